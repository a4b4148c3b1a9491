using Engine.Scenes;

namespace TALVOR;

/// <summary>What one world's performance overlay reads out (<see cref="Of"/>): the smoothed frame time and the play timer.</summary>
public sealed class PerformanceReadings
{
    const float Smoothing = 0.1f;

    /// <summary>The readings of <paramref name="world"/>.</summary>
    public static PerformanceReadings Of(GameWorld world) => world.Services.Get<PerformanceReadings>();

    /// <summary>The play timer runs while true; written by the game controller.</summary>
    public bool IsTimerOn { get; set; }

    /// <summary>The smoothed real frame time, in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of play counted so far, in double: a float timer drifts by seconds over an hour of small steps.</summary>
    public double GameTimer { get; private set; }

    /// <summary>Starts over: no frame time, no play counted, the timer stopped.</summary>
    public void Reset()
    {
        DeltaTime = 0f;
        GameTimer = 0;
        IsTimerOn = false;
    }

    /// <summary>Takes one frame: its real length into the smoothed frame time, its game time into the running timer.</summary>
    public void Advance(float realDeltaSeconds, float gameDeltaSeconds)
    {
        DeltaTime += (realDeltaSeconds - DeltaTime) * Smoothing;
        if (IsTimerOn) GameTimer += gameDeltaSeconds;
    }
}
