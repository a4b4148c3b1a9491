using Engine.Rendering;
using Engine.Scenes;
using Game.Content;

namespace Demos;

/// <summary>A line of help in the corner of the demo scene: which keys do what there.</summary>
public sealed class DemoHint : Behaviour
{
    public const string Text = "Doorstep · demo scene — Esc quits, F11 switches fullscreen";

    /// <summary>The line shown; the general demo line unless a scene has its own.</summary>
    public string Message { get; set; } = Text;

    protected override void OnOverlayDraw(IOverlayCanvas canvas)
    {
        float size = Math.Clamp(canvas.Height / 32f, 14f, 40f);
        canvas.FillRectangle(0, 0, canvas.Width, size * 1.8f, Palette.Cream.WithAlpha(0.55f));
        canvas.DrawText(Message, size * 0.6f, size * 0.4f, size, Palette.Ink);
    }
}
