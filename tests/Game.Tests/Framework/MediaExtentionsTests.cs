/*
 * Checks the audio and particle extensions by letting a real source or emitter run in a TestWorld
 * for half a second, applying the call, and reading the state it leaves.
 */
using Engine.Audio;
using Engine.Rendering;
using TALVOR;
using TestKit;

namespace Game.Tests.Framework;

public sealed class MediaExtentionsTests : IDisposable
{
    readonly TestWorld test = new();

    [Fact]
    public void Play_if_not_playing_leaves_a_playing_source_where_it_is()
    {
        var source = test.World.CreateObject("speaker").Add<AudioSource>();
        // The tone lasts a full second, so the source is still playing at the second call half a
        // second in.
        source.Clip = new ClipBuilder(1f).Tone(0, 1f, 440f).Build("tone");

        source.PlayIfNotPlaying();
        test.Step(0.5);
        source.PlayIfNotPlaying();

        // A restart would have put the time back to 0.
        Assert.Equal(0.5f, source.TimeSeconds, 2);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    public void Stopping_emission_keeps_particles_and_stop_and_clear_removes_them(bool clear, bool childEmitting, bool childAlive)
    {
        // Half a second at 50 per second gives about 25 particles, and each lives 5 s, so none
        // dies of age before the checks.
        var fx = test.World.CreateObject("fx").Add(new ParticleSystem { Looping = true, RatePerSecond = 50f, LifetimeSeconds = 5f });
        // Parented to fx, so withChildren has something to reach; both calls must end its
        // emission, but only the clearing one its particles.
        var child = test.World.CreateObject("sparks", fx.Transform).Add(new ParticleSystem { Looping = true, RatePerSecond = 50f, LifetimeSeconds = 5f });
        test.Step(0.5);

        if (clear) fx.StopAndClear(withChildren: true);
        else fx.StopEmmision(withChildren: true);

        Assert.Equal(childEmitting, child.IsEmitting);
        Assert.Equal(childAlive, child.ParticleCount > 0);
        Assert.Equal(childAlive, fx.ParticleCount > 0);
    }

    public void Dispose() => test.Dispose();
}
