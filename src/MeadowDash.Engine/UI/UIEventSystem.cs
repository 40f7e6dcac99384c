/*
 * Turns the primary pointer's state into button presses and clicks, slider drags and hover, once
 * per call of Process. Process clears the previous frame's results, handles press, hold and
 * release in that order, then updates hover, runs UIFocus and animates the buttons. Raycast finds
 * the graphic under a point, using the canvas list that UICollect builds, and FindHandler climbs
 * from that graphic to the button or slider that should react. The static state lasts between
 * frames until Reset clears it.
 */
using System.Collections.Generic;
using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>Routes the primary pointer to UI buttons and sliders (frame step 1).</summary>
public static class UIEventSystem
{
    private static readonly List<Canvas> CanvasScratch = new(UICollect.CanvasCapacity);
    private static Button _pressedButton;
    private static Slider _dragSlider;
    /// <summary>
    /// Frame in which _over was worked out; -1 forces a new raycast at the next query.
    /// </summary>
    private static int _overFrame = -1;
    private static bool _over;
    private static Button _hovered;

    /// <summary>The object whose Button/Slider (or raycast graphic) the pointer pressed this frame; null otherwise.</summary>
    public static SceneObject PressedObject { get; private set; }
    /// <summary>The graphic hit by this frame's press.</summary>
    public static UIGraphic PressedGraphic { get; private set; }
    /// <summary>True in the frame of a press that hit a UI raycast target.</summary>
    public static bool PointerDownConsumedByUI { get; private set; }
    /// <summary>True while the current press started on UI (until release).</summary>
    public static bool PressStartedOnUI { get; private set; }
    /// <summary>Button clicked in this frame (null if none).</summary>
    public static Button ClickedButton { get; private set; }
    public static Button CurrentPressedButton => _pressedButton;

    /// <summary>Is the pointer over a raycast target right now.</summary>
    public static bool IsPointerOverUI
    {
        get
        {
            if (_overFrame != Time.FrameCount)
            {
                _overFrame = Time.FrameCount;
                _over = Raycast(Input.PointerPosition) != null;
            }
            return _over;
        }
    }

    internal static void Process()
    {
        // These results last one frame, so they are cleared before any input is read.
        // PressStartedOnUI is left alone because it holds until the release.
        PressedObject = null;
        PressedGraphic = null;
        PointerDownConsumedByUI = false;
        ClickedButton = null;
        _overFrame = -1;
        var pos = Input.PointerPosition;

        if (Input.PointerDown)
        {
            var hit = Raycast(pos);
            PressStartedOnUI = hit != null;
            if (hit != null)
            {
                PointerDownConsumedByUI = true;
                PressedGraphic = hit;
                FindHandler(hit.Owner, out var btn, out var slider, out var handlerObj);
                // A graphic without a button or slider above it still takes the press and is
                // reported through its own object.
                PressedObject = handlerObj ?? hit.Owner;
                // FindHandler returns at most one of the two, so a button that is not interactable
                // takes the press without reacting; nothing behind it is tried.
                if (btn != null && btn.IsInteractableInHierarchy)
                {
                    _pressedButton = btn;
                    btn.BeginPress();
                }
                else if (slider != null && slider.IsInteractableInHierarchy)
                {
                    _dragSlider = slider;
                    slider.IsDragging = true;
                    // The slider moves to the pointer at once, not only after the first movement.
                    slider.DragTo(pos);
                }
            }
        }
        else if (Input.PointerHeld)
        {
            if (_dragSlider != null)
            {
                if (_dragSlider.IsDestroyed || !_dragSlider.IsInteractableInHierarchy) EndDrag();
                else _dragSlider.DragTo(pos);
            }
            // Drops the press if the button goes away while held, so the later release cannot
            // click it. Losing only its interactable state is checked at the release.
            if (_pressedButton != null && (_pressedButton.IsDestroyed || !_pressedButton.IsActiveAndEnabled))
            {
                _pressedButton.EndPress();
                _pressedButton = null;
            }
        }

        // Not an else branch, so a press and release that arrive in one frame still make a click.
        if (Input.PointerUp)
        {
            PressStartedOnUI = false;
            if (_dragSlider != null) EndDrag();
            var b = _pressedButton;
            // Cleared before the click runs, so a listener already sees no pressed button.
            _pressedButton = null;
            if (b != null)
            {
                b.EndPress();
                if (!b.IsDestroyed && b.IsInteractableInHierarchy)
                {
                    // The release point is tested again: the click counts only if it leads to the
                    // same button, so sliding off before letting go cancels it.
                    var hit = Raycast(pos);
                    if (hit != null)
                    {
                        FindHandler(hit.Owner, out var upBtn, out _, out _);
                        if (upBtn == b)
                        {
                            // Set before the listeners run, so they can read it.
                            ClickedButton = b;
                            b.OnClick.Invoke();
                        }
                    }
                }
            }
        }

        // Hover comes after the click, so it sees what the listeners changed. UIFocus runs after
        // the results were cleared, so a click it reports through NoteKeyClick survives until the
        // next Process.
        UpdateHover(pos);
        UIFocus.Process();
        Button.Animate(Time.UnscaledDeltaTime);
    }

