using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What the player is doing this frame: keys, the pointer (mouse or touch) in window pixels, typed text,
/// named axes and the size of the screen they happen on. The window fills it once before each frame;
/// headless, tests drive it with the same calls.
/// </summary>
public sealed class InputState
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    readonly bool[] down = new bool[KeyCount];
    readonly bool[] pressed = new bool[KeyCount];
    readonly bool[] released = new bool[KeyCount];
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    readonly List<int> typed = new();
    bool hasPointer;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the frame before, in window pixels (mouse look).</summary>
    public Vector2 PointerMotion { get; private set; }

    /// <summary>
    /// Asked by the scene: the window hides the pointer and keeps it in place, so <see cref="PointerMotion"/>
    /// goes on however far the mouse moves. Esc or leaving the scene gives it back.
    /// </summary>
    public bool PointerLocked { get; set; }

    /// <summary>The window's drawable size in pixels; 1280 × 720 until told otherwise (headless).</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    public bool IsPointerDown { get; private set; }

    public bool WasPointerPressed { get; private set; }

    public bool WasPointerReleased { get; private set; }

    /// <summary>Unicode code points typed this frame, in order.</summary>
    public IReadOnlyList<int> TypedCharacters => typed;

    public bool IsDown(Key key) => down[(int)key];

    public bool WasPressed(Key key) => pressed[(int)key];

    public bool WasReleased(Key key) => released[(int)key];

    /// <summary>The value of a named axis (-1..1), 0 when nothing drives it.</summary>
    public float GetAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Starts a new frame of input: presses and releases of the last frame are forgotten.</summary>
    public void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        typed.Clear();
        WasPointerPressed = false;
        WasPointerReleased = false;
        PointerMotion = Vector2.Zero;
    }

    public void SetKey(Key key, bool isDown)
    {
        int k = (int)key;
        if (down[k] == isDown) return;
        down[k] = isDown;
        if (isDown) pressed[k] = true;
        else released[k] = true;
    }

    /// <summary>A press and release inside one frame (a quick tap the window saw only in its queue).</summary>
    public void TapKey(Key key)
    {
        pressed[(int)key] = true;
        released[(int)key] = true;
    }

    public void SetPointer(Vector2 position, bool isDown)
    {
        PointerMotion = hasPointer ? position - PointerPosition : Vector2.Zero;
        hasPointer = true;
        PointerPosition = position;
        if (IsPointerDown == isDown) return;
        IsPointerDown = isDown;
        if (isDown) WasPointerPressed = true;
        else WasPointerReleased = true;
    }

    /// <summary>Drops this frame's pointer motion: the pointer jumped (it was locked or freed) rather than moved.</summary>
    public void DiscardPointerMotion() => PointerMotion = Vector2.Zero;

    /// <summary>Sets the drawable size in pixels; sizes that are not positive are ignored (a minimised window).</summary>
    public void SetScreenSize(float width, float height)
    {
        if (!(width > 0) || !(height > 0)) return;
        ScreenSize = new Vector2(width, height);
    }

    public void SetAxis(string name, float value) => axes[name] = Math.Clamp(value, -1f, 1f);

    public void Type(int codePoint) => typed.Add(codePoint);
}
