namespace Engine.Input;

/// <summary>
/// One frame's raw sample of a gamepad: whether it is there, which buttons are held (named by the pad keys
/// they press: <see cref="Key.PadA"/> to <see cref="Key.PadRight"/>, the last four being the d-pad), the left
/// stick (-1..1, x to the right, y downward) and the right trigger (1 fully pulled; it rests at -1 or at 0,
/// depending on the pad).
/// </summary>
public readonly record struct PadReading
{
    const Key FirstButton = Key.PadA;
    const Key LastButton = Key.PadRight;

    /// <summary>No pad: every pad key is up.</summary>
    public static PadReading Disconnected => default;

    public bool IsConnected { get; init; }

    public float LeftStickX { get; init; }

    public float LeftStickY { get; init; }

    public float RightTrigger { get; init; }

    int Buttons { get; init; }

    /// <summary>This reading with <paramref name="button"/> held as well.</summary>
    public PadReading WithButton(Key button) => this with { Buttons = Buttons | Bit(button) };

    public bool IsButtonDown(Key button) => (Buttons & Bit(button)) != 0;

    static int Bit(Key button)
    {
        if (button is < FirstButton or > LastButton)
            throw new ArgumentOutOfRangeException(nameof(button), button, "Only the pad's face buttons, Start and d-pad are buttons.");
        return 1 << (button - FirstButton);
    }
}
