using MeadowDash.Engine;

namespace MeadowDash.Screens.Views;

/// <summary>
/// Base of every screen panel. Visible state changes only through <see cref="Show"/> and
/// <see cref="Hide"/>; the panel itself is shown and hidden by its named UI element.
/// Keep the view component on an object that stays active: the element's own object is the one the
/// element manager switches off, so the view stays registered while hidden.
/// </summary>
public abstract class UIViewBehaviour : Component, IFocusScope
{
    protected bool _isVisible;

    protected override void Awake()
    {
        UIViewController.Instance.AddManagedView(this);
    }

    protected override void OnEnable()
    {
        // Re-activated after a disable: back in the registry (adding twice is a no-op).
        UIViewController.Instance.AddManagedView(this);
    }

    protected override void OnDisable()
    {
        UIFocus.LeaveScope(this);
        UIViewController.Instance.RemoveVisibleView(this);
        UIViewController.Instance.RemoveManagedView(this);
    }

    public bool Show()
    {
        if (_isVisible) return false;
        UIViewController.Instance.AddVisibleView(this);
        _isVisible = true;
        OnShow();
        UIFocus.EnterScope(this);
        return true;
    }

    public bool Hide()
    {
        if (!_isVisible) return false;
        OnHide();
        UIFocus.LeaveScope(this);
        UIViewController.Instance.RemoveVisibleView(this);
        _isVisible = false;
        return true;
    }

    public bool IsVisible() => _isVisible;

    public abstract void OnShow();

    public abstract void OnHide();

    public virtual void OnVisibleUpdate()
    {
    }

    public virtual bool OnBackButtonPressed() => false;

    public SceneObject FocusRoot => Owner;

    /// <summary>The button the keyboard focus takes when the panel opens: the one that carries the flow on
    /// without spending anything. Null: the first in reading order.</summary>
    public virtual Component PreferredFocus => null;
}
