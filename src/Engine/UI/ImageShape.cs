namespace Engine.UI;

/// <summary>The built-in outline an image fills when it shows no sprite (or clips its sprite to).</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    /// <summary>The ellipse inside the rectangle.</summary>
    Circle,
    /// <summary>The band between the ellipse inside the rectangle and one <see cref="Image.RingThickness"/> smaller.</summary>
    Ring,
}
