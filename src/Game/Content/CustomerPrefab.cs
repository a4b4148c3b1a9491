using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Content;

/// <summary>
/// The customers houses send out: figures in different clothes, men and women, each with its hands
/// (where a delivered item lands), a point above the head for the emoji, its animations, and a ragdoll
/// with a trigger volume around it, so an item thrown past that hits it knocks it over.
/// </summary>
public static class CustomerPrefab
{
    static readonly (FigureBuilder.Outfit Outfit, bool Male)[] People =
    [
        (new(Rgba("#FF8C8C"), Rgba("#4E5A7E"), Rgba("#F6C9A8"), Rgba("#5B3A29")), false),
        (new(Rgba("#7FE0C3"), Rgba("#3A3F58"), Rgba("#C98E6B"), Rgba("#1F1A17")), true),
        (new(Rgba("#FFD93D"), Rgba("#6B4E9E"), Rgba("#E8B48F"), Rgba("#C46A2E")), false),
        (new(Rgba("#6FA8FF"), Rgba("#55606E"), Rgba("#8D5A3B"), Rgba("#2E2420")), true),
        (new(Rgba("#B9A6F5"), Rgba("#2F3550"), Rgba("#F3C6A5"), Rgba("#E8C26A")), false),
        (new(Rgba("#FFC48C"), Rgba("#37415A"), Rgba("#DDA57E"), Rgba("#3B2A22")), true),
    ];

    public static SceneObject[] Build(GameWorld world)
    {
        var templates = new SceneObject[People.Length];
        for (int i = 0; i < People.Length; i++)
        {
            var root = world.CreateTemplate("Customer " + (i + 1));
            var figure = FigureBuilder.Build(world, "Figure", Vector3.Zero, People[i].Outfit, root.Transform);
            var anim = figure.Add(new AnimationController { Graph = CustomerAnimations.Graph });
            var ragdoll = RagdollRig.Add(figure);
            // A thrown item in flight carries a body, so this volume needs none of its own to notice it.
            root.Add(new CapsuleCollider { IsTrigger = true, Center = new Vector3(0, 0.95f, 0), Radius = 0.35f, Height = 1.9f });
            var hands = world.CreateObject("Hands", root.Transform);
            hands.Transform.LocalPosition = new Vector3(0, 1.15f, -0.45f);
            // An item caught and an emoji shown each become a child in play.
            hands.Transform.ReserveChildren(1);
            var display = world.CreateObject("Emoji point", root.Transform);
            display.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
            display.Transform.ReserveChildren(1);
            root.Add(new CustomerController { stackPoint = hands.Transform, displayPoint = display.Transform, anim = anim, ragdoll = ragdoll, chest = RagdollRig.ChestOf(figure), isMal = People[i].Male });
            templates[i] = root;
        }
        return templates;
    }

    static Engine.Rendering.Rgba Rgba(string hex) => Engine.Rendering.Rgba.FromHex(hex);
}
