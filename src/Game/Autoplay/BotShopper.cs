using System.Globalization;
using Engine.Scenes;
using Game.Content.Town;
using TALVOR;

/// <summary>
/// What the bot buys in one town: the cheapest unlock station still locked, once the wallet can pay for it
/// whole; an upgrade at the station or the panel when the wallet can pay for it and still for the next
/// unlock. Before the town's last unlock station it buys one upgrade first, at whichever place sells a step
/// it can pay, so that no town is won without one. It names the place to ride to as an errand for the
/// route planner, stops on a station and stays until it is paid, and at an open upgrade panel buys one step
/// and rides on.
/// </summary>
public sealed class BotShopper
{
    readonly List<UnlockableByMoney> unlocks = new();
    readonly List<PlayerUpdate> upgrades = new();
    readonly List<PlayerUpdateManager> panels = new();
    PlayerUpdate? holdingUpgrade;
    int levelAtHold;
    RoadMap? map;
    PlayerUpdateManager? panelVisited;
    double panelWaitEnds;

    /// <summary>Longest stop in an upgrade panel's zone for its countdown and opening, in game seconds.</summary>
    public const float PanelWaitSeconds = 2f;

    /// <summary>Unlock stations bought.</summary>
    public int UnlocksBought { get; private set; }

    /// <summary>Upgrade steps bought at stations and at the panel.</summary>
    public int UpgradesBought { get; private set; }

    /// <summary>Money paid at the upgrade panel.</summary>
    public long SpentAtPanel { get; private set; }

    /// <summary>Where each upgrade bought is written, or none.</summary>
    public TextWriter? Log { get; init; }

    /// <summary>Reads the stations of the town, shown or not yet, and where they lie on its roads; called again after each reveal.</summary>
    public void Survey(BuiltTown town, RoadMap roads)
    {
        map = roads;
        unlocks.Clear();
        foreach (var station in town.UnlockStations)
            if (station.IsAlive()) unlocks.Add(station);
        upgrades.Clear();
        BuiltTown.AddShown(town.UpgradeStations, upgrades);
        panels.Clear();
        BuiltTown.AddShown(town.UpgradePanels, panels);
    }

    public void Unlocked() => UnlocksBought++;

    /// <summary>The station or panel to ride to now, or none.</summary>
    public Behaviour? Errand()
    {
        var next = NextUnlock();
        bool upgradeFirst = UpgradeComesFirst(next);
        if (next != null && !upgradeFirst && UIManager.Money >= next.price) return next;
        int reserve = upgradeFirst ? 0 : next?.price ?? 0;
        foreach (var station in upgrades)
            if (station.IsAlive() && !station.IsFinished && UIManager.Money >= station.price + reserve) return station;
        foreach (var panel in panels)
            if (panel.IsAlive() && CheapestStep(panel) is { } price && UIManager.Money >= price + reserve) return panel;
        return null;
    }

