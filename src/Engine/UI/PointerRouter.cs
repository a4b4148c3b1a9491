using System.Numerics;
using Engine.Input;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Gives the pointer to the UI. A press goes to the topmost control under the pointer (the top screen's
/// first, then screen canvases from the highest sort order down, then world canvases from the nearest); a
/// graphic that blocks the pointer passes its press to the control it belongs to, or swallows it, and a
/// modal screen swallows every press outside it. A press and its release may come in one frame (a quick
/// click). The drag and the release of a press stay with the control it began on, wherever the pointer
/// goes; a press on a switched-off control refuses it instead. The control under the pointer is hovered.
/// Keys can be bound to stand in for the pointer on a control (Space on the hold area); Esc and the pad's B
/// ask the screens for back, and the menu keys move the keys' focus. A focused text field takes the
/// typing, and no other key fires while it has it.
/// </summary>
public sealed class PointerRouter
{
    readonly UiSystem ui;
    readonly List<KeyBinding> bindings = new();
    readonly List<WorldCanvas> byDistance = new();
    IPointerTarget? pressedTarget;
    UiControl? hovered;
    Transform? searchedScreen;
    Vector2 lastPointer;

    internal PointerRouter(UiSystem ui) => this.ui = ui;

    /// <summary>The control holding the current press, or null.</summary>
    public IPointerTarget? PressedTarget => pressedTarget;

    /// <summary>The control the pointer rests over (one that takes the pointer now), or null.</summary>
    public UiControl? Hovered => hovered;

    /// <summary>The text field that takes the typing, or null.</summary>
    public TextInputField? Focused { get; private set; }

    /// <summary>Lets a key press and release a control as the pointer would; one control per key.</summary>
    public void BindKey(Key key, IPointerTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        UnbindKey(key);
        bindings.Add(new KeyBinding(key, target));
    }

    public void UnbindKey(Key key)
    {
        for (int i = bindings.Count - 1; i >= 0; i--)
        {
            if (bindings[i].Key != key) continue;
            if (bindings[i].Held && IsAlive(bindings[i].Target)) ReleaseOn(bindings[i].Target, new PointerEvent(lastPointer, true, key));
            bindings.RemoveAt(i);
        }
    }

    public void Focus(TextInputField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (Focused == field) return;
        ClearFocus();
        Focused = field;
        field.OnFocusChanged(true, ui.World.Clock.RealTime);
    }

    public void ClearFocus()
    {
        var field = Focused;
        if (field == null) return;
        Focused = null;
        field.OnFocusChanged(false, ui.World.Clock.RealTime);
    }

    /// <summary>One frame of input: pointer presses, drags and releases, hover, back, menu keys, bound keys, and typing.</summary>
    public void Route(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (Focused != null && (!Focused.IsAlive() || !Focused.IsActiveAndEnabled || !ui.Screens.TakesInput(Focused.Transform))) ClearFocus();
        bool typing = Focused != null;
        var pointer = ui.WindowToScreen(input.PointerPosition);
        bool pressed = input.WasPointerPressed;
        bool released = input.WasPointerReleased;
        if (pressed) ui.Focus.PointerUsed();
        if (pressed && released && input.IsPointerDown)
        {
            // Up then down inside one frame: the old press ends before the new one begins.
            Release(pointer);
            Press(pointer);
        }
        else
        {
            // Down then up inside one frame is a quick click: both reach the control, in that order.
            if (pressed) Press(pointer);
            if (!released && input.IsPointerDown && pointer != lastPointer) Drag(pointer);
            if (released) Release(pointer);
        }
        lastPointer = pointer;
        Hover(input.PointerLocked ? null : FindHovered(pointer));

        var clickedBy = Key.None;
        if (!typing)
        {
            if (input.WasPressed(Key.Escape) || input.WasPressed(Key.PadB))
            {
                ui.Focus.BackUsed();
                ui.Screens.Back();
            }
            clickedBy = ui.Focus.Route(input, this);
        }

        RouteKeys(input, typing, clickedBy);

        // A field given the typing by a key this frame does not take that key as typing too.
        if (Focused != null && (typing || clickedBy == Key.None)) Focused.HandleKeys(input, ui.World.Clock.RealTime);
    }

    /// <summary>
    /// Clicks a control as a press and release over it would, for a key standing in for the pointer: a text
    /// field takes the typing, a switched-off control refuses.
    /// </summary>
    internal void Click(UiControl control, Key key)
    {
        if (!control.AcceptsPointer)
        {
            if (!control.SwitchedOn) control.Refuse();
            return;
        }
        if (control is TextInputField field)
        {
            Focus(field);
            return;
        }
        var at = new PointerEvent(lastPointer, true, key);
        PressOn(control, at);
        if (IsAlive(control)) ReleaseOn(control, at);
    }

    /// <summary>
    /// The control that a press at a screen point (pixels, y up) would go to, or null; <paramref name="blocked"/>
    /// is true when an element was hit at all (a control, or a graphic that blocks the pointer).
    /// </summary>
    public IPointerTarget? FindTarget(Vector2 screenPoint, out bool blocked)
    {
        ui.Refresh();
        var stack = ui.Screens;
        if (stack.Top is { } top)
        {
            searchedScreen = top.Transform;
            var hit = HitTree(top.Transform, Canvas.Of(top)!, true, screenPoint, out blocked);
            searchedScreen = null;
            if (blocked) return hit;
            // Nothing outside a modal screen may be pressed, so the press stops at its veil.
            blocked = stack.TopModalIndex >= 0;
            if (blocked) return null;
        }
        var screens = ui.ScreenCanvases;
        for (int i = screens.Count - 1; i >= 0; i--)
        {
            if (screens[i].IsToastLayer) continue;
            var hit = HitTree(screens[i].Transform, screens[i], true, screenPoint, out blocked);
            if (blocked) return hit;
        }
        SortWorldCanvasesByDistance();
        foreach (var canvas in byDistance)
        {
            var hit = HitTree(canvas.Transform, canvas, false, screenPoint, out blocked);
            if (blocked) return hit;
        }
        blocked = false;
        return null;
    }

    public IPointerTarget? FindTarget(Vector2 screenPoint) => FindTarget(screenPoint, out _);

    void Press(Vector2 pointer)
    {
        var target = FindTarget(pointer, out _);
        if (target is TextInputField field && target.AcceptsPointer) Focus(field);
        else ClearFocus();
        if (target is UiControl { SwitchedOn: false, IsActiveAndEnabled: true } refusing) refusing.Refuse();
        if (target == null || !target.AcceptsPointer) return;
        pressedTarget = target;
        PressOn(target, new PointerEvent(pointer, true));
    }

    void Drag(Vector2 pointer)
    {
        if (pressedTarget == null) return;
        if (!IsAlive(pressedTarget))
        {
            pressedTarget = null;
            return;
        }
        pressedTarget.OnPointerDragged(new PointerEvent(pointer, true));
    }

    void Release(Vector2 pointer)
    {
        var target = pressedTarget;
        pressedTarget = null;
        if (target == null || !IsAlive(target)) return;
        bool over = ReferenceEquals(FindTarget(pointer, out _), target);
        ReleaseOn(target, new PointerEvent(pointer, over));
    }

    /// <summary>The control that takes the pointer under it, or, while a press is held, the pressed control when the pointer is over it.</summary>
    UiControl? FindHovered(Vector2 pointer)
    {
        // Holding the play area lights nothing up, and riding should not pay a search every frame for that.
        if (pressedTarget is UiControl { IsClickable: false }) return null;
        var under = FindTarget(pointer, out _);
        if (pressedTarget != null && !ReferenceEquals(under, pressedTarget)) return null;
        return under is UiControl { AcceptsPointer: true } control ? control : null;
    }

    void Hover(UiControl? control)
    {
        if (hovered != null && hovered != control) hovered.IsHovered = false;
        hovered = control;
        if (control != null) control.IsHovered = true;
        ui.PointerOverClickable = control is { IsClickable: true };
    }

    static void PressOn(IPointerTarget target, in PointerEvent pointer)
    {
        if (target is UiControl control) control.BeginPress();
        target.OnPointerPressed(pointer);
    }

    static void ReleaseOn(IPointerTarget target, in PointerEvent pointer)
    {
        if (target is UiControl control) control.EndPress();
        target.OnPointerReleased(pointer);
    }

    void RouteKeys(InputState input, bool typing, Key clickedBy)
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var binding = bindings[i];
            if (!IsAlive(binding.Target))
            {
                bindings.RemoveAt(i--);
                continue;
            }
            bool mayPress = !typing && binding.Key != clickedBy && binding.Target.AcceptsPointer && TakesInput(binding.Target);
            if (input.WasPressed(binding.Key) && !binding.Held && mayPress)
            {
                binding.Held = true;
                PressOn(binding.Target, new PointerEvent(lastPointer, true, binding.Key));
            }
            if (input.WasReleased(binding.Key) && binding.Held)
            {
                binding.Held = false;
                ReleaseOn(binding.Target, new PointerEvent(lastPointer, true, binding.Key));
            }
        }
    }

    bool TakesInput(IPointerTarget target) => target is not Component c || ui.Screens.TakesInput(c.Transform);

    /// <summary>Children are on top of their parent and later siblings on top of earlier ones, so search backwards, children first.</summary>
    IPointerTarget? HitTree(Transform node, Canvas canvas, bool screenSpace, Vector2 screenPoint, out bool blocked)
    {
        blocked = false;
        var o = node.Object;
        if (!o.ActiveInHierarchy) return null;
        // An open screen takes the pointer only as the top one, searched on its own first.
        if (node != searchedScreen && ui.Screens.Open.Count > 0 && o.Get<UiScreen>() is { IsOpen: true }) return null;
        var group = o.Get<CanvasGroup>();
        if (group != null && !group.BlocksPointer) return null;

        var children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(children[i], canvas, screenSpace, screenPoint, out blocked);
            if (blocked) return hit;
        }

        var rect = o.Get<RectTransform>();
        if (rect == null || node == canvas.Transform) return null;
        var control = o.Get<IPointerTarget>();
        bool liveControl = control is Behaviour b && b.IsActiveAndEnabled;
        if (!liveControl && !HasBlockingGraphic(o)) return null;
        if (!ui.TryScreenToElementPlane(rect, screenSpace, screenPoint, out var world) || !rect.ContainsWorldPoint(world)) return null;

        blocked = true;
        return liveControl ? control : ControlAbove(node, canvas);
    }

    static bool HasBlockingGraphic(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiVisual { BlocksPointer: true, Visible: true } g && !g.IsDestroyed) return true;
        return false;
    }

    static IPointerTarget? ControlAbove(Transform node, Canvas canvas)
    {
        for (var t = node.Parent; t != null && t != canvas.Transform.Parent; t = t.Parent)
        {
            var control = t.Object.Get<IPointerTarget>();
            if (control is Behaviour b && b.IsActiveAndEnabled) return control;
        }
        return null;
    }

    void SortWorldCanvasesByDistance()
    {
        byDistance.Clear();
        var worlds = ui.WorldCanvases;
        for (int i = 0; i < worlds.Count; i++) byDistance.Add(worlds[i]);
        var camera = ui.MainCamera;
        if (camera == null || byDistance.Count < 2) return;
        var eye = camera.Transform.Position;
        // Insertion sort: a handful of canvases, and no comparer allocation.
        for (int i = 1; i < byDistance.Count; i++)
        {
            var item = byDistance[i];
            float d = Vector3.DistanceSquared(item.Transform.Position, eye);
            int j = i - 1;
            while (j >= 0 && Vector3.DistanceSquared(byDistance[j].Transform.Position, eye) > d)
            {
                byDistance[j + 1] = byDistance[j];
                j--;
            }
            byDistance[j + 1] = item;
        }
    }

    static bool IsAlive(IPointerTarget target) => target is not Component c || c.IsAlive();

    sealed class KeyBinding(Key key, IPointerTarget target)
    {
        public Key Key { get; } = key;

        public IPointerTarget Target { get; } = target;

        public bool Held { get; set; }
    }
}
