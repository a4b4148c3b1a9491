using Engine.Physics;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// Ties the tutorial to its press: the scooter's first arrival starts the press step, leaving the press
/// loaded arms the tutorial, and the first delivery after that completes it.
/// </summary>
public sealed class TutorialPress : Behaviour
{
    public TutorialController? tutorial;

    [NonSerialized] bool arrived;
    [NonSerialized] bool armed;
    [NonSerialized] Action<House>? onDelivered;

    protected override void OnCreated()
    {
        onDelivered = Delivered;
        GameHooks.Of(World).Delivered += onDelivered;
    }

    protected override void OnDestroyed() => GameHooks.Of(World).Delivered -= onDelivered;

    protected override void OnTriggerEntered(Collider other)
    {
        if (arrived || other.Object.Tag != Tags.PLAYER || !tutorial.IsAlive()) return;
        arrived = true;
        tutorial!.TapUptoGetNewsPaper();
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (armed || !arrived || other.Object.Tag != Tags.PLAYER || !tutorial.IsAlive() || tutorial!.IsAtPress) return;
        armed = true;
        tutorial.OffTutorial();
    }

    void Delivered(House house)
    {
        if (!armed || !tutorial.IsAlive()) return;
        tutorial!.OffTutorial();
        GameHooks.Of(World).Delivered -= onDelivered;
    }
}
