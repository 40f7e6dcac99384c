/*
 * Exercises UI input, layout, element animation and draw-list building through a headless host. A
 * test creates the host, builds its scene with the UI factory methods, sends pointer events and
 * calls Step, then reads clicks, slider values, animation state or LastDrawList; rectangles are
 * read straight from GetWorldRect. Time.TimeScale, Canvas.ReferenceSize, UIEventSystem and
 * UIElementManager are static state, so the host is created before they are touched and is
 * disposed when the test ends. Where no window size is given, the centre is (320, 568), the point
 * that the pointer tests press.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;

namespace MeadowDash.Tests.Engine;

public sealed class UITests
{
    [Fact]
    public void ButtonClicksOnDownAndUpOverItEvenWhilePaused()
    {
        using var host = new HeadlessHost(contentDir: "");
        var canvas = UI.Canvas("Canvas", 0);
        var button = UI.Button(canvas, "Pause", null, new Vector2(0, 0), new Vector2(200, 100), "II");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // With game time stopped, anything driven by scaled time would stand still, so the press,
        // the scale change and the click below must run without it.
        Time.TimeScale = 0;
        var center = new Vector2(320, 568);
        host.PointerDown(center);
        host.Step(10);
        Assert.True(UIEventSystem.CurrentPressedButton == button);
        Assert.Equal(button.PressedScale, button.Owner.VisualScale, 3); // pressed look reached on unscaled time
        // Holding for ten steps must not click; the click is expected after PointerUp and one more
        // step.
        Assert.Equal(0, clicks);
        host.PointerUp();
        host.Step();
        Assert.Equal(1, clicks);
        host.Step(10);
        Assert.Equal(1f, button.Owner.VisualScale, 3);

        // pressed on the button, released elsewhere: no click
        host.PointerDown(center);
        host.Step();
        // The 200 x 100 button centred on (320, 568) spans x 220 to 420 and y 518 to 618, so (10,
        // 10) is well off it and the count stays at 1.
        host.PointerMove(new Vector2(10, 10));
        host.PointerUp();
        host.Step();
        Assert.Equal(1, clicks);

        // not interactable: no click, grey tint drawn
        button.Interactable = false;
        host.Tap(center);
        Assert.Equal(1, clicks);
        var img = button.GetComponent<Image>();
        Assert.True(img.DrawColor.r < 1f);
    }

    [Fact]
    public void TopmostCanvasAndLastDrawnGraphicTakeThePress()
    {
        using var host = new HeadlessHost(contentDir: "");
        var low = UI.Canvas("Low", 0);
        var under = UI.Button(low, "Under", null, Vector2.Zero, new Vector2(300, 300));
        // Sort order 5 puts this canvas above Low at 0, so its panel gets the press at the centre
        // first. The panel is fully transparent and still takes it: a clear colour does not let
        // presses through.
        var high = UI.Canvas("High", 5);
        var blocker = UI.Panel(high, "Blocker", Color.Clear, Vector2.Zero, new Vector2(100, 100));
        int underClicks = 0;
        under.OnClick.AddListener(() => underClicks++);
        host.TapCanvas(new Vector2(320, 568));
        Assert.Equal(0, underClicks);
        Assert.True(UIEventSystem.IsPointerOverUI);
        host.PointerDown(new Vector2(320, 568));
        host.Step();
        Assert.True(UIEventSystem.PointerDownConsumedByUI);
        Assert.Same(blocker.Owner, UIEventSystem.PressedObject);
        host.PointerUp();
        host.Step();
        var group = high.Owner.AddComponent<CanvasGroup>();
        // With BlocksRaycasts off, the press falls through the group's panel to the button below,
        // which then counts its first click.
        group.BlocksRaycasts = false;
        host.TapCanvas(new Vector2(320, 568));
        Assert.Equal(1, underClicks);
        // The lower button covers x 170 to 470 and y 418 to 718, so this tap misses it and the
        // count stays at 1.
        host.TapCanvas(new Vector2(20, 20));
        Assert.Equal(1, underClicks);
    }

    [Fact]
    public void SliderFollowsTheDrag()
    {
        using var host = new HeadlessHost(contentDir: "");
        var canvas = UI.Canvas("Canvas", 0);
        var slider = UI.Slider(canvas, "Volume", Vector2.Zero, new Vector2(400, 40), null, null, null);
        float last = -1;
        slider.OnValueChanged.AddListener(v => last = v);
        Time.TimeScale = 0;
        host.PointerDown(new Vector2(120 + 100, 568)); // canvas x 220 = 25 % of the 400 wide bar starting at 120
        host.Step();
        Assert.Equal(0.25f, slider.Value, 2);
        // x 570 is 50 past the bar's right end at 520. The drag keeps hold of the slider outside
        // its rectangle, and the value is clamped to 1.
        host.PointerMove(new Vector2(120 + 400 + 50, 568));
        host.Step();
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, last);
        Assert.Equal(1f, slider.Handle.AnchorMin.X);
        host.PointerUp();
        host.Step();
        Assert.False(slider.IsDragging);
    }

    [Fact]
    public void SliderTrackAndFillKeepTheSliderSizeWhateverTheirPicture()
    {
        using var host = new HeadlessHost(contentDir: "");
        var canvas = UI.Canvas("Canvas", 0);
        // This 600 x 90 picture is larger than the 400 x 40 slider, so a part that took its size
        // from the sprite would fail the comparison.
        var big = new Sprite("Big", null, new Rect(0, 0, 600, 90));
        var slider = UI.Slider(canvas, "Volume", Vector2.Zero, new Vector2(400, 40), big, big, null);
        // The fill is compared with the whole slider, so the value must be full.
        slider.SetValueWithoutNotify(1f);
        var whole = slider.Owner.GetComponent<RectTransform>().GetWorldRect();
        foreach (var part in new[] { "Background", "Fill" })
        {
            var r = slider.Owner.Find(part).GetComponent<RectTransform>().GetWorldRect();
            Assert.Equal(whole.width, r.width, 2);
            Assert.Equal(whole.height, r.height, 2);
        }
    }

    [Fact]
    public void AnchorsPivotAndExpandFit()
    {
        using var host = new HeadlessHost(contentDir: "", w: 1080, h: 2340);
        Canvas.ReferenceSize = new Vector2(640, 1136); // the game sets its design size
        // The canvas scale is the smaller of 1080 / 640 = 1.6875 and 2340 / 1136 = 2.06, so the
        // design area fits whole. Dividing the window by 1.6875 gives 640 x 1386.67.
        var size = Canvas.Size;
        Assert.Equal(640f, size.X, 2);
        Assert.Equal(1386.67f, size.Y, 1);
        var canvas = UI.Canvas("Canvas", 0);
        var top = UI.Rect(canvas, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -50), new Vector2(0, 100), new Vector2(0.5f, 0.5f));
        // Layouts hang on the 640 x 1136 design area in the middle of the taller canvas.
        var design = Canvas.DesignArea;
        // Half of the extra height lies below the design area: (1386.67 - 1136) / 2 = 125.33,
        // which puts its top at 1261.33.
        Assert.Equal((size.Y - 1136f) / 2, design.y, 1);
        var r = top.GetWorldRect();
        Assert.Equal(0f, r.x, 2);
        Assert.Equal(640f, r.width, 2);
        // Canvas y grows upwards. The strip's centre hangs 50 under the design top and the strip
        // is 100 high, so its lower edge is 100 below that top.
        Assert.Equal(design.yMax - 100, r.y, 1);
        var child = UI.Rect(top, "Child", new Vector2(0, 0), new Vector2(0, 0), new Vector2(10, 10), new Vector2(20, 20), Vector2.Zero);
        var cr = child.GetWorldRect();
        Assert.Equal(10f, cr.x, 2);
        // The child sits 10 above the strip's lower edge, hence 90 below the design top.
        Assert.Equal(design.yMax - 90, cr.y, 1);
        top.Owner.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(320f, top.GetWorldRect().width, 2);
    }

    /// <summary>
    /// The wide case scales by 1080 / 1136 = 0.9507, the smaller ratio, so the canvas is 1920 /
    /// 0.9507 = 2019.56 wide and 1136 high.
    /// </summary>
    [Theory]
    // a tall window: the strip's top edge goes up to the window's top, its sides are the window's already
    [InlineData(1080, 2340, 0f, 640f, 1386.67f)]
    // a wide window: both sides go out to the window's edges; the top is the window's top already
    [InlineData(1920, 1080, 0f, 2019.56f, 1136f)]
    public void ABackdropStripReachesTheWindowEdgesItTouchesAndItsContentStaysInTheDesignArea(
        int w, int h, float left, float right, float top)
    {
        using var host = new HeadlessHost(contentDir: "", w: w, h: h);
        Canvas.ReferenceSize = new Vector2(640, 1136); // the game sets its design size
        var canvas = UI.Canvas("Canvas", 0);
        var strip = UI.Rect(canvas, "Strip", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -50), new Vector2(0, 100), new Vector2(0.5f, 0.5f));
        var button = UI.Rect(canvas, "Button", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -50), new Vector2(60, 60), new Vector2(0.5f, 0.5f));
        var design = Canvas.DesignArea;
        // Measured before ExtendToScreen is set, because the flag changes what GetWorldRect
        // returns.
        var before = strip.GetWorldRect();
        strip.ExtendToScreen = true;
        var r = strip.GetWorldRect();
        Assert.Equal(left, r.x, 1);
        Assert.Equal(right, r.xMax, 1);
        Assert.Equal(top, r.yMax, 1);
        Assert.Equal(before.y, r.y, 1);              // the bottom edge lies inside: it stays
        var b = button.GetWorldRect();                // a button on the same corner keeps to the design area
        // The 60 x 60 button is centred 40 left of and 50 below the corner, so its edges end 10
        // and 20 inside the design area.
        Assert.Equal(design.xMax - 10, b.xMax, 1);
        Assert.Equal(design.yMax - 20, b.yMax, 1);
        Assert.True(strip.ContainsCanvasPoint(new Vector2(r.x + 1, r.yMax - 1)), "a touch on the carried-out part lands on the strip");
    }

    [Fact]
    public void UIElementManagerShowsAndHidesByNameAndCategoryOnUnscaledTime()
    {
        using var host = new HeadlessHost(contentDir: "");
        var canvas = UI.Canvas("Canvas", 0);
        var panel = UI.Panel(canvas, "Pause", Color.White, Vector2.Zero, new Vector2(300, 300));
        var el = UI.Element(panel.Owner, "PauseView", "Game", UIAnimation.SlideFromTop, 0.25f);
        // Switching the panel off directly, without a Hide call, is enough for IsShown to report
        // false.
        panel.Owner.SetActive(false);
        Assert.False(UIElementManager.IsShown("PauseView", "Game"));
        Time.TimeScale = 0;
        UIElementManager.Show("PauseView", "Game");
        Assert.True(panel.Owner.ActiveSelf);
        Assert.True(UIElementManager.IsAnimating("PauseView", "Game"));
        Assert.True(UIElementManager.IsShown("PauseView", "Game"));
        // Five steps are too few for the 0.25 s animation, so the panel is still displaced upwards
        // on its way in; twenty steps in all bring the offset to exactly zero.
        host.Step(5);
        Assert.True(panel.Owner.VisualOffset.Y > 0);
        host.Step(15);
        Assert.False(UIElementManager.IsAnimating("PauseView", "Game"));
        Assert.Equal(Vector2.Zero, panel.Owner.VisualOffset);
        Assert.True(host.LastDrawList.IsDrawn(panel.Owner));
        UIElementManager.Hide("PauseView", "Other"); // other category: untouched
        Assert.True(UIElementManager.IsShown("PauseView", "Game"));
        UIElementManager.Hide("PauseView", "Game");
        // IsShown turns false as soon as Hide is called; the panel is checked for being inactive
        // after sixteen steps, which give the animation time to finish.
        Assert.False(UIElementManager.IsShown("PauseView", "Game"));
        host.Step(16);
        Assert.False(panel.Owner.ActiveSelf);
        Assert.False(host.LastDrawList.IsDrawn(panel.Owner));
        UIElementManager.Show("Missing", "Game"); // unknown names are ignored
        Assert.NotNull(el);
    }

    [Fact]
    public void DrawListOrdersWorldBySortingOrderThenCanvasesBySortOrder()
    {
        using var host = new HeadlessHost(contentDir: "");
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        var tex = new Texture("t", 64, 64);
        var sprite = new Sprite("s", tex, new Rect(0, 0, 64, 64));
        // The sprites share one picture and one position and are created out of order, so the
        // expected sequence has to come from SortingOrder.
        SpriteRenderer Make(string n, int order)
        {
            var sr = new SceneObject(n).AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingOrder = order;
            return sr;
        }
        var front = Make("Front", 10);
        var back = Make("Back", -5);
        var mid = Make("Mid", 0);
        var top = UI.Canvas("Top", 10);
        UI.Panel(top, "TopPanel", Color.White, Vector2.Zero, new Vector2(10, 10));
        var bottom = UI.Canvas("Bottom", 1);
        UI.Label(bottom, "Label", "Hi", 20, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(100, 40));
        host.Step();
        var dl = host.LastDrawList;
        string Name(int i) => dl[i].Object.Name;
        Assert.Equal(5, dl.Count);
        Assert.Equal(new[] { "Back", "Mid", "Front", "Label", "TopPanel" }, new[] { Name(0), Name(1), Name(2), Name(3), Name(4) });
        Assert.Equal(DrawKind.Glyphs, dl[3].Kind);
        Assert.True(dl.HasText("Hi"));
        // a 64 px sprite at ppu 100 on a 1136 px high screen with ortho 5.68: 64 screen px, centred, origin top-left
        Assert.Equal(new Vector2(320 - 32, 568 - 32), dl[0].P0);
        Assert.Equal(new Vector2(320 + 32, 568 + 32), dl[0].P2);
        Assert.Equal(new Vector2(0, 0), dl[0].UV0);
        Assert.Equal(new Vector2(64, 64), dl[0].UV2);
        // Flipping swaps the texture x of the corners, so the top left corner now reads from 64.
        // Switching Mid off removes its command: 5 becomes 4, and Back stays first.
        back.FlipX = true;
        mid.Owner.SetActive(false);
        host.Step();
        Assert.Equal(4, host.LastDrawList.Count);
        Assert.Equal(new Vector2(64, 0), host.LastDrawList[0].UV0);
        Assert.False(host.LastDrawList[0].Additive);
        back.Additive = true;
        host.Step();
        Assert.True(host.LastDrawList[0].Additive);
        Assert.False(host.LastDrawList[1].Additive); // a reused command does not keep the flag
        Assert.NotNull(cam);
        Assert.NotNull(front);
    }

    [Fact]
    public void SlicedAndFilledImagesSplitIntoPieces()
    {
        using var host = new HeadlessHost(contentDir: "");
        var tex = new Texture("t", 30, 30);
        // Borders of 10 on all sides cut the 30 x 30 picture into a 3 x 3 grid, hence nine
        // commands. UI.Image picks the Sliced type by itself for this sprite.
        var sliced = new Sprite("frame", tex, new Rect(0, 0, 30, 30), null, 100, new Vector4(10, 10, 10, 10));
        var canvas = UI.Canvas("C", 0);
        var img = UI.Image(canvas, "Frame", sliced, Vector2.Zero, new Vector2(200, 100));
        Assert.Equal(ImageType.Sliced, img.Type);
        host.Step();
        Assert.Equal(9, host.LastDrawList.Count);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 0.5f;
        host.Step();
        var c = host.LastDrawList[0];
        Assert.Equal(1, host.LastDrawList.Count);
        // Half of the 200 wide image is 100, and the texture is cut at the same share, 15 of 30,
        // so the picture is clipped and not squeezed.
        Assert.Equal(100f, c.P1.X - c.P0.X, 2);
        Assert.Equal(15f, c.UV1.X, 2);
        img.FillMethod = FillMethod.Radial360;
        img.FillAmount = 0.25f;
        host.Step();
        // a quarter turn clockwise from the bottom: two triangles (bottom edge to the corner, corner to the left edge)
        Assert.Equal(2, host.LastDrawList.Count);
        // A triangle is held in the four-corner command by repeating its third corner as the
        // fourth.
        Assert.Equal(host.LastDrawList[0].P2, host.LastDrawList[0].P3);
    }
}

public sealed class DrawDetailTests
{
    [Fact]
    public void GroupAlphaMasksWorldTextAndParticlesReachTheDrawList()
    {
        using var host = new HeadlessHost(contentDir: "");
        new SceneObject("Camera").AddComponent<Camera>();
        var popup = new SceneObject("Popup") { LocalPosition = new Vector3(1, 0, 0) };
        var wt = popup.AddComponent<WorldText>();
        wt.Text = "+110";
        wt.FontSize = 20;
        var fx = new SceneObject("Fx").AddComponent<ParticleEmitter>();
        // Both ends of the lifetime range are 0.5 s, so all five particles are gone after the 0.6
        // s stepped at the end.
        fx.Burst = 5;
        fx.Lifetime = new Vector2(0.5f, 0.5f);
        fx.Duration = 0.1f;
        fx.Play();

        var canvas = UI.Canvas("C", 0);
        var group = canvas.Owner.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var clip = UI.Rect(canvas, "Clip", Vector2.Zero, new Vector2(100, 100));
        clip.Owner.AddComponent<RectMask>();
        // Larger than its 100 x 100 clip, so the mask has something to cut. Its own alpha 0.8
        // times the group's 0.5 gives the 0.4 expected of the rect command.
        var inner = UI.Panel(clip, "Inner", new Color(1, 1, 1, 0.8f), Vector2.Zero, new Vector2(300, 300));
        host.Step();
        var dl = host.LastDrawList;
        // Indexes start at -1 for not found. Positions are recorded because order matters:
        // clipping must be switched on before the rect and off after it.
        int glyph = -1, rect = -1, parts = 0, scissorOn = -1, scissorOff = -1;
        for (int i = 0; i < dl.Count; i++)
        {
            var c = dl[i];
            if (c.Kind == DrawKind.Glyphs && c.Text == "+110") glyph = i;
            if (c.Kind == DrawKind.Rect && c.Object == fx.Owner) parts++;
            if (c.Kind == DrawKind.Rect && c.Object == inner.Owner) rect = i;
            if (c.Kind == DrawKind.Scissor && c.ClipEnabled) scissorOn = i;
            if (c.Kind == DrawKind.Scissor && !c.ClipEnabled) scissorOff = i;
        }
        Assert.Equal(5, parts);
        Assert.True(glyph >= 0);
        // world text centred on x = 1 unit = 100 px right of the centre; 4 glyphs of 11 px
        Assert.Equal(320 + 100 - 22, dl[glyph].Position.X, 1);
        Assert.Equal(20f, dl[glyph].FontSize, 3);
        Assert.True(scissorOn < rect && rect < scissorOff);
        Assert.Equal(new Rect(270, 518, 100, 100), dl[scissorOn].Clip);
        Assert.Equal(0.4f, dl[rect].Color.a, 3);
        host.StepSeconds(0.6f);
        Assert.False(fx.IsAlive);
        Assert.False(host.LastDrawList.IsDrawn(fx.Owner));
    }
}
