using Engine.Rendering;
using Engine.Scenes;

/// <summary>
/// Turns a world-space panel (an order bubble, a price label) to face the same way as the main camera,
/// every frame after all other per-frame work. It follows the camera's direction, not its position.
/// </summary>
public sealed class Billboard : Behaviour
{
    [NonSerialized] public Transform? cam;

    protected override void OnCreated() => cam = Camera.FindMain(World)?.Transform;

    protected override void OnLateFrame()
    {
        if (!cam.IsAlive()) cam = Camera.FindMain(World)?.Transform;
        if (cam == null) return;
        Transform.LookAt(Transform.Position + cam.Forward);
    }
}
