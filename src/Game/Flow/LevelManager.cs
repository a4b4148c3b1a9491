using System.Collections;

namespace TALVOR;

/// <summary>
/// Reloads the scene behind the transition screen: the screen shows for the first second of every scene,
/// and <see cref="RestartLevel"/> clears the town's progress and the wallet, resets the time scale, covers
/// the screen and loads the scene one second later, clearing both again for what came in meanwhile. <see cref="ClearDataAndRestart"/> wipes every stored
/// preference first.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    public const float TransitionSeconds = 1f;

    /// <summary>The transition screen on the manager's canvas, shown around every load (the manager itself stays on).</summary>
    public Engine.Scenes.SceneObject? screen;

    [NonSerialized] internal TransitionScreen? _transition;

    /// <summary>True while a reload waits for its second.</summary>
    public bool IsReloading { get; private set; }

    protected override void OnAwake()
    {
        _transition = Object.GetInChildren<TransitionScreen>(includeInactive: true);
        StartSequence(Showing());
    }

    /// <summary>Clears the town's progress and the wallet, then loads the active scene again behind the transition.</summary>
    public void RestartLevel() => StartSequence(Reloading());

    /// <summary>Deletes every stored preference, then <see cref="RestartLevel"/>: the game starts over.</summary>
    public void ClearDataAndRestart()
    {
        World.Preferences.DeleteAll();
        RestartLevel();
    }

    IEnumerator Showing()
    {
        LevelState.Of(World).ActiveSceneName = World.Scenes.ActiveSceneName;
        screen?.SetActive(true);
        _transition?.CoverAtOnce();
        yield return Helper.WaitFor(TransitionSeconds);
        _transition?.FadeOut();
        yield return Helper.WaitFor(TransitionScreen.FadeSeconds);
        if (!IsReloading) screen?.SetActive(false);
    }

    IEnumerator Reloading()
    {
        IsReloading = true;
        Data.ClearProgress(World.Preferences);
        GameHooks.Of(World).SetMoney(0);
        World.Clock.TimeScale = 1f;
        screen?.SetActive(true);
        _transition?.FadeIn();
        yield return Helper.WaitFor(TransitionSeconds);
        // Payments still flying and steps still stored while the screen was covered belong to the town that goes.
        Data.ClearProgress(World.Preferences);
        GameHooks.Of(World).SetMoney(0);
        World.Scenes.Load(LevelState.Of(World).ActiveSceneName ?? World.Scenes.ActiveSceneName!);
    }
}
