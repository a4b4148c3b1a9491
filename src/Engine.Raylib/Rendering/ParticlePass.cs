/*
 * Sorts particles into six reusable batches, one per pairing of shape and lighting, then issues
 * one instanced draw for each batch that holds anything. Draw fills the batches on the CPU first,
 * then switches the shared lit shader to per-instance colours and back again. ColoredInstances
 * packs placement and colour into one matrix per particle, and the mesh cache supplies the
 * uploaded shapes.
 */
using System.Numerics;
using Engine.Rendering;
using NativeMaterial = Raylib_cs.Material;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws the live particles of every particle system in view: one instanced call per look (cube, quad or
/// camera-facing square; lit or flat), each particle's colour carried in its placement's fourth row so
/// confetti of many colours is still a single call. Drawn after the solid meshes.
/// </summary>
internal sealed class ParticlePass : IRenderPass
{
    /// <summary>
    /// One shared instance, because the mesh cache looks meshes up by object: a new quad per draw
    /// would be uploaded again.
    /// </summary>
    static readonly Engine.Rendering.Mesh Quad = BuildQuad();

    readonly LitShader shader;
    readonly MeshCache meshes;
    readonly ShadowPass? shadows;
    readonly ColoredInstances[] batches = new ColoredInstances[6];
    NativeMaterial material;
    bool disposed;

    public ParticlePass(LitShader shader, MeshCache meshes, ShadowPass? shadows)
    {
        this.shader = shader;
        this.meshes = meshes;
        this.shadows = shadows;
        material = RL.LoadMaterialDefault();
        material.Shader = shader.Shader;
        for (int i = 0; i < batches.Length; i++) batches[i] = new ColoredInstances();
    }

    public int ParticlesDrawn { get; private set; }

    public int DrawCalls { get; private set; }

    public unsafe void Draw(FrameView frame)
    {
        ParticlesDrawn = 0;
        DrawCalls = 0;
        // Billboards take their rotation from the camera, so without one nothing is drawn and both
        // counters stay zero.
        if (frame.Camera == null) return;
        foreach (var batch in batches) batch.Clear();
        var facing = frame.Camera.Transform.Rotation;
        var systems = frame.World.Drawables.ParticleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.ParticleCount == 0) continue;
            // Even slots are lit, odd ones unlit: a look of value 1 that is unlit lands in 1 * 2 +
            // 1 = 3, and the draw loop decodes 3 / 2 = 1 and 3 % 2 = 1.
            var batch = batches[(int)system.Look * 2 + (system.Lit ? 0 : 1)];
            var particles = system.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                // The threshold is just above 1/255, so particles faded to almost nothing take no
                // instance.
                if (p.Color.A <= 0.004f) continue;
                var rotation = system.Look == ParticleShape.Billboard ? facing : system.WorldRotation(p);
                batch.Add(system.WorldPosition(p), rotation, system.WorldSize(p), p.Color);
            }
        }

        shader.SetInstanceColors(true);
        shadows?.Bind(ref material);
        material.Maps[0].Color = Raylib_cs.Color.White;
        for (int i = 0; i < batches.Length; i++)
        {
            var batch = batches[i];
            if (batch.Count == 0) continue;
            var look = (ParticleShape)(i / 2);
            shader.SetUnlit(i % 2 == 1);
            var native = meshes.Get(look == ParticleShape.Cube ? PrimitiveMeshes.Box : Quad, frame.FrameNumber);
            Draw(native, batch);
            ParticlesDrawn += batch.Count;
            DrawCalls++;
        }
        // MeshPass and this pass share the shader, so the per-instance colour mode must not stay
        // on.
        shader.SetInstanceColors(false);
    }

    unsafe void Draw(Raylib_cs.Mesh native, ColoredInstances batch)
    {
        fixed (Matrix4x4* transforms = batch.Transforms)
            RL.DrawMeshInstanced(native, material, transforms, batch.Count);
    }

    /// <summary>A unit square in the XY plane with a face on each side, so confetti shows from behind too.</summary>
    static Engine.Rendering.Mesh BuildQuad()
    {
        Vector3[] corners = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)];
        Vector3[] positions = [.. corners, .. corners];
        Vector3[] normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        // The second face lists its corners in reverse order, 4, 6, 5 against 0, 1, 2, so it winds
        // correctly when seen from behind; it has its own vertices because its normals point the
        // other way.
        ushort[] indices = [0, 1, 2, 0, 2, 3, 4, 6, 5, 4, 7, 6];
        return new Engine.Rendering.Mesh("particle quad", positions, normals, indices);
    }

    public unsafe void Dispose()
    {
        if (disposed) return;
        // The flag keeps a second call from freeing the map array twice; the shader and mesh cache
        // came from outside and are left alone.
        disposed = true;
        RL.MemFree(material.Maps);
    }

    /// <summary>Placements in the native layout with each instance's colour in the fourth row; kept between frames.</summary>
    sealed class ColoredInstances
    {
        Matrix4x4[] transforms = new Matrix4x4[64];

        public int Count { get; private set; }

        /// <summary>
        /// Only the first Count entries are current, and Add may replace the array when it grows,
        /// so fetch it after filling.
        /// </summary>
        public Matrix4x4[] Transforms => transforms;

        public void Add(Vector3 position, Quaternion rotation, float size, Rgba color)
        {
            if (Count == transforms.Length) Array.Resize(ref transforms, transforms.Length * 2);
            // Transposing moves the translation from the fourth row to the fourth column, leaving
            // a constant 0, 0, 0, 1 row that the colour can overwrite.
            var m = Matrix4x4.Transpose(Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));
            m.M41 = color.R;
            m.M42 = color.G;
            m.M43 = color.B;
            m.M44 = color.A;
            transforms[Count++] = m;
        }

        public void Clear() => Count = 0;
    }
}
