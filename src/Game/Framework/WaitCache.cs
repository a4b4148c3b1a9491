using System.Collections.Concurrent;
using Engine.Timing;

namespace TALVOR;

/// <summary>
/// One wait object per exact duration (bit for bit: 0.5 and 0.50001 are two keys), made on first
/// request and kept for the process; later requests are a lookup and allocate nothing. A wait carries no
/// state of its own, so every world and thread may share one.
/// </summary>
internal sealed class WaitCache
{
    readonly ConcurrentDictionary<float, SecondsWait> waits = new(new ExactFloatComparer());

    public IReadOnlyDictionary<float, SecondsWait> Entries => waits;

    public SecondsWait Get(float durationSeconds) => waits.GetOrAdd(durationSeconds, static duration => new SecondsWait(duration));

    // float's own equality treats 0 and -0 as one key; the cache compares the bits.
    sealed class ExactFloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y);

        public int GetHashCode(float value) => BitConverter.SingleToInt32Bits(value);
    }
}