    /// <summary>The button a resting mouse points at is drawn lighter; no hover in keyboard mode or while pressing elsewhere.</summary>
    private static void UpdateHover(Vector2 pos)
    {
        Button now = null;
        if (Input.PointerHovering && !UIFocus.RingVisible)
        {
            var hit = Raycast(pos);
            if (hit != null)
            {
                FindHandler(hit.Owner, out var b, out _, out _);
                // While a button is held, no other one lights up.
                if (b != null && b.IsInteractableInHierarchy && (_pressedButton == null || _pressedButton == b)) now = b;
            }
        }
        // The flags are written only on a change, which keeps at most one button marked by this
        // method.
        if (now == _hovered) return;
        if (_hovered != null && !_hovered.IsDestroyed) _hovered.IsHovered = false;
        _hovered = now;
        if (now != null) now.IsHovered = true;
    }

    internal static void NoteKeyClick(Button b) => ClickedButton = b;

    private static void EndDrag()
    {
        if (_dragSlider != null) _dragSlider.IsDragging = false;
        _dragSlider = null;
    }

    /// <summary>
    /// Climbs from the hit object towards the root, and the nearest enabled button or slider wins,
    /// so a press on a label inside a button reaches the button. On one object a button goes before
    /// a slider. The climb ends at the first object with a canvas, after checking that object too.
    /// </summary>
    private static void FindHandler(SceneObject o, out Button btn, out Slider slider, out SceneObject handler)
    {
        btn = null; slider = null; handler = null;
        for (var a = o; a != null; a = a.Parent)
        {
            var b = a.GetComponent<Button>();
            if (b != null && b.Enabled) { btn = b; handler = a; return; }
            var s = a.GetComponent<Slider>();
            if (s != null && s.Enabled) { slider = s; handler = a; return; }
            if (a.GetComponent<Canvas>() != null) return;
        }
    }

    /// <summary>Topmost visible raycast-target graphic under the screen point, in the highest canvas.</summary>
    public static UIGraphic Raycast(Vector2 screenPx)
    {
        UICollect.Canvases(CanvasScratch);
        var pt = Canvas.ScreenToCanvas(screenPx);
        // Goes backwards through the draw order, so the canvas drawn last is asked first and its
        // hit hides all canvases below.
        for (int i = CanvasScratch.Count - 1; i >= 0; i--)
        {
            var c = CanvasScratch[i];
            UILayout.RootOf(c.Owner, out var m, out var r);
            UIGraphic hit = null;
            Visit(c.Owner, m, r, pt, ref hit, true);
            if (hit != null) { CanvasScratch.Clear(); return hit; }
        }
        CanvasScratch.Clear();
        return null;
    }

