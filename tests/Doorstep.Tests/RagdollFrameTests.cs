/*
 * Takes a screenshot of the ragdoll scene from the built game at 2.5 seconds and judges it by
 * colour. A second copy of the scene, built in the test and never advanced, supplies the camera
 * and the figures' starting places, which are projected to pixels of the screenshot. Figures 2 and
 * 3 must still show their shirts at chest height, while the coral of Figure 1 must have moved from
 * there to the ground.
 */
using System.Numerics;
using Doorstep.Tests.Support;
using Engine.Rendering;
using Game.Content;
using Game.Demos;
using TestKit;

namespace Doorstep.Tests;

/// <summary>The ragdoll yard in the built game's window: the first figure, hit by the ball thrown by itself, lies on the ground.</summary>
public sealed class RagdollFrameTests : IDisposable
{
    readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Two_and_a_half_seconds_in_the_first_figure_lies_on_the_ground_and_the_others_stand()
    {
        var shot = folder.Combine("shots", "ragdoll.png");
        var outcome = DoorstepProcess.Run(
            ["--scene", RagdollScene.Name, "--screenshot", shot, "--at", "2.5", "--width", "1280", "--height", "720", "--data-dir", folder.Combine("data")],
            wrapper: DoorstepProcess.DisplayWrapper());
        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Error}");
        var image = PngImage.Load(shot);

        // The same yard built headless tells where the figures stood.
        using var test = new TestWorld();
        RagdollScene.Build(test.World);
        var camera = Camera.FindMain(test.World)!;
        // Each pixel is given the nearest of these names, so the surroundings are listed as well:
        // without them a background pixel would be forced into one of the shirt colours.
        var colors = new Dictionary<string, Rgba>
        {
            ["coral"] = Palette.Coral, ["gold"] = Palette.Gold, ["mint"] = Palette.Mint, ["pavement"] = Palette.Pavement,
            ["grass"] = Palette.Grass, ["sky"] = Palette.Sky, ["denim"] = Palette.Denim, ["skin"] = Palette.Skin, ["hair"] = Palette.Hair,
        };
        string At(string figure, Vector3 local)
        {
            // The point is given in the figure's own space, so the same chest offset serves each
            // figure wherever it stands.
            var at = camera.WorldToScreen(test.World.FindByName(figure)!.Transform.TransformPoint(local), image.Width, image.Height);
            return ColorCheck.Nearest(image[(int)at.X, (int)at.Y], colors);
        }
        var chest = new Vector3(0, 1.25f, 0);
        Assert.Equal("gold", At("Figure 3", chest));
        Assert.Equal("mint", At("Figure 2", chest));
        Assert.NotEqual("coral", At("Figure 1", chest));

        // Its coral shirt now lies low, about where its feet were.
        var feet = camera.WorldToScreen(test.World.FindByName("Figure 1")!.Transform.Position, image.Width, image.Height);
        int coral = 0;
        // The window is 221 by 151 pixels, 33371 in all, reaching further up than down from the
        // feet; 150 coral pixels are under half a percent of it.
        for (int y = (int)feet.Y - 90; y <= (int)feet.Y + 60; y++)
            for (int x = (int)feet.X - 110; x <= (int)feet.X + 110; x++)
                if (ColorCheck.Nearest(image[x, y], colors) == "coral") coral++;
        Assert.True(coral > 150, $"only {coral} coral pixels near where the first figure stood");
    }
}
