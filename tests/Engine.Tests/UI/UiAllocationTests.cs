/*
 * Guards the UI's frame loop against heap allocations. Each test builds its controls first, since
 * building allocates, then hands AllocationGuard a callback that changes the input or a label and
 * steps a frame. The index passed to the callback varies the values, so the UI has something new
 * to handle. The key list and character buffer are made beforehand and reused.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using TestKit;

namespace Engine.Tests.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another, so no other test in it allocates
/// during a measurement.
/// </summary>
[Collection(AllocationGuard.Collection)]
public sealed class UiAllocationTests : IDisposable
{
    readonly UiTestScene scene = new(1280, 720);

    [Fact]
    public void A_screen_of_controls_allocates_nothing_per_frame_while_the_pointer_is_held_and_dragged()
    {
        var canvas = scene.Canvas();
        UiFactory.HoldArea(canvas);
        for (int i = 0; i < 20; i++)
        {
            var panel = UiFactory.Panel(canvas.Transform, "panel" + i, RectAnchors.TopLeft, new Vector2(200, 80), new Vector2(120 + i * 10, -60 - i * 40), Rgba.White);
            UiFactory.Label(panel.Transform, "label", "Coins " + i, 40, Rgba.Black, RectAnchors.Fill, Vector2.Zero, Vector2.Zero);
        }
        UiFactory.Slider(canvas.Transform, "slider", RectAnchors.Bottom, new Vector2(600, 40), new Vector2(0, 100), Rgba.Black, Rgba.White, Rgba.White);

        AllocationGuard.AssertNothingAllocated(60, i => scene.Pointer(new Vector2(640 + i % 7, 360), down: true));
    }

    [Fact]
    public void A_modal_menu_allocates_nothing_per_frame_while_the_pointer_hovers_and_the_keys_move_the_focus()
    {
        var canvas = scene.Canvas();
        UiFactory.HoldArea(canvas);
        var menu = UiFactory.Screen(canvas.Transform, "menu", RectAnchors.Center, new Vector2(900, 1200), Vector2.Zero, Rgba.White);
        for (int i = 0; i < 6; i++)
            UiFactory.Button(menu.Transform, "button" + i, "B" + i, RectAnchors.Center, new Vector2(300, 120), new Vector2(i % 2 * 320 - 160, i / 2 * -160 + 160), Rgba.White, Rgba.Black);
        menu.Open();
        Engine.Input.Key[] keys = [Engine.Input.Key.Tab, Engine.Input.Key.Down, Engine.Input.Key.Right, Engine.Input.Key.Up, Engine.Input.Key.Left];

        AllocationGuard.AssertNothingAllocated(60, i =>
        {
            // The scene's Pointer and Key each run a frame of their own, so the steps are spelled
            // out here to put both inputs into one frame.
            scene.Input.BeginFrame();
            scene.Input.SetPointer(new Vector2(500 + i % 90, 300 + i % 60), false);
            scene.Input.TapKey(keys[i % keys.Length]);
            scene.Test.StepFrame();
        });
    }

    [Fact]
    public void A_label_shown_a_new_number_and_new_characters_every_frame_allocates_nothing()
    {
        var label = UiFactory.Label(scene.Canvas().Transform, "wallet", "0", 40, Rgba.Black, RectAnchors.Fill, Vector2.Zero, Vector2.Zero);
        var shortened = new char[8];
        AllocationGuard.AssertNothingAllocated(10, i =>
        {
            label.SetNumber(1_000_000 + i);
            (i % 1000).TryFormat(shortened, out int written, default, System.Globalization.CultureInfo.InvariantCulture);
            // The digit count is also the index just behind the digits: 7 gives "7K", two
            // characters. Three digits at most plus the K fit the buffer of eight.
            shortened[written] = 'K';
            label.SetCharacters(shortened.AsSpan(0, written + 1));
            scene.Frame();
        });
    }

    public void Dispose() => scene.Dispose();
}
