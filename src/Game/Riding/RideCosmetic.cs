using Engine.Scenes;
using TALVOR;

/// <summary>
/// A part of a scooter model that reacts to the ride: <see cref="StartVibrate"/> when the scooter starts
/// (its world's <see cref="RideSignals.MouseDown"/>), <see cref="StopVibrate"/> when it stops. Subscribed before
/// its first frame; a destroyed part stops listening, so an old scene's models never react again.
/// </summary>
public abstract class RideCosmetic : Behaviour
{
    [NonSerialized] bool subscribed;

    public abstract void StartVibrate();

    public abstract void StopVibrate();

    protected override void OnBeforeFirstFrame()
    {
        var signals = RideSignals.Of(World);
        signals.MouseDown += StartVibrate;
        signals.MouseUp += StopVibrate;
        subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (!subscribed) return;
        var signals = RideSignals.Of(World);
        signals.MouseDown -= StartVibrate;
        signals.MouseUp -= StopVibrate;
    }
}
