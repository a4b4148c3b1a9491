namespace Engine.Audio;

/// <summary>
/// The backend used when no audio device opens (and in tests): it makes no sound but keeps every voice's
/// state exactly as a device backend does, so the game behaves the same without a sound card.
/// </summary>
public sealed class SilentAudioBackend : TimedAudioBackend
{
    public override string Name => "silent";

    public override bool IsAudible => false;
}
