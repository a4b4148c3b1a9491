using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// The settings of a brush that paints copies of scene objects into a level: where they go, their scale,
/// the brush's outline colour and size, and the templates it picks from at random.
/// </summary>
public sealed class ObjectBrush : Behaviour
{
    public Transform? _parent;
    public Vector3 _scale = Vector3.One;
    public Rgba32 _brushColor = new(255, 255, 255, 255);
    public float _brushSize = 0.1f;
    public SceneObject[] _templates = [];

    /// <summary>The last pointer position on the painted surface.</summary>
    public Vector3 MousePosition { get; set; }

    /// <summary>A template drawn with the shared random generator, or null when there are none.</summary>
    public SceneObject? GetRandomTemplate()
    {
        if (_templates.Length == 0) return null;
        return _templates[Helper.RandomInt(0, _templates.Length)];
    }
}
