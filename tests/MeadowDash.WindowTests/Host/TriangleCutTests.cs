/*
 * Checks the CPU clipping in TriangleCut by brute force, reading each cut shape back pixel centre
 * by pixel centre. Two seeded theories throw random shapes and rectangles at Cut, which fills a
 * corner buffer, and at CutUpright, which changes four corners in place; both compare coverage
 * with Rectangle.Contains and texture coordinates with those interpolated over the uncut shape.
 * Two facts pin chosen cases: quads CutUpright must refuse, and triangles wholly inside or
 * outside. Inside supplies the barycentric weights for the triangle scan.
 */
using MeadowDash.Desktop.Engine;
using Microsoft.Xna.Framework;

namespace MeadowDash.WindowTests.Host;

/// <summary>
/// Triangles cut to a rectangle on the CPU must cover the very pixels a clip would leave: every pixel
/// centre inside both, none outside either, with the texture coordinates the whole triangle gives there.
/// </summary>
public class TriangleCutTests
{
    [Theory]
    [InlineData(1, 0f)]     // upright halves of quads, the usual sprite
    [InlineData(2, 0.4f)]   // turned
    [InlineData(3, 2.5f)]   // turned further, far outside too
    public void CutTriangleCoversThePixelsTheClipLeaves(int seed, float maxTurn)
    {
        // The fixed seed replays the same rounds on each run, so a failing round number can be
        // reproduced.
        var random = new Random(seed);
        var into = new TriangleCut.Corner[TriangleCut.MaxCorners];
        var scratch = new TriangleCut.Corner[TriangleCut.MaxCorners];
        for (int round = 0; round < 300; round++)
        {
            // Random.Next leaves out its upper bound, so the rectangle ends at 39 + 39 = 78 at
            // most and lies wholly within the scanned pixels, -25 to 144.
            var rect = new Rectangle(random.Next(0, 40), random.Next(0, 40), random.Next(1, 40), random.Next(1, 40));
            // Half a quad with corners on half pixels, turned about its centre.
            float x0 = random.Next(-20, 80) + 0.5f * random.Next(2), y0 = random.Next(-20, 80) + 0.5f * random.Next(2);
            float w = random.Next(2, 60), h = random.Next(2, 60);
            float turn = (float)(random.NextDouble() * 2 - 1) * maxTurn;
            var centre = new Vector2(x0 + w / 2, y0 + h / 2);
            Vector2 Turn(float x, float y)
            {
                var d = new Vector2(x, y) - centre;
                return centre + new Vector2(d.X * MathF.Cos(turn) - d.Y * MathF.Sin(turn), d.X * MathF.Sin(turn) + d.Y * MathF.Cos(turn));
            }
            var a = new TriangleCut.Corner { P = Turn(x0, y0), UV = new Vector2(0, 0) };
            var b = new TriangleCut.Corner { P = Turn(x0 + w, y0), UV = new Vector2(1, 0) };
            var c = new TriangleCut.Corner { P = Turn(x0 + w, y0 + h), UV = new Vector2(1, 1) };
            int n = TriangleCut.Cut(a, b, c, rect, into, scratch);
            // Clipping a convex shape by one side adds at most one corner, so the four sides leave
            // a triangle with 3 + 4 = 7 at most.
            Assert.InRange(n, 0, TriangleCut.MaxCorners - 1);
            for (int py = -25; py < 145; py++)
                for (int px = -25; px < 145; px++)
                {
                    var p = new Vector2(px + 0.5f, py + 0.5f);
                    // The margin is a share of the triangle, not a pixel distance. Centres outside
                    // or within a thousandth of an edge are skipped, as rounding could put them on
                    // either side.
                    if (!Inside(a.P, b.P, c.P, p, out _, out _, out float margin) || margin < 1e-3f) continue;
                    bool shown = rect.Contains(px, py);
                    // A centre on an edge inside the fan is the fill rule's to give to one side.
                    int touching = 0, within = 0;
                    Vector2 uv = default;
                    // The corners form a fan around into[0]: n = 5 gives triangles 0-1-2, 0-2-3
                    // and 0-3-4, and n below 3 gives none.
                    for (int k = 1; k + 1 < n; k++)
                    {
                        Inside(into[0].P, into[k].P, into[k + 1].P, p, out float u, out float v, out float m);
                        // A centre on a shared diagonal has m near 0, so it touches both triangles
                        // and is within neither. The last UV stands, which is harmless because the
                        // linear mapping agrees along that edge. A flat triangle gives m = -1 and
                        // counts for nothing.
                        if (m > -1e-4f) { touching++; uv = into[0].UV + (into[k].UV - into[0].UV) * u + (into[k + 1].UV - into[0].UV) * v; }
                        if (m > 1e-4f) within++;
                    }
                    Assert.True(shown ? touching >= 1 && within <= 1 : touching == 0,
                        $"round {round}: pixel ({px}, {py}) in {touching} of the cut triangles, the clip shows it {(shown ? 1 : 0)}");
                    if (!shown) continue;
                    Inside(a.P, b.P, c.P, p, out float ua, out float va, out _);
                    var want = a.UV + (b.UV - a.UV) * ua + (c.UV - a.UV) * va;
                    Assert.True(Vector2.Distance(want, uv) < 1e-4f, $"round {round}: pixel ({px}, {py}) samples {uv}, the whole triangle {want}");
                }
        }
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]   // mirrored: the corners run right to left, or bottom to top
    public void UprightQuadCutsToTheClippedRectangleWithItsTextureAlong(int seed, bool mirrored)
    {
        var random = new Random(seed);
        var quad = new TriangleCut.Corner[4];
        for (int round = 0; round < 500; round++)
        {
            var rect = new Rectangle(random.Next(0, 40), random.Next(0, 40), random.Next(1, 40), random.Next(1, 40));
            float xa = random.Next(-20, 80) + 0.5f * random.Next(2), ya = random.Next(-20, 80) + 0.5f * random.Next(2);
            // The sides are at least 1 long before any swap, so the divisions by xb - xa and yb -
            // ya never meet zero.
            float xb = xa + random.Next(1, 60) + 0.25f * random.Next(4), yb = ya + random.Next(1, 60);
            if (mirrored && random.Next(2) == 0) (xa, xb) = (xb, xa);
            if (mirrored && random.Next(2) == 0) (ya, yb) = (yb, ya);
            var uvA = new Vector2((float)random.NextDouble(), (float)random.NextDouble());
            var uvB = uvA + new Vector2(0.3f, 0.2f);
            quad[0] = new() { P = new Vector2(xa, ya), UV = uvA };
            quad[1] = new() { P = new Vector2(xb, ya), UV = new Vector2(uvB.X, uvA.Y) };
            quad[2] = new() { P = new Vector2(xb, yb), UV = uvB };
            quad[3] = new() { P = new Vector2(xa, yb), UV = new Vector2(uvA.X, uvB.Y) };
            // The cut happens in quad itself; xa to yb, uvA and uvB still describe the uncut quad
            // for the comparison.
            Assert.True(TriangleCut.CutUpright(quad, rect));
            for (int py = -25; py < 145; py++)
                for (int px = -25; px < 145; px++)
                {
                    float cx = px + 0.5f, cy = py + 0.5f;
                    // The fractions hold for mirrored quads too: xa = 20, xb = 10 and cx = 12.5
                    // give -7.5 / -10 = 0.75.
                    float fx = (cx - xa) / (xb - xa), fy = (cy - ya) / (yb - ya);
                    if (fx <= 1e-3f || fx >= 1 - 1e-3f || fy <= 1e-3f || fy >= 1 - 1e-3f) continue; // outside, or a fill-rule tie
                    // A quad cut down to no width or height divides by zero here; the infinity or
                    // NaN fails the range test below, so it counts as not drawn.
                    float gx = (cx - quad[0].P.X) / (quad[1].P.X - quad[0].P.X), gy = (cy - quad[0].P.Y) / (quad[3].P.Y - quad[0].P.Y);
                    bool drawn = gx > 0 && gx < 1 && gy > 0 && gy < 1;
                    Assert.True(drawn == rect.Contains(px, py), $"round {round}: pixel ({px}, {py}) drawn {drawn}, the clip shows it {rect.Contains(px, py)}");
                    if (!drawn) continue;
                    var uv = new Vector2(quad[0].UV.X + (quad[1].UV.X - quad[0].UV.X) * gx, quad[0].UV.Y + (quad[3].UV.Y - quad[0].UV.Y) * gy);
                    var want = new Vector2(uvA.X + (uvB.X - uvA.X) * fx, uvA.Y + (uvB.Y - uvA.Y) * fy);
                    Assert.True(Vector2.Distance(want, uv) < 1e-4f, $"round {round}: pixel ({px}, {py}) samples {uv}, the whole quad {want}");
                }
        }
    }

