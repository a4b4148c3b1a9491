using System.Numerics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// A gable roof of unit size: a triangular prism 1 wide (x), 1 high (y, from its base at 0 to the ridge)
/// and 1 deep (z), the ridge running along z. Scaled per house.
/// </summary>
public static class RoofMesh
{
    public static Mesh Gable { get; } = Build();

    static Mesh Build()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        var ridgeFront = new Vector3(0, 1, -0.5f);
        var ridgeBack = new Vector3(0, 1, 0.5f);
        var leftFront = new Vector3(-0.5f, 0, -0.5f);
        var leftBack = new Vector3(-0.5f, 0, 0.5f);
        var rightFront = new Vector3(0.5f, 0, -0.5f);
        var rightBack = new Vector3(0.5f, 0, 0.5f);

        void Face(Vector3[] corners)
        {
            var normal = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
            var start = (ushort)positions.Count;
            foreach (var c in corners)
            {
                positions.Add(c);
                normals.Add(normal);
            }
            for (int i = 1; i + 1 < corners.Length; i++) indices.AddRange([start, (ushort)(start + i), (ushort)(start + i + 1)]);
        }

        // Each face is listed counter-clockwise as seen from outside.
        Face([leftFront, leftBack, ridgeBack, ridgeFront]);
        Face([rightFront, ridgeFront, ridgeBack, rightBack]);
        Face([leftFront, ridgeFront, rightFront]);
        Face([leftBack, rightBack, ridgeBack]);
        Face([leftFront, rightFront, rightBack, leftBack]);
        return new Mesh("gable roof", positions.ToArray(), normals.ToArray(), indices.ToArray());
    }
}
