using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws, before the screen, every active camera that has a render texture: each into its picture, with
/// the sky, the meshes, the picture surfaces and the particles as its own view sees them. A picture no
/// surface in the main view shows is not drawn that frame, and one that is is drawn only over the part of
/// the view its surfaces cover, as each costs about a whole view.
/// </summary>
internal sealed class OffscreenCameraPass(RenderTargetCache targets, SkyPass sky, MeshPass meshes, PicturePass pictures, ParticlePass particles) : IRenderPass
{
    readonly FrameView view = new();
    FrustumCuller culler;

    public int PicturesDrawn { get; private set; }

    public void Draw(FrameView frame)
    {
        PicturesDrawn = 0;
        if (frame.Camera != null) culler.SetFrom(frame.ViewProjection);
        var cameras = frame.World.Drawables.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var texture = camera.TargetTexture;
            if (texture == null || texture.IsReleased) continue;
            var region = frame.Camera == null ? ScreenRegion.Whole(texture.Width, texture.Height) : RegionShowing(texture, frame);
            if (region.IsEmpty) continue;
            var native = targets.Get(texture, frame.FrameNumber);
            view.PrepareFor(frame.World, camera, texture.Width, texture.Height, texture, frame.FrameNumber);
            RL.BeginTextureMode(native);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(region.X, region.Y, region.Width, region.Height);
            sky.Draw(view);
            if (view.BeginWorldSpace())
            {
                meshes.Draw(view);
                pictures.Draw(view);
                particles.Draw(view);
                FrameView.EndWorldSpace();
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            RL.EndTextureMode();
            PicturesDrawn++;
        }
        targets.Sweep(frame.FrameNumber);
    }

    /// <summary>The part of the picture that surfaces in the main view show; empty when none does.</summary>
    ScreenRegion RegionShowing(RenderTexture texture, FrameView frame)
    {
        var region = ScreenRegion.None;
        var renderers = frame.World.Drawables.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Material.Texture != texture) continue;
            var bounds = renderer.WorldBounds;
            if (!culler.MayBeVisible(bounds)) continue;
            // A flat surface seen from behind is culled, so it shows nothing.
            if (renderer.Mesh == PrimitiveMeshes.Plane && Vector3.Dot(frame.ViewPosition - renderer.Transform.Position, renderer.Transform.Up) <= 0f) continue;
            region = region.Union(ScreenRegion.Of(bounds, frame.ViewProjection, frame.Width, frame.Height));
        }
        return region.ScaledTo(frame.Width, frame.Height, texture.Width, texture.Height);
    }

    public void Dispose()
    {
    }
}
