/*
 * Checks the icon sheet and the UI demo scene. The icon test reads names and sizes only, and shows
 * that this does not cause the sheet to be painted. The scene test lets the scene run, then finds
 * the button's centre, converts it to window coordinates and clicks there through the input
 * system, so layout, hit testing and the button's handler are all exercised together.
 */
using System.Numerics;
using Demos;
using Engine.Common;
using Engine.Scenes;
using Engine.UI;
using Game.Content;
using TestKit;

namespace Demos.Tests;

public sealed class UiDemoSceneTests : IDisposable
{
    readonly TestWorld test = new();

    [Fact]
    public void Every_icon_is_known_by_name_without_painting_a_pixel()
    {
        var atlas = GameIcons.Sheet;
        Assert.Equal(GameIcons.Names.Count, atlas.Sprites.Count);
        foreach (var name in GameIcons.Names)
        {
            Assert.Equal(new Vector2(128, 128), atlas.Get(name).Size);
        }
        Assert.False(atlas.IsPainted);
    }

    [Fact]
    public void The_ui_scene_runs_headless_and_its_button_pays_money()
    {
        SceneCatalog.RegisterAll(test.World.Scenes);
        test.World.Scenes.LoadNow(UiDemoScene.Name);
        test.Step(2.0);

        var money = test.World.FindByName("Money")!.GetInChildren<Label>()!;
        Assert.Equal("1250", money.Text);
        var button = test.World.FindByName("AddMoney")!.Get<Button>()!;
        var center = button.Rect.WorldPointAt(new Vector2(0.5f, 0.5f));
        var ui = test.World.Ui;
        var window = ui.ScreenToWindow(new Vector2(center.X, center.Y));
        // A click needs a press and a release that the UI sees in separate frames, so each pointer
        // change gets its own BeginFrame and StepFrame.
        test.World.Input.BeginFrame();
        test.World.Input.SetPointer(window, true);
        test.StepFrame();
        test.World.Input.BeginFrame();
        test.World.Input.SetPointer(window, false);
        test.StepFrame();
        // One click adds 50: 1250 becomes 1300.
        Assert.Equal("1300", money.Text);

        // The column of boxes leans while its base starts and stops.
        var stack = test.World.FindByName("StackPoint")!;
        Assert.NotEqual(Quaternion.Identity, stack.Transform.GetChild(0).LocalRotation);
    }

    public void Dispose() => test.Dispose();
}
