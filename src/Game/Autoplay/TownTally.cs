using System.Globalization;
using TALVOR;

/// <summary>
/// What the bot did in one town it played: the deliveries, the houses served, what it bought there and the
/// money earned, from the town's load until the next town's.
/// </summary>
public sealed class TownTally(int level, string town, BotShopper shopper, WalletState wallet, double startedAt, long startFrame)
{
    readonly HashSet<House> served = new();
    int houses;
    readonly long earnedBefore = wallet.Earned;
    long earnedAfter = -1;
    int servedWhenClosed;
    // Dropped at the close: the shopper's road map holds the old town's scene, which must be let go.
    BotShopper? shopper = shopper;
    int unlocksWhenClosed, upgradesWhenClosed;

    /// <summary>The level's number, 1 for the first.</summary>
    public int Level { get; } = level;

    /// <summary>The town's name.</summary>
    public string Town { get; } = town;

    /// <summary>Unlock stations the bot bought in this town.</summary>
    public int UnlocksBought => shopper?.UnlocksBought ?? unlocksWhenClosed;

    /// <summary>Upgrades the bot bought in this town.</summary>
    public int UpgradesBought => shopper?.UpgradesBought ?? upgradesWhenClosed;

    /// <summary>Game time when the town was loaded.</summary>
    public double StartedAt { get; } = startedAt;

    /// <summary>Frame count when the town was loaded.</summary>
    public long StartFrame { get; } = startFrame;

    public int Deliveries { get; private set; }

    /// <summary>Different houses delivered to.</summary>
    public int HousesServed => served.Count + servedWhenClosed;

    /// <summary>Houses shown in the town when the bot last looked.</summary>
    public int Houses
    {
        get => houses;
        set
        {
            houses = value;
            // Room for every house shown, so a first delivery to a revealed one does not grow the set.
            served.EnsureCapacity(value);
        }
    }

    /// <summary>Unlock stations of the town, shown or not.</summary>
    public int Stations { get; set; }

    /// <summary>Money credited while this was the bot's town.</summary>
    public long MoneyEarned => (earnedAfter < 0 ? wallet.Earned : earnedAfter) - earnedBefore;

    public void Delivered(House house)
    {
        Deliveries++;
        served.Add(house);
    }

    /// <summary>The next town has loaded: the counts stop here, and the old town's houses and shopper are let go.</summary>
    public void Close()
    {
        earnedAfter = wallet.Earned;
        servedWhenClosed = served.Count;
        served.Clear();
        unlocksWhenClosed = UnlocksBought;
        upgradesWhenClosed = UpgradesBought;
        shopper = null;
    }

    /// <summary>One line: the town, its deliveries and houses served, what was bought and the money earned.</summary>
    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"Level {Level} (\"{Town}\"): {Deliveries} deliveries to {HousesServed} of {Houses} houses; {UnlocksBought} of {Stations} unlock stations and {UpgradesBought} upgrades bought; {MoneyEarned} money earned.");
}
