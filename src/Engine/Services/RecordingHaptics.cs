namespace Engine.Services;

/// <summary>
/// The desktop's haptics: there is no motor to drive, so pulses are kept (kind and real time) for the
/// performance overlay, tests and anyone curious; a pulse while switched off is not kept. A kind with a
/// motor to drive extends it (<see cref="PadHaptics"/>).
/// </summary>
public class RecordingHaptics : IHaptics
{
    const int MaxKept = 256;
    readonly Queue<HapticKind> pulses = new(MaxKept);

    public bool IsOn { get; set; } = true;

    /// <summary>Pulses played since start (or since <see cref="Clear"/>), at most the last 256.</summary>
    public IReadOnlyCollection<HapticKind> Pulses => pulses;

    public int PulseCount { get; private set; }

    public void Play(HapticKind kind)
    {
        if (!IsOn) return;
        PulseCount++;
        if (pulses.Count == MaxKept) pulses.Dequeue();
        pulses.Enqueue(kind);
        Played(kind);
    }

    /// <summary>Called after a pulse played while switched on was kept; a motor plays it here.</summary>
    protected virtual void Played(HapticKind kind)
    {
    }

    public void Clear()
    {
        pulses.Clear();
        PulseCount = 0;
    }
}
