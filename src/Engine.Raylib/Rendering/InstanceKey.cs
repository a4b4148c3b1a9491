using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>
/// What makes renderers drawable together: the same mesh, colour, lighting and picture (none for plain
/// meshes), and whether a see-through colour is drawn as a screen-door pattern rather than blended.
/// </summary>
internal readonly record struct InstanceKey(Engine.Rendering.Mesh Mesh, Rgba Color, bool Unlit, RenderTexture? Texture = null, bool ScreenDoor = false);
