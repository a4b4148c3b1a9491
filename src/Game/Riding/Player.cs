using Engine.Animation;
using Engine.Layout;
using Engine.Scenes;
using TALVOR;

/// <summary>
/// Names the attachment points of one rider-and-vehicle model (stack, hands) and its animations, and
/// switches the vehicle's moving animation on and off with the scooter's start and stop.
/// </summary>
public sealed class Player : Behaviour
{
    public AnimationController? anim;
    public Transform? stackPoint;
    public Transform? leftHandPoint;
    public Transform? rightHandPoint;
    public AnimationController? bike;
    public VerticalLayout3D? yAxisLayout;
    public SpringWobble? wobbleBones;

    [NonSerialized] bool subscribed;

    protected override void OnBeforeFirstFrame()
    {
        PlayerController.OnMouseDown += StartVibrate;
        PlayerController.OnMouseUp += StopVibrate;
        subscribed = true;
    }

    // A destroyed model must not keep reacting to the process-wide events after a scene reload.
    protected override void OnDestroyed()
    {
        if (!subscribed) return;
        PlayerController.OnMouseDown -= StartVibrate;
        PlayerController.OnMouseUp -= StopVibrate;
    }

    public void StartVibrate() => bike?.SetBool(AnimatorParams.Move, true);

    public void StopVibrate() => bike?.SetBool(AnimatorParams.Move, false);
}
