using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>A font rasterised into an atlas image, not yet uploaded: its glyph table, and the image its texture is made from.</summary>
internal readonly record struct PackedFont(Font Font, Image Atlas);
