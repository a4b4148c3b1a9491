using Engine.Common;

namespace TALVOR;

/// <summary>
/// Animation parameter ids, computed once when the class is first used, so animation calls pass an
/// integer instead of converting a name each time.
/// </summary>
public static class AnimatorParams
{
    public static readonly int Move;
    public static readonly int Start;
    public static readonly int State;
    public static readonly int Walk;
    public static readonly int Attack;
    public static readonly int Idle;
    public static readonly int WavingGesture;
    public static readonly int Waving;
    public static readonly int Carry;

    // An explicit constructor makes "first use" the moment the ids are made.
    static AnimatorParams()
    {
        Move = NameId.Of("Move");
        Start = NameId.Of("Start");
        State = NameId.Of("State");
        Walk = NameId.Of("Walk");
        Attack = NameId.Of("Attack");
        Idle = NameId.Of("Idle");
        WavingGesture = NameId.Of("WavingGesture");
        Waving = NameId.Of("Waving");
        Carry = NameId.Of("Carry");
    }
}
