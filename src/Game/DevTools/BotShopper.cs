using Engine.Scenes;
using TALVOR;

/// <summary>
/// What the bot buys: the cheapest unlock station still locked, once the wallet can pay for it whole; an
/// upgrade at the station or the panel when the wallet can pay for it and still for the next unlock. It
/// names the station to ride to as an errand for the route planner, stops on that station and stays
/// until it is paid, and at an open upgrade panel buys one step and rides on.
/// </summary>
public sealed class BotShopper
{
    readonly List<UnlockableByMoney> unlocks = new();
    readonly List<PlayerUpdate> upgrades = new();
    readonly List<PlayerUpdateManager> panels = new();
    PlayerUpdate? holdingUpgrade;
    int levelAtHold;

    /// <summary>Unlock stations bought.</summary>
    public int UnlocksBought { get; private set; }

    /// <summary>Upgrade steps bought at stations and at the panel.</summary>
    public int UpgradesBought { get; private set; }

    /// <summary>Money paid at the upgrade panel.</summary>
    public long SpentAtPanel { get; private set; }

    /// <summary>Reads the stations shown now; called again after each reveal.</summary>
    public void Survey(GameWorld world)
    {
        world.FindAll(unlocks);
        world.FindAll(upgrades);
        world.FindAll(panels);
    }

    public void Unlocked() => UnlocksBought++;

    /// <summary>The station to ride to now, or none.</summary>
    public Behaviour? Errand()
    {
        var next = NextUnlock();
        if (next != null && UIManager.Money >= next.price) return next;
        int reserve = next?.price ?? 0;
        foreach (var station in upgrades)
            if (station.IsAlive() && !station.IsFinished && UIManager.Money >= station.price + reserve) return station;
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
        // A drain that has paid down to the floor fixed at the entry pays no more, whatever has come into the
        // wallet since: the bot rides on and comes back, as a player would.
        if (errand is UnlockableByMoney unlock && unlock.Drain.IsTriggered && !unlock.isUnlocked && !unlock.Drain.PaidToFloor) return Stay(player);
        if (holdingUpgrade != null)
        {
            bool done = !holdingUpgrade.IsAlive() || holdingUpgrade.IsFinished || holdingUpgrade.level != levelAtHold;
            if (done) UpgradesBought++;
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

    static bool Stay(PlayerController player)
    {
        if (player.follower!.SpeedUnitsPerSecond > 0f) player.StopFollow();
        return true;
    }

    void Shop(PlayerUpdateManager panel)
    {
        var item = panel._upgradePanel?.Get<PlayerUpdatedItem>();
        if (item == null) return;
        int reserve = NextUnlock()?.price ?? 0;
        int before = UIManager.Money;
        if (item.OffersSpeed && before >= item._speedButtonPrice + reserve) item.UpdateSpeed();
        else if (item.OffersCapacity && before >= item._capacityButtonPrice + reserve) item.UpdateCapacity();
        if (UIManager.Money == before) return;
        UpgradesBought++;
        SpentAtPanel += before - UIManager.Money;
    }

    UnlockableByMoney? NextUnlock()
    {
        UnlockableByMoney? cheapest = null;
        foreach (var station in unlocks)
            if (station.IsActiveAndEnabled && !station.isUnlocked && station.price > 0 && (cheapest == null || station.price < cheapest.price)) cheapest = station;
        return cheapest;
    }
}
