namespace Engine.Timing;

/// <summary>
/// The world's time: real time as the host measures it, game time as real time × <see cref="TimeScale"/>,
/// and the fixed physics steps carved out of game time. The host advances it once per frame.
/// </summary>
public sealed class Clock
{
    /// <summary>The longest real frame the clock accepts, so a stall does not explode the simulation.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>Game seconds per physics step.</summary>
    public const float PhysicsStepSeconds = 0.02f;

    public const int MaxPhysicsStepsPerFrame = 8;

    /// <summary>
    /// The fastest time scale a run may start with (asked on the command line or held by a recording): at 60
    /// frames a second, faster would need more physics steps than a frame takes.
    /// </summary>
    public const float MaxStartingTimeScale = 8f;

    /// <summary>True when a run may start with <paramref name="scale"/>: above 0 as the clock holds it, at most <see cref="MaxStartingTimeScale"/>.</summary>
    public static bool IsStartingTimeScale(double scale) => (float)scale > 0f && scale <= MaxStartingTimeScale;

    float timeScale = 1f;
    double physicsBacklogSeconds;

    /// <summary>Game seconds per real second; 0 pauses game time, real time goes on.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0f) || float.IsPositiveInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite number of 0 or more.");
            timeScale = value;
        }
    }

    /// <summary>Seconds of game time since the world started.</summary>
    public double GameTime { get; private set; }

    /// <summary>Seconds of real time since the world started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Game seconds of the current frame.</summary>
    public float DeltaSeconds { get; private set; }

    /// <summary>Real seconds of the current frame, after clamping.</summary>
    public float RealDeltaSeconds { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Game seconds of the physics step being run (always <see cref="PhysicsStepSeconds"/>).</summary>
    public float PhysicsDeltaSeconds => PhysicsStepSeconds;

    /// <summary>Starts a frame of the given real length (clamped to 0..<see cref="MaxFrameSeconds"/>).</summary>
    public void Advance(float realSeconds)
    {
        float real = float.IsFinite(realSeconds) ? Math.Clamp(realSeconds, 0f, MaxFrameSeconds) : 0f;
        FrameCount++;
        RealDeltaSeconds = real;
        RealTime += real;
        DeltaSeconds = real * timeScale;
        GameTime += DeltaSeconds;
        physicsBacklogSeconds += DeltaSeconds;
    }

    /// <summary>How many physics steps this frame owes; a backlog beyond the per-frame cap is dropped.</summary>
    public int TakePhysicsSteps()
    {
        int steps = 0;
        while (physicsBacklogSeconds >= PhysicsStepSeconds - 1e-9 && steps < MaxPhysicsStepsPerFrame)
        {
            physicsBacklogSeconds -= PhysicsStepSeconds;
            steps++;
        }
        if (steps == MaxPhysicsStepsPerFrame) physicsBacklogSeconds = Math.Min(physicsBacklogSeconds, PhysicsStepSeconds);
        if (physicsBacklogSeconds < 0) physicsBacklogSeconds = 0;
        return steps;
    }
}
