using System.Globalization;
using TALVOR;

/// <summary>
/// What the bot did in one town it played: the deliveries, the houses served, what it bought there and the
/// money earned, from the town's load until the next town's.
/// </summary>
public sealed class TownTally(int level, string town, BotShopper shopper, double startedAt, long startFrame)
{
    readonly HashSet<House> served = new();
    readonly long earnedBefore = UIManager.Earned;
    long earnedAfter = -1;
    int servedWhenClosed;

    /// <summary>The level's number, 1 for the first.</summary>
    public int Level { get; } = level;

    /// <summary>The town's name.</summary>
    public string Town { get; } = town;

    /// <summary>What the bot bought in this town.</summary>
    public BotShopper Shopper { get; } = shopper;

    /// <summary>Game time when the town was loaded.</summary>
    public double StartedAt { get; } = startedAt;

    /// <summary>Frame count when the town was loaded.</summary>
    public long StartFrame { get; } = startFrame;

    public int Deliveries { get; private set; }

    /// <summary>Different houses delivered to.</summary>
    public int HousesServed => served.Count + servedWhenClosed;

    /// <summary>Houses shown in the town when the bot last looked.</summary>
    public int Houses { get; set; }

    /// <summary>Unlock stations of the town, shown or not.</summary>
    public int Stations { get; set; }

    /// <summary>Money credited while this was the bot's town.</summary>
    public long MoneyEarned => (earnedAfter < 0 ? UIManager.Earned : earnedAfter) - earnedBefore;

    public void Delivered(House house)
    {
        Deliveries++;
        served.Add(house);
    }

    /// <summary>The next town has loaded: the money count stops here, and the old town's houses are let go.</summary>
    public void Close()
    {
        earnedAfter = UIManager.Earned;
        servedWhenClosed = served.Count;
        served.Clear();
    }

    /// <summary>One line: the town, its deliveries and houses served, what was bought and the money earned.</summary>
    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"Level {Level} (\"{Town}\"): {Deliveries} deliveries to {HousesServed} of {Houses} houses; {Shopper.UnlocksBought} of {Stations} unlock stations and {Shopper.UpgradesBought} upgrades bought; {MoneyEarned} money earned.");
}
