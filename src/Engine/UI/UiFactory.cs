using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Builds UI elements in code: canvases, plain elements, panels (a rectangle with an image), labels,
/// buttons, sliders, text fields and the full-screen hold area, each a scene object under its parent.
/// </summary>
public static class UiFactory
{
    public static ScreenCanvas ScreenCanvas(GameWorld world, string name, int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = world.CreateObject(name).Add<ScreenCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A screen canvas for toasts, drawn above every screen and the modal veil and passed through by the pointer.</summary>
    public static ScreenCanvas ToastCanvas(GameWorld world, string name)
    {
        var canvas = ScreenCanvas(world, name);
        canvas.IsToastLayer = true;
        return canvas;
    }

    /// <summary>
    /// A screen for the stack: a rounded panel that blocks the pointer, with a <see cref="UiScreen"/> on it,
    /// built closed (its object inactive) until <see cref="UiScreen.Open"/>.
    /// </summary>
    public static UiScreen Screen(Transform parent, string name, RectAnchors anchors, Vector2 size, Vector2 position, Rgba color, bool modal = true)
    {
        var panel = Panel(parent, name, anchors, size, position, color);
        panel.Object.SetActive(false);
        var screen = panel.Object.Add<UiScreen>();
        screen.IsModal = modal;
        return screen;
    }

    /// <summary>A canvas of <paramref name="size"/> canvas units in the world, <paramref name="worldUnitsPerUnit"/> world units each, optionally facing the camera.</summary>
    public static WorldCanvas WorldCanvas(GameWorld world, string name, Vector2 size, float worldUnitsPerUnit, Transform? parent = null, bool faceCamera = true)
    {
        ArgumentNullException.ThrowIfNull(world);
        var o = world.CreateObject(name, parent);
        var canvas = o.Add<WorldCanvas>().Setup(size, worldUnitsPerUnit);
        if (faceCamera) o.Add<FaceCamera>();
        return canvas;
    }

    /// <summary>An empty element: anchors, size and anchored position; pivot in the centre unless given.</summary>
    public static RectTransform Element(Transform parent, string name, RectAnchors anchors, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var o = parent.World.CreateObject(name, parent);
        return o.Add<RectTransform>().Place(anchors, pivot ?? new Vector2(0.5f, 0.5f), size, position);
    }

    /// <summary>An element stretched over its parent, inset by a margin.</summary>
    public static RectTransform Stretched(Transform parent, string name, float margin = 0f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var o = parent.World.CreateObject(name, parent);
        return o.Add<RectTransform>().Stretch(margin);
    }

    public static Image Image(Transform parent, string name, RectAnchors anchors, Vector2 size, Vector2 position, Rgba color, Sprite? sprite = null)
    {
        var image = Element(parent, name, anchors, size, position).Object.Add<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A rounded panel that blocks the pointer, so presses on it do not reach what lies below.</summary>
    public static Image Panel(Transform parent, string name, RectAnchors anchors, Vector2 size, Vector2 position, Rgba color, float cornerRadius = 32f)
    {
        var image = Image(parent, name, anchors, size, position, color);
        image.Shape = cornerRadius > 0 ? ImageShape.RoundedRectangle : ImageShape.Rectangle;
        image.CornerRadius = cornerRadius;
        image.BlocksPointer = true;
        return image;
    }

    public static Label Label(Transform parent, string name, string text, float fontSize, Rgba color, RectAnchors anchors, Vector2 size, Vector2 position, TextAlignment alignment = TextAlignment.Center, bool bold = false)
    {
        var label = Element(parent, name, anchors, size, position).Object.Add<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        return label;
    }

    /// <summary>A rounded button with a bold caption filling it.</summary>
    public static Button Button(Transform parent, string name, string caption, RectAnchors anchors, Vector2 size, Vector2 position, Rgba color, Rgba textColor, float fontSize = 56f)
    {
        var background = Image(parent, name, anchors, size, position, color);
        background.Shape = ImageShape.RoundedRectangle;
        background.CornerRadius = MathF.Min(size.X, size.Y) * 0.3f;
        var button = background.Object.Add<Button>();
        button.TargetVisual = background;
        var label = Label(background.Transform, "Caption", caption, fontSize, textColor, RectAnchors.Fill, Vector2.Zero, Vector2.Zero, bold: true);
        label.Rect.Size = new Vector2(-24, 0);
        return button;
    }

    /// <summary>A horizontal slider: a rounded track, a fill stretched to the value and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, RectAnchors anchors, Vector2 size, Vector2 position, Rgba trackColor, Rgba fillColor, Rgba handleColor)
    {
        var track = Image(parent, name, anchors, size, position, trackColor);
        track.Shape = ImageShape.RoundedRectangle;
        track.CornerRadius = size.Y / 2f;
        var slider = track.Object.Add<Slider>();
        var fill = Image(track.Transform, "Fill", RectAnchors.Fill, Vector2.Zero, Vector2.Zero, fillColor);
        fill.Shape = ImageShape.RoundedRectangle;
        fill.CornerRadius = size.Y / 2f;
        fill.Rect.Pivot = new Vector2(0f, 0.5f);
        slider.FillRect = fill.Rect;
        var handle = Image(track.Transform, "Handle", RectAnchors.Left, new Vector2(size.Y * 1.6f, size.Y * 1.6f), Vector2.Zero, handleColor);
        handle.Shape = ImageShape.Circle;
        slider.Handle = handle.Rect;
        slider.Value = slider.Value;
        return slider;
    }

    /// <summary>A text field: a rounded box with a text label and a grey placeholder.</summary>
    public static TextInputField InputField(Transform parent, string name, string placeholder, RectAnchors anchors, Vector2 size, Vector2 position, Rgba boxColor, Rgba textColor, float fontSize = 48f)
    {
        var box = Panel(parent, name, anchors, size, position, boxColor, MathF.Min(size.Y * 0.3f, 32f));
        var field = box.Object.Add<TextInputField>();
        var shown = Label(box.Transform, "Text", "", fontSize, textColor, RectAnchors.Fill, new Vector2(-48, 0), Vector2.Zero, TextAlignment.Left);
        var hint = Label(box.Transform, "Placeholder", placeholder, fontSize, textColor.WithAlpha(textColor.A * 0.45f), RectAnchors.Fill, new Vector2(-48, 0), Vector2.Zero, TextAlignment.Left);
        field.TextLabel = shown;
        field.PlaceholderLabel = hint;
        return field;
    }

    /// <summary>A hold area stretched over the whole canvas, placed under every other element of it.</summary>
    public static HoldArea HoldArea(Canvas canvas, string name = "HoldArea")
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var rect = Stretched(canvas.Transform, name);
        rect.Transform.SiblingIndex = 0;
        return rect.Object.Add<HoldArea>();
    }
}
