namespace Engine.Input;

/// <summary>
/// Turns each frame's <see cref="PadReading"/> into the pad keys of the input state: buttons as they are,
/// the left stick pressing the pad's arrows and the right trigger pressing <see cref="Key.PadRightTrigger"/>,
/// each past a threshold with hysteresis. A pad that goes lets go of every key it held.
/// </summary>
public sealed class PadKeys
{
    /// <summary>How far (0..1) the stick must lean to press an arrow, and how far back it must come to let go.</summary>
    public const float StickPress = 0.5f;
    public const float StickRelease = 0.3f;

    /// <summary>How far (0..1) the trigger must be pulled to press, and how far back to let go.</summary>
    public const float TriggerPress = 0.5f;
    public const float TriggerRelease = 0.3f;

    static readonly Key[] Buttons = [Key.PadA, Key.PadB, Key.PadX, Key.PadY, Key.PadStart];

    bool stickUp, stickDown, stickLeft, stickRight, trigger;
    bool triggerRestsAtMinusOne;

    /// <summary>Sets every pad key from this frame's reading; call it once a frame, after <see cref="InputState.BeginFrame"/>.</summary>
    public void Apply(PadReading reading, InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!reading.IsConnected) Forget();
        else Follow(reading);

        foreach (var button in Buttons) input.SetKey(button, reading.IsButtonDown(button));
        input.SetKey(Key.PadUp, reading.IsButtonDown(Key.PadUp) || stickUp);
        input.SetKey(Key.PadDown, reading.IsButtonDown(Key.PadDown) || stickDown);
        input.SetKey(Key.PadLeft, reading.IsButtonDown(Key.PadLeft) || stickLeft);
        input.SetKey(Key.PadRight, reading.IsButtonDown(Key.PadRight) || stickRight);
        input.SetKey(Key.PadRightTrigger, trigger);
    }

    void Follow(PadReading reading)
    {
        float x = reading.LeftStickX, y = reading.LeftStickY;
        stickRight = Past(stickRight, x, StickPress, StickRelease);
        stickLeft = Past(stickLeft, -x, StickPress, StickRelease);
        stickDown = Past(stickDown, y, StickPress, StickRelease);
        stickUp = Past(stickUp, -y, StickPress, StickRelease);

        // A trigger that ever reads well below zero rests at -1, so its pull is half its travel from there.
        float raw = reading.RightTrigger;
        if (raw < -0.5f) triggerRestsAtMinusOne = true;
        float pull = triggerRestsAtMinusOne ? (raw + 1f) / 2f : raw;
        trigger = Past(trigger, pull, TriggerPress, TriggerRelease);
    }

    // The next pad may rest its trigger the other way.
    void Forget() => stickUp = stickDown = stickLeft = stickRight = trigger = triggerRestsAtMinusOne = false;

    // Written so that a broken driver's NaN neither presses nor holds.
    static bool Past(bool wasDown, float value, float press, float release) => wasDown ? value >= release : value > press;
}
