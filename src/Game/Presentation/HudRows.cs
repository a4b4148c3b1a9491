using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// Keeps the level label and what hangs under it (the town's name, the banners) clear of the wallet and the
/// buttons in the top row: in a narrow window there is no room between them, so the whole column drops a
/// row. It works in the canvas's reference units and moves only when the canvas changes shape.
/// </summary>
public sealed class HudRows : Behaviour
{
    /// <summary>A canvas narrower than this, in reference units, has no room for the level label in the top row.</summary>
    public const float NarrowWidth = 1400f;

    /// <summary>How far the column drops in a narrow canvas.</summary>
    public const float Drop = 150f;

    /// <summary>The band along the top, in reference units, that the HUD keeps for itself in a wide canvas.</summary>
    public const float WideTopBand = 230f;

    public List<RectTransform> column = new();

    [NonSerialized] float[] builtHeights = [];
    [NonSerialized] float fittedDrop = -1f;

    /// <summary>How much of the top of a canvas of <paramref name="canvasSize"/> units the HUD keeps, panels staying under it.</summary>
    public static float TopBand(Vector2 canvasSize) => WideTopBand + DropFor(canvasSize);

    static float DropFor(Vector2 canvasSize) => canvasSize.X < NarrowWidth ? Drop : 0f;

    protected override void OnCreated()
    {
        builtHeights = new float[column.Count];
        for (int i = 0; i < column.Count; i++) builtHeights[i] = column[i].AnchoredPosition.Y;
        Refit();
    }

    protected override void OnLateFrame() => Refit();

    void Refit()
    {
        var canvas = Get<RectTransform>();
        if (canvas == null || builtHeights.Length != column.Count) return;
        float drop = DropFor(canvas.ActualSize);
        if (drop == fittedDrop) return;
        fittedDrop = drop;
        for (int i = 0; i < column.Count; i++)
            column[i].AnchoredPosition = new Vector2(column[i].AnchoredPosition.X, builtHeights[i] - drop);
    }
}
