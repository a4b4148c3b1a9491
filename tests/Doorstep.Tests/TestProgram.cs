using Doorstep.Tests.Support;

namespace Doorstep.Tests;

/// <summary>The test assembly started as a program: it draws the frames a test asks for in a window of its own process.</summary>
public static class TestProgram
{
    public static int Main(string[] args)
    {
        if (args is [ServicesFrames.Command, var shots, var settings]) return ServicesFrames.Draw(shots, settings, Console.Out);
        Console.Error.WriteLine($"Doorstep.Tests runs as a program only as {ServicesFrames.Command} SHOTS-FOLDER SETTINGS-FILE.");
        return 2;
    }
}
