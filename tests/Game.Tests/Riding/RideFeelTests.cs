/*
 * Checks the effects laid over the ride: lean, dust and squash of the scooter, the hint and flash
 * at an arrow, and the squash of items landing on the stack. Each test drives the town with Hold,
 * Release and Step and reads an effect shortly after its trigger, then again once its duration has
 * passed. The second reading matters as much as the first, because a model left tilted or scaled
 * would stay wrong for the rest of the ride.
 */
using System.Numerics;
using Engine.Rendering;
using TALVOR;

namespace Game.Tests.Riding;

public sealed class RideFeelTests : IDisposable
{
    readonly TownFixture town = new();

    /// <summary>
    /// Looked up at each use from the model currently ridden, which changes with upgrades.
    /// </summary>
    RideFeel Feel => town.Player.player!.Object.Get<RideFeel>()!;

    [Fact]
    public void The_scooter_rears_up_as_it_sets_off_kicks_up_dust_while_riding_and_squashes_once_as_it_stops()
    {
        town.Start();
        town.Hold();
        town.Step(0.1);
        Assert.True(Feel.LeanNow > 3f, $"lean {Feel.LeanNow}");
        var model = Feel.Transform;
        Assert.True(model.LocalPosition.Y > 0.03f, $"the model stands at {model.LocalPosition.Y}");
        // With the 0.1 s before it, this passes the end of the lean, so the values must be exactly
        // zero and not merely small.
        town.Step(RideFeel.LeanSeconds);
        Assert.Equal(0f, Feel.LeanNow);
        Assert.Equal(Vector3.Zero, model.LocalPosition);
        Assert.True(Feel.dust!.IsEmitting && Feel.dust.ParticleCount > 0);

        town.Release();
        town.Step(0.05);
        Assert.True(Feel.SquashNow > 0.05f, $"squash {Feel.SquashNow}");
        Assert.True(model.LocalScale.Y < 0.97f && model.LocalScale.X > 1.01f, $"scale {model.LocalScale}");
        Assert.False(Feel.dust.IsEmitting);
        town.Step(RideFeel.SquashSeconds);
        Assert.Equal(Vector3.One, model.LocalScale);

        // Letting go again while standing is no second stop.
        town.Hold();
        // This hold and release is a real second stop and squashes again; the StopFollow further
        // down, called on a standing scooter, must not.
        town.Release();
        town.Step(0.05);
        Assert.True(Feel.SquashNow > 0.05f);
        town.Step(RideFeel.SquashSeconds);
        town.Player.StopFollow();
        town.Step(0.05);
        Assert.Equal(0f, Feel.SquashNow);
    }

    [Fact]
    public void A_first_stop_at_an_arrow_shows_the_hint_and_the_choice_pops_the_arrow_and_flashes_marks_along_the_chosen_road()
    {
        var hint = town.World.FindFirst<ArrowHint>()!;
        town.Start();
        town.Hold();
        Assert.True(town.StepUntil(() => town.Player.SetDirection != null, 60), "no arrow stopped the scooter");
        town.Step(0.1);
        Assert.True(hint.IsShowing);
        Assert.True(hint.label!.Object.ActiveInHierarchy);
        var arrow = town.Player.SetDirection!;
        var junction = arrow.nodeConnector!.Transform.Position;

        town.Release();
        // The choice needs a fresh press, so the hold that brought the scooter here has to be let
        // go first.
        town.Hold();
        var flash = arrow.choiceFlash!;
        Assert.True(flash.IsPopping && flash.echo!.Object.ActiveInHierarchy);
        Assert.True(flash.MarksShown);
        foreach (var mark in flash.marks)
        {
            float away = Vector3.Distance(mark.Transform.Position, junction);
            // The marks reach at most their count times their spacing from the junction, with one
            // unit to spare, and none lies within a unit of it.
            Assert.InRange(away, 1f, flash.markSpacing * flash.marks.Count + 1f);
        }
        // The marks lie ahead, on the road the scooter takes: it rides over them.
        float nearest = float.MaxValue;
        town.Step(0.05);
        for (int i = 0; i < 40; i++)
        {
            // Keeps the closest approach over about two seconds. The mark's height above the road
            // is taken off, so that only the distance along the ground counts.
            nearest = MathF.Min(nearest, Vector3.Distance(town.Player.Transform.Position, flash.marks[1].Transform.Position - new Vector3(0, ChoiceFlash.MarkHeight, 0)));
            town.Step(0.05);
        }
        Assert.True(nearest < 1f, $"the scooter passed {nearest} from the second mark");
        // The same two seconds also outlast the flash, so its echo and marks must be gone.
        Assert.False(flash.IsPopping || flash.echo.Object.ActiveSelf || flash.MarksShown);
        Assert.False(hint.IsShowing);
        // Stored in the preferences, which outlive the scene, as a record that the hint has been
        // shown.
        Assert.Equal(1, town.World.Preferences.GetInt(ArrowHint.ShownKey));
    }

    [Fact]
    public void Items_squash_as_they_land_on_the_stack_and_spring_back_to_their_size()
    {
        town.Start();
        town.Hold();
        Assert.True(town.StepUntil(() => town.Player.Collectibles.Count > 0, 20), "nothing was picked up");
        var item = town.Player.Collectibles[0];
        float lowest = 1f;
        for (int i = 0; i < 30; i++)
        {
            // Reads every frame for half a second, because the lowest point of the squash is brief
            // and a single reading could miss it.
            lowest = MathF.Min(lowest, item.look!.LocalScale.Y);
            town.Step(1 / 60.0);
        }
        Assert.True(lowest < 0.8f, $"the item's look went down only to {lowest}");
        town.Step(1);
        Assert.Equal(Vector3.One, item.look!.LocalScale);
    }

    public void Dispose() => town.Dispose();
}
