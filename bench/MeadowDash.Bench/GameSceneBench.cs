/*
 * Drives the real game scene without a window and prints what a frame costs in milliseconds and
 * managed bytes. Run boots the game, loads the scene and waits for play. It then measures the same
 * running scene in turn: quiet play, play with swaps, and bombs fired one after another. Last it
 * loads a scene of plain sprites, as many as the game's draw list had commands, so that the ratios
 * show what the game logic adds. Measure and MeasureSwaps step the runtime directly with their own
 * input, and the host serves for setup, waiting and the bomb presses.
 */
using System.Diagnostics;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;
using MeadowDash.Race;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Screens.Views;

namespace MeadowDash.Bench;

/// <summary>
/// Frame cost of the game scene headless: during play, during a cascade (bombs fired from the board),
/// against drawing the same number of sprites with no game logic; managed bytes per frame in play.
/// </summary>
public static class GameSceneBench
{
    /// <summary>
    /// Length of each Measure call. The swap samples and the cascades have their own lengths.
    /// </summary>
    private const int Frames = 600;

    /// <summary>
    /// The phases share one scene and one game clock, so their order matters: each starts from the
    /// board the last one left behind. It prints figures and returns 0, since no figure counts as a
    /// failure.
    /// </summary>
    public static int Run(string repoRoot)
    {
        var content = Path.Combine(repoRoot, "content");
        GameBoot.ResetForTests();
        // Without a content directory the host gets a path under the temp directory that this
        // method does not create. The fixed seed belongs to the set-up that makes runs comparable.
        var host = new HeadlessHost(Directory.Exists(content) ? content : Path.Combine(Path.GetTempPath(), "meadow-dash-no-content"), seed: 7);
        Runtime.RethrowExceptions = true;
        if (AnimalDatabase.Instance == null) AnimalDatabase.ResetForTests(MakeDatabase());
        GameManager.Instance.SetLuckyBonusOn(LuckyBonus.EventPlace);

        GameScenes.RegisterAll();
        SceneManager.Register(GameScenes.Game, GameSceneLayout.Build);
        SceneManager.LoadScene(GameScenes.Initialize);
        SceneManager.LoadScene(GameScenes.Game);
        var scene = Component.FindFirst<GameScene>();
        // The wait ends when the scene reports Play or after 300 frames. The 60 frames after it
        // keep the first moments of play out of the figures.
        host.RunUntil(() => scene.GetState() == GameScene.State.Play, 300);
        host.Step(60);

        // Optional trace that prints only the frames that allocate, with the bytes of the step
        // apart from those of the frame's end and the sound log. It runs 600 frames of play before
        // the measurements, so they then start later in the game.
        if (Environment.GetEnvironmentVariable("MEADOW_DASH_ALLOC_TRACE") == "1")
        {
            var inp = new InputState(false, Vector2.Zero, false);
            for (int f = 0; f < 600; f++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                Runtime.Step(HeadlessHost.FrameTime, inp);
                long b1 = GC.GetAllocatedBytesForCurrentThread();
                Runtime.EndFrame();
                host.Audio.ClearRecords();
                long b2 = GC.GetAllocatedBytesForCurrentThread();
                if (b1 > b0 || b2 > b1) Console.WriteLine($"alloc frame {f}: step {b1 - b0} end {b2 - b1} time {scene.GetTime():F2}");
            }
        }
        var play = Measure(host, Frames, withDraw: false, out _);
        var playDraw = Measure(host, Frames, withDraw: true, out _);
        // Taken while the game scene is still loaded, because this count sets how many sprites the
        // baseline scene gets.
        int drawCount = host.LastDrawList?.Count ?? Runtime.BuildDrawList().Count;
        // Play as a player plays it: a swap every 13 frames, nine samples.
        var swapping = new List<double>();
        long swapBytes = 0;
        // One generator with a fixed seed runs through all nine samples, so they pick different
        // cells but the sequence is the same in every run.
        var swapRandom = new Random(11);
        for (int sample = 0; sample < 9; sample++)
        {
            // 130 frames are ten whole cycles of 13, so each sample starts with a new press and
            // holds ten drags.
            swapping.Add(MeasureSwaps(host, scene, 130, swapRandom, out long b));
            swapBytes += b;
        }
        // Sorting puts the minimum at index 0, the median of nine at 4 and the maximum at 8, which
        // the report relies on.
        swapping.Sort();
        long playBytes = swapBytes;

        // cascade: fire the bombs placed on the fresh board, one after another
        double cascadeTotal = 0;
        int cascadeFrames = 0;
        for (int bomb = 0; bomb < 3; bomb++)
        {
            // The search is repeated for each bomb because the cascade before it has changed the
            // board. With no bomb left the loop ends early, and with none at all the cascade lines
            // are not printed.
            var cell = scene._puzzleManager.SearchEventCell();
            if (cell == null) break;
            // A cell's offset is relative to the board's owner, so the owner's position is added
            // before the camera turns it into a screen point.
            var world = scene._puzzleManager.Owner.Position + cell.GetOffset();
            var screen = Camera.Main.WorldToScreen(world);
            // The press lasts one host step, which is outside the stopwatch; timing starts once
            // the pointer is up.
            host.PointerDown(new Vector2(screen.X, screen.Y));
            host.Step();
            host.PointerUp();
            var sw = Stopwatch.StartNew();
            int n = 0;
            // Runs at least three frames, so that a board which still looks settled just after the
            // press does not end the count at once, and at most 120 if it never settles.
            do
            {
                Runtime.Step(HeadlessHost.FrameTime, new InputState(false, Vector2.Zero, false));
                Runtime.BuildDrawList();
                Runtime.EndFrame();
                n++;
            } while (n < 120 && !(scene._puzzleManager.IsAllWait() && n > 2));
            sw.Stop();
            cascadeTotal += sw.Elapsed.TotalMilliseconds;
            cascadeFrames += n;
        }

        // baseline: the same number of sprites, no game logic
        SceneManager.Register("SpriteBaseline", _ =>
        {
            new SceneObject("Camera").AddComponent<Camera>();
            var texture = new Texture("baseline", 64, 64);
            var sprite = new Sprite("s", texture, new Rect(0, 0, 64, 64));
            for (int i = 0; i < drawCount; i++)
            {
                // Lays the sprites out in 7 columns and 12 rows: number 10 is in column 3, row 1,
                // at (0, -3.7). From number 84 on the positions repeat and sprites overlap.
                var o = new SceneObject("S" + i) { LocalPosition = new Vector3((i % 7) * 0.8f - 2.4f, (i / 7 % 12) * 0.8f - 4.5f, 0f) };
                var r = o.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.SortingOrder = i % 10;
            }
        });
        SceneManager.LoadScene("SpriteBaseline");
        // Lets the new scene run for 30 frames before it is timed.
        host.Step(30);
        var baseline = Measure(host, Frames, withDraw: true, out _);

        Console.WriteLine($"game scene, play, update only:       {play:F4} ms/frame");
        Console.WriteLine($"game scene, play, update + draw list: {playDraw:F4} ms/frame ({drawCount} draw commands)");
        if (cascadeFrames > 0)
            Console.WriteLine($"game scene, cascade, update + draw:   {cascadeTotal / cascadeFrames:F4} ms/frame over {cascadeFrames} frames");
        Console.WriteLine($"{drawCount} plain sprites, draw list:     {baseline:F4} ms/frame");
        // The lower bound keeps a baseline of zero from dividing by zero.
        Console.WriteLine($"ratio play / plain sprites:           {playDraw / Math.Max(baseline, 1e-6):F2}");
        if (cascadeFrames > 0)
            Console.WriteLine($"ratio cascade / plain sprites:        {cascadeTotal / cascadeFrames / Math.Max(baseline, 1e-6):F2}");
        Console.WriteLine($"game scene, play with a swap every 13 frames, update + draw list: median {swapping[4]:F4}, min {swapping[0]:F4}, max {swapping[8]:F4} ms/frame (9 samples of 130 frames)");
        // The divisor is the 1,170 frames of the nine samples together.
        Console.WriteLine($"managed bytes per frame in play with swaps, all threads: {playBytes / (9.0 * 130):F1}");
        GameBoot.ResetForTests();
        host.Dispose();
        return 0;
    }

