using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The triangles that draw an image: its shape, clipped to its fill, with texture coordinates for its
/// sprite. Pure functions of the image's settings and rectangle, in the element's local space (y up);
/// the drawing layer only sends the triangles to the screen.
/// </summary>
public static class ImageGeometry
{
    /// <summary>The most points one outline may have (circles and rounded corners adapt below it).</summary>
    public const int MaxOutlinePoints = 192;

    const int ClipCapacity = MaxOutlinePoints + 8;

    /// <summary>The largest rectangle of the picture's proportions centred in <paramref name="rect"/>.</summary>
    public static UiRect FitAspect(UiRect rect, Vector2 pictureSize)
    {
        if (pictureSize.X <= 0 || pictureSize.Y <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float pictureAspect = pictureSize.X / pictureSize.Y;
        var size = rect.Width / rect.Height > pictureAspect
            ? new Vector2(rect.Height * pictureAspect, rect.Height)
            : new Vector2(rect.Width, rect.Width / pictureAspect);
        return new UiRect(rect.Center - size * 0.5f, size);
    }

    /// <summary>The band a vertical fill shows: the bottom (or top) <paramref name="amount"/> of the rectangle.</summary>
    public static UiRect VerticalFillRect(UiRect rect, float amount, bool fromTop)
    {
        float height = rect.Height * Math.Clamp(amount, 0f, 1f);
        return fromTop
            ? new UiRect(rect.X, rect.Max.Y - height, rect.Width, height)
            : new UiRect(rect.X, rect.Y, rect.Width, height);
    }

    /// <summary>
    /// The arc a radial fill shows, as a clockwise sweep: where it starts (degrees clockwise from twelve
    /// o'clock) and how far it goes (0..360). A counter-clockwise fill is the same arc started earlier.
    /// </summary>
    public static (float StartDegrees, float SweepDegrees) RadialSweep(float amount, float startDegrees, bool clockwise)
    {
        float sweep = 360f * Math.Clamp(amount, 0f, 1f);
        return clockwise ? (startDegrees, sweep) : (startDegrees - sweep, sweep);
    }

    /// <summary>
    /// Appends the triangles of <paramref name="image"/> drawn in <paramref name="rect"/> to
    /// <paramref name="triangles"/> (three vertices each). <paramref name="pixelsPerUnit"/> is how many
    /// screen pixels one local unit covers, so curves get as many corners as they need to look round.
    /// </summary>
    public static void Build(Image image, UiRect rect, float pixelsPerUnit, List<UiVertex> triangles)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(triangles);
        if (image.Sprite != null && image.PreserveAspect) rect = FitAspect(rect, image.Sprite.Size);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (image.Fill != ImageFill.Whole && image.FillAmount <= 0f) return;
        var mapping = new UvMapping(rect, image.Sprite);
        var fill = new FillClip(image, rect);
        float scale = pixelsPerUnit > 0 && float.IsFinite(pixelsPerUnit) ? pixelsPerUnit : 1f;

        // One set of buffers for the whole image: the outline and two for clipping it.
        Span<Vector2> outline = stackalloc Vector2[MaxOutlinePoints];
        var scratch = new Scratch(stackalloc Vector2[ClipCapacity], stackalloc Vector2[ClipCapacity]);
        switch (image.Shape)
        {
            case ImageShape.Rectangle:
                outline[0] = rect.Min;
                outline[1] = new Vector2(rect.Max.X, rect.Min.Y);
                outline[2] = rect.Max;
                outline[3] = new Vector2(rect.Min.X, rect.Max.Y);
                fill.Emit(outline[..4], mapping, scratch, triangles);
                break;
            case ImageShape.RoundedRectangle:
                fill.Emit(outline[..RoundedOutline(rect, image.CornerRadius, scale, outline)], mapping, scratch, triangles);
                break;
            case ImageShape.Circle when image.Fill == ImageFill.Radial:
                Sweep(rect, Vector2.Zero, image, scale, mapping, triangles);
                break;
            case ImageShape.Circle:
                fill.Emit(outline[..EllipseOutline(rect.Center, rect.Size * 0.5f, CircleSegments(rect.Size * 0.5f, scale), outline)], mapping, scratch, triangles);
                break;
            case ImageShape.Ring when image.Fill == ImageFill.Radial:
                Sweep(rect, RingInner(rect, image.RingThickness), image, scale, mapping, triangles);
                break;
            case ImageShape.Ring:
                BuildRing(rect, image.RingThickness, scale, fill, mapping, scratch, outline, triangles);
                break;
        }
    }

