using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The world's UI (<c>world.Ui</c>): its enabled canvases, the screen size they are laid out for, and the
/// pointer router. Twice a frame: in the input phase it routes the frame's pointer, keys and typed text to
/// the elements (laid out for the screen size that came in with the input) and the screens, and in its frame-system slot
/// it lays every canvas out again for what the handlers changed, so the drawing passes only draw.
/// </summary>
public sealed class UiSystem
{
    readonly List<Canvas> registered = new();
    readonly List<ScreenCanvas> screenCanvases = new();
    readonly List<WorldCanvas> worldCanvases = new();

    internal UiSystem(GameWorld world)
    {
        World = world;
        Pointer = new PointerRouter(this);
        Focus = new KeyFocus(this);
    }

    public GameWorld World { get; }

    /// <summary>The window's drawable size in pixels, as the frame's input brought it (1280 × 720 headless until set).</summary>
    public Vector2 ScreenSize => World.Input.ScreenSize;

    public PointerRouter Pointer { get; }

    /// <summary>The open screens: the top one takes input, a modal one dims and blocks what lies under it.</summary>
    public ScreenStack Screens { get; } = new();

    /// <summary>The keys' focus within the top screen.</summary>
    public KeyFocus Focus { get; }

    /// <summary>True when the pointer rests over a clickable control, so the window shows the pointing hand (set in the input phase).</summary>
    public bool PointerOverClickable { get; internal set; }

    /// <summary>Enabled screen canvases in drawing order (sort order, then the order they were enabled in) as of the last layout.</summary>
    public IReadOnlyList<ScreenCanvas> ScreenCanvases => screenCanvases;

    /// <summary>Enabled world canvases, in the order they were enabled in.</summary>
    public IReadOnlyList<WorldCanvas> WorldCanvases => worldCanvases;

    /// <summary>The input phase of a frame: the pointer, bound keys and typing go to the elements.</summary>
    internal void Route(Input.InputState input) => Pointer.Route(input);

    /// <summary>
    /// Lays out every canvas for the current screen size: in the UI-layout slot of each frame, for what the
    /// handlers changed, and before each hit test.
    /// </summary>
    public void Refresh()
    {
        SortIfNeeded();
        for (int i = 0; i < screenCanvases.Count; i++) screenCanvases[i].Refresh(this);
        for (int i = 0; i < worldCanvases.Count; i++) worldCanvases[i].Refresh(this);
    }

    /// <summary>The main camera, through which world canvases are seen and hit.</summary>
    public Camera? MainCamera => Camera.FindMain(World);

    /// <summary>A window pixel (y down from the top-left) in screen space (y up from the bottom-left).</summary>
    public Vector2 WindowToScreen(Vector2 windowPixel) => new(windowPixel.X, ScreenSize.Y - windowPixel.Y);

    /// <summary>A screen-space point (y up) as a window pixel (y down).</summary>
    public Vector2 ScreenToWindow(Vector2 screenPoint) => new(screenPoint.X, ScreenSize.Y - screenPoint.Y);

    /// <summary>
    /// Where the main camera shows a world point, in screen space (pixels, y up): the world position to
    /// give a screen-canvas element so it appears over that point. False with no camera or a point behind it.
    /// </summary>
    public bool TryWorldToScreen(Vector3 worldPoint, out Vector3 screenPosition)
    {
        var camera = MainCamera;
        if (camera == null)
        {
            screenPosition = default;
            return false;
        }
        return TryWorldToScreen(camera, worldPoint, out screenPosition);
    }

    /// <summary>As <see cref="TryWorldToScreen(Vector3, out Vector3)"/> through a given camera; z of the result is 0.</summary>
    public bool TryWorldToScreen(Camera camera, Vector3 worldPoint, out Vector3 screenPosition)
    {
        var window = camera.WorldToScreen(worldPoint, ScreenSize.X, ScreenSize.Y);
        screenPosition = new Vector3(window.X, ScreenSize.Y - window.Y, 0f);
        return window.Z > 0;
    }

    /// <summary>The ray from the main camera through a screen-space point, for hitting world canvases.</summary>
    public bool TryScreenRay(Vector2 screenPoint, out Vector3 origin, out Vector3 direction)
    {
        origin = direction = default;
        var camera = MainCamera;
        if (camera == null) return false;
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(ScreenSize.X / ScreenSize.Y);
        if (!Matrix4x4.Invert(viewProjection, out var inverse)) return false;
        float ndcX = screenPoint.X / ScreenSize.X * 2f - 1f;
        float ndcY = screenPoint.Y / ScreenSize.Y * 2f - 1f;
        var near = Vector4.Transform(new Vector4(ndcX, ndcY, 0f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(ndcX, ndcY, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        origin = camera.Transform.Position;
        direction = Vector3.Normalize(b - a);
        return true;
    }

    /// <summary>
    /// The world point where a screen-space point meets an element's plane: the point itself for screen
    /// canvases, the camera ray's crossing for world canvases. False when the ray misses the plane.
    /// </summary>
    public bool TryScreenToElementPlane(RectTransform element, bool screenSpace, Vector2 screenPoint, out Vector3 worldPoint)
    {
        if (screenSpace)
        {
            worldPoint = new Vector3(screenPoint, element.Transform.Position.Z);
            return true;
        }
        worldPoint = default;
        if (!TryScreenRay(screenPoint, out var origin, out var direction)) return false;
        var normal = element.Transform.TransformDirection(Vector3.UnitZ);
        float facing = Vector3.Dot(normal, direction);
        if (MathF.Abs(facing) < 1e-6f) return false;
        float distance = Vector3.Dot(element.Transform.Position - origin, normal) / facing;
        if (distance <= 0) return false;
        worldPoint = origin + direction * distance;
        return true;
    }

    internal void Register(Canvas canvas)
    {
        if (registered.Contains(canvas)) return;
        registered.Add(canvas);
        if (canvas is ScreenCanvas screen) screenCanvases.Add(screen);
        else if (canvas is WorldCanvas world) worldCanvases.Add(world);
    }

    internal void Unregister(Canvas canvas)
    {
        if (!registered.Remove(canvas)) return;
        if (canvas is ScreenCanvas screen) screenCanvases.Remove(screen);
        else if (canvas is WorldCanvas world) worldCanvases.Remove(world);
    }

    void SortIfNeeded()
    {
        // Sort orders may change at any time; an insertion sort keeps ties in enabling order and allocates nothing.
        for (int i = 1; i < screenCanvases.Count; i++)
        {
            var item = screenCanvases[i];
            int j = i - 1;
            while (j >= 0 && Precedes(item, screenCanvases[j]))
            {
                screenCanvases[j + 1] = screenCanvases[j];
                j--;
            }
            screenCanvases[j + 1] = item;
        }
    }

    bool Precedes(ScreenCanvas a, ScreenCanvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && registered.IndexOf(a) < registered.IndexOf(b));
}
