using System.Globalization;
using Engine.Storage;

namespace TALVOR;

/// <summary>Which towns have been won at least once, kept in the preferences under "TownWon" and the town's number.</summary>
public static class WonTowns
{
    /// <summary>The key that records the win of the town at <paramref name="levelIndex"/> (0 for the first).</summary>
    public static string KeyOf(int levelIndex) => PrefsKey.TownWonPrefix + (levelIndex + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>True once the town at <paramref name="levelIndex"/> has been won; a stored value other than 0 or 1 is reported and mended.</summary>
    public static bool IsWon(Preferences preferences, int levelIndex)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        return preferences.GetInt(KeyOf(levelIndex), 0, 0, 1) == 1;
    }

    /// <summary>Records that the town at <paramref name="levelIndex"/> has been won.</summary>
    public static void MarkWon(Preferences preferences, int levelIndex)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        preferences.SetInt(KeyOf(levelIndex), 1);
    }
}
