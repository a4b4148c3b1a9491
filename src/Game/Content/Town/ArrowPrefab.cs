using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;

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
