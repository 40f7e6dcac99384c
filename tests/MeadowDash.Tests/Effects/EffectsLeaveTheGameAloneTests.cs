/*
 * Guards the rule that visual effects never change the outcome of a game. One test plays the same
 * drags with effects on and off and compares the logged states; another wraps both of the
 * runtime's random sources in counters and checks which one the effects draw from. The last checks
 * how the visual source follows from the run's seed. The sources live in static runtime services,
 * so they must be replaced after the harness or boot has set them up.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Tests.Puzzle;

namespace MeadowDash.Tests.Effects;

public class EffectsLeaveTheGameAloneTests
{
    private static readonly Vector2[] Directions =
    {
        new Vector2(0.6f, 0f), new Vector2(-0.6f, 0f), new Vector2(0f, 0.6f), new Vector2(0f, -0.6f),
    };

    /// <summary>Plays one fixed list of drags and notes the board, point, scores and combos after each.</summary>
    private static List<string> Play(int seed, bool effects, LuckyBonus[] bonuses)
    {
        // The drags come from their own generator with a fixed seed, apart from the board's seed,
        // so both runs get the same list whatever the game draws.
        var swaps = new Random(31);
        var log = new List<string>();
        using var h = new BoardHarness(seed: seed, effects: effects, bonuses: bonuses);
        // The board has to be at rest before the first drag, and again before each log entry, or
        // the entry would catch pieces in motion.
        h.Settle();
        for (int i = 0; i < 150; i++)
        {
            h.Drag(swaps.Next(7), swaps.Next(6), Directions[swaps.Next(4)]);
            h.Step(45); // the swap, its erase and the refill
            h.Settle();
            log.Add($"{i}\n{h.Dump()}point {h.Board.Point} score {h.Listener.TotalScore} " +
                    $"scores {string.Join(",", h.Listener.Scores)} combos {string.Join(",", h.Listener.Combos)}");
        }
        return log;
    }

    [Theory]
    [InlineData(2024, false)]
    [InlineData(7, true)]
    public void TheSameSwapsGiveTheSameGameWithAndWithoutEffects(int seed, bool bonuses)
    {
        var lucky = bonuses ? new[] { LuckyBonus.EventPlace, LuckyBonus.EventChooseUp } : null;
        var shown = Play(seed, effects: true, lucky);
        var hidden = Play(seed, effects: false, lucky);
        // Comparing entry by entry makes a failure show the first drag after which the two games
        // part, instead of only a different end.
        for (int i = 0; i < shown.Count; i++) Assert.Equal(hidden[i], shown[i]);
        // With no combo noted the text after "combos " would be empty, so this fails if the drags
        // matched nothing and the comparison above proved little.
        Assert.True(shown[^1].Contains("combos 1"), shown[^1]); // the list did match something
    }

    /// <summary>
    /// Passes every request on to the wrapped source and counts the draws, so the numbers handed
    /// out stay the same. Seeding is not counted as a draw.
    /// </summary>
    private sealed class CountingRandom : IRandomSource
    {
        private readonly IRandomSource _inner;
        public int Draws;
        public CountingRandom(IRandomSource inner) { _inner = inner; }
        public int Range(int minInclusive, int maxExclusive) { Draws++; return _inner.Range(minInclusive, maxExclusive); }
        public float Range(float min, float max) { Draws++; return _inner.Range(min, max); }
        public float Value { get { Draws++; return _inner.Value; } }
        public void Seed(int seed) => _inner.Seed(seed);
    }

    [Fact]
    public void ParticlesDrawOnlyFromTheVisualSource()
    {
        using var h = new BoardHarness(seed: 99);
        // With the board not running, the draws counted below come from the effects and not from
        // refills or swaps.
        h.Driver.RunBoard = false;
        var game = new CountingRandom(Runtime.Services.Random);
        var visual = new CountingRandom(Runtime.Services.VisualRandom);
        // Swapped in only after the harness is built, so draws made during its setup are not
        // counted.
        Runtime.Services.Random = game;
        Runtime.Services.VisualRandom = visual;

        for (int i = 0; i < 20; i++)
        {
            h.Effects.CreateOneShotFlushParticle(Vector3.Zero);
            h.Effects.CreateOneShotFireParticle(Vector3.Zero);
            h.Effects.CreateRushEffect(Vector3.Zero, new Vector3(3f, 0f, 0f));
        }
        h.Step(30);

        Assert.Equal(0, game.Draws);
        // Zero game draws would also hold if the effects drew nothing at all; this lower bound
        // rules that out.
        Assert.True(visual.Draws > 100, $"{visual.Draws} visual draws");
    }

    [Fact]
    public void TheVisualSourceIsSeededFromTheRunButDrawsOtherNumbers()
    {
        // Sixteen numbers below 2^30 make a chance match between two different streams practically
        // impossible. Each call advances its source, so every comparison below starts from a fresh
        // one.
        static int[] Draws(IRandomSource r)
        {
            var a = new int[16];
            for (int i = 0; i < a.Length; i++) a[i] = r.Range(0, 1 << 30);
            return a;
        }

        Assert.Equal(Draws(SeededRandom.ForVisuals(5)), Draws(SeededRandom.ForVisuals(5)));
        Assert.NotEqual(Draws(new SeededRandom(5)), Draws(SeededRandom.ForVisuals(5)));
        Assert.NotEqual(Draws(SeededRandom.ForVisuals(5)), Draws(SeededRandom.ForVisuals(6)));

        // A host that sets only the game's source gets the visual one of the same seed.
        try
        {
            Runtime.Boot(new RuntimeServices { Random = new SeededRandom(5) });
            Assert.Equal(Draws(SeededRandom.ForVisuals(5)), Draws(Runtime.VisualRandom));
        }
        finally
        {
            // The runtime's services are static; putting defaults back and resetting keeps the
            // seeded source from reaching later tests, even when the assertion fails.
            Runtime.Boot(new RuntimeServices());
            Runtime.Reset();
        }
    }
}
