using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;
using TestKit;

namespace Game.Tests.Economy;

/// <summary>
/// The first town with its stations, wallet and piles, built headless from the shipped level (changed as
/// a test asks). The scooter is parked and moved by hand: "drive onto" a station puts it in the middle of
/// the station's trigger volume, "drive off" takes it far away.
/// </summary>
public sealed class EconomyTown : IDisposable
{
    static readonly Vector3 FarAway = new(300, 0, 300);

    readonly Func<LevelFile, LevelFile> edit;

    public EconomyTown(Func<LevelFile, LevelFile>? edit = null, Action<TestWorld>? beforeBuild = null)
    {
        this.edit = edit ?? (level => level);
        Test = new TestWorld();
        beforeBuild?.Invoke(Test);
        Build();
    }

    public TestWorld Test { get; }

    public GameWorld World => Test.World;

    public PlayerController Player => PlayerController.Instance!;

    public UIManager Wallet => UIManager.Instance!;

    public string CityFile => SaveSystem.SAVE_FOLDER + Data.FileName(0) + SaveSystem.JsonExtension;

    /// <summary>The shipped first level with one place changed.</summary>
    public static Func<LevelFile, LevelFile> Change(string id, Func<Place, Place> change) => level =>
        level with { Places = level.Places.Select(p => p.Id == id ? change(p) : p).ToList() };

    public T Station<T>(string id) where T : Component => Named(id).Get<T>()!;

    /// <summary>The object of that name, shown or not.</summary>
    public SceneObject Named(string name) => World.Objects.First(o => o.Name == name && !o.IsTemplate);

    /// <summary>Quits and starts the game again on the same data folder, changed first as a test asks (what a kill left, say).</summary>
    public void Restart(Action? beforeStart = null)
    {
        Test.Restart(beforeStart);
        Build();
    }

    public void DriveOnto(Component station)
    {
        var volume = station.Object.Get<BoxCollider>()!;
        Player.Transform.Position = volume.Transform.TransformPoint(volume.Center) with { Y = 0 };
        Test.StepFrame();
    }

    public void DriveOff()
    {
        Player.Transform.Position = FarAway;
        Test.StepFrame();
    }

    public void Step(double seconds) => Test.Step(seconds);

    public bool StepUntil(Func<bool> condition, double seconds) => Test.StepUntil(condition, seconds);

    public void Dispose() => Test.Dispose();

    void Build()
    {
        var level = edit(LevelLoader.LoadFile(LevelLoader.PathOfLevel(1)));
        TownScene.Register(World.Scenes, [level]);
        World.Scenes.LoadNow(TownScene.Name);
        Test.StepFrame();
        // Parked: the tests move the scooter themselves.
        Player.follower!.IsFollowing = false;
        DriveOff();
    }
}
