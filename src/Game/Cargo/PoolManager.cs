using Engine.Common;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// Owns the pools that reuse money items, particle effects and the small money icons that fly to the
/// wallet, so a steady stream of payments makes no new scene objects. Each pool makes copies of its
/// template at the scene root, shows an element as it is handed out and hides it when it comes back,
/// and keeps up to <see cref="MaxSize"/> returned elements. Deliveries reuse their cargo items, customers
/// and emoji effects the same way, one pool per template, through <see cref="TakeCopy"/> and <see cref="GiveBack"/>.
/// </summary>
public sealed class PoolManager : Singleton<PoolManager>
{
    public const int DefaultCapacity = 10;
    public const int MaxSize = 10_000;

    public Money? moneyPrefab;
    public ParticleSystem? _enemyParticle;
    public ParticleSystem? _armyParticle;
    public RectTransform? moneyImage;
    public RectTransform? goldImage;

    [NonSerialized] public ObjectPool<Money> moneyPool = null!;
    [NonSerialized] public ObjectPool<Money> goldPool = null!;
    [NonSerialized] public ObjectPool<ParticleSystem> enemyParticlePool = null!;
    [NonSerialized] public ObjectPool<ParticleSystem> armyParticlePool = null!;
    [NonSerialized] public ObjectPool<RectTransform> moneyImagePool = null!;
    [NonSerialized] public ObjectPool<RectTransform> goldImagePool = null!;

    [NonSerialized] Dictionary<SceneObject, ObjectPool<SceneObject>>? copyPools;
    [NonSerialized] Dictionary<SceneObject, ObjectPool<SceneObject>>? poolOfCopy;
    [NonSerialized] HashSet<SceneObject>? neverShown;
    [NonSerialized] bool filling;
    [NonSerialized] readonly List<Func<bool>> fillsDue = new();
    [NonSerialized] Action<SceneObject>? readyAheadOfPlay;

    /// <summary>Every copy made by <see cref="TakeCopy"/> and not destroyed, handed out or kept.</summary>
    public int CopiesMade
    {
        get
        {
            int count = 0;
            if (copyPools != null)
                foreach (var pool in copyPools.Values) count += pool.CountAll;
            return count;
        }
    }

    /// <summary>
    /// A copy of <paramref name="template"/> as a fresh clone would be: active, at the scene root, placed
    /// and scaled as the template is. It is one given back earlier or made by <see cref="Fill"/> when there is
    /// one, else a new clone.
    /// </summary>
    public SceneObject TakeCopy(SceneObject template)
    {
        var pool = CopyPoolOf(template);
        var copy = pool.Get();
        // A copy destroyed with its holder while it was kept (a scene part taken away) is dropped.
        while (copy.IsDestroyed)
        {
            poolOfCopy!.Remove(copy);
            neverShown!.Remove(copy);
            copy = pool.Get();
        }
        // A copy shown for the first time has just drawn its particles' random sequence, as it was created.
        if (!neverShown!.Remove(copy)) Reseed(copy.Transform);
        poolOfCopy![copy] = pool;
        var t = template.Transform;
        copy.Transform.SetPositionAndRotation(t.Position, t.Rotation);
        copy.Transform.LocalScale = t.LocalScale;
        return copy;
    }

    /// <summary>
    /// Makes copies of <paramref name="template"/> ahead of play until its pool holds <paramref name="count"/>,
    /// so taking that many at once makes nothing. The copies stay switched off and unstarted: none of their
    /// handlers runs, and none draws a random number, until <see cref="TakeCopy"/> first shows it.
    /// </summary>
    public void Fill(SceneObject template, int count)
    {
        var pool = CopyPoolOf(template);
        filling = true;
        try
        {
            pool.Fill(count);
        }
        finally
        {
            filling = false;
        }
        // Room to note each copy's pool as it is handed out.
        int copies = 0;
        foreach (var each in copyPools!.Values) copies += each.CountAll;
        poolOfCopy!.EnsureCapacity(copies);
    }

    /// <summary>
    /// Asks for the pool of <paramref name="template"/> to be filled to <paramref name="count"/> as <see cref="Fill"/>
    /// does, one copy a frame from the next frame on, so a town's first frame does not wait for its pools.
    /// </summary>
    public void FillOverFrames(SceneObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        fillsDue.Add(() => FillOne(template, count));
    }

    /// <summary>Like <see cref="FillOverFrames(SceneObject, int)"/> for one of the pools of components (money items, icons).</summary>
    public void FillOverFrames<T>(ObjectPool<T> pool, int count) where T : Component
    {
        ArgumentNullException.ThrowIfNull(pool);
        fillsDue.Add(() => FillOne(pool, count));
    }

    protected override void OnFrame()
    {
        // One copy a frame: the first asked for that is not full yet makes it.
        while (fillsDue.Count > 0 && fillsDue[0]()) fillsDue.RemoveAt(0);
    }

    // Each makes one copy and returns false, or returns true when its pool is full.
    bool FillOne(SceneObject template, int count)
    {
        int made = CopyPoolOf(template).CountAll;
        if (made >= count) return true;
        Fill(template, made + 1);
        return false;
    }

