/*
 * Runs the built game with a screenshot asked for, loads the picture, and checks single pixels and
 * patches of it against the palette. To know where to look, a test builds the same scene again in
 * a TestWorld without a window and sends world positions through that twin's camera to pixels.
 * Light and shade change a colour, so ColorCheck.Nearest mostly names the closest entry of a table
 * that the test sets up. The other tests check how the game refuses: exit code 2 and a message on
 * the error stream.
 */
using System.Numerics;
using Demos;
using Doorstep.Tests.Support;
using Engine.Rendering;
using Game.Content;
using TestKit;

namespace Doorstep.Tests;

/// <summary>The built game in its own process: a real frame on an X server, and a clear refusal without one.</summary>
[Collection(OneWindowAtATime.Name)]
public sealed class RenderedFrameTests : IDisposable
{
    readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_demo_scene_renders_sky_ground_boxes_and_overlay_text_where_expected()
    {
        var shot = folder.Combine("shots", "demo.png");
        var outcome = DoorstepProcess.Run(
            ["--scene", "demo", "--screenshot", shot, "--at", "0.5", "--width", "1280", "--height", "720", "--data-dir", folder.Combine("data")],
            wrapper: DoorstepProcess.DisplayWrapper());
        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Error}");
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // Below the help line the sky eases from its colour overhead to the paler horizon.
        var sky = Palette.Sky.ToRgba32();
        var horizon = Palette.Horizon.ToRgba32();
        var top = image[640, 72];
        // Takes the two colours in either order, one channel at a time, with 2 to spare: between
        // 100 and 200 it accepts 98 to 202.
        static bool Between(int value, int a, int b) => value >= Math.Min(a, b) - 2 && value <= Math.Max(a, b) + 2;
        Assert.True(Between(top.R, sky.R, horizon.R) && Between(top.G, sky.G, horizon.G) && Between(top.B, sky.B, horizon.B),
            $"the top shows {top}, not a sky colour between {sky} and {horizon}");

        // Nearest can only answer with a name from here, so the table also holds colours that
        // would be wrong at a checked place; without them a wrong pixel could pass as the expected
        // one.
        var colors = new Dictionary<string, Rgba>
        {
            ["sky"] = Palette.Sky, ["grass"] = Palette.Grass, ["road"] = Palette.Road,
            ["coral"] = Palette.Coral, ["lemon"] = Palette.Lemon, ["lavender"] = Palette.Lavender,
            ["peach"] = Palette.Peach, ["bubblegum"] = Palette.Bubblegum, ["mint"] = Palette.Mint,
        };
        Assert.Equal("grass", ColorCheck.Nearest(image[640, 690], colors));

        // The overlay's line of help: dark text in the band across the top-left.
        int inked = 0;
        // The band has 600 by 40, or 24000 pixels, and just over one in a hundred must be dark. A
        // sum under 360 is an average under 120 a channel.
        for (int y = 0; y < 40; y++)
            for (int x = 0; x < 600; x++)
                if (image[x, y] is var p && p.R + p.G + p.B < 360) inked++;
        Assert.True(inked > 300, $"only {inked} dark pixels where the overlay text should be");

        // Where each still shape must appear, from the same scene and camera built here without a window.
        using var test = new TestWorld();
        // The test does not step the twin, so it gives the places where shapes are built, which
        // fit the picture only for shapes that have not moved since.
        DemoScene.Build(test.World);
        var camera = Camera.FindMain(test.World)!;
        foreach (var (name, expected) in new[] { ("Coral box", "coral"), ("Lemon box", "lemon"), ("Lavender box", "lavender"), ("Peach box", "peach"), ("Bubblegum ball", "bubblegum") })
        {
            var at = camera.WorldToScreen(test.World.FindByName(name)!.Transform.Position, image.Width, image.Height);
            var pixel = image[(int)at.X, (int)at.Y];
            Assert.True(expected == ColorCheck.Nearest(pixel, colors), $"{name} at ({at.X:0}, {at.Y:0}) shows {pixel}, nearest {ColorCheck.Nearest(pixel, colors)}");
        }

