using Engine.Input;
using Engine.Raylib.Platform;
using Engine.Services;

namespace Engine.Raylib.Tests.Platform;

public sealed class PadReaderTests
{
    static readonly Key[] PadKeys = [.. Enum.GetValues<Key>().Where(k => k >= Key.PadA)];

    // Without a window, as the other tests here run: a window in the test's own process ends the whole run
    // when the X server turns its connection away, which a loaded virtual screen now and then does.
    [Fact]
    public void Without_a_pad_no_pad_key_is_ever_down_and_the_rumble_sends_nothing()
    {
        var reader = new InputReader();
        var haptics = new PadHaptics(new RaylibPadRumble());
        var input = new InputState();
        for (int frame = 0; frame < 30; frame++)
        {
            input.BeginFrame();
            reader.Read(input);
            Assert.DoesNotContain(PadKeys, k => input.IsDown(k) || input.WasPressed(k) || input.WasReleased(k));
            haptics.Play(HapticKind.HeavyImpact);
        }
        Assert.False(haptics.HasPad);
        Assert.Equal(30, haptics.PulseCount);
        Assert.Equal(-1, PadReader.FirstConnected());
    }
}
