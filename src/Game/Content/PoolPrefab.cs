using System.Numerics;
using Engine.Scenes;
using Engine.UI;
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
