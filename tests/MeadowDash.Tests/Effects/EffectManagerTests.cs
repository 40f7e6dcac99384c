/*
 * Checks the effect layer end to end: pool sizes, effect lifetimes, popup placement and the return
 * of finished objects. Apart from the duration formula, which is called directly, the tests build
 * a BoardHarness, ask its EffectManager for effects and step the host's frames until those effects
 * should be over. An effect is judged by the active counts of its pool and, in places, by the
 * manager's count of running tasks, so a finished effect must leave both. Frame counts matter,
 * because several assertions look at an effect halfway through its life.
 */
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Effects;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Tests.Puzzle;

namespace MeadowDash.Tests.Effects;

public class EffectManagerTests
{
    [Fact]
    public void PoolsAreMadeUpFrontInTheListedSizes()
    {
        using var h = new BoardHarness();
        var e = h.Effects;
        Assert.Same(e, EffectManager.Instance);
        Assert.Equal(8, e.FirePool.Count);
        Assert.Equal(84, e.FlushPool.Count);
        Assert.Equal(100, e.RushParticlePool.Count);
        Assert.Equal(8, e.MagicPool.Count);
        Assert.Equal(20, e.FieldPool.Count);
        Assert.Equal(20, e.WelcomePool.Count);
        Assert.Equal(42, e.CellPool.Count);
        Assert.Equal(8, e.RushPool.Count);
        Assert.Equal(8, e.PopupPool.Count);
        Assert.Equal(20, e.FieldSymbolPool.Count);
        Assert.Equal(0, e.FlushPool.CountActive());
        // Copies are numbered from 1, so index 0 carries the suffix 1.
        Assert.Equal("OneShotFlushParticle1", e.FlushPool.Objects[0].Name);
    }

    [Theory]
    [InlineData(1, 0.05f)]
    [InlineData(6, 0.3f)]
    public void RushLastsFiveHundredthsPerCell(int cells, float seconds)
    {
        // One cell is 0.854 units wide, so six cells span 5.124 units and take 6 * 0.05 = 0.3 s.
        // The next check shows the floor: a path of 0.1 units, far less than a cell, still takes
        // 0.05 s.
        Assert.Equal(seconds, RushEffectTask.GetDuration(Vector3.Zero, new Vector3(cells * 0.854f, 0f, 0f)), 4);
        Assert.Equal(0.05f, RushEffectTask.GetDuration(Vector3.Zero, new Vector3(0.1f, 0f, 0f)), 4);
    }

    [Fact]
    public void RushLeavesATrailAndEnds()
    {
        using var h = new BoardHarness();
        var e = h.Effects;
        // The path is 2.579 + 2.545 = 5.124 units, six cells, so the rush lives 0.3 s. Ten frames
        // (about 0.17 s) catch it under way with roughly one trail particle per frame; a further
        // 0.3 s ends it, while its particles need longer to die out.
        e.CreateRushEffect(new Vector3(-2.545f, 0.06f, 0f), new Vector3(2.579f, 0.06f, 0f));
        Assert.Equal(1, e.RushPool.CountActive());
        h.Step(10);
        Assert.True(e.RushParticlePool.CountActive() >= 9);
        h.Host.StepSeconds(0.3f);
        Assert.Equal(0, e.RushPool.CountActive());
        h.Host.StepSeconds(2f);
        Assert.Equal(0, e.RushParticlePool.CountActive());
        Assert.Equal(0, e.ActiveTaskCount);
    }

