/*
 * Turns a frame number into a posture and paints that frame of an animal's animation. Frames
 * renders the whole set for one species, calling DrawFrame once per bitmap; DrawFrame picks the
 * motion from the frame's range, fills a Pose from sine curves and hands it to
 * AnimalPainter.DrawFigure. Effects such as dust, hearts and sparkles are painted around that
 * call, and their order decides what lies in front of the animal. Nothing is kept between frames,
 * so a frame depends on its arguments alone.
 */
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Art;

/// <summary>The 58 frames of one animal: Wait 0-11, Forward 12-23, Backward 24-35, Pleasure 36-47, Skill 48-57.</summary>
public static class AnimSheets
{
    public const int FrameSize = 160;
    /// <summary>
    /// The 6 pixels left below this line hold the lower part of the shadow and the dust.
    /// </summary>
    public const float GroundY = 154f;
    public const int FrameCount = 58;

    public static List<SheetSprite> Frames(Species s)
    {
        var list = new List<SheetSprite>(FrameCount);
        for (int i = 0; i < FrameCount; i++)
        {
            var bmp = Gfx.Render(FrameSize, FrameSize, c => DrawFrame(c, s, i, FrameSize / 2f, GroundY, 1f));
            // The last two values place the ground point as fractions of the frame: half the
            // width, and (160 - 154) / 160 = 0.0375 up from the bottom edge.
            list.Add(new SheetSprite($"Anim{s.Id}_{i:00}", bmp, 0.5f, (FrameSize - GroundY) / FrameSize));
        }
        return list;
    }

    /// <summary>
    /// Expects a frame from 0 to 57. The point (gx, gy) is where the animal stands, and scale
    /// multiplies figure units into pixels.
    /// </summary>
    public static void DrawFrame(SKCanvas c, Species s, int frame, float gx, float gy, float scale)
    {
        var p = Pose.Stand;
        const float Tau = MathF.PI * 2f;
        var overlay = Overlay.None;
        float overlayPhase = 0f;
        if (frame < 12)
        {
            float t = frame / 12f;
            // Rises from 0 to 3.2 at frame 6 and sinks again. As t stops at 11/12, the loop closes
            // without showing the same posture twice.
            p.Lift = 1.6f * (1f - MathF.Cos(Tau * t));
            p.Squash = 1f + 0.025f * MathF.Cos(Tau * t);
            p.ArmL = 0.08f * MathF.Sin(Tau * t);
            p.ArmR = -0.08f * MathF.Sin(Tau * t);
            p.EarWiggle = 4f * MathF.Sin(Tau * t);
            p.TailWag = 10f * MathF.Sin(Tau * t);
            p.HeadTilt = 2.5f * MathF.Sin(Tau * t);
        }
        else if (frame < 36)
        {
            bool back = frame >= 24;
            // The remainder restarts the cycle for the back view. Frame 27 gives t = 3/12, so sn
            // is 1: left foot fully up and Lift at 7.
            float t = ((frame - 12) % 12) / 12f;
            float ph = Tau * t;
            float sn = MathF.Sin(ph);
            p.View = back ? View.Back : View.Front;
            p.Lift = 7f * MathF.Abs(MathF.Sin(ph));
            p.Squash = 1f - 0.05f * (1f - MathF.Abs(sn));
            // The two halves of the sine wave lift the feet in turn, while the absolute value in
            // Lift makes one hop per step.
            p.FootL = Math.Max(0f, sn);
            p.FootR = Math.Max(0f, -sn);
            p.ArmL = -0.32f * sn;
            p.ArmR = 0.32f * sn;
            p.Tilt = 4f * sn;
            p.HeadTilt = -2f * sn;
            p.TailWag = 16f * sn;
            p.EarWiggle = -6f * MathF.Abs(sn);
            p.Expr = Expr.Open;
            p.ShowHeld = true;
            overlay = Overlay.Dust;
            overlayPhase = t;
        }
        else if (frame < 48)
        {
            int i = frame - 36;
            p.Expr = Expr.Happy;
            p.ShowHeld = false;
            if (i < 2) { p.Squash = i == 0 ? 0.93f : 0.86f; p.ArmL = p.ArmR = 0.2f; }
            else if (i < 10)
            {
                // Two crouching frames, eight in the air, two landing. Sampling at midpoints runs
                // u from 0.0625 to 0.9375, so even the first airborne frame is about 5 units up.
                float u = (i - 2 + 0.5f) / 8f;
                p.Lift = 26f * MathF.Sin(MathF.PI * u);
                p.Squash = 1.04f;
                p.ArmL = p.ArmR = 1.0f + 0.15f * MathF.Sin(Tau * u * 2);
                p.FootL = p.FootR = 0.35f;
                p.EarWiggle = 8f;
                p.TailWag = 20f * MathF.Sin(Tau * u);
                overlay = Overlay.Cheer;
                overlayPhase = u;
            }
            else { p.Squash = i == 10 ? 0.88f : 0.95f; p.ArmL = p.ArmR = 0.5f; }
        }
        else
        {
            int i = frame - 48;
            float th = Tau * i / 10f;
            float cs = MathF.Cos(th);
            // The cosine squeezes the width to suggest a turn, and its sign picks the view: frame
            // 50 (72°) is 0.31 wide from the front, frame 51 (108°) is -0.31, mirrored and from
            // behind. The floor of 0.22 stops the figure shrinking to a line; a cosine of 0 counts
            // as positive.
            p.SpinX = MathF.Abs(cs) < 0.22f ? 0.22f * MathF.Sign(cs == 0 ? 1 : cs) : cs;
            p.View = cs >= 0 ? View.Front : View.Back;
            p.Lift = 5f * MathF.Abs(MathF.Sin(th));
            p.ArmL = p.ArmR = 0.7f;
            p.Expr = Expr.Happy;
            p.ShowHeld = false;
            p.EarWiggle = 6f;
            overlay = Overlay.Skill;
            overlayPhase = i / 10f;
        }

        // The ring is painted in two halves around the figure, so sparkles pass behind and then in
        // front of it.
        if (overlay == Overlay.Skill) SkillRing(c, s, gx, gy, scale, overlayPhase, behind: true);
        AnimalPainter.DrawFigure(c, s, p, gx, gy, scale);
        if (overlay == Overlay.Skill) SkillRing(c, s, gx, gy, scale, overlayPhase, behind: false);
        if (overlay == Overlay.Cheer) Cheer(c, s, gx, gy, scale, overlayPhase);
        if (overlay == Overlay.Dust) Dust(c, s, gx, gy, scale, overlayPhase);
    }

