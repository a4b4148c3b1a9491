/*
 * Pins down which log lines WindowStartGuard.FatalFault reports as ending the start, and with what
 * text.
 */
using Engine.Raylib.Platform;

namespace Engine.Raylib.Tests.Platform;

public sealed class WindowStartGuardTests
{
    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :77", "X11: Failed to open display :77")]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", "GLX: GLX extension not found")]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context", "GLX: Failed to create context")]
    [InlineData("GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize GLFW")]
    [InlineData("GLFW: Failed to initialize Window", "GLFW: Failed to initialize Window")]
    [InlineData("GLFW: Error: 65544 Description: X11: RandR gamma ramp support seems broken", null)]
    [InlineData("DISPLAY: Trying to enable VSYNC", null)]
    [InlineData("Initializing raylib 5.5", null)]
    public void Only_failures_after_which_no_window_can_be_made_stop_the_start(string line, string? fault)
    {
        // Null means the start goes on. An error line comes back without its number and
        // "Description:" lead, other fatal lines whole. The RandR case shows that being a GLFW
        // error is not enough to be fatal.
        Assert.Equal(fault, WindowStartGuard.FatalFault(line));
    }
}
