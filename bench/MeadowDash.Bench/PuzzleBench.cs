/*
 * Runs the puzzle board and its effects in a small scene of their own, with a bot as the player,
 * and returns the timings as text. Run builds the scene, warms it up and steps the host. On each
 * frame Driver may make a move, then updates the board and the effects itself and adds their time
 * and bytes to its counters. Listener takes the place of the game around the board and keeps the
 * score. After bot play, Run measures an idle board and then the move forecast alone.
 */
using System;
using System.Diagnostics;
using System.Numerics;
using System.Text;
using MeadowDash.App;
using MeadowDash.Effects;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;
using MeadowDash.Puzzle;
using MeadowDash.Rules;

namespace MeadowDash.Bench;

/// <summary>
/// Board frame cost (settled and during cascades), managed bytes allocated per frame during bot
/// play, and the move forecast on a full board.
/// </summary>
public static class PuzzleBench
{
    /// <summary>
    /// Answers the board with constants: touch is on, time is never up and 60 seconds remain, so
    /// play can go on for as many frames as the bench needs.
    /// </summary>
    private sealed class Listener : PuzzleManager.IListener
    {
        /// <summary>
        /// Points of all colours together, printed with the result.
        /// </summary>
        public long Score;
        private static readonly string[] Ids = { "101", "201", "301", "401", "501" };
        public bool IsTouchControl() => true;
        public bool IsTimeUp() => false;
        public float GetTime() => 60f;
        public void AddTime(float time) { }
        public void AddScore(ColorType color, int score) => Score += score;
        public void UpdateCombo(int combo) { }
        /// <summary>
        /// Colours outside 0 to 4 get "_00" in place of an index error.
        /// </summary>
        public string GetCharacterId(ColorType color) => (int)color >= 0 && (int)color < 5 ? Ids[(int)color] : "_00";
    }

    /// <summary>Plays like a player who always finds a move: swaps a hinted ball or presses a bomb.</summary>
    private sealed class Driver : Component
    {
        /// <summary>
        /// Board, Effects and Bot must be set before the first Update; the scene builder does so
        /// right after adding the component.
        /// </summary>
        public PuzzleManager Board;
        public EffectManager Effects;
        public Random Bot;
        public bool Play = true;
        /// <summary>
        /// Ticks are Stopwatch timestamps and bytes are those of the current thread, summed over
        /// the measured frames.
        /// </summary>
        public long BoardTicks, BoardBytes, EffectTicks, EffectBytes;
        public int Frames, CascadeFrames, SettledFrames;
        public long CascadeTicks, SettledTicks;
        /// <summary>
        /// Off during warm-up: the bot plays and the board runs, but nothing is counted.
        /// </summary>
        public bool Measure;

        protected override void Update()
        {
            // On a settled board the bot moves on one frame in three on average. It does so before
            // the first reading, so its own search is not in the board's figures.
            if (Play && Board.IsAllWait() && Bot.Next(3) == 0) MakeMove();

            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Board.ManagedUpdate();
            long t1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            Effects.ManagedUpdate();
            long t2 = Stopwatch.GetTimestamp();
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            if (!Measure) return;
            Frames++;
            BoardTicks += t1 - t0;
            BoardBytes += b1 - b0;
            EffectTicks += t2 - t1;
            EffectBytes += b2 - b1;
            // Sorted by the state after the update, so the frame in which the board comes to rest
            // counts as settled, and the one in which it starts to move as a cascade.
            if (Board.IsAllWait()) { SettledFrames++; SettledTicks += t1 - t0; }
            else { CascadeFrames++; CascadeTicks += t1 - t0; }
        }

