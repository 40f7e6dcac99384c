/*
 * Plays seeded games without a window and fails on any broken rule. Run lists the settings,
 * RunPace takes them through RunParallel one after another, and that starts this same assembly as
 * "soak-worker" processes, each with a block of seeds. Worker plays its block through SoakGame and
 * prints a "game" line per game and a "FAIL" line per fault, which the parent reads back. Those
 * lines are the only link between the processes, so Worker and Parse must agree on them. Within a
 * process the games run one after another, because the game's managers are static and reset
 * between games.
 */
using System.Diagnostics;
using System.Globalization;
using MeadowDash.App;
using MeadowDash.Bot;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;
using MeadowDash.Puzzle;
using MeadowDash.Race;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Screens.Views;

namespace MeadowDash.Bench;

/// <summary>
/// Whole seeded games played by the bot, headless, every invariant checked every frame, and how often
/// each number of runners reached the goal. Games run in parallel processes of this same program.
///
///   soak [--games N] [--bonus-games N] [--workers N] [--think SECONDS[,SECONDS...]] [--first-seed N]
///
/// Each game starts from a fresh save (a new player); seeds are the game numbers. The count at the goal
/// is taken when time first runs out, before any continue; every fourth game is given the coins for a
/// continue and takes it, so the continue's price is checked too.
/// </summary>
public static class SoakBench
{
    /// <summary>
    /// 18,000 frames, or five minutes at 60 frames a second. It turns a game that never ends into a
    /// reported failure.
    /// </summary>
    private const int MaxFramesPerGame = 60 * 60 * 5;

    public static int Run(string repoRoot, string[] args)
    {
        int games = IntArg(args, "--games", 1000);
        int bonusGames = IntArg(args, "--bonus-games", 200);
        // Half the processors, kept between 1 and 6: 16 give 6, 4 give 2, and a single one gives 1
        // rather than 0.
        int workers = IntArg(args, "--workers", Math.Max(1, Math.Min(6, Environment.ProcessorCount / 2)));
        var paces = ListArg(args, "--think", new[] { 0.3f });
        int firstSeed = IntArg(args, "--first-seed", 1);

        // A bonus of -1 stands for none; SoakGame tests for zero or more.
        var runs = new List<(string name, int bonus, int games)> { ("no bonus", -1, games) };
        // Each bonus is played on its own, never combined. LuckyBonus.Max serves as the count, and
        // "--bonus-games 0" leaves these runs out.
        if (bonusGames > 0)
            for (int b = 0; b < (int)LuckyBonus.Max; b++) runs.Add((((LuckyBonus)b).ToString(), b, bonusGames));

        int failures = 0;
        // Every pace plays the full list of settings with the same seeds, and a failure in any of
        // them makes the exit code 1.
        foreach (float think in paces) failures += RunPace(runs, think, firstSeed, workers);
        return failures == 0 ? 0 : 1;
    }

