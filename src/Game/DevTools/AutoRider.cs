using Engine.Common;
using Engine.Scenes;
using TALVOR;

/// <summary>
/// A bot that plays the town (the --autoplay option): it starts the game, rides, and at a stopping arrow
/// waits a moment for a branch it likes before pressing again. For demonstrations, screenshots and soak runs.
/// </summary>
public sealed class AutoRider : Behaviour
{
    /// <summary>Longest wait at an arrow before pressing, in game seconds.</summary>
    public float longestWaitSeconds = 2.5f;

    [NonSerialized] double pressAt = double.NaN;

    protected override void OnFrame()
    {
        var player = PlayerController.Instance;
        // The player is switched on when play starts; until then the start screen waits for its press.
        if (player?.follower == null || !player.Enabled)
        {
            World.FindFirst<StartScreen>()?.Begin();
            return;
        }
        if (player.follower.SpeedUnitsPerSecond > 0f) return;
        if (double.IsNaN(pressAt)) pressAt = World.Clock.GameTime + (player.SetDirection != null ? SharedRandom.Range(0.4f, longestWaitSeconds) : 0f);
        if (World.Clock.GameTime < pressAt) return;
        pressAt = double.NaN;
        player.StartFollow();
    }
}
