using System.Text.RegularExpressions;

namespace Fuzzing;

/// <summary>What a refusal may say: one line, in the format's words, quoting only short excerpts.</summary>
public static partial class MessageRules
{
    /// <summary>A refusal is at most this long beyond the file name it starts with.</summary>
    public const int MaxLength = 1200;

    /// <summary>Null when the message keeps the rules; otherwise the rule it breaks.</summary>
    public static string? Break(string message, string prefix)
    {
        if (message.Contains('\n') || message.Contains('\r')) return "it spans more than one line";
        if (!message.StartsWith(prefix, StringComparison.Ordinal)) return $"it does not start with \"{prefix}\"";
        if (message.Length > prefix.Length + MaxLength) return $"it is {message.Length} characters long";
        if (Internals().Match(message) is { Success: true } m) return $"it shows internals (\"{m.Value}\")";
        return null;
    }

    [GeneratedRegex(@"System\.|Game\.|Engine\.|TALVOR|`\d|\w+Exception\b|\bat [\w.]+\(|\.NET|\bnull reference|LineNumber:|BytePositionInLine|configured depth", RegexOptions.CultureInvariant)]
    private static partial Regex Internals();
}
