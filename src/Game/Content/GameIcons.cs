/*
 * Draws the game's icon atlas from vector shapes, so no image files are involved. A lookup through
 * Get goes to Sheet, whose first use runs Build once through a Lazy; Build pairs a name with a
 * paint method that is called later with a VectorPainter. The paint methods keep no state, so
 * within one of them the order of calls alone decides what covers what. They share a field of
 * about 100 by 100 units with y growing downward, arc angles in degrees that run from the right
 * through the bottom, and the Ink, Shine and Vertical helpers.
 */
using System.Numerics;
using Engine.Common;
using Engine.Rendering;
using Engine.UI;

namespace Game.Content;

/// <summary>
/// The game's icons, painted by code into one atlas: cargo kinds, money, gold, four emoji faces, a star,
/// a lock, a speed arrow and a stack. Each is registered as a resource at "Icons/NAME"; pixels are only
/// painted when a window uploads the atlas, so headless runs know the sprites by name alone.
/// </summary>
public static class GameIcons
{
    /// <summary>
    /// These strings are the keys that tie the class together: Build registers a painter under one
    /// and Get finds the sprite by the same one, so changing a value also changes the resource path
    /// that callers may use.
    /// </summary>
    public const string Newspaper = "Newspaper";
    public const string PizzaBox = "PizzaBox";
    public const string CourierBox = "CourierBox";
    public const string Banknote = "Banknote";
    public const string GoldCoin = "GoldCoin";
    public const string EmojiSmile = "EmojiSmile";
    public const string EmojiHeartEyes = "EmojiHeartEyes";
    public const string EmojiLaugh = "EmojiLaugh";
    public const string EmojiStarEyes = "EmojiStarEyes";
    public const string Star = "Star";
    public const string Lock = "Lock";
    public const string SpeedArrow = "SpeedArrow";
    public const string Stack = "Stack";

    /// <summary>
    /// Width and height given to the builder for an icon. The paint methods do not read it: they
    /// lay shapes out on the 100-unit field, as the "100 - 2 * inset" in PaintStack shows.
    /// </summary>
    const int Side = 128;

    /// <summary>
    /// Outline colour. Most outlines come from filling the silhouette in Ink first and then a
    /// smaller copy on top: a coin of radius 43 under one of radius 40 leaves a border 3 units
    /// wide.
    /// </summary>
    static readonly Rgba Ink = Rgba.FromHex("#4A4458");
    /// <summary>
    /// White at 55% opacity for highlights. It goes on after the fill it brightens, so the colour
    /// below still shows through.
    /// </summary>
    static readonly Rgba Shine = new(1, 1, 1, 0.55f);

