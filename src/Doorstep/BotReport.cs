using Engine.Hosting;

namespace Doorstep;

/// <summary>What the bot tells at the run's end: its count over the whole run with --verbose and its wins with --until-won.</summary>
internal static class BotReport
{
    /// <summary>Prints the report; a failure when the bot won fewer towns than asked.</summary>
    public static int Tell(GameHost host, LaunchOptions options, TextWriter output, TextWriter error)
    {
        if (host.World.FindFirst<AutoRider>() is not { } bot) return ExitCodes.Success;
        if (options.Verbose) output.WriteLine(bot.Summary());
        if (options.UntilWon is not { } wanted) return ExitCodes.Success;
        if (bot.Wins.Count > 0) output.WriteLine(bot.WinReport());
        if (bot.Wins.Count >= wanted) return ExitCodes.Success;
        error.WriteLine($"Doorstep: --until-won: the bot won {bot.Wins.Count} of the {wanted} towns asked for before the run's end.");
        return ExitCodes.Failure;
    }
}
