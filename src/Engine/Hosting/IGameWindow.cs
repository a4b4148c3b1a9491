using Engine.Input;
using Engine.Scenes;

namespace Engine.Hosting;

/// <summary>A native window the host runs frames in: it times frames, reads input and draws the world.</summary>
public interface IGameWindow : IDisposable
{
    /// <summary>Opens the window; throws <see cref="WindowUnavailableException"/> when no display can be used.</summary>
    void Open(WindowOptions options);

    /// <summary>True once the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Waits for the frame rate and returns the real seconds since the previous frame.</summary>
    float WaitForNextFrame();

    /// <summary>Copies this frame's keys, pointer, typed text and axes into the input state.</summary>
    void ReadInput(InputState input);

    /// <summary>Draws the world (3D from the main camera, then the overlay) and presents the frame.</summary>
    void Draw(GameWorld world);

    /// <summary>Saves the frame just presented as a PNG file at the path.</summary>
    void SaveScreenshot(string path);

    void ToggleFullscreen();
}
