using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A canvas placed in the 3D world (order bubbles, price labels, fill rings above pads). Its rectangle
/// (<see cref="RectTransform.Size"/> in canvas units) lies in its object's local x/y plane, facing its
/// local +z; the object's scale turns canvas units into world units. Drawn after the 3D scene, under
/// the screen canvases; a <see cref="FaceCamera"/> keeps it turned to the camera.
/// </summary>
public sealed class WorldCanvas : Canvas
{
    public override bool IsScreenSpace => false;

    /// <summary>Sets the canvas size in canvas units and how many world units one canvas unit is.</summary>
    public WorldCanvas Setup(Vector2 sizeInUnits, float worldUnitsPerUnit)
    {
        var rect = Rect;
        rect.Anchors = RectAnchors.Center;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Size = sizeInUnits;
        Transform.LocalScale = new Vector3(worldUnitsPerUnit);
        return this;
    }

    protected override void Arrange(UiSystem ui)
    {
    }
}
