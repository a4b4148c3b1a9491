using System.Numerics;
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
    readonly InstanceBatcher batches = new();
    NativeMaterial material;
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
        batches.Begin(frame.ViewProjection, frame);
        var renderers = frame.World.Drawables.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var texture = renderer.Material.Texture;
            if (texture == null || texture.IsReleased || texture == frame.Target || renderer.Mesh.Indices.Length == 0) continue;
            batches.TryAdd(new InstanceKey(renderer.Mesh, renderer.Material.Color, true, texture), renderer);
        }
        batches.End();
        if (batches.Count == 0) return;

        shader.SetViewSize(frame.Width, frame.Height);
        for (int i = 0; i < batches.Count; i++)
        {
            var group = batches[i];
            // A picture not drawn yet (its camera is off) shows nothing rather than a stale texture.
            if (!targets.TryGet(group.Key.Texture!, frame.FrameNumber, out var picture)) continue;
            material.Maps[0].Texture = picture.Texture;
            material.Maps[0].Color = NativeColor.From(group.Color);
            var native = meshes.Get(group.Mesh, frame.FrameNumber);
            fixed (Matrix4x4* transforms = batches.PlacementsOf(group))
                RL.DrawMeshInstanced(native, material, transforms, group.Count);
            SurfacesDrawn += group.Count;
        }
    }

    public unsafe void Dispose()
    {
        if (disposed) return;
        disposed = true;
        RL.MemFree(material.Maps);
        shader.Dispose();
    }
}
