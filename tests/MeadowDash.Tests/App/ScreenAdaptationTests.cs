/*
 * Checks how the layout adapts to screen shape: the visible design size, the camera's orthographic
 * size, orientation, safe-area anchors and the hiding of buttons. The design screen is 640 by 1136
 * units at 100 units per world unit, and a screen of another shape shows more in one direction,
 * never less than the design. Screen size comes from the host each scope creates, so the scope
 * must exist before ScreenMonitor or a camera is used.
 */
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;

namespace MeadowDash.Tests.App;

public class ScreenAdaptationTests
{
    /// <summary>
    /// A screen narrower than the design keeps 640 across and grows in height: 1080 by 2340 gives
    /// 2340 * 640 / 1080, about 1387. A wider one keeps 1136 in height and grows across: 768 by
    /// 1024 gives 768 * 1136 / 1024 = 852. The orthographic size is half the visible height divided
    /// by 100.
    /// </summary>
    [Theory]
    [InlineData(640, 1136, 640f, 1136f, 5.68f)]
    [InlineData(1080, 2340, 640f, 1387.0f, 6.935f)]
    [InlineData(768, 1024, 852.0f, 1136f, 5.68f)]
    [InlineData(1136, 640, 2016.4f, 1136f, 5.68f)]
    public void VisibleDesignSizeAndCameraFollowTheScreen(int w, int h, float visibleW, float visibleH, float ortho)
    {
        using var scope = new ShellTestScope(width: w, height: h);
        ScreenMonitor.Initialize();
        Assert.Equal(visibleW, ScreenMonitor.VisibleDesignSize.X, 0);
        Assert.Equal(visibleH, ScreenMonitor.VisibleDesignSize.Y, 0);

        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Owner.AddComponent<CameraExpand2D>();
        Assert.Equal(ortho, camera.OrthographicSize, 2);
    }

    /// <summary>A desktop window changes shape while a scene runs: the camera and the visible size follow.</summary>
    [Fact]
    public void CameraAndVisibleSizeFollowAResizedWindow()
    {
        using var scope = new ShellTestScope(width: 1200, height: 700);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Owner.AddComponent<CameraExpand2D>();
        scope.Host.Step();
        Assert.Equal(5.68f, camera.OrthographicSize, 2);
        // The sizes go from narrow to exact to wide, so the camera must also shrink back after
        // growing. At 500 by 1500 the height is 640 * 3 = 1920, hence 9.6.
        foreach (var (w, h, ortho, visibleH) in new[] { (500, 1500, 9.6f, 1920f), (640, 1136, 5.68f, 1136f), (1920, 1080, 5.68f, 1136f) })
        {
            scope.Host.Resize(w, h);
            scope.Host.Step();
            Assert.Equal(ortho, camera.OrthographicSize, 2);
            // No managers are booted in this test, so the monitor is updated by hand, while the
            // camera component follows through the host's frame.
            ScreenMonitor.ManagedUpdate();
            Assert.Equal(visibleH, ScreenMonitor.VisibleDesignSize.Y, 0);
            // Everything of the design height is in the camera's view.
            Assert.True(camera.ViewRect.height >= 11.36f - 0.01f && camera.ViewRect.width >= 6.4f - 0.01f, $"view {camera.ViewRect} at {w}x{h}");
        }
    }

    /// <summary>
    /// A square screen counts as neither portrait nor landscape, so one answer is not simply the
    /// opposite of the other.
    /// </summary>
    [Theory]
    [InlineData(640, 1136, true, false)]
    [InlineData(1136, 640, false, true)]
    [InlineData(800, 800, false, false)]
    public void Orientation(int w, int h, bool portrait, bool landscape)
    {
        using var scope = new ShellTestScope(width: w, height: h);
        Assert.Equal(portrait, ScreenMonitor.IsPortrait());
        Assert.Equal(landscape, ScreenMonitor.IsLandscape());
    }

    [Fact]
    public void DesignConstants()
    {
        // The other two constants follow from this one: 640 / 1136 is about 0.5634, and 1136 / 2 /
        // 100 is 5.68.
        Assert.Equal(new Vector2(640, 1136), ScreenMonitor.DesignResolution);
        Assert.Equal(0.5634f, ScreenMonitor.DesignAspectRatio, 4);
        Assert.Equal(5.68f, ScreenMonitor.DesignOrthographicSize, 5);
    }

    [Theory]
    [InlineData(0f, 0f, 640f, 1136f, 0f, 0f, 1f, 1f)]            // whole screen: anchors unchanged
    [InlineData(0f, 34f, 640f, 1046f, 0f, 0.0299f, 1f, 0.9507f)]  // notch and home bar
    public void SafeAreaPullsStretchedAnchorsIn(float x, float y, float sw, float sh, float minX, float minY, float maxX, float maxY)
    {
        using var scope = new ShellTestScope();
        var rt = new SceneObject("Panel").AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        // Anchors become fractions of the screen. With 34 units cut off below and 1046 usable, the
        // lower anchor is 34 / 1136, about 0.0299, and the upper one is (34 + 1046) / 1136, about
        // 0.9507.
        UISafeAreaBounds.Apply(rt, new Rect(x, y, sw, sh), 640, 1136);
        Assert.Equal(minX, rt.AnchorMin.X, 3);
        Assert.Equal(minY, rt.AnchorMin.Y, 3);
        Assert.Equal(maxX, rt.AnchorMax.X, 3);
        Assert.Equal(maxY, rt.AnchorMax.Y, 3);
    }

    [Fact]
    public void ATopAnchoredPanelMovesDownToTheSafeTop()
    {
        using var scope = new ShellTestScope();
        var rt = new SceneObject("Header").AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0.5f, 1f);
        rt.AnchorMax = new Vector2(0.5f, 1f);
        // Both vertical anchors sit at the top edge, so the lower one must move down to the safe
        // top too, not to the safe bottom. The horizontal anchor stays, as the full width is
        // usable.
        UISafeAreaBounds.Apply(rt, new Rect(0, 0, 640, 1080), 640, 1136);
        Assert.Equal(1080f / 1136f, rt.AnchorMin.Y, 4);
        Assert.Equal(0.5f, rt.AnchorMin.X, 4);
    }

    [Fact]
    public void HidingAButtonAndShowingItAgainRestoresItFully()
    {
        using var scope = new ShellTestScope();
        var canvas = UIKit.Canvas("Canvas", 0);
        var button = UIKit.Button(canvas, "Button", null, Vector2.Zero, new Vector2(100, 100), Color.White, "go");
        var image = button.Owner.GetComponent<Image>();
        var label = button.Owner.Find("Label");

        // Hiding works on three things at once: the button stops taking input, its image is
        // switched off and its label object is deactivated. Showing must undo all three, or the
        // button would return dead or without its text.
        UISafeControl.SetButtonVisible(button, false);
        Assert.False(button.Interactable);
        Assert.False(image.Enabled);
        Assert.False(label.ActiveSelf);

        UISafeControl.SetButtonVisible(button, true);
        Assert.True(button.Interactable);
        Assert.True(image.Enabled);
        Assert.True(label.ActiveSelf);

        // This toggles the component's Enabled flag, which is separate from the Interactable flag
        // used for visibility.
        UISafeControl.SetButtonEnable(button, false);
        Assert.False(button.Enabled);
        UISafeControl.SetButtonEnable(button, true);
        Assert.True(button.Enabled);
    }
}
