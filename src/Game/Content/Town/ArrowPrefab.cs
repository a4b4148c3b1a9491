using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using TALVOR;

namespace Game.Content.Town;

/// <summary>The bendable junction arrow: one shared set of shapes, a renderer per arrow, hidden until an arrow cycle shows it.</summary>
public static class ArrowPrefab
{
    /// <summary>How much bigger than its mesh the arrow is drawn, so it reads from the camera's height.</summary>
    public const float ArrowScale = 1.7f;

    static readonly Lazy<BlendShapeMesh> shapes = new(BuildShapes);

    /// <summary>Straight arrow with shape 0 bending it left and shape 1 bending it right.</summary>
    public static BlendShapeMesh Shapes => shapes.Value;

    public static BlendShapeRenderer Build(GameWorld world, Transform parent)
    {
        var arrow = world.CreateObject("arrow", parent);
        arrow.Transform.LocalScale = new System.Numerics.Vector3(ArrowScale);
        arrow.Add(new MeshRenderer { Material = new Material(Palette.Arrow) });
        var renderer = arrow.Add(new BlendShapeRenderer { Shapes = Shapes });
        arrow.SetActive(false);
        return renderer;
    }

    /// <summary>The town's answer to a choice: a copy of the arrow that pops and four chevrons that flash along the chosen road.</summary>
    public static ChoiceFlash BuildFlash(GameWorld world, Transform parent)
    {
        var holder = world.CreateObject("choice flash", parent);
        var echo = world.CreateObject("popping arrow", holder.Transform);
        echo.Add(new MeshRenderer { Material = new Material(Palette.ArrowLit) { Unlit = true } });
        var renderer = echo.Add(new BlendShapeRenderer { Shapes = Shapes });
        echo.SetActive(false);
        var marks = new List<SceneObject>();
        for (int i = 0; i < 4; i++)
        {
            var mark = world.CreateObject("chevron", holder.Transform);
            // Two bars meeting at the front (−Z): a chevron pointing the way to ride.
            foreach (float side in new[] { -1f, 1f })
                Content.Shapes.Part(world, "bar", mark.Transform, PrimitiveMeshes.Box, Palette.ArrowLit, new System.Numerics.Vector3(side * 0.42f, 0, 0.3f), new System.Numerics.Vector3(0.3f, 0.05f, 1.25f), new System.Numerics.Vector3(0, side * 38f, 0), unlit: true);
            mark.SetActive(false);
            marks.Add(mark);
        }
        return holder.Add(new ChoiceFlash { echo = renderer, marks = marks });
    }

    static BlendShapeMesh BuildShapes()
    {
        var geometry = ArrowMeshBuilder.Build();
        var mesh = new Mesh("junction arrow", geometry.Straight.Positions, geometry.Straight.Normals, geometry.Indices);
        var blend = new BlendShapeMesh(mesh);
        blend.AddShape("bend left", geometry.BentLeft.Positions, geometry.BentLeft.Normals);
        blend.AddShape("bend right", geometry.BentRight.Positions, geometry.BentRight.Normals);
        return blend;
    }
}
