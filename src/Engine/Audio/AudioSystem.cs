using Engine.Common;
using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// The world's sound output: the backend every audio source plays through and the global pause. It moves
/// the voices on in real time once per frame (sound goes on while the time scale is 0). The world has one,
/// in its audio slot (<c>world.Audio</c>), with a silent backend; the executable gives it the device
/// backend at start-up.
/// </summary>
public sealed class AudioSystem
{
    IAudioBackend backend = new SilentAudioBackend();

    /// <summary>
    /// Where voices play. Switching backends ends the old one's voices (sources report not playing) and
    /// keeps the global pause; the old backend is not disposed, as its owner may still hold it.
    /// </summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, backend)) return;
            bool wasPaused = backend.Paused;
            backend = value;
            backend.Paused = wasPaused;
            Generation++;
            EngineLog.Info($"Audio plays through the {value.Name} backend.");
        }
    }

    /// <summary>The global pause: every source falls silent and keeps its place; clearing it resumes them where they were.</summary>
    public bool Paused
    {
        get => backend.Paused;
        set => backend.Paused = value;
    }

    /// <summary>Rises when the backend changes, so sources drop voices of the old one.</summary>
    internal int Generation { get; private set; }

    /// <summary>Moves the voices on by the frame's real seconds; called by the frame loop.</summary>
    internal void Advance(Clock clock) => backend.Update(clock.RealDeltaSeconds);
}