    private static int RunPace(List<(string name, int bonus, int games)> runs, float think, int firstSeed, int workers)
    {
        Console.WriteLine($"soak: the bot, {think:0.##} s between gestures, fresh save per game, {workers} processes");
        var sw = Stopwatch.StartNew();
        // Collected by name first and printed later, so the table is not broken up by the lines
        // the workers send while they run.
        var results = new Dictionary<string, List<GameRecord>>();
        int failures = 0;
        foreach (var run in runs)
        {
            var records = RunParallel(run.bonus, firstSeed, run.games, workers, think, ref failures);
            results[run.name] = records;
        }
        sw.Stop();

        Console.WriteLine();
        Console.WriteLine("runners at the goal when time first runs out (games with that many):");
        Console.WriteLine("| bonus | games | 0 | 1 | 2 | 3 | 4 | 5 | mean | mean score | mean furthest step |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var run in runs)
        {
            var r = results[run.name];
            var counts = new int[6];
            // The clamp keeps the index within the six columns. A game that never reached its
            // judge has -1 and lands in column 0.
            foreach (var g in r) counts[Math.Clamp(g.Judged, 0, 5)]++;
            // Average throws on an empty list, hence the test in these three lines.
            double mean = r.Count > 0 ? r.Average(g => g.Judged) : 0;
            double score = r.Count > 0 ? r.Average(g => g.Score) : 0;
            double step = r.Count > 0 ? r.Average(g => g.BestStep) : 0;
            Console.WriteLine($"| {run.name} | {r.Count} | {string.Join(" | ", counts)} | {mean:0.00} | {score:0} | {step:0.0} |");
        }
        var all = results.Values.SelectMany(v => v).ToList();
        Console.WriteLine();
        Console.WriteLine($"games played: {all.Count}, ended: {all.Count(g => g.Ended)}, continues taken: {all.Count(g => g.Continued)}");
        Console.WriteLine($"swaps per game: {all.Average(g => g.Swaps):0.0}, event pieces fired per game: {all.Average(g => g.Events):0.0}");
        Console.WriteLine($"invariant failures: {failures}");
        Console.WriteLine($"wall time: {sw.Elapsed.TotalSeconds:0} s");
        Console.WriteLine();
        return failures;
    }

    /// <summary>
    /// The fields stand in the same order as in the "game" line that Parse reads.
    /// </summary>
    private sealed record GameRecord(int Seed, int Judged, int Final, int Score, int BestStep, int Swaps, int Events, bool Continued, bool Ended);

    /// <summary>
    /// Splits the seeds into consecutive blocks, one process each, and returns the records sorted
    /// by seed. Adds to failures the FAIL lines, the processes that ended abnormally and the games
    /// without a record.
    /// </summary>
    private static List<GameRecord> RunParallel(int bonus, int firstSeed, int games, int workers, float think, ref int failures)
    {
        var records = new List<GameRecord>();
        var processes = new List<Process>();
        // Rounded up so that no game is left over: 1000 games on 6 workers gives 167 each, and the
        // last one plays the remaining 165.
        int per = (games + workers - 1) / workers;
        string self = typeof(SoakBench).Assembly.Location;
        // Guards records, failed and the console output: the handlers below run on pool threads,
        // and several workers can write at once.
        var lockObj = new object();
        // A local count, because a lambda cannot capture a ref parameter; it is added to failures
        // at the end.
        int failed = 0;
        for (int w = 0; w < workers; w++)
        {
            int from = firstSeed + w * per;
            int count = Math.Min(per, firstSeed + games - from);
            // Rounding up can use up the seeds early. 4 games on 3 workers makes blocks of 2, so
            // the third worker would have none and is not started.
            if (count <= 0) break;
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            // Worker reads these by position, with "soak-worker" as args[0]. The invariant culture
            // on both sides keeps 0.3 from turning into "0,3".
            foreach (var a in new[] { self, "soak-worker", bonus.ToString(CultureInfo.InvariantCulture), from.ToString(CultureInfo.InvariantCulture),
                         count.ToString(CultureInfo.InvariantCulture), think.ToString(CultureInfo.InvariantCulture) })
                psi.ArgumentList.Add(a);
            var p = new Process { StartInfo = psi };
            p.OutputDataReceived += (_, e) =>
            {
                // Null marks the end of the worker's output.
                if (e.Data == null) return;
                lock (lockObj)
                {
                    // A "game " line becomes a record and is not shown. Everything else is passed
                    // on to the console, and lines starting with "FAIL" are counted as well.
                    if (e.Data.StartsWith("game ", StringComparison.Ordinal)) records.Add(Parse(e.Data));
                    else
                    {
                        if (e.Data.StartsWith("FAIL", StringComparison.Ordinal)) failed++;
                        Console.WriteLine(e.Data);
                    }
                }
            };
            p.Start();
            p.BeginOutputReadLine();
            processes.Add(p);
        }
        foreach (var p in processes)
        {
            // Without a time limit this call also waits until the redirected output has been
            // handled, so the records are complete once the loop ends.
            p.WaitForExit();
            // 0 and 1 are the codes Worker returns itself, and with 1 its FAIL lines are already
            // counted. Any other code means the process broke off, which counts as one more
            // failure.
            if (p.ExitCode != 0 && p.ExitCode != 1) lock (lockObj) failed++;
        }
        failures += failed;
        // A worker that dies leaves the rest of its block unplayed; each such game counts as a
        // failure, so a crash cannot pass as a shorter run.
        int missing = games - records.Count;
        if (missing > 0)
        {
            Console.WriteLine($"FAIL {missing} games of bonus {bonus} gave no record");
            failures += missing;
        }
        // The lines of different workers arrive mixed; sorting makes the order the same in every
        // run.
        records.Sort((a, b) => a.Seed.CompareTo(b.Seed));
        return records;
    }

    private static GameRecord Parse(string line)
    {
        // game seed judged final score beststep swaps events continued ended
        var f = line.Split(' ');
        // Field 0 is the word "game" itself. "game 7 5 5 1200 9 40 3 0 1" is seed 7 with 5 judged,
        // 5 final, score 1200, step 9, 40 swaps and 3 events, not continued, ended.
        int I(int k) => int.Parse(f[k], CultureInfo.InvariantCulture);
        return new GameRecord(I(1), I(2), I(3), I(4), I(5), I(6), I(7), f[8] == "1", f[9] == "1");
    }

    /// <summary>One process's share of games; one line per game on standard output.</summary>
    public static int Worker(string repoRoot, string[] args)
    {
        // args[0] is the command word, so the values start at 1, in the order RunParallel adds
        // them.
        int bonus = int.Parse(args[1], CultureInfo.InvariantCulture);
        int from = int.Parse(args[2], CultureInfo.InvariantCulture);
        int count = int.Parse(args[3], CultureInfo.InvariantCulture);
        float think = float.Parse(args[4], CultureInfo.InvariantCulture);
        string content = Path.Combine(repoRoot, "content");
        if (!Directory.Exists(Path.Combine(content, "Master")))
        {
            // The "FAIL" prefix makes the parent count this line; the games of the block are then
            // counted as missing too.
            Console.WriteLine("FAIL no built content in " + content);
            return 1;
        }
        int status = 0;
        for (int seed = from; seed < from + count; seed++)
        {
            // The choice hangs on the seed, not on the place in the block, so seeds 4, 8 and 12
            // take the continue however many workers share the games.
            var game = new SoakGame(content, seed, bonus, think, takeContinue: seed % 4 == 0);
            string failure = game.Play();
            if (failure != null)
            {
                Console.WriteLine($"FAIL seed {seed} bonus {bonus}: {failure}");
                status = 1;
            }
            // Printed for a failed game too, with the values reached so far, so the parent does
            // not also count it as missing.
            Console.WriteLine(string.Join(' ', "game", seed, game.Judged, game.Final, game.Score, game.BestStep,
                game.Swaps, game.Events, game.Continued ? 1 : 0, game.Ended ? 1 : 0));
        }
        return status;
    }

    private static int IntArg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }

