/*
 * Builds the screen shown across a level change and returns the LevelManager that holds it. The
 * veil, ring and name sit under one stretched element whose CanvasGroup and ring go to
 * TransitionScreen, while LevelManager gets the element itself.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using TALVOR;

namespace Game.Content.Town;

/// <summary>The level manager on its own canvas above everything: the transition screen, a veil with a spinning ring and the game's name.</summary>
public static class TransitionPrefab
{
    static readonly Rgba Veil = Rgba.FromHex("#2B2440");
    static readonly Rgba Ring = Rgba.FromHex("#FF8A3D");

    public static LevelManager Build(GameWorld world)
    {
        var canvas = UiFactory.ScreenCanvas(world, "LevelManager", sortOrder: 100);
        var screen = UiFactory.Stretched(canvas.Transform, "Transition");
        var group = screen.Object.Add<CanvasGroup>();
        UiFactory.Image(screen.Transform, "Veil", RectAnchors.Fill, Vector2.Zero, Vector2.Zero, Veil).BlocksPointer = true;
        var ring = UiFactory.Image(screen.Transform, "Ring", RectAnchors.Center, new Vector2(220, 220), new Vector2(0, 60), Ring);
        ring.Shape = ImageShape.Ring;
        ring.RingThickness = 26;
        ring.Fill = ImageFill.Radial;
        // Three quarters of the circle leaves a gap, without which a turning ring would look
        // still.
        ring.FillAmount = 0.75f;
        UiFactory.Label(screen.Transform, "Name", "DOORSTEP", 96, Rgba.White, RectAnchors.Center, new Vector2(900, 140), new Vector2(0, -150), bold: true);
        screen.Object.Add(new TransitionScreen { group = group, ring = ring.Rect });
        // The manager sits on the canvas, not on the screen, so switching the screen off leaves it
        // active.
        return canvas.Object.Add(new LevelManager { screen = screen.Object });
    }
}
