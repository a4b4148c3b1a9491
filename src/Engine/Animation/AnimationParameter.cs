namespace Engine.Animation;

/// <summary>A parameter an animation graph declares: its name, the id callers use (<c>NameId.Of(name)</c>), its kind and start value.</summary>
public readonly record struct AnimationParameter(string Name, int Id, AnimationParameterKind Kind, float DefaultValue);
