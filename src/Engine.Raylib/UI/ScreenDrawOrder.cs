using Engine.UI;

namespace Engine.Raylib.UI;

/// <summary>
/// The order in which the screen pass draws the screen UI: the screen canvases (toast layers aside), lowest sort
/// order first; then the open screens in stack order, the veil just before the topmost modal one; then the toast
/// layers, above everything. A walk by value, so drawing a frame allocates nothing.
/// </summary>
internal struct ScreenDrawOrder(UiSystem ui)
{
    enum Phase { Canvases, Screens, Toasts, Done }

    Phase phase;
    int index;
    bool veiled;

    /// <summary>The step reached by the last <see cref="MoveNext"/>.</summary>
    public ScreenDrawStep Current { get; private set; }

    public readonly ScreenDrawOrder GetEnumerator() => this;

    public bool MoveNext()
    {
        while (phase != Phase.Done)
        {
            if (phase == Phase.Screens ? NextScreen() : NextCanvas(toasts: phase == Phase.Toasts)) return true;
            phase++;
            index = 0;
        }
        return false;
    }

    bool NextCanvas(bool toasts)
    {
        var canvases = ui.ScreenCanvases;
        while (index < canvases.Count)
        {
            var canvas = canvases[index++];
            if (!canvas.IsActiveAndEnabled || canvas.IsToastLayer != toasts) continue;
            Current = new ScreenDrawStep(canvas, null);
            return true;
        }
        return false;
    }

    bool NextScreen()
    {
        var stack = ui.Screens;
        if (index >= stack.Open.Count) return false;
        if (index == stack.TopModalIndex && !veiled)
        {
            veiled = true;
            Current = new ScreenDrawStep(null, null);
            return true;
        }
        Current = new ScreenDrawStep(null, stack.Open[index++]);
        return true;
    }
}
