/*
 * Rides the scooter through the tunnel of level 3 in both directions and checks that it is carried
 * to the far mouth once, with its stack and camera. The town is loaded with that level alone, the
 * follower is put on the tunnel's road just before the near mouth, and holding Space drives it on.
 * The portal event records who was teleported.
 */
using Engine.Input;
using Engine.Paths;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;
using TestKit;

namespace Game.Tests.Content.Town;

public sealed class RoadTunnelTests : IDisposable
{
    readonly TestWorld test = new();

    [Theory]
    [InlineData(TravelDirection.Forward)]
    [InlineData(TravelDirection.Backward)]
    public void The_scooter_riding_into_the_third_towns_tunnel_comes_out_of_the_far_mouth_with_its_stack_and_its_camera(TravelDirection direction)
    {
        var level = LevelLoader.LoadFile(LevelLoader.PathOfLevel(3));
        var tunnel = Assert.Single(level.Tunnels);
        test.World.Preferences.SetInt(PrefsKey.isTutorialComplete, 1);
        TownScene.Register(test.World.Scenes, [level]);
        test.World.Scenes.LoadNow(TownScene.Name);
        test.StepFrame();
        Tap();
        var player = PlayerController.Instance!;
        var follower = player.follower!;
        var camera = test.World.FindFirst<CameraFollow>()!;
        var teleports = new List<string>();
        portalEvents.teleport += (_, from, to, who, _, _) => teleports.Add(who.Object.Name);

        bool forward = direction == TravelDirection.Forward;
        follower.Path = test.World.FindByName("road " + tunnel.Path)!.Get<SplinePath>();
        follower.Direction = direction;
        // The start is 4 units outside the mouth being entered. For a tunnel at 10 with length 9
        // that is 6 going forward and 23 going backward.
        follower.PlaceAt(forward ? tunnel.Distance - 4f : tunnel.Distance + tunnel.Length + 4f);
        // The offset of the stack is measured after these frames, so that the jump to the new
        // place is not counted in it.
        test.StepFrames(30);
        var stack = player.stackPoint!;
        var stackOffset = stack.Position - player.Transform.Position;

        test.World.Input.SetKey(Key.Space, true);
        // The result is not looked at here: if five seconds pass without a teleport, the Single
        // assert below fails.
        test.StepUntil(() => teleports.Count > 0, 5.0);
        test.StepFrames(2);
        test.World.Input.SetKey(Key.Space, false);

        Assert.Single(teleports);
        // With the same numbers, forward must be past 17.5 and backward below 11.5, which leaves
        // 1.5 units of slack inside the far mouth.
        Assert.True(forward ? follower.Distance > tunnel.Distance + tunnel.Length - 1.5f : follower.Distance < tunnel.Distance + 1.5f,
            $"the scooter rides on past the far mouth: {follower.Distance}");
        Assert.True((stack.Position - player.Transform.Position - stackOffset).Length() < 0.5f, "the stack came along");
        var gap = camera.Transform.Position - player.Transform.Position;
        Assert.True((gap - camera.Offset).Length() < 2f, $"the camera stays with the scooter: {gap}");
        // A further second shows that the far mouth does not send the scooter back.
        test.Step(1.0);
        Assert.Single(teleports);
    }

    void Tap()
    {
        // Press and release each get a frame of their own, since a key set and cleared between two
        // steps would not be seen as down.
        test.World.Input.SetKey(Key.Space, true);
        test.StepFrame();
        test.World.Input.SetKey(Key.Space, false);
        test.StepFrame();
        test.StepFrame();
    }

    public void Dispose() => test.Dispose();
}
