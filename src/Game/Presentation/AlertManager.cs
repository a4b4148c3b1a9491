using Engine.Common;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// Raises pop-up messages over the game through <see cref="Notification"/>. The first manager created in a
/// world stays for the world's life (its object survives scene loads) and owns the pool of alerts, made from
/// the "UI/AlertPrefab" resource as children of its own object; a manager created after it removes its own
/// object.
/// </summary>
public sealed class AlertManager : CachedBehaviour
{
    public const string TemplatePath = "UI/AlertPrefab";

    internal Alert? _alertTemplate;

    [NonSerialized] ObjectPool<Alert>? pool;

    /// <summary>The current world's pool of alerts; made by its first manager, null before.</summary>
    public static ObjectPool<Alert>? AlertPool => Instance?.pool;

    /// <summary>The current world's live manager, or null when none has been created.</summary>
    public static AlertManager? Instance => Of(GameWorld.CurrentFor("AlertManager.Instance"));

    /// <summary>The live manager of <paramref name="world"/>, or null when none has been created.</summary>
    public static AlertManager? Of(GameWorld world) => SoleComponent<AlertManager>.Of(world).Holder is { } held && held.IsAlive() ? held : null;

    /// <summary>Shows an alert in the current world: see <see cref="Notification(GameWorld, string, float, float)"/>.</summary>
    public static void Notification(string alertMessage, float duration, float delay) =>
        Notification(GameWorld.CurrentFor("An alert"), alertMessage, duration, delay);

    /// <summary>
    /// Shows <paramref name="alertMessage"/> in <paramref name="world"/> at once, lets it stand for
    /// <paramref name="delay"/> seconds, then rises and fades it over <paramref name="duration"/> seconds of
    /// game time. Returns at once; several alerts run side by side, each on its own schedule.
    /// </summary>
    public static void Notification(GameWorld world, string alertMessage, float duration, float delay)
    {
        CheckTimes(duration, delay);
        var manager = Of(world);
        var pool = manager?.pool;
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
        if (!SoleComponent<AlertManager>.Of(World).Claim(this))
        {
            Object.Destroy();
            return;
        }
        Object.SurvivesLoads = true;
        base.OnCreated();
        _alertTemplate = World.Resources.Load<Alert>(TemplatePath);
        pool = new ObjectPool<Alert>(CreateAlert, onRelease: static alert => alert.CachedObject.SetActive(false), defaultCapacity: 10, maxSize: 10_000);
    }

    protected override void OnDestroyed()
    {
        SoleComponent<AlertManager>.Of(World).Release(this);
        pool = null;
    }

    /// <summary>Takes back an alert that has finished its run.</summary>
    internal void Return(Alert alert) => pool?.Release(alert);

    Alert CreateAlert()
    {
        var copy = World.Clone(_alertTemplate!.Object, CachedTransform);
        return copy.Get<Alert>()!;
    }
}
