using System;
using System.Collections.Generic;
using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>
/// Something outside the UI canvases that the keyboard focus can rest on (a world object such as an
/// animal in the house). The ring is drawn around <see cref="FocusScreenRect"/>.
/// </summary>
public abstract class FocusTarget : Component
{
    /// <summary>Whether the focus may rest here now (visible, not behind a panel).</summary>
    public abstract bool IsFocusable { get; }
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public abstract Rect FocusScreenRect { get; }
    /// <summary>Confirm on this target: do what a press on it does.</summary>
    public abstract void FocusPress();
    /// <summary>Higher wins when the focus has to be placed anew; 0 = no preference.</summary>
    public virtual int FocusDefault => 0;
}

/// <summary>A panel the focus can enter: where its elements are and which one the focus takes first.</summary>
public interface IFocusScope
{
    SceneObject FocusRoot { get; }
    /// <summary>The element that carries the flow on (asked each time the focus is placed); null = the first in reading order.</summary>
    Component PreferredFocus { get; }
}

/// <summary>
/// Keyboard and pad focus over whatever the pointer could press: a button, slider or focus target is
/// focusable exactly when a press at its centre would reach it, so blockers and covering panels need no
/// rules of their own. Arrows and Tab move the focus, Confirm presses a button as a click does (press on
/// key down, click on key up), Left/Right move a focused slider. The ring shows from the first key on
/// and hides when the pointer is used.
/// </summary>
public static class UIFocus
{
    /// <summary>Share of a slider's range one Left/Right step moves.</summary>
    public const float SliderStep = 0.05f;
    /// <summary>How long a newly shown panel may take to offer something focusable before the focus goes elsewhere.</summary>
    public const float ScopeWait = 0.6f;
    /// <summary>Centres closer than this (design pixels) count as one row for Tab.</summary>
    private const float RowTolerance = 24f;

    private struct Candidate
    {
        public Component C;
        public Rect Bounds; // canvas pixels, y up
        public Vector2 Center => Bounds.Center;
    }

    private sealed class ReadingOrder : IComparer<Candidate>
    {
        public static readonly ReadingOrder Instance = new();
        public int Compare(Candidate a, Candidate b)
        {
            float dy = b.Center.Y - a.Center.Y;
            if (MathF.Abs(dy) > RowTolerance) return dy > 0 ? 1 : -1;
            return a.Center.X.CompareTo(b.Center.X);
        }
    }

    private static readonly List<Candidate> Candidates = new();
    private static readonly List<Canvas> CanvasScratch = new(UICollect.CanvasCapacity);
    private static readonly StableSorter<Candidate> Sorter = new();
    private static Component _focused;
    private static Button _keyPressed;
    private static NavKeys _keyPressedBy;
    private static readonly List<IFocusScope> Scopes = new();
    private static IFocusScope _pending;
    private static float _pendingTime;

    /// <summary>The button, slider or focus target the keys act on; null when there is none.</summary>
    public static Component Focused => _focused;
    /// <summary>Keyboard mode: the ring is drawn.</summary>
    public static bool RingVisible { get; private set; }
    /// <summary>The ring's object when it is drawn on a canvas (a button or slider), else null.</summary>
    internal static SceneObject RingObject => RingVisible && Suspender == null && _focused is not FocusTarget ? _focused?.Owner : null;
    /// <summary>The ring's target when it is drawn around a world object, else null.</summary>
    internal static FocusTarget RingTarget => RingVisible && Suspender == null ? _focused as FocusTarget : null;
    /// <summary>A Confirm key of this frame went to a focused element (nobody else should use it).</summary>
    public static bool ConfirmTaken { get; private set; }

    /// <summary>
    /// While this component is active, the keys belong to it (the board's cursor in play): the focus
    /// neither moves nor presses and its ring is hidden. Hot keys still work.
    /// </summary>
    public static Component SuspendedBy { get; set; }

    private static Component Suspender
    {
        get
        {
            var s = SuspendedBy;
            if (s != null && (s.IsDestroyed || !s.IsActiveAndEnabled)) SuspendedBy = s = null;
            return s;
        }
    }

