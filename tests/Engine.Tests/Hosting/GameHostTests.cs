/*
 * Replays ten recorded frames through a headless GameHost and counts how many it runs, to show
 * that only the configured QuitKey ends the run early.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Recording;
using Engine.Scenes;

namespace Engine.Tests.Hosting;

public sealed class GameHostTests
{
    [Theory]
    [InlineData(null, 10)]
    [InlineData(Key.Escape, 4)]
    [InlineData(Key.F1, 10)]
    public void The_run_ends_on_the_quit_key_the_product_chose_and_on_no_other(Key? quitKey, long framesRun)
    {
        var recorder = new InputRecorder();
        var input = new InputState();
        for (int frame = 0; frame < 10; frame++)
        {
            input.BeginFrame();
            // Index 3 is the fourth frame, and the frame that sees the key is still counted, hence
            // 4. With no quit key, or with F1, the Escape tap is ignored and the replay runs out
            // at 10.
            if (frame == 3) input.TapKey(Key.Escape);
            recorder.Record(1f / 60, input);
        }
        var host = new GameHost(new GameWorld()) { QuitKey = quitKey, Replay = InputReplay.Open(recorder.Frames.ToArray(), recorder.FrameCount) };

        host.RunHeadless(new RunLimits());

        Assert.Equal(framesRun, host.FramesRun);
    }
}
