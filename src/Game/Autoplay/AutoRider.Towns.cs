using System.Globalization;
using Engine.Scenes;
using Engine.UI;
using TALVOR;

/// <summary>
/// The bot across towns: it survives scene loads and starts each town afresh with a tally of its own, counts
/// the wins with the game time and frames each took, lets go at the tutorial's press and waits for the load,
/// lets go of the ride at the result and presses "next" on the victory panel once its rewards have shown, and
/// asks the game to quit after <see cref="stopAfterWins"/> wins.
/// </summary>
public sealed partial class AutoRider
{
    /// <summary>Seconds the bot watches the victory panel (coins and the item) before it presses "next".</summary>
    public const float ResultWatchSeconds = 6f;

    /// <summary>Seconds the bot stands at the tutorial's press after letting go, while the items come.</summary>
    public const float PressLoadSeconds = 2.5f;

    /// <summary>Wins after which the bot asks the game to quit; 0 plays on.</summary>
    public int stopAfterWins;

    [NonSerialized] int sceneLoad = -1;
    [NonSerialized] TownTally? town;
    [NonSerialized] readonly List<TownTally> towns = new();
    [NonSerialized] double nextAt = double.NaN;
    [NonSerialized] Action<bool>? onFinished;
    [NonSerialized] double loadedAt = double.NaN;
    [NonSerialized] readonly List<TownWin> wins = new();

    /// <summary>One won town: its level number and name, and the game time and frames from its load to the win.</summary>
    public readonly record struct TownWin(int Level, string Town, double GameSeconds, long Frames);

    /// <summary>The towns won so far, in order.</summary>
    public IReadOnlyList<TownWin> Wins => wins;

    /// <summary>Every town played so far, in order, the current one last.</summary>
    public IReadOnlyList<TownTally> Towns => towns;

    protected override void OnCreated() => Object.SurvivesLoads = true;

    /// <summary>One line per won town: level, name, game time and frames.</summary>
    public string WinReport()
    {
        var lines = new System.Text.StringBuilder();
        foreach (var win in wins)
            lines.AppendLine(string.Create(CultureInfo.InvariantCulture, $"Won level {win.Level} (\"{win.Town}\") in {win.GameSeconds:0.0} s of game time, {win.Frames} frames."));
        return lines.ToString().TrimEnd();
    }

    /// <summary>On the first frame of a new scene: forgets the last town's plan and notes where this one starts.</summary>
    bool NewScene()
    {
        int load = World.Scenes.LoadCount;
        if (load == sceneLoad) return false;
        sceneLoad = load;
        planner = null;
        map = null;
        heldFor = null;
        plannedFor = null;
        shopper = new BotShopper { Log = log };
        resurveyAt = double.NaN;
        nextAt = double.NaN;
        loadedAt = double.NaN;
        town?.Close();
        string name = World.FindFirst<TownCompletion>()?.townName ?? "";
        town = new TownTally(LevelController.LevelIndex + 1, name, shopper, WalletState.Of(World), World.Clock.GameTime, World.Clock.FrameCount)
        {
            Stations = GameHooks.Of(World).Town?.UnlockStations.Count ?? 0,
        };
        towns.Add(town);
        return true;
    }

    /// <summary>True once the play has its result: the bot waits, then presses "next" as a player would.</summary>
    bool PlaysTheResult()
    {
        if (!GameController.IsGameOver) return false;
        if (double.IsNaN(nextAt))
        {
            nextAt = World.Clock.GameTime + ResultWatchSeconds;
            // A player lets go of the ride to watch the result and reach "next".
            if (PlayerController.Instance?.follower is { SpeedUnitsPerSecond: > 0f }) PlayerController.Instance.StopFollow();
        }
        if (World.Clock.GameTime < nextAt) return true;
        nextAt = double.PositiveInfinity;
        var panel = GameController.Instance?.victoryPanel;
        var next = panel != null && panel.ActiveSelf ? FindButton(panel, "Next") : null;
        if (next != null) next.Click();
        else LevelManager.Instance?.RestartLevel();
        return true;
    }

    /// <summary>
    /// At the tutorial's press the scooter is held while the player still presses: the bot lets go, as the
    /// hint asks, and stands until the press has loaded it; true while it does.
    /// </summary>
    bool FollowsTheTutorial(PlayerController player)
    {
        if (double.IsNaN(loadedAt))
        {
            var tutorial = World.FindFirst<TutorialController>();
            if (tutorial == null || !tutorial.IsAtPress) return false;
            player.StopFollow();
            loadedAt = World.Clock.GameTime + PressLoadSeconds;
            log?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{World.Clock.GameTime,7:0.0} s  let go at the tutorial's press"));
            return true;
        }
        return World.Clock.GameTime < loadedAt;
    }

    static Button? FindButton(SceneObject root, string name)
    {
        foreach (var button in root.GetAllInChildren<Button>())
            if (button.Object.Name == name) return button;
        return null;
    }

    void Finished(bool won)
    {
        if (!won || town == null) return;
        wins.Add(new TownWin(town.Level, town.Town, World.Clock.GameTime - town.StartedAt, World.Clock.FrameCount - town.StartFrame));
        log?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{World.Clock.GameTime,7:0.0} s  won level {town.Level}"));
        if (stopAfterWins > 0 && wins.Count >= stopAfterWins) World.RequestQuit();
    }
}
