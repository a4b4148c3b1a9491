using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The sky behind the world: the sky colour overhead, easing into the paler horizon colour towards the
/// horizon line (where the fog of distant things ends too), and that colour below it.
/// </summary>
internal sealed class SkyPass : IRenderPass
{
    public void Draw(FrameView frame)
    {
        var lighting = frame.World.Lighting;
        var top = NativeColor.From(lighting.SkyColor);
        var horizon = NativeColor.From(lighting.HorizonColor);
        int horizonRow = HorizonRow(frame);
        if (horizonRow <= 0)
        {
            RL.ClearBackground(horizon);
            return;
        }
        RL.ClearBackground(top);
        // The upper part stays the clear sky colour; the haze gathers over the last two thirds above the horizon.
        int hazeFrom = horizonRow / 3;
        RL.DrawRectangleGradientV(0, hazeFrom, frame.Width, horizonRow - hazeFrom, top, horizon);
        if (horizonRow < frame.Height) RL.DrawRectangle(0, horizonRow, frame.Width, frame.Height - horizonRow, horizon);
    }

    /// <summary>The screen row where the horizon lies, from the camera's pitch; the bottom without a camera.</summary>
    static int HorizonRow(FrameView frame)
    {
        if (frame.Camera == null) return frame.Height;
        var t = frame.Camera.Transform;
        var forward = t.Forward;
        var level = new Vector3(forward.X, 0, forward.Z);
        if (level.LengthSquared() < 1e-6f) return forward.Y > 0 ? frame.Height : 0;
        var far = t.Position + Vector3.Normalize(level) * frame.Camera.FarClip * 0.5f;
        var at = frame.Camera.WorldToScreen(far, frame.Width, frame.Height);
        return (int)Math.Clamp(at.Y, -1, frame.Height);
    }

    public void Dispose()
    {
    }
}
