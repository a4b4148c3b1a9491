namespace Engine.Rendering;

/// <summary>A value drawn anew for each particle, evenly between two bounds (equal bounds give a constant).</summary>
public readonly record struct ValueRange(float Min, float Max)
{
    public static implicit operator ValueRange(float constant) => new(constant, constant);

    public float At(float fraction) => Min + (Max - Min) * fraction;
}
