using System.Numerics;
using Engine.Common;
using Engine.Rendering;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// A pair of see-through portals, the group object's first and second child. Before its first frame it
/// makes one hidden camera per portal (named by <see cref="groupId"/> and ".a" / ".b"), joins the two
/// planes' <see cref="teleport"/> components and builds the pictures: portal A's surface shows camera B's
/// picture and portal B's camera A's. A change of the screen size rebuilds the pictures one second
/// (game time) after it was first seen, at the size current then.
/// </summary>
#pragma warning disable CS8981, IDE1006
public sealed class portalSetup : Behaviour
#pragma warning restore CS8981, IDE1006
{
    public const string SurfaceName = "plane";
    public const string SecondSurfaceName = "plane2";
    public const string CameraContainerName = "cameraContainer";
    public const string CameraName = "camera";
    public const float ResizeWaitSeconds = 1f;

    public Transform? playerCamera;

    /// <summary>The look the portal surfaces' materials start from (colour, lighting); white and unlit when empty.</summary>
    public Material? refShader;

    public string groupId = "";
    public bool setupComplete;
    public int screenHeight;
    public int screenWidth;
    public Camera? cameraA;
    public Camera? cameraB;
    public Transform? portalA;
    public Transform? portalB;
    public float timeStartResize = -1f;
    public Filters filters = new();
    public Clones clones = new();
    public Advanced advanced = new();

    protected override void OnBeforeFirstFrame()
    {
        var main = Camera.FindMain(World);
        playerCamera ??= main?.Transform;
        if (string.IsNullOrEmpty(groupId)) groupId = Object.Name;
        if (Transform.ChildCount < 2)
        {
            Refuse($"The portal group {groupId} needs two portals as its first two children.");
            return;
        }
        portalA = Transform.GetChild(0);
        portalB = Transform.GetChild(1);
        var planeA = ChildNamed(portalA, SurfaceName)?.Object.Get<teleport>();
        var planeB = ChildNamed(portalB, SurfaceName)?.Object.Get<teleport>();
        if (planeA == null || planeB == null)
        {
            Refuse($"Each portal of the group {groupId} needs a child named \"{SurfaceName}\" with a teleport component.");
            return;
        }
        if (playerCamera == null)
        {
            Refuse($"The portal group {groupId} found no player camera.");
            return;
        }
        var template = playerCamera.Object.Get<Camera>() ?? main;

        var moverA = MakeCamera(portalA, portalB, template, ".a", out var a);
        var moverB = MakeCamera(portalB, portalA, template, ".b", out var b);
        cameraA = a;
        cameraB = b;

        Join(planeA, moverA, planeB);
        Join(planeB, moverB, planeA);

        Resize(false);
        setupComplete = true;
        PortalSignals.Of(World).RaiseSetupComplete(groupId, Transform);
    }

    protected override void OnFrame()
    {
        if (!setupComplete) return;
        var (width, height) = ScreenSize();
        if (timeStartResize < 0f)
        {
            if (width != screenWidth || height != screenHeight) timeStartResize = (float)World.Clock.GameTime;
        }
        // Pending from the moment it was seen, game time zero included: only the wait decides.
        else if (World.Clock.GameTime - timeStartResize > ResizeWaitSeconds) Resize(true);
    }

    /// <summary>Rebuilds both pictures at the current screen size and puts them on the surfaces; raises <see cref="PortalSignals.GameResized"/> when asked.</summary>
    public void Resize(bool fireEvent)
    {
        timeStartResize = -1f;
        if (cameraA == null || cameraB == null || portalA == null || portalB == null) return;
        var (width, height) = ScreenSize();
        var material1 = Picture(cameraA, width, height);
        var material2 = Picture(cameraB, width, height);
        Show(portalA, material2);
        Show(portalB, material1);
        if (fireEvent) PortalSignals.Of(World).RaiseGameResized(groupId, Transform, new Vector2(screenHeight, screenWidth), new Vector2(height, width));
        screenHeight = height;
        screenWidth = width;
    }

    /// <summary>The screen in whole pixels, at least one each way: a minimised window reports nothing to build for.</summary>
    (int Width, int Height) ScreenSize()
    {
        var size = World.Input.ScreenSize;
        return (Math.Clamp((int)size.X, 1, 8192), Math.Clamp((int)size.Y, 1, 8192));
    }

    Material Picture(Camera camera, int width, int height)
    {
        camera.TargetTexture?.Release();
        var picture = new RenderTexture(width, height, hasDepth: false, name: camera.Object.Get<portalCamMovement>()?.cameraId ?? camera.Object.Name);
        camera.TargetTexture = picture;
        return new Material(refShader?.Color ?? Rgba.White) { Unlit = refShader?.Unlit ?? true, Texture = picture };
    }

    static void Show(Transform portal, Material material)
    {
        foreach (var name in (ReadOnlySpan<string>)[SurfaceName, SecondSurfaceName])
        {
            var renderer = ChildNamed(portal, name)?.Object.Get<MeshRenderer>();
            if (renderer != null) renderer.Material = material;
        }
    }

    portalCamMovement MakeCamera(Transform thisPortal, Transform otherPortal, Camera? template, string suffix, out Camera camera)
    {
        var container = World.CreateObject(CameraContainerName);
        container.Transform.SetParent(thisPortal);
        var holder = World.CreateObject(CameraName);
        holder.Transform.SetParent(container.Transform);
        camera = holder.Add<Camera>();
        if (template != null) camera.CopyViewFrom(template);
        var mover = holder.Add<portalCamMovement>();
        mover.playerCamera = playerCamera;
        mover.thisPortal = thisPortal;
        mover.otherPortal = otherPortal;
        mover.clippingOffset = advanced.clippingOffset;
        mover.cameraId = groupId + suffix;
        mover.thisCamera = camera;
        return mover;
    }

    void Join(teleport plane, portalCamMovement mover, teleport partner)
    {
        plane.setup = this;
        plane.cameraScript = mover;
        plane.otherScript = partner;
        plane.reciever ??= partner.Transform;
    }

    internal static Transform? ChildNamed(Transform portal, string name)
    {
        for (int i = 0; i < portal.ChildCount; i++)
            if (portal.GetChild(i).Object.Name == name) return portal.GetChild(i);
        return null;
    }

    void Refuse(string message)
    {
        EngineLog.Warning(message);
        Enabled = false;
    }
}
