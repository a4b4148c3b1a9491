/*
 * Drives PadKeys with made-up pad readings and checks which pad keys InputState then reports as
 * held, pressed or released. Frame plays one frame: it opens the input frame and then applies a
 * reading. The PadKeys instance remembers stick, trigger and connection state between frames, so
 * the order of readings within a test matters. Expected strings hold one character per frame, '+'
 * for held and '-' for not held.
 */
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class PadKeysTests
{
    /// <summary>
    /// The trigger stays last because the disconnect test slices it off with [..^1]; WithButton
    /// throws for it.
    /// </summary>
    static readonly Key[] AllPadKeys = [Key.PadA, Key.PadB, Key.PadX, Key.PadY, Key.PadStart, Key.PadUp, Key.PadDown, Key.PadLeft, Key.PadRight, Key.PadRightTrigger];

    readonly PadKeys pad = new();
    readonly InputState input = new();

    static PadReading Connected => new() { IsConnected = true };

    void Frame(PadReading reading)
    {
        // BeginFrame has to come first, so that WasPressed and WasReleased compare this reading
        // with the previous frame.
        input.BeginFrame();
        pad.Apply(reading, input);
    }

    [Theory]
    [InlineData(Key.PadA)]
    [InlineData(Key.PadB)]
    [InlineData(Key.PadX)]
    [InlineData(Key.PadY)]
    [InlineData(Key.PadStart)]
    [InlineData(Key.PadUp)]
    [InlineData(Key.PadDown)]
    [InlineData(Key.PadLeft)]
    [InlineData(Key.PadRight)]
    public void A_held_button_holds_its_key_and_no_other(Key button)
    {
        Frame(Connected.WithButton(button));
        // Where keeps the order of AllPadKeys, so the comparison also shows that no second pad key
        // is down.
        Assert.Equal([button], AllPadKeys.Where(input.IsDown));
        Assert.True(input.WasPressed(button));

        Frame(Connected);
        Assert.DoesNotContain(AllPadKeys, input.IsDown);
        Assert.True(input.WasReleased(button));
    }

    // Each case leans the stick along one axis frame by frame; the arrow presses past 0.5 and lets go below 0.3.
    [Theory]
    [InlineData("x", Key.PadRight, new[] { 0.45f, 0.55f, 0.45f, 0.31f, 0.29f, 0.49f, 0.51f }, "-+++--+")]
    [InlineData("x", Key.PadLeft, new[] { -0.55f, -0.35f, -0.6f, -0.2f, 0.9f }, "+++--")]
    [InlineData("y", Key.PadDown, new[] { 0.5f, 0.7f, 0.3f, 0.29f }, "-++-")]
    [InlineData("y", Key.PadUp, new[] { -0.7f, 0.7f, -0.4f, float.NaN, -0.6f }, "+--" + "-+")]
    public void The_left_stick_presses_an_arrow_with_hysteresis(string axis, Key arrow, float[] values, string expected)
    {
        // In the first row 0.45 is too little to press, 0.55 presses, 0.45 and 0.31 keep the hold,
        // 0.29 lets go, 0.49 does not press again and 0.51 does. Both limits are strict: in the
        // PadDown row 0.5 does not press and 0.3 does not release. A lean to the opposite side
        // releases the arrow at once, and NaN does not press it.
        var held = new char[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            Frame(axis == "x" ? Connected with { LeftStickX = values[i] } : Connected with { LeftStickY = values[i] });
            held[i] = input.IsDown(arrow) ? '+' : '-';
        }
        Assert.Equal(expected, new string(held));
    }

    [Fact]
    public void A_stick_resting_near_the_threshold_does_not_chatter()
    {
        int presses = 0, releases = 0;
        for (int i = 0; i < 100; i++)
        {
            // The two values lie on either side of 0.5 but both above 0.3, so the first frame
            // presses and the 99 after it change nothing.
            Frame(Connected with { LeftStickX = i % 2 == 0 ? 0.52f : 0.46f });
            if (input.WasPressed(Key.PadRight)) presses++;
            if (input.WasReleased(Key.PadRight)) releases++;
        }
        Assert.Equal((1, 0), (presses, releases));
    }

    [Fact]
    public void The_d_pad_and_the_stick_hold_the_same_arrow_until_both_let_go()
    {
        Frame(Connected.WithButton(Key.PadLeft) with { LeftStickX = -0.8f });
        // The button is up but the stick still leans, so the key must stay down with no release
        // reported.
        Frame(Connected with { LeftStickX = -0.8f });
        Assert.True(input.IsDown(Key.PadLeft));
        Assert.False(input.WasReleased(Key.PadLeft));
        Frame(Connected);
        Assert.False(input.IsDown(Key.PadLeft));
    }

    // A pad whose trigger rests at -1 pulls half way at 0; one resting at 0 pulls half way at 0.5.
    [Theory]
    [InlineData(new[] { -1f, -0.2f, 0.1f, -0.35f, -0.45f, -0.9f }, "--++--")]
    [InlineData(new[] { 0f, 0.4f, 0.6f, 0.35f, 0.29f, 0f }, "--++--")]
    [InlineData(new[] { 0.6f, -1f, 0.1f, -0.5f }, "+-+-")]
    [InlineData(new[] { 0.8f, float.NaN, 0.8f }, "+-+")]
    public void The_right_trigger_presses_past_a_threshold_whichever_way_it_rests(float[] values, string expected)
    {
        // Once -1 has been seen, the range -1 to 1 is read as 0 to 1: 0.1 counts as 0.55 and
        // presses, -0.35 as 0.325 and holds, -0.45 as 0.275 and lets go. Until then values are
        // taken as they come, which is why 0.6 presses at the start of the third row. NaN reads as
        // released.
        var held = new char[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            Frame(Connected with { RightTrigger = values[i] });
            held[i] = input.IsDown(Key.PadRightTrigger) ? '+' : '-';
        }
        Assert.Equal(expected, new string(held));
    }

    [Fact]
    public void A_pad_that_goes_lets_go_of_every_key_it_held()
    {
        var everything = Connected with { LeftStickX = 1f, LeftStickY = -1f, RightTrigger = 1f };
        foreach (var button in AllPadKeys[..^1]) everything = everything.WithButton(button);
        Frame(everything);
        // Opposite arrows are down together here, so buttons and stick do not cancel each other.
        Assert.Equal(AllPadKeys, AllPadKeys.Where(input.IsDown));

        Frame(PadReading.Disconnected);
        Assert.DoesNotContain(AllPadKeys, input.IsDown);
        Assert.Equal(AllPadKeys, AllPadKeys.Where(input.WasReleased));
    }

    [Fact]
    public void A_pad_plugged_in_after_one_that_rested_its_trigger_at_minus_one_is_read_afresh()
    {
        Frame(Connected with { RightTrigger = -1f });
        Frame(PadReading.Disconnected);
        // 0.4 tells the two scales apart: if the old pad's -1 were remembered it would count as
        // 0.7 and press, while read afresh it stays under 0.5.
        Frame(Connected with { RightTrigger = 0.4f });
        Assert.False(input.IsDown(Key.PadRightTrigger));
    }

    [Fact]
    public void Only_buttons_are_buttons()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Connected.WithButton(Key.PadRightTrigger));
        Assert.Throws<ArgumentOutOfRangeException>(() => Connected.WithButton(Key.Space));
    }
}
