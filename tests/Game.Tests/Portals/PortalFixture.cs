using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Content;
using TALVOR;
using TestKit;

namespace Game.Tests.Portals;

/// <summary>A world with physics, a main camera and portal groups built by the game's portal prefab; balls float without gravity.</summary>
internal sealed class PortalFixture : IDisposable
{
    public static readonly Vector2 Size = new(2f, 2f);

    public PortalFixture()
    {
        PhysicsWorld.Of(World);
        var eyes = World.CreateObject("Main camera");
        eyes.Tag = Camera.MainCameraTag;
        eyes.Add<Camera>();
        Eyes = eyes.Transform;
    }

    public TestWorld Test { get; } = new();

    public GameWorld World => Test.World;

    public Transform Eyes { get; }

    public portalSetup Pair(string name, PortalPlacement a, PortalPlacement b, Transform? parent = null) =>
        PortalPrefab.BuildGroup(World, name, parent, a, b, Size, Rgba.White);

    public static teleport PlaneOf(Transform portal) => portal.GetChild(0).Object.Get<teleport>()!;

    /// <summary>A floating ball at the height of a portal plane's middle, moving at a constant velocity.</summary>
    public PhysicsBody Ball(Vector3 position, Vector3 velocity, string tag = "Untagged")
    {
        var ball = World.CreateObject("Ball");
        ball.Tag = tag;
        ball.Transform.Position = position;
        ball.Transform.LocalScale = new Vector3(0.4f);
        ball.Add(new MeshRenderer { Mesh = PrimitiveMeshes.Sphere });
        ball.Add<SphereCollider>();
        var body = ball.Add<PhysicsBody>();
        body.AffectedByGravity = false;
        body.LinearDrag = 0f;
        body.Velocity = velocity;
        return body;
    }

    public List<SceneObject> Clones() => World.Objects.Where(o => !o.IsDestroyed && o.Name.Contains(teleport.CloneMark, StringComparison.Ordinal)).ToList();

    public void Dispose() => Test.Dispose();
}
