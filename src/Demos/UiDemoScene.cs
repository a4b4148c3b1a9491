/*
 * Builds a small 3D street and a screen overlay that put the UI kit through its paces. BuildTown
 * makes the camera, the props and the world canvases attached to them; BuildHud makes the screen
 * canvas and wires its controls together with event handlers that capture local variables. Two
 * private behaviours supply the constant motion: FillCycler advances the ring images each frame,
 * and BackAndForth moves the scooter so that the boxes on it have something to sway to. MoneyPill,
 * Prop and Box are the shared building steps.
 */
using System.Numerics;
using Engine.Input;
using Engine.Layout;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Content;

namespace Demos;

/// <summary>
/// The UI kit on show (scene "ui"): a money pill and a coin pill with their icons, the icon set, a
/// radial fill ring, a slider, a button that pays money, a text field, a bubble over a house that faces
/// the camera, a column of boxes on a moving base that sways when the base starts and stops, and a stack
/// of panels with a toast over them (<see cref="UiDemoScreens"/>). Hold anywhere (or Space) to see the
/// hold area react.
/// </summary>
public static class UiDemoScene
{
    public const string Name = "ui";

    static readonly Rgba Pill = new(0.17f, 0.15f, 0.25f, 0.78f);
    static readonly Rgba Orange = Rgba.FromHex("#FF8A3D");
    static readonly Rgba Green = Rgba.FromHex("#5CCB6E");
    static readonly Rgba Cream = Palette.Cream;

    public static void Build(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        BuildTown(world);
        BuildHud(world);
    }

