using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Content.Levels;
using TALVOR;

namespace Game.Content.Town;

/// <summary>
/// The game's scene: an object per level (only the current one shown, its town built when first shown), the
/// scooter on the current level's starting road, the following camera, the game controller, the screen and its
/// pop-up alerts.
/// </summary>
public static class TownScene
{
    public const string Name = "town";

    /// <summary>Starting capacity, speed and model of the scooter, until upgrades change them.</summary>
    public const int StartCapacity = 8;
    public const float StartSpeed = 8f;

    /// <summary>A bright, sunny day: strong ambient so pastel colours keep their brightness, and a haze that gathers toward the top of the view.</summary>
    static void Light(Lighting lighting)
    {
        lighting.SkyColor = Palette.Sky;
        lighting.HorizonColor = Palette.Horizon;
        lighting.LightColor = Palette.Sunlight;
        lighting.AmbientColor = Palette.Daylight;
        lighting.FogStartDistance = 32f;
        lighting.FogEndDistance = 150f;
    }

    public static void Register(SceneManager scenes, IReadOnlyList<LevelFile> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (levels.Count == 0) throw new ArgumentException("The town needs at least one level.", nameof(levels));
        scenes.Register(Name, world => Build(world, levels));
    }

    public static void Build(GameWorld world, IReadOnlyList<LevelFile> levels)
    {
        Light(world.Lighting);
        Shapes.Part(world, "Ground", null, PrimitiveMeshes.Plane, Palette.Lawn, new Vector3(0, 0, 0), new Vector3(600, 1, 600));

        var kit = CargoPrefabs.Build(world);
        var roots = new SceneObject[levels.Count];
        var contents = new LevelContent[levels.Count];
        var starts = new Engine.Paths.SplinePath[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            // Hidden: the level controller shows the current one; the others are built when first shown.
            roots[i] = world.CreateObject($"Level {i + 1}");
            roots[i].SetActive(false);
            contents[i] = roots[i].Add(new LevelContent { level = levels[i], startingRoads = starts, levelIndex = i, kit = kit });
        }

        world.CreateObject("Data").Add<Data>();
        LevelState.Of(world).TownNames = levels.Select(l => l.Name).ToArray();
        int index = LevelController.IndexFrom(world.Preferences, levels.Count);
        var level = levels[index];
        var town = contents[index].Build();
        world.CreateObject("LevelController").Add(new LevelController { allLevels = roots });

        AudioPrefab.Build(world);
        world.CreateObject("Performance overlay").Add<GraphManager>();
        var hud = TownHud.Build(world);
        hud.TownName.Text = level.Name.ToUpperInvariant();
        AlertPrefab.Build(world);
        TransitionPrefab.Build(world);
        TutorialPrefab.Build(world, town.FirstPickup);

        var controller = world.CreateObject("GameController");
        controller.Tag = Tags.GAMECONTROLLER;
        controller.Add(new GameController
        {
            allStartingLine = starts,
            levelText = hud.LevelLabel,
            notificationText = hud.NotificationText,
            notificationBG = hud.NotificationBanner,
            victoryPanel = hud.VictoryPanel,
            gameOverPanel = hud.GameOverPanel,
            emojis = EmojiPrefab.Build(world),
            customerControllers = CustomerPrefab.Build(world),
            confetti = world.CreateObject("Confetti").Add(ParticlePresets.Confetti(floorHeight: 0.05f)),
        });
        PoolPrefab.Fill(PoolPrefab.Build(world, kit), level, kit, controller.Get<GameController>()!);
        var wallet = world.CreateObject("Wallet");
        var burst = world.CreateObject("Money burst", wallet.Transform).Add(ParticlePresets.MoneyBurst());
        var money = wallet.Add(new UIManager { _MoneyScoreText = hud.MoneyLabel, _UiMoneyImage = hud.MoneyIcon });
        money.Flights = wallet.Add(new MoneyFlights { wallet = money, moneyBurst = burst });

        // Between plays, an interstitial when the pacing allows one: once the result is taken, so it never covers the win.
        var ads = ServicesPrefab.Build(world);
        foreach (var taken in hud.ResultTaken) taken.Clicked += ads.ShowInterstitial;
        DeveloperScreen.Build(world, hud.LevelLabel);

        var player = ScooterPrefab.Build(world);
        player.loadData(StartCapacity, StartSpeed, 0);
        FollowCamera(world, player.Transform, level.Camera);
        world.CreateObject("TownCompletion").Add(new TownCompletion { townName = level.Name, hint = hud.CompleteHint.Transform.Parent!.Object, hintText = hud.CompleteHint });
    }

    /// <summary>How far below the horizon the top of a tall window's view stays, in degrees.</summary>
    const float HorizonMarginDegrees = 10f;

    static void FollowCamera(GameWorld world, Transform target, CameraSettings settings)
    {
        var o = world.CreateObject("Main Camera");
        o.Tag = Camera.MainCameraTag;
        // A tall window sees as much town across as a 16:9 one, standing back rather than looking up past the horizon.
        var camera = o.Add(new Camera
        {
            FieldOfViewDegrees = 50f,
            MinimumAspect = 16f / 9f,
            MaximumFieldOfViewDegrees = 2f * MathF.Max(settings.PitchDegrees - HorizonMarginDegrees, 10f),
        });
        o.Transform.LocalEulerAngles = new Vector3(-settings.PitchDegrees, 0, 0);
        o.Transform.Position = target.Position + CameraFollow.OffsetFor(settings.Offset, world.Input.ScreenSize, camera);
        o.Add(new CameraFollow
        {
            target = target,
            useSmooth = settings.Smooth,
            smoothSpeed = settings.SmoothSpeed,
            _followOffset = settings.Offset,
        });
    }
}
