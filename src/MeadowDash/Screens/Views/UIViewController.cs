using System.Collections.Generic;
using MeadowDash.Engine;

namespace MeadowDash.Screens.Views;

/// <summary>
/// Registry of every live screen view. Drives the per-frame step of the visible ones and hands the
/// back key to the most recently shown view that wants it.
/// </summary>
public sealed class UIViewController
{
    private static UIViewController _instance;

    public static UIViewController Instance => _instance ??= new UIViewController();

    private readonly LinkedList<UIViewBehaviour> _managedViews = new LinkedList<UIViewBehaviour>();
    private readonly LinkedList<UIViewBehaviour> _visibleViews = new LinkedList<UIViewBehaviour>();

    private UIViewController()
    {
    }

    /// <summary>Nothing to set up; kept so start-up can touch the registry once.</summary>
    public void Initialize()
    {
    }

    public void ManagedUpdate()
    {
        // Walk in place: no copy, no allocation. Views must not show or hide here, but take the next
        // node first anyway so a careless view cannot break the walk.
        var node = _visibleViews.First;
        while (node != null)
        {
            var next = node.Next;
            var view = node.Value;
            if (view != null && !view.IsDestroyed)
            {
                view.OnVisibleUpdate();
            }
            node = next;
        }

        if (Input.BackKeyDown)
        {
            RouteBackKey();
        }
    }

    /// <summary>Offers the back key to the visible views, newest first; the first that claims it ends the walk.</summary>
    public bool RouteBackKey()
    {
        var node = _visibleViews.Last;
        while (node != null)
        {
            var previous = node.Previous;
            var view = node.Value;
            if (view != null && !view.IsDestroyed && view.OnBackButtonPressed())
            {
                return true;
            }
            node = previous;
        }
        return false;
    }

    public void AddManagedView(UIViewBehaviour view)
    {
        if (view != null && !_managedViews.Contains(view)) _managedViews.AddLast(view);
    }

    public void RemoveManagedView(UIViewBehaviour view)
    {
        if (view != null) _managedViews.Remove(view);
    }

    public void AddVisibleView(UIViewBehaviour view)
    {
        if (view != null && !_visibleViews.Contains(view)) _visibleViews.AddLast(view);
    }

    public void RemoveVisibleView(UIViewBehaviour view)
    {
        if (view != null) _visibleViews.Remove(view);
    }

    /// <summary>Visible views, oldest shown first (tests and tools read it).</summary>
    public int VisibleCount => _visibleViews.Count;

    public int ManagedCount => _managedViews.Count;

    public bool IsManaged(UIViewBehaviour view) => view != null && _managedViews.Contains(view);

    public bool IsInVisibleList(UIViewBehaviour view) => view != null && _visibleViews.Contains(view);

    /// <summary>The most recently shown view still visible, or null.</summary>
    public UIViewBehaviour LastVisibleView => _visibleViews.Last?.Value;

    /// <summary>Forgets every view; for tests that reset the runtime between cases.</summary>
    internal void ResetForTests()
    {
        _managedViews.Clear();
        _visibleViews.Clear();
    }
}
