using System.Diagnostics.CodeAnalysis;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The open screens of the world's UI (<c>world.Ui.Screens</c>), the last opened on top. Only the top screen's
/// controls take the pointer and the keys; controls outside every screen (the HUD, the hold area) take them
/// only while no modal screen is open. Esc and the pad's B request <see cref="Back"/> in the input phase;
/// with nothing open that raises <see cref="NothingToClose"/>, where the game opens its pause panel.
/// </summary>
[SuppressMessage("Naming", "CA1711", Justification = "The screens are a stack, and the name says how they behave.")]
public sealed class ScreenStack
{
    readonly List<UiScreen> open = new();

    internal ScreenStack()
    {
    }

    /// <summary>The open screens, the bottom one first.</summary>
    public IReadOnlyList<UiScreen> Open => open;

    /// <summary>The screen that takes input, or null with none open.</summary>
    public UiScreen? Top => open.Count > 0 ? open[^1] : null;

    /// <summary>The colour laid over the whole window under the topmost modal screen.</summary>
    public Rgba VeilColor { get; set; } = new(0.08f, 0.06f, 0.14f, 0.55f);

    /// <summary>Back was asked for (Esc, the pad's B, or <see cref="Back"/>) with no screen open.</summary>
    public event Action? NothingToClose;

    /// <summary>The index in <see cref="Open"/> of the topmost modal screen, under which the veil is drawn; -1 with none.</summary>
    public int TopModalIndex
    {
        get
        {
            for (int i = open.Count - 1; i >= 0; i--)
                if (open[i].IsModal) return i;
            return -1;
        }
    }

    /// <summary>Whether a screen is open (anywhere on the stack).</summary>
    public bool Contains(UiScreen screen) => open.Contains(screen);

    /// <summary>
    /// Closes the top screen, so the one under it takes input again; with none open, raises <see cref="NothingToClose"/>.
    /// A top screen that does not close on back stays, and nothing else happens.
    /// </summary>
    public void Back()
    {
        var top = Top;
        if (top == null) NothingToClose?.Invoke();
        else if (top.ClosesOnBack) top.Close();
    }

    /// <summary>
    /// Whether an element may take input now: with no screen open, any; else one inside the top screen, or one
    /// outside every open screen while none of them is modal.
    /// </summary>
    public bool TakesInput(Transform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (open.Count == 0) return true;
        var screen = ScreenOf(element);
        if (screen != null) return screen == Top;
        return TopModalIndex < 0;
    }

    /// <summary>The open screen an element belongs to (the nearest open one on it or above it), or null.</summary>
    public UiScreen? ScreenOf(Transform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (open.Count == 0) return null;
        for (var t = element; t != null; t = t.Parent)
        {
            var screen = t.Object.Get<UiScreen>();
            if (screen != null && open.Contains(screen)) return screen;
        }
        return null;
    }

    internal void Push(UiScreen screen)
    {
        if (open.Contains(screen) || Canvas.Of(screen) is not ScreenCanvas) return;
        open.Add(screen);
        screen.RaiseOpened();
    }

    internal void Remove(UiScreen screen)
    {
        if (!open.Remove(screen)) return;
        screen.RaiseClosed();
    }
}
