using Engine.Common;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Scenes;

/// <summary>
/// The world's live components in creation order, and its behaviours sorted into the handler lists
/// the frame loop walks (only the handlers a type overrides). Calls handlers one at a time, reporting
/// an exception instead of letting it end the frame unless told to rethrow.
/// </summary>
internal sealed class BehaviourRoster
{
    readonly List<Component> components = new();
    readonly List<Behaviour> behaviours = new();
    readonly List<Behaviour> physicsHandlers = new();
    readonly List<Behaviour> frameHandlers = new();
    readonly List<Behaviour> lateHandlers = new();
    readonly List<Behaviour> overlayHandlers = new();
    readonly List<Behaviour> pendingStarts = new();

    public bool RethrowExceptions { get; set; }

    public IReadOnlyList<Component> Components => components;

    public void Add(Component c)
    {
        components.Add(c);
        if (c is not Behaviour b) return;
        behaviours.Add(b);
        var kinds = HandlerTable.Of(b.GetType());
        if ((kinds & HandlerKinds.PhysicsStep) != 0) physicsHandlers.Add(b);
        if ((kinds & HandlerKinds.Frame) != 0) frameHandlers.Add(b);
        if ((kinds & HandlerKinds.LateFrame) != 0) lateHandlers.Add(b);
        if ((kinds & HandlerKinds.OverlayDraw) != 0) overlayHandlers.Add(b);
    }

    public void QueueStart(Behaviour b)
    {
        if (b.started || b.startQueued) return;
        b.startQueued = true;
        pendingStarts.Add(b);
    }

    /// <summary>Runs the before-first-frame handler of every queued behaviour that is enabled and has not started.</summary>
    public void StartPending()
    {
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            b.startQueued = false;
            if (b.started || !b.IsActiveAndEnabled) continue;
            b.started = true;
            Call(b, BehaviourPhase.BeforeFirstFrame);
        }
        pendingStarts.Clear();
    }

    /// <summary>Runs the before-first-frame handler of the queued behaviours within <paramref name="root"/> now; the others wait for the frame.</summary>
    public void StartPendingWithin(Transform root)
    {
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            if (b.started || !b.IsActiveAndEnabled || !b.Transform.IsWithin(root)) continue;
            b.started = true;
            Call(b, BehaviourPhase.BeforeFirstFrame);
        }
    }

    public void ForgetDestroyedStarts() => pendingStarts.RemoveAll(static b => b.destroyed);

    /// <summary>One per-step, per-frame or late pass over the behaviours that have that handler.</summary>
    public void Dispatch(BehaviourPhase phase)
    {
        var handlers = phase switch
        {
            BehaviourPhase.PhysicsStep => physicsHandlers,
            BehaviourPhase.Frame => frameHandlers,
            BehaviourPhase.LateFrame => lateHandlers,
            _ => throw new ArgumentOutOfRangeException(nameof(phase), phase, "Only the per-step, per-frame and late passes are dispatched."),
        };
        // Behaviours added during the pass wait for the next frame (they have not started yet).
        int count = handlers.Count;
        for (int i = 0; i < count; i++)
        {
            var b = handlers[i];
            if (b.started && b.IsActiveAndEnabled) Call(b, phase);
        }
    }

    public void DrawOverlay(IOverlayCanvas canvas)
    {
        int count = overlayHandlers.Count;
        for (int i = 0; i < count; i++)
        {
            var b = overlayHandlers[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                b.OnOverlayDraw(canvas);
            }
            catch (Exception e) when (!RethrowExceptions)
            {
                Report(b, e);
            }
        }
    }

    public static void SendTrigger(SceneObject target, TriggerEvent kind, Collider other, bool rethrow)
    {
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case TriggerEvent.Enter: b.OnTriggerEntered(other); break;
                    case TriggerEvent.Stay: b.OnTriggerStaying(other); break;
                    default: b.OnTriggerExited(other); break;
                }
            }
            catch (Exception e) when (!rethrow)
            {
                Report(b, e);
            }
        }
    }

    public void NotifyApplicationQuit()
    {
        foreach (var b in behaviours.ToArray())
            if (b.created && !b.destroyed) Call(b, BehaviourPhase.ApplicationQuit);
    }

    /// <summary>Drops destroyed components from every list.</summary>
    public void Compact()
    {
        components.RemoveAll(static c => c.destroyed);
        behaviours.RemoveAll(static c => c.destroyed);
        physicsHandlers.RemoveAll(static c => c.destroyed);
        frameHandlers.RemoveAll(static c => c.destroyed);
        lateHandlers.RemoveAll(static c => c.destroyed);
        overlayHandlers.RemoveAll(static c => c.destroyed);
    }

    public void Call(Behaviour b, BehaviourPhase phase)
    {
        try
        {
            switch (phase)
            {
                case BehaviourPhase.Created: b.OnCreated(); break;
                case BehaviourPhase.Enabled: b.OnEnabled(); break;
                case BehaviourPhase.Disabled: b.OnDisabled(); break;
                case BehaviourPhase.BeforeFirstFrame: b.OnBeforeFirstFrame(); break;
                case BehaviourPhase.PhysicsStep: b.OnPhysicsStep(); break;
                case BehaviourPhase.Frame: b.OnFrame(); break;
                case BehaviourPhase.LateFrame: b.OnLateFrame(); break;
                case BehaviourPhase.Destroyed: b.OnDestroyed(); break;
                case BehaviourPhase.ApplicationQuit: b.OnApplicationQuit(); break;
            }
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            Report(b, e);
        }
    }

    static void Report(Behaviour b, Exception e) => EngineLog.Error($"{b}: {e}");
}
