using System.Numerics;

namespace Engine.UI;

/// <summary>A corner of a drawn UI triangle: a point in the element's local space and its texture coordinates (0..1, y down).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
