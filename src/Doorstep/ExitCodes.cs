namespace Doorstep;

/// <summary>The executable's exit codes.</summary>
internal static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The game failed while running.</summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong, or what it asked for cannot run here (no display, unknown scene).</summary>
    public const int Usage = 2;
}
