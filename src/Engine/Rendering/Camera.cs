using System.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// A perspective view from its object's placement along its forward. The main camera is the active one
/// whose object carries the tag "MainCamera" (else the first active camera that draws to the screen).
/// While enabled and active it is among the world's <see cref="DrawableRegistry.Cameras"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfViewDegrees { get; set; } = 50f;

    /// <summary>
    /// The narrowest width-to-height ratio whose breadth the view keeps across: in a narrower window the
    /// vertical field widens so the view still shows that much across. Zero keeps the vertical field fixed.
    /// </summary>
    public float MinimumAspect { get; set; }

    /// <summary>
    /// The widest vertical field of view in degrees a narrow window may widen to (zero: no limit), so that a
    /// tall window does not look up past the horizon; its view then stands back (<see cref="DistanceScaleFor"/>).
    /// </summary>
    public float MaximumFieldOfViewDegrees { get; set; }

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 600f;

    /// <summary>When set, the camera draws into this picture (before the main view) instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public static Camera? FindMain(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Camera? first = null;
        // Indexed, because enumerating the read-only list would box its enumerator on every frame that draws.
        var cameras = world.Drawables.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.Object.Tag == MainCameraTag) return camera;
            // A camera drawing into a picture is not a candidate for the screen.
            if (camera.TargetTexture == null) first ??= camera;
        }
        return first;
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Transform.Position;
            return Matrix4x4.CreateLookAt(position, position + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfViewFor(aspect) * MathF.PI / 180f, aspect, NearClip, FarClip);

    /// <summary>The vertical field of view in degrees a view of the given width-to-height ratio uses.</summary>
    public float FieldOfViewFor(float aspect)
    {
        float wanted = WantedFieldOfView(aspect);
        return MaximumFieldOfViewDegrees > 0f ? MathF.Min(wanted, MaximumFieldOfViewDegrees) : wanted;
    }

    /// <summary>
    /// How many times farther from what it looks at a view of the given ratio stands, so that a field of view held
    /// at <see cref="MaximumFieldOfViewDegrees"/> spans there what the wider one would have: 1 when not held.
    /// </summary>
    public float DistanceScaleFor(float aspect)
    {
        float wanted = WantedFieldOfView(aspect), used = FieldOfViewFor(aspect);
        return used >= wanted ? 1f : MathF.Tan(wanted * MathF.PI / 360f) / MathF.Tan(used * MathF.PI / 360f);
    }

    /// <summary>The field, its breadth and limit, of <paramref name="other"/>: a camera that shows the same view from elsewhere (a portal's, say).</summary>
    public void CopyViewFrom(Camera other)
    {
        ArgumentNullException.ThrowIfNull(other);
        FieldOfViewDegrees = other.FieldOfViewDegrees;
        MinimumAspect = other.MinimumAspect;
        MaximumFieldOfViewDegrees = other.MaximumFieldOfViewDegrees;
        NearClip = other.NearClip;
        FarClip = other.FarClip;
    }

    float WantedFieldOfView(float aspect)
    {
        if (MinimumAspect <= 0f || aspect <= 0f || aspect >= MinimumAspect) return FieldOfViewDegrees;
        // Same horizontal half-angle as the minimum shape: tan(h) = tan(v) * aspect stays put.
        float halfTangent = MathF.Tan(FieldOfViewDegrees * MathF.PI / 360f) * MinimumAspect / aspect;
        return MathF.Atan(halfTangent) * 360f / MathF.PI;
    }

    protected internal override void OnEnabled() => World.Drawables.Add(this);

    protected internal override void OnDisabled() => World.Drawables.Remove(this);

    protected internal override void OnDestroyed() => World.Drawables.Remove(this);

    /// <summary>
    /// The pixel position of a world point in a view of the given size (x right, y down from the top-left),
    /// with Z the distance in front of the camera; Z is negative for a point behind it.
    /// </summary>
    public Vector3 WorldToScreen(Vector3 worldPoint, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(worldPoint, 1f), ViewMatrix * ProjectionMatrix(width / height));
        float depth = Vector3.Dot(worldPoint - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(width / 2, height / 2, depth);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector3((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height, depth);
    }
}
