using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Hosting;
using Engine.Input;
using Engine.Raylib.Platform;
using Engine.Raylib.Rendering;
using Engine.Raylib.UI;
using Engine.Scenes;
using Engine.Storage;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The game's native window: it opens only where a display exists, paces frames, reads the keyboard and
/// mouse, shows the pointing hand over what the UI says is clickable, and draws the world in passes (3D
/// meshes and world canvases from the main camera, then the screen canvases and the overlay). Esc is left to
/// the host; F11 switches to borderless fullscreen. Dispose closes it, freeing what it loaded first.
/// </summary>
public sealed class RaylibWindow : IGameWindow
{
    readonly FrameView frame = new();
    readonly InputReader input = new();
    readonly Stopwatch frameClock = new();
    readonly PointerCursor cursor = new();
    LitShader? shader;
    TextRenderer? text;
    MeshCache? meshCache;
    RenderTargetCache? renderTargets;
    ShadowPass? shadows;
    OffscreenCameraPass? offscreen;
    SkyPass? sky;
    MeshPass? meshes;
    PicturePass? pictures;
    ParticlePass? particles;
    UiFonts? uiFonts;
    UiTextures? uiTextures;
    UiPainter? uiPainter;
    WorldUiPass? worldUi;
    ScreenUiPass? screenUi;
    OverlayPass? overlay;
    GameWorld? lastWorld;
    float nominalFrameSeconds = 1f / 60f;
    bool closed;
    bool shadowsFailed;

    /// <summary>The least serious native log line the window lets through.</summary>
    internal const TraceLogLevel LogLevel = TraceLogLevel.Warning;

    public bool IsOpen { get; private set; }

    /// <summary>
    /// Called from inside the windowing library when it cannot start, with the message for the player; it
    /// returns the exit code, and the process exits with it there, since the native code cannot go on.
    /// </summary>
    public Func<string, int> StartFailed { get; init; } = message =>
    {
        Console.Error.WriteLine(message);
        return 2;
    };

    /// <summary>Called when the display is lost after the window opened, with the message; the process exits with the code it returns.</summary>
    public Func<string, int> DisplayLost { get; init; } = message =>
    {
        Console.Error.WriteLine(message);
        return 1;
    };

    public bool CloseRequested => IsOpen && RL.WindowShouldClose();

    /// <summary>The window's drawing area in pixels (it follows resizes and fullscreen).</summary>
    public int Width => IsOpen ? RL.GetScreenWidth() : 0;

    public int Height => IsOpen ? RL.GetScreenHeight() : 0;

    /// <summary>Instanced draw calls and renderers drawn in the last frame, for benchmarks and the overlay.</summary>
    public int LastDrawCalls => meshes?.DrawCalls ?? 0;

    public int LastInstancesDrawn => meshes?.InstancesDrawn ?? 0;

    /// <summary>Particles drawn on the screen in the last frame.</summary>
    public int LastParticlesDrawn => particles?.ParticlesDrawn ?? 0;

    /// <summary>Meshes drawn into the sun's shadow map in the last frame (0 with shadows off).</summary>
    public int LastShadowCasters => shadows?.CastersDrawn ?? 0;

    /// <summary>Cameras drawn into their pictures in the last frame.</summary>
    public int LastPicturesDrawn => offscreen?.PicturesDrawn ?? 0;

    /// <summary>The font file the overlay uses, or null for the built-in pixel font.</summary>
    public string? FontPath => text?.FontPath;

    public void Open(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (IsOpen || closed) throw new InvalidOperationException("A window opens once.");
        var problem = DisplayCheck.FindProblem();
        if (problem != null) throw new WindowUnavailableException(problem);

        MallocTuning.Apply();
        RL.SetTraceLogLevel(LogLevel);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        DisplayLossGuard.Watch(StartFailed);
        WindowStartGuard.Run(() => RL.InitWindow(options.Width, options.Height, options.Title), StartFailed);
        if (!RL.IsWindowReady())
            throw new WindowUnavailableException("The window could not open on this display.");
        IsOpen = true;
        RL.SetWindowMinSize(WindowBounds.MinWidth, WindowBounds.MinHeight);
        RL.SetWindowMaxSize(WindowBounds.MaxSide, WindowBounds.MaxSide);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(Math.Max(options.FramesPerSecond, 0));
        nominalFrameSeconds = options.FramesPerSecond > 0 ? 1f / options.FramesPerSecond : 1f / 60f;
        if (options.Fullscreen) RL.ToggleBorderlessWindowed();

        shader = new LitShader();
        text = new TextRenderer(options.FontFolder);
        meshCache = new MeshCache();
        renderTargets = new RenderTargetCache();
        shadows = new ShadowPass(shader, meshCache);
        sky = new SkyPass();
        meshes = new MeshPass(shader, meshCache, shadows);
        pictures = new PicturePass(meshCache, renderTargets);
        particles = new ParticlePass(shader, meshCache, shadows);
        offscreen = new OffscreenCameraPass(renderTargets, sky, meshes, pictures, particles);
        uiFonts = new UiFonts(options.FontFolder);
        uiTextures = new UiTextures();
        uiPainter = new UiPainter(uiFonts, uiTextures);
        worldUi = new WorldUiPass(uiPainter);
        screenUi = new ScreenUiPass(uiPainter);
        overlay = new OverlayPass(text);
        DisplayLossGuard.Watch(DisplayLost);
    }

