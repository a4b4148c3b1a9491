using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// What every pass of one frame shares: the world, the window size, the sky colour and the main camera's
/// view (or none when the scene has no camera). Prepared once at the start of each drawn frame.
/// </summary>
internal sealed class FrameView
{
    public GameWorld World { get; private set; } = null!;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public Color SkyColor { get; private set; }

    /// <summary>The camera the 3D passes draw from; null when the scene has none.</summary>
    public Camera? Camera { get; private set; }

    public Vector3 ViewPosition { get; private set; }

    /// <summary>View × projection in System.Numerics' layout, for culling.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>The picture this view draws into; null for the screen.</summary>
    public RenderTexture? Target { get; private set; }

    /// <summary>Frames prepared so far; caches use it to tell what went unused.</summary>
    public long FrameNumber { get; private set; }

    public FrameView Prepare(GameWorld world, int width, int height) => PrepareFor(world, Camera.FindMain(world), width, height, null);

    /// <summary>Prepares the view of a given camera, into a picture or (with no target) onto the screen.</summary>
    /// <remarks>An offscreen view passes the frame number of the frame it belongs to, so caches count frames once.</remarks>
    public FrameView PrepareFor(GameWorld world, Camera? camera, int width, int height, RenderTexture? target, long? frameNumber = null)
    {
        World = world;
        Width = Math.Max(width, 1);
        Height = Math.Max(height, 1);
        SkyColor = NativeColor.From(world.Lighting.SkyColor);
        Camera = camera;
        Target = target;
        FrameNumber = frameNumber ?? FrameNumber + 1;
        if (Camera != null)
        {
            ViewPosition = Camera.Transform.Position;
            ViewProjection = Camera.ViewMatrix * Camera.ProjectionMatrix((float)Width / Height);
        }
        return this;
    }

    /// <summary>Starts drawing in world space from the camera; false (and nothing to end) without a camera.</summary>
    public bool BeginWorldSpace()
    {
        if (Camera == null) return false;
        var t = Camera.Transform;
        Rlgl.SetClipPlanes(Camera.NearClip, Camera.FarClip);
        RL.BeginMode3D(new Camera3D(ViewPosition, ViewPosition + t.Forward, t.Up, Camera.FieldOfViewFor((float)Width / Height), CameraProjection.Perspective));
        return true;
    }

    public static void EndWorldSpace() => RL.EndMode3D();
}
