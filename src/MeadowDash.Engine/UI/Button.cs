/*
 * Supplies the clickable button and draggable slider of the UI, with the listener lists they
 * notify. A press runs through BeginPress and EndPress, which only set state and queue the button
 * in a shared static list; Animate then moves each queued button's scale by the elapsed time.
 * OnClick is raised separately, by Click in this code. The slider funnels every value change
 * through Set, which limits the value, refreshes the visuals and then notifies.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace MeadowDash.Engine;

public sealed class ButtonClickedEvent
{
    private readonly List<Action> _listeners = new(1);

    public void AddListener(Action a) { if (a != null) _listeners.Add(a); }
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    /// <summary>
    /// Loops by index and rereads Count, so a listener may add others during the call and they run
    /// in the same pass. With RethrowExceptions off, one that throws is reported and the rest still
    /// run.
    /// </summary>
    public void Invoke()
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception e) when (!Runtime.RethrowExceptions) { Runtime.ReportException(e); }
        }
    }
}

public sealed class SliderEvent
{
    private readonly List<Action<float>> _listeners = new(1);

    public void AddListener(Action<float> a) { if (a != null) _listeners.Add(a); }
    public void RemoveListener(Action<float> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(float v)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](v); }
            catch (Exception e) when (!Runtime.RethrowExceptions) { Runtime.ReportException(e); }
        }
    }
}

public enum ButtonTransition { None, ColorTint }

/// <summary>Clickable UI element: click = pointer down and up on the same button.
/// Press feedback (scale) runs on unscaled time so it works while the game is paused.</summary>
public sealed class Button : Component
{
    /// <summary>
    /// Buttons that are held or still returning to full scale. Animate drops an entry once it is
    /// released and back at 1, or when its button is destroyed or has no owner.
    /// </summary>
    private static readonly List<Button> Animating = new();

    private UIGraphic _target;
    internal bool Pressed;
    private float _pressScale = 1f;

    public bool Interactable { get; set; } = true;
    public ButtonClickedEvent OnClick { get; } = new();
    /// <summary>Fires on pointer down over the button (before any click).</summary>
    public ButtonClickedEvent OnDown { get; } = new();
    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;
    public Color DisabledColor { get; set; } = new(0.55f, 0.55f, 0.55f, 1f);
    /// <summary>Scale while held; 1 = no press animation.</summary>
    public float PressedScale { get; set; } = 0.9f;
    /// <summary>Seconds (unscaled) to reach the pressed scale.</summary>
    public float PressDuration { get; set; } = 0.08f;

    public bool IsPressed => Pressed;
    /// <summary>The mouse pointer rests on this button (drawn a little lighter).</summary>
    public bool IsHovered { get; internal set; }
    /// <summary>Higher wins when the keyboard focus is placed on a panel anew; 0 = no preference.</summary>
    public int FocusDefault { get; set; }
    /// <summary>Keys that press this button wherever the focus is, while it could be clicked.</summary>
    public NavKeys HotKey { get; set; }
    /// <summary>The keyboard focus rests on this button.</summary>
    public bool IsFocused => UIFocus.Focused == this;

    public UIGraphic TargetGraphic
    {
        get
        {
            // Looked up on first use and again after the graphic is destroyed, on the owner first
            // and then among its children. Setting TintSource is what lets the graphic draw itself
            // in DisabledColor.
            if (_target == null || _target.IsDestroyed)
            {
                _target = Owner?.GetComponent<UIGraphic>() ?? Owner?.GetComponentInChildren<UIGraphic>(true);
                if (_target != null) _target.TintSource = this;
            }
            return _target;
        }
        set
        {
            // Clears the old link only if it is still this button's, so a graphic since claimed by
            // another button keeps its tint.
            if (_target != null && _target.TintSource == this) _target.TintSource = null;
            _target = value;
            if (_target != null) _target.TintSource = this;
        }
    }

    /// <summary>Interactable, enabled, active and not blocked by a CanvasGroup.</summary>
    public bool IsInteractableInHierarchy => Interactable && IsActiveAndEnabled && CanvasGroup.AllowInteraction(Owner);

    /// <summary>
    /// The read is for its side effect: it finds the graphic and links TintSource, so the disabled
    /// tint works before anything else asks for TargetGraphic.
    /// </summary>
    protected override void OnEnable() { _ = TargetGraphic; }

    /// <summary>
    /// Resets the scale at once instead of animating it. An entry left in Animating is harmless, as
    /// the next Animate finds it released at 1 and removes it.
    /// </summary>
    protected override void OnDisable()
    {
        Pressed = false;
        IsHovered = false;
        _pressScale = 1f;
        if (Owner != null) Owner.VisualScale = 1f;
    }

    /// <summary>Clicks from code (tests, keyboard).</summary>
    public void Click()
    {
        if (IsInteractableInHierarchy) OnClick.Invoke();
    }

    internal void BeginPress()
    {
        Pressed = true;
        // One entry per button, otherwise Animate would step its scale several times per call.
        if (!Animating.Contains(this)) Animating.Add(this);
        OnDown.Invoke();
    }

    /// <summary>
    /// Starts the return to full scale and raises no event.
    /// </summary>
    internal void EndPress()
    {
        Pressed = false;
        if (!Animating.Contains(this)) Animating.Add(this);
    }

    internal static void Animate(float udt)
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = Animating.Count - 1; i >= 0; i--)
        {
            var b = Animating[i];
            if (b.IsDestroyed || b.Owner == null) { Animating.RemoveAt(i); continue; }
            float target = b.Pressed ? b.PressedScale : 1f;
            // The speed covers the whole distance in PressDuration: with the defaults, 0.1 / 0.08
            // = 1.25 per second, so a udt of 0.016 moves the scale by 0.02. A duration of 0 gives
            // infinite speed, and any positive udt then jumps straight to the target.
            float speed = b.PressDuration > 0 ? MathF.Abs(1f - b.PressedScale) / b.PressDuration : float.PositiveInfinity;
            float step = speed * udt;
            // Snaps to the target instead of overshooting, which also makes the exact comparison
            // with 1 below dependable.
            if (MathF.Abs(b._pressScale - target) <= step || float.IsInfinity(step)) b._pressScale = target;
            else b._pressScale += b._pressScale < target ? step : -step;
            b.Owner.VisualScale = b._pressScale;
            if (!b.Pressed && b._pressScale == 1f) Animating.RemoveAt(i);
        }
    }

    internal static void ResetAll() => Animating.Clear();
}

/// <summary>0..1 slider dragged with the pointer (works while paused).</summary>
public sealed class Slider : Component
{
    private float _value;

    public SliderEvent OnValueChanged { get; } = new();
    public Image Fill { get; set; }
    public RectTransform FillRect { get; set; }
    public RectTransform Handle { get; set; }
    public bool Interactable { get; set; } = true;
    /// <summary>
    /// Setting either bound neither limits the stored value again nor moves the visuals; that waits
    /// for the next Set.
    /// </summary>
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public bool IsDragging { get; internal set; }
    /// <summary>Higher wins when the keyboard focus is placed on a panel anew; 0 = no preference.</summary>
    public int FocusDefault { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>0..1 position between MinValue and MaxValue.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0;

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // NaN would pass through Clamp and compare as changed every time.
        if (float.IsNaN(v)) v = MinValue;
        // Sorted because Math.Clamp throws when the lower bound exceeds the upper, as it would
        // with MinValue above MaxValue.
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        // Stored and drawn before the event, so listeners see the new state. Setting an equal
        // value still refreshes the visuals but notifies nobody.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    public bool IsInteractableInHierarchy => Interactable && IsActiveAndEnabled && CanvasGroup.AllowInteraction(Owner);

    /// <summary>
    /// A Filled image shows the position by its fill amount; otherwise the fill rect's right anchor
    /// moves, so 0.25 spans the left quarter of its parent. Vertical anchors are kept.
    /// </summary>
    internal void UpdateVisuals()
    {
        float n = NormalizedValue;
        var fr = FillRect ?? Fill?.RectTransform;
        if (Fill != null && Fill.Type == ImageType.Filled) Fill.FillAmount = n;
        else if (fr != null)
        {
            fr.AnchorMin = new Vector2(0, fr.AnchorMin.Y);
            fr.AnchorMax = new Vector2(n, fr.AnchorMax.Y);
        }
        if (Handle != null)
        {
            // Both horizontal anchors meet at one point, so the handle moves without stretching.
            Handle.AnchorMin = new Vector2(n, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(n, Handle.AnchorMax.Y);
        }
    }

    /// <summary>
    /// Maps the pointer into the slider's own space, so position, scale and rotation are accounted
    /// for. A transform that cannot be inverted, such as one scaled to zero, leaves the value as it
    /// was.
    /// </summary>
    internal void DragTo(Vector2 screenPx)
    {
        var rt = Owner.CachedRect;
        if (rt == null) return;
        UILayout.Compute(Owner, out var m, out var r);
        if (!Matrix3x2.Invert(m, out var inv)) return;
        var local = Vector2.Transform(Canvas.ScreenToCanvas(screenPx), inv);
        // Local x is measured from the pivot, so the rect's left edge is subtracted: for a width
        // of 200 with a centred pivot, r.x is -100 and a local x of -50 gives 0.25.
        float t = r.width > 0 ? (local.X - r.x) / r.width : 0;
        t = Math.Clamp(t, 0, 1);
        Value = MinValue + (MaxValue - MinValue) * t;
    }

    protected override void OnEnable() => UpdateVisuals();
}
