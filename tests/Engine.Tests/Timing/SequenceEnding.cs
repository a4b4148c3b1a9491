using Engine.Scenes;
using Engine.Timing;
using TestKit;

namespace Engine.Tests.Timing;

/// <summary>The four ways a running sequence ends, brought about by name for a table of cases.</summary>
public static class SequenceEnding
{
    /// <summary>Every ending by its name, as a theory's cases.</summary>
    public static TheoryData<string> All => ["ran to its end", "stopped", "owner switched off", "owner destroyed"];

    /// <summary>Ends the sequence of <paramref name="handle"/>, started by <paramref name="owner"/> with a wait of under 2 s left, the named way, and steps on 2 s.</summary>
    public static void Bring(string ending, TestWorld test, Behaviour owner, SequenceHandle handle)
    {
        switch (ending)
        {
            case "ran to its end": test.Step(2); break;
            case "stopped": owner.StopSequence(handle); break;
            case "owner switched off": owner.Object.SetActive(false); break;
            case "owner destroyed": owner.Object.Destroy(); break;
            default: throw new ArgumentOutOfRangeException(nameof(ending), ending, "No such ending.");
        }
        test.Step(2);
    }
}
