using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// One press, drag or release given to a control: the pointer in screen space (pixels, y up), whether
/// it is still over the control (on release this decides a click), and the key when a bound key stands
/// in for the pointer (<see cref="Key.None"/> for the pointer itself).
/// </summary>
public readonly record struct PointerEvent(Vector2 ScreenPosition, bool IsOverTarget, Key Key = Key.None)
{
    public bool FromKey => Key != Key.None;
}
