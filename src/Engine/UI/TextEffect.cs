namespace Engine.UI;

/// <summary>What keeps a label legible over a busy background.</summary>
public enum TextEffect
{
    None,
    /// <summary>A border of <see cref="Label.EffectColor"/> around every glyph.</summary>
    Outline,
    /// <summary>A copy in <see cref="Label.EffectColor"/> offset down and to the right.</summary>
    Shadow,
}
