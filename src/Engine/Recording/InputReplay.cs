/*
 * Decodes the change-only frames that InputRecorder writes and applies them to an InputState, one
 * frame per PlayFrame call. Open plays the whole run into a scratch state first, then hands out a
 * second, unplayed replay over the same bytes. A frame holds only what changed, so the frame
 * length and pointer carry over in fields here, while held keys carry over in the InputState
 * itself. Frames therefore have to be played in order, into one state that started fresh.
 */
using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Recording;

/// <summary>
/// Plays recorded frames back: each call sets the input state as the recorded frame had it and gives the
/// frame's real length. The frames are checked whole when the replay is made, so a damaged one is refused
/// before anything runs.
/// </summary>
public sealed class InputReplay
{
    /// <summary>
    /// Held by reference, so the array must not change after Open has checked it.
    /// </summary>
    readonly byte[] frames;
    int position;
    /// <summary>
    /// Starts at the recorder's own starting value, because a first frame of that length is written
    /// without one.
    /// </summary>
    float deltaSeconds = InputFrames.FirstDeltaSeconds;
    Vector2 pointer;
    bool pointerDown;

    InputReplay(byte[] frames, int frameCount)
    {
        this.frames = frames;
        FrameCount = frameCount;
    }

    /// <summary>A replay of the frames, checked whole first; a <see cref="RecordingException"/> says what is wrong with them.</summary>
    public static InputReplay Open(byte[] frames, int frameCount)
    {
        // This instance is used up by the check: its position, frame length and pointer end at the
        // last frame.
        var check = new InputReplay(frames, frameCount);
        var scratch = new InputState();
        for (int f = 0; f < frameCount; f++)
        {
            scratch.BeginFrame();
            try
            {
                check.PlayFrame(scratch);
            }
            catch (RecordingException e)
            {
                throw new RecordingException($"{e.Message} (frame {f + 1})");
            }
        }
        if (check.position != frames.Length) throw RecordingException.Damaged($"there are bytes after its last frame, {frameCount}");
        return new InputReplay(frames, frameCount);
    }

    public int FrameCount { get; }

    public int FramesPlayed { get; private set; }

    public bool Finished => FramesPlayed >= FrameCount;

    /// <summary>Sets <paramref name="input"/> (just begun for the frame) to the next recorded frame and returns that frame's real length in seconds.</summary>
    public float PlayFrame(InputState input)
    {
        if (Finished) throw new InvalidOperationException("Every recorded frame has been played.");
        var reader = new ByteReader(frames.AsSpan(position));
        Play(ref reader, input);
        // The reader starts at the current position, so its own position is the number of bytes
        // this frame took.
        position += reader.Position;
        FramesPlayed++;
        return deltaSeconds;
    }

    void Play(ref ByteReader reader, InputState input)
    {
        // Reads must follow the recorder's write order. Flags 0x06, for example, mean the pointer
        // moved and toggled: two floats follow, nine bytes in all, since a toggle has no data.
        int flags = reader.Byte();
        // An unknown flag could bring data of unknown length, which would throw off every later
        // read.
        if ((flags & ~InputFrames.Known) != 0) throw RecordingException.Damaged($"a frame has flags {flags} the game does not write");
        if ((flags & InputFrames.DeltaChanged) != 0) deltaSeconds = reader.Float("a frame's length");
        if ((flags & InputFrames.PointerMoved) != 0) pointer = new Vector2(reader.Float("the pointer's position"), reader.Float("the pointer's position"));
        if ((flags & InputFrames.PointerToggled) != 0) pointerDown = !pointerDown;
        if ((flags & (InputFrames.PointerMoved | InputFrames.PointerToggled)) != 0) input.SetPointer(pointer, pointerDown);
        if ((flags & InputFrames.ScreenChanged) != 0)
        {
            float width = reader.Float("the screen's width"), height = reader.Float("the screen's height");
            if (!WindowBounds.Holds(width, height))
                throw RecordingException.Damaged($"a screen of {width.ToString(CultureInfo.InvariantCulture)} × {height.ToString(CultureInfo.InvariantCulture)} pixels is not one a window may have (whole pixels from {WindowBounds.MinWidth} × {WindowBounds.MinHeight} to {WindowBounds.MaxSide} × {WindowBounds.MaxSide})");
            input.SetScreenSize(width, height);
        }
        if ((flags & InputFrames.KeysToggled) != 0)
        {
            for (int i = KeyCount(ref reader); i > 0; i--)
            {
                var key = ReadKey(ref reader);
                // Only the key's number is stored, so the new state is the opposite of what the
                // input holds from the frame before.
                input.SetKey(key, !input.IsDown(key));
            }
        }
        if ((flags & InputFrames.KeysTapped) != 0)
        {
            for (int i = KeyCount(ref reader); i > 0; i--) input.TapKey(ReadKey(ref reader));
        }
        if ((flags & InputFrames.Typed) != 0)
        {
            int count = reader.Count(InputFrames.MaxTypedPerFrame, "the count of characters typed in a frame");
            for (int i = 0; i < count; i++)
            {
                int codePoint = reader.Count(0x10FFFF, "a typed character");
                if (codePoint is >= 0xD800 and <= 0xDFFF) throw RecordingException.Damaged("a typed character is half of a surrogate pair");
                input.Type(codePoint);
            }
        }
        // Runs even for a frame without changes, and only after its toggles and taps are in.
        KeyAxes.Apply(input);
    }

    /// <summary>
    /// The recorder lists keys from 1 up, so a frame names at most one fewer than there are keys.
    /// </summary>
    static int KeyCount(ref ByteReader reader) => reader.Count(InputFrames.KeyCount - 1, "the count of keys in a frame");

    static Key ReadKey(ref ByteReader reader)
    {
        int k = reader.Count(InputFrames.KeyCount - 1, "a key's number");
        // Zero passes the range check above but is never written as a key.
        if (k == 0) throw RecordingException.Damaged("a frame names no key where a key belongs");
        return (Key)k;
    }
}
