using System.Numerics;
using Engine.Input;

namespace Engine.Recording;

/// <summary>
/// How a frame of input is written: a byte of flags saying what changed since the frame before, then the
/// changes in the flags' order. A frame in which nothing changed is one byte. Both ends start from the
/// state of a fresh <see cref="InputState"/> and a headless frame length.
/// </summary>
internal static class InputFrames
{
    public const byte DeltaChanged = 0x01;
    public const byte PointerMoved = 0x02;
    public const byte PointerToggled = 0x04;
    public const byte ScreenChanged = 0x08;
    public const byte KeysToggled = 0x10;
    public const byte KeysTapped = 0x20;
    public const byte Typed = 0x40;
    public const byte Known = 0x7F;

    /// <summary>The most characters one frame may carry; the window's queue holds far fewer.</summary>
    public const int MaxTypedPerFrame = 1024;

    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public static float FirstDeltaSeconds => Hosting.GameHost.HeadlessFrameSeconds;

    public static Vector2 FirstScreenSize => new InputState().ScreenSize;
}
