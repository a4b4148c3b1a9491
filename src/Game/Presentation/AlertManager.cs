using Engine.Common;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// Raises pop-up messages over the game through <see cref="Notification"/>. The first manager created
/// stays for the whole process (its object survives scene loads) and owns the pool of alerts, made from
/// the "UI/AlertPrefab" resource as children of its own object; a manager created after it removes its own
/// object.
/// </summary>
public sealed class AlertManager : CachedBehaviour
{
    public const string TemplatePath = "UI/AlertPrefab";

    static AlertManager? _instance;

    internal Alert? _alertTemplate;

    static AlertManager() => ProcessState.Register(static () =>
    {
        _instance = null;
        AlertPool = null;
    });

    /// <summary>The pool of alerts shared by the whole process; made by the first manager, null before.</summary>
    public static ObjectPool<Alert>? AlertPool { get; private set; }

    /// <summary>The live manager, or null when none has been created.</summary>
    public static AlertManager? Instance => _instance.IsAlive() ? _instance : null;

    /// <summary>
    /// Shows <paramref name="alertMessage"/> at once, lets it stand for <paramref name="delay"/> seconds,
    /// then rises and fades it over <paramref name="duration"/> seconds of game time. Returns at once;
    /// several alerts run side by side, each on its own schedule.
    /// </summary>
    public static void Notification(string alertMessage, float duration, float delay)
    {
        CheckTimes(duration, delay);
        var manager = Instance;
        var pool = AlertPool;
        if (manager == null || pool == null)
        {
            EngineLog.Warning("AlertManager: no alert manager exists; the alert is not shown.");
            return;
        }
        if (!manager._alertTemplate.IsAlive())
        {
            EngineLog.Warning("AlertManager: the alert template \"" + TemplatePath + "\" is missing; the alert is not shown.");
            return;
        }
        var alert = pool.Get();
        // An idle alert destroyed from outside cannot show anything; make or take another.
        while (alert.IsDestroyed) alert = pool.Get();
        alert.DoAnimation(alertMessage, duration, delay);
    }

    internal static void CheckTimes(float duration, float delay)
    {
        if (!(duration >= 0) || float.IsPositiveInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "An alert's duration is a finite number of 0 or more seconds.");
        if (!(delay >= 0) || float.IsPositiveInfinity(delay))
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "An alert's delay is a finite number of 0 or more seconds.");
    }

    protected override void OnCreated()
    {
        if (_instance.IsAlive() && _instance != this)
        {
            Object.Destroy();
            return;
        }
        _instance = this;
        Object.SurvivesLoads = true;
        base.OnCreated();
        _alertTemplate = ResourceRegistry.Load<Alert>(TemplatePath);
        AlertPool = new ObjectPool<Alert>(CreateAlert, onRelease: static alert => alert.CachedObject.SetActive(false), defaultCapacity: 10, maxSize: 10_000);
    }

    protected override void OnDestroyed()
    {
        if (_instance != this) return;
        _instance = null;
        AlertPool = null;
    }

    Alert CreateAlert()
    {
        var copy = World.Clone(_alertTemplate!.Object, CachedTransform);
        return copy.Get<Alert>()!;
    }
}