    /// <summary>Every icon name, in atlas order.</summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        Newspaper, PizzaBox, CourierBox, Banknote, GoldCoin, EmojiSmile, EmojiHeartEyes, EmojiLaugh, EmojiStarEyes, Star, Lock, SpeedArrow, Stack,
    };

    // Content, never changed once built: one atlas serves every world of the process.
    static readonly Lazy<SpriteSheet> Built = new(Build);

    /// <summary>The icons' atlas, built on first use.</summary>
    public static SpriteSheet Sheet => Built.Value;

    /// <summary>The icon of that name.</summary>
    public static Sprite Get(string name) => Sheet.Get(name);

    /// <summary>
    /// Makes a new sheet at each call, so shared use goes through Sheet. Nothing links this chain
    /// to Names: a new icon needs its constant, an entry in Names and an Add here, at the same
    /// position in both lists to keep the atlas order true.
    /// </summary>
    public static SpriteSheet Build() => new SpriteSheetBuilder("Icons")
        .Add(Newspaper, Side, Side, PaintNewspaper)
        .Add(PizzaBox, Side, Side, PaintPizzaBox)
        .Add(CourierBox, Side, Side, PaintCourierBox)
        .Add(Banknote, Side, Side, PaintBanknote)
        .Add(GoldCoin, Side, Side, PaintGoldCoin)
        .Add(EmojiSmile, Side, Side, p => PaintFace(p, FaceKind.Smile))
        .Add(EmojiHeartEyes, Side, Side, p => PaintFace(p, FaceKind.HeartEyes))
        .Add(EmojiLaugh, Side, Side, p => PaintFace(p, FaceKind.Laugh))
        .Add(EmojiStarEyes, Side, Side, p => PaintFace(p, FaceKind.StarEyes))
        .Add(Star, Side, Side, PaintStar)
        .Add(Lock, Side, Side, PaintLock)
        .Add(SpeedArrow, Side, Side, PaintSpeedArrow)
        .Add(Stack, Side, Side, PaintStack)
        .Build();

    /// <summary>
    /// Both ends sit at x = 0, so the colour changes with y only. Callers pass the top and bottom
    /// of the shape being filled, such as 33 and 67 for a box at y 33 that is 34 high, to spread
    /// the gradient over its full height.
    /// </summary>
    static Brush Vertical(float top, Rgba upper, float bottom, Rgba lower) => Brush.Linear(new Vector2(0, top), upper, new Vector2(0, bottom), lower);

    static void PaintNewspaper(VectorPainter p)
    {
        // The radius of 20 is half the height of 40, which rounds the ends fully and gives the
        // rolled paper its shape.
        p.FillRoundedRect(10, 30, 80, 40, 20, Ink);
        p.FillRoundedRect(13, 33, 74, 34, 17, Vertical(33, Rgba.FromHex("#FFFFFF"), 67, Rgba.FromHex("#D8D2C4")));
        var print = Rgba.FromHex("#A49F95");
        p.FillRoundedRect(24, 40, 22, 3.5f, 1.5f, print);
        p.FillRoundedRect(24, 47, 26, 3.5f, 1.5f, print);
        p.FillRoundedRect(24, 54, 18, 3.5f, 1.5f, print);
        p.FillRoundedRect(56, 31, 9, 38, 2.5f, Ink);
        p.FillRoundedRect(57.5f, 32.5f, 6, 35, 2f, Rgba.FromHex("#E9554F"));
        // The rolled end, with the curl of the paper showing.
        p.FillEllipse(new Vector2(79, 50), 9, 17, Rgba.FromHex("#C9C1AE"));
        // Stopping at 300 degrees leaves a 60 degree gap at the upper right, so the line reads as
        // a curl and not as a closed ring.
        p.StrokeArc(new Vector2(79, 50), 4.5f, 0, 300, 2.2f, print);
        p.FillRoundedRect(20, 35, 30, 4, 2, Shine);
    }

    static void PaintPizzaBox(VectorPainter p)
    {
        p.FillRoundedRect(8, 24, 84, 56, 8, Ink);
        p.FillRoundedRect(11, 27, 78, 50, 6, Vertical(27, Rgba.FromHex("#F0C07E"), 77, Rgba.FromHex("#D9974C")));
        p.FillRoundedRect(11, 27, 78, 10, 5, Rgba.FromHex("#C8853D"));
        // The shop's badge on the lid: a pizza with a slice taken.
        p.FillCircle(new Vector2(50, 57), 15, Ink);
        p.FillCircle(new Vector2(50, 57), 13, Rgba.FromHex("#FFD166"));
        p.FillCircle(new Vector2(50, 57), 10.5f, Rgba.FromHex("#EE6A4D"));
        // The missing slice is a wedge in a colour close to the lid's, painted over the pizza. Its
        // far edge at x = 66 lies 16 units from the centre, beyond the badge's radius of 15, so
        // the wedge cuts through the dark rim as well.
        p.FillPolygon(new Vector2[] { new(50, 57), new(66, 46), new(66, 60) }, Rgba.FromHex("#DFA35A"));
        var pepperoni = Rgba.FromHex("#B7342F");
        p.FillCircle(new Vector2(45, 52), 2.6f, pepperoni);
        p.FillCircle(new Vector2(44, 62), 2.6f, pepperoni);
        p.FillCircle(new Vector2(53, 65), 2.6f, pepperoni);
        p.FillRoundedRect(16, 29, 40, 3, 1.5f, Shine);
    }

    static void PaintCourierBox(VectorPainter p)
    {
        // The three faces repeat shared corners, such as (50, 46) where they all meet, so a corner
        // has to be moved in each face that uses it or a gap opens.
        var top = new Vector2[] { new(50, 12), new(88, 29), new(50, 46), new(12, 29) };
        var left = new Vector2[] { new(12, 29), new(50, 46), new(50, 90), new(12, 73) };
        var right = new Vector2[] { new(50, 46), new(88, 29), new(88, 73), new(50, 90) };
        p.FillPolygon(top, Rgba.FromHex("#EBC287"));
        p.FillPolygon(left, Rgba.FromHex("#D29B55"));
        p.FillPolygon(right, Rgba.FromHex("#BD8443"));
        // Packing tape across the lid and down the front.
        var tape = Rgba.FromHex("#F6E2B8");
        p.FillPolygon(new Vector2[] { new(27, 22), new(35, 18.5f), new(73, 35.5f), new(65, 39) }, tape);
        p.FillPolygon(new Vector2[] { new(65, 39), new(73, 35.5f), new(73, 53), new(65, 56.5f) }, tape);
        // Edges are stroked last to cover the seams and the ends of the tape. The modulo closes
        // the outline: at i = 3 the line runs from corner 3 back to corner 0.
        foreach (var face in new[] { top, left, right })
            for (int i = 0; i < face.Length; i++) p.StrokeLine(face[i], face[(i + 1) % face.Length], 3, Ink);
    }

    static void PaintBanknote(VectorPainter p)
    {
        var dark = Rgba.FromHex("#2F7D49");
        p.FillRoundedRect(5, 24, 90, 52, 8, Ink);
        p.FillRoundedRect(8, 27, 84, 46, 6, Vertical(27, Rgba.FromHex("#8EDB98"), 73, Rgba.FromHex("#52AD65")));
        p.StrokeRoundedRect(14, 33, 72, 34, 4, 2, dark.WithAlpha(0.6f));
        p.FillCircle(new Vector2(50, 50), 13, Rgba.FromHex("#B8ECBE"));
        p.FillCircle(new Vector2(22, 50), 4, dark.WithAlpha(0.5f));
        p.FillCircle(new Vector2(78, 50), 4, dark.WithAlpha(0.5f));
        // A dollar-like sign: an S of two arcs and a stroke through it.
        p.StrokeArc(new Vector2(50, 45), 5.2f, 90, 330, 3, dark);
        // The lower bowl starts where the upper one began: 45 + 5.2 and 55.4 - 5.2 both give y =
        // 50.2. Its end angle is 510, which is 150 plus a full turn, so the sweep runs on past 360
        // through the right side and the bottom.
        p.StrokeArc(new Vector2(50, 55.4f), 5.2f, 270, 510, 3, dark);
        p.StrokeLine(new Vector2(50, 37), new Vector2(50, 63), 2.4f, dark);
        p.FillRoundedRect(12, 29, 40, 3, 1.5f, Shine);
    }

    static void PaintGoldCoin(VectorPainter p)
    {
        p.FillCircle(new Vector2(50, 50), 43, Ink);
        p.FillCircle(new Vector2(50, 50), 40, Vertical(10, Rgba.FromHex("#FFE58A"), 90, Rgba.FromHex("#F0A928")));
        p.StrokeCircle(new Vector2(50, 50), 31, 3, Rgba.FromHex("#D9901E"));
        p.FillStar(new Vector2(50, 51), 19, 8.5f, 5, Rgba.FromHex("#FFF4C2"));
        p.FillEllipse(new Vector2(36, 30), 11, 6, Shine);
    }

    /// <summary>
    /// Selects eyes, mouth and cheeks only; PaintFace draws the head and the highlight the same way
    /// for each kind.
    /// </summary>
    enum FaceKind
    {
        Smile,
        HeartEyes,
        Laugh,
        StarEyes,
    }

    static void PaintFace(VectorPainter p, FaceKind kind)
    {
        var brown = Rgba.FromHex("#5B3716");
        p.FillCircle(new Vector2(50, 50), 44, Ink);
        p.FillCircle(new Vector2(50, 50), 41, Vertical(9, Rgba.FromHex("#FFE66E"), 91, Rgba.FromHex("#FFB938")));
        var cheek = Rgba.FromHex("#FF7A8A").WithAlpha(0.45f);
        switch (kind)
        {
            case FaceKind.Smile:
                p.FillEllipse(new Vector2(36, 40), 5, 7.5f, brown);
                p.FillEllipse(new Vector2(64, 40), 5, 7.5f, brown);
                // Angles from 25 to 155 pass through 90, the lowest point, so the arc curves down
                // into a smile.
                p.StrokeArc(new Vector2(50, 50), 22, 25, 155, 5, brown);
                p.FillCircle(new Vector2(26, 58), 6, cheek);
                p.FillCircle(new Vector2(74, 58), 6, cheek);
                break;
            case FaceKind.HeartEyes:
                Heart(p, new Vector2(35, 40), 9, Rgba.FromHex("#F0445A"));
                Heart(p, new Vector2(65, 40), 9, Rgba.FromHex("#F0445A"));
                OpenMouth(p, brown);
                break;
            case FaceKind.Laugh:
                // From 200 to 340 the arc passes through 270, its top, which gives eyes squeezed
                // shut in an upward arch.
                p.StrokeArc(new Vector2(36, 44), 7, 200, 340, 4.5f, brown);
                p.StrokeArc(new Vector2(64, 44), 7, 200, 340, 4.5f, brown);
                OpenMouth(p, brown);
                p.FillCircle(new Vector2(24, 56), 6, cheek);
                p.FillCircle(new Vector2(76, 56), 6, cheek);
                break;
            case FaceKind.StarEyes:
                p.FillStar(new Vector2(35, 40), 11, 5, 5, Rgba.FromHex("#FF8A1F"));
                p.FillStar(new Vector2(65, 40), 11, 5, 5, Rgba.FromHex("#FF8A1F"));
                p.StrokeArc(new Vector2(50, 50), 22, 25, 155, 5, brown);
                break;
        }
        p.FillEllipse(new Vector2(36, 22), 12, 5, Shine);
    }

    static void OpenMouth(VectorPainter p, Rgba color)
    {
        // A "D" lying on its back: the straight edge on top, the arc below.
        var mouth = new Vector2[17];
        // Walks a half circle from right to left: i = 0 gives (71, 57), i = 8 gives (50, 77) and i
        // = 16 gives (29, 57). Dividing by Length - 1 makes the last point land on the left
        // corner, and closing the polygon draws the straight upper edge.
        for (int i = 0; i < mouth.Length; i++)
        {
            float angle = MathF.PI * i / (mouth.Length - 1);
            mouth[i] = new Vector2(50 + 21 * MathF.Cos(angle), 57 + 20 * MathF.Sin(angle));
        }
        p.FillPolygon(mouth, color);
        // The tongue spans y 65 to 75, inside the mouth's lowest point at 77, and must follow the
        // mouth fill to be seen.
        p.FillEllipse(new Vector2(50, 70), 9, 5, Rgba.FromHex("#F06A6A"));
    }

    /// <summary>
    /// Joins two circles and a downward triangle, with offsets that scale with size. For size 9 at
    /// (35, 40) the circles have radius 4.95 around x 30.5 and 39.5, and the tip falls at y 49.45.
    /// </summary>
    static void Heart(VectorPainter p, Vector2 center, float size, Rgba color)
    {
        p.FillCircle(center + new Vector2(-size * 0.5f, -size * 0.2f), size * 0.55f, color);
        p.FillCircle(center + new Vector2(size * 0.5f, -size * 0.2f), size * 0.55f, color);
        p.FillPolygon(new Vector2[] { center + new Vector2(-size * 1.02f, 0), center + new Vector2(size * 1.02f, 0), center + new Vector2(0, size * 1.05f) }, color);
    }

    static void PaintStar(VectorPainter p)
    {
        p.FillStar(new Vector2(50, 53), 47, 23, 5, Ink);
        // The radii 41 and 20 keep nearly the same ratio as 47 and 23, so the edges run parallel
        // to the outline and the border stays even.
        p.FillStar(new Vector2(50, 53), 41, 20, 5, Vertical(10, Rgba.FromHex("#FFE98A"), 90, Rgba.FromHex("#F5A524")));
        p.FillEllipse(new Vector2(42, 33), 6, 4, Shine);
    }

    static void PaintLock(VectorPainter p)
    {
        var steel = Rgba.FromHex("#9AA3B5");
        // The shackle is drawn wide in Ink, then narrower in steel, which leaves (12 - 7) / 2 =
        // 2.5 units of outline on either side. The dark strokes are finished before the steel ones
        // so that no outline crosses the joints between arc and legs.
        p.StrokeArc(new Vector2(50, 42), 17, 180, 360, 12, Ink);
        p.StrokeLine(new Vector2(33, 42), new Vector2(33, 52), 12, Ink);
        p.StrokeLine(new Vector2(67, 42), new Vector2(67, 52), 12, Ink);
        p.StrokeArc(new Vector2(50, 42), 17, 180, 360, 7, steel);
        p.StrokeLine(new Vector2(33, 42), new Vector2(33, 52), 7, steel);
        p.StrokeLine(new Vector2(67, 42), new Vector2(67, 52), 7, steel);
        // The body starts at y 46 and is painted after the shackle, so it hides the legs' lower
        // ends at y 52.
        p.FillRoundedRect(20, 46, 60, 46, 10, Ink);
        p.FillRoundedRect(23, 49, 54, 40, 8, Vertical(49, Rgba.FromHex("#FFD35C"), 89, Rgba.FromHex("#EE9E1F")));
        p.FillCircle(new Vector2(50, 64), 6.5f, Ink);
        p.FillRoundedRect(47, 64, 6, 14, 3, Ink);
        p.FillRoundedRect(28, 52, 30, 3.5f, 1.7f, Shine);
    }

    static void PaintSpeedArrow(VectorPainter p)
    {
        var arrow = new Vector2[] { new(30, 38), new(58, 38), new(58, 22), new(94, 50), new(58, 78), new(58, 62), new(30, 62) };
        // Stroked before the fill, which then covers the inner half of the 6-unit line and leaves
        // about 3 units outside the arrow.
        for (int i = 0; i < arrow.Length; i++) p.StrokeLine(arrow[i], arrow[(i + 1) % arrow.Length], 6, Ink);
        p.FillPolygon(arrow, Vertical(22, Rgba.FromHex("#7FDBFF"), 78, Rgba.FromHex("#2E9BE6")));
        var streak = Rgba.FromHex("#2E9BE6");
        p.StrokeLine(new Vector2(6, 38), new Vector2(20, 38), 6, streak);
        p.StrokeLine(new Vector2(2, 50), new Vector2(22, 50), 6, streak);
        p.StrokeLine(new Vector2(6, 62), new Vector2(20, 62), 6, streak);
    }

    static void PaintStack(VectorPainter p)
    {
        // Listed from the bottom up. Tops lie 22 units apart and boxes are 20 high, which leaves a
        // gap of 2; the growing inset narrows the stack from 80 units wide to 56.
        var layers = new (float Y, float Inset, string Color)[] { (66, 10, "#6EC6FF"), (44, 16, "#FFD166"), (22, 22, "#FF8FA3") };
        foreach (var (y, inset, color) in layers)
        {
            p.FillRoundedRect(inset, y, 100 - 2 * inset, 20, 6, Ink);
            p.FillRoundedRect(inset + 3, y + 3, 100 - 2 * inset - 6, 14, 4, Rgba.FromHex(color));
            // The highlight's width follows the inset too: 50 units on the lowest box and 26 on
            // the top one, so it stays within the coloured area.
            p.FillRoundedRect(inset + 7, y + 5, 100 - 2 * inset - 30, 3, 1.5f, Shine);
        }
    }
}
