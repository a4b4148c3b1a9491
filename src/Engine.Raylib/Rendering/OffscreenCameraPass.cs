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
    readonly List<Camera> cameras = new();

    public int PicturesDrawn { get; private set; }

    public void Draw(FrameView frame)
    {
        PicturesDrawn = 0;
        frame.World.FindAll(cameras);
        foreach (var camera in cameras)
        {
            var texture = camera.TargetTexture;
            if (texture == null || texture.IsReleased || !camera.Enabled) continue;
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
        cameras.Clear();
        targets.Sweep(frame.FrameNumber);
    }

    public void Dispose()
    {
    }
}
