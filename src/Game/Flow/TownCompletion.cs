using System.Globalization;
using Engine.Scenes;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// Wins the town when its last unlock station is paid off: calls <see cref="GameController.GameComplete"/>
/// once and shows the hint that the town is complete, counting down the seconds to the result. A town whose
/// stations were all paid before a restart is completed again once play starts. A won play records the town
/// as won, for the level selector.
/// </summary>
public sealed class TownCompletion : Behaviour
{
    /// <summary>The hint shown while the win is on its way; its label says how long is left.</summary>
    public Engine.Scenes.SceneObject? hint;

    public Label? hintText;

    /// <summary>The town's name, as its level file gives it.</summary>
    public string townName = "";

    [NonSerialized] Action<UnlockableByMoney>? onCompleted;
    [NonSerialized] Action? onStart;
    [NonSerialized] Action<bool>? onFinish;
    [NonSerialized] int levelIndex;
    [NonSerialized] readonly List<UnlockableByMoney> stations = new();
    [NonSerialized] double winAt = double.NaN;
    [NonSerialized] int shownSeconds = -1;

    /// <summary>True once the town is complete and the win has been scheduled.</summary>
    public bool IsComplete => !double.IsNaN(winAt);

    protected override void OnCreated()
    {
        hint?.SetActive(false);
        onCompleted = Check;
        GameHooks.Of(World).StationUnlocked += onCompleted;
        onStart = StartedPlay;
        PlayEvents.Of(World).Started += onStart;
        // Taken now: a win moves the stored level on before or after this town hears of it.
        levelIndex = LevelState.Of(World).LevelIndex;
        onFinish = Finished;
        PlayEvents.Of(World).Finished += onFinish;
    }

    protected override void OnDestroyed()
    {
        if (onCompleted != null) GameHooks.Of(World).StationUnlocked -= onCompleted;
        if (onStart != null) PlayEvents.Of(World).Started -= onStart;
        if (onFinish != null) PlayEvents.Of(World).Finished -= onFinish;
    }

    protected override void OnFrame()
    {
        if (!IsComplete) return;
        if (PlayState.Of(World).IsGameOver)
        {
            // The result is on screen now; the hint has said its part.
            hint?.SetActive(false);
            return;
        }
        if (hintText == null) return;
        int left = (int)Math.Ceiling(Math.Max(0d, winAt - World.Clock.GameTime));
        if (left == shownSeconds) return;
        shownSeconds = left;
        // Written into the label's own characters, so the countdown makes no string each second.
        Span<char> text = stackalloc char[40];
        text.TryWrite(CultureInfo.InvariantCulture, $"TOWN COMPLETE!  RESULTS IN {left} S", out int written);
        hintText.SetCharacters(text[..written]);
    }

    void Finished(bool won)
    {
        PlayEvents.Of(World).Finished -= onFinish;
        if (won) WonTowns.MarkWon(World.Preferences, levelIndex);
    }

    void StartedPlay()
    {
        PlayEvents.Of(World).Started -= onStart;
        Check(null);
    }

    void Check(UnlockableByMoney? _)
    {
        if (IsComplete || PlayState.Of(World).IsGameOver) return;
        World.FindAll(stations, includeInactive: true);
        if (stations.Count == 0) return;
        foreach (var station in stations)
            if (!station.isUnlocked) return;
        var game = GameController.Instance;
        if (game == null) return;
        winAt = World.Clock.GameTime + GameController.WinDelaySeconds;
        game.GameComplete();
        hint?.SetActive(true);
    }
}
