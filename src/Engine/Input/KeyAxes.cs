namespace Engine.Input;

/// <summary>The two named axes as the keys drive them: the arrow keys and W, A, S, D, each -1, 0 or 1.</summary>
public static class KeyAxes
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    /// <summary>Sets both axes from the keys held this frame.</summary>
    public static void Apply(InputState input)
    {
        input.SetAxis(Horizontal, Direction(input, Key.Right, Key.D) - Direction(input, Key.Left, Key.A));
        input.SetAxis(Vertical, Direction(input, Key.Up, Key.W) - Direction(input, Key.Down, Key.S));
    }

    static float Direction(InputState input, Key arrow, Key letter) => input.IsDown(arrow) || input.IsDown(letter) ? 1f : 0f;
}
