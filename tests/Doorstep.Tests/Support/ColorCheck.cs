using Engine.Rendering;

namespace Doorstep.Tests.Support;

/// <summary>
/// Tells which of a few palette colours a rendered pixel shows. Light and fog change brightness far more
/// than hue, so pixels are compared by the direction of their colour, not by exact values.
/// </summary>
public static class ColorCheck
{
    public static string Nearest((byte R, byte G, byte B) pixel, IReadOnlyDictionary<string, Rgba> candidates)
    {
        string best = "";
        double bestAngle = double.MaxValue;
        foreach (var (name, color) in candidates)
        {
            double angle = Angle(pixel, color);
            if (angle < bestAngle)
            {
                bestAngle = angle;
                best = name;
            }
        }
        return best;
    }

    static double Angle((byte R, byte G, byte B) pixel, Rgba color)
    {
        double pr = pixel.R, pg = pixel.G, pb = pixel.B;
        double dot = pr * color.R + pg * color.G + pb * color.B;
        double lengths = Math.Sqrt(pr * pr + pg * pg + pb * pb) * Math.Sqrt(color.R * color.R + color.G * color.G + color.B * color.B);
        return lengths == 0 ? Math.PI : Math.Acos(Math.Clamp(dot / lengths, -1, 1));
    }
}
