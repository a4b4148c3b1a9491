using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Two oriented boxes: the separating-axis test over the 15 candidate axes, then either a face clipped
/// against the other box's face (up to four points) or one point between two crossing edges.
/// </summary>
internal static class BoxContacts
{
    /// <summary>
    /// With a zero margin, boxes that just touch (a gap of exactly 0) still count as overlapping,
    /// because only a gap above the margin separates.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b) => FindAxis(a, b, 0f, out _, out _, out _);

    /// <summary>
    /// Returns how many contacts were written from the start of output, which needs room for
    /// NarrowPhase.MaxContacts. With a positive margin, boxes slightly apart also give contacts,
    /// and those have negative depth.
    /// </summary>
    public static int Collide(in WorldShape a, in WorldShape b, float margin, Span<GeneratedContact> output)
    {
        if (!FindAxis(a, b, margin, out var kind, out int index, out float separation)) return 0;
        var d = b.Center - a.Center;
        if (kind == AxisKind.FaceOfA)
        {
            // A box axis has no preferred sign, so it is flipped to point at the other box; that
            // also selects which of the two opposite faces is the reference.
            var n = a.Axis(index);
            if (Vector3.Dot(n, d) < 0) n = -n;
            return ClipFaces(a, index, n, b, margin, output, referenceIsFirst: true);
        }
        if (kind == AxisKind.FaceOfB)
        {
            // Here the normal must leave b towards a, since ClipFaces wants the reference's
            // outward normal; ClipFaces negates it again when storing contacts.
            var n = b.Axis(index);
            if (Vector3.Dot(n, d) > 0) n = -n;
            return ClipFaces(b, index, n, a, margin, output, referenceIsFirst: false);
        }
        // Undoes the packing i * 3 + j from FindAxis: index 5 gives axis 1 of a and axis 2 of b.
        int i = index / 3, j = index % 3;
        var axisA = a.Axis(i);
        var axisB = b.Axis(j);
        // The cross product can be normalised because FindAxis never picks a nearly parallel pair.
        var l = Vector3.Normalize(Vector3.Cross(axisA, axisB));
        if (Vector3.Dot(l, d) < 0) l = -l;
        var edgeA = a.Center;
        var edgeB = b.Center;
        // Steps from each centre to the middle of the touching edge: along the two axes other than
        // the edge's own, a moves with the normal and b against it.
        for (int k = 0; k < 3; k++)
        {
            if (k != i) edgeA += a.Axis(k) * (a.HalfExtent(k) * (Vector3.Dot(a.Axis(k), l) >= 0 ? 1f : -1f));
            if (k != j) edgeB += b.Axis(k) * (b.HalfExtent(k) * (Vector3.Dot(b.Axis(k), l) >= 0 ? -1f : 1f));
        }
        var a0 = edgeA - axisA * a.HalfExtent(i);
        var a1 = edgeA + axisA * a.HalfExtent(i);
        var b0 = edgeB - axisB * b.HalfExtent(j);
        var b1 = edgeB + axisB * b.HalfExtent(j);
        Geometry.ClosestSegmentSegment(a0, a1, b0, b1, out _, out float t);
        output[0] = new GeneratedContact(l, Vector3.Lerp(b0, b1, t), -separation);
        return 1;
    }

    /// <summary>
    /// Also decides how the index is read: 0 to 2 is a box axis for the faces, 0 to 8 a packed pair
    /// of axes for the edges.
    /// </summary>
    enum AxisKind
    {
        FaceOfA,
        FaceOfB,
        Edges,
    }

