using System.Numerics;
using Engine.Timing;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// Something in the town that a station unlocks: the object it reveals (by "Scale" or "Move"), its locked
/// and unlocked look, the three scene events and the draining sound. The money that buys it is the
/// derived station's.
/// </summary>
public abstract class Unlockable : CachedBehaviour, IMoneyDrainStation
{
    public const string Scale = "Scale";
    public const string Move = "Move";
    public const float LockedHeight = 5f;

    /// <summary>The station has been bought; a station may start bought.</summary>
    public bool isUnlocked;

    /// <summary>How the unlocked object is revealed: <see cref="Scale"/> or <see cref="Move"/>.</summary>
    public string animationType = Scale;

    /// <summary>The object the station unlocks.</summary>
    public Engine.Scenes.SceneObject? unlockableObject;

    public readonly SceneEvent onLockRelease = new();
    public readonly SceneEvent onUnlockStart = new();
    public readonly SceneEvent onUnlockFinished = new();

    [NonSerialized] readonly MoneyDrain drain;

    // Made with the station, so the scooter's first visit in play allocates nothing.
    protected Unlockable() => drain = new MoneyDrain(this, this);

    /// <summary>The draining bookkeeping of this station.</summary>
    public MoneyDrain Drain => drain;

    /// <summary>A drain has started and the player has not left since.</summary>
    public bool isUnlocking
    {
        get => Drain.isUnlocking;
        set => Drain.isUnlocking = value;
    }

    /// <summary>The player is inside the trigger volume.</summary>
    protected bool IsTriggered => Drain.IsTriggered;

    public abstract int DrainPrice { get; set; }

    public abstract Image? LiveFill { get; }

    public abstract Image? SettledFill { get; }

    public virtual bool KeepsTicking => !isUnlocked;

    /// <summary>Frees the object from its parent (its own position becomes its world position) and sets its locked or unlocked look.</summary>
    public void InitUnlockable()
    {
        if (unlockableObject == null) return;
        var t = unlockableObject.Transform;
        t.SetParent(null, keepWorldPlacement: true);
        if (isUnlocked)
        {
            unlockableObject.SetActive(true);
            onUnlockFinished.Invoke();
            if (animationType == Scale) t.LocalScale = Vector3.One;
            else if (animationType == Move) t.Position = Vector3.Zero;
            return;
        }
        if (animationType == Move) t.Position = new Vector3(0f, LockedHeight, 0f);
        else if (animationType == Scale) t.LocalScale = Vector3.Zero;
    }

    /// <summary>Marks the station bought; a station overrides it with its reveal.</summary>
    public virtual void Unlock() => isUnlocked = true;

    /// <summary>Raises <see cref="onLockRelease"/>; for the scene's controls and animations.</summary>
    public void ReleaseLock() => onLockRelease.Invoke();

    /// <summary>Starts the draining sound loop; for the scene.</summary>
    public void PlayAudio() => StartSequence(PlayUnlockSound);

    /// <summary>The draining sound: "DeductMoney" every 0.14 s while money drains, its pitch climbing.</summary>
    public Steps PlayUnlockSound => Drain.PlayUnlockSound;

    public abstract void AfterStep();

    public abstract void AfterStop();

    public abstract void CompletionCheck();
}
