namespace TALVOR;

/// <summary>Names of the input axes of the on-screen joystick.</summary>
public static class Axis
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
}
