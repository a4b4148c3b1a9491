using System.Numerics;
using Engine.Paths;
using Engine.Physics;
using Engine.Scenes;
using Game.Content;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;
using TestKit;

namespace Game.Tests.Cargo;

/// <summary>
/// A small delivery scene: the game controller, the scooter on a straight road heading north (−Z, its right
/// is +X), the cargo kinds, and places built by the game's prefabs where a test puts them. The scooter is
/// moved by hand, so "ride into" a place is a step to the middle of its trigger volume.
/// </summary>
public sealed class CargoFixture : IDisposable
{
    public CargoFixture()
    {
        Test = new TestWorld();
        var road = World.CreateObject("road").Add<SplinePath>();
        road.SetControlPoints([Vector3.Zero, new Vector3(0, 0, -200)]);
        Game = World.CreateObject("GameController").Add(new GameController { allStartingLine = [road] });
        Kit = CargoPrefabs.Build(World);
        Player = ScooterPrefab.Build(World);
        Player.loadData(8, 8f, 0);
        Test.StepFrame();
        // The tests move the scooter by hand; a following follower would put it back on its road.
        Player.follower!.IsFollowing = false;
    }

    public TestWorld Test { get; }

    public GameWorld World => Test.World;

    public GameController Game { get; }

    public CargoKit Kit { get; }

    public PlayerController Player { get; }

    /// <summary>A new item of the template's kind put on top of the stack, as a pickup point does.</summary>
    public Collectible Load(Collectible template)
    {
        Player.ReArrangeForWobble();
        var item = World.Clone(template.Object).Get<Collectible>()!;
        item.OnSpawn();
        Player.AddToStack(item);
        return item;
    }

    public void LoadMany(Collectible template, int count)
    {
        for (int i = 0; i < count; i++) Load(template);
    }

    public ResourceManager Pickup(CargoKind cargo, Vector3 at) =>
        PickupPrefab.Build(World, new Place { Id = "pickup", Kind = PlaceKind.Pickup, Position = at, Cargo = cargo }, Kit, World.CreateObject("places").Transform);

    public Storage Storage(Vector3 at, params CargoKind[] accepts) =>
        StoragePrefab.Build(World, new Place { Id = "storage", Kind = PlaceKind.Storage, Position = at, Accepts = accepts }, Kit, World.CreateObject("places").Transform);

    /// <summary>A house standing at <paramref name="at"/> whose road side faces the scooter's road (x = 0).</summary>
    public House House(Vector3 at, bool customers = false) =>
        HousePrefab.Build(World, new Place { Id = "house", Kind = PlaceKind.House, Position = at, Yaw = at.X > 0 ? 90f : 270f, Customer = customers }, 0, World.CreateObject("places").Transform);

    /// <summary>Puts the scooter in the middle of the component's trigger volume (on the ground) and runs a frame.</summary>
    public void RideInto(Behaviour place)
    {
        var volume = place.Get<BoxCollider>()!;
        var centre = volume.Transform.TransformPoint(volume.Center);
        Player.Transform.Position = new Vector3(centre.X, 0, centre.Z);
        Test.StepFrame();
    }

    /// <summary>Moves the scooter far from every place and runs a frame.</summary>
    public void RideAway()
    {
        Player.Transform.Position = new Vector3(0, 0, 150);
        Test.StepFrame();
    }

    public void Step(double seconds) => Test.Step(seconds);

    public void Dispose() => Test.Dispose();
}
