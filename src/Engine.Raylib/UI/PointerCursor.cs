using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>The pointer's shape: the pointing hand over a clickable control, the arrow elsewhere; the window is told only of a change.</summary>
internal sealed class PointerCursor
{
    bool showingHand;

    /// <summary>Shows the pointing hand when <paramref name="hand"/> is true, else the usual arrow; called once a drawn frame.</summary>
    public void Show(bool hand)
    {
        if (hand == showingHand) return;
        showingHand = hand;
        RL.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }
}
