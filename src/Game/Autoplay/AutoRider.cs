using Engine.Scenes;
using TALVOR;

/// <summary>
/// A bot that plays the town (the --autoplay option): it starts the game and rides, and at a stopping
/// arrow it plans on the road graph (<see cref="RoutePlanner"/>) which branch leads soonest to a pickup
/// whose kind the houses order or to a house that wants what it carries, then presses while the arrow
/// shows that branch, as a player would; before a free-running arrow it stops and waits, as a player
/// would, until the arrow routes the way it chose. With a <see cref="log"/> it writes a line per delivery.
/// </summary>
public sealed partial class AutoRider : Behaviour
{
    /// <summary>Longest wait for the chosen branch before pressing anyway, in game seconds.</summary>
    public float longestWaitSeconds = 4f;

    /// <summary>Where each delivery is written, or none (the bot is silent).</summary>
    [NonSerialized] public TextWriter? log;

    /// <summary>How far before a free-running arrow's junction the bot waits for the routing it wants, in units.</summary>
    public const float FreeArrowHoldUnits = 2.5f;

    [NonSerialized] RoutePlanner? planner;
    [NonSerialized] RoadMap? map;
    [NonSerialized] Engine.Paths.JunctionNode? heldFor;
    [NonSerialized] int wantedEntry = -1;
    [NonSerialized] double releaseAt;
    [NonSerialized] SetDirectionForLinear? plannedFor;
    [NonSerialized] int chosenBranch = -1;
    [NonSerialized] double givenUpAt;
    [NonSerialized] Action<House>? onDelivered;
    [NonSerialized] BotShopper shopper = new();
    [NonSerialized] Action<UnlockableByMoney>? onUnlocked;
    [NonSerialized] double resurveyAt = double.NaN;

    /// <summary>Seconds after an unlock before the bot looks at the town again, when the revealed things stand in place.</summary>
    public const float ResurveySeconds = 2f;

    /// <summary>What the bot has bought.</summary>
    public BotShopper Shopper => shopper;

    /// <summary>Every delivery the bot has made, in all towns.</summary>
    [field: NonSerialized]
    public int Deliveries { get; private set; }

    protected override void OnEnabled()
    {
        onDelivered ??= Delivered;
        GameHooks.Of(World).Delivered += onDelivered;
        onUnlocked ??= Unlocked;
        GameHooks.Of(World).StationUnlocked += onUnlocked;
        onFinished ??= Finished;
        GameController.OnGameFinish += onFinished;
    }

    protected override void OnDisabled() => StopListening();

    protected override void OnDestroyed() => StopListening();

    void StopListening()
    {
        if (onDelivered != null) GameHooks.Of(World).Delivered -= onDelivered;
        if (onUnlocked != null) GameHooks.Of(World).StationUnlocked -= onUnlocked;
        if (onFinished != null) GameController.OnGameFinish -= onFinished;
    }

    protected override void OnFrame()
    {
        if (NewScene()) return;
        if (ClosesTheAd()) return;
        if (PlaysTheResult()) return;
        var player = PlayerController.Instance;
        if (player?.follower == null) return;
        if (!player.Enabled)
        {
            World.FindFirst<StartScreen>()?.Begin();
            return;
        }
        var game = GameController.Instance;
        if (game == null) return;
        if ((planner == null || World.Clock.GameTime >= resurveyAt) && !Survey(game)) return;
        if (FollowsTheTutorial(player) || shopper.Holds(player)) return;
        planner!.Errand = shopper.Errand();
        if (WaitsAtFreeArrow(player, game)) return;
        if (player.follower.SpeedUnitsPerSecond > 0f)
        {
            plannedFor = null;
            return;
        }
        var arrow = player.SetDirection;
        if (arrow.IsAlive() && !WantsToGo(arrow!, player, game)) return;
        player.StartFollow();
    }

    // Maps a new town, or reads this one again in place once a reveal has shown its places; false while no town stands.
    bool Survey(GameController game)
    {
        if (GameHooks.Of(World).Town is not { } built) return false;
        resurveyAt = double.NaN;
        if (map == null || planner == null) planner = new RoutePlanner(map = RoadMap.Build(built));
        else map.Refresh(built);
        shopper.Survey(built, map);
        town!.Houses = game.allHouse.Count;
        return true;
    }