    /// <summary>
    /// Walks the tree depth first and overwrites hit each time, so the last match, a later sibling
    /// or a deeper child, wins. A child outside its parent's rect can still be hit unless a mask
    /// cuts it off.
    /// </summary>
    private static void Visit(SceneObject o, in Matrix3x2 m, in Rect r, Vector2 pt, ref UIGraphic hit, bool isRoot)
    {
        if (!o.VisualBlocksRaycasts) return;
        var comps = o.Components;
        bool inside = false, insideKnown = false;
        // Runs over all components before any graphic is accepted, because a group or mask later
        // in the list must still be able to rule out this object and its children.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is CanvasGroup g && g.Enabled && !g.BlocksRaycasts) return;
            if (c is RectMask mask && mask.Enabled)
            {
                if (!insideKnown) { inside = UILayout.Contains(m, r, pt); insideKnown = true; }
                if (!inside) return;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIGraphic gr && !gr.IsDestroyed && gr.Enabled && gr.RaycastTarget)
            {
                // The containment test is made at most once per object, and only when a mask or a
                // target needs it.
                if (!insideKnown) { inside = UILayout.Contains(m, r, pt); insideKnown = true; }
                if (inside) hit = gr;
            }
        }
        var ch = o.ChildList;
        for (int i = 0; i < ch.Count; i++)
        {
            var k = ch[i];
            if (!k.ActiveInHierarchy) continue;
            if (k.GetComponent<Canvas>() != null) continue; // nested canvases are their own roots
            UILayout.Child(m, r, k, out var km, out var kr);
            Visit(k, km, kr, pt, ref hit, false);
        }
    }

    /// <summary>
    /// Drops the references without ending presses or running clicks, and resets the focus and
    /// button state along with its own.
    /// </summary>
    internal static void Reset()
    {
        _pressedButton = null;
        _dragSlider = null;
        PressedObject = null;
        PressedGraphic = null;
        PointerDownConsumedByUI = false;
        PressStartedOnUI = false;
        ClickedButton = null;
        _overFrame = -1;
        _hovered = null;
        UIFocus.Reset();
        Button.ResetAll();
    }
}

internal static class UICollect
{
    private sealed class CanvasOrder : IComparer<(Canvas c, int index)>
    {
        public static readonly CanvasOrder Instance = new();
        public int Compare((Canvas c, int index) a, (Canvas c, int index) b)
        {
            // The index breaks ties in tree order. Sort orders 0, 10, 0 give the sequence first,
            // third, second, and Raycast then asks the second one first.
            int d = a.c.SortOrder.CompareTo(b.c.SortOrder);
            return d != 0 ? d : a.index.CompareTo(b.index);
        }
    }

    /// <summary>Room for more canvases than any scene has: a list that grows on a press in play allocates.</summary>
    internal const int CanvasCapacity = 32;

    private static readonly List<(Canvas c, int index)> Tmp = new(CanvasCapacity);
    private static readonly StableSorter<(Canvas c, int index)> Sorter = new();

    /// <summary>Active canvases in draw order (sort order ascending, then tree order).</summary>
    internal static void Canvases(List<Canvas> into)
    {
        into.Clear();
        Tmp.Clear();
        int n = SceneManager.RootListCount;
        for (int i = 0; i < n; i++) Walk(SceneManager.RootListAt(i));
        Sorter.Sort(Tmp, CanvasOrder.Instance);
        for (int i = 0; i < Tmp.Count; i++) into.Add(Tmp[i].c);
        Tmp.Clear();
    }

    /// <summary>
    /// Lists parents before their children, so a nested canvas with the same sort order lies above
    /// its parent. An inactive object hides its whole subtree, while a disabled canvas is only left
    /// out itself and its children are still searched.
    /// </summary>
    private static void Walk(List<SceneObject> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.ActiveInHierarchy) continue;
            var c = o.GetComponent<Canvas>();
            if (c != null && c.Enabled) Tmp.Add((c, Tmp.Count));
            Walk(o.ChildList);
        }
    }
}
