using Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Platform;

/// <summary>
/// Samples the first connected gamepad once a frame into a <see cref="PadReading"/> and hands it to
/// <see cref="PadKeys"/>; a pad plugged in or pulled out during play is picked up or let go at the next frame.
/// </summary>
internal sealed class PadReader
{
    // As many pads as the native library tracks.
    const int PadSlots = 4;

    // A is the bottom face button, B the right, X the left, Y the top; Start is the middle right button.
    static readonly (GamepadButton Button, Key Key)[] Buttons =
    [
        (GamepadButton.RightFaceDown, Key.PadA),
        (GamepadButton.RightFaceRight, Key.PadB),
        (GamepadButton.RightFaceLeft, Key.PadX),
        (GamepadButton.RightFaceUp, Key.PadY),
        (GamepadButton.MiddleRight, Key.PadStart),
        (GamepadButton.LeftFaceUp, Key.PadUp),
        (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft),
        (GamepadButton.LeftFaceRight, Key.PadRight),
    ];

    readonly PadKeys keys = new();
    int padInUse = -1;

    public void Read(InputState input)
    {
        int pad = FirstConnected();
        // Another pad taking over is a new pad: what the old one held is let go first.
        if (pad != padInUse && padInUse >= 0) keys.Apply(PadReading.Disconnected, input);
        padInUse = pad;
        keys.Apply(pad < 0 ? PadReading.Disconnected : Sample(pad), input);
    }

    /// <summary>The slot of the first connected gamepad, or -1 when there is none.</summary>
    public static int FirstConnected()
    {
        for (int pad = 0; pad < PadSlots; pad++)
            if (RL.IsGamepadAvailable(pad)) return pad;
        return -1;
    }

    static PadReading Sample(int pad)
    {
        var reading = new PadReading
        {
            IsConnected = true,
            LeftStickX = RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
            LeftStickY = RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY),
            RightTrigger = RL.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger),
        };
        foreach (var (button, key) in Buttons)
            if (RL.IsGamepadButtonDown(pad, button)) reading = reading.WithButton(key);
        return reading;
    }
}
