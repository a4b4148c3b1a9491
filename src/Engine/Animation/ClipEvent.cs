namespace Engine.Animation;

/// <summary>A moment in a clip at which the controller tells the figure's listeners a number (a throw's release, a footstep).</summary>
public readonly record struct ClipEvent(float TimeSeconds, int Value);
