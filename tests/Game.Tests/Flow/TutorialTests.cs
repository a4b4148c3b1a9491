/*
 * Plays the tutorial in a town loaded from the first level file. Load sets the completion
 * preference before the scene loads, Start leaves the start screen, and Space presses or releases
 * the key and steps a frame so the game reacts. The tests then read the overlay, the scooter and
 * the press to see which hint shows. They cover hints giving way to each other and to panels, the
 * hold at the first pickup, and how completion is stored and reset.
 */
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;
using TestKit;

namespace Game.Tests.Flow;

/// <summary>The tutorial in the first town, played with Space as a player would.</summary>
public sealed class TutorialTests : IDisposable
{
    readonly TestWorld test = new();

    GameWorld World => test.World;

    /// <summary>
    /// Looked up afresh on each read, so it turns null once the controller is gone and finds the
    /// new one after a reload.
    /// </summary>
    TutorialController? Tutorial => World.FindFirst<TutorialController>();

    /// <summary>
    /// Templates are skipped because they can carry the same name as the live object.
    /// </summary>
    SceneObject Overlay => World.Objects.First(o => o.Name == "Overlay" && !o.IsTemplate);

    ResourceManager Press => World.Objects.First(o => o.Name == "pickup-newspaper").GetInChildren<ResourceManager>()!;

    PlayerController Player => PlayerController.Instance!;

    void Load(bool completedBefore)
    {
        // Must come before the scene loads, as the tests with a completed tutorial expect the
        // controller to be gone soon after play starts.
        if (completedBefore) World.Preferences.SetInt(PrefsKey.isTutorialComplete, 1);
        TownScene.Register(World.Scenes, [LevelLoader.LoadFile(LevelLoader.PathOfLevel(1))]);
        World.Scenes.LoadNow(TownScene.Name);
        test.StepFrame();
    }

    /// <summary>
    /// The key change is seen by the game in the frame stepped here, so callers can assert straight
    /// after the call.
    /// </summary>
    void Space(bool down)
    {
        World.Input.SetKey(Key.Space, down);
        test.StepFrame();
    }

    void Start()
    {
        World.FindFirst<StartScreen>()!.Begin();
        test.StepFrame();
    }

    [Fact]
    public void The_arrow_hint_raised_while_the_hold_hint_shows_takes_its_place_and_gives_it_back()
    {
        Load(completedBefore: false);
        Start();
        test.Step(0.5);
        Assert.True(Overlay.ActiveInHierarchy);

        // An arrow of the town, as if it had stopped the scooter.
        Player.SetDirection = World.FindAll<SetDirectionForLinear>(includeInactive: true).First();
        test.StepFrames(2);
        Assert.True(World.FindFirst<ArrowHint>()!.IsShowing);
        Assert.False(Overlay.ActiveInHierarchy);

        // Clearing the direction is all the test does here, so the overlay's return shows that the
        // game restores the hold hint by itself.
        Player.SetDirection = null;
        test.StepFrames(2);
        Assert.False(World.FindFirst<ArrowHint>()!.IsShowing);
        Assert.True(Overlay.ActiveInHierarchy);
    }

    [Fact]
    public void A_panel_opened_over_the_hints_hides_them_until_it_closes()
    {
        Load(completedBefore: false);
        Start();
        test.Step(0.5);
        Player.SetDirection = World.FindAll<SetDirectionForLinear>(includeInactive: true).First();
        test.StepFrames(2);
        var arrowText = World.Objects.First(o => o.Name == "ArrowHint" && !o.IsTemplate);
        Assert.True(arrowText.ActiveSelf);

        // The panel is built by the test, so the hints must react to any open panel of this kind
        // and not to a particular one of the game's.
        var canvas = UiFactory.ScreenCanvas(World, "Panels", 10);
        var panel = UiFactory.Screen(canvas.Transform, "Panel", RectAnchors.Center, new System.Numerics.Vector2(600, 400), System.Numerics.Vector2.Zero, Rgba.White);
        panel.Open();
        test.StepFrames(2);
        Assert.False(arrowText.ActiveSelf);
        // With the arrow gone the hold hint would be next, as in the test above, but the open
        // panel must keep it hidden too.
        Player.SetDirection = null;
        test.StepFrames(2);
        Assert.False(Overlay.ActiveInHierarchy);

        panel.Close();
        test.StepFrames(2);
        Assert.True(Overlay.ActiveInHierarchy);
    }

    [Fact]
    public void On_a_first_run_the_overlay_waits_for_play_then_hides_while_riding_and_shows_when_the_scooter_stops()
    {
        Load(completedBefore: false);
        Assert.False(Overlay.ActiveSelf);
        Start();
        Assert.True(Overlay.ActiveSelf);
        // One frame of holding is enough to hide the overlay, and one frame after the release
        // brings it back.
        Space(true);
        Assert.False(Overlay.ActiveSelf);
        Space(false);
        Assert.True(Overlay.ActiveSelf);
    }

