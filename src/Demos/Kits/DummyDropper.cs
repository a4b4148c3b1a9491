using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Content;

namespace Demos.Kits;

/// <summary>Drops a ragdoll dummy from a height with a little push, lets it lie a while, then drops a fresh one.</summary>
internal sealed class DummyDropper : Behaviour
{
    const string Drop = "drop";
    SceneObject? dummy;
    int drops;

    public Vector3 DropPoint { get; set; }

    public float DropHeight { get; set; } = 2.2f;

    public float IntervalSeconds { get; set; } = 7f;

    public Material Look { get; set; } = new(Palette.Peach);

    /// <summary>The dummy now in the scene.</summary>
    public SceneObject? Dummy => dummy;

    protected override void OnBeforeFirstFrame() => RunRepeating(Drop, 0f, IntervalSeconds, DropOne);

    void DropOne()
    {
        if (dummy.IsAlive()) dummy!.Destroy();
        float yaw = 35f + 50f * (drops++ % 3);
        dummy = RagdollDummy.Build(World, DropPoint + new Vector3(0, DropHeight, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f), Look);
        // A shove at the chest so it tumbles instead of landing on its feet.
        foreach (var body in dummy.GetAllInChildren<PhysicsBody>())
            if (body.Object.Name == "Chest") body.AddImpulse(dummy.Transform.TransformDirection(new Vector3(0, 0, -25f)));
    }
}
