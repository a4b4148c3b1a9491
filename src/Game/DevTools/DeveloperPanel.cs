using System.Globalization;
using Engine.Scenes;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// The developer's tools, shown while developer mode is on (it listens to
/// <see cref="DeveloperModeSwitch"/>): add money, complete the town, skip to a level, the game speed,
/// the trigger volumes and paths drawn over the town, and the performance overlay.
/// </summary>
public sealed class DeveloperPanel : Behaviour
{
    /// <summary>The game speeds offered, as time scales.</summary>
    public static IReadOnlyList<float> Speeds { get; } = [0.5f, 1f, 2f, 4f];

    public SceneObject? panel;
    public Label? levelText;
    public Label? speedText;
    public VolumeAndPathView? volumes;

    [NonSerialized] int chosenLevel = 1;
    [NonSerialized] Action<bool>? onSwitched;

    public bool IsShown => panel != null && panel.ActiveSelf;

    /// <summary>The level (1 for the first) that <see cref="SkipToChosenLevel"/> goes to.</summary>
    public int ChosenLevel => chosenLevel;

    protected override void OnCreated()
    {
        onSwitched = Switched;
        DeveloperModeSwitch.Of(World).Switched += onSwitched;
        chosenLevel = LevelController.LevelIndex + 1;
        ShowLevel();
        ShowSpeed();
    }

    protected override void OnDestroyed() => DeveloperModeSwitch.Of(World).Switched -= onSwitched;

    /// <summary>Adds the wallet's run-time gift (1000) to the money.</summary>
    public void AddMoney() => UIManager.Instance?.AddMoneyRunTimr();

    /// <summary>Buys out every unlock station of the level at once (stored as paid) and wins the play now.</summary>
    public void CompleteTown()
    {
        var data = Data.Instance;
        foreach (var station in World.FindAll<IUnlockStation>())
        {
            data?.SaveHouseData(station.Index, 0);
            station.LoadHouseData(0);
        }
        GameController.Instance?.Result(true);
    }

    /// <summary>Moves the chosen level by a step, within the levels of this build.</summary>
    public void ChooseLevel(int step)
    {
        int count = Math.Max(1, LevelController.TotalLevels);
        chosenLevel = Math.Clamp(chosenLevel + step, 1, count);
        ShowLevel();
    }

    /// <summary>Stores the chosen level as the current one and loads the town again on it.</summary>
    public void SkipToChosenLevel()
    {
        World.Preferences.SetInt(PrefsKey.LevelIndex, chosenLevel - 1);
        World.Scenes.Reload();
    }

    public void SetGameSpeed(float timeScale)
    {
        World.Clock.TimeScale = Math.Clamp(timeScale, 0f, 16f);
        ShowSpeed();
    }

    public void ToggleVolumesAndPaths()
    {
        if (volumes != null) volumes.Visible = !volumes.Visible;
    }

    public void TogglePerformanceOverlay()
    {
        var overlay = World.FindFirst<GraphManager>();
        if (overlay != null) overlay.Visible = !overlay.Visible;
    }

    void Switched(bool on)
    {
        if (!this.IsAlive()) return;
        panel?.SetActive(on);
        if (!on && volumes != null) volumes.Visible = false;
    }

    void ShowLevel()
    {
        if (levelText != null) levelText.Text = "LEVEL " + chosenLevel.ToString(CultureInfo.InvariantCulture);
    }

    void ShowSpeed()
    {
        if (speedText != null) speedText.Text = "SPEED " + World.Clock.TimeScale.ToString("0.##", CultureInfo.InvariantCulture) + "x";
    }
}