    private enum Overlay { None, Cheer, Skill, Dust }

    /// <summary>Little dust puffs kicked up behind the feet, one per step.</summary>
    private static void Dust(SKCanvas c, Species s, float gx, float gy, float scale, float t)
    {
        // each step lands at t = 0 and t = 0.5; the puff grows and fades over the next quarter cycle
        for (int step = 0; step < 2; step++)
        {
            // Time since this step landed. Adding 1 keeps the remainder from going negative: for t
            // = 0.25 the second step gives 0.75 and is skipped.
            float u = (t - step * 0.5f + 1f) % 1f;
            if (u > 0.3f) continue;
            float k = u / 0.3f;
            float side = step == 0 ? 1f : -1f;
            float x = gx + side * (27f + 12f * k) * scale * s.Scale;
            float y = gy - (2f + 5f * k) * scale;
            float r = (4.5f + 6f * k) * scale;
            float a = 1f - k * k;
            var col = Gfx.Alpha(Gfx.Hex("#F6EBD2"), 0.95f * a);
            Gfx.Circle(c, x, y, r, col, Gfx.Alpha(Gfx.Hex("#C8B08A"), 0.8f * a), 1.6f * scale);
            Gfx.Circle(c, x + side * r * 1.1f, y + r * 0.3f, r * 0.7f, col);
        }
    }

    /// <summary>Sparkles circling the spinning animal; those behind it are drawn first.</summary>
    private static void SkillRing(SKCanvas c, Species s, float gx, float gy, float scale, float phase, bool behind)
    {
        var lane = Palette.Lane[s.Lane];
        float cy = gy - 62f * scale * s.Scale;
        for (int k = 0; k < 4; k++)
        {
            float a = MathF.PI * 2f * (phase + k / 4f);
            float depth = MathF.Sin(a);
            // A sparkle with negative depth is behind, higher up and smaller; the test puts it in
            // exactly one of the two passes.
            if ((depth < 0) != behind) continue;
            float x = gx + MathF.Cos(a) * 58f * scale;
            float y = cy + depth * 14f * scale - k * 6f * scale + 10f * scale;
            float r = (7f + 3f * depth) * scale;
            var col = k % 2 == 0 ? Palette.Gold : Gfx.Lighten(lane, 0.2f);
            Gfx.Sparkle(c, x, y, r * 1.6f, Gfx.Alpha(SKColors.White, 0.9f));
            Gfx.Sparkle(c, x, y, r * 1.25f, col);
        }
        if (!behind)
        {
            // a soft glow burst at the top of the spin
            float r2 = 6f * scale * (1f + MathF.Sin(phase * MathF.PI * 2f) * 0.3f);
            Gfx.SoftStar(c, gx + 36f * scale, cy - 40f * scale, r2 * 1.4f, Palette.Gold, Gfx.Outline(Palette.Gold), 1.4f);
            Gfx.SoftStar(c, gx - 40f * scale, cy - 30f * scale, r2, Gfx.Lighten(lane, 0.3f), Gfx.Outline(lane), 1.2f);
        }
    }

    private static void Cheer(SKCanvas c, Species s, float gx, float gy, float scale, float u)
    {
        var lane = Palette.Lane[s.Lane];
        float top = gy - 118f * scale * s.Scale - 10f * scale;
        float spread = 30f + 18f * u;
        // Stays opaque until u = 0.4, then fades to about 0.46 in the last airborne frame.
        float a = Math.Clamp(1.4f - u, 0f, 1f);
        Gfx.Heart(c, gx - spread * scale - 10 * scale, top + 18 * scale - u * 14 * scale, 14 * scale, Gfx.Alpha(Gfx.Hex("#FF6F91"), a), Gfx.Alpha(Gfx.Hex("#C0406A"), a), 1.4f);
        Gfx.SoftStar(c, gx + spread * scale + 8 * scale, top + 10 * scale - u * 12 * scale, 8 * scale, Gfx.Alpha(Palette.Gold, a), Gfx.Alpha(Palette.GoldDark, a), 1.4f);
        Gfx.Sparkle(c, gx + 4 * scale, top - 6 * scale - u * 8 * scale, 6 * scale, Gfx.Alpha(Gfx.Lighten(lane, 0.2f), a));
    }
}
