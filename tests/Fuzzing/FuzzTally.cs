namespace Fuzzing;

/// <summary>Counts the verdicts of a fuzz run and keeps the first few crashes for the report.</summary>
public sealed class FuzzTally
{
    const int CrashesKept = 5;
    readonly List<string> crashes = new();

    public int Refused { get; private set; }

    public int Accepted { get; private set; }

    public int Crashed { get; private set; }

    public int Total => Refused + Accepted + Crashed;

    /// <summary>The first crashes, each with the case that made it.</summary>
    public IReadOnlyList<string> Crashes => crashes;

    public void Add(object fuzzCase, FuzzOutcome outcome)
    {
        switch (outcome.Verdict)
        {
            case FuzzVerdict.Refused: Refused++; break;
            case FuzzVerdict.Accepted: Accepted++; break;
            default:
                Crashed++;
                if (crashes.Count < CrashesKept) crashes.Add($"{fuzzCase}: {outcome.Detail}");
                break;
        }
    }

    public override string ToString() => $"{Total} cases: {Refused} refused, {Accepted} accepted, {Crashed} crashed";
}
