using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Shows a <see cref="BlendShapeMesh"/> with a weight of 0..100 per shape: the shapes are blended on the CPU
/// into a mesh of this renderer's own, which the object's <see cref="MeshRenderer"/> draws (one is added if
/// missing). Weights changed during a frame are blended once, in the late phase, and the window uploads
/// the changed vertices.
/// </summary>
public sealed class BlendShapeRenderer : Behaviour
{
    BlendShapeMesh? shapes;
    float[] weights = [];
    [NonSerialized] Mesh? blended;
    [NonSerialized] bool dirty = true;

    /// <summary>The shapes shown; setting them resets every weight to 0.</summary>
    public BlendShapeMesh? Shapes
    {
        get => shapes;
        set
        {
            shapes = value;
            weights = value == null ? [] : new float[value.Count];
            // Made here rather than when first switched on, so a renderer built hidden allocates nothing in play.
            blended = value == null ? null : MakeMesh(value);
            dirty = true;
            if (created && !IsDestroyed) Attach();
        }
    }

    /// <summary>The mesh the renderer blends into and draws; null while it has no shapes.</summary>
    public Mesh? BlendedMesh => blended;

    public int ShapeCount => shapes?.Count ?? 0;

    public float GetWeight(int shapeIndex)
    {
        CheckIndex(shapeIndex);
        return weights[shapeIndex];
    }

    /// <summary>Sets a shape's weight, clamped to 0..100; the mesh follows at the end of the frame (or at <see cref="Apply"/>).</summary>
    public void SetWeight(int shapeIndex, float weight)
    {
        CheckIndex(shapeIndex);
        float w = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 100f) : 0f;
        if (weights[shapeIndex] == w) return;
        weights[shapeIndex] = w;
        dirty = true;
    }

    /// <summary>Blends now if a weight changed since the last blend.</summary>
    public void Apply()
    {
        if (!dirty || shapes == null) return;
        blended ??= MakeMesh(shapes);
        shapes.Blend(weights, blended.Positions, blended.Normals);
        blended.MarkVerticesChanged();
        dirty = false;
    }

    protected internal override void OnCreated() => Attach();

    protected internal override void OnLateFrame() => Apply();

    void Attach()
    {
        if (shapes == null) return;
        blended ??= MakeMesh(shapes);
        dirty = true;
        var renderer = Object.Get<MeshRenderer>() ?? Object.Add<MeshRenderer>();
        renderer.Mesh = blended;
        Apply();
    }

    static Mesh MakeMesh(BlendShapeMesh source)
    {
        var b = source.Base;
        return new Mesh(b.Name + " (blended)", (System.Numerics.Vector3[])b.Positions.Clone(), (System.Numerics.Vector3[])b.Normals.Clone(), b.Indices);
    }

    void CheckIndex(int shapeIndex)
    {
        if ((uint)shapeIndex >= (uint)weights.Length)
            throw new ArgumentOutOfRangeException(nameof(shapeIndex), shapeIndex, $"{this} has {weights.Length} blend shapes.");
    }
}