    /// <summary>
    /// The axis of least overlap, preferring faces (steadier contacts) over crossing edges and the first box's
    /// faces over the second's; false (and no separation) when some axis separates the boxes by more than the margin.
    /// </summary>
    static bool FindAxis(in WorldShape a, in WorldShape b, float margin, out AxisKind kind, out int index, out float separation)
    {
        var d = b.Center - a.Center;
        kind = AxisKind.FaceOfA;
        index = 0;
        separation = 0f;
        if (!LeastFaceOverlap(a, b, a, d, margin, out float bestA, out int indexA)) return false;
        if (!LeastFaceOverlap(a, b, b, d, margin, out float bestB, out int indexB)) return false;
        float bestEdge = float.NegativeInfinity;
        int indexEdge = 0;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var l = Vector3.Cross(a.Axis(i), b.Axis(j));
                float length = l.Length();
                if (length < 1e-4f) continue;
                float s = Separation(a, b, l / length, d);
                if (s > margin) return false;
                if (s > bestEdge)
                {
                    bestEdge = s;
                    indexEdge = i * 3 + j;
                }
            }
        }
        separation = bestA;
        index = indexA;
        if (bestB > 0.98f * separation + 0.001f)
        {
            kind = AxisKind.FaceOfB;
            separation = bestB;
            index = indexB;
        }
        if (bestEdge > 0.98f * separation + 0.01f)
        {
            kind = AxisKind.Edges;
            separation = bestEdge;
            index = indexEdge;
        }
        return true;
    }

    /// <summary>
    /// The least separation over the face axes of <paramref name="faces"/> (one of the two boxes) and which axis
    /// gives it; false as soon as one separates the boxes by more than the margin.
    /// </summary>
    static bool LeastFaceOverlap(in WorldShape a, in WorldShape b, in WorldShape faces, Vector3 d, float margin, out float best, out int index)
    {
        best = float.NegativeInfinity;
        index = 0;
        for (int i = 0; i < 3; i++)
        {
            float s = Separation(a, b, faces.Axis(i), d);
            if (s > margin) return false;
            if (s > best)
            {
                best = s;
                index = i;
            }
        }
        return true;
    }

    /// <summary>Gap between the boxes' projections on an axis (negative: they overlap that much).</summary>
    static float Separation(in WorldShape a, in WorldShape b, Vector3 axis, Vector3 d)
    {
        // Half the length of each box's projection, valid only for a unit axis. Aligned boxes with
        // half extents 0.5 and centres 0.9 apart give 0.9 - 0.5 - 0.5 = -0.1.
        float ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.HalfExtents.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        float rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.HalfExtents.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        return MathF.Abs(Vector3.Dot(d, axis)) - ra - rb;
    }

    /// <summary>
    /// Clips the incident box's face most opposed to <paramref name="normal"/> against the reference face
    /// (the reference box's face with that outward normal) and keeps the points below the reference plane.
    /// </summary>
    static int ClipFaces(in WorldShape reference, int faceAxis, Vector3 normal, in WorldShape incident, float margin, Span<GeneratedContact> output, bool referenceIsFirst)
    {
        int incidentAxis = 0;
        float most = -1f;
        for (int k = 0; k < 3; k++)
        {
            float dot = MathF.Abs(Vector3.Dot(incident.Axis(k), normal));
            if (dot > most)
            {
                most = dot;
                incidentAxis = k;
            }
        }
        var incidentNormal = incident.Axis(incidentAxis) * (Vector3.Dot(incident.Axis(incidentAxis), normal) > 0 ? -1f : 1f);
        var faceCenter = incident.Center + incidentNormal * incident.HalfExtent(incidentAxis);
        int u = (incidentAxis + 1) % 3, v = (incidentAxis + 2) % 3;
        var du = incident.Axis(u) * incident.HalfExtent(u);
        var dv = incident.Axis(v) * incident.HalfExtent(v);

        // Clipping a convex polygon by a plane adds at most one corner, so four corners and four
        // planes need at most eight slots.
        Span<Vector3> polygon = stackalloc Vector3[8];
        Span<Vector3> scratch = stackalloc Vector3[8];
        polygon[0] = faceCenter + du + dv;
        polygon[1] = faceCenter - du + dv;
        polygon[2] = faceCenter - du - dv;
        polygon[3] = faceCenter + du - dv;
        int count = 4;

        var planeCenter = reference.Center + normal * reference.HalfExtent(faceAxis);
        int s1 = (faceAxis + 1) % 3, s2 = (faceAxis + 2) % 3;
        var side1 = reference.Axis(s1);
        var side2 = reference.Axis(s2);
        float w1 = reference.HalfExtent(s1), w2 = reference.HalfExtent(s2);
        float c1 = Vector3.Dot(planeCenter, side1), c2 = Vector3.Dot(planeCenter, side2);
        // Each pass reads what the last one wrote, and after an even number of passes the result
        // is back in polygon. The negated planes bound the far sides: centre 2 and half width 0.5
        // keep 1.5 to 2.5.
        count = Clip(polygon, count, scratch, side1, c1 + w1);
        count = Clip(scratch, count, polygon, -side1, -c1 + w1);
        count = Clip(polygon, count, scratch, side2, c2 + w2);
        count = Clip(scratch, count, polygon, -side2, -c2 + w2);

        Span<GeneratedContact> found = stackalloc GeneratedContact[8];
        int kept = 0;
        float planeOffset = Vector3.Dot(planeCenter, normal);
        for (int i = 0; i < count; i++)
        {
            float s = Vector3.Dot(polygon[i], normal) - planeOffset;
            if (s > margin) continue;
            // The clipped point lies on the incident box. When that is the first shape, moving it
            // by s along the normal drops it onto the reference plane, which belongs to the
            // second.
            var point = polygon[i];
            // The contact point lies on the second shape's surface, the normal runs from the first to the second.
            found[kept++] = referenceIsFirst
                ? new GeneratedContact(normal, point, -s)
                : new GeneratedContact(-normal, point - normal * s, -s);
        }
        return Reduce(found[..kept], output);
    }

    /// <summary>Keeps the side of the plane dot(p, n) &lt;= offset; returns the new vertex count.</summary>
    static int Clip(Span<Vector3> input, int count, Span<Vector3> output, Vector3 n, float offset)
    {
        int written = 0;
        if (count == 0) return 0;
        // Starting from the last corner makes the first turn of the loop handle the closing edge.
        var previous = input[count - 1];
        float previousDistance = Vector3.Dot(previous, n) - offset;
        for (int i = 0; i < count; i++)
        {
            var current = input[i];
            float distance = Vector3.Dot(current, n) - offset;
            // The two distances lie on different sides, so the divisor is never zero: -1 and 3
            // give t = 0.25. The crossing is written before the current corner to keep the corners
            // in order around the polygon.
            if ((previousDistance <= 0) != (distance <= 0) && written < output.Length)
            {
                float t = previousDistance / (previousDistance - distance);
                output[written++] = Vector3.Lerp(previous, current, t);
            }
            if (distance <= 0 && written < output.Length) output[written++] = current;
            previous = current;
            previousDistance = distance;
        }
        return written;
    }

    /// <summary>At most four points: the deepest, then each time the one farthest from those kept.</summary>
    static int Reduce(Span<GeneratedContact> found, Span<GeneratedContact> output)
    {
        if (found.Length <= NarrowPhase.MaxContacts)
        {
            found.CopyTo(output);
            return found.Length;
        }
        int deepest = 0;
        for (int i = 1; i < found.Length; i++)
            if (found[i].Depth > found[deepest].Depth) deepest = i;
        output[0] = found[deepest];
        int kept = 1;
        Span<bool> used = stackalloc bool[found.Length];
        used[deepest] = true;
        while (kept < NarrowPhase.MaxContacts)
        {
            int best = -1;
            float bestDistance = -1f;
            for (int i = 0; i < found.Length; i++)
            {
                if (used[i]) continue;
                float nearest = float.MaxValue;
                // A point scores by its distance to the closest kept one, so the highest score
                // spreads the contacts over the face instead of bunching them.
                for (int k = 0; k < kept; k++) nearest = MathF.Min(nearest, Vector3.DistanceSquared(found[i].Point, output[k].Point));
                if (nearest > bestDistance)
                {
                    bestDistance = nearest;
                    best = i;
                }
            }
            if (best < 0) break;
            used[best] = true;
            output[kept++] = found[best];
        }
        return kept;
    }
}
