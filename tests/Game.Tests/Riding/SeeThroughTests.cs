/*
 * Checks when a building turns see-through so that it does not hide the scooter from the camera.
 * The first test feeds the segment-against-box test with plain numbers; the others put buildings
 * into the town of TownFixture, give them walls, hand them to PlacePrefabs.SeenThrough and step
 * the clock before reading the fade's alpha. Positions are worked out from the live camera and
 * player, so the cases follow the level's layout. The parts go on before SeenThrough is called,
 * and a frame must run before a fade shows.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Content;
using Game.Content.Town;
using TALVOR;
using TestKit;

namespace Game.Tests.Riding;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which keeps the
/// allocation measurement apart from other tests of that collection.
/// </summary>
[Collection(AllocationGuard.Collection)]
public sealed class SeeThroughTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a building left in one town
    /// cannot reach the next case.
    /// </summary>
    readonly TownFixture town = new();

    public void Dispose() => town.Dispose();

    /// <summary>
    /// The 3.9 case stops just short of the near face at x = 4. The slanted case falls from y = 2
    /// to −2 over ten units, so it is at 0.4 where it enters and −0.4 where it leaves, inside the
    /// box's ±1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, true)]
    [InlineData(0f, 3f, 0f, 10f, 3f, 0f, false)]
    [InlineData(0f, 0f, 0f, 3.9f, 0f, 0f, false)]
    [InlineData(5f, 5f, 0f, 5f, -5f, 0f, true)]
    [InlineData(7f, 5f, 0f, 7f, -5f, 0f, false)]
    [InlineData(0f, 2f, 0f, 10f, -2f, 0f, true)]
    public void A_segment_hits_a_box_only_where_it_passes_through_it(float x0, float y0, float z0, float x1, float y1, float z1, bool hits)
    {
        // The box spans 4 to 6 across x and −1 to 1 in y and z.
        Assert.Equal(hits, SeeThrough.SegmentHits(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), new Vector3(4, -1, -1), new Vector3(6, 1, 1)));
    }

    [Fact]
    public void A_building_between_the_camera_and_the_scooter_fades_its_walls_but_not_its_zone_or_sign_and_comes_back_when_clear()
    {
        var camera = CameraFollow.Instance!.Transform.Position;
        var rider = town.Player.Transform.Position + new Vector3(0, 1.2f, 0);
        var building = town.World.CreateObject("in the way");
        // Halfway along the sight line, then dropped to the ground, so that the six-unit wall
        // rises through the line.
        building.Transform.Position = Vector3.Lerp(camera, rider, 0.5f) with { Y = 0f };
        var wall = Shapes.Box(town.World, "wall", building.Transform, Palette.Coral, new Vector3(0, 3f, 0), new Vector3(4f, 6f, 4f)).Get<MeshRenderer>()!;
        var zone = Shapes.Box(town.World, "zone", building.Transform, Palette.PickupPad, new Vector3(0, 0.05f, 0), new Vector3(4f, 0.02f, 4f)).Get<MeshRenderer>()!;
        var sign = PlaceParts.Sign(town.World, building.Transform, GameIcons.Newspaper, new Vector3(0, 7f, 0), Palette.PickupPad);
        var fade = PlacePrefabs.SeenThrough(building).Get<SeeThrough>()!;

        town.Step(1);
        Assert.Equal(SeeThrough.FadedAlpha, fade.Alpha, 3);
        Assert.Equal(SeeThrough.FadedAlpha, wall.Material.Color.A, 3);
        // Drawn as a pattern of whole pixels, so only the nearest surface shows and its insides do not stack up.
        Assert.True(wall.Material.ScreenDoor);
        Assert.Equal(1f, zone.Material.Color.A);
        Assert.False(zone.Material.ScreenDoor);
        // The sign still tells what the place is.
        Assert.All(sign.Object.GetAll<CanvasGroup>(), g => Assert.Equal(1f, g.Alpha));

        // Thirty units sideways clears the line. Alpha and colour are then compared without
        // tolerance, so the fade must end exactly where it began.
        building.Transform.Position += new Vector3(30f, 0, 0);
        town.Step(1);
        Assert.Equal(1f, fade.Alpha);
        Assert.Equal(Palette.Coral, wall.Material.Color);
    }

    [Fact]
    public void A_building_built_hidden_and_revealed_in_play_appears_without_allocating()
    {
        // Ten warm-up calls and thirty measured ones add up to the forty buildings, so an index
        // running across both stays inside the array.
        const int revealed = 40, warmUp = 10;
        // A first batch shown and taken away again makes room in the world's handler lists, as a town's own buildings do at load.
        var first = BuiltHidden(revealed, "made room for");
        foreach (var b in first) b.SetActive(true);
        foreach (var b in first) town.World.Destroy(b);
        var buildings = BuiltHidden(revealed, "revealed");
        town.Step(0.1f);

        TestKit.AllocationGuard.AssertNothingAllocated(warmUp, i => buildings[i].SetActive(true), measuredFrames: revealed - warmUp);
        town.Step(0.1f);
        Assert.All(buildings, b => Assert.Equal(Palette.Coral, b.Transform.GetChild(0).Object.Get<MeshRenderer>()!.Material.Color));
    }

    // Built as the town builds a building it reveals later: switched off, then given its parts and its fade.
    Engine.Scenes.SceneObject[] BuiltHidden(int count, string name)
    {
        var built = new Engine.Scenes.SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var building = town.World.CreateObject(name + " " + i);
            building.SetActive(false);
            // Ten units apart, so the four-unit walls do not overlap.
            building.Transform.Position = new Vector3(200f + i * 10f, 0, 200f);
            Shapes.Box(town.World, "wall", building.Transform, Palette.Coral, new Vector3(0, 3f, 0), new Vector3(4f, 6f, 4f));
            built[i] = PlacePrefabs.SeenThrough(building);
        }
        return built;
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.8f, false)]
    [InlineData(1f, false)]
    public void A_building_off_the_line_to_the_scooter_fades_while_it_stands_nearer_the_camera_and_not_beside_the_scooter(float shareOfTheWay, bool fades)
    {
        var camera = CameraFollow.Instance!.Transform.Position;
        var scooter = town.Player.Transform.Position;
        // The cross product with the up axis is level and at right angles to the sight line;
        // normalized, it makes the 6 below a true distance.
        var across = Vector3.Normalize(Vector3.Cross(scooter - camera, Vector3.UnitY));
        var building = town.World.CreateObject("off the line");
        // Six units to one side of the line from the camera to the scooter, from under the camera to level with the scooter.
        building.Transform.Position = (Vector3.Lerp(camera, scooter, shareOfTheWay) + across * 6f) with { Y = 0f };
        Shapes.Box(town.World, "wall", building.Transform, Palette.Coral, new Vector3(0, 2.5f, 0), new Vector3(3f, 5f, 3f));
        var fade = PlacePrefabs.SeenThrough(building).Get<SeeThrough>()!;
        town.Step(1);
        // A share of 0.5 still fades and 0.8 does not, so the limit may move between those two
        // without this test noticing.
        Assert.Equal(fades ? SeeThrough.FadedAlpha : 1f, fade.Alpha, 3);
    }

    [Fact]
    public void A_house_waiting_for_a_delivery_stays_in_view_near_the_camera_and_fades_once_served()
    {
        var camera = CameraFollow.Instance!.Transform.Position;
        var scooter = town.Player.Transform.Position;
        var across = Vector3.Normalize(Vector3.Cross(scooter - camera, Vector3.UnitY));
        var building = town.World.CreateObject("ordering house");
        // The same spot as the 0.5 case above, where a plain building fades, so the waiting order
        // is what keeps this one solid.
        building.Transform.Position = (Vector3.Lerp(camera, scooter, 0.5f) + across * 6f) with { Y = 0f };
        Shapes.Box(town.World, "wall", building.Transform, Palette.Coral, new Vector3(0, 2.5f, 0), new Vector3(3f, 5f, 3f));
        var house = building.Add<House>();
        var fade = PlacePrefabs.SeenThrough(building).Get<SeeThrough>()!;

        // The house orders a second after its first frame.
        town.Step(1.5f);
        Assert.NotNull(house.requiredItemInfo);
        Assert.Equal(1f, fade.Alpha, 3);

        // Clearing the item by hand ends the order without playing a delivery.
        house.requiredItemInfo = null;
        town.Step(0.5f);
        Assert.Equal(SeeThrough.FadedAlpha, fade.Alpha, 3);
    }
}