    static void BuildTown(GameWorld world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Add<Camera>().FieldOfViewDegrees = 50f;
        camera.Transform.Position = new Vector3(0, 6.5f, 10.5f);
        camera.Transform.LookAt(new Vector3(0, 2.3f, 0));

        Box(world, "Ground", null, new Vector3(0, -0.05f, 0), new Vector3(40, 0.1f, 40), Palette.Grass);
        // The road's top is at 0.03, just above the grass at 0, so the two surfaces do not flicker
        // through each other.
        Box(world, "Road", null, new Vector3(0, 0.01f, 0), new Vector3(40, 0.04f, 3.2f), Palette.Road);

        // Props keep a unit scale so what hangs under them (a canvas, a stack) is not stretched; their meshes carry the size.
        var house = Prop(world, "House", null, new Vector3(-1.9f, 0f, -1.5f));
        Box(world, "Walls", house.Transform, new Vector3(0, 1f, 0), new Vector3(2.2f, 2f, 2.2f), Palette.Peach);
        Box(world, "Roof", house.Transform, new Vector3(0, 2.25f, 0), new Vector3(2.5f, 0.5f, 2.5f), Palette.Coral);
        Box(world, "Door", house.Transform, new Vector3(0, 0.45f, 1.11f), new Vector3(0.6f, 0.9f, 0.04f), Rgba.FromHex("#8C5A3C"));

        // The order bubble: a world canvas above the house, kept facing the camera.
        var bubble = UiFactory.WorldCanvas(world, "OrderBubble", new Vector2(240, 280), 0.0075f, house.Transform);
        bubble.Transform.LocalPosition = new Vector3(0, 3.4f, 0);
        // A square turned by 45 degrees makes the pointed tail. Its lower corner reaches about 124
        // below the middle while the circle ends at 90, so only the tip shows; the shared colour
        // merges both into one shape.
        var tail = UiFactory.Image(bubble.Transform, "Tail", RectAnchors.Center, new Vector2(70, 70), new Vector2(0, -75), Cream);
        tail.Rect.RotationDegrees = 45;
        var round = UiFactory.Image(bubble.Transform, "Bubble", RectAnchors.Center, new Vector2(220, 220), new Vector2(0, 20), Cream);
        round.Shape = ImageShape.Circle;
        // With the Fill anchors the size is a difference from the parent: -16 leaves a ring of 204
        // inside the 220 circle, 8 in from each edge.
        var wait = UiFactory.Image(round.Transform, "Patience", RectAnchors.Fill, new Vector2(-16, -16), Vector2.Zero, Green);
        wait.Shape = ImageShape.Ring;
        wait.RingThickness = 14;
        wait.Fill = ImageFill.Radial;
        wait.FillAmount = 0.2f;
        // The cycler carries on from the fill set above, so the first turn lasts 0.8 × 6 = 4.8
        // seconds.
        wait.Object.Add<FillCycler>().SecondsPerTurn = 6f;
        var order = UiFactory.Image(round.Transform, "Order", RectAnchors.Center, new Vector2(130, 130), Vector2.Zero, Rgba.White, GameIcons.Get(GameIcons.PizzaBox));
        order.PreserveAspect = true;

        // A base that rides back and forth with a column of boxes that sways as one spring chain.
        var rider = Prop(world, "Scooter", null, new Vector3(1.3f, 0.3f, 0.2f));
        Box(world, "Body", rider.Transform, Vector3.Zero, new Vector3(1.5f, 0.35f, 0.9f), Rgba.FromHex("#5DA9F5"));
        rider.Add<BackAndForth>();
        var stackPoint = world.CreateObject("StackPoint", rider.Transform);
        // The body is 0.35 high around its origin, so 0.18 puts the stack just above its top at
        // 0.175.
        stackPoint.Transform.LocalPosition = new Vector3(0, 0.18f, 0);
        var layout = stackPoint.Add<VerticalLayout3D>();
        layout.Spacing = 0.03f;
        Rgba[] colours = [Palette.Peach, Palette.Coral, Palette.Lemon, Palette.Mint, Palette.Lavender, Palette.Bubblegum, Palette.Coral];
        var items = new List<Transform>();
        foreach (var colour in colours)
        {
            // The item keeps a unit scale so the chained items above it are not squashed; its mesh child has the size.
            var item = world.CreateObject("Item", stackPoint.Transform);
            Box(world, "Mesh", item.Transform, Vector3.Zero, new Vector3(0.7f, 0.3f, 0.7f), colour);
            // Has to repeat the mesh size above, because the item's own unit scale says nothing
            // about it. With the spacing, items follow each other at 0.33.
            item.Add<LayoutElement3D>().Size = new Vector3(0.7f, 0.3f, 0.7f);
            items.Add(item.Transform);
        }
        // Must run while the seven items are still siblings under StackPoint. The loop after it
        // hangs each item on the one below, 6 on 5 down to 1 on 0, which leaves only item 0
        // directly under the layout.
        layout.LayoutNow();
        for (int i = items.Count - 1; i >= 1; i--) items[i].SetParent(items[i - 1]);
        var wobble = stackPoint.Add<SpringWobble>();
        wobble.FirstChain.Root = items[0];
        // Comes last, when the root is set and the items are already nested into a chain.
        wobble.Rescan();

        // A price label over a pad, also in world space.
        var pad = Prop(world, "Pad", null, new Vector3(2.6f, 0.03f, 3.2f));
        Box(world, "Plate", pad.Transform, Vector3.Zero, new Vector3(1.6f, 0.06f, 1.6f), Palette.Lemon);
        var price = UiFactory.WorldCanvas(world, "PriceTag", new Vector2(300, 110), 0.006f, pad.Transform);
        price.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        var tag = UiFactory.Panel(price.Transform, "Tag", RectAnchors.Center, new Vector2(300, 110), Vector2.Zero, Pill, 55);
        UiFactory.Image(tag.Transform, "Coin", RectAnchors.Left, new Vector2(80, 80), new Vector2(55, 0), Rgba.White, GameIcons.Get(GameIcons.Banknote)).PreserveAspect = true;
        // The label is 300 - 110 = 190 wide and moved 40 to the right, so it begins 95 from the
        // left edge, exactly where the coin ends (55 + 40).
        var amount = UiFactory.Label(tag.Transform, "Price", "250", 64, Rgba.White, RectAnchors.Fill, new Vector2(-110, 0), new Vector2(40, 0), TextAlignment.Center, bold: true);
        amount.Effect = TextEffect.Outline;
    }

