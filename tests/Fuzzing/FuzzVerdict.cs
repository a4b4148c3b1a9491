namespace Fuzzing;

/// <summary>What became of one damaged file.</summary>
public enum FuzzVerdict
{
    /// <summary>Refused with a message in the format's words.</summary>
    Refused,

    /// <summary>Accepted, and the town built and played.</summary>
    Accepted,

    /// <summary>Anything else: an exception, or a refusal that shows internals.</summary>
    Crashed,
}
