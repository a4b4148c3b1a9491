using Engine.Common;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// Owns the pools that reuse money items, particle effects and the small money icons that fly to the
/// wallet, so a steady stream of payments makes no new scene objects. Each pool makes copies of its
/// template at the scene root, shows an element as it is handed out and hides it when it comes back,
/// and keeps up to <see cref="MaxSize"/> returned elements.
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
        var copy = World.Clone(template.Object);
        copy.Transform.SetPositionAndRotation(template.Transform.Position, template.Transform.Rotation);
        return copy.Get<T>()!;
    }
}
