/*
 * Tests the registry that tracks views, updates the visible ones and offers them the back key,
 * newest first. RecordingView writes its hooks to a log, ViewDriver runs the registry once a
 * frame, and MakeView builds hidden views that share the test's log, so one list gives the order
 * of calls across views. The registry is a singleton, so it is reset before and after each test.
 * Tests usually clear the log after showing their views, to leave out the "show" entries.
 */
using System;
using System.Collections.Generic;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;
using MeadowDash.Screens.Views;

namespace MeadowDash.Tests.Screens.Views;

/// <summary>A view that records its hooks and claims the back key when told to.</summary>
internal sealed class RecordingView : UIViewBehaviour
{
    /// <summary>
    /// MakeView replaces this list with the one owned by the test class.
    /// </summary>
    public List<string> Log = new List<string>();
    public bool ClaimsBack;
    public int VisibleUpdates;
    public Action OnBack;

    public string Id => Owner.Name;

    public override void OnShow()
    {
        Log.Add("show " + Id);
        // Id and "Test" must match the name and category that MakeView gives to UI.Element, or the
        // element manager would not find the panel.
        UIElementManager.Show(Id, "Test");
    }

    public override void OnHide()
    {
        Log.Add("hide " + Id);
        UIElementManager.Hide(Id, "Test");
    }

    public override void OnVisibleUpdate()
    {
        VisibleUpdates++;
        Log.Add("update " + Id);
    }

    public override bool OnBackButtonPressed()
    {
        Log.Add("back " + Id);
        // Runs before the answer is returned, so a test can change the visible views while the
        // registry is still walking them.
        OnBack?.Invoke();
        return ClaimsBack;
    }
}

/// <summary>Drives the registry once per frame, as the application root does.</summary>
internal sealed class ViewDriver : Component
{
    protected override void Update() => UIViewController.Instance.ManagedUpdate();
}

