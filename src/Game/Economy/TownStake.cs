using Engine.Scenes;
using TALVOR;

/// <summary>What leaving the current town would cost: the wallet, and whatever its stations and upgrade panel have been paid.</summary>
public static class TownStake
{
    /// <summary>True when a reload onto another town would lose money in the wallet or progress paid into this town.</summary>
    public static bool WouldBeLost(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (WalletState.Of(world).Money > 0) return true;
        foreach (var station in world.FindAll<UnlockableByMoney>(includeInactive: true))
            if (station.isUnlocked || station.price < station._originalPrice) return true;
        foreach (var station in world.FindAll<PlayerUpdate>(includeInactive: true))
            if (station.HasSoldSteps) return true;
        var preferences = world.Preferences;
        return preferences.GetInt(PrefsKey.UpgradePanelSpeedLevel) > 0 || preferences.GetInt(PrefsKey.UpgradePanelCapacityLevel) > 0;
    }
}
