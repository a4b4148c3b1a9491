using Engine.Timing;

namespace TALVOR;

/// <summary>
/// One wait object per exact duration (bit for bit: 0.5 and 0.50001 are two keys), made on first
/// request and kept; later requests are a lookup and allocate nothing. Main thread only.
/// </summary>
internal sealed class WaitCache
{
    readonly Dictionary<float, SecondsWait> waits = new(new ExactFloatComparer());

    public IReadOnlyDictionary<float, SecondsWait> Entries => waits;

    public SecondsWait Get(float durationSeconds)
    {
        if (waits.TryGetValue(durationSeconds, out var wait)) return wait;
        wait = new SecondsWait(durationSeconds);
        waits.Add(durationSeconds, wait);
        return wait;
    }

    public void Clear() => waits.Clear();

    // float's own equality treats 0 and -0 as one key; the cache compares the bits.
    sealed class ExactFloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y);

        public int GetHashCode(float value) => BitConverter.SingleToInt32Bits(value);
    }
}
