namespace Doorstep.Bench;

/// <summary>What a counted run of a loop cost: its length in real time and the managed bytes it allocated.</summary>
public readonly record struct Measurement(int Iterations, TimeSpan Elapsed, long AllocatedBytes)
{
    public double MicrosecondsEach => Elapsed.TotalMicroseconds / Iterations;

    public double MillisecondsEach => Elapsed.TotalMilliseconds / Iterations;

    public double PerSecond => Iterations / Elapsed.TotalSeconds;

    public double BytesEach => (double)AllocatedBytes / Iterations;
}
