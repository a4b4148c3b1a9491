using Engine.Physics;
using Engine.Scenes;
using Game.Content;

namespace Game.Tests.Ragdoll;

/// <summary>What a player sees of a fallen figure: the trunk down on the floor, no part sunk into it, none torn off.</summary>
sealed class LyingFigure
{
    static readonly string[] Trunk = [FigureBuilder.Hips, FigureBuilder.Spine, FigureBuilder.Head];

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
    /// Fails unless the trunk lies on a floor whose top is at y = 0, and every part named in
    /// <see cref="RagdollRig.BodyParts"/> is above that floor, as far from the part it hangs from as it stood (the first part
    /// hangs from the figure's root and is not compared).
    /// </summary>
    public void AssertDownAndJoined()
    {
        foreach (var name in RagdollRig.BodyParts)
        {
            var shape = Part(name).Object.Get<Collider>()!.WorldBounds;
            if (Trunk.Contains(name)) Assert.True(shape.Max.Y < 0.6f, $"the {name} still stands {shape.Max.Y} high");
            Assert.True(shape.Min.Y > -0.05f, $"the {name} sank {-shape.Min.Y} into the floor");
            if (!standingReach.TryGetValue(name, out float standing)) continue;
            float reach = Reach(name);
            Assert.True(MathF.Abs(reach - standing) < 0.03f, $"the {name} came loose: {reach} from its parent, {standing} standing");
        }
    }
}
