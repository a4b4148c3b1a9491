/*
 * Paints three icons from vector shapes and packs them into one sprite atlas shared by the whole
 * process. The first read of Sheet, directly or through Get, runs the builder, which is handed one
 * paint method per name; later reads return the same sheet. Paint methods layer shapes back to
 * front, so the order of their calls is part of the picture.
 */
using System.Numerics;
using Engine.Common;
using Engine.Rendering;
using Engine.UI;

namespace Game.Content;

/// <summary>
/// The pictures of the reward items, painted by code into their own atlas: a helmet, a trophy and a
/// rocket. Registered as resources at "Rewards/NAME"; painted only when a window uploads the atlas.
/// </summary>
public static class RewardIcons
{
    public const string Helmet = "Helmet";
    public const string Trophy = "Trophy";
    public const string Rocket = "Rocket";


    /// <summary>
    /// Width and height of each picture. The paint methods do not use it: their coordinates stay
    /// within 0 to 100, with x = 50 as the middle.
    /// </summary>
    const int Side = 256;

    static readonly Rgba Ink = Rgba.FromHex("#3E3850");

    // Content, never changed once built: one atlas serves every world of the process.
    static readonly Lazy<SpriteSheet> Built = new(() => new SpriteSheetBuilder("Rewards")
        .Add(Helmet, Side, Side, PaintHelmet)
        .Add(Trophy, Side, Side, PaintTrophy)
        .Add(Rocket, Side, Side, PaintRocket)
        .Build());

    /// <summary>The reward items' atlas, built on first use.</summary>
    public static SpriteSheet Sheet => Built.Value;

    public static Sprite Get(string name) => Sheet.Get(name);

    /// <summary>
    /// Both ends have x = 0, so the colour changes with y alone. The two heights are picture
    /// coordinates, not relative to the filled shape, and must move with it.
    /// </summary>
    static Brush Vertical(float top, Rgba upper, float bottom, Rgba lower) => Brush.Linear(new Vector2(0, top), upper, new Vector2(0, bottom), lower);

    static void PaintHelmet(VectorPainter p)
    {
        // The ink ellipse is 3 units larger in both radii than the fill over it, which leaves a
        // 3-unit outline.
        p.FillEllipse(new Vector2(50, 52), 40, 36, Ink);
        p.FillEllipse(new Vector2(50, 52), 37, 33, Vertical(20, Rgba.FromHex("#FFE07A"), 85, Rgba.FromHex("#E8A21F")));
        // The visor and the stripe over the crown.
        p.FillRoundedRect(22, 50, 56, 18, 9, Ink);
        p.FillRoundedRect(25, 53, 50, 12, 6, Vertical(53, Rgba.FromHex("#9FE3FF"), 65, Rgba.FromHex("#3E8FD6")));
        p.FillRoundedRect(45, 17, 10, 32, 5, Rgba.FromHex("#E9554F"));
        p.FillRoundedRect(14, 70, 72, 12, 6, Ink);
        p.FillRoundedRect(16, 72, 68, 8, 4, Rgba.FromHex("#C9861A"));
        p.FillEllipse(new Vector2(36, 32), 8, 5, new Rgba(1, 1, 1, 0.6f));
    }

    static void PaintTrophy(VectorPainter p)
    {
        var gold = Vertical(12, Rgba.FromHex("#FFE486"), 70, Rgba.FromHex("#E39B12"));
        p.StrokeArc(new Vector2(24, 34), 12, 90, 270, 6, Ink);
        p.StrokeArc(new Vector2(76, 34), 12, -90, 90, 6, Ink);
        p.FillPolygon(new Vector2[] { new(20, 12), new(80, 12), new(70, 50), new(56, 60), new(44, 60), new(30, 50) }, Ink);
        p.FillPolygon(new Vector2[] { new(24, 15), new(76, 15), new(67, 48), new(55, 57), new(45, 57), new(33, 48) }, gold);
        p.FillRoundedRect(44, 58, 12, 16, 3, Ink);
        // Starting at y = 58, this covers the cup's outline down to 60, and it stops at 72, where
        // the base begins.
        p.FillRoundedRect(46, 58, 8, 14, 2, Rgba.FromHex("#E39B12"));
        p.FillRoundedRect(28, 72, 44, 16, 4, Ink);
        p.FillRoundedRect(31, 75, 38, 10, 3, Rgba.FromHex("#8B5A2B"));
        p.FillStar(new Vector2(50, 32), 11, 5, 5, Rgba.White);
        p.FillRoundedRect(30, 18, 8, 24, 4, new Rgba(1, 1, 1, 0.45f));
    }

    static void PaintRocket(VectorPainter p)
    {
        // The fins come before the hull, whose ellipse hides their inner corners.
        p.FillPolygon(new Vector2[] { new(34, 62), new(22, 80), new(40, 74) }, Rgba.FromHex("#E9554F"));
        p.FillPolygon(new Vector2[] { new(66, 62), new(78, 80), new(60, 74) }, Rgba.FromHex("#E9554F"));
        p.FillEllipse(new Vector2(50, 46), 19, 38, Ink);
        p.FillEllipse(new Vector2(50, 46), 16, 35, Vertical(10, Rgba.FromHex("#FFFFFF"), 80, Rgba.FromHex("#C9CEDC")));
        p.FillCircle(new Vector2(50, 40), 9, Ink);
        p.FillCircle(new Vector2(50, 40), 6.5f, Rgba.FromHex("#5BC0F0"));
        // Painted after the hull, so the flame covers the tail from y = 80 to its tip at 84.
        p.FillPolygon(new Vector2[] { new(40, 80), new(60, 80), new(50, 97) }, Rgba.FromHex("#FFB13D"));
        p.FillPolygon(new Vector2[] { new(45, 80), new(55, 80), new(50, 90) }, Rgba.FromHex("#FFE486"));
        p.FillRoundedRect(40, 16, 5, 30, 2.5f, new Rgba(1, 1, 1, 0.7f));
    }
}
