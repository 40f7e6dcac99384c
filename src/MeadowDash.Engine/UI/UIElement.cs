/*
 * Shows and hides panels by name and category, at once or animated. A UIElement holds a state and
 * a progress from 0 to 1; Show and Hide change the state and hand the element to UIElementManager,
 * whose UpdateAnimations advances it through Step until it is finished. Apply turns state and
 * progress into the owner's visual alpha, scale, offset and raycast blocking. The manager's two
 * static lists hold the registered elements and those in motion, and attaching or detaching an
 * element keeps them current.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace MeadowDash.Engine;

public enum UIAnimation { None, Fade, Scale, SlideFromTop, SlideFromBottom, SlideFromLeft, SlideFromRight }

/// <summary>A UI panel shown and hidden by name and category (unscaled time).</summary>
public sealed class UIElement : Component
{
    /// <summary>
    /// Unknown lasts until the first Show or Hide, which then takes the starting progress from the
    /// owner's active flag.
    /// </summary>
    internal enum State { Unknown, Shown, Showing, Hiding, Hidden }

    internal State CurrentState;
    /// <summary>
    /// Linear in time; easing is added only in Apply. A reversal continues from the current value:
    /// hiding at 0.6 with a duration of 0.25 takes 0.15 seconds.
    /// </summary>
    internal float Progress; // 0 hidden .. 1 shown

    public string ElementName { get; set; } = "";
    public string Category { get; set; } = "";
    public UIAnimation ShowAnimation { get; set; } = UIAnimation.Fade;
    /// <summary>Hide animation; null = the same as ShowAnimation.</summary>
    public UIAnimation? HideAnimation { get; set; }
    public float Duration { get; set; } = 0.25f;
    /// <summary>
    /// When false, the hidden object stays active in the final pose of its hide animation and lets
    /// raycasts through.
    /// </summary>
    public bool DeactivateOnHide { get; set; } = true;
    /// <summary>
    /// Raised once the panel is fully shown, also by an instant Show. A Show that Hide interrupts,
    /// or one on a panel already shown, does not raise it.
    /// </summary>
    public event Action Shown;
    public event Action Hidden;

    /// <summary>
    /// A panel on its way out no longer counts as visible, while one on its way in already does.
    /// </summary>
    public bool IsVisible => CurrentState == State.Shown || CurrentState == State.Showing ||
                             (CurrentState == State.Unknown && Owner != null && Owner.ActiveSelf);
    public bool IsAnimating => CurrentState == State.Showing || CurrentState == State.Hiding;

    internal override void OnAttached() => UIElementManager.Register(this);
    internal override void OnDetached() => UIElementManager.Unregister(this);

    public void Show(bool instant = false)
    {
        if (Owner == null || Owner.IsDestroyed) return;
        // An active panel never shown before starts at 1, so it looks complete at once and becomes
        // Shown on its first step.
        if (CurrentState == State.Unknown) Progress = Owner.ActiveSelf ? 1 : 0;
        // Also covers an object that other code deactivated directly: the state may still say
        // Shown, but the animation has to start from the beginning.
        if (CurrentState == State.Hidden || !Owner.ActiveSelf) Progress = 0;
        if (CurrentState == State.Shown && Owner.ActiveSelf) return;
        Owner.SetActive(true);
        if (instant || Duration <= 0 || ShowAnimation == UIAnimation.None)
        {
            Progress = 1;
            CurrentState = State.Shown;
            Apply();
            Notify(Shown);
            return;
        }
        CurrentState = State.Showing;
        // Sets the starting pose now. A previous hide may have reset the visuals to full, and the
        // panel would otherwise appear complete until the first step.
        Apply();
        UIElementManager.StartAnimating(this);
    }

    public void Hide(bool instant = false)
    {
        if (Owner == null || Owner.IsDestroyed) return;
        if (CurrentState == State.Unknown) Progress = Owner.ActiveSelf ? 1 : 0;
        if (CurrentState == State.Hidden) return;
        var anim = HideAnimation ?? ShowAnimation;
        // An object that is inactive, itself or through a parent, has nothing to animate, so the
        // hide finishes immediately.
        if (instant || Duration <= 0 || anim == UIAnimation.None || !Owner.ActiveInHierarchy)
        {
            Progress = 0;
            FinishHide();
            return;
        }
        CurrentState = State.Hiding;
        Apply();
        UIElementManager.StartAnimating(this);
    }

    private void FinishHide()
    {
        // Set before Apply, which reads the state to choose the hide animation and to stop
        // raycasts.
        CurrentState = State.Hidden;
        if (DeactivateOnHide)
        {
            // Restores normal visuals before deactivation, so code that later activates the object
            // directly does not get a transparent or displaced panel.
            ResetVisual();
            Owner.SetActive(false);
        }
        else Apply();
        Notify(Hidden);
    }

    /// <summary>
    /// Advances the animation by unscaled seconds. True means more steps are needed; false lets the
    /// manager drop the element.
    /// </summary>
    internal bool Step(float udt)
    {
        if (IsDestroyed || Owner == null || Owner.IsDestroyed) return false;
        // Duration may be set to zero while an animation runs. The tiny divisor avoids dividing by
        // zero and finishes it in practically one step: 0.016 / 0.0001 is 160, clamped to 1.
        float d = Duration > 0 ? Duration : 0.0001f;
        if (CurrentState == State.Showing)
        {
            Progress = MathF.Min(1, Progress + udt / d);
            Apply();
            if (Progress >= 1) { CurrentState = State.Shown; Notify(Shown); return false; }
            return true;
        }
        if (CurrentState == State.Hiding)
        {
            Progress = MathF.Max(0, Progress - udt / d);
            Apply();
            if (Progress <= 0) { FinishHide(); return false; }
            return true;
        }
        // Reached when an instant Show or Hide settled the state while the element was still in
        // the animating list.
        return false;
    }

    private static void Notify(Action a)
    {
        if (a == null) return;
        // A failing handler is reported instead of breaking the update of other panels, unless
        // rethrowing is switched on. Handlers subscribed after the failing one are not called.
        try { a(); }
        catch (Exception e) when (!Runtime.RethrowExceptions) { Runtime.ReportException(e); }
    }

    private void ResetVisual()
    {
        Owner.VisualAlpha = 1;
        Owner.VisualScale = 1;
        Owner.VisualOffset = Vector2.Zero;
        Owner.VisualBlocksRaycasts = true;
    }

    /// <summary>
    /// Writes all four visual values on each call, so nothing is left over when the show and hide
    /// animations differ.
    /// </summary>
    private void Apply()
    {
        var o = Owner;
        bool hiding = CurrentState == State.Hiding || CurrentState == State.Hidden;
        var anim = hiding ? (HideAnimation ?? ShowAnimation) : ShowAnimation;
        float p = Progress;
        // Both directions do most of their change early. With cubic ease-out, half-way in time
        // gives 0.875 when showing and 0.125 when hiding.
        float v = hiding ? 1 - Easing.Evaluate(Ease.OutCubic, 1 - p) : Easing.Evaluate(Ease.OutCubic, p);
        o.VisualAlpha = 1;
        o.VisualScale = 1;
        o.VisualOffset = Vector2.Zero;
        // A panel stops taking presses as soon as it begins to hide, together with its children.
        o.VisualBlocksRaycasts = !hiding;
        var size = Canvas.Size;
        switch (anim)
        {
            case UIAnimation.Fade: o.VisualAlpha = v; break;
            case UIAnimation.Scale:
                // Showing overshoots full scale briefly before settling; hiding shrinks without
                // overshoot. The alpha below is full from progress 0.5 upwards.
                o.VisualScale = hiding ? v : Easing.Evaluate(Ease.OutBack, p);
                o.VisualAlpha = MathF.Min(1, p * 2);
                break;
            // Starts a full canvas height away: at progress 0.5 while showing, v is 0.875 and an
            // eighth of the height remains.
            case UIAnimation.SlideFromTop: o.VisualOffset = new Vector2(0, (1 - v) * size.Y); break;
            case UIAnimation.SlideFromBottom: o.VisualOffset = new Vector2(0, -(1 - v) * size.Y); break;
            case UIAnimation.SlideFromLeft: o.VisualOffset = new Vector2(-(1 - v) * size.X, 0); break;
            case UIAnimation.SlideFromRight: o.VisualOffset = new Vector2((1 - v) * size.X, 0); break;
            case UIAnimation.None:
                // Needed for a panel that stays active after hiding, which without an animation
                // would remain in view.
                if (CurrentState == State.Hidden) o.VisualAlpha = 0;
                break;
        }
    }
}

/// <summary>Shows and hides named UI elements (found among loaded scenes, inactive ones too).</summary>
public static class UIElementManager
{
    /// <summary>
    /// Kept in registration order, which decides which element Find returns when several match.
    /// </summary>
    private static readonly List<UIElement> All = new();
    private static readonly List<UIElement> Animating = new();

    internal static void Register(UIElement e) { if (!All.Contains(e)) All.Add(e); }
    internal static void Unregister(UIElement e) { All.Remove(e); Animating.Remove(e); }

    /// <summary>
    /// A null category equals an empty one. Both comparisons are case-sensitive.
    /// </summary>
    private static bool Matches(UIElement e, string name, string category) =>
        !e.IsDestroyed && e.Owner != null && !e.Owner.IsDestroyed &&
        string.Equals(e.ElementName, name, StringComparison.Ordinal) &&
        string.Equals(e.Category ?? "", category ?? "", StringComparison.Ordinal);

    /// <summary>First element with this name and category, or null.</summary>
    public static UIElement Find(string name, string category)
    {
        for (int i = 0; i < All.Count; i++) if (Matches(All[i], name, category)) return All[i];
        return null;
    }

    public static void Show(string name, string category) => Show(name, category, false);

    public static void Show(string name, string category, bool instant)
    {
        // Acts on each match, not just the first. Indexing tolerates handlers that register
        // elements during the loop, where foreach would throw.
        for (int i = 0; i < All.Count; i++) if (Matches(All[i], name, category)) All[i].Show(instant);
    }

    public static void Hide(string name, string category) => Hide(name, category, false);

    public static void Hide(string name, string category, bool instant)
    {
        for (int i = 0; i < All.Count; i++) if (Matches(All[i], name, category)) All[i].Hide(instant);
    }

    /// <summary>Hides every element of a category.</summary>
    public static void HideCategory(string category, bool instant = false)
    {
        for (int i = 0; i < All.Count; i++)
        {
            var e = All[i];
            // A null or empty category selects the elements without a category. Hide does the
            // owner checks that Matches would otherwise make.
            if (!e.IsDestroyed && string.Equals(e.Category ?? "", category ?? "", StringComparison.Ordinal)) e.Hide(instant);
        }
    }

    public static bool IsShown(string name, string category)
    {
        for (int i = 0; i < All.Count; i++) if (Matches(All[i], name, category) && All[i].IsVisible) return true;
        return false;
    }

    public static bool IsAnimating(string name, string category)
    {
        for (int i = 0; i < All.Count; i++) if (Matches(All[i], name, category) && All[i].IsAnimating) return true;
        return false;
    }

    /// <summary>
    /// A duplicate entry would be stepped twice per frame and run at double speed.
    /// </summary>
    internal static void StartAnimating(UIElement e) { if (!Animating.Contains(e)) Animating.Add(e); }

    internal static void UpdateAnimations(float udt)
    {
        for (int i = 0; i < Animating.Count; i++)
        {
            var e = Animating[i];
            if (!e.Step(udt))
            {
                // Step may raise events that change the list, so the position is looked up again.
                // Removing at or before i shifts the next element down, hence the step back.
                int idx = Animating.IndexOf(e);
                if (idx >= 0) { Animating.RemoveAt(idx); if (idx <= i) i--; }
            }
        }
    }

    internal static void Reset()
    {
        All.Clear();
        Animating.Clear();
    }
}