    static void BuildHud(GameWorld world)
    {
        var hud = UiFactory.ScreenCanvas(world, "Hud");
        var t = hud.Transform;
        UiDemoScreens.Build(world, hud);
        var hold = UiFactory.HoldArea(hud);
        // Space works the same hold area as the pointer, so the handlers added at the end of this
        // method serve both.
        world.Ui.Pointer.BindKey(Key.Space, hold);

        // The pill is kept because the button below needs its label; the coin pill's amount is not
        // changed again here.
        var money = MoneyPill(t, "Money", RectAnchors.TopLeft, new Vector2(200, -100), GameIcons.Banknote, 1250);
        MoneyPill(t, "Coins", RectAnchors.TopRight, new Vector2(-200, -100), GameIcons.GoldCoin, 500);
        var level = UiFactory.Label(t, "Level", "LEVEL 1", 60, Rgba.White, RectAnchors.Top, new Vector2(300, 100), new Vector2(0, -100), bold: true);
        level.Effect = TextEffect.Shadow;
        level.EffectColor = new Rgba(0.2f, 0.15f, 0.3f, 0.55f);
        level.EffectSize = 0.07f;

        var strip = UiFactory.Panel(t, "Icons", RectAnchors.Top, new Vector2(940, 110), new Vector2(0, -230), Pill, 55);
        string[] shown = [GameIcons.Newspaper, GameIcons.PizzaBox, GameIcons.CourierBox, GameIcons.EmojiSmile, GameIcons.EmojiHeartEyes, GameIcons.EmojiLaugh, GameIcons.EmojiStarEyes, GameIcons.Star, GameIcons.Lock, GameIcons.SpeedArrow, GameIcons.Stack];
        for (int i = 0; i < shown.Length; i++)
        {
            // Eleven icons of 80 at a step of 82 run from 20 to 920, leaving 20 free at both ends
            // of the 940 wide strip. A twelfth would need a wider strip.
            var icon = UiFactory.Image(strip.Transform, shown[i], RectAnchors.Left, new Vector2(80, 80), new Vector2(60 + i * 82, 0), Rgba.White, GameIcons.Get(shown[i]));
            icon.PreserveAspect = true;
        }

        var name = UiFactory.InputField(t, "Name", "Type your name", RectAnchors.Right, new Vector2(560, 110), new Vector2(-310, 0), Cream, Rgba.FromHex("#3B3350"));
        name.LengthLimit = 16;

        // The unlock card: a radial ring around a lock, and the price below.
        var card = UiFactory.Panel(t, "Unlock", RectAnchors.Left, new Vector2(300, 360), new Vector2(190, 0), Pill, 48);
        var track = UiFactory.Image(card.Transform, "Track", RectAnchors.Top, new Vector2(220, 220), new Vector2(0, -140), new Rgba(1, 1, 1, 0.18f));
        track.Shape = ImageShape.Ring;
        track.RingThickness = 26;
        // Size, position and thickness have to equal the track's, so that the green part covers
        // the faint full circle exactly.
        var ring = UiFactory.Image(card.Transform, "Ring", RectAnchors.Top, new Vector2(220, 220), new Vector2(0, -140), Green);
        ring.Shape = ImageShape.Ring;
        ring.RingThickness = 26;
        ring.Fill = ImageFill.Radial;
        ring.FillAmount = 0.4f;
        ring.Object.Add<FillCycler>().SecondsPerTurn = 8f;
        UiFactory.Image(ring.Transform, "Lock", RectAnchors.Center, new Vector2(100, 100), Vector2.Zero, Rgba.White, GameIcons.Get(GameIcons.Lock)).PreserveAspect = true;
        var percent = UiFactory.Label(card.Transform, "Percent", "65%", 60, Rgba.White, RectAnchors.Bottom, new Vector2(260, 80), new Vector2(0, 60), bold: true);
        // From its first frame the cycler replaces the label's starting text with the ring's real
        // share.
        ring.Get<FillCycler>()!.Percent = percent;

        var speed = UiFactory.Label(t, "SpeedLabel", "Speed 8", 48, Rgba.White, RectAnchors.Bottom, new Vector2(600, 60), new Vector2(0, 410), bold: true);
        speed.Effect = TextEffect.Outline;
        speed.EffectColor = new Rgba(0.2f, 0.15f, 0.3f, 0.8f);
        var slider = UiFactory.Slider(t, "Speed", RectAnchors.Bottom, new Vector2(700, 44), new Vector2(0, 330), new Rgba(1, 1, 1, 0.55f), Rgba.FromHex("#4FB3FF"), Rgba.White);
        // The range is set before the value, so that 8 is judged against 1 to 15.
        slider.Min = 1;
        slider.Max = 15;
        slider.WholeNumbers = true;
        slider.Value = 8;
        // Subscribed after the starting value is set, so the label's first text, "Speed 8", is
        // written by hand and must be kept equal to that value.
        slider.Changed += value => speed.Text = "Speed " + (int)value;

        var button = UiFactory.Button(t, "AddMoney", "ADD MONEY", RectAnchors.Bottom, new Vector2(520, 140), new Vector2(0, 160), Orange, Rgba.White, 60);
        var moneyLabel = money.GetInChildren<Label>()!;
        // Must match the amount given to the money pill. The click handler captures this variable
        // and keeps the running total in it: the first click shows 1300.
        int wallet = 1250;
        button.Clicked += () =>
        {
            wallet += 50;
            moneyLabel.SetNumber(wallet);
        };

        var holdHint = UiFactory.Label(t, "HoldHint", "Hold anywhere or press Space", 40, Rgba.White, RectAnchors.Bottom, new Vector2(900, 60), new Vector2(0, 40));
        holdHint.Effect = TextEffect.Shadow;
        hold.Pressed += () => holdHint.Text = "Holding...";
        hold.Released += () => holdHint.Text = "Hold anywhere or press Space";
    }

