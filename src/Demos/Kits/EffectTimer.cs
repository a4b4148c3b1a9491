using Engine.Rendering;
using Engine.Scenes;

namespace Demos.Kits;

/// <summary>Plays the particle system on its object after a first delay and then every interval.</summary>
internal sealed class EffectTimer : Behaviour
{
    const string Play = "play";

    public float FirstDelaySeconds { get; set; } = 0.5f;

    public float IntervalSeconds { get; set; } = 2.5f;

    // Started before the first frame, so settings made after the timer was added count.
    protected override void OnBeforeFirstFrame() => RunRepeating(Play, FirstDelaySeconds, IntervalSeconds, () => Object.Get<ParticleSystem>()?.Play());
}
