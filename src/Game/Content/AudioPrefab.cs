/*
 * Builds one object tree for sound: a child with its own source for each effect clip, and on the
 * root the music and the manager that receives each effect's name, clip and source.
 */
using Engine.Audio;
using Engine.Scenes;
using TALVOR;

namespace Game.Content;

/// <summary>The scene's sound: an <see cref="AudioManager"/> with one source per effect, and the background music.</summary>
public static class AudioPrefab
{
    public const float MusicVolume = 0.45f;

    public static AudioManager Build(GameWorld world)
    {
        var root = world.CreateObject("Audio");
        var sounds = new List<Sound>();
        foreach (var clip in GameSounds.Effects)
        {
            var holder = world.CreateObject(clip.Name, root.Transform);
            var source = holder.Add(new AudioSource { Clip = clip });
            sounds.Add(new Sound { name = clip.Name, clip = clip, source = source });
        }
        // The spread makes a new collection, so the component doesn't share the list in
        // GameSounds.
        root.Add(new Music { _volume = MusicVolume, _bgMusic = [.. GameSounds.MusicLoops] });
        return root.Add(new AudioManager { _sounds = [.. sounds] });
    }
}
