using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>What makes renderers drawable together: the same mesh, colour, lighting and picture (none for plain meshes).</summary>
internal readonly record struct InstanceKey(Engine.Rendering.Mesh Mesh, Rgba Color, bool Unlit, RenderTexture? Texture = null);
