using System.Numerics;
using Engine.Input;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The keys' focus within the top screen (<c>world.Ui.Focus</c>), for menus without a mouse: Tab and Shift+Tab
/// move it in reading order, the arrows and the pad's arrows to the nearest control that way, and Enter,
/// Space or the pad's A click the focused control. It starts nowhere, so a mouse player sees no ring, until
/// such a key is used; a screen that opens while the keys are in use gets it on its first control, and a
/// screen shown again gets back the control it had. A press of the pointer puts it away.
/// </summary>
public sealed class KeyFocus
{
    // Between a nearer control a little off the line and a farther one on it, the one on the line wins.
    const float OffLineWeight = 2f;

    readonly UiSystem ui;
    readonly List<Candidate> candidates = new();
    UiScreen? lastTop;
    bool keysInUse;

    internal KeyFocus(UiSystem ui) => this.ui = ui;

    /// <summary>The focused control, drawn with a ring, or null.</summary>
    public UiControl? Current { get; private set; }

    /// <summary>Puts the focus on a control of the top screen, or away with null.</summary>
    public void Set(UiControl? control)
    {
        // A screen opened this frame takes its turn first, so it does not take this focus away next frame.
        FollowTop();
        if (control != null && !IsInTopScreen(control)) return;
        Current = control;
    }

    /// <summary>The pointer was pressed: the focus and its ring go away until a key is used again.</summary>
    internal void PointerUsed()
    {
        keysInUse = false;
        Current = null;
    }

    /// <summary>Esc or the pad's B asked for back: the keys are in use, so the screen it leads to gets the focus.</summary>
    internal void BackUsed() => keysInUse = true;

    /// <summary>
    /// One frame of menu keys (not called while a text field takes the typing); the key that clicked the
    /// focused control, which nothing else then takes, or <see cref="Key.None"/>.
    /// </summary>
    internal Key Route(InputState input, PointerRouter router)
    {
        FollowTop();
        var top = ui.Screens.Top;
        if (top == null) return Key.None;

        if (input.WasPressed(Key.Tab)) MoveInReadingOrder(backwards: input.IsDown(Key.LeftShift));
        else if (Pressed(input, Key.Up, Key.PadUp)) MoveToward(new Vector2(0, 1));
        else if (Pressed(input, Key.Down, Key.PadDown)) MoveToward(new Vector2(0, -1));
        else if (Pressed(input, Key.Left, Key.PadLeft)) MoveToward(new Vector2(-1, 0));
        else if (Pressed(input, Key.Right, Key.PadRight)) MoveToward(new Vector2(1, 0));

        var clicking = ClickKey(input);
        if (clicking == Key.None || Current == null) return Key.None;
        keysInUse = true;
        router.Click(Current, clicking);
        FollowTop();
        return clicking;
    }

    static bool Pressed(InputState input, Key key, Key padKey) => input.WasPressed(key) || input.WasPressed(padKey);

    static Key ClickKey(InputState input) =>
        input.WasPressed(Key.Enter) ? Key.Enter : input.WasPressed(Key.Space) ? Key.Space : input.WasPressed(Key.PadA) ? Key.PadA : Key.None;

    /// <summary>Hands the focus over when the top screen changed, and drops a focus that left it.</summary>
    void FollowTop()
    {
        var top = ui.Screens.Top;
        if (top != lastTop)
        {
            if (lastTop != null && lastTop.IsOpen) lastTop.RememberedFocus = Current;
            Current = null;
            lastTop = top;
            if (top != null && keysInUse)
            {
                var remembered = top.RememberedFocus;
                top.RememberedFocus = null;
                Current = remembered != null && IsInTopScreen(remembered) ? remembered : First();
            }
        }
        if (Current != null && !IsInTopScreen(Current)) Current = null;
    }

    UiControl? First()
    {
        Gather();
        return candidates.Count > 0 ? candidates[0].Control : null;
    }

    void MoveInReadingOrder(bool backwards)
    {
        keysInUse = true;
        Gather();
        if (candidates.Count == 0) return;
        int at = IndexOf(Current);
        if (at < 0) Current = candidates[backwards ? candidates.Count - 1 : 0].Control;
        else Current = candidates[(at + (backwards ? candidates.Count - 1 : 1)) % candidates.Count].Control;
    }

    void MoveToward(Vector2 direction)
    {
        keysInUse = true;
        Gather();
        if (candidates.Count == 0) return;
        int at = IndexOf(Current);
        if (at < 0)
        {
            Current = candidates[0].Control;
            return;
        }
        var from = candidates[at].Centre;
        float best = float.PositiveInfinity;
        for (int i = 0; i < candidates.Count; i++)
        {
            var offset = candidates[i].Centre - from;
            float along = Vector2.Dot(offset, direction);
            if (along < 1f) continue;
            float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = along + OffLineWeight * across;
            if (score >= best) continue;
            best = score;
            Current = candidates[i].Control;
        }
    }

    int IndexOf(UiControl? control)
    {
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i].Control == control) return i;
        return -1;
    }

    /// <summary>The top screen's controls that take the pointer now, in reading order (rows from the top, each from the left).</summary>
    void Gather()
    {
        candidates.Clear();
        var top = ui.Screens.Top;
        if (top == null) return;
        ui.Refresh();
        Collect(top.Transform, top);
        // Insertion sort: a menu's handful of controls, and no comparer allocation.
        for (int i = 1; i < candidates.Count; i++)
        {
            var item = candidates[i];
            int j = i - 1;
            while (j >= 0 && Candidate.ReadsBefore(item, candidates[j]))
            {
                candidates[j + 1] = candidates[j];
                j--;
            }
            candidates[j + 1] = item;
        }
    }

    void Collect(Transform node, UiScreen top)
    {
        var o = node.Object;
        if (!o.ActiveInHierarchy) return;
        if (node != top.Transform && o.Get<UiScreen>() is { } inner && inner.IsOpen) return;
        var control = o.Get<UiControl>();
        if (control != null && (control.AcceptsPointer || control.SaysWhyWhenOff))
        {
            var rect = control.Rect;
            var low = rect.WorldPointAt(new Vector2(0.5f, 0f));
            var high = rect.WorldPointAt(new Vector2(0.5f, 1f));
            var centre = rect.WorldPointAt(new Vector2(0.5f, 0.5f));
            candidates.Add(new Candidate(control, new Vector2(centre.X, centre.Y), MathF.Abs(high.Y - low.Y) * 0.5f));
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], top);
    }

    bool IsInTopScreen(UiControl control) =>
        control.IsAlive() && control.IsActiveAndEnabled && ui.Screens.Top is { } top && ui.Screens.ScreenOf(control.Transform) == top;

    /// <summary>A control that can take the focus, with its centre in screen space (pixels, y up) and half its height.</summary>
    readonly record struct Candidate(UiControl Control, Vector2 Centre, float HalfHeight)
    {
        /// <summary>Higher rows first; controls whose centres lie within half a height of each other share a row, read from the left.</summary>
        public static bool ReadsBefore(in Candidate a, in Candidate b)
        {
            float rowTolerance = MathF.Min(a.HalfHeight, b.HalfHeight);
            if (MathF.Abs(a.Centre.Y - b.Centre.Y) > rowTolerance) return a.Centre.Y > b.Centre.Y;
            return a.Centre.X < b.Centre.X;
        }
    }
}
