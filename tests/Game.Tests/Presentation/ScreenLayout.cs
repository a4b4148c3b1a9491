using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Presentation;

/// <summary>
/// Where a screen's controls and texts land in the window, in pixels up from the bottom left, and the faults
/// of that layout: anything outside the safe area, or two elements of the screen over each other. A text is
/// taken at about the size its characters cover, not its box, as the headless world draws nothing to measure.
/// </summary>
public static class ScreenLayout
{
    /// <summary>The band along every edge of the window that the layouts keep clear, in pixels.</summary>
    public const float SafeMargin = 8f;

    const float LineSpacing = 1.2f;

    // Two boxes touching by less than this are not counted as over each other.
    const float Slack = 1f;

    /// <summary>One element's box in window pixels.</summary>
    public readonly record struct Box(string Name, Transform Element, float Left, float Bottom, float Right, float Top)
    {
        public bool Overlaps(Box other) =>
            Left < other.Right - Slack && other.Left < Right - Slack && Bottom < other.Top - Slack && other.Bottom < Top - Slack;

        public override string ToString() => $"{Name} [{Left:0},{Bottom:0} .. {Right:0},{Top:0}]";
    }

    /// <summary>The controls and the shown texts under <paramref name="root"/>, skipping any under <paramref name="except"/>.</summary>
    public static List<Box> ElementsOf(SceneObject root, SceneObject? except = null)
    {
        var boxes = new List<Box>();
        Walk(root.Transform, except, boxes);
        return boxes;
    }

    /// <summary>The rounded cards (pointer-blocking panels smaller than the window) under <paramref name="root"/>.</summary>
    public static List<Box> CardsOf(SceneObject root, Vector2 window)
    {
        var cards = new List<Box>();
        foreach (var image in root.GetAllInChildren<Image>())
        {
            if (!image.Object.ActiveInHierarchy || !image.BlocksPointer || image.Get<UiControl>() != null) continue;
            var box = BoxOf(Path(image.Transform), image.Rect);
            if (box.Right - box.Left >= window.X - 1f && box.Top - box.Bottom >= window.Y - 1f) continue;
            if (box.Right - box.Left > Slack) cards.Add(box);
        }
        return cards;
    }

    /// <summary>Every fault of the boxes in a window of <paramref name="window"/> pixels: outside the safe area, or over another box that is not its own part.</summary>
    public static List<string> Faults(IReadOnlyList<Box> boxes, Vector2 window)
    {
        var faults = new List<string>();
        foreach (var box in boxes)
        {
            if (box.Left < SafeMargin || box.Bottom < SafeMargin || box.Right > window.X - SafeMargin || box.Top > window.Y - SafeMargin)
                faults.Add($"{box} leaves the safe area of {window.X:0}x{window.Y:0}");
        }
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                if (!Related(boxes[i].Element, boxes[j].Element) && boxes[i].Overlaps(boxes[j]))
                    faults.Add($"{boxes[i]} overlaps {boxes[j]}");
        return faults;
    }

    /// <summary>Each box of <paramref name="screen"/> that lies over one of <paramref name="keptClear"/>.</summary>
    public static List<string> Covering(IReadOnlyList<Box> screen, IReadOnlyList<Box> keptClear)
    {
        var faults = new List<string>();
        foreach (var box in screen)
            foreach (var clear in keptClear)
                if (!Related(box.Element, clear.Element) && box.Overlaps(clear)) faults.Add($"{box} covers {clear}");
        return faults;
    }

    /// <summary>About how wide a line of text is, as a share of its font size (DejaVu Sans, a little over).</summary>
    public static float LineWidthPerSize(ReadOnlySpan<char> line, bool bold)
    {
        float width = 0f;
        foreach (char c in line) width += CharacterWidth(c, bold);
        return width;
    }

    static float CharacterWidth(char c, bool bold)
    {
        if (c == ' ') return 0.35f;
        if ("iIjl.,:;!'|".Contains(c, StringComparison.Ordinal)) return bold ? 0.38f : 0.3f;
        if ("MWmw%".Contains(c, StringComparison.Ordinal)) return bold ? 1.05f : 0.95f;
        if (char.IsUpper(c) || char.IsDigit(c)) return bold ? 0.8f : 0.72f;
        return bold ? 0.7f : 0.62f;
    }

