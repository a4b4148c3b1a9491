using Engine.Scenes;

/// <summary>A control that sets the game's time scale (for trying the town out fast).</summary>
public sealed class SpeedButton : Behaviour
{
    /// <summary>Sets the time scale to <paramref name="speed"/>; bound to a control.</summary>
    public void SpeedUp(int speed) => World.Clock.TimeScale = speed;
}