    /// <summary>True while the bot keeps the scooter on a station it is paying for, or shops at an open panel.</summary>
    public bool Holds(PlayerController player)
    {
        foreach (var panel in panels)
        {
            if (!panel.IsOpen) continue;
            Shop(panel);
            panel.ClosePanel();
            return false;
        }
        var errand = Errand();
        if (WaitsAtPanel(player, errand as PlayerUpdateManager)) return Stay(player);
        // A drain that has paid down to the floor fixed at the entry pays no more, whatever has come into the
        // wallet since: the bot rides on and comes back, as a player would.
        if (errand is UnlockableByMoney unlock && unlock.Drain.IsTriggered && !unlock.isUnlocked && !unlock.Drain.PaidToFloor) return Stay(player);
        if (holdingUpgrade != null)
        {
            bool done = !holdingUpgrade.IsAlive() || holdingUpgrade.IsFinished || holdingUpgrade.level != levelAtHold;
            if (done)
            {
                UpgradesBought++;
                Log?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{player.World.Clock.GameTime,7:0.0} s  bought an upgrade at the upgrade station: speed {player.m_MoveSpeed:0.#}, capacity {player.MAX_CAPACITY}"));
            }
            if (done || !holdingUpgrade.Drain.IsTriggered || holdingUpgrade.Drain.PaidToFloor || UIManager.Money <= 0) holdingUpgrade = null;
            else return Stay(player);
        }
        if (errand is PlayerUpdate upgrade && upgrade.Drain.IsTriggered && !upgrade.Drain.PaidToFloor)
        {
            holdingUpgrade = upgrade;
            levelAtHold = upgrade.level;
            return Stay(player);
        }
        return false;
    }

    /// <summary>
    /// A panel opens only after its countdown, so in the zone of a panel it wants to shop at the bot stops, once
    /// per visit and for at most <see cref="PanelWaitSeconds"/>; true while it waits.
    /// </summary>
    bool WaitsAtPanel(PlayerController player, PlayerUpdateManager? panel)
    {
        var follower = player.follower!;
        if (panelVisited != null && !map!.Covers(follower.Path, follower.Distance, panelVisited)) panelVisited = null;
        if (panel == null || !map!.Covers(follower.Path, follower.Distance, panel)) return false;
        double now = player.World.Clock.GameTime;
        if (panelVisited != panel)
        {
            panelVisited = panel;
            panelWaitEnds = now + PanelWaitSeconds;
        }
        return now < panelWaitEnds;
    }

    static bool Stay(PlayerController player)
    {
        if (player.follower!.SpeedUnitsPerSecond > 0f) player.StopFollow();
        return true;
    }

    void Shop(PlayerUpdateManager panel)
    {
        var item = panel._upgradePanel?.Get<PlayerUpdatedItem>();
        if (item == null) return;
        var next = NextUnlock();
        int reserve = UpgradeComesFirst(next) ? 0 : next?.price ?? 0;
        int before = UIManager.Money;
        bool speed = item.OffersSpeed && before >= item._speedButtonPrice + reserve;
        if (speed) item.UpdateSpeed();
        else if (item.OffersCapacity && before >= item._capacityButtonPrice + reserve) item.UpdateCapacity();
        // Shopped: this visit is over, whether or not the wallet could pay.
        panelWaitEnds = 0;
        if (UIManager.Money == before) return;
        UpgradesBought++;
        SpentAtPanel += before - UIManager.Money;
        if (Log == null) return;
        string step = speed
            ? string.Create(CultureInfo.InvariantCulture, $"a speed step at the upgrade panel: speed {item._speed:0.#}")
            : $"a capacity step at the upgrade panel: capacity {item._capacity}";
        Log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{panel.World.Clock.GameTime,7:0.0} s  bought {step}"));
    }

    /// <summary>
    /// True when <paramref name="next"/> is the last station still locked, nothing is upgraded yet, an upgrade is
    /// on sale, and the wallet cannot yet pay both: a bot that has saved that much without reaching an upgrade
    /// (one out of its way) buys the station first, so the town is won all the same.
    /// </summary>
    bool UpgradeComesFirst(UnlockableByMoney? next)
    {
        if (next == null || UpgradesBought > 0) return false;
        foreach (var station in unlocks)
            if (station != next && station.IsAlive() && !station.isUnlocked && station.price > 0) return false;
        int? cheapest = null;
        foreach (var station in upgrades)
            if (station.IsAlive() && !station.IsFinished && (cheapest == null || station.price < cheapest)) cheapest = station.price;
        foreach (var panel in panels)
            if (panel.IsAlive() && CheapestStep(panel) is { } step && (cheapest == null || step < cheapest)) cheapest = step;
        return cheapest != null && UIManager.Money < next.price + cheapest;
    }

    /// <summary>The price of the cheapest step the panel still offers, or none.</summary>
    static int? CheapestStep(PlayerUpdateManager panel)
    {
        var item = panel._upgradePanel?.Get<PlayerUpdatedItem>();
        if (item == null) return null;
        int? cheapest = null;
        if (item.OffersSpeed) cheapest = item._speedButtonPrice;
        if (item.OffersCapacity && (cheapest == null || item._capacityButtonPrice < cheapest)) cheapest = item._capacityButtonPrice;
        return cheapest;
    }

    UnlockableByMoney? NextUnlock()
    {
        UnlockableByMoney? cheapest = null;
        foreach (var station in unlocks)
            if (station.IsAlive() && station.IsActiveAndEnabled && !station.isUnlocked && station.price > 0 && (cheapest == null || station.price < cheapest.price)) cheapest = station;
        return cheapest;
    }
}
