/*
 * Checks that packing a triangle list into quads loses and adds nothing. The main test builds an
 * image's triangles, packs them, splits each quad back into triangles and compares the two lists.
 * Turned brings both lists to one form first, since a quad may start a triangle at another corner
 * than the list did. The order of the triangles is compared too, so Pack has to keep it.
 */
using System.Numerics;
using Engine.Raylib.UI;
using Engine.UI;

namespace Engine.Raylib.Tests.UI;

/// <summary>The quads sent for an image draw exactly its triangles, in fewer corners wherever two of them pair up.</summary>
public sealed class UiQuadsTests
{
    static readonly UiRect Box = new(-50, -50, 100, 100);

    [Theory]
    [InlineData(ImageShape.Rectangle, ImageFill.Whole, 1f, 1)]
    [InlineData(ImageShape.RoundedRectangle, ImageFill.Whole, 1f, 20)]
    [InlineData(ImageShape.Circle, ImageFill.Whole, 1f, 30)]
    [InlineData(ImageShape.Ring, ImageFill.Whole, 1f, 40)]
    [InlineData(ImageShape.Circle, ImageFill.Radial, 0.6f, 10)]
    [InlineData(ImageShape.Ring, ImageFill.Radial, 0.35f, 8)]
    [InlineData(ImageShape.RoundedRectangle, ImageFill.Vertical, 0.3f, 8)]
    [InlineData(ImageShape.Rectangle, ImageFill.Radial, 0.8f, 2)]
    public void Quads_split_as_the_batch_splits_them_give_back_every_triangle(ImageShape shape, ImageFill fill, float amount, int leastSaved)
    {
        var image = new Image { Shape = shape, Fill = fill, FillAmount = amount, RingThickness = 20, CornerRadius = 20 };
        var triangles = new List<UiVertex>();
        ImageGeometry.Build(image, Box, 4f, triangles);
        var quads = new List<UiVertex>();

        UiQuads.Pack(triangles, quads);

        Assert.Equal(0, quads.Count % 4);
        var drawn = new List<UiVertex>();
        for (int q = 0; q < quads.Count; q += 4)
        {
            // A quad a, b, c, d stands for the triangles a, b, c and a, c, d, which share the edge
            // from a to c.
            drawn.AddRange([quads[q], quads[q + 1], quads[q + 2]]);
            // A repeated last corner leaves the second half without area: the batch draws nothing there.
            if (quads[q + 3] != quads[q + 2]) drawn.AddRange([quads[q], quads[q + 2], quads[q + 3]]);
        }
        Assert.Equal(Turned(triangles), Turned(drawn));
        // Without pairing, each triangle would cost a quad, so the difference counts the pairs: a
        // plain rectangle goes from 2 triangles to 1 quad and saves 1.
        Assert.True(triangles.Count / 3 - quads.Count / 4 >= leastSaved, $"{triangles.Count / 3} triangles went over as {quads.Count / 4} quads");
    }

    /// <summary>Each triangle turned to start at its least corner, so equal windings compare equal.</summary>
    static List<(UiVertex, UiVertex, UiVertex)> Turned(List<UiVertex> corners)
    {
        var turned = new List<(UiVertex, UiVertex, UiVertex)>();
        for (int i = 0; i < corners.Count; i += 3)
        {
            // Corners are only turned, never swapped, so a triangle whose winding was flipped
            // still compares as different.
            UiVertex a = corners[i], b = corners[i + 1], c = corners[i + 2];
            while (Less(b, a) || Less(c, a)) (a, b, c) = (b, c, a);
            turned.Add((a, b, c));
        }
        return turned;
    }

    static bool Less(UiVertex p, UiVertex q) => p.Position.X < q.Position.X || (p.Position.X == q.Position.X && p.Position.Y < q.Position.Y);

    [Fact]
    public void Triangles_that_share_no_edge_each_get_a_quad()
    {
        UiVertex V(float x, float y) => new(new Vector2(x, y), Vector2.Zero);
        List<UiVertex> triangles = [V(0, 0), V(1, 0), V(1, 1), V(5, 5), V(6, 5), V(6, 6)];
        // The list starts with a stray corner that the expected result lacks: Pack has to empty
        // its output before filling it.
        var quads = new List<UiVertex> { V(9, 9) };

        UiQuads.Pack(triangles, quads);

        Assert.Equal([V(0, 0), V(1, 0), V(1, 1), V(1, 1), V(5, 5), V(6, 5), V(6, 6), V(6, 6)], quads);
    }
}
