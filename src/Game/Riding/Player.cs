using Engine.Animation;
using Engine.Layout;
using Engine.Scenes;
using TALVOR;

/// <summary>
/// Names the attachment points of one rider-and-vehicle model (stack, hands) and its animations, and
/// switches the vehicle's moving animation on and off with the scooter's start and stop.
/// </summary>
public sealed class Player : RideCosmetic
{
    public AnimationController? anim;
    public Transform? stackPoint;
    public Transform? leftHandPoint;
    public Transform? rightHandPoint;
    public AnimationController? bike;
    public VerticalLayout3D? yAxisLayout;
    public SpringWobble? wobbleBones;

    public override void StartVibrate() => bike?.SetBool(AnimatorParams.Move, true);

    public override void StopVibrate() => bike?.SetBool(AnimatorParams.Move, false);
}