public class UIViewControllerTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<string> _log = new List<string>();

    public UIViewControllerTests()
    {
        _host = new HeadlessHost(contentDir: System.IO.Path.Combine(System.IO.Path.GetTempPath(), "meadow-dash-no-content"));
        // Views left in the shared instance by an earlier test would appear in the counts and the
        // back key order.
        UIViewController.Instance.ResetForTests();
        SceneManager.Register("ViewTest", _ => new SceneObject("Driver").AddComponent<ViewDriver>());
        SceneManager.LoadScene("ViewTest");
    }

    public void Dispose()
    {
        UIViewController.Instance.ResetForTests();
        _host.Dispose();
    }

    private RecordingView MakeView(string name, bool claims = false)
    {
        var host = new SceneObject(name);
        // The object stays inactive until the log, the claim and the panel are in place, so that
        // the view does not start up half built.
        host.SetActive(false);
        var view = host.AddComponent<RecordingView>();
        view.Log = _log;
        view.ClaimsBack = claims;
        var panel = new SceneObject("Panel", host);
        UI.Element(panel, name, "Test", UIAnimation.None);
        panel.SetActive(false);
        host.SetActive(true);
        return view;
    }

    [Fact]
    public void BackKeyAsksTheNewestViewFirstAndFallsBackToOlderOnes()
    {
        var a = MakeView("A", claims: true);
        var b = MakeView("B", claims: false);
        a.Show();
        b.Show();
        _log.Clear();

        _host.PressBack();

        // PressBack runs a whole frame: the visible views update first, oldest to newest, and then
        // the key is routed. B declines, so A is asked next.
        Assert.Equal(new[] { "update A", "update B", "back B", "back A" }, _log);
    }

    [Fact]
    public void ClaimingViewEndsTheWalk()
    {
        var a = MakeView("A", claims: true);
        var b = MakeView("B", claims: true);
        a.Show();
        b.Show();
        _log.Clear();

        // Calls the router directly without a frame, which is why the log holds no update entries.
        Assert.True(UIViewController.Instance.RouteBackKey());

        Assert.Equal(new[] { "back B" }, _log);
    }

    [Fact]
    public void BackKeyWithNoClaimingViewDoesNothing()
    {
        Assert.False(UIViewController.Instance.RouteBackKey());
        var a = MakeView("A", claims: false);
        // This view would claim the key but is never shown, so the walk must pass it by and return
        // false.
        var hidden = MakeView("Hidden", claims: true);
        a.Show();
        _log.Clear();

        Assert.False(UIViewController.Instance.RouteBackKey());
        Assert.Equal(new[] { "back A" }, _log);
        Assert.False(hidden.IsVisible());
    }

    [Fact]
    public void ShowAndHideAreIdempotentAndCallTheElementManagerOnce()
    {
        var a = MakeView("A");
        Assert.True(a.Show());
        // Show and Hide return true only when they change the state. A repeated call returns false
        // and does not run the hook again, so the log holds one entry of each kind.
        Assert.False(a.Show());
        Assert.True(UIElementManager.IsShown("A", "Test"));
        Assert.True(a.Hide());
        Assert.False(a.Hide());

        Assert.Equal(new[] { "show A", "hide A" }, _log);
        Assert.False(a.IsVisible());
        Assert.False(UIElementManager.IsShown("A", "Test"));
        Assert.False(UIViewController.Instance.IsInVisibleList(a));
        // Hiding takes the view off the visible list but keeps it managed, so that it can be shown
        // again.
        Assert.True(UIViewController.Instance.IsManaged(a));
    }

    [Fact]
    public void ShownAgainMovesToTheEndOfTheVisibleList()
    {
        var a = MakeView("A", claims: true);
        var b = MakeView("B", claims: true);
        a.Show();
        b.Show();
        // The list starts as A, B. Hiding and showing A turns it into B, A, so A is asked first
        // and its claim keeps B out of the log.
        a.Hide();
        a.Show();
        _log.Clear();

        UIViewController.Instance.RouteBackKey();

        Assert.Equal(new[] { "back A" }, _log);
        Assert.Same(a, UIViewController.Instance.LastVisibleView);
    }

    [Fact]
    public void VisibleViewsUpdateOncePerFrameOldestFirst()
    {
        var a = MakeView("A");
        var b = MakeView("B");
        var c = MakeView("C");
        b.Show();
        a.Show();
        _log.Clear();

        _host.Step(2);

        // Order follows the Show calls and not creation: B was shown before A. C was never shown
        // and gets no update.
        Assert.Equal(new[] { "update B", "update A", "update B", "update A" }, _log);
        Assert.Equal(0, c.VisibleUpdates);
    }

    [Fact]
    public void DestroyedViewLeavesBothListsAndKeepsItsFlag()
    {
        var a = MakeView("A", claims: true);
        a.Show();
        SceneObject.Destroy(a.Owner);

        Assert.False(UIViewController.Instance.IsManaged(a));
        Assert.False(UIViewController.Instance.IsInVisibleList(a));
        // Destroying the view clears the registry's lists but not the view's own flag, so
        // IsVisible alone does not tell whether a view is still tracked.
        Assert.True(a.IsVisible());
        Assert.False(UIViewController.Instance.RouteBackKey());
    }

    [Fact]
    public void ViewsOfAnUnloadedSceneAreForgotten()
    {
        var a = MakeView("A", claims: true);
        a.Show();
        SceneManager.Register("Other", _ => new SceneObject("Empty"));
        // Loading the other scene removes the views along with the scene that held them, without a
        // Hide call.
        SceneManager.LoadScene("Other");

        Assert.Equal(0, UIViewController.Instance.VisibleCount);
        Assert.Equal(0, UIViewController.Instance.ManagedCount);
    }

    [Fact]
    public void ClaimingViewMayShowAndHideViewsDuringTheWalk()
    {
        var a = MakeView("A", claims: true);
        var b = MakeView("B", claims: true);
        var c = MakeView("C", claims: true);
        a.Show();
        b.Show();
        // Changes the visible list in the middle of the walk: B leaves it and C joins at the end.
        // B's claim must still end the walk, so neither the new C nor the older A is asked for
        // this key press.
        b.OnBack = () =>
        {
            b.Hide();
            c.Show();
        };
        _log.Clear();

        _host.PressBack();

        Assert.False(b.IsVisible());
        Assert.True(c.IsVisible());
        Assert.Contains("back B", _log);
        Assert.DoesNotContain("back A", _log);
        Assert.DoesNotContain("back C", _log);
    }
}