    [Fact]
    public void PopupAtTheLeftEdgeIsShiftedInside()
    {
        using var h = new BoardHarness();
        var e = h.Effects;
        e.CreateEventPopupEffect(new Vector3(-3.5f, 0.06f, 0f), PieceType.BombVertical);
        EventPopupEffectTask popup = null;
        // The running tasks are of mixed types; a failed cast gives null, and the ?? then keeps
        // the popup already found.
        foreach (var t in e.ActiveEffectTasks) popup = t as EventPopupEffectTask ?? popup;
        Assert.NotNull(popup);
        var sprite = popup.Owner.GetComponent<SpriteRenderer>().Sprite;
        // Without a loaded sprite the half width is 0, so the expected position holds with or
        // without the artwork.
        float half = sprite != null ? sprite.WorldSize.X * 0.5f : 0f;
        float w = ScreenMonitor.VisibleDesignSize.X * 0.01f;
        // World units are design pixels times 0.01. The asked x of -3.5 is moved until the
        // sprite's left side touches the visible edge, and y is raised by 0.25, from 0.06 to 0.31.
        Assert.Equal(-w / 2f + half, popup.AnchorPosition.X, 4);
        Assert.Equal(0.31f, popup.AnchorPosition.Y, 4);
        // Inside the visible width it stays where asked.
        Assert.Equal(0.017f, popup.RecalcOffset(new Vector3(0.017f, 0f, 0f)).X, 4);
        h.Host.StepSeconds(0.8f);
        Assert.Equal(0, e.PopupPool.CountActive());
    }

    [Fact]
    public void CellMarksAndSymbolsFadeOutAndReturn()
    {
        using var h = new BoardHarness();
        var e = h.Effects;
        e.CreateCellImpactEffect(Vector3.Zero);
        e.CreateCellChangeEffect(Vector3.One);
        e.CreateFieldSymbolEffect(Vector3.Zero, ColorType.Pink);
        Assert.Equal(2, e.CellPool.CountActive());
        h.Host.StepSeconds(0.25f);
        var mark = e.CellPool.Objects[0];
        Assert.InRange(mark.LocalScale.X, 1.2f, 1.3f);
        // Now 0.6 s in: both cell marks are back in their pool, but the symbol lives longer and is
        // only gone by 1.1 s.
        h.Host.StepSeconds(0.35f);
        Assert.Equal(0, e.CellPool.CountActive());
        Assert.Equal(1, e.FieldSymbolPool.CountActive());
        h.Host.StepSeconds(0.5f);
        Assert.Equal(0, e.FieldSymbolPool.CountActive());
    }

    [Fact]
    public void ParticleTaskReturnsOneFrameAfterItsSystemStops()
    {
        using var h = new BoardHarness();
        var e = h.Effects;
        e.CreateOneShotMagicParticle(new Vector3(1f, 1f, 0f));
        var obj = e.MagicPool.Objects[0];
        var task = obj.GetComponent<OneShotParticleEffectTask>();
        Assert.True(task.IsPlaying());
        h.Step(5);
        Assert.True(task.RotateValue > 0f);
        // RunUntil stops at the very frame in which the system ends, which the one-frame delay
        // below depends on; 600 frames is the limit before the test fails.
        Assert.True(h.Host.RunUntil(() => !task.IsPlaying(), 600), "the burst never ended");
        // The effects ran before the system stopped this frame: the next update returns it.
        Assert.True(task.IsActive());
        Assert.True(obj.ActiveSelf);
        Assert.Equal(1, e.MagicPool.CountActive());
        h.Step();
        Assert.False(task.IsActive());
        Assert.False(obj.ActiveSelf);
        Assert.Equal(0, e.MagicPool.CountActive());
        Assert.Equal(0, e.ActiveTaskCount);
    }

    [Fact]
    public void AnEmptyPoolGrows()
    {
        using var h = new BoardHarness();
        var e = h.Effects;
        // The fire pool starts with 8 copies, so the ninth and tenth requests must each make a new
        // one, continuing the numbering.
        for (int i = 0; i < 10; i++) e.CreateOneShotFireParticle(Vector3.Zero);
        Assert.Equal(10, e.FirePool.Count);
        Assert.Equal("OneShotFireParticle10", e.FirePool.Objects[9].Name);
    }
}
