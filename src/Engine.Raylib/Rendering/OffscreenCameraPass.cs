using Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws, before the screen, every active camera that has a render texture: each into its picture, with
/// the sky, the meshes, the picture surfaces and the particles as its own view sees them.
/// </summary>
internal sealed class OffscreenCameraPass(RenderTargetCache targets, SkyPass sky, MeshPass meshes, PicturePass pictures, ParticlePass particles) : IRenderPass
{
    readonly FrameView view = new();

    public int PicturesDrawn { get; private set; }

    public void Draw(FrameView frame)
    {
        PicturesDrawn = 0;
        var cameras = frame.World.Drawables.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var texture = camera.TargetTexture;
            if (texture == null || texture.IsReleased) continue;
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

    public void Dispose()
    {
    }
}
