/*
 * Checks the playback rules of audio sources on a backend that makes no sound and only keeps time,
 * so that lengths, positions and voices can be tested by stepping the world. Source puts an audio
 * source on a new object; a test then plays it, steps some seconds and reads IsPlaying and
 * TimeSeconds. TimeSeconds is the position in the clip, not the time since Play.
 */
using Engine.Audio;
using Engine.Scenes;
using TestKit;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    readonly TestWorld test = new();

    static AudioClip OneSecond(string name = "beep") => new ClipBuilder(1f).Tone(0, 1f, 440f, envelope: Envelope.Gate).Build(name);

    /// <summary>
    /// A smaller priority number means a more important source.
    /// </summary>
    AudioSource Source(AudioClip clip, float pitch = 1f, bool loop = false, int priority = 128)
    {
        var source = test.World.CreateObject("speaker").Add<AudioSource>();
        source.Clip = clip;
        source.Pitch = pitch;
        source.Loop = loop;
        source.Priority = priority;
        return source;
    }

    [Theory]
    [InlineData(1f, false, 0.9, true, 0.9f)]
    [InlineData(1f, false, 1.1, false, 0f)]
    [InlineData(2f, false, 0.4, true, 0.8f)] // twice as fast: a 1 s clip lasts 0.5 s
    [InlineData(2f, false, 0.6, false, 0f)]
    [InlineData(0.5f, false, 1.9, true, 0.95f)] // half speed: it lasts 2 s
    [InlineData(1f, true, 3.25, true, 0.25f)] // a loop never ends and wraps its position
    [InlineData(1.5f, true, 1.0, true, 0.5f)]
    public void On_the_silent_backend_a_source_plays_for_its_clips_length_at_its_pitch(float pitch, bool loop, double seconds, bool playing, float position)
    {
        var source = Source(OneSecond(), pitch, loop);

        source.Play();
        test.Step(seconds);

        Assert.Equal(playing, source.IsPlaying);
        // The position is seconds × pitch, less the whole laps of a loop: 1.0 s at pitch 1.5 gives
        // 1.5, which wraps to 0.5. A source that has run out reads 0.
        Assert.Equal(position, source.TimeSeconds, 2);
    }

    [Fact]
    public void The_global_pause_silences_every_source_and_resumes_each_where_it_was()
    {
        var a = Source(OneSecond("a"));
        var b = Source(OneSecond("b"), loop: true);
        var audio = test.World.Audio;
        a.Play();
        b.Play();
        test.Step(0.3);

        audio.Paused = true;
        test.Step(2.0);
        // A paused source still counts as playing; only its position stands still.
        Assert.True(a.IsPlaying);
        Assert.Equal(0.3f, a.TimeSeconds, 2);
        Assert.Equal(0.3f, b.TimeSeconds, 2);

        audio.Paused = false;
        test.Step(0.3);
        Assert.Equal(0.6f, a.TimeSeconds, 2);
        // 0.6 + 0.45 = 1.05 s is past the end of the 1 s clip, so a is over while b wraps.
        test.Step(0.45);
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
    }

    [Fact]
    public void Play_starts_over_from_the_beginning_and_stop_ends_the_play()
    {
        var source = Source(OneSecond());
        source.Play();
        test.Step(0.5);

        source.Play();
        Assert.Equal(0f, source.TimeSeconds);
        // 0.5 + 0.7 s would be past the end; the source still plays because the second Play
        // started from 0.
        test.Step(0.7);
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sound_goes_on_in_real_time_while_game_time_stands_still()
    {
        var source = Source(OneSecond());
        test.World.Clock.TimeScale = 0f;

        source.Play();
        test.Step(0.5);

        Assert.Equal(0.5f, source.TimeSeconds, 2);
    }

    [Fact]
    public void A_source_falls_silent_when_its_object_is_switched_off_or_destroyed()
    {
        var a = Source(OneSecond());
        var b = Source(OneSecond());
        a.Play();
        b.Play();

        a.Object.SetActive(false);
        b.Object.Destroy();
        test.StepFrame();

        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
        // The voices have to be given back too; otherwise sources that are gone would use up the
        // limited number of them.
        Assert.Equal(0, ((TimedAudioBackend)test.World.Audio.Backend).ActiveVoiceCount);
    }

    [Theory]
    [InlineData(0, true)] // more important than the busy voices: the oldest gives way
    [InlineData(128, true)] // as important: the oldest gives way too
    [InlineData(256, false)] // less important: it does not play
    public void When_every_voice_is_busy_the_least_important_gives_way(int priority, bool plays)
    {
        var clip = OneSecond();
        var busy = new List<AudioSource>();
        for (int i = 0; i < TimedAudioBackend.MaxVoices; i++)
        {
            var s = Source(clip);
            s.Play();
            busy.Add(s);
            // A frame between the starts gives the voices different ages, which makes busy[0] the
            // oldest. All these frames have to fit into the clip's 1 s, or the first voice would
            // end by itself.
            test.StepFrame();
        }

        var late = Source(clip, priority: priority);
        late.Play();

        Assert.Equal(plays, late.IsPlaying);
        Assert.Equal(!plays, busy[0].IsPlaying);
        Assert.True(busy[1].IsPlaying);
    }

    public void Dispose() => test.Dispose();
}
