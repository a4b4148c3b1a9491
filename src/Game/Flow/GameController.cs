using System.Collections;
using System.Numerics;
using Engine.Common;
using Engine.Paths;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Services;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// Frames one play of the level: the play counters and the start and result events (the world's
/// <see cref="PlayState"/> and <see cref="PlayEvents"/>), the result panels, the one-time review request,
/// the notification banner and haptic feedback. A play runs: scene loaded → <see cref="StartGame"/> →
/// <see cref="GameComplete"/> → 30 s later the win.
/// </summary>
public sealed class GameController : Singleton<GameController>
{
    public const float WinDelaySeconds = 30f;

    /// <summary>The largest stored play or attempt count read back; more is a damaged file (and would overflow).</summary>
    public const int MaxStoredCount = 1_000_000_000;
    static readonly Vector2 BannerShown = new(650, 100);
    static readonly Vector2 BannerHidden = new(0, 100);

    /// <summary>The road the scooter starts on, one per level, by level index.</summary>
    public SplinePath[] allStartingLine = [];

    /// <summary>Reaction effects a served customer shows (templates).</summary>
    public ParticleSystem[] emojis = [];

    /// <summary>Customer figures that houses send out (templates carrying a <see cref="CustomerController"/>).</summary>
    public SceneObject[] customerControllers = [];

    /// <summary>The cargo kinds of the level, in the order the pickup points registered them (repeats kept).</summary>
    public List<CollectibleInfo> allCollectibleInfos = new();

    /// <summary>Every house of the level; houses register themselves and stay.</summary>
    public List<House> allHouse = new();

    /// <summary>Played when a station unlocks or an upgrade is bought.</summary>
    public ParticleSystem? confetti;

    public Label? notificationText;
    public RectTransform? notificationBG;

    /// <summary>Factor applied to every paid money amount.</summary>
    public int moneyMultiplier = 1;

    /// <summary>Count of money payments.</summary>
    public int moneyCounter;

    public readonly SceneEvent onLoad = new();
    public readonly SceneEvent onStart = new();
    public readonly SceneEvent onResult = new();

    public Label? levelText;
    public SceneObject? victoryPanel;
    public SceneObject? gameOverPanel;
    public HapticKind hapticType = HapticKind.LightImpact;

    [NonSerialized] internal IStoreReview? _reviewManager;
    [NonSerialized] internal ReviewTicket? _reviewTicket;
    [NonSerialized] int notificationCalls;

    /// <summary>Raised when play starts in the current world. Subscribers unsubscribe themselves on their first call.</summary>
    public static event Action OnGameStart
    {
        add => PlayEvents.Of(GameWorld.CurrentFor("GameController.OnGameStart")).Started += value;
        remove => PlayEvents.Of(GameWorld.CurrentFor("GameController.OnGameStart")).Started -= value;
    }

    /// <summary>Raised once when the result of the current world's play is known (true: won).</summary>
    public static event Action<bool> OnGameFinish
    {
        add => PlayEvents.Of(GameWorld.CurrentFor("GameController.OnGameFinish")).Finished += value;
        remove => PlayEvents.Of(GameWorld.CurrentFor("GameController.OnGameFinish")).Finished -= value;
    }

    /// <summary>True from the moment a result is taken until the next scene load.</summary>
    public static bool IsGameOver => PlayState.Of(GameWorld.CurrentFor("GameController.IsGameOver")).IsGameOver;

    /// <summary>The number of the current play, 1 for the first; shown as the level number.</summary>
    public static int GamePlayCount => PlayState.Of(GameWorld.CurrentFor("GameController.GamePlayCount")).GamePlayCount;

    /// <summary>The attempt at the current play, 1 for the first.</summary>
    public static int Attempts => PlayState.Of(GameWorld.CurrentFor("GameController.Attempts")).Attempts;

    PlayState Play => PlayState.Of(World);

