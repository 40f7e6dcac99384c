using System.Linq;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;

namespace MeadowDash.Tests.App;

/// <summary>A backdrop runs on in mirrored bands as far as the window shows, and not at all at the design shape.</summary>
public class BackdropRunOnTests
{
    private static Sprite Picture(int w, int h) => new Sprite("Back", new Texture("Back", w, h), new Rect(0, 0, w, h));

    private static SpriteRenderer WorldBackdrop(HeadlessHost host, float band)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Owner.AddComponent<CameraExpand2D>();
        var back = new SceneObject("Back").AddComponent<SpriteRenderer>();
        back.Sprite = Picture(1040, 1560);
        back.Owner.AddComponent<BackdropRunOn>().BandShare = band;
        host.Step();
        return back;
    }

    [Theory]
    [InlineData(640, 1136, 0, 0)]      // the design shape: the picture alone
    [InlineData(1136, 640, 6, 0)]      // wide: three 2-unit bands on each side of the 10.4-unit picture
    [InlineData(2520, 1080, 10, 0)]    // 21:9: five on each side
    [InlineData(500, 1500, 0, 2)]      // tall: one band above and one below
    public void WorldBackdropCoversTheCameraView(int w, int h, int sideCopies, int verticalCopies)
    {
        using var host = new HeadlessHost(contentDir: "", w: w, h: h);
        var back = WorldBackdrop(host, 200f / 1040f);
        var copies = back.Owner.Children.Select(c => c.GetComponent<SpriteRenderer>()).ToList();
        Assert.Equal(sideCopies + verticalCopies, copies.Count);
        var view = Camera.Main.ViewRect;
        float minX = -5.2f, maxX = 5.2f, minY = -7.8f, maxY = 7.8f;
        foreach (var c in copies)
        {
            var p = c.Owner.Position;
            var s = c.Sprite.WorldSize;
            minX = System.Math.Min(minX, p.X - s.X / 2); maxX = System.Math.Max(maxX, p.X + s.X / 2);
            minY = System.Math.Min(minY, p.Y - s.Y / 2); maxY = System.Math.Max(maxY, p.Y + s.Y / 2);
            Assert.Equal(back.SortingOrder, c.SortingOrder);
        }
        Assert.True(minX <= view.x + 0.01f && maxX >= view.xMax - 0.01f && minY <= view.y + 0.01f && maxY >= view.yMax - 0.01f,
                $"copies reach {minX}..{maxX} x {minY}..{maxY}, the view is {view}");
        // Next to the picture every band is mirrored, the one after it is not, and so on.
        var right = copies.Where(c => c.Owner.LocalPosition.X > 5f).OrderBy(c => c.Owner.LocalPosition.X).ToList();
        for (int i = 0; i < right.Count; i++)
        {
            Assert.Equal(i % 2 == 0, right[i].FlipX);
            Assert.Equal(1040 - 200, right[i].Sprite.Rect.x, 0); // the band at the picture's right edge
        }
    }

    [Fact]
    public void AWindowThatGrowsGetsMoreBandsAndKeepsTheOldOnes()
    {
        using var host = new HeadlessHost(contentDir: "", w: 640, h: 1136);
        var back = WorldBackdrop(host, 200f / 1040f);
        Assert.Empty(back.Owner.Children);
        host.Resize(1136, 640);
        host.Step(2);
        int wide = back.Owner.Children.Count;
        Assert.True(wide > 0);
        host.Resize(640, 1136);
        host.Step(2);
        Assert.Equal(wide, back.Owner.Children.Count);
    }

    [Fact]
    public void UIBackdropKeepsTheDesignAreaAndMirrorsWholeCopiesBesideIt()
    {
        using var host = new HeadlessHost(contentDir: "", w: 1136, h: 640);
        Canvas.ReferenceSize = ScreenMonitor.DesignResolution;
        var canvas = UI.Canvas("Canvas", 0);
        var back = UI.Stretch(canvas.Owner, "Back");
        back.ExtendToScreen = true;
        var image = back.Owner.AddComponent<Image>();
        image.Sprite = Picture(640, 1136);
        back.Owner.AddComponent<BackdropRunOn>();
        host.Step();
        Assert.False(back.ExtendToScreen); // the picture itself keeps the design area
        var design = Canvas.DesignArea;
        var r = back.GetWorldRect();
        Assert.Equal(design.x, r.x, 1);
        Assert.Equal(640f, r.width, 1);
        var rects = back.Owner.Children.Select(c => c.GetComponent<RectTransform>().GetWorldRect()).ToList();
        Assert.Equal(4, rects.Count); // 2019 canvas pixels wide: two copies on each side
        Assert.True(rects.Min(x => x.x) <= 0.01f && rects.Max(x => x.xMax) >= Canvas.Size.X - 0.01f);
        Assert.All(back.Owner.Children, c => Assert.False(c.GetComponent<Image>().RaycastTarget));
    }
}
