using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using TALVOR;

/// <summary>
/// A customer of the delivery loop: it orders one cargo kind at a time, shown in a bubble above it, and a
/// scooter that drives through its trigger volume carrying that kind throws it the topmost item of the
/// kind, to the side the house stands on. Some houses send a customer out with half of their orders, who
/// catches the item. The next order comes 1 s after the scooter has left.
/// </summary>
public sealed class House : CachedBehaviour
{
    public const float OrderDelaySeconds = 1f;
    public const float PaymentDelaySeconds = 0.6f;
    public const float EmojiDelaySeconds = 0.7f;
    public const int PaymentUnits = 2;
    public const string RightThrow = "RightThrow";
    public const string LeftThrow = "LeftThrow";
    static readonly int RightThrowId = Engine.Common.NameId.Of(RightThrow);
    static readonly int LeftThrowId = Engine.Common.NameId.Of(LeftThrow);

    /// <summary>The open order, or none between a delivery and the next order.</summary>
    public CollectibleInfo? requiredItemInfo;

    /// <summary>Shows the ordered kind's picture; its parent object is the order bubble.</summary>
    public Image? displayImage;

    /// <summary>Where a customer is placed.</summary>
    public Transform? spawningPoint;

    /// <summary>Where a served customer walks to before it is removed.</summary>
    public Transform? endPoint;

    /// <summary>The customer waiting at this house, or none.</summary>
    public CustomerController? customer;

    /// <summary>This house can have customers.</summary>
    public bool isCustomer;

    [NonSerialized] GameController? _gameController;
    [NonSerialized] bool _trigger;
    [NonSerialized] public Transform? parent;
    [NonSerialized] readonly Action pay;
    [NonSerialized] readonly Action sendCustomerAway;

    /// <summary>Deliveries made to this house since the scene loaded.</summary>
    [field: NonSerialized]
    public int Deliveries { get; private set; }

    // The calls a delivery schedules are made with the house, so its first delivery in play allocates nothing.
    public House()
    {
        MakeOrder = new Steps()
            .WaitUntil(() => !_trigger)
            .Wait(Helper.WaitFor(OrderDelaySeconds))
            .Then(ChooseOrder);
        pay = Pay;
        sendCustomerAway = SendCustomerAway;
    }

    protected override void OnBeforeFirstFrame()
    {
        _gameController = GameController.Instance;
        _gameController?.allHouse.Add(this);
        PlaceOrder();
    }

    /// <summary>Hides the bubble and waits for the next order.</summary>
    public void PlaceOrder()
    {
        displayImage?.Transform.Parent?.Object.SetActive(false);
        StartSequence(MakeOrder);
    }

    /// <summary>Waits until the scooter has left, then 1 s, then orders a kind and maybe sends a customer out.</summary>
    [field: NonSerialized]
    public Steps MakeOrder { get; }

    void ChooseOrder()
    {
        var kinds = _gameController?.allCollectibleInfos;
        if (kinds == null || kinds.Count == 0) return;
        requiredItemInfo = kinds[OrderIndex(Helper.RandomInt(0, kinds.Count * 50))];
        displayImage?.Transform.Parent?.Object.SetActive(true);
        if (requiredItemInfo != null && displayImage != null) displayImage.Sprite = requiredItemInfo._image;
        var templates = _gameController!.customerControllers;
        if (isCustomer && !customer.IsAlive() && templates.Length > 0 && Helper.RandomInt(0, 100) < 50)
        {
            var copy = Copy(templates[Helper.RandomInt(0, templates.Length)]);
            if (spawningPoint != null) copy.Transform.SetPositionAndRotation(spawningPoint.Position, spawningPoint.Rotation);
            customer = copy.Get<CustomerController>();
        }
    }

    /// <summary>The order chosen by a draw of 0 ≤ r &lt; 50 × kinds: 0 up to 50, 1 up to 100, 2 above; later kinds are never ordered.</summary>
    public static int OrderIndex(int draw) => draw <= 50 ? 0 : draw <= 100 ? 1 : 2;

    /// <summary>
    /// True when a house lies in the scooter's right half: the angle between the scooter's right and the
    /// direction to the house is below 90 degrees (a house at the scooter's own place counts as right).
    /// </summary>
    public static bool IsOnTheRight(Vector3 right, Vector3 toHouse)
    {
        double lengths = (double)right.Length() * toHouse.Length();
        double degrees = lengths < 1e-15 ? 0 : Math.Acos(Math.Clamp(Vector3.Dot(right, toHouse) / lengths, -1.0, 1.0)) * 180.0 / Math.PI;
        return degrees < 90.0;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Get<PlayerController>() is not { } player) return;
        bool toCustomer = customer.IsAlive();
        parent = toCustomer ? customer!.stackPoint ?? customer.Transform : CachedTransform;
        bool right = IsOnTheRight(player.Transform.Right, player.DirectionTo(this));
        var rider = player.player;
        var hand = (right ? rider?.rightHandPoint : rider?.leftHandPoint) ?? player.Transform;
        var item = player.RemoveFromPlayer(requiredItemInfo, hand, parent, !toCustomer);
        if (item == null) return;
        if (toCustomer) customer!.Catch();
        player.Animation?.SetTrigger(right ? RightThrowId : LeftThrowId);
        PutItem();
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.Object.Tag == Tags.PLAYER && _trigger) _trigger = false;
    }

    /// <summary>Completes a delivery: the stack sways again, the order is closed, the customer thanks and leaves, the house pays and orders anew.</summary>
    public void PutItem()
    {
        PlayerController.Instance?.ArrangeForWobble();
        requiredItemInfo = null;
        _trigger = true;
        Deliveries++;
        if (customer.IsAlive())
        {
            customer!.PlayAudio();
            RunAfter(EmojiDelaySeconds, sendCustomerAway);
        }
        RunAfter(PaymentDelaySeconds, pay);
        PlaceOrder();
        GameHooks.Of(World).ReportDelivered(this);
    }

    void SendCustomerAway()
    {
        if (!customer.IsAlive()) return;
        var emojis = _gameController?.emojis ?? [];
        if (emojis.Length > 0)
        {
            var emoji = Copy(emojis[Helper.RandomInt(0, emojis.Length)].Object);
            emoji.Transform.SetParent(customer!.displayPoint ?? customer.Transform, keepWorldPlacement: false);
            emoji.Transform.LocalPosition = Vector3.Zero;
            emoji.Get<Engine.Rendering.ParticleSystem>()?.Play();
        }
        if (endPoint != null) customer!.ExitCustomer(endPoint);
        customer = null;
    }

    // Customers and emoji effects come and go with deliveries, so they are reused through the scene's pools.
    SceneObject Copy(SceneObject template) => World.FindFirst<PoolManager>() is { } pools ? pools.TakeCopy(template) : World.Clone(template);

    void Pay()
    {
        if (parent == null) return;
        // Until the game has a wallet this hook gives no payment and nothing is paid.
        var payment = GameHooks.Of(World).GiveMoney(PaymentUnits, parent);
        if (payment != null) StartSequence(payment);
    }
}
