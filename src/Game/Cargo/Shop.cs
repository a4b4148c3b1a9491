using Engine.Physics;
using Engine.Scenes;
using Engine.Tweens;
using TALVOR;

/// <summary>A warehouse pickup point: its door folds up while the scooter is inside (when <see cref="ResourceManager.isWareHouse"/> is set).</summary>
public sealed class Shop : ResourceManager
{
    public const float DoorSeconds = 0.2f;

    /// <summary>The door leaf, scaled shut (y 1) and open (y 0).</summary>
    public SceneObject? door;

    protected override void OnTriggerEntered(Collider other)
    {
        if (_isTriggered || other.Object.Tag != Tags.PLAYER) return;
        base.OnTriggerEntered(other);
    }

    public override void OpenDoor() => MoveDoor(0f);

    public override void CloseDoor() => MoveDoor(1f);

    void MoveDoor(float scaleY)
    {
        if (!isWareHouse || door == null) return;
        door.Transform.ScaleAxisTo(TweenAxis.Y, scaleY, DoorSeconds);
    }
}
