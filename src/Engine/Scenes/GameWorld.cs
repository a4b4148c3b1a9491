using Engine.Animation;
using Engine.Audio;
using Engine.Common;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Services;
using Engine.Storage;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Scenes;

/// <summary>
/// The running game: its clock, scheduler, scenes, input, preferences and every scene object, with the
/// lifecycle that the frame loop (<see cref="Hosting.GameHost"/>) drives phase by phase. The world this
/// thread made or stepped last is <see cref="Current"/>, through which scene-wide lookups reach it, so
/// worlds on two threads, or stepped in turn on one, never see each other.
/// </summary>
public sealed class GameWorld : IDisposable
{
    readonly List<SceneObject> objects = new();
    readonly BehaviourRoster roster = new();
    readonly List<SceneObject> pendingDestroyObjects = new();
    readonly List<Component> pendingDestroyComponents = new();
    readonly List<Transform> activationChildren = new();
    long nextCreationOrder;
    bool needsCompaction;
    bool rethrowExceptions;

    [ThreadStatic] static GameWorld? current;

    public GameWorld(DataFolder? dataFolder = null)
    {
        Clock = new Clock();
        Scheduler = new Scheduler(Clock);
        Scenes = new SceneManager(this);
        Input = new InputState();
        DataFolder = dataFolder;
        Preferences = dataFolder != null ? Preferences.Open(dataFolder) : Preferences.InMemory();
        Drawables = new DrawableRegistry();
        Tweens = new TweenRunner(this);
        Animation = new AnimationSystem();
        Audio = new AudioSystem();
        Ui = new UiSystem(this);
        MakeCurrent();
    }

    /// <summary>The world this thread made or stepped last; null on a thread that has none.</summary>
    public static GameWorld? Current => current;

    /// <summary>The current world, for <paramref name="need"/> (what asks, in words) that cannot work without one.</summary>
    public static GameWorld CurrentFor(string need) => current
        ?? throw new InvalidOperationException($"{need} belongs to a game world, and this thread has none.");

    /// <summary>Makes this the world of <see cref="Current"/> on the calling thread; the host does so at the start of each frame.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>This world's random source: every draw of the game's shared generator (<see cref="SharedRandom"/>) comes from here.</summary>
    public WorldRandom Random { get; } = new();

    /// <summary>The packaged resources this world registered: settings assets, templates, icons.</summary>
    public ResourceShelf Resources { get; } = new();

    /// <summary>The platform services this world talks to: the desktop kinds by default, replaceable (tests put in their own).</summary>
    public PlatformServices Platform { get; } = new();

    public Clock Clock { get; }

    public Scheduler Scheduler { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; }

    public Preferences Preferences { get; }

    /// <summary>The data folder, or null for a world that keeps nothing on disk.</summary>
    public DataFolder? DataFolder { get; }

    public Lighting Lighting { get; } = new();

    /// <summary>The mesh renderers, particle systems and cameras that are switched on and active, for the renderer.</summary>
    public DrawableRegistry Drawables { get; }

    // The frame systems, each in its fixed slot of the frame (see RunFrameSystems).

    /// <summary>The tweens, sequences and delayed calls; first of the frame systems.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>The animation controllers, advanced after the tweens.</summary>
    public AnimationSystem Animation { get; }

    /// <summary>Sound output, moved on after the animation.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The UI: routed in the input phase, laid out last of the frame systems.</summary>
    public UiSystem Ui { get; }

    /// <summary>Body integration and trigger detection, run inside each physics step; none until a kit attaches.</summary>
    public IPhysicsSimulation? Physics { get; set; }

    /// <summary>What this world's systems share: one instance of each type, living as long as the world.</summary>
    public WorldServices Services { get; } = new();

    /// <summary>How many live (non-template) scene objects this world has made, clones included; a measure for benchmarks of steady play.</summary>
    public long ObjectsCreated { get; private set; }

    /// <summary>Counts re-parentings, so systems that cache what lies above a transform know when to look again.</summary>
    internal int HierarchyVersion { get; set; }

    /// <summary>
    /// Counts components added or removed and objects switched on or off (destroyed ones included), so what
    /// was found in the world can be kept until this changes.
    /// </summary>
    internal int MembershipVersion { get; set; }

    /// <summary>
    /// Counts re-parentings and rectangles resized, re-anchored or re-pivoted: with
    /// <see cref="MembershipVersion"/>, what may move a UI element on its anchors, so a canvas nothing touched
    /// skips its layout.
    /// </summary>
    internal int LayoutVersion { get; set; }

    // FindFirst's answers by type, each with the membership version it holds for.
    readonly Dictionary<Type, (int Version, Component? Found)> firstFound = new();

