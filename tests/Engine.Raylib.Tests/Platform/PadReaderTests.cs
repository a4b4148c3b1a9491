using Engine.Hosting;
using Engine.Input;
using Engine.Raylib.Platform;
using Engine.Services;
using TestKit;

namespace Engine.Raylib.Tests.Platform;

public sealed class PadReaderTests
{
    static readonly Key[] PadKeys = [.. Enum.GetValues<Key>().Where(k => k >= Key.PadA)];

    [Fact]
    public void Without_a_pad_no_pad_key_is_ever_down_and_the_rumble_sends_nothing()
    {
        var problem = DisplayCheck.FindProblem();
        Assert.True(problem == null, $"{problem} Run the tests under xvfb-run -a.");
        var rumble = new RaylibPadRumble();
        var haptics = new PadHaptics(rumble);
        var input = new InputState();
        // Before the window opens the native library knows no pad yet.
        new PadReader().Read(input);
        Assert.DoesNotContain(PadKeys, input.IsDown);
        Assert.False(haptics.HasPad);

        using var test = new TestWorld();
        using var window = new RaylibWindow();
        window.Open(new WindowOptions("Doorstep pad", 320, 240, FramesPerSecond: 0));
        for (int frame = 0; frame < 30; frame++)
        {
            input.BeginFrame();
            window.ReadInput(input);
            Assert.DoesNotContain(PadKeys, k => input.IsDown(k) || input.WasPressed(k) || input.WasReleased(k));
            haptics.Play(HapticKind.HeavyImpact);
            window.Draw(test.World);
        }
        Assert.False(haptics.HasPad);
        Assert.Equal(30, haptics.PulseCount);
    }
}