    /// <summary>A panel has just opened: the focus goes to its preferred element as soon as it has one.</summary>
    public static void EnterScope(IFocusScope scope)
    {
        if (scope == null) return;
        Scopes.Remove(scope);
        Scopes.Add(scope);
        _pending = scope;
        _pendingTime = 0;
    }

    /// <summary>A panel closed: a focus inside it goes back to the newest panel still open.</summary>
    public static void LeaveScope(IFocusScope scope)
    {
        Scopes.Remove(scope);
        if (_pending == scope) _pending = null;
    }

    /// <summary>Puts the focus on an element (null clears it).</summary>
    public static void SetFocus(Component c)
    {
        _focused = c;
        _pending = null;
    }

    /// <summary>Shows the ring (the host's first key, tests).</summary>
    public static void ShowRing() => RingVisible = true;

    internal static void Process()
    {
        ConfirmTaken = false;
        var down = Input.KeysDown;
        var up = Input.KeysUp;

        if (Input.PointerActive) RingVisible = false;

        HotKeys(down, up);

        // The press in progress ends with its key, wherever the focus went meanwhile.
        if (_keyPressed != null && ((up & _keyPressedBy) != 0 || (Input.KeysHeld & _keyPressedBy) == 0))
        {
            var b = _keyPressed;
            _keyPressed = null;
            if (!b.IsDestroyed)
            {
                b.EndPress();
                if (IsReachable(b))
                {
                    UIEventSystem.NoteKeyClick(b);
                    b.OnClick.Invoke();
                }
            }
        }

        bool suspended = Suspender != null;
        const NavKeys navigation = NavKeys.Directions | NavKeys.Next | NavKeys.Previous | NavKeys.Confirm;
        bool keys = (down & navigation) != 0;
        if (!suspended && (keys || RingVisible || _pending != null)) Validate();
        if (suspended || !keys) return;

        bool wasVisible = RingVisible;
        RingVisible = true;
        if (_focused == null) return;

        if ((down & NavKeys.Confirm) != 0)
        {
            ConfirmTaken = true;
            Confirm(NavKeys.Confirm);
            return;
        }
        // The first key after the mouse only shows where the focus is.
        if (!wasVisible) return;

        if (_focused is Slider slider && (down & (NavKeys.Left | NavKeys.Right)) != 0)
        {
            if (slider.IsInteractableInHierarchy)
            {
                float step = (slider.MaxValue - slider.MinValue) * SliderStep;
                float steps = MathF.Round((slider.Value - slider.MinValue) / step);
                steps += (down & NavKeys.Right) != 0 ? 1 : -1;
                slider.Value = slider.MinValue + steps * step;
            }
            return;
        }

        if ((down & NavKeys.Next) != 0) MoveInOrder(+1);
        else if ((down & NavKeys.Previous) != 0) MoveInOrder(-1);
        else if ((down & NavKeys.Up) != 0) MoveSpatial(new Vector2(0, 1));
        else if ((down & NavKeys.Down) != 0) MoveSpatial(new Vector2(0, -1));
        else if ((down & NavKeys.Left) != 0) MoveSpatial(new Vector2(-1, 0));
        else if ((down & NavKeys.Right) != 0) MoveSpatial(new Vector2(1, 0));
    }

    private static void Confirm(NavKeys by)
    {
        switch (_focused)
        {
            case Button b when b.IsInteractableInHierarchy:
                if (_keyPressed != null) return;
                _keyPressed = b;
                _keyPressedBy = by;
                b.BeginPress();
                break;
            case FocusTarget t when t.IsFocusable:
                t.FocusPress();
                break;
        }
    }

    /// <summary>A button with a hot key (P for pause) is pressed by it wherever the focus is.</summary>
    private static void HotKeys(NavKeys down, NavKeys up)
    {
        const NavKeys hot = NavKeys.Pause;
        if ((down & hot) == 0 || _keyPressed != null) return;
        Collect(null);
        for (int i = 0; i < Candidates.Count; i++)
        {
            if (Candidates[i].C is Button b && (b.HotKey & down) != 0)
            {
                _keyPressed = b;
                _keyPressedBy = b.HotKey & down;
                b.BeginPress();
                break;
            }
        }
        Candidates.Clear();
    }

