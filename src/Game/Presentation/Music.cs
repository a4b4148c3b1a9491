using Engine.Audio;
using Engine.Common;

namespace TALVOR;

/// <summary>Starts one background track, picked at random, the first time play starts, and loops it.</summary>
public sealed class Music : CachedBehaviour
{
    public float _volume = 1f;
    public List<AudioClip> _bgMusic = new();

    [NonSerialized] public AudioSource? _source;

    protected override void OnEnabled() => GameController.OnGameStart += OnStart;

    protected override void OnDestroyed() => GameController.OnGameStart -= OnStart;

    /// <summary>Stops the music; before it has started there is nothing to stop.</summary>
    public void Stop() => _source?.Stop();

    void OnStart()
    {
        GameController.OnGameStart -= OnStart;
        if (_bgMusic.Count == 0) return;
        var clip = _bgMusic[World.Random.Range(0, _bgMusic.Count)];
        _source = CachedObject.Add(new AudioSource { Clip = clip, Loop = true, Priority = AudioSource.LowestPriority, Volume = _volume });
        _source.Play();
    }
}