    /// <summary>A comma-separated list of seconds, e.g. "--think 0.3,1,2".</summary>
    private static float[] ListArg(string[] args, string name, float[] fallback)
    {
        int i = Array.IndexOf(args, name);
        if (i < 0 || i + 1 >= args.Length) return fallback;
        var list = new List<float>();
        // Unreadable and negative entries are dropped: "0.3,x,2" gives 0.3 and 2. If nothing is
        // left, the fallback is used.
        foreach (var part in args[i + 1].Split(','))
            if (float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= 0f) list.Add(v);
        return list.Count > 0 ? list.ToArray() : fallback;
    }

    /// <summary>One game: set-up, the bot's frames with every check after each, and the save read back.</summary>
    private sealed class SoakGame
    {
        private readonly string _content;
        private readonly int _seed;
        private readonly int _bonus;
        private readonly float _think;
        private readonly bool _takeContinue;

        /// <summary>
        /// Read by Worker after Play. -1 means the count was never taken; apart from Judged and
        /// Ended these are filled in after the last frame, so a game that fails earlier leaves them
        /// at their defaults.
        /// </summary>
        public int Judged = -1, Final = -1, Score, BestStep, Swaps, Events;
        public bool Continued, Ended;
        /// <summary>
        /// The state in the last trace line, kept so that a change of state prints a line at once.
        /// </summary>
        private GameScene.State _traceState;

        public SoakGame(string content, int seed, int bonus, float think, bool takeContinue)
        {
            _content = content;
            _seed = seed;
            _bonus = bonus;
            _think = think;
            _takeContinue = takeContinue;
        }

        /// <summary>
        /// Returns null when every check held, otherwise the reason. Resetting before and after
        /// keeps the static managers of one game out of the next. Exceptions become a reason as
        /// well, so Worker can go on to the next seed.
        /// </summary>
        public string Play()
        {
            GameBoot.ResetForTests();
            var host = new HeadlessHost(_content, seed: _seed);
            try
            {
                return PlayIn(host);
            }
            catch (Exception e)
            {
                return "exception: " + e;
            }
            finally
            {
                GameBoot.ResetForTests();
                host.Dispose();
            }
        }

