using Engine.Scenes;

namespace TALVOR;

/// <summary>The on-screen joystick's two axes, read from the current world's input.</summary>
public static class InputManager
{
    public static float InputX => GameWorld.CurrentFor("InputManager.InputX").Input.GetAxis(Axis.Horizontal);

    public static float InputY => GameWorld.CurrentFor("InputManager.InputY").Input.GetAxis(Axis.Vertical);

    /// <summary>True while the joystick is pushed in any direction (either axis off zero).</summary>
    public static bool IsOn
    {
        get
        {
            // Comparing the axes, not the vector's length, keeps tiny pushes whose squared length underflows.
            float x = InputX, y = InputY;
            return x != 0f || y != 0f;
        }
    }
}
