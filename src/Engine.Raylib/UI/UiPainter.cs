using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;
using RL = Raylib_cs.Raylib;
using Transform = Engine.Scenes.Transform;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws the elements of a canvas, parents first and children in sibling order: each image as the
/// triangles <see cref="ImageGeometry"/> gives, each label as glyph quads laid out at the pixel size it
/// appears at (so text is sharp at any scale). Every element is drawn through its own transform, so
/// rotation and scale apply; canvas-group alpha multiplies down the tree, and a control's look (hovered,
/// pressed, focused) applies to it and everything under it. Open screens are left out of their canvas and
/// drawn on their own, above it, in the order the stack gives.
/// </summary>
internal sealed class UiPainter(UiFonts fonts, UiTextures textures) : IDisposable
{
    readonly ConditionalWeakTable<Label, UiTextLayout> layouts = new();
    readonly List<UiVertex> triangles = new();
    readonly List<UiVertex> quads = new();
    Matrix4x4 target;
    float pixelsPerWorldUnit;
    bool snapText;
    FrustumCuller view;
    bool culling;
    float lighten;
    Transform? drawnScreen;
    ScreenStack? screens;

    /// <summary>Elements drawn in the last pass, for checks and the overlay.</summary>
    public int ElementsDrawn { get; private set; }

    /// <summary>Flushes what was batched before and switches culling off: UI quads may face either way.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        ElementsDrawn = 0;
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Draws a canvas. <paramref name="worldToTarget"/> takes the canvas's world space to the current
    /// drawing space; <paramref name="pixelsPerWorld"/> is how many screen pixels one world unit covers there.
    /// </summary>
    public void DrawCanvas(Canvas canvas, Matrix4x4 worldToTarget, float pixelsPerWorld, bool snapTextToPixels)
    {
        culling = false;
        Draw(canvas, worldToTarget, pixelsPerWorld, snapTextToPixels);
    }

    /// <summary>
    /// Draws a canvas whose drawing space is the world, leaving out each element wholly outside the view
    /// of <paramref name="viewProjection"/>: a town's signs mostly stand off screen, and would cost their
    /// geometry and the rasteriser's work all the same.
    /// </summary>
    public void DrawCanvasInView(Canvas canvas, in Matrix4x4 viewProjection, float pixelsPerWorld)
    {
        view.SetFrom(viewProjection);
        culling = true;
        Draw(canvas, Matrix4x4.Identity, pixelsPerWorld, snapTextToPixels: false);
    }

    /// <summary>
    /// Draws an open screen over what was drawn before, with the alpha of the canvas groups above it, through
    /// <paramref name="worldToTarget"/> as <see cref="DrawCanvas"/> does.
    /// </summary>
    public void DrawScreen(UiScreen screen, Matrix4x4 worldToTarget, float pixelsPerWorld, bool snapTextToPixels)
    {
        culling = false;
        drawnScreen = screen.Transform;
        var parent = screen.Transform.Parent;
        Draw(screen.Transform, parent == null ? 1f : CanvasGroup.EffectiveAlpha(parent), worldToTarget, pixelsPerWorld, snapTextToPixels, screen.World.Ui.Screens);
        drawnScreen = null;
    }

    /// <summary>Lays a colour over the whole drawing area (the veil under a modal screen), <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static void DrawVeil(Rgba color, int width, int height)
    {
        if (color.A <= 0f) return;
        RL.DrawRectangle(0, 0, width, height, NativeColor.From(color));
    }

    void Draw(Canvas canvas, Matrix4x4 worldToTarget, float pixelsPerWorld, bool snapTextToPixels) =>
        Draw(canvas.Transform, 1f, worldToTarget, pixelsPerWorld, snapTextToPixels, canvas.World.Ui.Screens);

    void Draw(Transform root, float alpha, Matrix4x4 worldToTarget, float pixelsPerWorld, bool snapTextToPixels, ScreenStack stack)
    {
        target = worldToTarget;
        pixelsPerWorldUnit = pixelsPerWorld;
        snapText = snapTextToPixels;
        screens = stack;
        lighten = 0f;
        DrawNode(root, alpha);
        screens = null;
    }

