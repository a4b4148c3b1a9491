using Engine.Scenes;

namespace TALVOR;

/// <summary>One world's presses and releases of the scooter (<see cref="Of"/>), which the tutorial and the ride's cosmetics hear.</summary>
public sealed class RideSignals
{
    /// <summary>The ride's signals of <paramref name="world"/>.</summary>
    public static RideSignals Of(GameWorld world) => world.Services.Get<RideSignals>();

    /// <summary>Raised at every press (<see cref="PlayerController.StartFollow"/>).</summary>
    public event Action? MouseDown;

    /// <summary>Raised at every release (<see cref="PlayerController.StopFollow"/>).</summary>
    public event Action? MouseUp;

    public void RaiseMouseDown() => MouseDown?.Invoke();

    public void RaiseMouseUp() => MouseUp?.Invoke();
}
