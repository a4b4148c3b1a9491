using Engine.Input;
using Raylib_cs;

namespace Engine.Raylib.Platform;

/// <summary>The engine's keys and the native key codes they stand for, both ways.</summary>
internal static class KeyMap
{
    static readonly KeyboardKey[] NativeByKey = Build();
    /// <summary>
    /// Must stay below NativeByKey: static initialisers run in textual order, and this one reads
    /// that array.
    /// </summary>
    static readonly Key[] KeyByNative = Invert(NativeByKey);

    /// <summary>Every engine key except <see cref="Key.None"/>.</summary>
    public static ReadOnlySpan<KeyboardKey> Native => NativeByKey;

    public static KeyboardKey ToNative(Key key) => NativeByKey[(int)key];

    /// <summary>The engine key of a native code, or <see cref="Key.None"/> for keys the game does not read.</summary>
    public static Key FromNative(int code) => (uint)code < (uint)KeyByNative.Length ? KeyByNative[code] : Key.None;

    static KeyboardKey[] Build()
    {
        var keys = Enum.GetValues<Key>();
        // Sized by the count of keys but indexed by their values, so the values must run from 0
        // without gaps.
        var map = new KeyboardKey[keys.Length];
        foreach (var key in keys) map[(int)key] = Translate(key);
        return map;
    }

    static KeyboardKey Translate(Key key) => key switch
    {
        Key.None => KeyboardKey.Null,
        Key.Space => KeyboardKey.Space,
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.F1 => KeyboardKey.F1,
        Key.F2 => KeyboardKey.F2,
        Key.F3 => KeyboardKey.F3,
        Key.F11 => KeyboardKey.F11,
        Key.LeftShift => KeyboardKey.LeftShift,
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        // Pad buttons are read from the pad, not the keyboard.
        >= Key.PadA => KeyboardKey.Null,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "This key has no native code yet."),
    };

    static Key[] Invert(KeyboardKey[] nativeByKey)
    {
        int size = 0;
        foreach (var code in nativeByKey) size = Math.Max(size, (int)code + 1);
        var map = new Key[size];
        for (int k = 1; k < nativeByKey.Length; k++)
            if (nativeByKey[k] != KeyboardKey.Null) map[(int)nativeByKey[k]] = (Key)k;
        return map;
    }
}
