/*
 * Plays long random games through the pointer and checks that the board stays consistent and that
 * a game can be repeated. Play is the bot: it sends at most one pointer event per frame, steps the
 * harness and then calls the caller's check. Its choices come from its own seeded generator, apart
 * from the board's seed, so both seeds together fix a game.
 */
using System;
using System.Numerics;
using MeadowDash.Puzzle;
using MeadowDash.Rules;

namespace MeadowDash.Tests.Puzzle;

public class BotPlayTests
{
    /// <summary>Plays with the mouse: drags random balls in random directions and taps event pieces.</summary>
    private static void Play(BoardHarness h, int botSeed, int frames, Action<BoardHarness> everyFrame)
    {
        var bot = new Random(botSeed);
        // Phase 0 waits for a press, 1 moves halfway, 2 moves to the end and 3 releases, so a drag
        // is spread over four frames.
        int phase = 0;
        Vector3 start = default, end = default;
        for (int f = 0; f < frames; f++)
        {
            switch (phase)
            {
                case 0:
                    // A press starts in about one of four idle frames, which leaves pauses of
                    // uneven length between drags.
                    if (bot.Next(4) == 0)
                    {
                        var cell = h.Board.GetCell(bot.Next(42));
                        // Up to 0.3 off the centre in each direction, so the press stays inside
                        // its cell, whose half width is 0.427.
                        start = cell.GetOffset() + new Vector3((float)(bot.NextDouble() - 0.5) * 0.6f, (float)(bot.NextDouble() - 0.5) * 0.6f, 0f);
                        var dir = bot.Next(5);
                        // Direction 4 does not move and makes a tap. A drag of 0.6 from the centre
                        // enters the next cell, but one begun 0.3 on the far side ends only 0.3
                        // past the centre and stays in its own cell.
                        var step = dir switch { 0 => new Vector3(0.6f, 0, 0), 1 => new Vector3(-0.6f, 0, 0), 2 => new Vector3(0, 0.6f, 0), 3 => new Vector3(0, -0.6f, 0), _ => Vector3.Zero };
                        end = start + step;
                        h.Host.PointerDown(h.ScreenOf(start));
                        phase = 1;
                    }
                    break;
                case 1:
                    h.Host.PointerMove(h.ScreenOf(Vector3.Lerp(start, end, 0.5f)));
                    phase = 2;
                    break;
                case 2:
                    h.Host.PointerMove(h.ScreenOf(end));
                    phase = 3;
                    break;
                default:
                    h.Host.PointerUp();
                    phase = 0;
                    break;
            }
            h.Step();
            everyFrame?.Invoke(h);
        }
        // The last frame can fall in the middle of a drag. The release is seen only when the
        // caller steps again.
        h.Host.PointerUp();
    }

    [Theory]
    [InlineData(77, false)]
    [InlineData(78, true)]
    [InlineData(80, false)]
    [InlineData(81, true)]
    public void RandomPlayKeepsTheBoardWhole(int seed, bool bonuses)
    {
        using var h = new BoardHarness(seed: seed,
            bonuses: bonuses ? new[] { LuckyBonus.EventPlace, LuckyBonus.EventChooseUp } : null);
        int settledFrames = 0, swaps = 0;
        Play(h, 99, 6000, b =>
        {
            for (int i = 0; i < 42; i++) Assert.NotNull(b.Board.GetCell(i).Piece);
            Assert.True(b.Board.PiecePool.Count <= PuzzleManager.PoolPieceCount);
            // An active piece is either in one of the 42 cells or erased and waiting to go back to
            // the pool. Any other sum means a lost or doubled piece.
            Assert.Equal(42 + b.Board.UnusedPieces.Count, b.Board.PiecePool.CountActive());
            if (b.Board.IsAllWait())
            {
                settledFrames++;
                Assert.Equal(0, b.Board.Combo);
                Assert.False(b.HasRunOfThree(), b.Dump());
                Assert.Empty(b.Board.CheckCells);
                Assert.Empty(b.Board.UnusedPieces);
            }
        });
        // Counts the combo reports, not the bot's drags.
        swaps = h.Listener.Combos.Count;
        // Guards the checks above, which run only in settled frames and would prove nothing if the
        // board hardly ever rested.
        Assert.True(settledFrames > 100);
        Assert.True(swaps > 10, "the bot should have matched something");
        Assert.True(h.Listener.TotalScore > 0);
        h.Settle();

        // Time up: the selection is dropped, leftover bombs go off batch by batch until none is left.
        h.Listener.TimeUp = true;
        h.Listener.TouchControl = false;
        h.Board.Cancel();
        h.Settle();
        int batches = 0;
        while (h.Board.FlushLastBonus())
        {
            // Each batch must settle before the next is asked for. The limit stops the loop if new
            // bombs keep appearing.
            Assert.True(++batches < 60);
            h.Settle();
            Assert.False(h.HasRunOfThree(), h.Dump());
        }
        Assert.False(h.Board.IsExistEventPiece());
        Assert.Equal(42, h.Board.PiecePool.CountActive());

        // Effects all end once the board rests; their pools stay at their start sizes.
        h.Host.StepSeconds(2f);
        Assert.Equal(0, h.Effects.ActiveTaskCount);
        Assert.Equal(MeadowDash.Effects.EffectManager.FlushPoolSize, h.Effects.FlushPool.Count);
    }

    [Fact]
    public void SameSeedAndSameSwapsPlayTheSameGame()
    {
        // The harness is disposed when Run returns, so the second game starts after the first has
        // been cleaned up.
        string Run(out int score)
        {
            using var h = new BoardHarness(seed: 1234);
            Play(h, 5, 2500, null);
            // Lets pieces in motion land first, so the dump shows a board at rest.
            h.Settle();
            score = h.Listener.TotalScore;
            return h.Dump() + h.Board.Point + "/" + string.Join(",", h.Listener.Combos);
        }
        var a = Run(out int sa);
        var b = Run(out int sb);
        Assert.Equal(sa, sb);
        Assert.Equal(a, b);
        // Two games in which nothing happened would be equal as well, so a score is required.
        Assert.True(sa > 0);
    }
}