    protected override void OnAwake()
    {
        var prefs = World.Preferences;
        var play = Play;
        play.Attempts = prefs.GetInt(PrefsKey.Attempts, 1, 1, MaxStoredCount);
        play.GamePlayCount = prefs.GetInt(PrefsKey.GamePlayCount, 1, 1, MaxStoredCount);
        if (levelText != null) levelText.Text = Helper.Build("LEVEL ", play.GamePlayCount.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToString();
        onLoad.Invoke();
        play.IsGameOver = false;
        play.HapticKind = hapticType;
    }

    /// <summary>Starts play: raises <see cref="OnGameStart"/>, then the scene's start event, the play timer and the report.</summary>
    public void StartGame()
    {
        PlayEvents.Of(World).RaiseStarted();
        onStart.Invoke();
        GraphManager.IsTimerOn = true;
        LevelStartEvent(Play.GamePlayCount, Play.Attempts);
    }

    /// <summary>Wins the play 30 seconds of game time later, then empties the wallet. Every call starts its own timer.</summary>
    public void GameComplete() => RunAfter(WinDelaySeconds, () =>
    {
        Result(true);
        GameHooks.Of(World).SetMoney(0);
    });

    /// <summary>Takes the result of the play; only the first result of a play counts.</summary>
    internal void Result(bool isWin)
    {
        var play = Play;
        if (play.IsGameOver) return;
        play.IsGameOver = true;
        PlayEvents.Of(World).RaiseFinished(isWin);
        GraphManager.IsTimerOn = false;
        onResult.Invoke();
        if (isWin) Victory();
        else GameOver();
    }

    /// <summary>
    /// Shows the banner with a text: it grows at once and shrinks 1.25 real seconds after the call, then leaves the
    /// screen, text and all, unless a later call has shown it again.
    /// </summary>
    public void ShowNotification(string text)
    {
        if (notificationText != null) notificationText.Text = text;
        var banner = notificationBG;
        if (banner == null) return;
        int call = ++notificationCalls;
        banner.Object.SetActive(true);
        var tweens = World.Tweens;
        tweens.Vector2(() => banner.Size, size => banner.Size = size, BannerShown, 0.7f).WithEase(Ease.OutBack).WithTarget(banner);
        tweens.DelayedCall(1.25f, () =>
        {
            if (!banner.IsAlive()) return;
            tweens.Vector2(() => banner.Size, size => banner.Size = size, BannerHidden, 0.7f).WithEase(Ease.Linear).WithTarget(banner)
                // The text overflows a shrunk banner, so the banner goes.
                .WhenCompleted(() =>
                {
                    if (call == notificationCalls && banner.IsAlive()) banner.Object.SetActive(false);
                });
        }, realTime: true);
    }

    /// <summary>Reports that a station unlocked something and counts the unlock.</summary>
    public void UnlockEnvironment(string Name)
    {
        EngineLog.Info(Name);
        GameHooks.Of(World).ReportUnlock(Name);
        var prefs = World.Preferences;
        // A stored count past what one more unlock can add to is repaired to the default, not wrapped round.
        prefs.SetInt("UnlockCount", prefs.GetInt("UnlockCount", 1, 0, int.MaxValue - 1) + 1);
    }

    public void UnlockCounter(int Count) => EngineLog.Info(Count.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Plays the controller's haptic kind; the haptics' own switch decides whether it is felt.</summary>
    public static void Vibrate()
    {
        var world = GameWorld.CurrentFor("A haptic pulse");
        world.Platform.Haptics.Play(PlayState.Of(world).HapticKind);
    }

    void Victory()
    {
        var play = Play;
        LevelCompleteEvent(play.GamePlayCount, play.Attempts);
        var prefs = World.Preferences;
        play.Attempts = 1;
        prefs.SetInt(PrefsKey.Attempts, play.Attempts);
        play.GamePlayCount += 1;
        prefs.SetInt(PrefsKey.GamePlayCount, play.GamePlayCount);
        victoryPanel?.Show();
        var hooks = GameHooks.Of(World);
        hooks.AdvanceItemProgress();
        hooks.GrantVictoryCoins();
        if (play.GamePlayCount == 2) StartSequence(RequestReview());
    }

    void GameOver()
    {
        var play = Play;
        gameOverPanel?.Show();
        LevelFailedEvent(play.GamePlayCount, play.Attempts);
        play.Attempts += 1;
        World.Preferences.SetInt(PrefsKey.Attempts, play.Attempts);
    }

    IEnumerator RequestReview()
    {
        _reviewManager = World.Platform.StoreReview;
        var request = _reviewManager.RequestReviewFlow();
        yield return Wait.Until(() => request.IsDone);
        if (request.Error != null || request.Result == null) yield break;
        _reviewTicket = request.Result;
        var flow = _reviewManager.LaunchReviewFlow(_reviewTicket);
        yield return Wait.Until(() => flow.IsDone);
        _reviewTicket = null;
    }

    void LevelStartEvent(int levelCount, int attempts) => GameHooks.Of(World).ReportLevelStarted(levelCount);

    void LevelCompleteEvent(int levelCount, int attempts)
    {
        EngineLog.Info("Level " + levelCount + " Complete");
        GameHooks.Of(World).ReportLevelCompleted(levelCount);
    }

    static void LevelFailedEvent(int levelCount, int attempts)
    {
        // Failures are not reported.
    }
}
