using Engine.Scenes;
using Engine.UI;

namespace TALVOR;

/// <summary>The parts of the town's screen that signs and bubbles in the town make way for (the level label and the town's name).</summary>
public sealed class HudClearance : Component
{
    public List<RectTransform> zones = new();
}
