using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Where an element hangs in its parent's rectangle, as fractions of it: (0, 0) the parent's bottom-left,
/// (1, 1) its top-right. Equal corners pin the element to one point; different corners stretch it with the parent.
/// </summary>
public readonly record struct RectAnchors(Vector2 Min, Vector2 Max)
{
    public RectAnchors(float minX, float minY, float maxX, float maxY) : this(new Vector2(minX, minY), new Vector2(maxX, maxY))
    {
    }

    /// <summary>Both corners at one point of the parent.</summary>
    public static RectAnchors At(float x, float y) => new(x, y, x, y);

    public static readonly RectAnchors Center = At(0.5f, 0.5f);
    public static readonly RectAnchors TopLeft = At(0, 1);
    public static readonly RectAnchors Top = At(0.5f, 1);
    public static readonly RectAnchors TopRight = At(1, 1);
    public static readonly RectAnchors Left = At(0, 0.5f);
    public static readonly RectAnchors Right = At(1, 0.5f);
    public static readonly RectAnchors BottomLeft = At(0, 0);
    public static readonly RectAnchors Bottom = At(0.5f, 0);
    public static readonly RectAnchors BottomRight = At(1, 0);

    /// <summary>Stretched over the whole parent.</summary>
    public static readonly RectAnchors Fill = new(0, 0, 1, 1);

    /// <summary>Stretched across the parent's width along its top edge.</summary>
    public static readonly RectAnchors TopStretch = new(0, 1, 1, 1);

    /// <summary>Stretched across the parent's width along its bottom edge.</summary>
    public static readonly RectAnchors BottomStretch = new(0, 0, 1, 0);
}
