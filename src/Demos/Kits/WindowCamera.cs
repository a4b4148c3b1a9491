using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Demos.Kits;

/// <summary>
/// Keeps a picture camera where the main camera would stand if the window in front of it opened onto a
/// faraway spot: the main camera's pose moved by <see cref="Offset"/>, so the window's surface, drawn in
/// screen space, shows that spot as if through a hole.
/// </summary>
internal sealed class WindowCamera : Behaviour
{
    public Vector3 Offset { get; set; }

    protected override void OnLateFrame()
    {
        var main = Camera.FindMain(World);
        var own = Object.Get<Camera>();
        if (main == null || own == null || main == own) return;
        Transform.SetPositionAndRotation(main.Transform.Position + Offset, main.Transform.Rotation);
        own.CopyViewFrom(main);
    }
}
