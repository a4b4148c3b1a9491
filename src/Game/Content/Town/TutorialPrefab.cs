using System.Numerics;
using Engine.Common;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using TALVOR;

namespace Game.Content.Town;

/// <summary>
/// The tutorial's hint overlay on a screen canvas of its own: a pressing hand over a pulsing ring and the two
/// hints, "HOLD TO RIDE" and, at the press, "LET GO TO LOAD UP"; nothing on it takes the pointer. The
/// press is the level's first pickup.
/// </summary>
public static class TutorialPrefab
{
    public const string TapText = "HOLD TO RIDE";
    public const string ReleaseText = "LET GO TO LOAD UP";
    const string HandPath = "Tutorial/Hand";

    static readonly Rgba Ink = Rgba.FromHex("#3E3850");

    public static TutorialController Build(GameWorld world, ResourceManager? press)
    {
        // Under the town's screen, so its panels cover the hints.
        var canvas = UiFactory.ScreenCanvas(world, "TutorialCanvas", sortOrder: -1);
        var holder = UiFactory.Stretched(canvas.Transform, "Tutorial");
        var overlay = UiFactory.Stretched(holder.Transform, "Overlay");
        var ring = UiFactory.Image(overlay.Transform, "Ring", RectAnchors.Bottom, new Vector2(190, 190), new Vector2(0, 330), new Rgba(1, 1, 1, 0.85f));
        ring.Shape = ImageShape.Ring;
        ring.RingThickness = 14;
        ring.BlocksPointer = false;
        ring.Rect.Transform.ScaleTo(1.25f, 0.6f).WithLoops(-1, LoopStyle.BackAndForth).WithEase(Ease.InOutQuad);
        var hand = UiFactory.Image(overlay.Transform, "Hand", RectAnchors.Bottom, new Vector2(200, 200), new Vector2(40, 250), Rgba.White, Hand());
        hand.PreserveAspect = true;
        hand.BlocksPointer = false;
        hand.Rect.Transform.ScaleTo(0.85f, 0.6f).WithLoops(-1, LoopStyle.BackAndForth).WithEase(Ease.InOutQuad);
        var tap = Hint(overlay.Transform, "TapToText", TapText);
        var release = Hint(overlay.Transform, "TapToReleaseText", ReleaseText);
        release.Object.SetActive(false);
        var tutorial = holder.Object.Add(new TutorialController { overlay = overlay.Object, press = press, tapToText = tap, tapToReleaseText = release });
        press?.Object.Add(new TutorialPress { tutorial = tutorial });

        // Apart from the tutorial's overlay, which a finished tutorial removes; above the scooter, clear of the hand
        // and low enough to stay under the town's name in every window shape.
        var arrowHint = Hint(canvas.Transform, "ArrowHint", ArrowHint.Text);
        arrowHint.Rect.Place(RectAnchors.Center, new Vector2(0.5f, 0.5f), new Vector2(1100, 120), new Vector2(0, 180));
        canvas.Object.Add(new ArrowHint { label = arrowHint });
        return tutorial;
    }

    static Label Hint(Transform overlay, string name, string text)
    {
        // High enough to clear the ring at the widest of its pulse.
        var label = UiFactory.Label(overlay, name, text, 76, Rgba.White, RectAnchors.Bottom, new Vector2(1100, 120), new Vector2(0, 490), bold: true);
        label.Effect = TextEffect.Outline;
        label.EffectColor = new Rgba(0.25f, 0.18f, 0.4f, 0.95f);
        label.BlocksPointer = false;
        return label;
    }

    /// <summary>The pressing hand, painted once per process.</summary>
    static Sprite Hand()
    {
        if (ResourceRegistry.Load<Sprite>(HandPath) is { } known) return known;
        var sheet = new SpriteSheetBuilder("Tutorial").Add("Hand", 256, 256, PaintHand).Build();
        var sprite = sheet.Get("Hand");
        ResourceRegistry.Register(HandPath, sprite);
        return sprite;
    }

    // A hand pressing down with its index finger, its fingertip at the top.
    static void PaintHand(VectorPainter p)
    {
        var skin = Rgba.FromHex("#FFD9B8");
        p.FillRoundedRect(36, 6, 22, 58, 11, Ink);
        p.FillRoundedRect(39, 9, 16, 54, 8, skin);
        p.FillRoundedRect(26, 44, 58, 50, 18, Ink);
        p.FillRoundedRect(29, 47, 52, 44, 15, skin);
        for (int i = 0; i < 3; i++)
        {
            float x = 56 + i * 9;
            p.FillRoundedRect(x - 1.5f, 38, 13, 26, 6.5f, Ink);
            p.FillRoundedRect(x + 1, 40.5f, 8, 22, 4, skin);
        }
        p.FillRoundedRect(41, 11, 6, 16, 3, new Rgba(1, 1, 1, 0.55f));
    }
}
