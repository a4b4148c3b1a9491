/*
 * Checks that recorded input can be replayed exactly, both directly and through the game host. Act
 * plays one frame of a named script onto an InputState, and Describe turns what the game can read
 * from it into text, so a live frame and a replayed one can be compared as strings. Each frame
 * follows the same order: BeginFrame, then the input, then Record or PlayFrame. Further tests
 * cover the recorder's memory use, its cap, and the masking of passwords.
 */
using System.Numerics;
using System.Text;
using Engine.Hosting;
using Engine.Input;
using Engine.Recording;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using TestKit;

namespace Engine.Tests.Recording;

/// <summary>Frames of input recorded and played back: every frame reads back as it was read, recording allocates nothing, and the host plays a replay to its end.</summary>
[Collection(AllocationGuard.Collection)]
public sealed class InputRecordingTests
{
    /// <summary>
    /// Loops cast the numbers from 1 up to this count to Key, which reaches every key only while
    /// the enum's values run from 0 without gaps or duplicates. Value 0 is skipped.
    /// </summary>
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>Scripts of play, each an action on the input a frame begins with, and the frame's length.</summary>
    public static TheoryData<string> Scripts => ["keys held", "taps", "taps as the key moves", "typed text", "pointer", "window", "frame lengths", "everything at random"];

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Every_recorded_frame_plays_back_as_the_game_read_it(string script)
    {
        var live = new InputState();
        var recorder = new InputRecorder();
        var seen = new List<string>();
        // The fixed seed makes the random script the same on each run, so a failing frame can be
        // reproduced.
        var random = new Random(7);
        for (int frame = 0; frame < 400; frame++)
        {
            live.BeginFrame();
            float seconds = Act(script, frame, live, random);
            // Sets the axes from the keys before recording. The playback loop does not call this,
            // so PlayFrame alone must bring the axes back for the texts to match.
            KeyAxes.Apply(live);
            recorder.Record(seconds, live);
            // The R format round-trips a float, so frame lengths must match exactly, not nearly.
            seen.Add($"{seconds:R} {Describe(live)}");
        }

        var replay = InputReplay.Open(recorder.Frames.ToArray(), recorder.FrameCount);
        var played = new InputState();
        for (int frame = 0; frame < seen.Count; frame++)
        {
            played.BeginFrame();
            float seconds = replay.PlayFrame(played);
            Assert.Equal(seen[frame], $"{seconds:R} {Describe(played)}");
        }
        // Finished has to hold right after the last recorded frame, with no extra call to find the
        // end.
        Assert.True(replay.Finished);
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing()
    {
        var input = new InputState();
        var recorder = new InputRecorder();
        var random = new Random(3);
        AllocationGuard.AssertNothingAllocated(60, frame =>
        {
            input.BeginFrame();
            // Act is measured along with Record, so applying the input must not allocate either;
            // Describe is left out because it builds strings.
            recorder.Record(Act("everything at random", frame, input, random), input);
        });
    }

    [Fact]
    public void A_recorder_stops_at_its_cap_and_what_it_holds_still_plays()
    {
        var input = new InputState();
        var recorder = new InputRecorder();
        while (!recorder.IsFull)
        {
            input.BeginFrame();
            // A thousand characters a frame, each the highest Unicode code point, fill the
            // recorder in far fewer turns than ordinary play.
            for (int i = 0; i < 1024; i++) input.Type(0x10FFFF);
            recorder.Record(1f / 60, input);
        }
        long length = recorder.Frames.Length;
        int frames = recorder.FrameCount;

        // Recording into a full recorder must be a quiet no-op: neither the bytes nor the frame
        // count may change, or the two would disagree on playback.
        recorder.Record(1f / 60, input);

        Assert.Equal((length, frames), (recorder.Frames.Length, recorder.FrameCount));
        // The recorder's cap has to stay below the file limit, since a saved run holds more than
        // its frames.
        Assert.True(length < RunRecording.MaxFileBytes);
        var replay = InputReplay.Open(recorder.Frames.ToArray(), frames);
        Assert.Equal(frames, replay.FrameCount);
    }

    [Fact]
    public void The_host_runs_a_replay_at_its_frame_lengths_to_its_end_and_records_what_it_played()
    {
        var recorder = new InputRecorder();
        var input = new InputState();
        float[] lengths = [0.01f, 0.05f, 0.02f, 0.033f];
        foreach (var seconds in lengths)
        {
            input.BeginFrame();
            recorder.Record(seconds, input);
        }
        var frames = recorder.Frames.ToArray();
        var host = new GameHost(new GameWorld()) { Replay = InputReplay.Open(frames, recorder.FrameCount), Recorder = new InputRecorder() };

        // The limits are left at their defaults, so the run is expected to end by itself when the
        // replay's four frames are used up.
        host.RunHeadless(new RunLimits());

        Assert.Equal(lengths.Length, host.FramesRun);
        // The clock must add up the recorded lengths, 0.113 s in all, not time of its own.
        Assert.Equal(lengths.Sum(s => (double)s), host.World.Clock.RealTime, 6);
        // Recording a replay must give the same bytes again, so a replayed run can itself be
        // replayed.
        Assert.Equal(frames, host.Recorder.Frames.ToArray());
    }

    [Theory]
    [InlineData(true, "****")]
    [InlineData(false, "abcd")]
    public void What_is_typed_into_a_password_field_is_recorded_masked(bool password, string recorded)
    {
        var typing = new InputRecorder();
        var input = new InputState();
        input.BeginFrame();
        typing.Record(1f / 60, input);
        input.BeginFrame();
        // The letters arrive in the second frame; the first was recorded empty.
        foreach (var c in "abcd") input.Type(c);
        typing.Record(1f / 60, input);
        using var test = new TestWorld();
        var field = UiFactory.InputField(UiFactory.ScreenCanvas(test.World, "Canvas", 0).Transform, "field", "", RectAnchors.Center, new Vector2(600, 100), Vector2.Zero, Rgba.White, Rgba.Black);
        field.IsPassword = password;
        test.StepFrame();
        field.Focus();
        // The typing goes through the host as a replay, so the field receives it as in a real run
        // while a second recorder notes what was played.
        test.Host.Replay = InputReplay.Open(typing.Frames.ToArray(), typing.FrameCount);
        test.Host.Recorder = new InputRecorder();

        test.Host.RunHeadless(new RunLimits());

        // Masking applies to the recording alone: the field gets the real letters in both cases.
        Assert.Equal("abcd", field.Text);
        var replay = InputReplay.Open(test.Host.Recorder.Frames.ToArray(), test.Host.Recorder.FrameCount);
        var played = new InputState();
        var typed = new StringBuilder();
        while (!replay.Finished)
        {
            played.BeginFrame();
            replay.PlayFrame(played);
            foreach (var c in played.TypedCharacters) typed.Append((char)c);
        }
        // One asterisk per letter: the characters are hidden, but their number is kept.
        Assert.Equal(recorded, typed.ToString());
    }

    /// <summary>
    /// Applies one frame of the named script and returns its length in seconds, 1/60 unless the
    /// script sets its own. A name without a case of its own falls to the random script, which is
    /// how "everything at random" is reached.
    /// </summary>
    static float Act(string script, int frame, InputState input, Random random)
    {
        switch (script)
        {
            case "keys held":
                input.SetKey(Key.Space, frame % 10 < 4);
                input.SetKey(Key.Left, frame % 7 == 0);
                input.SetKey(Key.W, frame > 200);
                break;
            case "taps":
                if (frame % 5 == 0) input.TapKey(Key.Escape);
                if (frame % 9 == 0) input.TapKey(Key.F3);
                break;
            case "taps as the key moves":
                input.SetKey(Key.Space, frame % 3 != 2);
                // Space is down for two frames and up for the third. The taps fall on the frame
                // that lifts it (2, 5, 8) and on every second one that presses it (0, 6, 12), so a
                // tap and a key change meet in one frame.
                if (frame % 3 == 2 || frame % 6 == 0) input.TapKey(Key.Space);
                break;
            case "typed text":
                if (frame % 4 == 0) input.Type('a' + frame % 26);
                // This code point lies above 0xFFFF and does not fit one UTF-16 char. On frames
                // divisible by 44 it follows a letter typed in the same frame.
                if (frame % 11 == 0) input.Type(0x1F600);
                break;
            case "pointer":
                input.SetPointer(new Vector2(frame % 50 * 7.5f, 720 - frame), frame % 13 < 6);
                break;
            case "window":
                if (frame % 30 == 0) input.SetScreenSize(800 + frame, 600 + frame / 2);
                break;
            case "frame lengths":
                // Lengths vary by tiny amounts, such as 0.0225 s at frame 100, so rounding in the
                // recording would show.
                return frame % 3 == 0 ? 1f / 60 : 0.0125f + frame * 1e-4f;
            default:
                for (int k = 1; k < KeyCount; k++)
                {
                    if (random.Next(20) == 0) input.SetKey((Key)k, !input.IsDown((Key)k));
                    // Taps only a key that is up at this point, after the toggle above. The draw
                    // comes first in the condition, so the random sequence does not depend on the
                    // key's state.
                    if (random.Next(60) == 0 && !input.IsDown((Key)k)) input.TapKey((Key)k);
                }
                if (random.Next(3) == 0) input.SetPointer(new Vector2(random.Next(1280), random.Next(720)), random.Next(4) == 0 ? !input.IsPointerDown : input.IsPointerDown);
                if (random.Next(50) == 0) input.SetScreenSize(random.Next(320, 2000), random.Next(320, 2000));
                // The upper bound keeps clear of the surrogate range, which starts at 0xD800, so
                // each value is a character in its own right.
                if (random.Next(10) == 0) input.Type(random.Next(32, 0xD000));
                return random.Next(2) == 0 ? 1f / 60 : (float)random.NextDouble() * 0.12f;
        }
        return 1f / 60;
    }

    static string Describe(InputState input)
    {
        var text = new StringBuilder();
        for (int k = 1; k < KeyCount; k++)
        {
            var key = (Key)k;
            // Lists only keys that are down or changed in this frame, which keeps a failure
            // readable: Space held since this frame gives "Space:dp".
            if (input.IsDown(key) || input.WasPressed(key) || input.WasReleased(key))
                text.Append($"{key}:{(input.IsDown(key) ? "d" : "")}{(input.WasPressed(key) ? "p" : "")}{(input.WasReleased(key) ? "r" : "")} ");
        }
        text.Append($"pointer {input.PointerPosition} {input.IsPointerDown} {input.WasPointerPressed} {input.WasPointerReleased} screen {input.ScreenSize} ");
        text.Append($"axes {input.GetAxis(KeyAxes.Horizontal)} {input.GetAxis(KeyAxes.Vertical)} typed {string.Join(',', input.TypedCharacters)}");
        return text.ToString();
    }
}
