using Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Platform;

/// <summary>
/// Copies the native input of one frame into the engine's input state: keys held, quick taps caught only
/// by the native key queue, the first gamepad's buttons, stick and trigger, the left mouse button as the
/// pointer (hidden and held in place while the scene locks it), typed characters, the two axes and the
/// drawable size of the window.
/// </summary>
internal sealed class InputReader
{
    const int KeyboardKeyCount = (int)Key.PadA;
    readonly PadReader pad = new();
    bool pointerLocked;
    int framesUntilPointerSettles;

    public void Read(InputState input)
    {
        for (int k = 1; k < KeyboardKeyCount; k++) input.SetKey((Key)k, RL.IsKeyDown(KeyMap.ToNative((Key)k)));

        // A press and release inside one frame never shows as held; the queue still has it.
        int code;
        while ((code = RL.GetKeyPressed()) != 0)
        {
            var key = KeyMap.FromNative(code);
            if (key != Key.None && !input.IsDown(key)) input.TapKey(key);
        }

        // The native library samples the pad's state once a frame and keeps no queue of its presses, so a
        // press and release between two samples is gone before it reaches here.
        pad.Read(input);

        int codePoint;
        while ((codePoint = RL.GetCharPressed()) != 0) input.Type(codePoint);

        if (input.PointerLocked != pointerLocked)
        {
            pointerLocked = input.PointerLocked;
            if (pointerLocked) RL.DisableCursor();
            else RL.EnableCursor();
            // Locking and freeing move the pointer to the window's centre over the next frames: not a look.
            framesUntilPointerSettles = 3;
        }

        input.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        input.SetPointer(RL.GetMousePosition(), RL.IsMouseButtonDown(MouseButton.Left));
        if (framesUntilPointerSettles > 0)
        {
            framesUntilPointerSettles--;
            input.DiscardPointerMotion();
        }

        KeyAxes.Apply(input);
    }
}