    [Fact]
    public void TurnedQuadIsNotCutAsUpright()
    {
        // A square standing on its corner: no two neighbouring corners share an x or a y.
        var quad = new TriangleCut.Corner[]
        {
            new() { P = new Vector2(10, 0), UV = new Vector2(0, 0) }, new() { P = new Vector2(20, 10), UV = new Vector2(1, 0) },
            new() { P = new Vector2(10, 20), UV = new Vector2(1, 1) }, new() { P = new Vector2(0, 10), UV = new Vector2(0, 1) },
        };
        Assert.False(TriangleCut.CutUpright(quad, new Rectangle(5, 5, 10, 10)));
        // Upright, but the picture turned a quarter in it.
        var turned = new TriangleCut.Corner[]
        {
            new() { P = new Vector2(0, 0), UV = new Vector2(0, 1) }, new() { P = new Vector2(10, 0), UV = new Vector2(0, 0) },
            new() { P = new Vector2(10, 10), UV = new Vector2(1, 0) }, new() { P = new Vector2(0, 10), UV = new Vector2(1, 1) },
        };
        Assert.False(TriangleCut.CutUpright(turned, new Rectangle(5, 5, 10, 10)));
    }

    [Fact]
    public void TriangleWhollyInsideStaysAsItIsAndOneOutsideGoes()
    {
        var into = new TriangleCut.Corner[TriangleCut.MaxCorners];
        var scratch = new TriangleCut.Corner[TriangleCut.MaxCorners];
        var a = new TriangleCut.Corner { P = new Vector2(12, 12) };
        var b = new TriangleCut.Corner { P = new Vector2(20, 12) };
        var c = new TriangleCut.Corner { P = new Vector2(20, 30) };
        // The rectangle's bottom is 10 + 20 = 30, exactly the y of c, so a corner on the edge must
        // count as inside and add no corner.
        Assert.Equal(3, TriangleCut.Cut(a, b, c, new Rectangle(10, 10, 20, 20), into, scratch));
        Assert.Equal(new[] { a.P, b.P, c.P }, into.Take(3).Select(k => k.P));
        // Fewer than three corners make no triangle, so the exact count is left open.
        Assert.True(TriangleCut.Cut(a, b, c, new Rectangle(40, 0, 10, 10), into, scratch) < 3);
    }

    /// <summary>Barycentric test: p = a + u (b - a) + v (c - a); margin is the least distance-like weight.</summary>
    private static bool Inside(Vector2 a, Vector2 b, Vector2 c, Vector2 p, out float u, out float v, out float margin)
    {
        // Solves d = u e1 + v e2 by Cramer's rule. For a (0,0), b (10,0), c (10,10) and p (6,2),
        // det is 100, u = 0.4, v = 0.2 and the margin 0.2. Dividing by the signed det makes either
        // winding work.
        var e1 = b - a;
        var e2 = c - a;
        var d = p - a;
        float det = e1.X * e2.Y - e1.Y * e2.X;
        u = v = 0;
        margin = -1;
        if (MathF.Abs(det) < 1e-6f) return false;
        u = (d.X * e2.Y - d.Y * e2.X) / det;
        v = (e1.X * d.Y - e1.Y * d.X) / det;
        margin = MathF.Min(MathF.Min(u, v), 1 - u - v);
        return margin > 0;
    }
}
