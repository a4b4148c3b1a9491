/*
 * Checks how the game moves between levels: choosing the stored level, advancing after a win,
 * reloading through the transition screen, the level selector and clearing all data. Register
 * builds a small scene with as many levels as a test asks for and loads it. Preferences and save
 * files a test depends on must be written before that call, because the load reads them. The tests
 * then act through the controllers and compare stored values, visible level objects and the number
 * of scene loads.
 */
using Engine.Scenes;
using Engine.UI;
using Game.Content.Town;
using TALVOR;
using TestKit;

namespace Game.Tests.Flow;

/// <summary>The levels of a small scene: level objects, their controller, the level manager with its transition screen and a level selector.</summary>
public sealed class LevelFlowTests : IDisposable
{
    const string SceneName = "levels";

    readonly TestWorld test = new();

    GameWorld World => test.World;

    void Register(int levels)
    {
        // The builder is registered instead of being run once, so that every reload in a test
        // builds the same scene again.
        World.Scenes.Register(SceneName, world =>
        {
            var roots = new SceneObject[levels];
            for (int i = 0; i < levels; i++) roots[i] = world.CreateObject($"Level {i + 1}");
            world.CreateObject("LevelController").Add(new LevelController { allLevels = roots });
            world.CreateObject("GameController").Add<GameController>();
            TransitionPrefab.Build(world);
            var canvas = UiFactory.ScreenCanvas(world, "Menu");
            var template = UiFactory.Button(canvas.Transform, "Level", "", RectAnchors.Center, new(140, 120), default, default, default);
            template.Object.Add<LevelLoaderButton>();
            // The template is only a pattern for the selector to copy, so it is switched off to
            // keep it from showing as an extra button.
            template.Object.SetActive(false);
            canvas.Object.Add(new LevelSelector { _levelLoaderBtnPrefab = template.Object.Get<LevelLoaderButton>(), _parent = canvas.Transform });
        });
        World.Scenes.LoadNow(SceneName);
        test.StepFrame();
    }

    /// <summary>
    /// The prefix ends in a space, so it matches \"Level 1\" but neither \"LevelController\" nor
    /// the button template named \"Level\".
    /// </summary>
    string[] Shown() => World.Objects.Where(o => o.Name.StartsWith("Level ", StringComparison.Ordinal) && o.ActiveSelf).Select(o => o.Name).ToArray();

    /// <summary>
    /// Indexes count from 0 while object names count from 1. With three levels, index 2 is the
    /// last, so a win there goes back to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    public void A_win_moves_on_a_level_wrapping_after_the_last_and_clears_the_save_folder(int stored, int next)
    {
        World.Preferences.SetInt(PrefsKey.LevelIndex, stored);
        World.Preferences.SetInt("UnlockCount", 3);
        Directory.CreateDirectory(SaveSystem.SAVE_FOLDER);
        File.WriteAllText(SaveSystem.SAVE_FOLDER + "City_0.txt", "{}");
        Register(3);
        Assert.Equal([$"Level {stored + 1}"], Shown());

        GameController.Instance!.Result(true);

        // The fallback of -1 tells a stored 0 from a key that is missing, so the win has to write
        // these values and not merely remove them.
        Assert.Equal(next, World.Preferences.GetInt(PrefsKey.LevelIndex, -1));
        Assert.Equal(0, World.Preferences.GetInt("UnlockCount", -1));
        Assert.Empty(Directory.GetFiles(SaveSystem.SAVE_FOLDER));
    }

    [Fact]
    public void A_loss_leaves_the_level_and_the_saves()
    {
        World.Preferences.SetInt(PrefsKey.LevelIndex, 1);
        Directory.CreateDirectory(SaveSystem.SAVE_FOLDER);
        File.WriteAllText(SaveSystem.SAVE_FOLDER + "City_1.txt", "{}");
        Register(3);
        GameController.Instance!.Result(false);
        Assert.Equal(1, World.Preferences.GetInt(PrefsKey.LevelIndex, -1));
        Assert.Single(Directory.GetFiles(SaveSystem.SAVE_FOLDER));
    }

