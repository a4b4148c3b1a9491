using Engine.UI;

namespace Engine.Raylib.UI;

/// <summary>One step of the screen pass: a canvas, an open screen, or (neither) the modal veil over the whole window.</summary>
internal readonly record struct ScreenDrawStep(ScreenCanvas? Canvas, UiScreen? Screen)
{
    public bool IsVeil => Canvas == null && Screen == null;
}