    void DrawNode(Transform node, float alpha)
    {
        var o = node.Object;
        if (!o.ActiveInHierarchy) return;
        if (node != drawnScreen && screens!.Open.Count > 0 && o.Get<UiScreen>() is { IsOpen: true }) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup group) alpha *= group.Alpha;
        if (alpha <= 0.002f) return;

        var rect = o.Get<RectTransform>();
        var control = rect != null ? o.Get<UiControl>() : null;
        var outerTarget = target;
        float outerLighten = lighten;
        if (control != null) ApplyLook(ControlLook.Of(control), rect!);
        if (rect != null)
        {
            rect.Follow();
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Image image && image.Visible && !image.IsDestroyed) DrawImage(image, rect, alpha);
                else if (components[i] is Label label && label.Visible && !label.IsDestroyed) DrawLabel(label, rect, alpha);
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], alpha);
        if (control != null && control.IsKeyFocused) DrawFocusRing(rect!, alpha);
        target = outerTarget;
        lighten = outerLighten;
    }

    /// <summary>Shrinks what follows about the control's centre and lightens its colours, as its look asks.</summary>
    void ApplyLook(ControlLook look, RectTransform rect)
    {
        lighten = MathF.Max(lighten, look.Lighten);
        if (look.Scale == 1f) return;
        var centre = rect.WorldPointAt(new Vector2(0.5f, 0.5f));
        target = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(look.Scale, look.Scale, 1f) * Matrix4x4.CreateTranslation(centre) * target;
    }

    void DrawFocusRing(RectTransform rect, float alpha)
    {
        var matrix = rect.Transform.LocalToWorld * target;
        float scale = PixelScale(matrix);
        if (scale <= 0f) return;
        Push(matrix);
        float width = ControlLook.FocusRingPixels / scale;
        float gap = ControlLook.FocusRingGapPixels / scale;
        RingAround(rect.Rect, gap + width, width, Faded(ControlLook.FocusRingEdgeColor, alpha));
        RingAround(rect.Rect, gap, width, Faded(ControlLook.FocusRingColor, alpha));
        Rlgl.PopMatrix();
    }

    static void RingAround(UiRect bounds, float gap, float width, Color color)
    {
        var ring = new Rectangle(bounds.Min.X - gap, bounds.Min.Y - gap, bounds.Width + gap * 2f, bounds.Height + gap * 2f);
        RL.DrawRectangleRoundedLinesEx(ring, 0.45f, 8, width, color);
    }

    void DrawImage(Image image, RectTransform rect, float alpha)
    {
        var color = Faded(Lightened(image.TintedColor), alpha);
        if (color.A == 0) return;
        var matrix = rect.Transform.LocalToWorld * target;
        // The geometry never leaves the element's rectangle.
        if (culling && !UiCulling.RectMayShow(view, rect.Rect.Min, rect.Rect.Max, matrix)) return;
        float scale = PixelScale(matrix);
        triangles.Clear();
        ImageGeometry.Build(image, rect.Rect, scale, triangles);
        if (triangles.Count == 0) return;
        uint texture = image.Sprite != null ? textures.TextureOf(image.Sprite.Sheet) : Rlgl.GetTextureIdDefault();
        Push(matrix);
        DrawTriangles(texture, color, image.Sprite != null);
        Rlgl.PopMatrix();
        ElementsDrawn++;
    }

    void DrawLabel(Label label, RectTransform rect, float alpha)
    {
        var color = Faded(Lightened(label.TintedColor), alpha);
        if (color.A == 0 || (label.Characters.IsEmpty && !label.ShowCaret)) return;
        var elementMatrix = rect.Transform.LocalToWorld * target;
        float scale = PixelScale(elementMatrix);
        if (scale <= 0f) return;
        float pixelSize = label.FontSize * scale;
        if (pixelSize < 1f) return;
        var bounds = rect.Rect;
        var face = fonts.Face(label.Bold, pixelSize);
        var layout = layouts.GetValue(label, static _ => new UiTextLayout());
        layout.Update(label, face, pixelSize, bounds.Size * scale);

        // Text is laid out in pixels, y down from the box's top-left corner.
        var textMatrix = Matrix4x4.CreateScale(1f / scale, -1f / scale, 1f) * Matrix4x4.CreateTranslation(bounds.Min.X, bounds.Max.Y, 0f) * elementMatrix;
        if (snapText && MathF.Abs(textMatrix.M12) < 1e-4f && MathF.Abs(textMatrix.M21) < 1e-4f)
        {
            textMatrix.M41 = MathF.Round(textMatrix.M41);
            textMatrix.M42 = MathF.Round(textMatrix.M42);
        }
        float reach = label.Effect == TextEffect.None ? 0f : MathF.Max(1f, label.EffectSize * pixelSize);
        if (culling && !label.ShowCaret && !UiCulling.GlyphsMayShow(view, layout.Glyphs, reach, textMatrix)) return;
        Push(textMatrix);
        if (label.Effect != TextEffect.None)
        {
            var effect = Faded(label.EffectColor, alpha * label.TintedColor.A);
            float offset = MathF.Max(1f, label.EffectSize * pixelSize);
            if (label.Effect == TextEffect.Shadow) DrawGlyphs(layout, face, new Vector2(offset, offset), effect);
            else
            {
                // Eight copies around the text make an even border.
                for (int i = 0; i < 8; i++)
                {
                    float angle = i * MathF.PI / 4f;
                    DrawGlyphs(layout, face, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * offset, effect);
                }
            }
        }
        DrawGlyphs(layout, face, Vector2.Zero, color);
        if (label.ShowCaret)
        {
            var caret = layout.CaretTop;
            RL.DrawRectangleRec(new Rectangle(caret.X + pixelSize * 0.04f, caret.Y, MathF.Max(2f, pixelSize * 0.07f), pixelSize), color);
        }
        Rlgl.PopMatrix();
        ElementsDrawn++;
    }

    static void DrawGlyphs(UiTextLayout layout, UiFontFace face, Vector2 offset, Color color)
    {
        var glyphs = layout.Glyphs;
        var texture = face.Texture;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var (source, destination) = glyphs[i];
            destination.X += offset.X;
            destination.Y += offset.Y;
            RL.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, color);
        }
    }

    void DrawTriangles(uint texture, Color color, bool textured)
    {
        // Each corner is a call into native code: paired triangles and, for plain shapes, no texture coordinates keep them few.
        UiQuads.Pack(triangles, quads);
        const int cornersPerChunk = 2000;
        for (int start = 0; start < quads.Count; start += cornersPerChunk)
        {
            int end = Math.Min(quads.Count, start + cornersPerChunk);
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            if (textured)
            {
                for (int i = start; i < end; i++)
                {
                    var corner = quads[i];
                    Rlgl.TexCoord2f(corner.Uv.X, corner.Uv.Y);
                    Rlgl.Vertex2f(corner.Position.X, corner.Position.Y);
                }
            }
            else
            {
                // The plain white texture reads the same everywhere: one coordinate serves every corner.
                Rlgl.TexCoord2f(0f, 0f);
                for (int i = start; i < end; i++) Rlgl.Vertex2f(quads[i].Position.X, quads[i].Position.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>Screen pixels per local unit along the element's x axis.</summary>
    float PixelScale(Matrix4x4 matrix) => new Vector3(matrix.M11, matrix.M12, matrix.M13).Length() * pixelsPerWorldUnit;

    static unsafe void Push(Matrix4x4 matrix)
    {
        Rlgl.PushMatrix();
        // System.Numerics keeps a matrix in the column order GL reads, so it goes over as it is.
        Rlgl.MultMatrixf((float*)&matrix);
    }

    Rgba Lightened(Rgba color) => new ControlLook(lighten, 1f).Apply(color);

    static Color Faded(Rgba color, float alpha) => NativeColor.From(color.WithAlpha(color.A * alpha));

    public void Dispose()
    {
        layouts.Clear();
    }
}