    /// <summary>Keeps the focus on something reachable: a newly opened panel takes it, a lost focus goes to
    /// the newest open panel that has something to offer, else to anything focusable.</summary>
    private static void Validate()
    {
        if (_pending != null)
        {
            if (!ScopeAlive(_pending)) _pending = null;
            else if (TryPickIn(_pending, out var c)) { _focused = c; _pending = null; return; }
            else
            {
                // The panel may still be on its way in: keep asking for a moment.
                _pendingTime += Time.UnscaledDeltaTime;
                if (_pendingTime >= ScopeWait) _pending = null;
            }
        }
        if (_focused != null && IsFocusable(_focused)) return;

        for (int i = Scopes.Count - 1; i >= 0; i--)
        {
            var s = Scopes[i];
            if (!ScopeAlive(s)) { Scopes.RemoveAt(i); continue; }
            if (TryPickIn(s, out var c)) { _focused = c; return; }
        }
        Collect(null);
        _focused = Candidates.Count > 0 ? PickDefault() : null;
        Candidates.Clear();
    }

    private static bool ScopeAlive(IFocusScope s)
    {
        var root = s.FocusRoot;
        return root != null && !root.IsDestroyed;
    }

    private static bool TryPickIn(IFocusScope s, out Component c)
    {
        c = null;
        var root = s.FocusRoot;
        if (root == null || !root.ActiveInHierarchy) return false;
        var preferred = s.PreferredFocus;
        if (preferred != null && IsFocusable(preferred)) { c = preferred; return true; }
        Collect(root);
        if (Candidates.Count > 0) c = PickDefault();
        Candidates.Clear();
        return c != null;
    }

    private static Component PickDefault()
    {
        Sorter.Sort(Candidates, ReadingOrder.Instance);
        Component best = Candidates[0].C;
        int bestPriority = DefaultOf(best);
        for (int i = 1; i < Candidates.Count; i++)
        {
            int p = DefaultOf(Candidates[i].C);
            if (p > bestPriority) { best = Candidates[i].C; bestPriority = p; }
        }
        return best;
    }

    private static int DefaultOf(Component c) => c switch
    {
        Button b => b.FocusDefault,
        Slider s => s.FocusDefault,
        FocusTarget t => t.FocusDefault,
        _ => 0,
    };

    private static void MoveInOrder(int step)
    {
        Collect(null);
        if (Candidates.Count == 0) return;
        Sorter.Sort(Candidates, ReadingOrder.Instance);
        int at = -1;
        for (int i = 0; i < Candidates.Count; i++) if (Candidates[i].C == _focused) { at = i; break; }
        int n = Candidates.Count;
        int next = at < 0 ? 0 : ((at + step) % n + n) % n;
        _focused = Candidates[next].C;
        Candidates.Clear();
    }

    private static void MoveSpatial(Vector2 dir)
    {
        if (!TryBounds(_focused, out var from)) return;
        Collect(null);
        Component best = null;
        float bestScore = float.MaxValue;
        var c0 = from.Center;
        for (int i = 0; i < Candidates.Count; i++)
        {
            var cand = Candidates[i];
            if (cand.C == _focused) continue;
            var v = cand.Center - c0;
            float along = Vector2.Dot(v, dir);
            if (along <= 1f) continue;
            // Sideways distance between the two boxes (0 when they overlap across the move).
            float across;
            if (dir.X == 0)
                across = Gap(from.x, from.xMax, cand.Bounds.x, cand.Bounds.xMax);
            else
                across = Gap(from.y, from.yMax, cand.Bounds.y, cand.Bounds.yMax);
            float centreAcross = MathF.Abs(dir.X == 0 ? v.X : v.Y);
            float score = along + across * 3f + centreAcross * 0.25f;
            if (score < bestScore) { bestScore = score; best = cand.C; }
        }
        if (best != null) _focused = best;
        Candidates.Clear();
    }

    private static float Gap(float a0, float a1, float b0, float b1)
    {
        if (b1 < a0) return a0 - b1;
        if (b0 > a1) return b0 - a1;
        return 0;
    }

