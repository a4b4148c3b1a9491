/*
 * Checks that haptic pulses are recorded and passed on to a gamepad's motors. PadHaptics gets a
 * fake Motors, whose HasPad the tests switch and whose Played list shows what reached the pad,
 * while Pulses holds what was recorded with or without one.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public sealed class PadHapticsTests
{
    sealed class Motors : IPadRumble
    {
        public bool HasPad { get; set; }

        public List<PadPulse> Played { get; } = new();

        public void Rumble(PadPulse pulse) => Played.Add(pulse);
    }

    /// <summary>
    /// The switch decides both numbers and the pad only the last: on without a pad keeps 2 and
    /// rumbles 0, off keeps and rumbles nothing.
    /// </summary>
    [Theory]
    [InlineData(true, true, 2, 2)]
    [InlineData(true, false, 2, 0)]
    [InlineData(false, true, 0, 0)]
    [InlineData(false, false, 0, 0)]
    public void Pulses_are_kept_while_on_and_rumble_only_with_a_pad(bool isOn, bool hasPad, int kept, int rumbled)
    {
        var motors = new Motors { HasPad = hasPad };
        // Held as the base type, so Play is shown to reach the pad through a RecordingHaptics
        // variable too.
        RecordingHaptics haptics = new PadHaptics(motors) { IsOn = isOn };

        haptics.Play(HapticKind.LightImpact);
        haptics.Play(HapticKind.HeavyImpact);

        Assert.Equal(kept, haptics.Pulses.Count);
        Assert.Equal(kept, haptics.PulseCount);
        Assert.Equal(rumbled, motors.Played.Count);
        if (rumbled > 0) Assert.Equal([PadPulse.Of(HapticKind.LightImpact), PadPulse.Of(HapticKind.HeavyImpact)], motors.Played);
    }

    [Fact]
    public void A_pad_plugged_in_or_pulled_out_mid_play_is_followed_at_the_next_pulse()
    {
        // HasPad starts out false, so the first pulse is recorded but not rumbled.
        var motors = new Motors();
        var haptics = new PadHaptics(motors);
        haptics.Play(HapticKind.Selection);
        motors.HasPad = true;
        Assert.True(haptics.HasPad);
        haptics.Play(HapticKind.Success);
        motors.HasPad = false;
        haptics.Play(HapticKind.Failure);

        // Only Success was played while a pad was present. The pulse missed earlier is not made up
        // for once one appears.
        Assert.Equal([PadPulse.Of(HapticKind.Success)], motors.Played);
        Assert.Equal([HapticKind.Selection, HapticKind.Success, HapticKind.Failure], haptics.Pulses);
    }

    [Fact]
    public void Every_kind_vibrates_within_the_motors_range_and_heavier_impacts_harder()
    {
        // Walks the enum itself, so a newly added kind is checked without touching the test.
        foreach (var kind in Enum.GetValues<HapticKind>())
        {
            var pulse = PadPulse.Of(kind);
            Assert.InRange(pulse.LowMotor, 0f, 1f);
            Assert.InRange(pulse.HighMotor, 0f, 1f);
            Assert.True(pulse.LowMotor + pulse.HighMotor > 0f && pulse.Seconds > 0f, $"{kind} is felt");
        }
        // Compares the low motor alone, so impacts must grow strictly there whatever the high
        // motor does.
        float Weight(HapticKind kind) => PadPulse.Of(kind).LowMotor;
        Assert.True(Weight(HapticKind.LightImpact) < Weight(HapticKind.MediumImpact) && Weight(HapticKind.MediumImpact) < Weight(HapticKind.HeavyImpact));
    }
}