    /// <summary>When true a handler's exception propagates (tests); otherwise it is logged and play goes on.</summary>
    public bool RethrowExceptions
    {
        get => rethrowExceptions;
        set
        {
            rethrowExceptions = value;
            roster.RethrowExceptions = value;
            Scheduler.RethrowExceptions = value;
        }
    }

    /// <summary>True once game code asked the application to quit; the host stops after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run after the current frame (the quit button).</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Root objects of the live scene, in sibling order.</summary>
    internal List<Transform> Roots { get; } = new();

    /// <summary>Every live (non-template) object, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    // ----- making and destroying objects -----

    /// <summary>Makes an active object at the root, or under <paramref name="parent"/> (local placement zero).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name, parent?.Object.IsTemplate ?? false);
        Adopt(o, parent);
        return o;
    }

    /// <summary>Makes the root of a template: an object hierarchy kept out of the frame loop, cloned to make live copies.</summary>
    public SceneObject CreateTemplate(string name)
    {
        var o = new SceneObject(this, name, isTemplate: true);
        Adopt(o, null);
        return o;
    }

    /// <summary>
    /// Copies a hierarchy (a template or a live object): components field by field, references inside the
    /// copy remapped, references outside kept, plain records and lists copied. The copy is live and placed
    /// under <paramref name="parent"/> with the original's local placement. With <paramref name="active"/> false its
    /// own active flag is off, so none of its handlers run until it is first shown (a pool filled ahead of play).
    /// </summary>
    public SceneObject Clone(SceneObject original, Transform? parent = null, bool active = true) => new Cloner(this).Clone(original, parent, active);

    /// <summary>
    /// Runs the before-first-frame handlers of the behaviours of an active object and its children that wait to start
    /// now instead of at the next frame's start: for an object readied ahead of play. The others still wait.
    /// </summary>
    public void StartNow(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        roster.StartPendingWithin(target.Transform);
    }

    /// <summary>Destroys an object and its children at the end of this frame, or after a delay of game seconds.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed) return;
        if (delaySeconds > 0f)
        {
            Scheduler.After(delaySeconds, () => Destroy(target), target.Transform);
            return;
        }
        if (target.DestroyPending) return;
        target.DestroyPending = true;
        pendingDestroyObjects.Add(target);
    }

    /// <summary>Destroys one component at the end of this frame. A transform cannot be destroyed alone.</summary>
    public void Destroy(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is Transform t)
        {
            Destroy(t.Object);
            return;
        }
        if (target.destroyed || target.destroyPending) return;
        target.destroyPending = true;
        pendingDestroyComponents.Add(target);
    }

    // ----- queries -----

    /// <summary>All components of type T, in creation order: on active objects only, or on inactive ones too.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        FindAll(found, includeInactive);
        return found;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) without allocating.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        // Indexed: enumerating through the read-only interface would box the enumerator on every call.
        var components = roster.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed || c is not T typed) continue;
            if (includeInactive || c.owner!.ActiveInHierarchy) into.Add(typed);
        }
    }

    /// <summary>The first component of type T on an active object, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        // Behaviours ask every frame, often for what is not there; the answer holds until membership changes.
        if (firstFound.TryGetValue(typeof(T), out var known) && known.Version == MembershipVersion) return known.Found as T;
        Component? found = null;
        var components = roster.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.destroyed && c is T && c.owner!.ActiveInHierarchy)
            {
                found = c;
                break;
            }
        }
        firstFound[typeof(T)] = (MembershipVersion, found);
        return found as T;
    }

    /// <summary>The first active object with that name, in creation order, or null.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var o in objects)
            if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>The first active object with that tag, in creation order, or null.</summary>
    public SceneObject? FindByTag(string tag)
    {
        foreach (var o in objects)
            if (o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    // ----- the phases of a frame, in the order the host calls them -----

    /// <summary>Gives this frame's input (read before the frame) to the UI: presses, holds and releases reach their controls now.</summary>
    public void RouteInput() => Ui.Route(Input);

    /// <summary>Runs the before-first-frame handler of every behaviour that is enabled and has not started.</summary>
    public void StartPendingBehaviours() => roster.StartPending();

    /// <summary>One physics step: per-step handlers, then body integration and trigger events.</summary>
    public void RunPhysicsStep()
    {
        roster.Dispatch(BehaviourPhase.PhysicsStep);
        Physics?.Step(this, Clock.PhysicsDeltaSeconds);
    }

    public void RunFrameHandlers() => roster.Dispatch(BehaviourPhase.Frame);

    public void RunScheduledWork() => Scheduler.RunDue();

    /// <summary>The frame systems in their fixed order: tweens, animation, audio, then the UI's layout.</summary>
    public void RunFrameSystems()
    {
        Tweens.Advance();
        Animation.Advance(Clock);
        Audio.Advance(Clock);
        Ui.Refresh();
    }

    public void RunLateHandlers() => roster.Dispatch(BehaviourPhase.LateFrame);

    /// <summary>Commits deferred destruction, then a requested scene load, then flushes changed preferences.</summary>
    public void EndFrame()
    {
        CommitDestruction();
        Scenes.LoadPending();
        Compact();
        Preferences.FlushIfChanged();
    }

    /// <summary>Gives every behaviour with an overlay handler the canvas of a drawn frame.</summary>
    public void DrawOverlay(IOverlayCanvas canvas) => roster.DrawOverlay(canvas);

    /// <summary>Delivers a trigger event to the enabled behaviours of an object.</summary>
    public void SendTrigger(SceneObject target, TriggerEvent kind, Collider other) => BehaviourRoster.SendTrigger(target, kind, other, rethrowExceptions);

    /// <summary>
    /// Raised by <see cref="NotifyApplicationQuit"/> after the behaviours' quit handlers, before the preferences
    /// are written: the quit notice for things that are not behaviours (settings assets).
    /// </summary>
    public event Action? ApplicationQuitting;

    /// <summary>Tells every live behaviour, then <see cref="ApplicationQuitting"/>, that the application is quitting; then writes the preferences.</summary>
    public void NotifyApplicationQuit()
    {
        roster.NotifyApplicationQuit();
        try
        {
            ApplicationQuitting?.Invoke();
        }
        catch (Exception e) when (!rethrowExceptions)
        {
            EngineLog.Error($"An application-quit listener failed: {e}");
        }
        Preferences.FlushIfChanged();
    }

    /// <summary>Ends what the world runs outside its frames (the services' background writers); call it once the world is done with.</summary>
    public void Dispose() => Platform.Dispose();

    // ----- lifecycle plumbing -----

    internal int RootIndexOf(SceneObject o) => Roots.IndexOf(o.Transform);

    void Adopt(SceneObject o, Transform? parent)
    {
        o.CreationOrder = nextCreationOrder++;
        o.Transform.creationOrder = o.CreationOrder;
        if (!o.IsTemplate)
        {
            objects.Add(o);
            ObjectsCreated++;
        }
        if (parent != null)
        {
            o.Transform.parent = parent;
            parent.children.Add(o.Transform);
        }
        else if (!o.IsTemplate) Roots.Add(o.Transform);
        o.Transform.created = true;
        RefreshActivation(o);
        parent?.NotifyChildrenChanged();
    }

    /// <summary>Makes a cloned (detached) object part of the world, as <see cref="Adopt"/> does for new ones.</summary>
    internal void AdoptClone(SceneObject o, Transform? parent)
    {
        foreach (var each in o.SelfAndDescendants())
        {
            each.CreationOrder = nextCreationOrder++;
            each.Transform.creationOrder = each.CreationOrder;
            each.Transform.created = true;
            objects.Add(each);
            ObjectsCreated++;
            foreach (var c in each.components)
                if (c is not Transform) Register(c);
        }
        if (parent != null)
        {
            o.Transform.parent = parent;
            parent.children.Add(o.Transform);
        }
        else Roots.Add(o.Transform);
        RefreshActivation(o);
        parent?.NotifyChildrenChanged();
    }

    internal void Register(Component c)
    {
        if (c.owner!.IsTemplate) return;
        c.creationOrder = nextCreationOrder++;
        MembershipVersion++;
        roster.Add(c);
    }

    /// <summary>First activation of a component: created, then enabled and queued to start.</summary>
    internal void Awaken(Component c)
    {
        if (c.created || c.destroyed || c.owner!.IsTemplate) return;
        c.created = true;
        if (c is not Behaviour b) return;
        roster.Call(b, BehaviourPhase.Created);
        if (b.Enabled && !b.destroyed && b.owner!.ActiveInHierarchy)
        {
            roster.Call(b, BehaviourPhase.Enabled);
            roster.QueueStart(b);
        }
    }

    internal void OnBehaviourSwitched(Behaviour b, bool enabled)
    {
        if (enabled)
        {
            roster.Call(b, BehaviourPhase.Enabled);
            roster.QueueStart(b);
        }
        else
        {
            roster.Call(b, BehaviourPhase.Disabled);
            Scheduler.StopSequencesOf(b);
        }
    }

    /// <summary>Updates the hierarchy flag below <paramref name="root"/>, creating, enabling and disabling behaviours.</summary>
    internal void RefreshActivation(SceneObject root)
    {
        if (!root.UpdateActiveInHierarchy()) return;
        bool active = root.ActiveInHierarchy;
        var list = root.components;
        for (int i = 0; i < list.Count; i++)
        {
            // A handler may switch the object again; the nested refresh has then done the rest.
            if (root.ActiveInHierarchy != active) return;
            var c = list[i];
            if (c.destroyed) continue;
            if (active)
            {
                if (!c.created) Awaken(c);
                else if (c is Behaviour b && b.Enabled)
                {
                    roster.Call(b, BehaviourPhase.Enabled);
                    roster.QueueStart(b);
                }

            }
            else if (c is Behaviour b && b.created && b.Enabled)
            {
                roster.Call(b, BehaviourPhase.Disabled);
                Scheduler.StopSequencesOf(b);
            }
        }
        // The children as they were, since handlers may move them; each nested refresh stacks its own
        // snapshot above this one and takes it off again, so switching an object allocates nothing.
        int from = activationChildren.Count;
        int count = root.Transform.children.Count;
        activationChildren.AddRange(root.Transform.children);
        try
        {
            for (int i = from; i < from + count; i++)
            {
                if (root.ActiveInHierarchy != active) return;
                var child = activationChildren[i];
                if (child.parent == root.Transform) RefreshActivation(child.Object);
            }
        }
        finally
        {
            activationChildren.RemoveRange(from, activationChildren.Count - from);
        }
    }

    internal void UnloadScene()
    {
        CommitDestruction();
        foreach (var root in Roots.ToArray())
        {
            if (root.Object.SurvivesLoads) continue;
            // A survivor deep inside a dying hierarchy moves to the root first.
            foreach (var o in root.Object.SelfAndDescendants())
                if (o != root.Object && o.SurvivesLoads) o.Transform.SetParent(null);
            DestroyNow(root.Object);
        }
        roster.ForgetDestroyedStarts();
        Scheduler.DropSceneWork();
        Compact();
    }

    void CommitDestruction()
    {
        // Handlers may destroy more; keep going until nothing new is asked for.
        while (pendingDestroyObjects.Count > 0 || pendingDestroyComponents.Count > 0)
        {
            if (pendingDestroyComponents.Count > 0)
            {
                var batch = pendingDestroyComponents.ToArray();
                pendingDestroyComponents.Clear();
                foreach (var c in batch) DestroyComponentNow(c);
            }
            if (pendingDestroyObjects.Count > 0)
            {
                var batch = pendingDestroyObjects.ToArray();
                pendingDestroyObjects.Clear();
                foreach (var o in batch) DestroyNow(o);
            }
        }
    }

    void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed) return;
        var doomed = target.SelfAndDescendants().ToList();
        foreach (var o in doomed)
            foreach (var c in o.components.ToArray())
                if (c is Behaviour b && b.created && !b.destroyed && b.Enabled && o.ActiveInHierarchy) roster.Call(b, BehaviourPhase.Disabled);
        foreach (var o in doomed)
            foreach (var c in o.components.ToArray())
                if (c is Behaviour b && b.created && !b.destroyed) roster.Call(b, BehaviourPhase.Destroyed);

        var t = target.Transform;
        var formerParent = t.parent;
        if (t.parent != null) t.parent.children.Remove(t);
        else if (!target.IsTemplate) Roots.Remove(t);
        foreach (var o in doomed)
        {
            o.IsDestroyed = true;
            o.DestroyPending = false;
            o.UpdateActiveInHierarchy();
            foreach (var c in o.components)
            {
                c.destroyed = true;
                c.destroyPending = false;
                if (c is Behaviour b)
                {
                    Scheduler.StopSequencesOf(b);
                    Scheduler.CancelTimersOf(b);
                }
            }
            Scheduler.CancelTimersOf(o.Transform);
        }
        needsCompaction = true;
        formerParent?.NotifyChildrenChanged();
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b && b.created)
        {
            if (b.Enabled && b.owner!.ActiveInHierarchy) roster.Call(b, BehaviourPhase.Disabled);
            roster.Call(b, BehaviourPhase.Destroyed);
            Scheduler.StopSequencesOf(b);
            Scheduler.CancelTimersOf(b);
        }
        c.destroyed = true;
        c.destroyPending = false;
        c.owner!.components.Remove(c);
        MembershipVersion++;
        needsCompaction = true;
    }

    void Compact()
    {
        if (!needsCompaction) return;
        needsCompaction = false;
        objects.RemoveAll(static o => o.IsDestroyed);
        roster.Compact();
    }
}
