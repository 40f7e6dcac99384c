/*
 * Tests StillLayerCache, which decides per frame what must be painted again, by simulating its
 * plans on an integer pixel grid. A seeded random scene changes, Fill turns it into a DrawList,
 * the cache plans the frame, and Paint carries the plan out; the result must equal a full paint of
 * the same list. Plan works from a kept layer of still commands, PlanOverLastFrame from the
 * previous frame's pixels. Both compare with earlier frames, so each is called once a frame, in
 * order, and ChangedCount, Changed and Touches are read before the next call.
 */
using MeadowDash.Desktop.Engine;
using MeadowDash.Engine;

namespace MeadowDash.WindowTests.Host;

/// <summary>
/// The still layer's plan against a plain painter: solid rectangles painted in order on a small
/// grid. Whatever moves, appears, goes away or changes colour, the kept layer with the changed
/// rectangles painted again from scratch must give every pixel a full paint of the frame gives.
/// </summary>
public class StillLayerTests
{
    private const int W = 96, H = 80;

    /// <summary>
    /// A Gone box is left out of the list but keeps its other values, so it can come back where it
    /// was.
    /// </summary>
    private sealed class Box
    {
        public int X, Y, Width, Height, Colour;
        public bool Gone;
    }

    /// <summary>
    /// Rate 0.02 leaves all 14 boxes alone in about three frames of four (0.98^14 is roughly 0.75),
    /// so the layer must serve at least 300 of 400. At 0.2 and above no minimum is asked.
    /// </summary>
    [Theory]
    [InlineData(1, 0.02, 300)]
    [InlineData(2, 0.05, 200)]
    [InlineData(3, 0.2, 0)]
    [InlineData(4, 0.6, 0)]
    public void LayerAndChangedRectanglesPaintWhatTheWholeFrameDoes(int seed, double changeRate, int mostlyLayered)
    {
        var random = new Random(seed);
        var boxes = new List<Box>();
        for (int i = 0; i < 14; i++) boxes.Add(RandomBox(random));
        var cache = new StillLayerCache(BoxOf);
        var list = new DrawList();
        int[] layer = null;
        int used = 0;
        for (int frame = 0; frame < 400; frame++)
        {
            foreach (var b in boxes)
            {
                // Each box decides for itself, so several can change in one frame.
                if (random.NextDouble() >= changeRate) continue;
                switch (random.Next(4))
                {
                    case 0: b.X += random.Next(-3, 4); b.Y += random.Next(-3, 4); break;
                    // Colours run from 1 to 8, which leaves 0 to mean bare background in Paint.
                    case 1: b.Colour = random.Next(1, 9); break;
                    case 2: b.Gone = !b.Gone; break;
                    default: b.Width = Math.Max(1, b.Width + random.Next(-2, 3)); break;
                }
            }
            Fill(list, boxes);
            var plan = cache.Plan(list, W, H);
            var whole = Paint(list, null, 0, 0, W, H);
            // Direct means the whole list is painted afresh, so there is nothing to compare.
            if (plan == StillLayerPlan.Direct) continue;
            // Still commands alone go into the layer. It is kept across frames until the cache
            // asks for a new one.
            if (plan == StillLayerPlan.BuildLayer) layer = Paint(list, cache.IsStill, 0, 0, W, H);
            Assert.NotNull(layer);
            used++;
            // A copy, because the layer must stay without the changed parts for the frames that
            // reuse it.
            var shown = (int[])layer.Clone();
            for (int k = 0; k < cache.ChangedCount; k++)
            {
                var r = cache.Changed(k);
                // Repaints from bare background with just the commands said to touch the
                // rectangle. If Touches missed one that overlaps it, the comparison below would
                // show the hole.
                var again = Paint(list, i => cache.Touches(i, r), r.X, r.Y, r.Right, r.Bottom);
                for (int y = Math.Max(0, r.Y); y < Math.Min(H, r.Bottom); y++)
                    for (int x = Math.Max(0, r.X); x < Math.Min(W, r.Right); x++)
                        shown[y * W + x] = again[y * W + x];
            }
            for (int p = 0; p < whole.Length; p++)
                Assert.True(whole[p] == shown[p], $"frame {frame}: pixel ({p % W}, {p / W}) is {shown[p]}, a whole paint gives {whole[p]}");
        }
        // A quiet scene is drawn from the layer nearly always (a busy one may never be).
        Assert.True(used >= mostlyLayered, $"the layer was used in {used} of 400 frames");
    }

