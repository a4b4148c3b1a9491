using System.Collections;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Scenes;

/// <summary>
/// A component with handlers the frame loop calls. Handlers run in creation order, in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when the object is first active, then <see cref="OnEnabled"/>;</item>
/// <item><see cref="OnBeforeFirstFrame"/> once, at the start of the first frame it is enabled in;</item>
/// <item>each physics step: <see cref="OnPhysicsStep"/>, then trigger enter / stay / exit;</item>
/// <item><see cref="OnFrame"/> each frame, then (after sequences, timers and tweens) <see cref="OnLateFrame"/>;</item>
/// <item><see cref="OnOverlayDraw"/> in the overlay pass of a drawn frame;</item>
/// <item><see cref="OnDisabled"/> when switched off or deactivated, <see cref="OnDestroyed"/> at its end,
/// <see cref="OnApplicationQuit"/> when the application quits.</item>
/// </list>
/// Per-frame, physics and late handlers only run while the behaviour is enabled and its object is active.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    [NonSerialized] internal bool started;
    [NonSerialized] internal bool startQueued;

    /// <summary>Whether the behaviour takes part in the frame; switching it raises enabled / disabled.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner != null && created && !destroyed && owner.ActiveInHierarchy) World.OnBehaviourSwitched(this, value);
        }
    }

    /// <summary>True when enabled, created, not destroyed, and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && created && !destroyed && owner!.ActiveInHierarchy;

    /// <summary>Starts a timed sequence owned by this behaviour; it stops when the object is deactivated or destroyed.</summary>
    public SequenceHandle StartSequence(IEnumerator routine) => World.Scheduler.Start(routine, this);

    /// <summary>Starts a run of <paramref name="steps"/> owned by this behaviour, stopped with it.</summary>
    public SequenceHandle StartSequence(Steps steps) => World.Scheduler.Start(steps, this);

    public void StopSequence(SequenceHandle handle) => World.Scheduler.Stop(handle);

    public void StopAllSequences() => World.Scheduler.StopSequencesOf(this);

    /// <summary>Runs an action once after a number of game seconds, unless this behaviour is gone by then.</summary>
    public TimerHandle RunAfter(float seconds, Action action) => World.Scheduler.After(seconds, action, this);

    /// <summary>Runs an action once after a number of real seconds (unaffected by the time scale).</summary>
    public TimerHandle RunAfterRealTime(float seconds, Action action) => World.Scheduler.After(seconds, action, this, realTime: true);

    /// <summary>Calls an action after a first delay and then every interval, until cancelled by name.</summary>
    public TimerHandle RunRepeating(string name, float firstDelaySeconds, float intervalSeconds, Action action) =>
        World.Scheduler.Repeat(name, firstDelaySeconds, intervalSeconds, action, this);

    public void CancelRepeating(string name) => World.Scheduler.CancelRepeat(name, this);

    public bool IsRepeating(string name) => World.Scheduler.IsRepeating(name, this);

    /// <summary>
    /// Lets the before-first-frame handler run once more, at the start of the next frame in which the behaviour
    /// is enabled, as for a new one: for a behaviour that goes back to a pool and is handed out again.
    /// </summary>
    public void StartAgainWhenEnabled() => started = false;

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnBeforeFirstFrame()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnLateFrame()
    {
    }

    /// <summary>Another collider entered one of this object's trigger volumes (or this object's collider entered another's volume).</summary>
    protected internal virtual void OnTriggerEntered(Collider other)
    {
    }

    /// <summary>Every physics step after the enter step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStaying(Collider other)
    {
    }

    /// <summary>The overlap ended; not raised when a collider of the pair is switched off or destroyed.</summary>
    protected internal virtual void OnTriggerExited(Collider other)
    {
    }

    protected internal virtual void OnOverlayDraw(IOverlayCanvas canvas)
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }
}
