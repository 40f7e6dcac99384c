/*
 * Tests two race displays: a gauge bar that shows the fractional part of a growing ratio with a
 * fading flash, and a combo counter that shows up to two digits. MakeGage and MakeCounter build
 * small object trees and set the fields by hand, after which a test starts an effect and steps the
 * host to see how scale and alpha change. The combo's growth runs on host frames alone, whereas
 * the fade test also calls ManagedUpdate itself, as no other object here does.
 */
using System;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Race;

namespace MeadowDash.Tests.Race;

public class GageAndComboTests : IDisposable
{
    private readonly RaceTestScope _scope = new RaceTestScope();

    public GageAndComboTests()
    {
        SceneManager.Register("GageTest", _ => { });
        SceneManager.LoadScene("GageTest");
    }

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// The bar hangs under a pivot of its own, so the transform and the renderer are wired
    /// separately. Initialize is left to the caller, which needs to choose the starting ratio.
    /// </summary>
    private static AnimalGage MakeGage()
    {
        var root = new SceneObject("Gage");
        var pivot = new SceneObject("Front", root);
        var front = new SceneObject("Bar", pivot).AddComponent<SpriteRenderer>();
        var flush = new SceneObject("Flush", root).AddComponent<SpriteRenderer>();
        var gage = root.AddComponent<AnimalGage>();
        gage._frontSpriteRenderer = front;
        gage._frontTransform = pivot;
        gage._flushSpriteRenderer = flush;
        return gage;
    }

    [Fact]
    public void InitializeShowsAnEmptyBarAndNoFlash()
    {
        var gage = MakeGage();
        gage.Initialize(0f);
        Assert.Equal(0f, gage.GetFrontScale());
        Assert.Equal(0f, gage.GetFlushAlpha());
    }

    [Fact]
    public void BarShowsOnlyTheFractionAndSnapsEmptyAtEachStep()
    {
        var gage = MakeGage();
        gage.Initialize(0.9f);
        Assert.Equal(0.9f, gage.GetFrontScale(), 4);
        // Whole numbers are completed steps and the fraction is the current fill. Going from 0.9
        // to 1.125 must fill the bar to the end, empty it and then show 0.125.
        gage.StartRatio(1.125f);
        Assert.Equal(1.125f, gage.GetFrontRatio());
        float max = 0f;
        bool snapped = false;
        for (int i = 0; i < 20; i++)
        {
            _scope.Host.Step();
            float s = gage.GetFrontScale();
            // The bar starts at 0.9 and rises, so a value below 0.5 can come only from the jump
            // back to empty. Higher values are kept to prove that it got nearly full first.
            if (s < 0.5f) snapped = true;
            else max = Math.Max(max, s);
        }
        Assert.True(max > 0.95f);
        Assert.True(snapped);
        Assert.Equal(0.125f, gage.GetFrontScale(), 3);
    }

    [Fact]
    public void FlashFadesOutOverOneSecond()
    {
        var gage = MakeGage();
        gage.Initialize(0f);
        gage.StartFlush();
        Assert.Equal(1f, gage.GetFlushAlpha(), 3);
        _scope.Host.StepSeconds(0.5f);
        // Halfway through the second, about half the alpha is left. One decimal allows for the
        // frame on which the step ends.
        Assert.Equal(0.5f, gage.GetFlushAlpha(), 1);
        _scope.Host.StepSeconds(0.55f);
        Assert.Equal(0f, gage.GetFlushAlpha(), 3);
    }

    private static ComboCounter MakeCounter(out Sprite[] digits)
    {
        var obj = new SceneObject("Combo");
        // The starting X differs from the offsets expected later, which shows that StartCombo sets
        // X and leaves Y at -1.2.
        obj.LocalPosition = new Vector3(0.7f, -1.2f, 0f);
        // Kept inactive until the renderers and digit sprites are wired, so that the counter
        // doesn't become active with empty fields.
        obj.SetActive(false);
        var label = new SceneObject("Label", obj).AddComponent<SpriteRenderer>();
        var d0 = new SceneObject("D0", obj).AddComponent<SpriteRenderer>();
        var d1 = new SceneObject("D1", obj).AddComponent<SpriteRenderer>();
        var counter = obj.AddComponent<ComboCounter>();
        counter._comboSpriteRenderer = label;
        counter._numberSpriteRenderers = new[] { d0, d1 };
        digits = RaceTestScope.MakeFrames(10);
        counter._numberSprites = digits;
        obj.SetActive(true);
        return counter;
    }

    /// <summary>
    /// A second value of -1 means that the other digit stays hidden. Two digits are read from the
    /// left, so 47 gives 4 and 7, and the wider number moves the counter further left, from -0.15
    /// to -0.30.
    /// </summary>
    [Theory]
    [InlineData(2, 2, -1, -0.15f)]
    [InlineData(9, 9, -1, -0.15f)]
    [InlineData(10, 1, 0, -0.30f)]
    [InlineData(47, 4, 7, -0.30f)]
    public void ComboShowsOneOrTwoDigitsAtItsOffset(int count, int first, int second, float x)
    {
        var counter = MakeCounter(out var digits);
        counter.Initialize();
        Assert.False(counter._comboSpriteRenderer.Enabled);
        Assert.False(counter._numberSpriteRenderers[0].Enabled);

        counter.StartCombo(count);

        Assert.True(counter._comboSpriteRenderer.Enabled);
        Assert.Same(digits[first], counter._numberSpriteRenderers[0].Sprite);
        Assert.Equal(second >= 0, counter._numberSpriteRenderers[1].Enabled);
        if (second >= 0) Assert.Same(digits[second], counter._numberSpriteRenderers[1].Sprite);
        Assert.Equal(x, counter.Owner.LocalPosition.X, 4);
        Assert.Equal(-1.2f, counter.Owner.LocalPosition.Y, 4);
        // The counter appears at half size and grows to full size within 0.3 s.
        Assert.Equal(0.5f, counter.Owner.LocalScale.X, 3);
        _scope.Host.StepSeconds(0.3f);
        Assert.Equal(1f, counter.Owner.LocalScale.X, 3);
    }

    [Fact]
    public void ComboStaysFullForHalfASecondAndIsInvisibleAfterOneAndAHalf()
    {
        var counter = MakeCounter(out _);
        counter.Initialize();
        counter.StartCombo(3);
        // 29 frames are about 0.48 s, just inside the half second at full alpha.
        for (int i = 0; i < 29; i++)
        {
            counter.ManagedUpdate();
            _scope.Host.Step();
        }
        Assert.Equal(1f, counter._comboSpriteRenderer.Color.a, 3);
        // Brings the total to 93 frames, or 1.55 s, just past the end of the fade. Here the update
        // follows the step, so the alpha checked below includes the last frame's time.
        for (int i = 0; i < 64; i++)
        {
            _scope.Host.Step();
            counter.ManagedUpdate();
        }
        Assert.Equal(0f, counter.GetAlpha());
        Assert.Equal(0f, counter._numberSpriteRenderers[0].Color.a);
        // The fade leaves the renderer switched on and merely transparent, so Enabled can't tell
        // whether a combo is visible.
        Assert.True(counter._numberSpriteRenderers[0].Enabled);
    }

    [Fact]
    public void ComboAboveNinetyNineShowsNinetyNine()
    {
        var counter = MakeCounter(out var digits);
        // The count is capped rather than cut to its last two digits, which would show 23.
        counter.StartCombo(123);
        Assert.Same(digits[9], counter._numberSpriteRenderers[0].Sprite);
        Assert.Same(digits[9], counter._numberSpriteRenderers[1].Sprite);
    }
}
