using System.Numerics;
using Engine.Paths;
using Game.Content.Town;

namespace Game.Content.Levels;

/// <summary>
/// The ground a level's roads take up, seen from above: each road's asphalt and kerbs as points sampled
/// along its curve with the half-width they cover, and each junction's plate. Hidden roads count, since
/// an unlock may show them. Answers what a footprint stands on and whether a road passes through a volume.
/// </summary>
public sealed class RoadGround
{
    const float SampleSpacing = 0.5f;

    readonly List<(string Id, float HalfBand, Vector2[] Samples)> roads = new();
    readonly List<(string Id, Vector2[] Outline)> plates = new();

    public RoadGround(LevelFile level)
    {
        var curves = new Dictionary<string, (Spline Curve, float Width)>(StringComparer.Ordinal);
        foreach (var road in level.Paths)
        {
            if (road.Points.Count < (road.Closed ? 3 : 2) || curves.ContainsKey(road.Id)) continue;
            var curve = new Spline(road.Points, road.Closed);
            curves[road.Id] = (curve, road.Width);
            int count = Math.Max(2, (int)MathF.Ceiling(curve.Length / SampleSpacing) + 1);
            var samples = new Vector2[count];
            for (int i = 0; i < count; i++) samples[i] = Footprint.Flat(curve.PositionAt(curve.Length * i / (count - 1)));
            roads.Add((road.Id, road.Width / 2f + RoadMeshBuilder.KerbWidth, samples));
        }
        foreach (var junction in JunctionLayout.Of(level, curves))
            if (junction.Arms.Count > 0) plates.Add((junction.Id, Edged(JunctionPlate.Outline(junction.Centre, junction.Arms))));
    }

    /// <summary>The outline with points added along its long edges, so a footprint's distance to them is the distance to the edge within half a step.</summary>
    static Vector2[] Edged(Vector2[] outline)
    {
        var edged = new List<Vector2>();
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / SampleSpacing));
            for (int s = 0; s < steps; s++) edged.Add(Vector2.Lerp(a, b, s / (float)steps));
        }
        return edged.ToArray();
    }

    /// <summary>How far the footprint lies from a plate; negative when it stands on it.</summary>
    static float DistanceToPlate(Footprint footprint, Vector2[] outline)
    {
        float best = float.PositiveInfinity;
        foreach (var point in outline) best = MathF.Min(best, footprint.DistanceTo(point));
        return JunctionPlate.Contains(outline, footprint.Center) ? -MathF.Max(best, 0f) - 0.01f : best;
    }

    /// <summary>What the footprint stands on ("road \"ring\"", "the plate of junction \"west\""), or null when it is clear.</summary>
    public string? Beneath(Footprint footprint)
    {
        foreach (var (id, halfBand, samples) in roads)
            foreach (var sample in samples)
                if (footprint.DistanceTo(sample) < halfBand) return $"road \"{id}\"";
        foreach (var (id, outline) in plates)
            if (DistanceToPlate(footprint, outline) < 0f) return $"the plate of junction \"{id}\"";
        return null;
    }

    /// <summary>The shortest gap between the footprint and any road's kerb or junction plate (negative when it stands on one).</summary>
    public float Clearance(Footprint footprint)
    {
        float best = float.PositiveInfinity;
        foreach (var (_, halfBand, samples) in roads)
            foreach (var sample in samples)
                best = MathF.Min(best, footprint.DistanceTo(sample) - halfBand);
        foreach (var (_, outline) in plates) best = MathF.Min(best, DistanceToPlate(footprint, outline));
        return best;
    }

    /// <summary>True when some road's centre line runs through the volume.</summary>
    public bool PassesThrough(Footprint volume)
    {
        foreach (var (_, _, samples) in roads)
            foreach (var sample in samples)
                if (volume.Contains(sample)) return true;
        return false;
    }
}
