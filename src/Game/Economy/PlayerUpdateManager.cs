using System.Numerics;
using Engine.Physics;
using Engine.Tweens;
using Engine.UI;
using TALVOR;

/// <summary>
/// The upgrade panel's zone: a scooter that stays in it for the 0.5 s of the countdown ring is stopped and
/// the panel opens; leaving before resets the ring, and leaving at any time closes the panel.
/// </summary>
public sealed class PlayerUpdateManager : CachedBehaviour
{
    public const float CountdownSeconds = 0.5f;
    public const float OpenSeconds = 0.5f;

    /// <summary>The countdown ring.</summary>
    public Image? _fillImage;

    /// <summary>The panel's scene object.</summary>
    public Engine.Scenes.SceneObject? _upgradePanel;

    [NonSerialized] PlayerController? entered;
    [NonSerialized] readonly Action open;

    // Made with the panel zone, so its first opening in play allocates nothing.
    public PlayerUpdateManager() => open = Open;

    /// <summary>True while the panel is open (scaled up or growing).</summary>
    public bool IsOpen => _upgradePanel != null && _upgradePanel.ActiveSelf && _upgradePanel.Transform.LocalScale.X > 0f;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Get<PlayerController>() is { } player) OpenUpgradePanel(player);
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.Object.Tag != Tags.PLAYER) return;
        if (_fillImage != null) _fillImage.FillAmount = 1f;
        Shut();
        var tweens = World.Tweens;
        if (_fillImage != null) tweens.StopTweensWithId(_fillImage);
        if (_upgradePanel != null) tweens.StopTweensWithId(_upgradePanel);
    }

    /// <summary>Counts the ring down over 0.5 s; then the scooter stops and the panel grows in.</summary>
    public void OpenUpgradePanel(PlayerController player)
    {
        entered = player;
        if (_fillImage == null)
        {
            Open();
            return;
        }
        World.Tweens.Float(_fillImage, static o => ((Image)o).FillAmount, static (o, v) => ((Image)o).FillAmount = v, 0f, CountdownSeconds)
            .From(1f)
            .WithId(_fillImage)
            .WhenCompleted(open);
    }

    /// <summary>Closes the panel and lets the scooter follow its road again (the panel's close control).</summary>
    public void ClosePanel()
    {
        if (_upgradePanel != null) World.Tweens.StopTweensWithId(_upgradePanel);
        Shut();
        var follower = (entered ?? PlayerController.Instance)?.follower;
        if (follower != null) follower.IsFollowing = true;
    }

    // Shrunk for the next opening, and put away so it leaves the screens' stack.
    void Shut()
    {
        if (_upgradePanel == null) return;
        _upgradePanel.Transform.LocalScale = Vector3.Zero;
        _upgradePanel.SetActive(false);
    }

    void Open()
    {
        if (entered?.follower is { } follower) follower.IsFollowing = false;
        if (_upgradePanel == null) return;
        _upgradePanel.SetActive(true);
        var t = _upgradePanel.Transform;
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(1f, OpenSeconds).WithEase(Ease.OutBack).WithId(_upgradePanel);
    }
}