    static SceneObject MoneyPill(Transform parent, string name, RectAnchors anchors, Vector2 position, string icon, long amount)
    {
        var pill = UiFactory.Panel(parent, name, anchors, new Vector2(320, 120), position, Pill, 60);
        UiFactory.Image(pill.Transform, "Icon", RectAnchors.Left, new Vector2(110, 110), new Vector2(68, 0), Rgba.White, GameIcons.Get(icon)).PreserveAspect = true;
        // The text area starts 129.5 from the left, clear of the icon, which ends at 123.
        var label = UiFactory.Label(pill.Transform, "Amount", "", 60, Rgba.White, RectAnchors.Fill, new Vector2(-145, 0), new Vector2(57, 0), TextAlignment.Left, bold: true);
        label.Effect = TextEffect.Outline;
        label.EffectColor = new Rgba(0.15f, 0.1f, 0.25f, 0.9f);
        label.SetNumber(amount);
        return pill.Object;
    }

    static SceneObject Prop(GameWorld world, string name, Transform? parent, Vector3 localPosition)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    static SceneObject Box(GameWorld world, string name, Transform? parent, Vector3 localPosition, Vector3 size, Rgba colour)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        // The size becomes the object's own scale, so anything hung under it would be stretched as
        // well; parents that carry children come from Prop.
        o.Transform.LocalScale = size;
        o.Add<MeshRenderer>().Material = new Material(colour);
        return o;
    }

    /// <summary>Turns a filled image round and round, and shows the share in a label when given one.</summary>
    sealed class FillCycler : Behaviour
    {
        /// <summary>
        /// Used as a divisor, so it has to be above zero.
        /// </summary>
        public float SecondsPerTurn { get; set; } = 5f;

        public Label? Percent { get; set; }

        /// <summary>
        /// No real percentage is -1, so the first frame writes the label.
        /// </summary>
        int shown = -1;

        protected override void OnFrame()
        {
            var image = Get<Image>();
            if (image == null) return;
            float next = image.FillAmount + World.Clock.DeltaSeconds / SecondsPerTurn;
            // Drops the remainder when a turn is full: 0.995 + 0.01 restarts at 0, not at 0.005.
            image.FillAmount = next >= 1f ? 0f : next;
            int percent = (int)(image.FillAmount * 100);
            // The text is rebuilt only when the whole percentage changes, not on each frame.
            if (Percent == null || percent == shown) return;
            shown = percent;
            Percent.Text = percent + "%";
        }
    }

    /// <summary>Rides right, stops dead, rides back and stops again, turning a little each way.</summary>
    sealed class BackAndForth : Behaviour
    {
        const float Period = 5f;
        float startX;

        /// <summary>
        /// Taken once as the middle of the ride, so the object must be in place before this
        /// behaviour is added.
        /// </summary>
        protected override void OnCreated() => startX = Transform.Position.X;

        protected override void OnFrame()
        {
            float t = (float)(World.Clock.GameTime % Period);
            // Gives the share of the way to the right: wait until 1.4, ride for 0.6 seconds, wait
            // until 3.9, ride back by 4.5. At t = 1.7 it is 0.5, the middle. Both ends work out at
            // 1.9 seconds of rest, the left one running across the restart of the period.
            float x = t switch
            {
                < 1.4f => 0f,
                < 2.0f => (t - 1.4f) / 0.6f,
                < 3.9f => 1f,
                < 4.5f => 1f - (t - 3.9f) / 0.6f,
                _ => 0f,
            };
            var p = Transform.Position;
            // The ride covers 1.4 units, 0.7 to either side of startX.
            Transform.Position = new Vector3(startX + x * 1.4f - 0.7f, p.Y, p.Z);
            // These limits repeat the two riding phases of the switch and must change with them; t
            // < 3 tells the way out from the way back.
            bool moving = t is >= 1.4f and < 2.0f or >= 3.9f and < 4.5f;
            Transform.LocalEulerAngles = new Vector3(0, moving ? (t < 3f ? -12f : 12f) : 0f, 0);
        }
    }
}