    [Fact]
    public void The_first_pickup_the_scooter_meets_holds_it_with_the_release_hint_and_loads_a_second_after_the_release()
    {
        Load(completedBefore: false);
        Start();
        Space(true);
        bool held = false;
        // Bounded at 600 frames, so a scooter that misses the press fails the assertion below
        // instead of looping forever.
        for (int i = 0; i < 600 && !held; i++)
        {
            test.StepFrame();
            held = Tutorial!.IsAtPress;
        }
        Assert.True(held, "the scooter never came to the press");
        // Space stays down for this second. The scooter must stand still with its collider off and
        // nothing loaded, which shows that the pickup time does not run while the key is held.
        test.Step(1);
        Assert.Equal(0f, Player.follower!.SpeedUnitsPerSecond);
        Assert.True(Overlay.ActiveSelf);
        Assert.True(World.Objects.First(o => o.Name == "TapToReleaseText").ActiveSelf);
        Assert.False(World.Objects.First(o => o.Name == "TapToText").ActiveSelf);
        Assert.False(Player.Object.Get<Collider>()!.Enabled);
        Assert.Empty(Player.Collectibles);

        Space(false);
        Assert.True(Player.Object.Get<Collider>()!.Enabled);
        Assert.False(Overlay.ActiveSelf);
        // Brackets the one-second pickup: 0.9 seconds after the release frame nothing is loaded,
        // and 0.25 more, 1.15 in all, brings exactly one item.
        test.Step(0.9);
        Assert.Empty(Player.Collectibles);
        test.Step(0.25);
        Assert.Single(Player.Collectibles);
        test.Step(0.5);
        Assert.True(Overlay.ActiveSelf);
        Assert.True(World.Objects.First(o => o.Name == "TapToText").ActiveSelf);
        // The press must be back at its usual pickup time, or later pickups would keep the
        // tutorial's timing.
        Assert.Equal(TutorialController.UsualPickUpSeconds, Press.pickUpTime);
    }

    [Fact]
    public void After_completion_the_overlay_goes_as_play_starts_and_the_press_never_holds_the_scooter()
    {
        Load(completedBefore: true);
        Start();
        // The controller is checked for after one more frame, since its removal need not show in
        // the frame that begins play.
        test.StepFrame();
        Assert.Null(Tutorial);
        Space(true);
        // Space is held for the whole ride, so a speed above zero at the end means the press did
        // not stop the scooter.
        test.Step(1.5);
        Assert.True(Player.follower!.SpeedUnitsPerSecond > 0f);
        Assert.Equal(TutorialController.UsualPickUpSeconds, Press.pickUpTime);
    }

    [Fact]
    public void One_call_of_OffTutorial_stores_nothing_and_the_second_stores_completion()
    {
        Load(completedBefore: false);
        Start();
        // Completion takes two calls: the first leaves the key absent, and the second writes 1 and
        // removes the controller by the next frame.
        Tutorial!.OffTutorial();
        Assert.False(World.Preferences.HasKey(PrefsKey.isTutorialComplete));
        Tutorial!.OffTutorial();
        test.StepFrame();
        Assert.Equal(1, World.Preferences.GetInt(PrefsKey.isTutorialComplete));
        Assert.Null(Tutorial);
    }

    [Fact]
    public void The_press_step_does_nothing_once_completion_is_stored()
    {
        Load(completedBefore: false);
        var tutorial = Tutorial!;
        // Set after the controller was created, so TapUptoGetNewsPaper has to read the preference
        // at the time of the call to do nothing.
        World.Preferences.SetInt(PrefsKey.isTutorialComplete, 1);
        tutorial.TapUptoGetNewsPaper();
        Assert.False(tutorial.IsAtPress);
        Assert.Equal(TutorialController.UsualPickUpSeconds, Press.pickUpTime);
    }

    [Fact]
    public void Reset_progress_asks_first_then_starts_again_on_level_1_with_the_tutorial()
    {
        Load(completedBefore: true);
        World.Preferences.SetInt(PrefsKey.Coins, 900);
        Start();
        Assert.Null(Tutorial);
        Engine.UI.Button Named(string name) => World.Objects.First(o => o.Name == name && !o.IsTemplate).Get<Engine.UI.Button>()!;

        World.FindFirst<SettingsMenu>()!.Open();
        Named("ResetProgress").Click();
        Assert.True(World.Objects.First(o => o.Name == "ConfirmReset").ActiveSelf);
        // Opening the question must not erase anything; the coins go after Yes is clicked.
        Assert.True(World.Preferences.HasKey(PrefsKey.Coins));
        Named("Yes").Click();
        // The reload runs behind a transition, so the test steps just past its length before
        // looking at the new scene.
        test.Step(LevelManager.TransitionSeconds + 0.1);

        Assert.False(World.Preferences.HasKey(PrefsKey.Coins));
        // The index counts from zero, so 0 is level 1.
        Assert.Equal(0, LevelController.LevelIndex);
        Assert.NotNull(Tutorial);
        Start();
        Assert.True(Overlay.ActiveSelf);
    }

    public void Dispose() => test.Dispose();
}
