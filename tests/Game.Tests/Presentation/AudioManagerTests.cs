/*
 * Checks the sound table of AudioManager and the Music component beside it. Sounds are looked up
 * by name in _sounds, and the tests read the matching AudioSource to see what plays, from where
 * and at which pitch. Music makes its source only when a GameController starts the game, so those
 * tests build a controller as well.
 */
using Engine.Audio;
using Game.Content;
using TALVOR;
using TestKit;

namespace Game.Tests.Presentation;

public sealed class AudioManagerTests : IDisposable
{
    readonly TestWorld test = new();

    AudioManager Manager() => AudioPrefab.Build(test.World);

    /// <summary>
    /// First throws if no record has the name, so a missing sound fails the test at once.
    /// </summary>
    AudioSource SourceOf(AudioManager manager, string name) => manager._sounds.First(s => s.name == name).source!;

    [Fact]
    public void Play_starts_the_named_sound_over_again_and_an_unknown_name_does_nothing()
    {
        var manager = Manager();
        manager.Play("no such sound");
        var drain = SourceOf(manager, SoundConstants.Clip_DeductMoney);
        manager.Play(SoundConstants.Clip_DeductMoney);
        Assert.True(drain.IsPlaying);
        test.Step(0.05);
        // Marks how far playback has come; a sound started over must fall back below it, while one
        // that merely went on would not.
        float into = drain.TimeSeconds;
        manager.Play(SoundConstants.Clip_DeductMoney);
        Assert.True(drain.TimeSeconds < into);

        manager.Stop(SoundConstants.Clip_DeductMoney);
        Assert.False(drain.IsPlaying);
    }

    [Fact]
    public void Two_records_with_one_name_play_only_the_first()
    {
        var manager = Manager();
        var first = manager._sounds[0];
        // The twin has the same name but another record's source, so it shows which of the two was
        // played.
        var twin = new Sound { name = first.name, source = SourceOf(manager, SoundConstants.Clip_Upgrade) };
        manager._sounds = [first, twin, .. manager._sounds[1..]];
        manager.Play(first.name);
        Assert.True(first.source!.IsPlaying);
        Assert.False(twin.source!.IsPlaying);
    }

    /// <summary>
    /// Each call adds 0.075 as long as the pitch is below 3, so the last step may overshoot: 2.99
    /// becomes 3.065, while 3 stays. From 1, 26 calls reach 2.95 and the 27th gives 3.025, where
    /// further calls change nothing.
    /// </summary>
    [Theory]
    [InlineData(2.99f, 1, 3.065f)]
    [InlineData(3f, 1, 3f)]
    [InlineData(1f, 27, 3.025f)]
    [InlineData(1f, 40, 3.025f)]
    public void The_drain_pitch_climbs_by_steps_up_to_three(float start, int calls, float expected)
    {
        var manager = Manager();
        var ramped = manager._sounds[AudioManager.RampedRecord];
        // Enigine takes its record by index, not by name, so this fails if the table's order
        // changes.
        Assert.Equal(SoundConstants.Clip_DeductMoney, ramped.name);
        ramped.source!.Pitch = start;
        for (int i = 0; i < calls; i++) manager.Enigine();
        Assert.Equal(expected, ramped.source.Pitch, 3);
    }

    [Fact]
    public void Music_picks_one_track_at_the_first_start_and_keeps_it()
    {
        var manager = Manager();
        var music = manager.Get<Music>()!;
        var controller = test.World.CreateObject("GameController").Add<GameController>();
        test.StepFrame();
        Assert.Null(music._source);

        controller.StartGame();
        var source = music._source!;
        Assert.True(source.IsPlaying && source.Loop);
        Assert.Contains(source.Clip!, GameSounds.MusicLoops);
        controller.StartGame();
        Assert.Same(source, music._source);
        Assert.Single(music.Object.GetAll<AudioSource>());
    }

    [Fact]
    public void Without_tracks_no_music_source_is_made()
    {
        var holder = test.World.CreateObject("Music");
        var music = holder.Add(new Music());
        var controller = test.World.CreateObject("GameController").Add<GameController>();
        controller.StartGame();
        Assert.Null(music._source);
    }

    public void Dispose() => test.Dispose();
}
