using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Doorstep.Bench;

/// <summary>
/// The peer of the start-up benchmark: the least a Raylib-cs program does to show a window. It opens one at
/// the game's size, presents one cleared frame, says so on a line of its own and closes.
/// </summary>
public static class BareWindow
{
    public const string Mode = "bare-window";

    public const string PresentedLine = "presented the first frame";

    public static int Run(TextWriter output)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "bare window");
        if (!RL.IsWindowReady()) return 1;
        RL.BeginDrawing();
        RL.ClearBackground(Color.SkyBlue);
        RL.EndDrawing();
        output.WriteLine(PresentedLine);
        output.Flush();
        RL.CloseWindow();
        return 0;
    }
}
