/*
 * Rasterises circles, boxes, lines, arcs and polygons by testing pixels against a signed distance
 * function for each shape. The public methods turn their arguments into a shape struct and a
 * bounding box in design units, and hand both to Paint. Paint walks the pixels of that box, turns
 * distance into coverage and passes covered pixels to Blend, which mixes the brush colour into the
 * image. The painter's own fields stay fixed after construction and results go straight into the
 * image, so shapes stack in call order.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws smooth shapes into a region of a <see cref="PixelImage"/> in managed code, so pictures can be
/// made at start-up without any native drawing. Coordinates are design units, y down from the region's
/// top-left corner, 100 units across the region's width; angles are degrees clockwise from three o'clock.
/// Edges are anti-aliased from each shape's signed distance.
/// </summary>
public sealed class VectorPainter
{
    readonly PixelImage image;
    readonly PixelRect region;
    /// <summary>
    /// Scale from design units to pixels, taken from the width alone, so a region 50 pixels wide
    /// gives 0.5 on both axes.
    /// </summary>
    readonly float pixelsPerUnit;

    public VectorPainter(PixelImage image, PixelRect region)
    {
        this.image = image;
        this.region = region;
        pixelsPerUnit = region.Width / 100f;
    }

    /// <summary>The region's height in design units (100 for a square region).</summary>
    public float DesignHeight => region.Height / pixelsPerUnit;

    public void FillCircle(Vector2 center, float radius, Brush brush) => Paint(new CircleShape(center, radius), center - new Vector2(radius), center + new Vector2(radius), brush);

    public void FillEllipse(Vector2 center, float radiusX, float radiusY, Brush brush) =>
        Paint(new EllipseShape(center, new Vector2(radiusX, radiusY)), center - new Vector2(radiusX, radiusY), center + new Vector2(radiusX, radiusY), brush);

    public void FillRoundedRect(float x, float y, float width, float height, float cornerRadius, Brush brush) =>
        Paint(new BoxShape(new Vector2(x + width / 2, y + height / 2), new Vector2(width / 2, height / 2), cornerRadius), new Vector2(x, y), new Vector2(x + width, y + height), brush);

    public void FillRect(float x, float y, float width, float height, Brush brush) => FillRoundedRect(x, y, width, height, 0f, brush);

    /// <summary>
    /// The line is centred on the rectangle's edge, half its width falling outside, so the bounds
    /// must grow beyond the rectangle or the outer half would be cut off.
    /// </summary>
    public void StrokeRoundedRect(float x, float y, float width, float height, float cornerRadius, float lineWidth, Brush brush)
    {
        var half = new Vector2(width / 2, height / 2);
        var box = new BoxShape(new Vector2(x + half.X, y + half.Y), half, cornerRadius);
        Paint(new OutlineShape<BoxShape>(box, lineWidth / 2), new Vector2(x, y) - new Vector2(lineWidth), new Vector2(x + width, y + height) + new Vector2(lineWidth), brush);
    }

    public void StrokeCircle(Vector2 center, float radius, float lineWidth, Brush brush)
    {
        var reach = new Vector2(radius + lineWidth);
        Paint(new OutlineShape<CircleShape>(new CircleShape(center, radius), lineWidth / 2), center - reach, center + reach, brush);
    }

    /// <summary>A thick line with round ends.</summary>
    public void StrokeLine(Vector2 from, Vector2 to, float lineWidth, Brush brush)
    {
        var reach = new Vector2(lineWidth);
        Paint(new SegmentShape(from, to, lineWidth / 2), Vector2.Min(from, to) - reach, Vector2.Max(from, to) + reach, brush);
    }

    /// <summary>A thick arc with round ends, from <paramref name="startDegrees"/> clockwise to <paramref name="endDegrees"/>.</summary>
    public void StrokeArc(Vector2 center, float radius, float startDegrees, float endDegrees, float lineWidth, Brush brush)
    {
        // The bounds cover the full circle whatever the angles are; the shape itself leaves out
        // the part beyond the sweep.
        var reach = new Vector2(radius + lineWidth);
        Paint(new ArcShape(center, radius, startDegrees, endDegrees, lineWidth / 2), center - reach, center + reach, brush);
    }

    /// <summary>A polygon (even-odd rule); the points are copied.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Brush brush)
    {
        if (points.Length < 3) return;
        // A span cannot be a field of an ordinary struct, so the shape needs an array of its own.
        var copy = points.ToArray();
        Vector2 min = copy[0], max = copy[0];
        foreach (var p in copy)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Paint(new PolygonShape(copy), min, max, brush);
    }

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public void FillStar(Vector2 center, float outerRadius, float innerRadius, int points, Brush brush)
    {
        // Tips and notches alternate around the centre: five points give ten corners, 36 degrees
        // apart. The start at -90 degrees is up because y runs down.
        var corners = new Vector2[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            float angle = -MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outerRadius : innerRadius;
            corners[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        FillPolygon(corners, brush);
    }

    /// <summary>
    /// The box from designMin to designMax must hold the whole shape, since pixels beyond it are
    /// not tested. The struct constraint lets Distance be called without boxing the shape.
    /// </summary>
    void Paint<TShape>(TShape shape, Vector2 designMin, Vector2 designMax, Brush brush) where TShape : struct, IShape
    {
        // One pixel of margin for the anti-aliased edge.
        int x0 = Math.Max(0, (int)MathF.Floor(designMin.X * pixelsPerUnit) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor(designMin.Y * pixelsPerUnit) - 1);
        // Clamping keeps drawing inside the region; for a shape wholly outside it the range is
        // empty and the loops do nothing.
        int x1 = Math.Min(region.Width - 1, (int)MathF.Ceiling(designMax.X * pixelsPerUnit) + 1);
        int y1 = Math.Min(region.Height - 1, (int)MathF.Ceiling(designMax.Y * pixelsPerUnit) + 1);
        for (int py = y0; py <= y1; py++)
        {
            for (int px = x0; px <= x1; px++)
            {
                // Samples at the pixel's centre, hence the half.
                var design = new Vector2((px + 0.5f) / pixelsPerUnit, (py + 0.5f) / pixelsPerUnit);
                // Coverage ramps over one pixel centred on the edge: 0.5 on the edge itself, 1
                // from half a pixel inside, 0 from half a pixel outside. At 0.5 pixels per unit, a
                // point 0.5 units inside gets 0.5 + 0.25 = 0.75.
                float coverage = Math.Clamp(0.5f - shape.Distance(design) * pixelsPerUnit, 0f, 1f);
                if (coverage <= 0f) continue;
                Blend(region.X + px, region.Y + py, brush.At(design), coverage);
            }
        }
    }

    /// <summary>
    /// Source-over blending with colours not premultiplied by alpha, which is why the sums are
    /// divided by outAlpha. Over a fully transparent pixel the brush colour is kept unchanged and
    /// only alpha carries the coverage, so edges do not darken.
    /// </summary>
    void Blend(int x, int y, Rgba color, float coverage)
    {
        var under = image[x, y].ToRgba();
        float sourceAlpha = color.A * coverage;
        float outAlpha = sourceAlpha + under.A * (1f - sourceAlpha);
        // Both layers are fully transparent here, and going on would divide by zero.
        if (outAlpha <= 0f) return;
        float keep = under.A * (1f - sourceAlpha);
        image[x, y] = new Rgba(
            (color.R * sourceAlpha + under.R * keep) / outAlpha,
            (color.G * sourceAlpha + under.G * keep) / outAlpha,
            (color.B * sourceAlpha + under.B * keep) / outAlpha,
            outAlpha).ToRgba32();
    }

    interface IShape
    {
        /// <summary>Signed distance in design units: negative inside.</summary>
        float Distance(Vector2 p);
    }

    readonly record struct CircleShape(Vector2 Center, float Radius) : IShape
    {
        public float Distance(Vector2 p) => Vector2.Distance(p, Center) - Radius;
    }

    readonly record struct EllipseShape(Vector2 Center, Vector2 Radii) : IShape
    {
        public float Distance(Vector2 p)
        {
            // A first-order estimate, exact on the axes and good enough for a one-pixel edge.
            var q = (p - Center) / Radii;
            float k = q.Length();
            // At the centre the gradient would be 0 / 0, so the distance to the nearest edge is
            // returned directly.
            if (k < 1e-6f) return -MathF.Min(Radii.X, Radii.Y);
            var gradient = new Vector2(q.X / Radii.X, q.Y / Radii.Y).Length() / k;
            return (k - 1f) / MathF.Max(gradient, 1e-6f);
        }
    }

    readonly record struct BoxShape(Vector2 Center, Vector2 Half, float Radius) : IShape
    {
        public float Distance(Vector2 p)
        {
            // Caps the corner radius at the shorter half side: a 10 by 4 box asked for radius 50
            // gets 2, which makes its short ends round.
            float r = MathF.Min(Radius, MathF.Min(Half.X, Half.Y));
            var q = Vector2.Abs(p - Center) - Half + new Vector2(r);
            // The first term measures points outside the inner box, the second those within it.
            // With half size (10, 5) and radius 2, a point 13 right of the centre has q = (5, -3),
            // giving 5 + 0 - 2 = 3.
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }
    }

    readonly record struct OutlineShape<T>(T Inner, float HalfWidth) : IShape where T : struct, IShape
    {
        /// <summary>
        /// Taking the absolute value makes the inner shape's edge the middle of a band reaching
        /// HalfWidth to either side.
        /// </summary>
        public float Distance(Vector2 p) => MathF.Abs(Inner.Distance(p)) - HalfWidth;
    }

    readonly record struct SegmentShape(Vector2 From, Vector2 To, float HalfWidth) : IShape
    {
        public float Distance(Vector2 p) => DistanceToSegment(p, From, To) - HalfWidth;
    }

    /// <summary>
    /// EndDegrees must not be below StartDegrees; an arc across three o'clock is written as 270 to
    /// 450, for example.
    /// </summary>
    readonly record struct ArcShape(Vector2 Center, float Radius, float StartDegrees, float EndDegrees, float HalfWidth) : IShape
    {
        public float Distance(Vector2 p)
        {
            var v = p - Center;
            float angle = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
            float sweep = EndDegrees - StartDegrees;
            // The remainder keeps the sign of its left side, so 360 is added to bring it into 0 to
            // 360. For the arc 270 to 450, a point at angle 0 gives -270, then 90, within the
            // sweep of 180.
            float along = ((angle - StartDegrees) % 360f + 360f) % 360f;
            if (along <= sweep) return MathF.Abs(v.Length() - Radius) - HalfWidth;
            var a = Center + Radius * Direction(StartDegrees);
            var b = Center + Radius * Direction(EndDegrees);
            // Beyond the sweep the nearer end point counts, which forms the round ends.
            return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - HalfWidth;
        }

        static Vector2 Direction(float degrees) => new(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
    }

    readonly record struct PolygonShape(Vector2[] Points) : IShape
    {
        public float Distance(Vector2 p)
        {
            float nearest = float.MaxValue;
            bool inside = false;
            // j trails i by one and starts at the last point, so the closing edge is included.
            for (int i = 0, j = Points.Length - 1; i < Points.Length; j = i++)
            {
                var a = Points[i];
                var b = Points[j];
                nearest = MathF.Min(nearest, DistanceToSegment(p, a, b));
                // Flips for each edge crossed by a ray running right from p. The unequal
                // comparison skips horizontal edges, so the division is never by zero, and counts
                // a corner shared by two edges consistently.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
            return inside ? -nearest : nearest;
        }
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        // Clamping t holds the closest point between the ends; a segment of zero length, such as a
        // repeated polygon corner, is measured as the point a.
        float t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