        private void MakeMove()
        {
            var ev = Board.SearchEventCell();
            // With a bomb on the board, one move in four on average presses it; otherwise the bot
            // looks for a swap.
            if (ev != null && Bot.Next(4) == 0)
            {
                Board.FlushCellPiece(ev);
                Board.CellFillAndFormUp();
                return;
            }
            // The forecast comes first, and the hint is asked for only when it finds a possible
            // move.
            if (!Board.CellMatchForecast()) return;
            var hint = Board.ChooseHintCell();
            if (hint == null) return;
            for (int s = 0; s < 4; s++)
            {
                // At the edge of the board a side has no cell and is skipped.
                var n = Board.GetCellSide(hint, (PuzzleSide)s);
                if (n == null) continue;
                // Tries the swap on the board, checks for a match and swaps back whatever the
                // result. MatchSwap then starts from the untouched board and makes the real move.
                Board.CellSwapPiece(hint, n);
                bool match = Board.MatchCheckResult(n, null, true).Sets > 0;
                Board.CellSwapPiece(hint, n);
                if (match)
                {
                    Board.MatchSwap(hint, n);
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Needs the game's global state to itself: it is reset before the start and again at the end,
    /// even when a step throws.
    /// </summary>
    public static string Run(int frames = 10000)
    {
        var sb = new StringBuilder();
        GameBoot.ResetForTests();
        var host = new HeadlessHost(HeadlessHost.FindContentDir(), 640, 1136, 2024);
        try
        {
            Driver driver = null;
            // The builder runs inside LoadScene, which is what sets driver; the lines after that
            // call depend on it.
            SceneManager.Register("PuzzleBench", scene =>
            {
                var cam = new SceneObject("Main Camera");
                cam.LocalPosition = new Vector3(0f, 0f, -10f);
                cam.AddComponent<Camera>();
                var root = new SceneObject("Game");
                var board = PuzzleLayout.Create(root);
                var effects = EffectLayout.Create(root);
                driver = root.AddComponent<Driver>();
                driver.Board = board;
                driver.Effects = effects;
                driver.Bot = new Random(7);
            });
            SceneManager.LoadScene("PuzzleBench");
            // Resources, effects and board are set up before the first host step, because Driver
            // updates both board and effects from its first frame.
            ResourceManager.Instance.Initialize();
            driver.Effects.ManagedStart();
            var listener = new Listener();
            driver.Board.Initialize(listener, PuzzleConst.CellNumX, PuzzleConst.CellNumY);

            // Warm up: pools, tween storage, JIT.
            host.Step(20000);
            driver.Measure = true;
            // Covers the whole step, so engine and bot are included, unlike the driver's own byte
            // counts.
            long allB0 = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            host.Step(frames);
            sw.Stop();
            long allBytes = GC.GetAllocatedBytesForCurrentThread() - allB0;

            // Nanoseconds per Stopwatch tick: 100 at a frequency of 10,000,000.
            double tickNs = 1e9 / Stopwatch.Frequency;
            sb.AppendLine($"puzzle board, {frames} frames of bot play (score {listener.Score}):");
            // The lower bound of 1 avoids dividing by zero when no frame of that kind was counted.
            sb.AppendLine($"  board ManagedUpdate  settled  {driver.SettledTicks * tickNs / Math.Max(1, driver.SettledFrames),10:F0} ns/frame ({driver.SettledFrames} frames)");
            sb.AppendLine($"  board ManagedUpdate  cascade  {driver.CascadeTicks * tickNs / Math.Max(1, driver.CascadeFrames),10:F0} ns/frame ({driver.CascadeFrames} frames)");
            sb.AppendLine($"  effects ManagedUpdate         {driver.EffectTicks * tickNs / Math.Max(1, driver.Frames),10:F0} ns/frame");
            sb.AppendLine($"  bytes/frame  board {driver.BoardBytes / (double)Math.Max(1, driver.Frames):F1}  effects {driver.EffectBytes / (double)Math.Max(1, driver.Frames):F1}  whole frame incl. engine and bot {allBytes / (double)frames:F1}");
            sb.AppendLine($"  whole headless frame {sw.Elapsed.TotalMilliseconds * 1e6 / frames:F0} ns");

            // An idle settled board (the player thinking): touch, 42 pieces, hint timer.
            driver.Play = false;
            // Lets a cascade that is still running finish. These frames are counted too, so the
            // counters are cleared after them.
            host.Step(120);
            // Only the four counters that the idle line reads are cleared.
            driver.Frames = driver.SettledFrames = 0;
            driver.SettledTicks = driver.BoardBytes = 0;
            host.Step(5000);
            sb.AppendLine($"  board ManagedUpdate  idle     {driver.SettledTicks * tickNs / Math.Max(1, driver.SettledFrames),10:F0} ns/frame ({driver.SettledFrames} frames), {driver.BoardBytes / (double)Math.Max(1, driver.Frames):F1} bytes/frame");

            // Forecast on a full settled board.
            const int n = 20000;
            // One call before the readings, so that first-call costs stay out of the average.
            driver.Board.CellMatchForecast();
            long f0 = GC.GetAllocatedBytesForCurrentThread();
            var fw = Stopwatch.StartNew();
            for (int i = 0; i < n; i++) driver.Board.CellMatchForecast();
            fw.Stop();
            long fb = GC.GetAllocatedBytesForCurrentThread() - f0;
            sb.AppendLine($"  CellMatchForecast    {fw.Elapsed.TotalMilliseconds * 1e6 / n:F0} ns/call, {fb / (double)n:F1} bytes/call");
        }
        finally
        {
            GameBoot.ResetForTests();
        }
        return sb.ToString();
    }
}
