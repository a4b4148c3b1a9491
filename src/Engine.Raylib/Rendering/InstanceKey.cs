using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>What makes renderers drawable together: the same mesh, colour and lighting.</summary>
internal readonly record struct InstanceKey(Engine.Rendering.Mesh Mesh, Rgba Color, bool Unlit);
