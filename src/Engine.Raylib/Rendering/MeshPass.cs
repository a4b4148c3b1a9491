using Engine.Rendering;
using NativeMaterial = Raylib_cs.Material;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws every visible mesh renderer from the main camera: renderers outside the view are skipped, the
/// rest are grouped by mesh and look, and each group is one instanced draw call. Opaque and screen-door
/// groups go first, blended ones after them. Buffers and groups are kept between frames.
/// </summary>
internal sealed class MeshPass : IRenderPass
{
    readonly LitShader shader;
    readonly MeshCache meshes;
    readonly ShadowPass? shadows;
    readonly InstanceBatcher batches = new();
    NativeMaterial material;
    bool disposed;

    public MeshPass(LitShader shader, MeshCache meshes, ShadowPass? shadows)
    {
        this.shader = shader;
        this.meshes = meshes;
        this.shadows = shadows;
        material = RL.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    /// <summary>Draw calls of the last frame (one per group).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers drawn in the last frame, after culling.</summary>
    public int InstancesDrawn => batches.InstanceCount;

    public void Draw(FrameView frame)
    {
        Collect(frame);
        shader.SetFrame(frame.World.Lighting, frame.ViewPosition);
        shader.SetInstanceColors(false);
        shadows?.Bind(ref material);
        DrawCalls = 0;
        DrawGroups(frame, translucent: false);
        DrawGroups(frame, translucent: true);
        // The particles share the shader and blend as before.
        shader.SetScreenDoor(false);
        meshes.Sweep(frame.FrameNumber, frame.World.Drawables.MeshRenderers);
    }

    void Collect(FrameView frame)
    {
        batches.Begin(frame.ViewProjection, frame);
        var renderers = frame.World.Drawables.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.Mesh;
            var look = renderer.Material;
            // Surfaces showing a camera's picture are drawn by their own pass.
            if (mesh.Indices.Length == 0 || look.Texture != null) continue;
            // Only a see-through colour needs the pattern; an opaque one stays in the group of its look.
            batches.TryAdd(new InstanceKey(mesh, look.Color, look.Unlit, null, look.ScreenDoor && look.Color.A < 0.999f), renderer);
        }
        batches.End();
    }

    unsafe void DrawGroups(FrameView frame, bool translucent)
    {
        for (int i = 0; i < batches.Count; i++)
        {
            var group = batches[i];
            if (group.Translucent != translucent) continue;
            var native = meshes.Get(group.Mesh, frame.FrameNumber);
            material.Maps[0].Color = NativeColor.From(group.Color);
            shader.SetUnlit(group.Unlit);
            shader.SetScreenDoor(group.ScreenDoor);
            fixed (System.Numerics.Matrix4x4* transforms = batches.PlacementsOf(group))
                RL.DrawMeshInstanced(native, material, transforms, group.Count);
            DrawCalls++;
        }
    }

    public unsafe void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // The mesh cache is shared and freed by the window.
        // Only the map array belongs to the material; the shader is shared and unloaded by its owner.
        RL.MemFree(material.Maps);
    }
}