    /// <summary>
    /// Here the pixels carry over from frame to frame and are not rebuilt from a layer, so a
    /// rectangle the plan misses stays wrong until it is painted over, and the comparison sees it.
    /// </summary>
    [Theory]
    [InlineData(5, 0.02, 300)]
    [InlineData(6, 0.2, 0)]
    [InlineData(7, 0.6, 0)]
    public void LastFrameWithChangedRectanglesPaintsWhatTheWholeFrameDoes(int seed, double changeRate, int mostlyOver)
    {
        var random = new Random(seed);
        var boxes = new List<Box>();
        for (int i = 0; i < 14; i++) boxes.Add(RandomBox(random));
        var cache = new StillLayerCache(BoxOf);
        var list = new DrawList();
        int[] shown = null;
        int over = 0;
        for (int frame = 0; frame < 400; frame++)
        {
            foreach (var b in boxes)
            {
                if (random.NextDouble() >= changeRate) continue;
                switch (random.Next(4))
                {
                    case 0: b.X += random.Next(-3, 4); b.Y += random.Next(-3, 4); break;
                    case 1: b.Colour = random.Next(1, 9); break;
                    case 2: b.Gone = !b.Gone; break;
                    default: b.Width = Math.Max(1, b.Width + random.Next(-2, 3)); break;
                }
            }
            // The order changes too: a box goes to the top.
            if (random.NextDouble() < changeRate)
            {
                // The end of the list is painted last, so the box covers the others without any
                // change to its own values.
                int k = random.Next(boxes.Count);
                var top = boxes[k];
                boxes.RemoveAt(k);
                boxes.Add(top);
            }
            Fill(list, boxes);
            // Now and then a frame that is not the list's picture: the next starts afresh.
            if (frame % 97 == 50)
            {
                cache.ForgetLastFrame();
                shown = new int[W * H];
            }
            var plan = cache.PlanOverLastFrame(list, W, H);
            var whole = Paint(list, null, 0, 0, W, H);
            if (plan == StillLayerPlan.Direct)
            {
                // Paint returns a new array each time, so later frames can draw into this one
                // freely.
                shown = whole;
                continue;
            }
            Assert.Equal(StillLayerPlan.OverLastFrame, plan);
            Assert.NotNull(shown);
            over++;
            for (int k = 0; k < cache.ChangedCount; k++)
            {
                var r = cache.Changed(k);
                var again = Paint(list, i => cache.Touches(i, r), r.X, r.Y, r.Right, r.Bottom);
                for (int y = Math.Max(0, r.Y); y < Math.Min(H, r.Bottom); y++)
                    for (int x = Math.Max(0, r.X); x < Math.Min(W, r.Right); x++)
                        shown[y * W + x] = again[y * W + x];
            }
            for (int p = 0; p < whole.Length; p++)
                Assert.True(whole[p] == shown[p], $"frame {frame}: pixel ({p % W}, {p / W}) is {shown[p]}, a whole paint gives {whole[p]}");
        }
        Assert.True(over >= mostlyOver, $"the last frame was drawn over in {over} of 400 frames");
    }

    [Fact]
    public void StillFrameIsCopiedWithNothingRedrawn()
    {
        // The first box covers the whole grid and neither box changes, so nothing prevents the
        // layer from settling.
        var boxes = new List<Box> { new() { X = 0, Y = 0, Width = W, Height = H, Colour = 1 }, new() { X = 10, Y = 10, Width = 20, Height = 20, Colour = 2 } };
        var cache = new StillLayerCache(BoxOf);
        var list = new DrawList();
        var plans = new List<StillLayerPlan>();
        for (int frame = 0; frame < StillLayerCache.SettleFrames + 5; frame++)
        {
            Fill(list, boxes);
            plans.Add(cache.Plan(list, W, H));
        }
        Assert.Equal(StillLayerPlan.Direct, plans[0]);
        // Built exactly once: a second build in an unchanged scene would be wasted work.
        Assert.Single(plans, p => p == StillLayerPlan.BuildLayer);
        Assert.Equal(StillLayerPlan.UseLayer, plans[^1]);
        Assert.Equal(0, cache.ChangedCount);

        // A window of another size starts over.
        Fill(list, boxes);
        Assert.Equal(StillLayerPlan.Direct, cache.Plan(list, W + 10, H));
    }

    /// <summary>
    /// Positions start at -10 and can lie close to the far edges, so many boxes hang over the grid
    /// and clipping is tested too.
    /// </summary>
    private static Box RandomBox(Random random) => new()
    {
        X = random.Next(-10, W), Y = random.Next(-10, H),
        Width = random.Next(4, 50), Height = random.Next(4, 40), Colour = random.Next(1, 9),
    };

    private static void Fill(DrawList list, List<Box> boxes)
    {
        list.Clear();
        foreach (var b in boxes)
        {
            if (b.Gone) continue;
            ref var c = ref list.Add();
            c.Kind = DrawKind.Rect;
            // The colour number travels as tenths of red: 3 becomes 0.3, and Paint gets 3 back by
            // multiplying by ten and rounding.
            c.Color = new MeadowDash.Engine.Color(b.Colour / 10f, 0.5f, 0.5f, 1f);
            // Corners go round from the top left. BoxOf and Paint read only P0 and P2, so these
            // must stay opposite corners, smallest first.
            c.P0 = new System.Numerics.Vector2(b.X, b.Y);
            c.P1 = new System.Numerics.Vector2(b.X + b.Width, b.Y);
            c.P2 = new System.Numerics.Vector2(b.X + b.Width, b.Y + b.Height);
            c.P3 = new System.Numerics.Vector2(b.X, b.Y + b.Height);
        }
    }

    private static PixelBox BoxOf(ref DrawCommand c) => new(c.P0.X, c.P0.Y, c.P2.X, c.P2.Y);

    /// <summary>The commands `which` picks (all when null), painted in order over the clear inside [x0, x1) x [y0, y1).</summary>
    private static int[] Paint(DrawList list, Func<int, bool> which, int x0, int y0, int x1, int y1)
    {
        var px = new int[W * H];
        for (int i = 0; i < list.Count; i++)
        {
            // The index is the command's place in the list, the same numbering IsStill and Touches
            // are asked with.
            if (which != null && !which(i)) continue;
            ref var c = ref list.Commands[i];
            int colour = (int)MathF.Round(c.Color.r * 10f);
            // Limited to both the asked region and the grid. The far edge is exclusive, so a box
            // at 10 with width 20 fills columns 10 to 29.
            for (int y = Math.Max(y0, Math.Max(0, (int)c.P0.Y)); y < Math.Min(y1, Math.Min(H, (int)c.P2.Y)); y++)
                for (int x = Math.Max(x0, Math.Max(0, (int)c.P0.X)); x < Math.Min(x1, Math.Min(W, (int)c.P2.X)); x++)
                    px[y * W + x] = colour;
        }
        return px;
    }
}