    /// <summary>Every focusable element, under <paramref name="root"/> when given.</summary>
    private static void Collect(SceneObject root)
    {
        Candidates.Clear();
        UICollect.Canvases(CanvasScratch);
        for (int i = 0; i < CanvasScratch.Count; i++) CollectUI(CanvasScratch[i].Owner, root, root == null || IsUnder(CanvasScratch[i].Owner, root));
        CanvasScratch.Clear();
        int n = SceneManager.RootListCount;
        for (int i = 0; i < n; i++) CollectTargets(SceneManager.RootListAt(i), root, root == null);
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var a = o; a != null; a = a.Parent) if (a == root) return true;
        return false;
    }

    private static void CollectUI(SceneObject o, SceneObject root, bool inside)
    {
        if (!o.ActiveInHierarchy) return;
        inside |= o == root;
        if (inside)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if ((c is Button || c is Slider) && IsFocusable(c) && TryBounds(c, out var b))
                    Candidates.Add(new Candidate { C = c, Bounds = b });
            }
        }
        var ch = o.ChildList;
        for (int i = 0; i < ch.Count; i++)
        {
            var k = ch[i];
            if (k.GetComponent<Canvas>() != null) continue; // its own root, visited on its own
            CollectUI(k, root, inside);
        }
    }

    private static void CollectTargets(List<SceneObject> list, SceneObject root, bool inside)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.ActiveInHierarchy) continue;
            bool inHere = inside || o == root;
            if (o.GetComponent<Canvas>() == null)
            {
                var comps = o.Components;
                for (int j = 0; j < comps.Count; j++)
                    if (inHere && comps[j] is FocusTarget t && IsFocusable(t) && TryBounds(t, out var b))
                        Candidates.Add(new Candidate { C = t, Bounds = b });
            }
            CollectTargets(o.ChildList, root, inHere);
        }
    }

    /// <summary>Can the focus rest on this element now.</summary>
    public static bool IsFocusable(Component c)
    {
        if (c == null || c.IsDestroyed || !c.IsActiveAndEnabled) return false;
        if (c is FocusTarget t) return t.IsFocusable;
        if (c is Button b && !b.IsInteractableInHierarchy) return false;
        if (c is Slider s && !s.IsInteractableInHierarchy) return false;
        if (InLeavingElement(c.Owner)) return false;
        return IsReachable(c);
    }

    /// <summary>A press at the element's centre would reach it (nothing covers it).</summary>
    private static bool IsReachable(Component c)
    {
        if (c is FocusTarget t) return t.IsFocusable;
        if (!TryBounds(c, out var bounds) || bounds.width <= 0 || bounds.height <= 0) return false;
        var hit = UIEventSystem.Raycast(Canvas.CanvasToScreen(bounds.Center));
        if (hit == null) return false;
        for (var a = hit.Owner; a != null; a = a.Parent)
        {
            var b = a.GetComponent<Button>();
            if (b != null && b.Enabled) return b == c;
            var s = a.GetComponent<Slider>();
            if (s != null && s.Enabled) return s == c;
            if (a.GetComponent<Canvas>() != null) return false;
        }
        return false;
    }

    /// <summary>Inside a panel that is animating out (its buttons still answer, but it is going).</summary>
    private static bool InLeavingElement(SceneObject o)
    {
        for (var a = o; a != null; a = a.Parent)
        {
            var e = a.GetComponent<UIElement>();
            if (e != null && (e.CurrentState == UIElement.State.Hiding || e.CurrentState == UIElement.State.Hidden)) return true;
        }
        return false;
    }

    /// <summary>Canvas-pixel bounds (y up) of a UI element or a focus target.</summary>
    internal static bool TryBounds(Component c, out Rect bounds)
    {
        bounds = default;
        if (c == null || c.Owner == null) return false;
        if (c is FocusTarget t)
        {
            var s = t.FocusScreenRect;
            float k = Canvas.ScaleFactor;
            if (k <= 0) return false;
            bounds = new Rect(s.x / k, s.y / k, s.width / k, s.height / k);
            return true;
        }
        if (c.Owner.CachedRect == null) return false;
        UILayout.Compute(c.Owner, out var m, out var r);
        bounds = UILayout.Bounds(m, r);
        return true;
    }

    internal static void Reset()
    {
        _focused = null;
        _keyPressed = null;
        _keyPressedBy = NavKeys.None;
        _pending = null;
        _pendingTime = 0;
        Scopes.Clear();
        RingVisible = false;
        ConfirmTaken = false;
        SuspendedBy = null;
        Candidates.Clear();
    }
}