        // The unlit pad shows its colour exactly, whatever the light.
        var pad = camera.WorldToScreen(test.World.FindByName("Glow pad")!.Transform.Position, image.Width, image.Height);
        var lemon = Palette.Lemon.ToRgba32();
        var padPixel = image[(int)pad.X, (int)pad.Y];
        Assert.True(Math.Abs(padPixel.R - lemon.R) <= 2 && Math.Abs(padPixel.G - lemon.G) <= 2 && Math.Abs(padPixel.B - lemon.B) <= 2, $"the glow pad shows {padPixel}, not {lemon}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sun_casts_shadows_unless_no_shadows_is_asked_for(bool shadows)
    {
        var shot = folder.Combine("shots", $"demo-{shadows}.png");
        string[] arguments = ["--scene", "demo", "--screenshot", shot, "--at", "0.5", "--width", "1280", "--height", "720", "--data-dir", folder.Combine("data")];
        var outcome = DoorstepProcess.Run(shadows ? arguments : [.. arguments, "--no-shadows"], wrapper: DoorstepProcess.DisplayWrapper());
        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Error}");
        var image = PngImage.Load(shot);

        // The lawn where the sun's ray past the drum's top lands, against the lawn as far from the drum towards the sun.
        using var test = new TestWorld();
        DemoScene.Build(test.World);
        var camera = Camera.FindMain(test.World)!;
        var drum = test.World.FindByName("Cream drum")!.Transform;
        var sun = test.World.Lighting.Direction;
        var top = drum.Position + new System.Numerics.Vector3(0, drum.LocalScale.Y / 2, 0);
        var ground = drum.Position with { Y = 0 };
        // The sun's direction points downwards, so -sun.Y is positive and the factor is how far
        // along the ray the height falls to 0. With top.Y at 2 and a sun of (0.5, -1, 0) the
        // factor is 2, and the shadow of the top lands 1 to the side at height 0.
        var shade = top + sun * (top.Y / -sun.Y);
        int Brightness(System.Numerics.Vector3 p)
        {
            var at = camera.WorldToScreen(p, image.Width, image.Height);
            var pixel = image[(int)at.X, (int)at.Y];
            return pixel.R + pixel.G + pixel.B;
        }
        // The second point is the first mirrored through the drum's foot: with the foot at 0 and
        // the shade at 1, it lies at -1.
        int shaded = Brightness(shade), lit = Brightness(ground - (shade - ground));
        // The two limits leave a gap between them: against a lit sum of 500, a shadow must be
        // below 400, and without shadows the two may differ by less than 40.
        if (shadows) Assert.True(shaded < lit * 0.8, $"the lawn in the drum's shadow ({shaded}) is nearly as bright as in the sun ({lit})");
        else Assert.True(Math.Abs(shaded - lit) < lit * 0.08, $"without shadows the lawn behind the drum ({shaded}) differs from the lawn before it ({lit})");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_town_renders_road_lawn_and_the_scooter_framed_under_the_start_screen_in_any_window_shape(int width, int height)
    {
        var shot = folder.Combine("shots", $"town-{width}x{height}.png");
        // Past the transition screen that covers the scene's first second.
        var outcome = DoorstepProcess.Run(
            ["--screenshot", shot, "--at", "1.5", "--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", height.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder.Combine("data")],
            wrapper: DoorstepProcess.DisplayWrapper());
        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Error}");
        var image = PngImage.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));

        // The same town built headless tells where things stand on the screen.
        using var test = new TestWorld();
        // The camera stands back further in a wide window, so the twin takes the window's shape.
        test.World.Input.SetScreenSize(width, height);
        SceneCatalog.RegisterAll(test.World.Scenes);
        test.World.Scenes.LoadNow(Game.Content.Town.TownScene.Name);
        var camera = Camera.FindMain(test.World)!;
        var player = TALVOR.PlayerController.Instance!;
        (int X, int Y) OnScreen(System.Numerics.Vector3 p)
        {
            var at = camera.WorldToScreen(p, image.Width, image.Height);
            return ((int)at.X, (int)at.Y);
        }

        // The start screen's veil dims everything alike, so compare with veiled colours.
        static Rgba Veiled(Rgba c) => Rgba.Lerp(c, new Rgba(0.12f, 0.1f, 0.2f), 0.45f);
        // Each colour is moved 45 hundredths of the way to the veil's, so a red of 1 becomes 1 -
        // 0.88 × 0.45 = 0.604.
        var colors = new Dictionary<string, Rgba>
        {
            ["asphalt"] = Veiled(Palette.Asphalt), ["lawn"] = Veiled(Palette.Lawn), ["scooter"] = Veiled(Palette.Mint),
            ["kerb"] = Veiled(Palette.Kerb), ["arrow"] = Veiled(Palette.Arrow),
        };
        var road = player.follower!.Path!;
        // Behind the scooter: the newspaper press's zone lies on the road just ahead of the start.
        var behind = OnScreen(road.PositionAt(road.Length - 6f));
        Assert.Equal("asphalt", ColorCheck.Nearest(image[behind.X, behind.Y], colors));
        // A fixed place in the town's coordinates, which has to stay open lawn, in view of the
        // camera in both window shapes, for the check to hold.
        var lawn = OnScreen(new System.Numerics.Vector3(10, 0, 25));
        Assert.Equal("lawn", ColorCheck.Nearest(image[lawn.X, lawn.Y], colors));

        var body = OnScreen(player.playerLists[0].Transform.GetChild(0).Position);
        // Whole-number division gives 426 to 853 of 1280 and 240 to 480 of 720, both ends left
        // out. This check also keeps the patch read next, 25 pixels to each side, inside the
        // picture.
        Assert.True(body.X > width / 3 && body.X < width * 2 / 3 && body.Y > height / 3 && body.Y < height * 2 / 3,
            $"the scooter stands at {body}, outside the middle third of {width} x {height}");
        // The patch is 51 pixels a side, 2601 in all, so a count above 40 asks that the paint is
        // seen and not that it fills the patch.
        int paint = 0;
        for (int y = body.Y - 25; y <= body.Y + 25; y++)
            for (int x = body.X - 25; x <= body.X + 25; x++)
                if (ColorCheck.Nearest(image[x, y], colors) == "scooter") paint++;
        Assert.True(paint > 40, $"only {paint} pixels of scooter paint around {body}");

        // A tall window sees as much town across as a wide one, so the road takes a good part of it too.
        int asphalt = 0;
        // One pixel in four is read each way, 57600 in either shape, so the road must hold more
        // than 11520. The division below agrees with the loop because both sizes are multiples of
        // 4.
        for (int y = 0; y < height; y += 4)
            for (int x = 0; x < width; x += 4)
                if (ColorCheck.Nearest(image[x, y], colors) == "asphalt") asphalt++;
        float share = asphalt / (float)((width / 4) * (height / 4));
        Assert.True(share > 0.2f, $"the road covers only {share:P0} of the {width} x {height} frame");
    }

    [Fact]
    public void In_the_ragdoll_yard_two_and_a_half_seconds_in_the_first_figure_lies_on_the_ground_and_the_others_stand()
    {
        var shot = folder.Combine("shots", "ragdoll.png");
        var outcome = DoorstepProcess.Run(
            ["--scene", RagdollScene.Name, "--screenshot", shot, "--at", "2.5", "--width", "1280", "--height", "720", "--data-dir", folder.Combine("data")],
            wrapper: DoorstepProcess.DisplayWrapper());
        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Error}");
        var image = PngImage.Load(shot);

        // The same yard built headless tells where the figures stood.
        using var test = new TestWorld();
        // Built but not stepped by the test, so the figures here still stand where they start,
        // while those in the picture have had two and a half seconds.
        RagdollScene.Build(test.World);
        var camera = Camera.FindMain(test.World)!;
        var colors = new Dictionary<string, Rgba>
        {
            ["coral"] = Palette.Coral, ["gold"] = Palette.Gold, ["mint"] = Palette.Mint, ["pavement"] = Palette.Pavement,
            ["grass"] = Palette.Grass, ["sky"] = Palette.Sky, ["denim"] = Palette.Denim, ["skin"] = Palette.Skin, ["hair"] = Palette.Hair,
        };
        // The point is given in the figure's own space, with the origin at its feet, so the same
        // chest point serves each figure wherever it stands.
        string At(string figure, Vector3 local)
        {
            var at = camera.WorldToScreen(test.World.FindByName(figure)!.Transform.TransformPoint(local), image.Width, image.Height);
            return ColorCheck.Nearest(image[(int)at.X, (int)at.Y], colors);
        }
        var chest = new Vector3(0, 1.25f, 0);
        Assert.Equal("gold", At("Figure 3", chest));
        Assert.Equal("mint", At("Figure 2", chest));
        // Where its shirt stood is mostly something else now; a limb of the fallen figure may still lie across it.
        int shirt = 0, samples = 0;
        // The steps of 0.05 add up as floats, so rounding decides whether the last row and column
        // of the 9 by 7 grid are reached; samples counts what was read instead of relying on 63.
        for (float up = 1.05f; up <= 1.45f; up += 0.05f)
            for (float side = -0.15f; side <= 0.15f; side += 0.05f, samples++)
                if (At("Figure 1", new Vector3(side, up, 0)) == "coral") shirt++;
        Assert.True(shirt * 2 < samples, $"{shirt} of {samples} points where the first figure's shirt stood are still coral");

        // Its coral shirt now lies low, about where its feet were.
        var feet = camera.WorldToScreen(test.World.FindByName("Figure 1")!.Transform.Position, image.Width, image.Height);
        int coral = 0;
        for (int y = (int)feet.Y - 90; y <= (int)feet.Y + 60; y++)
            for (int x = (int)feet.X - 110; x <= (int)feet.X + 110; x++)
                if (ColorCheck.Nearest(image[x, y], colors) == "coral") coral++;
        Assert.True(coral > 150, $"only {coral} coral pixels near where the first figure stood");
    }

    [Theory]
    [InlineData("--width abc", "Doorstep: --width needs a number of pixels from 320 to 8192, not \"abc\".")]
    [InlineData("--scene nowhere --frames 1", "Doorstep: --scene: there is no scene named \"nowhere\".")]
    [InlineData("--at 2 --frames 1", "Doorstep: --at goes with --screenshot FILE.")]
    public void A_window_run_with_a_wrong_option_says_so_once_and_exits_2(string commandLine, string message)
    {
        var outcome = DoorstepProcess.Run([.. commandLine.Split(' '), "--data-dir", folder.Combine("data")], wrapper: DoorstepProcess.DisplayWrapper());
        Assert.True(outcome.ExitCode == 2, $"exit {outcome.ExitCode}: {outcome.Error}");
        // Only the game's own lines count, so text from the wrapper or the display does not upset
        // the check that the game speaks once.
        var said = Assert.Single(outcome.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => line.StartsWith("Doorstep:", StringComparison.Ordinal));
        Assert.StartsWith(message, said);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":9417")]
    public void Without_a_display_the_window_refuses_with_exit_2_and_says_what_to_do(string? display)
    {
        // No wrapper gives a display here, and the Wayland variable is overridden as well, or a
        // desktop session could still offer the window a way to open.
        var outcome = DoorstepProcess.Run(
            ["--frames", "5", "--data-dir", folder.Combine("data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains("no display", outcome.Error);
        Assert.Contains("--headless", outcome.Error);
        Assert.Contains("xvfb-run -a", outcome.Error);
    }

    [Fact]
    public void A_display_without_OpenGL_refuses_the_window_with_exit_2_instead_of_crashing()
    {
        // The X server has a screen but its GLX extension is switched off, so a display is found
        // and the failure comes later, when OpenGL is asked for.
        var outcome = DoorstepProcess.Run(
            ["--frames", "5", "--data-dir", folder.Combine("data")],
            wrapper: DoorstepProcess.VirtualScreen("-screen 0 640x480x24 -extension GLX"));
        Assert.True(outcome.ExitCode == 2, $"exit {outcome.ExitCode}: {outcome.Error}");
        var message = Assert.Single(outcome.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => line.StartsWith("Doorstep:", StringComparison.Ordinal));
        Assert.Contains("The window could not open: GLX", message);
        Assert.Contains("--headless", message);
    }

    [Fact]
    public void A_screenshot_onto_a_link_to_a_full_device_is_refused_in_one_line_before_the_window_opens_and_the_link_kept()
    {
        // /dev/full is a Linux device that can be opened for writing but fails each write for want
        // of space, so opening it would not by itself show that the picture cannot be saved.
        var full = folder.Combine("full.png");
        File.CreateSymbolicLink(full, "/dev/full");
        var outcome = DoorstepProcess.Run(
            ["--scene", "demo", "--screenshot", full, "--at", "0.1", "--data-dir", folder.Combine("data")],
            wrapper: DoorstepProcess.DisplayWrapper());
        Assert.True(outcome.ExitCode == 2, $"exit {outcome.ExitCode}: {outcome.Error}");
        // The lines are not filtered here, in contrast to the other refusals under a wrapper: the
        // error stream must hold nothing else.
        var message = Assert.Single(outcome.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"Doorstep: --screenshot: {full} cannot be saved there, since it is a symbolic link to a device, and a link is written through only to a regular file.", message);
        Assert.Equal("/dev/full", new FileInfo(full).LinkTarget);
    }

    [Fact]
    public void A_window_process_that_crashes_before_its_window_opens_ends_with_exit_2_and_the_advice()
    {
        // Started without waiting for its end, and with many frames to play, so that the window
        // process can be found while the game is running.
        using var game = DoorstepProcess.Start(["--frames", "600", "--data-dir", folder.Combine("data")], wrapper: DoorstepProcess.DisplayWrapper());

        // The window process is the one that runs the game with the supervisor's file in its environment.
        int? windowProcess = null;
        // Looks through /proc every 5 milliseconds for at most a minute. Names that are no number
        // become 0 and drop out, and a process must show both the variable and this test's folder,
        // so another game running at the same time is not taken. FirstOrDefault gives 0 when none
        // fits, which becomes null and keeps the loop going.
        for (var watch = System.Diagnostics.Stopwatch.StartNew(); windowProcess == null && watch.Elapsed.TotalSeconds < 60; Thread.Sleep(5))
            windowProcess = Directory.GetDirectories("/proc").Select(d => int.TryParse(Path.GetFileName(d), out var pid) ? pid : 0)
                .FirstOrDefault(pid => pid > 0 && EnvironmentAndCommandLine(pid).Contains("DOORSTEP_WINDOW_OPENED_FILE=", StringComparison.Ordinal) && EnvironmentAndCommandLine(pid).Contains(folder.Path, StringComparison.Ordinal)) is int found and > 0 ? found : null;
        Assert.NotNull(windowProcess);
        // A death by a signal, as when the display driver crashes under a vanished display.
        using (var kill = System.Diagnostics.Process.Start("kill", ["-KILL", windowProcess.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();

        // A null outcome means the game did not come to its end, so that is told apart before the
        // exit code is read.
        var outcome = game.Finish(TimeSpan.FromSeconds(60));
        Assert.True(outcome != null, $"the game did not run to its end: {game.WrapperFailure}");
        // The killed process can choose no exit code of its own, so the 2 and the advice have to
        // come from a process that outlived it.
        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains("Doorstep: The window could not open: the display stopped answering while the window was being made. Run without a window with --headless", outcome.Error);
    }

    /// <summary>
    /// A process may end between the listing and the reading, or belong to another user; either
    /// gives an empty text that matches nothing, so the search passes on to the next.
    /// </summary>
    static string EnvironmentAndCommandLine(int pid)
    {
        try
        {
            return File.ReadAllText($"/proc/{pid}/environ") + File.ReadAllText($"/proc/{pid}/cmdline");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