    public float WaitForNextFrame()
    {
        // The pacing itself happens when the previous frame is presented; this measures what it took.
        if (!frameClock.IsRunning)
        {
            frameClock.Start();
            return nominalFrameSeconds;
        }
        float seconds = (float)frameClock.Elapsed.TotalSeconds;
        frameClock.Restart();
        return seconds;
    }

    public void ReadInput(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        EnsureOpen();
        this.input.Read(input);
    }

    /// <summary>
    /// Paints a sprite atlas and its mipmaps (managed code only) on a worker, before or while a window opens, so
    /// the first frame showing it only uploads it; the painting's task, whose fault the caller is to report.
    /// </summary>
    public static Task PrepareAtlas(Engine.UI.SpriteSheet atlas) => UiTextures.Prepare(atlas);

    public void Draw(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        EnsureOpen();
        lastWorld = world;
        cursor.Show(world.Ui.PointerOverClickable && !world.Input.PointerLocked);
        RL.BeginDrawing();
        DrawPasses(world);
        RL.EndDrawing();
    }

    /// <summary>
    /// The passes of one frame, in order. Offscreen cameras render before the screen is cleared; world-space
    /// UI follows the meshes inside the camera's view; screen UI comes just before the overlay. The world's
    /// passes are skipped while a screen canvas hides the whole window.
    /// </summary>
    void DrawPasses(GameWorld world)
    {
        var view = frame.Prepare(world, RL.GetScreenWidth(), RL.GetScreenHeight());
        // Under a veil that hides the whole window (the loading screen) the world would not show.
        if (ScreenCover.HidesWorld(world.Ui.ScreenCanvases, ScreenUiPass.ToWindow(view.Height), view.Width, view.Height)) RL.ClearBackground(Color.Black);
        else DrawWorld(view);
        screenUi!.Draw(view);
        overlay!.Draw(view);
    }

    void DrawWorld(FrameView view)
    {
        if (!shadowsFailed) DrawShadows(view);
        offscreen!.Draw(view);
        sky!.Draw(view);
        if (!view.BeginWorldSpace()) return;
        meshes!.Draw(view);
        pictures!.Draw(view);
        particles!.Draw(view);
        worldUi!.Draw(view);
        FrameView.EndWorldSpace();
    }

    void DrawShadows(FrameView view)
    {
        try
        {
            shadows!.Draw(view);
        }
        catch (Exception e) when (e is InvalidOperationException or ExternalException)
        {
            // Shadows are a nicety: a driver that cannot draw them leaves the world lit without them.
            shadowsFailed = true;
            Common.EngineLog.Warning($"Shadows are off: {e.Message}");
        }
    }

    /// <summary>
    /// Saves the world as last drawn to a PNG file. It draws that state once more and reads it back before
    /// presenting, since a presented frame's pixels are not promised to stay readable.
    /// </summary>
    public void SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        EnsureOpen();
        RL.BeginDrawing();
        if (lastWorld != null) DrawPasses(lastWorld);
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        RL.EndDrawing();
        byte[] png;
        try
        {
            png = EncodePng(image);
        }
        finally
        {
            RL.UnloadImage(image);
        }
        // Written by the game's file writer rather than the library: a failure (a full device) says why, and
        // nothing but a regular file is replaced (a pipe there would wait forever, a device would swallow it).
        AtomicFile.WriteAllBytes(path, png);
    }

    static unsafe byte[] EncodePng(Image image)
    {
        int size = 0;
        byte* fileType = stackalloc byte[] { (byte)'.', (byte)'p', (byte)'n', (byte)'g', 0 };
        byte* data = RL.ExportImageToMemory(image, (sbyte*)fileType, &size);
        if (data == null || size <= 0) throw new IOException("The screenshot could not be encoded as PNG.");
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            RL.MemFree(data);
        }
    }

    public void ToggleFullscreen()
    {
        EnsureOpen();
        RL.ToggleBorderlessWindowed();
    }

    /// <summary>Frees the passes, font and shader while the window still exists, then closes it (once).</summary>
    public void Dispose()
    {
        if (!IsOpen) return;
        IsOpen = false;
        closed = true;
        overlay?.Dispose();
        screenUi?.Dispose();
        worldUi?.Dispose();
        uiPainter?.Dispose();
        uiTextures?.Dispose();
        uiFonts?.Dispose();
        offscreen?.Dispose();
        particles?.Dispose();
        pictures?.Dispose();
        meshes?.Dispose();
        sky?.Dispose();
        shadows?.Dispose();
        renderTargets?.Dispose();
        meshCache?.Dispose();
        text?.Dispose();
        shader?.Dispose();
        lastWorld = null;
        RL.CloseWindow();
    }

    void EnsureOpen()
    {
        if (!IsOpen) throw new InvalidOperationException("The window is not open.");
    }
}
