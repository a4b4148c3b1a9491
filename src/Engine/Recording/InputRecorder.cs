using System.Numerics;
using Engine.Input;

namespace Engine.Recording;

/// <summary>
/// Writes each frame's length and the input the game read in it (keys held and tapped, typed characters,
/// the pointer and the screen size) into a <see cref="ByteLog"/>, keeping only what changed since the
/// frame before, so recording a frame allocates nothing.
/// </summary>
public sealed class InputRecorder
{
    readonly bool[] keysDown = new bool[InputFrames.KeyCount];
    float deltaSeconds = InputFrames.FirstDeltaSeconds;
    Vector2 pointer;
    bool pointerDown;
    Vector2 screen = InputFrames.FirstScreenSize;

    /// <summary>The most bytes of frames kept (some 60 hours in a window): past it the recorder stops, so a recording stays one a replay can read.</summary>
    public const long MaxBytes = RunRecording.MaxFileBytes - 16 * 1024 * 1024;

    /// <summary>The frames written so far.</summary>
    public ByteLog Frames { get; } = new();

    public int FrameCount { get; private set; }

    /// <summary>True once <see cref="MaxBytes"/> is reached; later frames are not recorded.</summary>
    public bool IsFull => Frames.Length >= MaxBytes;

    /// <summary>The character written in place of each one typed into a masked field.</summary>
    public const char MaskedCharacter = '*';

    /// <summary>
    /// Writes the frame about to run: its real length in seconds and the input read for it. With
    /// <paramref name="maskTyped"/> (a password field has the focus) the typed characters are written as
    /// <see cref="MaskedCharacter"/>, so a recording or a crash report never holds a secret.
    /// </summary>
    public void Record(float frameSeconds, InputState input, bool maskTyped = false)
    {
        if (IsFull) return;
        int toggled = 0, tapped = 0;
        for (int k = 1; k < keysDown.Length; k++)
        {
            if (IsToggled(input, k)) toggled++;
            if (IsTapped(input, k)) tapped++;
        }
        var typed = input.TypedCharacters;
        int flags = 0;
        if (BitConverter.SingleToUInt32Bits(frameSeconds) != BitConverter.SingleToUInt32Bits(deltaSeconds)) flags |= InputFrames.DeltaChanged;
        if (input.PointerPosition != pointer) flags |= InputFrames.PointerMoved;
        if (input.IsPointerDown != pointerDown) flags |= InputFrames.PointerToggled;
        if (input.ScreenSize != screen) flags |= InputFrames.ScreenChanged;
        if (toggled > 0) flags |= InputFrames.KeysToggled;
        if (tapped > 0) flags |= InputFrames.KeysTapped;
        if (typed.Count > 0) flags |= InputFrames.Typed;

        var log = Frames;
        log.Add((byte)flags);
        if ((flags & InputFrames.DeltaChanged) != 0) log.AddFloat(deltaSeconds = frameSeconds);
        if ((flags & InputFrames.PointerMoved) != 0)
        {
            pointer = input.PointerPosition;
            log.AddFloat(pointer.X);
            log.AddFloat(pointer.Y);
        }
        pointerDown = input.IsPointerDown;
        if ((flags & InputFrames.ScreenChanged) != 0)
        {
            screen = input.ScreenSize;
            log.AddFloat(screen.X);
            log.AddFloat(screen.Y);
        }
        if (toggled > 0) AddKeys(input, toggled, tappedKeys: false);
        if (tapped > 0) AddKeys(input, tapped, tappedKeys: true);
        for (int k = 1; k < keysDown.Length; k++) keysDown[k] = input.IsDown((Key)k);
        if (typed.Count > 0)
        {
            int count = Math.Min(typed.Count, InputFrames.MaxTypedPerFrame);
            log.AddCount(count);
            for (int i = 0; i < count; i++) log.AddCount(maskTyped ? MaskedCharacter : typed[i]);
        }
        FrameCount++;
    }

    void AddKeys(InputState input, int count, bool tappedKeys)
    {
        Frames.AddCount(count);
        for (int k = 1; k < keysDown.Length; k++)
        {
            if (tappedKeys ? IsTapped(input, k) : IsToggled(input, k)) Frames.AddCount(k);
        }
    }

    bool IsToggled(InputState input, int k) => input.IsDown((Key)k) != keysDown[k];

    // A press that is not the key going down, or a release that is not it coming up, came from a tap.
    bool IsTapped(InputState input, int k)
    {
        var key = (Key)k;
        bool down = input.IsDown(key);
        bool wentDown = down && !keysDown[k];
        bool cameUp = !down && keysDown[k];
        return (input.WasPressed(key) && !wentDown) || (input.WasReleased(key) && !cameUp);
    }
}
