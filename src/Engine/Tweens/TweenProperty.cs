namespace Engine.Tweens;

/// <summary>What a tween record writes to; transform kinds need no delegates, so starting them allocates nothing.</summary>
internal enum TweenProperty
{
    Float,
    Vector2,
    Vector3,
    Color,
    Position,
    LocalPosition,
    PositionAxis,
    LocalPositionAxis,
    LocalJump,
    Rotation,
    LocalRotation,
    TurnToLookAt,
    Scale,
    ScaleAxis,
    ShakeScale,
    PunchScale,
    Call,
    Sequence,
}
