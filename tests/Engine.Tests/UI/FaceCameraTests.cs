/*
 * Checks that a sign turns back to face the camera on the next frame after the camera, the sign or
 * its parent was rotated. The theory lets the sign settle for one frame, turns one thing, steps
 * again and compares the sign's +Z axis with the reverse of the camera's forward direction.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using TestKit;

namespace Engine.Tests.UI;

public sealed class FaceCameraTests : IDisposable
{
    readonly TestWorld test = new();

    public static TheoryData<string, bool> Turns => new()
    {
        // what turns after the sign faced the camera once, and whether the sign keeps upright
        { "camera", false },
        { "camera", true },
        { "sign", false },
        { "sign", true },
        { "sign's parent", false },
        { "nothing", true },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_sign_faces_the_camera_again_after_the_camera_or_the_sign_turned(string turned, bool upright)
    {
        var cameraObject = test.World.CreateObject("camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Add<Camera>();
        cameraObject.Transform.Position = new Vector3(0, 5, 10);
        // Aims the camera from its place down at the origin, where the sign stands, so the upright
        // and tilted results differ.
        cameraObject.Transform.Rotation = Transform.LookRotation(new Vector3(0, -5, -10), Vector3.UnitY);
        var holder = test.World.CreateObject("holder");
        var sign = test.World.CreateObject("sign", holder.Transform);
        sign.Add<FaceCamera>().KeepUpright = upright;
        test.StepFrame();

        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        switch (turned)
        {
            case "camera":
                // With the spin on the left, the turn is about the world's Y axis, after the
                // camera's downward tilt.
                cameraObject.Transform.Rotation = spin * cameraObject.Transform.Rotation;
                break;
            case "sign":
                sign.Transform.Rotation = spin;
                break;
            case "sign's parent":
                holder.Transform.Rotation = spin;
                break;
        }
        test.StepFrame();

        var face = sign.Transform.TransformDirection(Vector3.UnitZ);
        var back = -cameraObject.Transform.Forward;
        // An upright sign follows only the horizontal part: the unturned camera's back, about (0,
        // 0.45, 0.89), becomes (0, 0, 1).
        if (upright) back = Vector3.Normalize(new Vector3(back.X, 0, back.Z));
        Assert.True(Vector3.Distance(back, face) < 1e-4f, $"the sign faces {face}, not {back}");
    }

    public void Dispose() => test.Dispose();
}
