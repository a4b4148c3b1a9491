using Engine.Audio;
using Engine.Rendering;

namespace TALVOR;

// Sound and particles.
public static partial class Extentions
{
    /// <summary>Starts the source only when it is not playing already; a playing source goes on undisturbed.</summary>
    public static void PlayIfNotPlaying(this AudioSource source)
    {
        if (!source.IsPlaying) source.Play();
    }

    /// <summary>Stops emitting and removes every live particle at once (child systems too when asked).</summary>
    public static void StopAndClear(this ParticleSystem system, bool withChildren) => system.StopAndClear(withChildren);

    /// <summary>Stops emitting; live particles finish their lives (child systems too when asked).</summary>
    public static void StopEmmision(this ParticleSystem system, bool withChildren) => system.StopEmitting(withChildren);
}
