using Engine.Physics;
using Engine.Scenes;
using Game.Content;

namespace Game.Tests.Ragdoll;

/// <summary>What a player sees of a fallen figure: the trunk and the limbs down on the floor, no part sunk into it, none torn off.</summary>
sealed class LyingFigure
{
    /// <summary>Metres above the floor no part of a lying figure reaches: an arm may rest across the chest, no leg sticks up.</summary>
    const float LyingHeight = 0.45f;

    readonly SceneObject figure;
    readonly Dictionary<string, float> standingReach;

    /// <summary>Takes how far each part stands from the part it hangs from, to compare with once the figure lies.</summary>
    public LyingFigure(SceneObject figure)
    {
        this.figure = figure;
        // The first part hangs from the figure's root, which is no part of the ragdoll.
        standingReach = RagdollRig.BodyParts.Skip(1).ToDictionary(name => name, Reach);
    }

    Transform Part(string name) => figure.Transform.FindDescendant(name) ?? throw new InvalidOperationException($"{figure.Name} has no {name}.");

    float Reach(string name)
    {
        var part = Part(name);
        return System.Numerics.Vector3.Distance(part.Position, part.Parent!.Position);
    }

    /// <summary>
    /// Fails unless every part named in <see cref="RagdollRig.BodyParts"/> lies on a floor whose top is at y = 0, above it
    /// but below <see cref="LyingHeight"/>, as far from the part it hangs from as it stood (the first part hangs from the
    /// figure's root and is not compared).
    /// </summary>
    public void AssertDownAndJoined()
    {
        foreach (var name in RagdollRig.BodyParts)
        {
            var shape = Part(name).Object.Get<Collider>()!.WorldBounds;
            Assert.True(shape.Max.Y < LyingHeight, $"the {name} still stands {shape.Max.Y} high");
            Assert.True(shape.Min.Y > -0.05f, $"the {name} sank {-shape.Min.Y} into the floor");
            if (!standingReach.TryGetValue(name, out float standing)) continue;
            float reach = Reach(name);
            Assert.True(MathF.Abs(reach - standing) < 0.03f, $"the {name} came loose: {reach} from its parent, {standing} standing");
        }
    }
}
