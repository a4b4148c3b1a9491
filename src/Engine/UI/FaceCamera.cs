using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Turns its object to face the main camera after every frame's movement, so a world canvas reads
/// straight on: its right is the camera's right and its face points back at the camera.
/// </summary>
public sealed class FaceCamera : Behaviour
{
    // What the last turn was made for and what it left, so a frame where neither the camera nor the
    // canvas turned costs a few comparisons.
    Camera? facedCamera;
    Quaternion facedCameraRotation;
    Quaternion facedRotation;
    bool facedUpright;

    /// <summary>When true only the turn about the vertical axis follows the camera; the canvas stays upright.</summary>
    public bool KeepUpright { get; set; }

    protected internal override void OnLateFrame() => Face(Camera.FindMain(World));

    /// <summary>Turns to the camera now (also done after every frame).</summary>
    public void Face(Camera? camera)
    {
        if (camera == null) return;
        var cameraRotation = camera.Transform.Rotation;
        if (ReferenceEquals(camera, facedCamera) && cameraRotation == facedCameraRotation && KeepUpright == facedUpright && Transform.Rotation == facedRotation) return;
        if (!KeepUpright) Transform.Rotation = cameraRotation;
        else
        {
            var back = -camera.Transform.Forward;
            var flat = new Vector3(back.X, 0, back.Z);
            if (flat.LengthSquared() < 1e-8f) return;
            // Local +z is the face, so the "forward" (−z) points away from the camera.
            Transform.Rotation = Transform.LookRotation(-Vector3.Normalize(flat), Vector3.UnitY);
        }
        facedCamera = camera;
        facedCameraRotation = cameraRotation;
        facedUpright = KeepUpright;
        facedRotation = Transform.Rotation;
    }
}
