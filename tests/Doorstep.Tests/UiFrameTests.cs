using System.Numerics;
using Demos;
using Doorstep.Tests.Support;
using Engine.Rendering;
using Engine.UI;
using Game.Content;
using TestKit;

namespace Doorstep.Tests;

/// <summary>The UI demonstration drawn by the built game in a landscape and a portrait window: each element where its anchors put it.</summary>
[Collection(OneWindowAtATime.Name)]
public sealed class UiFrameTests : IDisposable
{
    readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_ui_scene_draws_its_screen_and_world_elements_where_their_layout_puts_them(int width, int height)
    {
        var image = Shoot("ui", width, height, "1");

        var colors = new Dictionary<string, Rgba>
        {
            ["orange"] = Rgba.FromHex("#FF8A3D"), ["cream"] = Palette.Cream, ["gold"] = Rgba.FromHex("#FFD65A"),
            // The pills are translucent; over the sky they show this blend.
            ["pill"] = Rgba.Lerp(Palette.Sky, new Rgba(0.17f, 0.15f, 0.25f), 0.78f), ["sky"] = Palette.Sky, ["grass"] = Palette.Grass, ["road"] = Palette.Road,
            ["blue"] = Rgba.FromHex("#4FB3FF"), ["green"] = Rgba.FromHex("#5CCB6E"),
        };

        // The same scene laid out headless for the same window tells where each element must show.
        using var test = LaidOut(width, height, TestWorld.FrameSeconds);
        var ui = test.World.Ui;
        foreach (var (element, fraction, expected) in new[]
        {
            ("AddMoney", new Vector2(0.1f, 0.5f), "orange"),
            ("Name", new Vector2(0.93f, 0.5f), "cream"),
            ("Money", new Vector2(0.97f, 0.5f), "pill"),
            ("Icon", new Vector2(0.5f, 0.3f), "gold"),
            ("Fill", new Vector2(0.5f, 0.5f), "blue"),
        })
        {
            var rect = Find(test, element, expected == "gold" ? "Coins" : null);
            var point = rect.WorldPointAt(fraction);
            var pixelAt = ui.ScreenToWindow(new Vector2(point.X, point.Y));
            var pixel = image[(int)pixelAt.X, (int)pixelAt.Y];
            Assert.True(expected == ColorCheck.Nearest(pixel, colors), $"{element} at {pixelAt} shows {pixel}, nearest {ColorCheck.Nearest(pixel, colors)}");
        }

        // The order bubble floats in the world over the house, turned to the camera.
        var bubble = Find(test, "Bubble", null);
        Assert.True(ui.TryWorldToScreen(bubble.WorldPointAt(new Vector2(0.2f, 0.5f)), out var screen));
        var at = ui.ScreenToWindow(new Vector2(screen.X, screen.Y));
        var shown = image[(int)at.X, (int)at.Y];
        Assert.True(ColorCheck.Nearest(shown, colors) == "cream", $"the bubble at {at} shows {shown}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_ui_scenes_panels_stack_over_a_veil_with_the_toast_above_them_all(int width, int height)
    {
        var image = Shoot("ui-screens", width, height, "3.2");
        using var test = LaidOut(width, height, 3.2);
        var ui = test.World.Ui;
        Assert.Equal(2, ui.Screens.Open.Count);

        var veil = ui.Screens.VeilColor;
        Rgba Veiled(Rgba color) => Rgba.Lerp(color, veil.WithAlpha(1f), veil.A);
        var greyed = Find(test, "Locked", null).Get<Button>()!.DisabledTint;
        var coral = Palette.Coral;
        var lockedOnPanel = Rgba.Lerp(UiDemoScreens.SettingsColor, new Rgba(coral.R * greyed.R, coral.G * greyed.G, coral.B * greyed.B), greyed.A);
        foreach (var (element, fraction, expected, what) in new[]
        {
            // The lower panel lies under the veil of the upper one, and its switched-off button is greyed.
            ("Settings", new Vector2(0.06f, 0.2f), Veiled(UiDemoScreens.SettingsColor), "the lower panel, dimmed"),
            ("Locked", new Vector2(0.1f, 0.5f), Veiled(lockedOnPanel), "the switched-off button, greyed and dimmed"),
            ("MorePanel", new Vector2(0.05f, 0.5f), UiDemoScreens.MoreColor, "the top panel, clear"),
            // The toast was raised with both panels open, and still lies over the lower one.
            ("Toast", new Vector2(0.1f, 0.5f), UiDemoScreens.ToastColor, "the toast"),
        })
        {
            var pixel = PixelAt(image, ui, Find(test, element, null), fraction);
            Assert.True(Near(pixel, expected), $"{what} ({element}) shows {pixel}, not {expected}");
        }

        // The keys' focus rings the button the demo gave it: white next to it, dark outside that.
        var hello = Find(test, "Hello", null);
        var top = ui.ScreenToWindow(ToPlane(hello.WorldPointAt(new Vector2(0.5f, 1f))));
        float ring = ControlLook.FocusRingGapPixels + ControlLook.FocusRingPixels / 2f;
        Assert.True(Near(image[(int)top.X, (int)(top.Y - ring)], Rgba.White), $"the focus ring shows {image[(int)top.X, (int)(top.Y - ring)]}");
        Assert.True(Near(image[(int)top.X, (int)(top.Y - ring - ControlLook.FocusRingPixels)], ControlLook.FocusRingEdgeColor), "the focus ring has no dark edge");
    }

    /// <summary>The ui scene as the built game draws it in a window of this size, the given game seconds after the start.</summary>
    PngImage Shoot(string name, int width, int height, string atSeconds)
    {
        var shot = folder.Combine($"{name}-{width}x{height}.png");
        var outcome = DoorstepProcess.Run(
            ["--scene", UiDemoScene.Name, "--screenshot", shot, "--at", atSeconds, "--width", width.ToString(), "--height", height.ToString(), "--data-dir", folder.Combine("data")],
            wrapper: DoorstepProcess.DisplayWrapper());
        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Error}");
        var image = PngImage.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        return image;
    }

    /// <summary>The same scene run headless for the same window and time, to tell where each element must show.</summary>
    static TestWorld LaidOut(int width, int height, double seconds)
    {
        var test = new TestWorld();
        SceneCatalog.RegisterAll(test.World.Scenes);
        test.World.Scenes.LoadNow(UiDemoScene.Name);
        test.World.Input.SetScreenSize(width, height);
        test.Step(seconds);
        return test;
    }

    static (byte R, byte G, byte B) PixelAt(PngImage image, UiSystem ui, RectTransform rect, Vector2 fraction)
    {
        var at = ui.ScreenToWindow(ToPlane(rect.WorldPointAt(fraction)));
        return image[(int)at.X, (int)at.Y];
    }

    static Vector2 ToPlane(Vector3 point) => new(point.X, point.Y);

    /// <summary>Flat UI colours come out as drawn, give or take rounding and blending.</summary>
    static bool Near((byte R, byte G, byte B) pixel, Rgba color)
    {
        const float tolerance = 10f / 255f;
        return MathF.Abs(pixel.R / 255f - color.R) <= tolerance && MathF.Abs(pixel.G / 255f - color.G) <= tolerance && MathF.Abs(pixel.B / 255f - color.B) <= tolerance;
    }

    /// <summary>
    /// Searches below the object named by under, or the whole world when under is null or names
    /// nothing. An element that does not exist ends the test with an exception, so callers need no
    /// null check.
    /// </summary>
    static RectTransform Find(TestWorld test, string name, string? under)
    {
        var root = under == null ? null : test.World.FindByName(under);
        var found = root != null
            ? root.GetAllInChildren<RectTransform>().First(r => r.Object.Name == name)
            : test.World.FindByName(name)!.Get<RectTransform>()!;
        return found;
    }
}