        private string PlayIn(HeadlessHost host)
        {
            Runtime.RethrowExceptions = true;
            // Set before the scenes load, because the game scene charges for the bonus when it
            // starts.
            if (_bonus >= 0) GameManager.Instance.SetLuckyBonusOn((LuckyBonus)_bonus);

            GameScenes.RegisterAll();
            SceneManager.LoadScene(GameScenes.Initialize);
            SceneManager.LoadScene(GameScenes.Game);
            if (_takeContinue)
            {
                // Enough for the bonus paid at the start and then the continue.
                int price = _bonus >= 0 ? GameConfig.GetLuckyBonusRequireCoin((LuckyBonus)_bonus) : 0;
                // Added before the first frame runs, so the coins are there when the scene takes
                // the bonus's price, and the price of one continue is left over.
                SaveData.Instance.AddCoin(GameConfig.ContinueRequireCoin + price);
            }
            var scene = Component.FindFirst<GameScene>();
            if (scene == null) return "no game scene";

            // The bot only moves its own pointer; the loop below passes that on to the host as
            // touches.
            var bot = new GameBot(new BotPointer(), scene, _think, _takeContinue);
            var manager = GameManager.Instance;
            var save = SaveData.Instance;
            // A lastCoin of -1 means no reading yet, so the first balance is taken as it is,
            // without a comparison.
            int lastScore = 0, lastCoin = -1, lastContinues = 0;
            var lastStep = new int[(int)ColorType.Max];
            var lastPoints = new int[(int)ColorType.Max];
            bool counted = false;

            for (int frame = 0; frame < MaxFramesPerGame; frame++)
            {
                // The order matters: the bot decides, its pointer reaches the host, the frame
                // runs, and then the checks look at the result of that frame.
                bot.BeforeFrame(HeadlessHost.FrameTime);
                if (bot.Pointer.Held) host.PointerDown(bot.Pointer.Position); else host.PointerUp();
                host.Step();
                // Leaving the game scene is the normal end. Tested before the checks, so that none
                // of them looks at a scene that has been left.
                if (SceneManager.ActiveSceneName != GameScenes.Game)
                {
                    Ended = true;
                    break;
                }
                if (Runtime.LastException != null) return "exception in a frame: " + Runtime.LastException.Message;

                var state = scene.GetState();
                // With SOAK_TRACE set to 1, prints a line every 600 frames and at each change of
                // state. Workers inherit the variable, and the parent passes the lines on because
                // they do not start with "game ".
                if (Environment.GetEnvironmentVariable("SOAK_TRACE") == "1" && (frame % 600 == 0 || state != _traceState))
                {
                    _traceState = state;
                    Console.WriteLine($"trace frame {frame} {state} time {scene.GetTime():0.0} score {manager.GetScore()} swaps {bot.Swaps} events {bot.EventsFired} missed {bot.MissedTaps} steps {string.Join(",", lastStep)}");
                }
                // No checks during set-up. This also holds back the first coin reading until the
                // bonus has been paid.
                if (state == GameScene.State.Init) continue;

                // The coins: paid for the bonuses when the scene started, then never less but by a continue.
                int coin = save.GetCoin();
                int continues = save.GetContinueCount();
                // A fall is accepted only when the number of continues rose by exactly one since
                // the last check and the balance dropped by exactly the price, or to 0 if it was
                // smaller. With 80 coins and a price of 50, only 30 passes.
                if (lastCoin >= 0 && coin < lastCoin)
                {
                    bool paid = continues == lastContinues + 1 && coin == Math.Max(0, lastCoin - GameConfig.ContinueRequireCoin);
                    if (!paid) return $"frame {frame}: coins fell from {lastCoin} to {coin} in {state}";
                }
                lastCoin = coin;
                lastContinues = continues;

                int score = manager.GetScore();
                if (score < lastScore) return $"frame {frame}: score fell from {lastScore} to {score}";
                lastScore = score;
                for (int c = 0; c < (int)ColorType.Max; c++)
                {
                    // Each colour must have its animal, and neither its points nor its step may
                    // fall, not even across a continue.
                    var status = manager.GetChooseAnimalStatus((ColorType)c);
                    if (status == null) return "no animal chosen for colour " + c;
                    if (status.GetScore() < lastPoints[c]) return $"frame {frame}: colour {c} points fell";
                    if (status.GetForwardStep() < lastStep[c]) return $"frame {frame}: colour {c} step fell";
                    lastPoints[c] = status.GetScore();
                    lastStep[c] = status.GetForwardStep();
                }

                string board = CheckBoard(scene._puzzleManager);
                if (board != null) return $"frame {frame} ({state}): {board}";

                // The state lasts over frames and can come again after a continue; the flag keeps
                // the count from the first time.
                if (!counted && state == GameScene.State.Judge)
                {
                    counted = true;
                    Judged = CountAtGoal(manager);
                }
            }
            if (!Ended) return "the game did not end within " + MaxFramesPerGame + " frames, in " + scene.GetState();

            Final = CountAtGoal(manager);
            Score = manager.GetScore();
            // Steps never fell, as checked in every frame, so the last values are also the
            // furthest ones.
            for (int c = 0; c < (int)ColorType.Max; c++) BestStep = Math.Max(BestStep, lastStep[c]);
            Swaps = bot.Swaps;
            Events = bot.EventsFired;
            Continued = manager.IsContinued();
            // With all five at the goal there is nothing left to continue for, so only a lower
            // count makes the missing continue a failure.
            if (_takeContinue && Judged < 5 && !Continued) return "the continue was offered coins for but not taken";
            if (Judged < 0) return "the game never reached its judge";

            // What is on disk reads back as what the game holds.
            var path = Path.Combine(host.DataDirectory, SaveData.FilePath);
            if (!File.Exists(path)) return "no save file after the game";
            var back = SaveData.Deserialize(File.ReadAllBytes(path));
            if (back == null) return "the save file does not read back";
            // Compared as JSON text, which covers every field the writer puts out without naming
            // them here.
            string want = SaveJson.Write(save._data), got = SaveJson.Write(back);
            if (want != got) return "the save read back differs from the game's record";
            // The game began with a fresh save, so exactly one completed game must be on disk.
            if (back.completeCount != 1) return "completed games on disk: " + back.completeCount;
            return null;
        }