    /// <summary>
    /// With three levels the valid indexes are 0 to 2, so 3 is the first one too high. Such a value
    /// must lead to the first level and not to an index outside the level array.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(99)]
    public void A_stored_level_beyond_the_shipped_ones_starts_over_at_the_first(int stored)
    {
        World.Preferences.SetInt(PrefsKey.LevelIndex, stored);
        Register(3);
        Assert.Equal(0, LevelController.LevelIndex);
        Assert.Equal(["Level 1"], Shown());
    }

    [Fact]
    public void Twelve_levels_get_buttons_01_to_12_and_05_loads_the_fifth_level()
    {
        Register(12);
        var selector = World.FindFirst<LevelSelector>()!;
        var labels = selector.Buttons.Select(b => b.Object.GetInChildren<Label>()!.Text).ToArray();
        Assert.Equal(Enumerable.Range(1, 12).Select(n => n.ToString("D2", System.Globalization.CultureInfo.InvariantCulture)), labels);
        int loads = World.Scenes.LoadCount;

        // Button 05 sits at position 4 and stores index 4 at once, but the scene loads only about
        // a second later: not yet at 0.9 s, done at 1.1 s.
        selector.Buttons[4].Object.Get<Button>()!.Click();

        Assert.Equal(4, World.Preferences.GetInt(PrefsKey.LevelIndex, -1));
        test.Step(0.9);
        Assert.Equal(loads, World.Scenes.LoadCount);
        test.Step(0.2);
        Assert.Equal(loads + 1, World.Scenes.LoadCount);
        Assert.Equal(["Level 5"], Shown());
    }

    [Fact]
    public void A_reload_under_a_faster_time_scale_waits_one_real_second_and_shows_the_transition()
    {
        Register(3);
        // Two seconds let the opening transition finish, so that the screen seen after the restart
        // can only come from the restart.
        test.Step(2);
        var screen = World.Objects.First(o => o.Name == "Transition");
        Assert.False(screen.ActiveSelf);
        World.Clock.TimeScale = 4f;
        int loads = World.Scenes.LoadCount;
        double from = World.Clock.RealTime;

        LevelManager.Instance!.RestartLevel();
        Assert.Equal(1f, World.Clock.TimeScale);
        Assert.True(screen.ActiveSelf);
        while (World.Scenes.LoadCount == loads) test.StepFrame();

        // The wait is measured on the real clock, since one second of game time at scale 4 would
        // last only a quarter of a second. The range allows for rounding below and two frames
        // above.
        Assert.InRange(World.Clock.RealTime - from, 1.0 - 1e-6, 1.0 + 2 * TestWorld.FrameSeconds);
    }

    [Fact]
    public void The_transition_covers_the_first_second_of_a_scene_and_then_goes()
    {
        Register(3);
        var screen = World.Objects.First(o => o.Name == "Transition");
        Assert.True(screen.ActiveSelf);
        // The screen is still fully opaque at 0.9 s and must have faded out and switched itself
        // off by 1.5 s.
        test.Step(0.9);
        Assert.Equal(1f, screen.Get<CanvasGroup>()!.Alpha);
        test.Step(0.6);
        Assert.False(screen.ActiveSelf);
    }

    [Fact]
    public void Clearing_the_data_forgets_every_preference_and_the_game_starts_again_on_the_first_level()
    {
        World.Preferences.SetInt(PrefsKey.LevelIndex, 2);
        World.Preferences.SetInt(PrefsKey.Coins, 700);
        World.Preferences.SetInt(PrefsKey.isTutorialComplete, 1);
        World.Preferences.SetInt("MoneyScore", 90);
        Register(3);
        Assert.Equal(["Level 3"], Shown());

        // The stored index 2 first shows Level 3. Clearing removes the keys and reloads after a
        // second, so the reload has to fall back to the first level.
        LevelManager.Instance!.ClearDataAndRestart();
        test.Step(1.1);

        Assert.Equal(["Level 1"], Shown());
        Assert.False(World.Preferences.HasKey(PrefsKey.Coins));
        Assert.False(World.Preferences.HasKey(PrefsKey.isTutorialComplete));
        Assert.Equal(0, World.Preferences.GetInt("MoneyScore"));
    }

    public void Dispose() => test.Dispose();
}
