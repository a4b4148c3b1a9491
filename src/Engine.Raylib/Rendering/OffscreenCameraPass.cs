using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws, before the screen, every active camera that has a render texture: each into its picture, with
/// the sky, the meshes, the picture surfaces and the particles as its own view sees them. As each picture
/// costs about a whole view, one is drawn only over the part of the view where a surface shows it: a
/// surface in the main view, or one seen through another picture (drawn first, so the outer picture shows
/// it fresh). A picture nothing shows is not drawn that frame.
/// </summary>
internal sealed class OffscreenCameraPass(RenderTargetCache targets, SkyPass sky, MeshPass meshes, PicturePass pictures, ParticlePass particles) : IRenderPass
{
    readonly FrameView view = new();
    readonly List<ScreenRegion> regions = new();
    readonly List<bool> seenThroughPicture = new();
    FrustumCuller culler;

    public int PicturesDrawn { get; private set; }

    public void Draw(FrameView frame)
    {
        PicturesDrawn = 0;
        var cameras = frame.World.Drawables.Cameras;
        FindRegions(frame, cameras);
        // Pictures seen only through other pictures first, then those the main view shows.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                if (regions[i].IsEmpty || seenThroughPicture[i] != (pass == 0)) continue;
                DrawPicture(frame, cameras[i], regions[i]);
            }
        }
        targets.Sweep(frame.FrameNumber);
    }

    void FindRegions(FrameView frame, IReadOnlyList<Camera> cameras)
    {
        regions.Clear();
        seenThroughPicture.Clear();
        if (frame.Camera != null) culler.SetFrom(frame.ViewProjection);
        for (int i = 0; i < cameras.Count; i++)
        {
            var texture = cameras[i].TargetTexture;
            var region = texture == null || texture.IsReleased ? ScreenRegion.None
                : frame.Camera == null ? ScreenRegion.Whole(texture.Width, texture.Height)
                : RegionShowing(texture, frame.World, frame.ViewPosition, frame.ViewProjection, frame.Width, frame.Height);
            regions.Add(region);
            seenThroughPicture.Add(false);
        }
        if (frame.Camera == null) return;
        // One level deep: a picture shown on a surface inside a picture the main view needs.
        for (int outer = 0; outer < cameras.Count; outer++)
        {
            if (regions[outer].IsEmpty || seenThroughPicture[outer]) continue;
            var outerCamera = cameras[outer];
            var outerTexture = outerCamera.TargetTexture!;
            var outerViewProjection = outerCamera.ViewMatrix * outerCamera.ProjectionMatrix((float)outerTexture.Width / outerTexture.Height);
            culler.SetFrom(outerViewProjection);
            for (int inner = 0; inner < cameras.Count; inner++)
            {
                var texture = cameras[inner].TargetTexture;
                if (inner == outer || !regions[inner].IsEmpty || texture == null || texture.IsReleased || texture == outerTexture) continue;
                var region = RegionShowing(texture, frame.World, outerCamera.Transform.Position, outerViewProjection, outerTexture.Width, outerTexture.Height);
                if (region.IsEmpty) continue;
                regions[inner] = region;
                seenThroughPicture[inner] = true;
            }
        }
    }

    void DrawPicture(FrameView frame, Camera camera, ScreenRegion region)
    {
        var texture = camera.TargetTexture!;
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

    /// <summary>The part of a picture (of the given size) that surfaces seen from an eye show; empty when none does.</summary>
    ScreenRegion RegionShowing(RenderTexture texture, Engine.Scenes.GameWorld world, Vector3 eye, in Matrix4x4 viewProjection, int width, int height)
    {
        var region = ScreenRegion.None;
        var renderers = world.Drawables.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Material.Texture != texture) continue;
            var bounds = renderer.WorldBounds;
            if (!culler.MayBeVisible(bounds)) continue;
            // A flat surface seen from behind is culled, so it shows nothing.
            if (renderer.Mesh == PrimitiveMeshes.Plane && Vector3.Dot(eye - renderer.Transform.Position, renderer.Transform.Up) <= 0f) continue;
            region = region.Union(ScreenRegion.Of(bounds, viewProjection, width, height));
        }
        return region.ScaledTo(width, height, texture.Width, texture.Height);
    }

    public void Dispose()
    {
    }
}
