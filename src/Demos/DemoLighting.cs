using System.Numerics;
using Engine.Rendering;
using Game.Content;

namespace Demos;

/// <summary>The light the demonstration scenes share: the palette's sky and sun, with a shaded ambient.</summary>
internal static class DemoLighting
{
    public static void Apply(Lighting lighting)
    {
        lighting.SkyColor = Palette.Sky;
        lighting.HorizonColor = Palette.Horizon;
        lighting.LightColor = Palette.Sunlight;
        lighting.AmbientColor = Palette.Shade;
        lighting.Direction = new Vector3(-0.45f, -1f, -0.35f);
    }
}
