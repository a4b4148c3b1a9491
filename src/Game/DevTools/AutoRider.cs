using Engine.Scenes;
using TALVOR;

/// <summary>
/// A bot that plays the town (the --autoplay option): it starts the game and rides, and at a stopping
/// arrow it plans on the road graph (<see cref="RoutePlanner"/>) which branch leads soonest to a pickup
/// whose kind the houses order or to a house that wants what it carries, then presses while the arrow
/// shows that branch, as a player would. With a <see cref="log"/> it writes a line per delivery.
/// </summary>
public sealed class AutoRider : Behaviour
{
    /// <summary>Longest wait for the chosen branch before pressing anyway, in game seconds.</summary>
    public float longestWaitSeconds = 4f;

    /// <summary>Where each delivery is written, or none (the bot is silent).</summary>
    [NonSerialized] public TextWriter? log;

    [NonSerialized] RoutePlanner? planner;
    [NonSerialized] SetDirectionForLinear? plannedFor;
    [NonSerialized] int chosenBranch = -1;
    [NonSerialized] double givenUpAt;
    [NonSerialized] Action<House>? onDelivered;
    [NonSerialized] readonly HashSet<House> served = new();

    /// <summary>Every delivery the bot has made.</summary>
    [field: NonSerialized]
    public int Deliveries { get; private set; }

    /// <summary>How many different houses it has delivered to.</summary>
    public int HousesServed => served.Count;

    protected override void OnEnabled()
    {
        onDelivered ??= Delivered;
        House.Delivered += onDelivered;
    }

    protected override void OnDisabled()
    {
        if (onDelivered != null) House.Delivered -= onDelivered;
    }

    protected override void OnFrame()
    {
        var start = World.FindFirst<StartScreen>();
        if (start != null) start.Begin();
        var player = PlayerController.Instance;
        if (player?.follower == null || !player.Enabled) return;
        if (player.follower.SpeedUnitsPerSecond > 0f)
        {
            plannedFor = null;
            return;
        }
        var arrow = player.SetDirection;
        if (arrow.IsAlive() && !WantsToGo(arrow!, player)) return;
        player.StartFollow();
    }

    /// <summary>True once the arrow shows the branch the plan chose (or the wait has gone on too long).</summary>
    bool WantsToGo(SetDirectionForLinear arrow, PlayerController player)
    {
        if (arrow != plannedFor)
        {
            plannedFor = arrow;
            planner ??= new RoutePlanner(RoadMap.Build(World));
            var game = GameController.Instance;
            chosenBranch = game == null ? -1 : planner.Choose(arrow, player, game);
            givenUpAt = World.Clock.GameTime + longestWaitSeconds;
        }
        return chosenBranch < 0 || arrow.ShownBranch == chosenBranch || World.Clock.GameTime >= givenUpAt;
    }

    void Delivered(House house)
    {
        Deliveries++;
        served.Add(house);
        if (log == null) return;
        int houses = GameController.Instance?.allHouse.Count ?? 0;
        log.WriteLine($"{World.Clock.GameTime,7:0.0} s  delivered to {house.Object.Name}: {Deliveries} deliveries, {served.Count} of {houses} houses served");
    }

    /// <summary>The bot's closing line: deliveries and houses served.</summary>
    public string Summary()
    {
        int houses = GameController.Instance?.allHouse.Count ?? 0;
        return $"The bot made {Deliveries} deliveries to {served.Count} of {houses} houses.";
    }
}
