using Engine.UI;

namespace Engine.Raylib.UI;

/// <summary>
/// Packs triangles into the quads the native batch draws, which splits a quad (a, b, c, d) into (a, b, c)
/// and (a, c, d). Two triangles in a row that share an edge (as those of a fan or a band do) go into one
/// quad, turned so that edge is the split; any other triangle goes into a quad whose last corner repeats.
/// Every corner is a call into native code, so a fan goes over in half the corners of a quad per triangle.
/// </summary>
internal static class UiQuads
{
    /// <summary>Replaces <paramref name="quads"/> with the quads (four corners each) that draw <paramref name="triangles"/> (three each).</summary>
    public static void Pack(IReadOnlyList<UiVertex> triangles, List<UiVertex> quads)
    {
        quads.Clear();
        int i = 0;
        while (i + 2 < triangles.Count)
        {
            if (i + 5 < triangles.Count && TryPair(triangles, i, quads))
            {
                i += 6;
                continue;
            }
            quads.Add(triangles[i]);
            quads.Add(triangles[i + 1]);
            quads.Add(triangles[i + 2]);
            quads.Add(triangles[i + 2]);
            i += 3;
        }
    }

    /// <summary>
    /// Adds the quad (a, b, c, d) when the triangle at <paramref name="first"/> is (a, b, c) turned and the
    /// next one is (a, c, d) turned: both keep their winding, so the quad draws the same two triangles.
    /// </summary>
    static bool TryPair(IReadOnlyList<UiVertex> triangles, int first, List<UiVertex> quads)
    {
        int second = first + 3;
        for (int turn = 0; turn < 3; turn++)
        {
            var a = triangles[first + turn];
            var b = triangles[first + (turn + 1) % 3];
            var c = triangles[first + (turn + 2) % 3];
            for (int start = 0; start < 3; start++)
            {
                if (triangles[second + start] != a || triangles[second + (start + 1) % 3] != c) continue;
                var d = triangles[second + (start + 2) % 3];
                if (d == b) continue;
                quads.Add(a);
                quads.Add(b);
                quads.Add(c);
                quads.Add(d);
                return true;
            }
        }
        return false;
    }
}
