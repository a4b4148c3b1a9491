namespace TALVOR;

/// <summary>
/// Keys of the stored preferences. The game also stores "Sound", "Vibrate", "UnlockCount", "MoneyScore"
/// and one progress key per reward item, which are not listed here.
/// </summary>
public static class PrefsKey
{
    public const string GamePlayCount = "GamePlayCount";
    public const string LevelIndex = "LevelIndex";
    public const string Coins = "Coins";
    public const string Attempts = "Attempts";
    public const string isTutorialComplete = "isTutorialComplete";

    /// <summary>
    /// Put before a town's number (1 for the first) to name the key that holds 1 once that town has been won:
    /// "TownWon1", "TownWon2", ... Any other stored value counts as not won and is mended.
    /// </summary>
    public const string TownWonPrefix = "TownWon";

    /// <summary>The upgrade panel's speed level bought in the current town, kept beside the wallet that paid for it.</summary>
    public const string UpgradePanelSpeedLevel = "UpgradePanelSpeedLevel";

    /// <summary>The upgrade panel's capacity level bought in the current town, kept beside the wallet that paid for it.</summary>
    public const string UpgradePanelCapacityLevel = "UpgradePanelCapacityLevel";

    /// <summary>Where the mobile ads service keeps its iOS application id; the game itself never reads or writes it.</summary>
    public const string MobileAdsAppIdIos = "MobileAdsAppIdIos";

    /// <summary>Where the mobile ads service keeps its Android application id; the game itself never reads or writes it.</summary>
    public const string MobileAdsAppIdAndroid = "MobileAdsAppIdAndroid";
}
