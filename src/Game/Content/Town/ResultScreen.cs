using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using TALVOR;

namespace Game.Content.Town;

/// <summary>
/// The victory card's content: the reward item's picture filling over its silhouette with its progress
/// label, unlock title, star explosion and background stars on the left; the coin counter, the earned
/// coins, the "next" button and the offer of extra coins for a rewarded ad on the right. Builds the coin manager, the coin flight and the item manager
/// for it.
/// </summary>
public static class ResultScreen
{
    public const int ItemPictureSide = 360;

    static readonly Rgba Pill = new(0.1f, 0.08f, 0.16f, 0.7f);
    static readonly Rgba Gold = Rgba.FromHex("#FFD25A");
    static readonly Rgba StarColor = Rgba.FromHex("#FFE486");

    /// <summary>The reward items in the order they are earned; their names are their stored keys.</summary>
    public static ItemManager.Item[] Items() =>
    [
        new() { name = "Golden Helmet", itemImage = RewardIcons.Get(RewardIcons.Helmet), progress = 50, maxProgress = 100 },
        new() { name = "Champion Trophy", itemImage = RewardIcons.Get(RewardIcons.Trophy), progress = 25, maxProgress = 100 },
        new() { name = "Rocket Scooter", itemImage = RewardIcons.Get(RewardIcons.Rocket), progress = 20, maxProgress = 100 },
    ];

    /// <summary>Fills the victory <paramref name="card"/> and returns its "next" button, which closes the card's panel.</summary>
    public static Button Build(GameWorld world, Image card, ScreenCanvas canvas)
    {
        var t = card.Transform;
        var left = new Vector2(-330, 10);

        var background = Stars(t, "BackgroundParticles", left, 14, 36, drifting: true);
        // The slider's first child is the item's dark silhouette, its fill the picture growing over it.
        var sliderRect = UiFactory.Element(t, "ItemSlider", RectAnchors.Center, new Vector2(ItemPictureSide, ItemPictureSide), left);
        var slider = sliderRect.Object.Add<Slider>();
        UiFactory.Image(sliderRect.Transform, "Background", RectAnchors.Fill, Vector2.Zero, Vector2.Zero, ItemManager.SilhouetteTint).PreserveAspect = true;
        UiFactory.Image(sliderRect.Transform, "Fill", RectAnchors.Fill, Vector2.Zero, Vector2.Zero, Rgba.White).PreserveAspect = true;
        slider.Object.SetActive(false);
        var explosion = Stars(t, "StarExplosion", left, 12, 56, drifting: false);

        var unlockTitle = UiFactory.Label(t, "UnlockTitle", "NEW ITEM UNLOCKED", 50, Gold, RectAnchors.Center, new Vector2(620, 80), left + new Vector2(0, 240), bold: true);
        unlockTitle.Effect = TextEffect.Outline;
        var progress = UiFactory.Label(t, "Progress", "PROGRESS : 0%", 46, Rgba.White, RectAnchors.Center, new Vector2(560, 70), left + new Vector2(0, -225), bold: true);
        progress.Object.SetActive(false);

        var counter = UiFactory.Panel(t, "CoinCounter", RectAnchors.Center, new Vector2(380, 120), new Vector2(330, 170), Pill, 60);
        var coinIcon = UiFactory.Image(counter.Transform, "CoinIcon", RectAnchors.Left, new Vector2(100, 100), new Vector2(64, 0), Rgba.White, GameIcons.Get(GameIcons.GoldCoin));
        coinIcon.PreserveAspect = true;
        var coins = UiFactory.Label(counter.Transform, "Coins", "0", 64, Rgba.White, RectAnchors.Fill, new Vector2(-140, 0), new Vector2(55, 0), TextAlignment.Left, bold: true);
        var earned = UiFactory.Label(t, "EarnedCoins", "+0", 110, Gold, RectAnchors.Center, new Vector2(500, 140), new Vector2(330, 10), bold: true);
        earned.Effect = TextEffect.Outline;
        var next = UiFactory.Button(t, "Next", "NEXT", RectAnchors.Center, new Vector2(440, 140), new Vector2(330, -220), Rgba.FromHex("#5CCB6E"), Rgba.White, 62);
        var extra = UiFactory.Button(t, "ExtraCoins", "EXTRA COINS", RectAnchors.Center, new Vector2(440, 100), new Vector2(330, -365), Rgba.FromHex("#FF8A3D"), Rgba.White, 48);
        // Taken, the result goes at once: the reload's veil then fades in over the town, never ghosting over
        // the card, and a second press cannot start a second reload.
        var panel = card.Transform.Parent!.Object;
        next.Clicked += () => panel.SetActive(false);

        // The managers live on a switched-on object of their own: the card stays hidden until the result.
        var host = world.CreateObject("Rewards");
        host.Add(new CoinManager { _coinsText = coins, _earnedCoinsText = earned });
        host.Add(new CoinAnimator
        {
            _canvas = canvas,
            _coinSprite = GameIcons.Get(GameIcons.GoldCoin),
            _destination = counter.Transform,
            _origin = earned.Rect.Transform,
            _useCustomArea = true,
            _customArea = card.Rect,
            _shouldBeInsideTheArea = true,
            _size = new Vector2(90, 90),
        });
        host.Add(new ItemManager
        {
            _items = Items(),
            _titleText = unlockTitle,
            _progressText = progress,
            _itemSlider = slider,
            _starExplosion = explosion,
            _backgroundParticles = background,
        });
        host.Add(new ExtraCoinsOffer { button = extra });
        return next;
    }

    static SceneObject Stars(Transform parent, string name, Vector2 at, int count, float side, bool drifting)
    {
        var root = UiFactory.Element(parent, name, RectAnchors.Center, new Vector2(10, 10), at);
        var stars = new Image[count];
        for (int i = 0; i < count; i++)
        {
            stars[i] = UiFactory.Image(root.Transform, "Star", RectAnchors.Center, new Vector2(side, side), Vector2.Zero, StarColor, GameIcons.Get(GameIcons.Star));
            stars[i].PreserveAspect = true;
        }
        root.Object.Add(new ScreenBurst { stars = stars, drifting = drifting, radius = drifting ? 230f : 340f });
        root.Object.SetActive(false);
        return root.Object;
    }
}