        /// <summary>
        /// A colour without a chosen animal gives null and is not counted.
        /// </summary>
        private static int CountAtGoal(GameManager manager)
        {
            int n = 0;
            for (int c = 0; c < (int)ColorType.Max; c++)
                if (manager.GetChooseAnimalStatus((ColorType)c)?.IsFowardStepGoal() == true) n++;
            return n;
        }

        /// <summary>
        /// Returns null when nothing is wrong. The first tests hold in any frame, even while pieces
        /// move; the others wait until every piece is at rest.
        /// </summary>
        private static string CheckBoard(PuzzleManager board)
        {
            if (board == null) return "no board";
            int total = board.CellNumTotal;
            for (int i = 0; i < total; i++)
                if (board.GetCell(i).Piece == null) return "cell " + i + " has no piece";
            // Each active piece of the pool is either in a cell or in the unused list. A piece
            // lost, or returned to the pool while still in use, upsets the sum.
            if (board.PiecePool.CountActive() != total + board.UnusedPieces.Count) return "pieces in use do not add up";
            if (!board.IsAllWait()) return null;

            // Settled: a full board of resting pieces with no run of three left.
            if (board.UnusedPieces.Count != 0) return "settled with unused pieces";
            if (board.Combo != 0) return "settled with a combo of " + board.Combo;
            for (int i = 0; i < total; i++)
            {
                var p = board.GetCell(i).Piece;
                if (p.IsErase()) return "settled with an erasing piece in cell " + i;
                if (p.GetPieceType() == PieceType.Invalid || p.GetPieceColor() == ColorType.Invalid) return "settled with an empty piece in cell " + i;
            }
            int w = board.CellNumX, h = board.CellNumY;
            // Looking right and down is enough, since a run is found from its leftmost or topmost
            // cell, and a longer run contains one of three. With a width of 7 the last start
            // across is x = 4.
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    if (x + 2 < w && Like(board, x, y, x + 1, y) && Like(board, x, y, x + 2, y)) return $"settled with a run of three at ({x}, {y}) across";
                    if (y + 2 < h && Like(board, x, y, x, y + 1) && Like(board, x, y, x, y + 2)) return $"settled with a run of three at ({x}, {y}) down";
                }
            return null;
        }

        /// <summary>
        /// Only two plain balls of one colour match, so pieces of other types break a run even when
        /// their colour is the same.
        /// </summary>
        private static bool Like(PuzzleManager board, int x0, int y0, int x1, int y1)
        {
            var a = board.GetCell(x0, y0).Piece;
            var b = board.GetCell(x1, y1).Piece;
            return a.GetPieceType() == PieceType.Ball && b.GetPieceType() == PieceType.Ball && a.GetPieceColor() == b.GetPieceColor();
        }
    }
}
