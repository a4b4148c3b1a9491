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
    readonly List<(string Id, Vector2 At, float Radius)> plates = new();

    public RoadGround(LevelFile level)
    {
        var widths = new Dictionary<string, float>(StringComparer.Ordinal);
        var points = new Dictionary<string, IReadOnlyList<Vector3>>(StringComparer.Ordinal);
        foreach (var road in level.Paths)
        {
            if (road.Points.Count < (road.Closed ? 3 : 2) || !widths.TryAdd(road.Id, road.Width)) continue;
            points[road.Id] = road.Points;
            var curve = new Spline(road.Points, road.Closed);
            int count = Math.Max(2, (int)MathF.Ceiling(curve.Length / SampleSpacing) + 1);
            var samples = new Vector2[count];
            for (int i = 0; i < count; i++) samples[i] = Footprint.Flat(curve.PositionAt(curve.Length * i / (count - 1)));
            roads.Add((road.Id, road.Width / 2f + RoadMeshBuilder.KerbWidth, samples));
        }
        foreach (var junction in level.Junctions)
        {
            float widest = 0f;
            Vector3? at = null;
            foreach (var c in junction.Connections)
            {
                if (!points.TryGetValue(c.Path, out var p) || c.Point < 0 || c.Point >= p.Count) continue;
                at ??= p[c.Point];
                widest = MathF.Max(widest, widths[c.Path]);
            }
            if (at is { } node) plates.Add((junction.Id, Footprint.Flat(node), RoadNetwork.PlateDiameter(widest) / 2f));
        }
    }

    /// <summary>What the footprint stands on ("road \"ring\"", "the plate of junction \"west\""), or null when it is clear.</summary>
    public string? Beneath(Footprint footprint)
    {
        foreach (var (id, halfBand, samples) in roads)
            foreach (var sample in samples)
                if (footprint.DistanceTo(sample) < halfBand) return $"road \"{id}\"";
        foreach (var (id, at, radius) in plates)
            if (footprint.DistanceTo(at) < radius) return $"the plate of junction \"{id}\"";
        return null;
    }

    /// <summary>The shortest gap between the footprint and any road's kerb or junction plate (negative when it stands on one).</summary>
    public float Clearance(Footprint footprint)
    {
        float best = float.PositiveInfinity;
        foreach (var (_, halfBand, samples) in roads)
            foreach (var sample in samples)
                best = MathF.Min(best, footprint.DistanceTo(sample) - halfBand);
        foreach (var (_, at, radius) in plates) best = MathF.Min(best, footprint.DistanceTo(at) - radius);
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
