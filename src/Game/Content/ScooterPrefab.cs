/*
 * Builds one complete model per upgrade level under a single riding root, so a change of level can
 * show another model instead of rebuilding. Build makes the root, then calls Model for each entry
 * of Looks; Model lays out body, fork, rider, wheels, dust and stack point and hands the
 * references to Player. Whatever hangs from the body bobs with it, while the wheels and dust hang
 * from the model and do not. Forward is −Z. The look's scale widens and lengthens the body panels
 * but leaves their heights alone, and StackHeight relies on those heights, so change them
 * together.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Layout;
using Engine.Paths;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using TALVOR;

namespace Game.Content;

/// <summary>
/// The player's scooter: the riding object (tag "Player", path follower, junction handler, kinematic
/// body and collider, <see cref="PlayerController"/>) with one rider-and-vehicle model per upgrade level.
/// Model 0 is a small scooter; each level adds size and carrying gear; the last is a small three-wheeled van.
/// </summary>
public static class ScooterPrefab
{
    /// <summary>
    /// Build indexes Looks up to this count, so Looks needs at least this many entries; a larger
    /// count would throw while building.
    /// </summary>
    public const int ModelCount = 5;

    /// <summary>How each upgrade level's model looks.</summary>
    sealed record ModelLook(float Scale, Rgba Paint, Rgba Trim, FigureBuilder.Outfit Rider, Cargo Cargo, bool Van);

    /// <summary>
    /// Chooses both the carrying gear that is drawn and, through StackHeight, the height at which
    /// the carried stack starts.
    /// </summary>
    enum Cargo
    {
        SmallBox,
        Basket,
        TopBox,
        DoubleBox,
        VanBack,
    }

    /// <summary>
    /// Indexed by upgrade level, so the order here is the order of the upgrades.
    /// </summary>
    static readonly ModelLook[] Looks =
    [
        new(0.9f, Palette.Mint, Palette.Cream, new(Rgba.FromHex("#4D96FF"), Rgba.FromHex("#3A3F58"), Rgba.FromHex("#F6C9A8"), Rgba.FromHex("#5B3A29")), Cargo.SmallBox, false),
        new(1f, Palette.Coral, Palette.Cream, new(Rgba.FromHex("#FFB23F"), Rgba.FromHex("#37415A"), Rgba.FromHex("#E8B48F"), Rgba.FromHex("#2E2420")), Cargo.Basket, false),
        new(1.05f, Palette.Lemon, Rgba.FromHex("#5B5F73"), new(Rgba.FromHex("#E2546A"), Rgba.FromHex("#2F3550"), Rgba.FromHex("#C98E6B"), Rgba.FromHex("#1F1A17")), Cargo.TopBox, false),
        new(1.12f, Palette.Lavender, Palette.Cream, new(Rgba.FromHex("#3FBF8F"), Rgba.FromHex("#3A3F58"), Rgba.FromHex("#F3C6A5"), Rgba.FromHex("#C46A2E")), Cargo.DoubleBox, false),
        new(1.2f, Palette.Peach, Rgba.FromHex("#FFFFFF"), new(Rgba.FromHex("#4D96FF"), Rgba.FromHex("#2B2F45"), Rgba.FromHex("#DDA57E"), Rgba.FromHex("#3B2A22")), Cargo.VanBack, true),
    ];

    /// <summary>Builds the scooter with its models; the controller's model is chosen later with <see cref="PlayerController.loadData"/>.</summary>
    public static PlayerController Build(GameWorld world, string name = "Scooter")
    {
        var root = world.CreateObject(name);
        root.Tag = Tags.PLAYER;
        // Kept in a variable because the controller added at the end needs this same follower.
        var follower = root.Add<PathFollower>();
        root.Add<JunctionHandler>();
        // Kinematic and free of gravity, so the path follower moves the root and the physics does
        // not pull it off the road.
        root.Add(new PhysicsBody { IsKinematic = true, AffectedByGravity = false });
        // The centre is half the height, so the box spans 0 to 1.8 above the road. It sits on the
        // root and keeps this size whichever model is shown.
        root.Add(new BoxCollider { Size = new Vector3(1.2f, 1.8f, 2.4f), Center = new Vector3(0, 0.9f, 0) });

        var models = new List<SceneObject>();
        for (int level = 0; level < ModelCount; level++)
        {
            var model = Model(world, root.Transform, level, Looks[level]);
            // Every model starts hidden; without this all five would be drawn on top of one
            // another until a level is loaded.
            model.SetActive(false);
            models.Add(model);
        }
        // Added last, when the follower and the full list exist; a model's place in the list is
        // its level.
        return root.Add(new PlayerController { follower = follower, playerLists = models });
    }

    static SceneObject Model(GameWorld world, Transform parent, int level, ModelLook look)
    {
        var model = world.CreateObject($"Model {level}", parent);
        model.Add<TurnSmoothing>();
        var t = model.Transform;
        float s = look.Scale;

        // The body bobs as one piece; it rests with its origin at world height 1.006.
        var body = world.CreateObject("Body", t);
        // Wheels and dust below use the model's origin at road level, but the body's parts are
        // measured from this raised origin.
        body.Transform.LocalPosition = new Vector3(0, CarVibrate.RestHeight, 0);
        body.Add<CarVibrate>();
        var b = body.Transform;
        // Converts a height of 0.4 above the road into the body's space: 0.4 − 1.006 = −0.606.
        // Panel heights are written as low plus an offset, so the deck at low + 0.12 rests 0.52
        // above the road.
        float low = 0.4f - CarVibrate.RestHeight;
        if (look.Van) VanBody(world, b, look, s, low);
        else ScooterBody(world, b, look, s, low);

        // The fork and headlight take their names from RiderAnimations, as does the graph given to
        // the body below, so keep the shared constants. Both are unscaled holders; only the shapes
        // inside them are stretched.
        var fork = world.CreateObject(RiderAnimations.Fork, b);
        fork.Transform.LocalPosition = new Vector3(0, 0, -0.95f * s);
        Shapes.Cylinder(world, "column", fork.Transform, look.Trim, new(0, 0.05f, 0), new(0.12f, 1.1f * s, 0.12f), new(-15, 0, 0));
        // Turned 90 degrees about z, so the upright cylinder lies across the scooter.
        Shapes.Cylinder(world, "handlebar", fork.Transform, Rgba.FromHex("#3A3F58"), new(0, 0.58f * s, 0.12f), new(0.08f, 0.9f * s, 0.08f), new(0, 0, 90));
        var headlight = world.CreateObject(RiderAnimations.Headlight, fork.Transform);
        headlight.Transform.LocalPosition = new Vector3(0, 0.3f * s, -0.16f);
        Shapes.Part(world, "lamp", headlight.Transform, PrimitiveMeshes.Sphere, Palette.LampGlow, Vector3.Zero, new(0.22f * s), unlit: true);
        body.Add(new AnimationController { Graph = RiderAnimations.Vehicle });

        // The rider sits on the seat, above the body, and bobs with it.
        var rider = FigureBuilder.Build(world, "Rider", new Vector3(0, 0.05f - 0.9f + 0.02f, 0.05f * s), look.Rider, b);
        var riderAnimation = rider.Add(new AnimationController { Graph = RiderAnimations.Rider });

        // The centre height equals the tyre's radius, 0.34 times the scale, so the wheel touches
        // the road at any size.
        Wheel(world, t, new Vector3(0, 0.34f * s, -1f * s), s);
        Wheel(world, t, new Vector3(0, 0.34f * s, 0.95f * s), s);
        if (look.Van)
        {
            Wheel(world, t, new Vector3(-0.7f * s, 0.34f * s, 0.95f * s), s);
            Wheel(world, t, new Vector3(0.7f * s, 0.34f * s, 0.95f * s), s);
        }

        // Made after the body, which stays the model's first child.
        var dust = world.CreateObject("dust", t);
        dust.Transform.LocalPosition = new Vector3(0, 0.05f, 1.1f * s);
        var puff = world.CreateObject("puff", t);
        puff.Transform.LocalPosition = new Vector3(0, 0.05f, 0.9f * s);
        // After the turn smoothing, so it tilts the turn that one has just set.
        model.Add(new RideFeel { rearWheelDistance = 0.95f * s, dust = dust.Add(ParticlePresets.Dust(trail: true)), puff = puff.Add(ParticlePresets.Dust(trail: false)) });

        var stackPoint = world.CreateObject("StackPoint", b);
        // The stack starts on the top surface of the cargo, and as a child of the body it bobs
        // along with it.
        stackPoint.Transform.LocalPosition = new Vector3(0, StackHeight(look.Cargo, s, low), 0.9f * s);
        var layout = stackPoint.Add<VerticalLayout3D>();
        layout.Spacing = 0.02f;
        var wobble = stackPoint.Add<SpringWobble>();

        // Comes last because it gathers the animations, hands and stack parts made above. A hand
        // stays null if the rider has no arm of that name.
        model.Add(new Player
        {
            anim = riderAnimation,
            bike = body.Get<AnimationController>(),
            stackPoint = stackPoint.Transform,
            leftHandPoint = HandOf(rider, FigureBuilder.ArmL),
            rightHandPoint = HandOf(rider, FigureBuilder.ArmR),
            yAxisLayout = layout,
            wobbleBones = wobble,
        });
        return model;
    }

    static void ScooterBody(GameWorld world, Transform b, ModelLook look, float s, float low)
    {
        Shapes.Box(world, "deck", b, look.Paint, new(0, low + 0.12f, 0), new(0.55f * s, 0.16f, 1.9f * s));
        Shapes.Box(world, "front shield", b, look.Paint, new(0, low + 0.55f, -0.78f * s), new(0.6f * s, 0.85f, 0.22f));
        Shapes.Box(world, "rear hood", b, look.Paint, new(0, low + 0.42f, 0.45f * s), new(0.62f * s, 0.5f, 0.9f * s));
        Shapes.Box(world, "seat", b, Rgba.FromHex("#3A3F58"), new(0, low + 0.72f, 0.25f * s), new(0.5f * s, 0.1f, 0.8f * s));
        Shapes.Box(world, "mudguard", b, look.Trim, new(0, low + 0.02f, -1f * s), new(0.3f * s, 0.08f, 0.5f));
        // VanBack has no case here, since Model sends vans to VanBody.
        switch (look.Cargo)
        {
            case Cargo.SmallBox:
                Shapes.Box(world, "box", b, Palette.Cream, new(0, low + 0.95f, 0.9f * s), new(0.6f * s, 0.36f, 0.5f * s));
                break;
            case Cargo.Basket:
                Shapes.Box(world, "basket floor", b, Palette.Bark, new(0, low + 0.8f, 0.9f * s), new(0.8f * s, 0.06f, 0.6f * s));
                // The sides stand on the edges of the floor, which is 0.8 wide before scaling, and
                // leave the middle open for the stack.
                foreach (float x in new[] { -0.4f, 0.4f })
                    Shapes.Box(world, "basket side", b, Palette.Bark, new(x * s, low + 0.95f, 0.9f * s), new(0.05f, 0.3f, 0.6f * s));
                break;
            case Cargo.TopBox:
                Shapes.Box(world, "top box", b, Palette.Coral, new(0, low + 1.02f, 0.9f * s), new(0.75f * s, 0.5f, 0.6f * s));
                break;
            case Cargo.DoubleBox:
                Shapes.Box(world, "box left", b, Palette.Lemon, new(-0.45f * s, low + 0.75f, 0.75f * s), new(0.35f * s, 0.55f, 0.7f * s));
                Shapes.Box(world, "box right", b, Palette.Lemon, new(0.45f * s, low + 0.75f, 0.75f * s), new(0.35f * s, 0.55f, 0.7f * s));
                // Laid over the tops of both boxes (0.75 + 0.275 = 1.025 above low), giving the
                // stack one flat surface.
                Shapes.Box(world, "rack", b, look.Trim, new(0, low + 1.02f, 0.9f * s), new(0.8f * s, 0.06f, 0.7f * s));
                break;
        }
    }

    static void VanBody(GameWorld world, Transform b, ModelLook look, float s, float low)
    {
        Shapes.Box(world, "chassis", b, look.Paint, new(0, low + 0.2f, 0), new(1.5f * s, 0.3f, 2.6f * s));
        Shapes.Box(world, "cab", b, look.Paint, new(0, low + 0.9f, -0.7f * s), new(1.2f * s, 1.1f, 0.9f * s));
        // Centred just ahead of the cab's front face at −1.15 times the scale, so the glass shows
        // instead of being buried in the cab.
        Shapes.Box(world, "windscreen", b, Palette.Window, new(0, low + 1.1f, -1.16f * s), new(1f * s, 0.5f, 0.05f));
        Shapes.Box(world, "roof", b, look.Trim, new(0, low + 1.5f, -0.6f * s), new(1.3f * s, 0.1f, 1.2f * s));
        Shapes.Box(world, "bed", b, look.Trim, new(0, low + 0.4f, 0.75f * s), new(1.5f * s, 0.12f, 1.2f * s));
        foreach (float x in new[] { -0.72f, 0.72f })
            Shapes.Box(world, "bed side", b, look.Paint, new(x * s, low + 0.6f, 0.75f * s), new(0.06f, 0.35f, 1.2f * s));
    }

    /// <summary>
    /// Each height is the centre of the supporting part plus half its thickness: the small box
    /// gives 0.95 + 0.18 = 1.13, the basket floor 0.8 + 0.03 = 0.83. The last arm serves the van's
    /// bed, 0.4 + 0.06 = 0.46.
    /// </summary>
    static float StackHeight(Cargo cargo, float s, float low) => cargo switch
    {
        Cargo.SmallBox => low + 1.13f,
        Cargo.Basket => low + 0.83f,
        Cargo.TopBox => low + 1.27f,
        Cargo.DoubleBox => low + 1.05f,
        _ => low + 0.46f,
    };

    static void Wheel(GameWorld world, Transform parent, Vector3 at, float s)
    {
        var wheel = world.CreateObject("Wheel", parent);
        wheel.Transform.LocalPosition = at;
        wheel.Add<ScooterWheel>();
        // The 90 degree turn lays the axle along x, so 0.26 is the tyre's width and 0.68 its
        // diameter.
        Shapes.Cylinder(world, "tyre", wheel.Transform, Rgba.FromHex("#2E3140"), Vector3.Zero, new(0.68f * s, 0.26f, 0.68f * s), new(0, 0, 90));
        // Slightly wider than the tyre, 0.28 against 0.26, so it shows on both sides; its oblong
        // shape makes the spinning visible.
        Shapes.Box(world, "hub", wheel.Transform, Palette.Kerb, Vector3.Zero, new(0.28f, 0.3f * s, 0.12f * s));
    }

    /// <summary>A point at the end of the arm, where a thrown item leaves the rider.</summary>
    static Transform? HandOf(SceneObject rider, string arm)
    {
        // Takes the first object with the arm's name and returns at once, so adding a child during
        // the walk does not disturb it.
        foreach (var o in rider.SelfAndDescendants())
        {
            if (o.Name != arm) continue;
            var hand = o.World.CreateObject(arm + " hand", o.Transform);
            // Placed 0.56 down from the arm's origin, and follows the arm as it swings.
            hand.Transform.LocalPosition = new Vector3(0, -0.56f, 0);
            // The item being thrown is the hand's child for a moment.
            hand.Transform.ReserveChildren(1);
            return hand.Transform;
        }
        return null;
    }
}
