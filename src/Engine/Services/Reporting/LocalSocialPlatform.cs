namespace Engine.Services.Reporting;

/// <summary>
/// The desktop's social platform service: it starts at once and has no screens of its own, except when
/// <see cref="ShowOwnScreen"/> stands in for one covering the game. Every call is a line in its journal.
/// </summary>
public sealed class LocalSocialPlatform(ServiceJournal journal) : ISocialPlatform
{
    Action<bool>? onHideGame;

    public ServiceJournal Journal { get; } = journal;

    public bool IsInitialized { get; private set; }

    /// <summary>When set, initialization fails (the service reports itself not initialized).</summary>
    public bool FailsToStart { get; set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        this.onHideGame = onHideGame;
        Journal.Record("Init");
        IsInitialized = !FailsToStart;
        onInitComplete();
    }

    public void ActivateApp() => Journal.Record("ActivateApp");

    /// <summary>The service's own screen covers the game (true) or goes away (false); the game hears it through its hide callback.</summary>
    public void ShowOwnScreen(bool covering)
    {
        Journal.Record(covering ? "ScreenShown" : "ScreenHidden");
        onHideGame?.Invoke(!covering);
    }
}