    /// <summary>The total area covered by a list of triangles (for checks and tests).</summary>
    public static float Area(IReadOnlyList<UiVertex> triangles)
    {
        float area = 0f;
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            var a = triangles[i].Position;
            var b = triangles[i + 1].Position;
            var c = triangles[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    static Vector2 RingInner(UiRect rect, float thickness) => Vector2.Max(rect.Size * 0.5f - new Vector2(MathF.Max(thickness, 0f)), Vector2.Zero);

    /// <summary>A radial fill of a round shape, built straight from its arc: a band down to <paramref name="inner"/> radii (zero for a disc).</summary>
    static void Sweep(UiRect rect, Vector2 inner, Image image, float scale, in UvMapping mapping, List<UiVertex> triangles)
    {
        var (start, sweep) = RadialSweep(image.FillAmount, image.SweepStartDegrees, image.SweepsClockwise);
        var outer = rect.Size * 0.5f;
        int steps = Math.Max(1, (int)MathF.Ceiling(CircleSegments(outer, scale) * sweep / 360f));
        var center = rect.Center;
        var previousOuter = center + ClockPoint(start, outer);
        var previousInner = center + ClockPoint(start, inner);
        for (int i = 1; i <= steps; i++)
        {
            float angle = start + sweep * i / steps;
            var nextOuter = center + ClockPoint(angle, outer);
            var nextInner = center + ClockPoint(angle, inner);
            Triangle(triangles, mapping, previousOuter, nextOuter, nextInner);
            if (inner != Vector2.Zero) Triangle(triangles, mapping, previousOuter, nextInner, previousInner);
            previousOuter = nextOuter;
            previousInner = nextInner;
        }
    }

    /// <summary>The point at a clock angle (degrees clockwise from twelve o'clock) on an ellipse of the given radii.</summary>
    static Vector2 ClockPoint(float degrees, Vector2 radii)
    {
        float radians = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(radians) * radii.X, MathF.Cos(radians) * radii.Y);
    }

    static void Triangle(List<UiVertex> triangles, in UvMapping mapping, Vector2 a, Vector2 b, Vector2 c)
    {
        triangles.Add(new UiVertex(a, mapping.At(a)));
        triangles.Add(new UiVertex(b, mapping.At(b)));
        triangles.Add(new UiVertex(c, mapping.At(c)));
    }

    static void BuildRing(UiRect rect, float thickness, float scale, in FillClip fill, in UvMapping mapping, in Scratch scratch, Span<Vector2> quad, List<UiVertex> triangles)
    {
        var outer = rect.Size * 0.5f;
        var inner = RingInner(rect, thickness);
        int segments = CircleSegments(outer, scale);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments;
            float a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            quad[0] = rect.Center + d0 * outer;
            quad[1] = rect.Center + d1 * outer;
            quad[2] = rect.Center + d1 * inner;
            quad[3] = rect.Center + d0 * inner;
            fill.Emit(quad[..4], mapping, scratch, triangles);
        }
    }

    static int CircleSegments(Vector2 radii, float scale)
    {
        float perimeterPixels = MathF.Tau * MathF.Max(radii.X, radii.Y) * scale;
        return Math.Clamp((int)MathF.Ceiling(perimeterPixels / 5f), 24, MaxOutlinePoints);
    }

