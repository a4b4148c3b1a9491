using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.Content.Levels;
using TALVOR;

namespace Game.Content;

/// <summary>The pool manager with its templates: the money item, the flying money and gold icons, and the two particle effects.</summary>
public static class PoolPrefab
{
    public static PoolManager Build(GameWorld world, CargoKit kit)
    {
        var pops = world.CreateTemplate("Pool effects");
        var enemy = world.CreateObject("Enemy effect", pops.Transform).Add(ParticlePresets.Pop(Palette.Coral));
        var army = world.CreateObject("Army effect", pops.Transform).Add(ParticlePresets.Pop(Palette.Blueberry));
        var manager = new PoolManager
        {
            moneyPrefab = kit.Money,
            _enemyParticle = enemy,
            _armyParticle = army,
            moneyImage = Icon(world, "Money icon", GameIcons.Banknote),
            goldImage = Icon(world, "Gold icon", GameIcons.GoldCoin),
        };
        return world.CreateObject("PoolManager").Add(manager);
    }

    /// <summary>
    /// Fills the pools in the first frames of play (one copy a frame) with what the town of <paramref name="level"/>
    /// has in use at once at a busy moment, so steady play makes no copies: each house holds one waiting customer and one walking away, spread
    /// over the customer looks at random; about half the houses order the same cargo kind at once, with one item
    /// in flight; and payments fly a few money items and icons. A busier moment than that grows a pool as before.
    /// </summary>
    public static void Fill(PoolManager pools, LevelFile level, CargoKit kit, GameController game)
    {
        int houses = 0;
        foreach (var place in level.Places)
            if (place.Kind == PlaceKind.House && (place.Customer ?? true)) houses++;
        foreach (var place in level.Places)
        {
            if (place is not { Kind: PlaceKind.Pickup, Cargo: { } cargo }) continue;
            var item = kit.TemplateOf(cargo);
            pools.FillOverFrames(item.Object, CeilingDivide(houses, 2) + 1);
            if (item.extraCollectible != null) pools.FillOverFrames(item.extraCollectible.Object, ThrownAtOnce);
        }
        var looks = game.customerControllers;
        foreach (var look in looks) pools.FillOverFrames(look, CeilingDivide(2 * houses, looks.Length) + 1);
        foreach (var emoji in game.emojis) pools.FillOverFrames(emoji.Object, ThrownAtOnce);
        pools.FillOverFrames(pools.moneyPool, PoolManager.DefaultCapacity);
        pools.FillOverFrames(pools.moneyImagePool, PoolManager.DefaultCapacity);
    }

    // A thrown newspaper and a customer's emoji each last about a second: two deliveries close together.
    const int ThrownAtOnce = 2;

    static int CeilingDivide(int value, int by) => (value + by - 1) / by;

    static RectTransform Icon(GameWorld world, string name, string icon)
    {
        var o = world.CreateTemplate(name);
        var rect = o.Add<RectTransform>();
        rect.Size = new Vector2(96, 96);
        var image = o.Add<Image>();
        image.Sprite = GameIcons.Get(icon);
        image.PreserveAspect = true;
        return rect;
    }
}
