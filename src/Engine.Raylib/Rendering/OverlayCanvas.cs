/*
 * Forwards overlay text and rectangles straight to the text renderer and raylib, converting each
 * engine colour on the way; the only state it keeps is the canvas size.
 */
using System.Numerics;
using Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>The overlay's canvas: immediate text and rectangles in window pixels.</summary>
internal sealed class OverlayCanvas(TextRenderer renderer) : IOverlayCanvas
{
    /// <summary>
    /// OverlayPass copies both sizes from the frame before each overlay draw.
    /// </summary>
    public float Width { get; set; }

    public float Height { get; set; }

    public void DrawText(string text, float x, float y, float size, Rgba color) =>
        renderer.Draw(text, new Vector2(x, y), size, NativeColor.From(color));

    public void FillRectangle(float x, float y, float width, float height, Rgba color) =>
        RL.DrawRectangleV(new Vector2(x, y), new Vector2(width, height), NativeColor.From(color));
}
