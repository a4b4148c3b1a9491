namespace Engine.Input;

/// <summary>
/// The keyboard keys and gamepad buttons the game reads. Recordings store a key by its number, so new
/// members go at the end.
/// </summary>
public enum Key
{
    None,
    Space,
    Escape,
    Enter,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    F1,
    F2,
    F3,
    F11,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    LeftShift,

    // The first gamepad's buttons; the left stick also presses the pad's arrows, and the right trigger counts as a button.
    PadA,
    PadB,
    PadX,
    PadY,
    PadStart,
    PadUp,
    PadDown,
    PadLeft,
    PadRight,
    PadRightTrigger,
}
