using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using NativeMaterial = Raylib_cs.Material;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws the surfaces whose material shows a camera's picture (portals): grouped by mesh, picture and
/// colour, one instanced call each. A surface showing the very picture being drawn is left out, since a
/// picture cannot show itself.
/// </summary>
internal sealed class PicturePass : IRenderPass
{
    readonly PictureShader shader = new();
    readonly MeshCache meshes;
    readonly RenderTargetCache targets;
    readonly List<MeshRenderer> renderers = new();
    readonly Dictionary<(Engine.Rendering.Mesh Mesh, RenderTexture Texture, Rgba Color), InstanceGroup> groups = new();
    readonly List<((Engine.Rendering.Mesh Mesh, RenderTexture Texture, Rgba Color) Key, InstanceGroup Group)> drawn = new();
    readonly List<(Engine.Rendering.Mesh Mesh, RenderTexture Texture, Rgba Color)> stale = new();
    NativeMaterial material;
    FrustumCuller frustum;
    bool disposed;

    public PicturePass(MeshCache meshes, RenderTargetCache targets)
    {
        this.meshes = meshes;
        this.targets = targets;
        material = RL.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    public int SurfacesDrawn { get; private set; }

    public unsafe void Draw(FrameView frame)
    {
        SurfacesDrawn = 0;
        foreach (var (_, group) in drawn) group.Clear();
        drawn.Clear();
        frustum.SetFrom(frame.ViewProjection);
        frame.World.FindAll(renderers);
        foreach (var renderer in renderers)
        {
            var texture = renderer.Material.Texture;
            if (texture == null || texture.IsReleased || texture == frame.Target || !renderer.IsVisible || renderer.Mesh.Indices.Length == 0) continue;
            var placement = renderer.Transform.LocalToWorld;
            if (!frustum.MayBeVisible(renderer.Mesh.Bounds.Transformed(placement))) continue;
            var key = (renderer.Mesh, texture, renderer.Material.Color);
            ref var group = ref CollectionsMarshal.GetValueRefOrAddDefault(groups, key, out _);
            group ??= new InstanceGroup(renderer.Mesh, renderer.Material.Color, true);
            if (group.Count == 0) drawn.Add((key, group));
            group.Add(placement);
            group.LastUsedFrame = frame.FrameNumber;
        }
        renderers.Clear();
        if (drawn.Count == 0) return;

        shader.SetViewSize(frame.Width, frame.Height);
        foreach (var (key, group) in drawn)
        {
            // A picture not drawn yet (its camera is off) shows nothing rather than a stale texture.
            if (!targets.TryGet(key.Texture, frame.FrameNumber, out var picture)) continue;
            material.Maps[0].Texture = picture.Texture;
            material.Maps[0].Color = NativeColor.From(key.Color);
            var native = meshes.Get(group.Mesh, frame.FrameNumber);
            fixed (Matrix4x4* transforms = group.Transforms)
                RL.DrawMeshInstanced(native, material, transforms, group.Count);
            SurfacesDrawn += group.Count;
        }
        DropStaleGroups(frame.FrameNumber);
    }

    void DropStaleGroups(long frameNumber)
    {
        if (frameNumber % 120 != 0) return;
        foreach (var (key, group) in groups)
            if (frameNumber - group.LastUsedFrame > 300) stale.Add(key);
        foreach (var key in stale) groups.Remove(key);
        stale.Clear();
    }

    public unsafe void Dispose()
    {
        if (disposed) return;
        disposed = true;
        RL.MemFree(material.Maps);
        shader.Dispose();
    }
}
