using System.Runtime.InteropServices;
using Engine.Rendering;
using NativeMaterial = Raylib_cs.Material;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws every visible mesh renderer from the main camera: renderers outside the view are skipped, the
/// rest are grouped by mesh and look, and each group is one instanced draw call. Opaque groups go first,
/// translucent ones after them. Buffers and groups are kept between frames.
/// </summary>
internal sealed class MeshPass : IRenderPass
{
    const long UnusedFramesBeforeDropping = 300;

    readonly LitShader shader;
    readonly MeshCache meshes;
    readonly ShadowPass? shadows;
    readonly List<MeshRenderer> renderers = new();
    readonly Dictionary<InstanceKey, InstanceGroup> groups = new();
    readonly List<InstanceGroup> drawn = new();
    readonly List<InstanceKey> stale = new();
    NativeMaterial material;
    FrustumCuller frustum;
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
    public int InstancesDrawn { get; private set; }

    public void Draw(FrameView frame)
    {
        Collect(frame);
        shader.SetFrame(frame.World.Lighting, frame.ViewPosition);
        shader.SetInstanceColors(false);
        shadows?.Bind(ref material);
        DrawCalls = 0;
        DrawGroups(frame, translucent: false);
        DrawGroups(frame, translucent: true);
        meshes.Sweep(frame.FrameNumber);
        DropStaleGroups(frame.FrameNumber);
    }

    void Collect(FrameView frame)
    {
        foreach (var group in drawn) group.Clear();
        drawn.Clear();
        InstancesDrawn = 0;
        frustum.SetFrom(frame.ViewProjection);
        frame.World.FindAll(renderers);
        foreach (var renderer in renderers)
        {
            var mesh = renderer.Mesh;
            // Surfaces showing a camera's picture are drawn by their own pass.
            if (!renderer.IsVisible || mesh.Indices.Length == 0 || renderer.Material.Texture != null) continue;
            var placement = renderer.Transform.LocalToWorld;
            if (!frustum.MayBeVisible(mesh.Bounds.Transformed(placement))) continue;
            var look = renderer.Material;
            ref var group = ref CollectionsMarshal.GetValueRefOrAddDefault(groups, new InstanceKey(mesh, look.Color, look.Unlit), out _);
            group ??= new InstanceGroup(mesh, look.Color, look.Unlit);
            if (group.Count == 0) drawn.Add(group);
            group.Add(placement);
            group.LastUsedFrame = frame.FrameNumber;
            InstancesDrawn++;
        }
        renderers.Clear();
    }

    unsafe void DrawGroups(FrameView frame, bool translucent)
    {
        foreach (var group in drawn)
        {
            if (group.Translucent != translucent) continue;
            var native = meshes.Get(group.Mesh, frame.FrameNumber);
            material.Maps[0].Color = NativeColor.From(group.Color);
            shader.SetUnlit(group.Unlit);
            fixed (System.Numerics.Matrix4x4* transforms = group.Transforms)
                RL.DrawMeshInstanced(native, material, transforms, group.Count);
            DrawCalls++;
        }
    }

    void DropStaleGroups(long frameNumber)
    {
        // Colours that animate would otherwise leave a group behind for every shade they passed through.
        if (frameNumber % 120 != 0) return;
        foreach (var (key, group) in groups)
            if (frameNumber - group.LastUsedFrame > UnusedFramesBeforeDropping) stale.Add(key);
        foreach (var key in stale) groups.Remove(key);
        stale.Clear();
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
