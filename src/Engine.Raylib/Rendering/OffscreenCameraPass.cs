using System.Numerics;
using Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws, before the screen, every active camera that has a render texture: each into its picture, with
/// the sky, the meshes, the picture surfaces and the particles as its own view sees them. A picture no
/// surface in the main view shows is not drawn that frame, as each costs about a whole view.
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
            if (texture == null || texture.IsReleased || (frame.Camera != null && !ShownInView(texture, frame))) continue;
            var native = targets.Get(texture, frame.FrameNumber);
            view.PrepareFor(frame.World, camera, texture.Width, texture.Height, texture, frame.FrameNumber);
            RL.BeginTextureMode(native);
            sky.Draw(view);
            if (view.BeginWorldSpace())
            {
                meshes.Draw(view);
                pictures.Draw(view);
                particles.Draw(view);
                FrameView.EndWorldSpace();
            }
            RL.EndTextureMode();
            PicturesDrawn++;
        }
        targets.Sweep(frame.FrameNumber);
    }

    bool ShownInView(RenderTexture texture, FrameView frame)
    {
        var renderers = frame.World.Drawables.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Material.Texture != texture || !culler.MayBeVisible(renderer.WorldBounds)) continue;
            // A flat surface seen from behind is culled, so it shows nothing.
            if (renderer.Mesh == PrimitiveMeshes.Plane && Vector3.Dot(frame.ViewPosition - renderer.Transform.Position, renderer.Transform.Up) <= 0f) continue;
            return true;
        }
        return false;
    }

    public void Dispose()
    {
    }
}
