/*
 * Wraps a TestWorld with its PhysicsWorld and offers short builders for floors, boxes, balls and
 * capsules. Builders that add only a collider make static shapes and return the collider; those
 * that add a PhysicsBody as well make moving ones and return the body. Tests place shapes, advance
 * time with Step, StepFrame or StepUntil, and read the results from the components. The scene owns
 * the world, so disposing of the scene disposes of it.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using TestKit;

namespace Engine.Tests.Physics;

/// <summary>A headless world with physics attached and small builders for the shapes tests drop, push and cast at.</summary>
internal sealed class PhysicsScene : IDisposable
{
    readonly TestWorld test = new();

    public PhysicsScene()
    {
        // World reads the test field, which is ready here because field initialisers run before
        // the constructor's body.
        Physics = PhysicsWorld.Of(World);
    }

    public GameWorld World => test.World;

    public PhysicsWorld Physics { get; }

    /// <summary>A static floor whose top is at y = 0.</summary>
    public BoxCollider Ground(float size = 40f)
    {
        var o = World.CreateObject("Ground");
        // The box is 1 high and centred at -0.5, which puts its top at 0, so a shape's resting
        // height is its own half height.
        o.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = o.Add<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    public BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = World.CreateObject(name);
        o.Transform.Position = position;
        var box = o.Add<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public PhysicsBody BoxBody(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var o = World.CreateObject(name);
        o.Transform.Position = position;
        o.Add<BoxCollider>().Size = size;
        var body = o.Add<PhysicsBody>();
        body.Mass = mass;
        return body;
    }

    public PhysicsBody Ball(string name, Vector3 position, float radius = 0.5f, float restitution = 0f)
    {
        var o = World.CreateObject(name);
        o.Transform.Position = position;
        var sphere = o.Add<SphereCollider>();
        sphere.Radius = radius;
        sphere.Restitution = restitution;
        return o.Add<PhysicsBody>();
    }

    public PhysicsBody LyingCapsule(string name, Vector3 position, float radius, float height)
    {
        var o = World.CreateObject(name);
        o.Transform.Position = position;
        var capsule = o.Add<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        // Laid along X, the capsule rests with its centre one radius above the floor.
        capsule.Axis = CapsuleAxis.X;
        return o.Add<PhysicsBody>();
    }

    public void Step(double seconds) => test.Step(seconds);

    public void StepFrame(float seconds = TestWorld.FrameSeconds) => test.StepFrame(seconds);

    /// <summary>Steps frame by frame until the condition holds or the time runs out; returns the seconds it took.</summary>
    public double StepUntil(Func<bool> condition, double maxSeconds)
    {
        // The condition is checked before the first step, so one that already holds returns 0.
        // Running out of time does not fail: the result is then about maxSeconds, and the caller
        // has to check it or the state. Time is the simulated game time, not the wall clock.
        double start = World.Clock.GameTime;
        while (!condition() && World.Clock.GameTime - start < maxSeconds) test.StepFrame();
        return World.Clock.GameTime - start;
    }

    public void Dispose() => test.Dispose();
}
