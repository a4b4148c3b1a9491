namespace Fuzzing;

/// <summary>The verdict on one damaged file, with the refusal or the fault.</summary>
public sealed record FuzzOutcome(FuzzVerdict Verdict, string Detail)
{
    public static FuzzOutcome Crash(Exception e) => new(FuzzVerdict.Crashed, e.ToString());
}