    /// <summary>
    /// Average milliseconds per frame with the pointer up. The bytes are those of the calling
    /// thread only, unlike in MeasureSwaps, which counts the whole process.
    /// </summary>
    private static double Measure(HeadlessHost host, int frames, bool withDraw, out long bytes)
    {
        var input = new InputState(false, Vector2.Zero, false);
        // The stopwatch itself is an allocation: make it before counting.
        var sw = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(HeadlessHost.FrameTime, input);
            if (withDraw) Runtime.BuildDrawList();
            Runtime.EndFrame();
            // The silent backend logs every sound played for tests; keep that log from growing into the figure.
            host.Audio.ClearRecords();
        }
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>Frames of play with a drag from a random cell to its neighbour every 13 frames; ms per frame.</summary>
    private static double MeasureSwaps(HeadlessHost host, GameScene scene, int frames, Random random, out long bytes)
    {
        var input = new InputState(false, Vector2.Zero, false);
        // Kept outside the loop because one drag spans several frames. When a picked cell or its
        // neighbour is missing, the last drag's points are used again.
        Vector2 from = default, to = default;
        var sw = Stopwatch.StartNew();
        long before = GC.GetTotalAllocatedBytes(true);
        for (int i = 0; i < frames; i++)
        {
            int phase = i % 13;
            if (phase == 0)
            {
                // Columns 0 to 5 are drawn, so the neighbour to the right is in column 6 at most.
                var cell = scene._puzzleManager.GetCell(random.Next(0, 6), random.Next(0, 6));
                var side = cell != null ? scene._puzzleManager.GetCell(cell.GetGridX() + 1, cell.GetGridY()) : null;
                if (cell != null && side != null)
                {
                    var a = Camera.Main.WorldToScreen(scene._puzzleManager.Owner.Position + cell.GetOffset());
                    var b = Camera.Main.WorldToScreen(scene._puzzleManager.Owner.Position + side.GetOffset());
                    from = new Vector2(a.X, a.Y);
                    to = new Vector2(b.X, b.Y);
                }
            }
            // Phases 0 to 2 hold the pointer at the start, the midpoint and the end. From x 100 to
            // x 180 that gives 100, 140, 180. Phases 3 to 12 leave it released, which gives the
            // board ten frames to react.
            input.PointerHeld = phase < 3;
            input.PointerPosition = phase == 0 ? from : phase == 1 ? (from + to) * 0.5f : to;
            Runtime.Step(HeadlessHost.FrameTime, input);
            Runtime.BuildDrawList();
            Runtime.EndFrame();
            host.Audio.ClearRecords();
        }
        sw.Stop();
        bytes = GC.GetTotalAllocatedBytes(true) - before;
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>
    /// Five animals, one for each colour value from 0 to 4, with ids 101, 201, 301, 401 and 501.
    /// </summary>
    private static AnimalDatabase MakeDatabase()
    {
        var db = new AnimalDatabase();
        for (int c = 0; c < 5; c++)
        {
            db.AddElement(new AnimalData
            {
                color = (ColorType)c, id = (c + 1) * 100 + 1, rarity = Rarity.Grade1, goalNum = 3,
                characterId = ((c + 1) * 100 + 1).ToString(), holeId = "1", name = new[] { "a" + c, "a" + c },
            });
        }
        return db;
    }
}