    static int EllipseOutline(Vector2 center, Vector2 radii, int segments, Span<Vector2> into)
    {
        for (int i = 0; i < segments; i++)
        {
            float angle = i * MathF.Tau / segments;
            into[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radii;
        }
        return segments;
    }

    static int RoundedOutline(UiRect rect, float cornerRadius, float scale, Span<Vector2> into)
    {
        float r = Math.Clamp(cornerRadius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (r <= 0f)
        {
            into[0] = rect.Min;
            into[1] = new Vector2(rect.Max.X, rect.Min.Y);
            into[2] = rect.Max;
            into[3] = new Vector2(rect.Min.X, rect.Max.Y);
            return 4;
        }
        int perCorner = Math.Clamp((int)MathF.Ceiling(r * scale / 3f), 2, MaxOutlinePoints / 4 - 1);
        int n = 0;
        // Corners counter-clockwise from the bottom-right, each a quarter turn.
        Span<Vector2> centers = stackalloc Vector2[4]
        {
            new(rect.Max.X - r, rect.Min.Y + r),
            new(rect.Max.X - r, rect.Max.Y - r),
            new(rect.Min.X + r, rect.Max.Y - r),
            new(rect.Min.X + r, rect.Min.Y + r),
        };
        for (int corner = 0; corner < 4; corner++)
        {
            float start = -MathF.PI / 2 + corner * MathF.PI / 2;
            for (int i = 0; i <= perCorner; i++)
            {
                float angle = start + i * (MathF.PI / 2) / perCorner;
                into[n++] = centers[corner] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
            }
        }
        return n;
    }

    /// <summary>Two buffers the clipping works in, made once per image.</summary>
    readonly ref struct Scratch(Span<Vector2> a, Span<Vector2> b)
    {
        public Span<Vector2> A { get; } = a;

        public Span<Vector2> B { get; } = b;
    }

    /// <summary>Texture coordinates for points of the drawn rectangle.</summary>
    readonly struct UvMapping
    {
        readonly UiRect rect;
        readonly Vector2 uvTopLeft;
        readonly Vector2 uvSize;

        public UvMapping(UiRect rect, Sprite? sprite)
        {
            this.rect = rect;
            uvTopLeft = sprite?.UvTopLeft ?? Vector2.Zero;
            uvSize = sprite == null ? Vector2.One : sprite.UvBottomRight - sprite.UvTopLeft;
        }

        public Vector2 At(Vector2 point)
        {
            float fx = (point.X - rect.X) / rect.Width;
            float fy = (rect.Max.Y - point.Y) / rect.Height;
            return uvTopLeft + new Vector2(fx, fy) * uvSize;
        }
    }

    /// <summary>Clips convex outlines to an image's fill and turns what is left into triangles.</summary>
    readonly struct FillClip
    {
        readonly ImageFill kind;
        readonly float amount;
        readonly Vector2 center;
        readonly float bandLimit;
        readonly bool fromTop;
        readonly float startDegrees;
        readonly float sweepDegrees;

        public FillClip(Image image, UiRect rect)
        {
            kind = image.Fill;
            amount = image.FillAmount;
            center = rect.Center;
            fromTop = image.FillFromTop;
            var band = VerticalFillRect(rect, amount, fromTop);
            bandLimit = fromTop ? band.Y : band.Max.Y;
            (startDegrees, sweepDegrees) = RadialSweep(amount, image.SweepStartDegrees, image.SweepsClockwise);
        }

        public void Emit(ReadOnlySpan<Vector2> outline, in UvMapping mapping, in Scratch scratch, List<UiVertex> triangles)
        {
            if (kind == ImageFill.Whole || amount >= 1f)
            {
                Fan(outline, mapping, triangles);
                return;
            }
            var a = scratch.A;
            var b = scratch.B;
            if (kind == ImageFill.Vertical)
            {
                // Keep what lies below the band's top edge (or above its bottom edge when filling from the top).
                var normal = fromTop ? new Vector2(0, 1) : new Vector2(0, -1);
                int n = Clip(outline, normal, new Vector2(0, bandLimit), a);
                Fan(a[..n], mapping, triangles);
                return;
            }
            // A sweep over half a turn is two wedges, each the meeting of two half-planes through the centre.
            float firstSweep = MathF.Min(sweepDegrees, 180f);
            Wedge(outline, startDegrees, startDegrees + firstSweep, a, b, mapping, triangles);
            if (sweepDegrees > 180f) Wedge(outline, startDegrees + 180f, startDegrees + sweepDegrees, a, b, mapping, triangles);
        }

        void Wedge(ReadOnlySpan<Vector2> outline, float fromDegrees, float toDegrees, Span<Vector2> a, Span<Vector2> b, in UvMapping mapping, List<UiVertex> triangles)
        {
            var d0 = ClockDirection(fromDegrees);
            var d1 = ClockDirection(toDegrees);
            int n = Clip(outline, new Vector2(d0.Y, -d0.X), center, a);
            n = Clip(a[..n], new Vector2(-d1.Y, d1.X), center, b);
            Fan(b[..n], mapping, triangles);
        }

        /// <summary>The direction of a clock hand at an angle clockwise from twelve o'clock (y up).</summary>
        static Vector2 ClockDirection(float degrees)
        {
            float radians = degrees * MathF.PI / 180f;
            return new Vector2(MathF.Sin(radians), MathF.Cos(radians));
        }

        /// <summary>Keeps the part of a convex polygon where dot(normal, p − through) ≥ 0.</summary>
        static int Clip(ReadOnlySpan<Vector2> input, Vector2 normal, Vector2 through, Span<Vector2> output)
        {
            int count = 0;
            for (int i = 0; i < input.Length; i++)
            {
                var current = input[i];
                var next = input[(i + 1) % input.Length];
                float dc = Vector2.Dot(normal, current - through);
                float dn = Vector2.Dot(normal, next - through);
                if (dc >= 0f && count < output.Length) output[count++] = current;
                if ((dc >= 0f) != (dn >= 0f) && count < output.Length)
                    output[count++] = current + (next - current) * (dc / (dc - dn));
            }
            return count;
        }

        static void Fan(ReadOnlySpan<Vector2> polygon, in UvMapping mapping, List<UiVertex> triangles)
        {
            if (polygon.Length < 3) return;
            var first = new UiVertex(polygon[0], mapping.At(polygon[0]));
            for (int i = 1; i + 1 < polygon.Length; i++)
            {
                triangles.Add(first);
                triangles.Add(new UiVertex(polygon[i], mapping.At(polygon[i])));
                triangles.Add(new UiVertex(polygon[i + 1], mapping.At(polygon[i + 1])));
            }
        }
    }
}
