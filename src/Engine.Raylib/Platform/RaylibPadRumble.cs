using Engine.Services;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Platform;

/// <summary>
/// The first connected gamepad's motors through the native library. Safe before the window opens: there
/// is no pad then, and nothing is sent.
/// </summary>
public sealed class RaylibPadRumble : IPadRumble
{
    public bool HasPad => PadReader.FirstConnected() >= 0;

    public void Rumble(PadPulse pulse)
    {
        int pad = PadReader.FirstConnected();
        if (pad < 0) return;
        // A build of the library without rumble says so in a warning at every call: one per pulse would
        // flood the log, so its warnings are held back for this call only.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            RL.SetGamepadVibration(pad, pulse.LowMotor, pulse.HighMotor, pulse.Seconds);
        }
        finally
        {
            RL.SetTraceLogLevel(RaylibWindow.LogLevel);
        }
    }
}