    /// <summary>
    /// Just before a junction with a free-running arrow, stops (as a release would) until the arrow routes
    /// the way the plan chose, then goes on; true while it holds the scooter.
    /// </summary>
    bool WaitsAtFreeArrow(PlayerController player, GameController game)
    {
        var follower = player.follower!;
        var road = map!.RoadOf(follower.Path);
        if (road == null || !RoadMap.TryFindStopAhead(road, follower.Distance, follower.Direction, FreeArrowHoldUnits, out var stop) || stop.FreeArrow == null)
        {
            heldFor = null;
            return false;
        }
        if (heldFor != stop.Node)
        {
            heldFor = stop.Node;
            wantedEntry = planner!.ChooseEntry(stop, player, game);
            releaseAt = World.Clock.GameTime + longestWaitSeconds;
        }
        bool routed = wantedEntry < 0 || World.Clock.GameTime >= releaseAt || Routes(stop.Node.Switch, stop.FreeArrow.setData[wantedEntry]);
        if (routed)
        {
            if (follower.SpeedUnitsPerSecond == 0f && !player.SetDirection.IsAlive()) player.StartFollow();
            return false;
        }
        if (follower.SpeedUnitsPerSecond > 0f) player.StopFollow();
        return true;
    }

    static bool Routes(Engine.Paths.JunctionSwitch? junctionSwitch, SetData entry)
    {
        if (junctionSwitch == null || junctionSwitch.Bridges.Count == 0) return true;
        var bridge = junctionSwitch.Bridges[0];
        return bridge.First == entry.A && bridge.FirstDirection == entry.ADirection && bridge.Second == entry.B && bridge.SecondDirection == entry.BDirection;
    }

    /// <summary>True once the arrow shows the branch the plan chose (or the wait has gone on too long).</summary>
    bool WantsToGo(SetDirectionForLinear arrow, PlayerController player, GameController game)
    {
        if (arrow != plannedFor)
        {
            plannedFor = arrow;
            chosenBranch = planner!.Choose(arrow, player, game);
            givenUpAt = World.Clock.GameTime + longestWaitSeconds;
        }
        return chosenBranch < 0 || arrow.ShownBranch == chosenBranch || World.Clock.GameTime >= givenUpAt;
    }

    void Delivered(House house)
    {
        Deliveries++;
        if (town == null) return;
        town.Delivered(house);
        int houses = town.Houses = GameController.Instance?.allHouse.Count ?? town.Houses;
        log?.WriteLine($"{World.Clock.GameTime,7:0.0} s  delivered to {house.Object.Name}: {Deliveries} deliveries, {town.HousesServed} of {houses} houses served");
    }

    void Unlocked(UnlockableByMoney station)
    {
        shopper.Unlocked();
        resurveyAt = World.Clock.GameTime + ResurveySeconds;
        log?.WriteLine($"{World.Clock.GameTime,7:0.0} s  bought {station.name}");
    }

    /// <summary>
    /// The bot's closing lines for the whole run: one per town played, then the totals of stations and upgrades
    /// bought with the money's balance, and of deliveries and houses served.
    /// </summary>
    public string Summary()
    {
        if (town != null && World.FindFirst<GameController>() is { } game) town.Houses = game.allHouse.Count;
        var lines = new System.Text.StringBuilder();
        int unlocks = 0, stations = 0, upgrades = 0, served = 0, houses = 0;
        foreach (var played in towns)
        {
            lines.AppendLine(played.Line());
            unlocks += played.UnlocksBought;
            stations += played.Stations;
            upgrades += played.UpgradesBought;
            served += played.HousesServed;
            houses += played.Houses;
        }
        lines.AppendLine($"The bot bought {unlocks} of {stations} unlock stations and {upgrades} upgrades; {WalletState.Of(World).Earned} money earned, {WalletState.Of(World).Money} in the wallet.");
        lines.Append($"The bot made {Deliveries} deliveries to {served} of {houses} houses.");
        return lines.ToString();
    }
}