    static bool FillOne<T>(ObjectPool<T> pool, int count) where T : Component
    {
        if (pool.CountAll >= count) return true;
        pool.Fill(pool.CountAll + 1);
        return false;
    }

    ObjectPool<SceneObject> CopyPoolOf(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        copyPools ??= new Dictionary<SceneObject, ObjectPool<SceneObject>>(ReferenceEqualityComparer.Instance);
        poolOfCopy ??= new Dictionary<SceneObject, ObjectPool<SceneObject>>(ReferenceEqualityComparer.Instance);
        neverShown ??= new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        if (!copyPools.TryGetValue(template, out var pool)) copyPools[template] = pool = CopyPool(template);
        return pool;
    }

    // A reused copy's particle effects draw their random sequence from the shared generator again, as a new
    // copy's do when it is first shown, so the game's random draws, and with them its play from a seed, are
    // those without pools.
    static void Reseed(Transform part)
    {
        part.Object.Get<ParticleSystem>()?.Reseed();
        var children = part.Children;
        for (int i = 0; i < children.Count; i++) Reseed(children[i]);
    }

    // Apart from TakeCopy, whose every call would otherwise make the closure over its template.
    ObjectPool<SceneObject> CopyPool(SceneObject template) =>
        new(() => NewCopy(template), Extentions.Show, Extentions.Hide, onDestroy: null, DefaultCapacity, MaxSize, collectionCheck: true);

    SceneObject NewCopy(SceneObject template)
    {
        var copy = World.Clone(template, active: false);
        if (filling) SharedRandom.Aside(copy, readyAheadOfPlay ??= ReadyAheadOfPlay);
        else neverShown!.Add(copy);
        return copy;
    }

    // A copy's first use would make its buffers, bind its figure and start its behaviours (a ragdoll collects its
    // bones): all that is done as the town loads, with random draws of its own, so handing it out later is like
    // handing out one given back: it is reseeded, its per-use starts run again, and nothing is made.
    void ReadyAheadOfPlay(SceneObject copy)
    {
        copy.SetActive(true);
        World.StartNow(copy);
        Prepare(copy.Transform);
        copy.Transform.StopTweens();
        copy.SetActive(false);
    }

    static void Prepare(Transform part)
    {
        var components = part.Object.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is ParticleSystem particles)
            {
                particles.Prepare();
                // One that plays as it starts plays again when handed out, as a new copy would.
                particles.StopAndClear(withChildren: false);
                particles.StartAgainWhenEnabled();
            }
            else if (component is Engine.Animation.AnimationController figure) figure.Prepare();
        }
        var children = part.Children;
        for (int i = 0; i < children.Count; i++) Prepare(children[i]);
    }

    /// <summary>
    /// Ends a copy's use: copies taken from the pools that it holds (a customer's item and emoji) are given
    /// back first, then its tweens stop and it is hidden at the scene root, kept for the next
    /// <see cref="TakeCopy"/> of its template. An object that no pool made is destroyed, as it was before pooling.
    /// </summary>
    public void GiveBack(SceneObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (copy.IsDestroyed) return;
        GiveBackHeldCopies(copy.Transform);
        if (poolOfCopy == null || !poolOfCopy.Remove(copy, out var pool))
        {
            copy.Destroy();
            return;
        }
        copy.Transform.StopTweens();
        copy.Transform.SetParent(null);
        pool.Release(copy);
    }

    void GiveBackHeldCopies(Transform holder)
    {
        if (poolOfCopy == null || poolOfCopy.Count == 0) return;
        var children = holder.Children;
        // Backwards, as each copy given back leaves the list.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (poolOfCopy.ContainsKey(child.Object)) GiveBack(child.Object);
            else GiveBackHeldCopies(child);
        }
    }

    /// <summary>Gives a copy back through the pool manager of the scene, or destroys it when the scene has none.</summary>
    public static void GiveBackOrDestroy(SceneObject copy)
    {
        if (copy.World.FindFirst<PoolManager>() is { } pools) pools.GiveBack(copy);
        else if (!copy.IsDestroyed) copy.Destroy();
    }

    protected override void OnAwake()
    {
        moneyPool = Pool(() => Copy(moneyPrefab));
        goldPool = Pool(() => Copy(moneyPrefab));
        moneyImagePool = Pool(() => Copy(moneyImage));
        goldImagePool = Pool(() => Copy(goldImage));
        enemyParticlePool = Pool(() => Copy(_enemyParticle));
        armyParticlePool = Pool(() => Copy(_armyParticle));
    }

    static ObjectPool<T> Pool<T>(Func<T> create) where T : Component =>
        new(create, Extentions.Show, Extentions.Hide, onDestroy: null, DefaultCapacity, MaxSize, collectionCheck: true);

    /// <summary>A new copy of the template at the scene root, placed as the template is.</summary>
    T Copy<T>(T? template) where T : Component
    {
        if (template == null) throw new InvalidOperationException($"The pool of {typeof(T).Name} has no template; the scene must set it.");
        // Switched off until handed out, so a pool filled ahead of play runs none of its handlers.
        var copy = World.Clone(template.Object, active: false);
        copy.Transform.SetPositionAndRotation(template.Transform.Position, template.Transform.Rotation);
        return copy.Get<T>()!;
    }
}
