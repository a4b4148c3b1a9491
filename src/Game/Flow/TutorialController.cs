using Engine.Physics;
using Engine.Scenes;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// The first-run hints on their overlay (a child, so the component's timer runs while it is hidden): the tap hint whenever the scooter stands, and at the press a stop
/// with the release hint, the press handing out only after the scooter's next stop and its first item a
/// second after it. Completion is stored under "isTutorialComplete"; a completed tutorial removes itself
/// as play starts.
/// </summary>
public sealed class TutorialController : Behaviour
{
    public const float BackToTapSeconds = 1.5f;
    public const float PressStepPickUpSeconds = 1f;
    public const float UsualPickUpSeconds = 0.5f;

    /// <summary>The hint overlay (the hand and the two texts), shown and hidden while this component stays on.</summary>
    public SceneObject? overlay;

    /// <summary>The pickup point at which the tutorial stops the scooter.</summary>
    public ResourceManager? press;

    /// <summary>False at first; the first <see cref="OffTutorial"/> sets it, the second completes the tutorial.</summary>
    public bool isTutorialComplete;

    public Label? tapToText;
    public Label? tapToReleaseText;

    [NonSerialized] public bool _isResource;
    [NonSerialized] Action? onGameStart;
    [NonSerialized] Action? startTutorial;
    [NonSerialized] Action? stopTutorial;
    [NonSerialized] Action? backToTap;
    [NonSerialized] bool wanted;
    [NonSerialized] ArrowHint? arrowHint;

    /// <summary>True while the scooter is held at the press, waiting for a release.</summary>
    public bool IsAtPress => _isResource;

    protected override void OnCreated()
    {
        onGameStart = PlayerControllerOnGameStart;
        startTutorial = StartTutorial;
        stopTutorial = StopTutorial;
        backToTap = BackToTap;
        PlayEvents.Of(World).Started += onGameStart;
        Show(false);
    }

    protected override void OnDestroyed()
    {
        if (press != null) press.pickUpTime = UsualPickUpSeconds;
        PlayEvents.Of(World).Started -= onGameStart;
        PlayerController.OnMouseUp -= startTutorial;
        PlayerController.OnMouseDown -= stopTutorial;
    }

    public void PlayerControllerOnGameStart()
    {
        PlayEvents.Of(World).Started -= onGameStart;
        Show(true);
        PlayerController.OnMouseUp += startTutorial;
        PlayerController.OnMouseDown += stopTutorial;
        if (World.Preferences.GetInt(PrefsKey.isTutorialComplete) != 1) return;
        isTutorialComplete = true;
        OffTutorial();
    }

    /// <summary>The scooter starts: the overlay hides.</summary>
    public void StopTutorial() => Show(false);

    /// <summary>The scooter stops: the overlay shows, or, at the press, the press step ends.</summary>
    public void StartTutorial()
    {
        SetScooterCollider(true);
        if (!_isResource)
        {
            Show(true);
            return;
        }
        Show(false);
        RunAfter(BackToTapSeconds, backToTap!);
    }

    /// <summary>The press step: the scooter is held at the press until it is released.</summary>
    public void TapUptoGetNewsPaper()
    {
        if (World.Preferences.GetInt(PrefsKey.isTutorialComplete) != 0) return;
        var player = PlayerController.Instance;
        if (player?.follower != null) player.follower.SpeedUnitsPerSecond = 0f;
        SetScooterCollider(false);
        press?.StopGetGetResources();
        _isResource = true;
        if (press != null) press.pickUpTime = PressStepPickUpSeconds;
        tapToText?.Object.SetActive(false);
        tapToReleaseText?.Object.SetActive(true);
        Show(true);
    }

    /// <summary>Arms the tutorial on the first call and completes it (stored, overlay removed) on the second.</summary>
    public void OffTutorial()
    {
        if (!isTutorialComplete)
        {
            isTutorialComplete = true;
            return;
        }
        World.Preferences.SetInt(PrefsKey.isTutorialComplete, 1);
        World.Destroy(Object);
    }

    void BackToTap()
    {
        if (press != null) press.pickUpTime = UsualPickUpSeconds;
        Show(true);
        _isResource = false;
        tapToText?.Object.SetActive(true);
        tapToReleaseText?.Object.SetActive(false);
    }

    // The arrow's hint outranks the tutorial's, and an open panel outranks both: one instruction shows at a time, never beside a panel.
    protected override void OnLateFrame() => Apply();

    void Show(bool on)
    {
        wanted = on;
        Apply();
    }

    void Apply()
    {
        if (!arrowHint.IsAlive()) arrowHint = World.FindFirst<ArrowHint>();
        bool on = wanted && arrowHint is not { IsShowing: true } && World.Ui.Screens.TopModalIndex < 0;
        if (overlay != null && overlay.ActiveSelf != on) overlay.SetActive(on);
    }

    static void SetScooterCollider(bool on)
    {
        var collider = PlayerController.Instance?.Object.Get<Collider>();
        if (collider != null) collider.Enabled = on;
    }
}
