/*
 * Runs the town headless with its upgrade panel open, raises messages while the panel is up, and
 * checks the order of the steps that ScreenDrawOrder yields for the UI. The steps go into a list
 * and are compared by index: a higher index is drawn later and so lies on top.
 */
using Engine.Raylib.UI;
using Engine.UI;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;
using TestKit;

namespace Engine.Raylib.Tests.UI;

/// <summary>The order the screen pass draws in, seen in the town with its upgrade panel open.</summary>
public sealed class ScreenDrawOrderTests
{
    [Fact]
    public void An_alert_and_a_notice_raised_under_the_upgrade_panel_are_drawn_after_it_and_the_veil_just_before_it()
    {
        using var test = new TestWorld();
        test.World.Preferences.SetInt(PrefsKey.isTutorialComplete, 1);
        TownScene.Register(test.World.Scenes, [LevelLoader.LoadFile(LevelLoader.PathOfLevel(1))]);
        test.World.Scenes.LoadNow(TownScene.Name);
        test.StepFrame();
        test.World.FindFirst<StartScreen>()!.Begin();
        test.World.FindFirst<PlayerUpdateManager>()!.OpenUpgradePanel(PlayerController.Instance!);
        test.Step(1);
        var panel = test.World.FindFirst<PlayerUpdatedItem>()!;
        // The money goes to zero first, so that the speed upgrade is asked for with nothing to pay
        // for it.
        UIManager.Instance!.SetMoney(0);
        panel.UpdateSpeed();
        AlertManager.Notification(test.World, "The page could not open", 1f, 2f);
        test.StepFrame();

        var steps = new List<ScreenDrawStep>();
        foreach (var step in new ScreenDrawOrder(test.World.Ui)) steps.Add(step);

        int screen = steps.FindIndex(s => s.Screen?.Object == panel.Object);
        // An index above 0 rules out both a missing panel (-1) and one with nothing before it, and
        // keeps the look-up of the step before in range.
        Assert.True(screen > 0 && steps[screen - 1].IsVeil, "the veil is not drawn just under the upgrade panel");
        foreach (var shown in new[] { GameController.Instance!.notificationBG!.Object, test.World.FindFirst<Alert>()!.Object })
        {
            Assert.True(shown.ActiveInHierarchy, shown.Name + " is not shown");
            // A canvas that is not drawn gives -1, which fails the next check too, since the
            // panel's index is at least 1.
            int drawn = steps.FindIndex(s => s.Canvas == Canvas.Of(shown.Transform));
            Assert.True(drawn > screen, $"{shown.Name} is drawn at step {drawn}, under the upgrade panel at step {screen}");
        }
    }
}