    static void Walk(Transform t, SceneObject? except, List<Box> boxes)
    {
        if (!t.Object.ActiveSelf || t.Object == except) return;
        if (t.Object.Get<RectTransform>() is { } rect && ScaleOf(t) > 0f)
        {
            // A hold area is an invisible target, laid over what it makes pressable.
            if (t.Object.Get<UiControl>() is { Enabled: true } control && control is not HoldArea) boxes.Add(BoxOf(Path(t), rect));
            if (t.Object.Get<Label>() is { } label && label.Characters.Length > 0 && label.Color.A > 0f) boxes.Add(TextBox(label));
        }
        foreach (var child in t.Children) Walk(child, except, boxes);
    }

    static float ScaleOf(Transform t)
    {
        float scale = 1f;
        for (var at = t; at != null; at = at.Parent) scale *= at.LocalScale.X * at.LocalScale.Y;
        return scale;
    }

    /// <summary>An element's rectangle in window pixels.</summary>
    public static Box BoxOf(RectTransform rect) => BoxOf(Path(rect.Transform), rect);

    static Box BoxOf(string name, RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.CopyWorldCorners(corners);
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        foreach (var corner in corners)
        {
            left = MathF.Min(left, corner.X);
            right = MathF.Max(right, corner.X);
            bottom = MathF.Min(bottom, corner.Y);
            top = MathF.Max(top, corner.Y);
        }
        return new Box(name, rect.Transform, left, bottom, right, top);
    }

    // The text's own extent in its box: lines broken as the label breaks them, placed by its alignment.
    static Box TextBox(Label label)
    {
        var box = BoxOf("\"" + label.Text.Replace("\n", " / ", StringComparison.Ordinal) + "\" (" + Path(label.Transform) + ")", label.Rect);
        float unitWidth = label.Rect.Width;
        float pixelsPerUnit = unitWidth > 0f ? (box.Right - box.Left) / unitWidth : 1f;
        float size = label.FontSize * pixelsPerUnit;
        var (lines, widest) = Lines(label, box.Right - box.Left, size);
        float height = (lines - 1) * size * LineSpacing + size;
        int column = (int)label.Alignment % 3, row = (int)label.Alignment / 3;
        float left = column switch
        {
            0 => box.Left,
            1 => (box.Left + box.Right - widest) / 2f,
            _ => box.Right - widest,
        };
        float top = row switch
        {
            0 => box.Top,
            1 => (box.Top + box.Bottom + height) / 2f,
            _ => box.Bottom + height,
        };
        return box with { Left = left, Right = left + widest, Top = top, Bottom = top - height };
    }

    static (int Lines, float Widest) Lines(Label label, float boxWidth, float size)
    {
        int count = 0;
        float widest = 0f;
        foreach (var part in label.Text.Split('\n'))
        {
            if (!label.WrapWords)
            {
                count++;
                widest = MathF.Max(widest, LineWidthPerSize(part, label.Bold) * size);
                continue;
            }
            float line = 0f;
            foreach (var word in part.Split(' '))
            {
                float wordWidth = LineWidthPerSize(word, label.Bold) * size;
                float joined = line == 0f ? wordWidth : line + CharacterWidth(' ', label.Bold) * size + wordWidth;
                if (line > 0f && joined > boxWidth)
                {
                    count++;
                    widest = MathF.Max(widest, line);
                    line = wordWidth;
                }
                else line = joined;
            }
            count++;
            widest = MathF.Max(widest, line);
        }
        return (count, widest);
    }

    static bool Related(Transform a, Transform b) => IsUnder(a, b) || IsUnder(b, a);

    static bool IsUnder(Transform child, Transform parent)
    {
        for (var t = child; t != null; t = t.Parent)
            if (t == parent) return true;
        return false;
    }

    static string Path(Transform t) => t.Parent?.Object.Get<RectTransform>() != null ? t.Parent.Object.Name + "/" + t.Object.Name : t.Object.Name;
}
