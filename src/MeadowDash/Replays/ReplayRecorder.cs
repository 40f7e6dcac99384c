/*
 * Captures games as they are played and keeps the newest recordings on disk. Enable hooks scene
 * loading and the per-frame input: loading the game scene runs Begin, each frame goes through
 * OnFrame, and the next scene load runs Finish, which adds the ending and writes the file. The
 * games share one preallocated Replay in _current, so a recording must be finished before the next
 * one begins. ReplayPlayer takes over the same input hook and uses ToInputState and BoardText from
 * here, so ReplaySession disables recording while a replay plays.
 */
using System;
using System.IO;
using System.Text;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Puzzle;
using MeadowDash.Race;
using MeadowDash.Rules;
using MeadowDash.Save;

namespace MeadowDash.Replays;

/// <summary>
/// Records every game into the data folder's replays/: the state it began from, each frame's time step
/// and every input change. The buffers are made once, so recording allocates nothing per frame.
/// </summary>
public static class ReplayRecorder
{
    public const string FolderName = "replays";
    public const string Extension = ".mdreplay";
    public const int KeepCount = 20;
    /// <summary>Ten minutes at 60 frames a second; a longer game is not kept.</summary>
    public const int MaxFrames = 36000;

    private static string _folder;
    private static bool _recording;
    private static bool _overflow;
    private static bool _wasContinued;
    private static Replay _current;
    private static ReplayInput _last;
    private static Action<string> _onLoading;

    public static bool Enabled => _folder != null;
    public static bool IsRecording => _recording;
    /// <summary>Path of the last replay written, null when none.</summary>
    public static string LastWrittenPath { get; private set; }
    /// <summary>Tells the player (one stderr line) when a replay could not be written.</summary>
    public static Action<string> Log { get; set; } = m => { try { Console.Error.WriteLine("meadow-dash: " + m); } catch { } };

    /// <summary>Starts recording the games of this run into <paramref name="dataDirectory"/>/replays.</summary>
    public static void Enable(string dataDirectory)
    {
        // Clears an earlier enabling first, so the scene handler is not attached twice. An empty
        // directory therefore leaves recording off.
        Disable();
        if (string.IsNullOrEmpty(dataDirectory)) return;
        _folder = Path.Combine(dataDirectory, FolderName);
        // Each frame adds at most one run and one input, so MaxFrames entries are enough for each
        // buffer.
        _current = new Replay
        {
            RunLengths = new int[MaxFrames],
            RunDeltas = new float[MaxFrames],
            Inputs = new ReplayInput[MaxFrames],
        };
        _onLoading = OnSceneLoading;
        SceneManager.SceneLoading += _onLoading;
        Runtime.InputHook = OnFrame;
    }

    public static void Disable()
    {
        if (_onLoading != null) SceneManager.SceneLoading -= _onLoading;
        _onLoading = null;
        // Removes the hook only if it is this class's own, so one set by ReplayPlayer stays. A
        // game in progress is abandoned unwritten.
        if (Runtime.InputHook == OnFrame) Runtime.InputHook = null;
        _folder = null;
        _recording = false;
        _current = null;
    }

    internal static void ResetForTests()
    {
        Disable();
        LastWrittenPath = null;
    }

    private static void OnSceneLoading(string name)
    {
        // Finish comes first because Begin resets the shared buffers; this also covers a game
        // scene loaded straight after another.
        if (_recording) Finish();
        if (name == GameScenes.Game) Begin();
    }

    private static void Begin()
    {
        if (Runtime.Random is not SeededRandom random) return; // a source we cannot restore
        var r = _current;
        r.RulesHash = RulesHash.Current;
        (r.RandomState0, r.RandomState1) = random.State;
        r.RandomSeed = random.StartSeed;
        var frameClock = Time.Capture();
        r.ClockScaled = frameClock.Scaled;
        r.ClockUnscaled = frameClock.Unscaled;
        r.ClockFrame = frameClock.Frame;
        var clock = Runtime.Clock;
        r.StartUtcTicks = clock.UtcNow.Ticks;
        r.StartOffsetMinutes = (int)clock.UtcOffset.TotalMinutes;
        var manager = GameManager.Instance;
        var save = SaveData.Instance;
        r.LuckyBonusFlags = manager.LuckyBonusFlags;
        r.Coins = save.GetCoin();
        for (int c = 0; c < 5; c++)
        {
            var status = manager.GetChooseAnimalStatus((ColorType)c);
            r.AnimalIds[c] = status?.Data != null ? status.Data.id : -1;
            r.StickerFlags[c] = status != null ? (int)status.MakeStickerFlag() : 0;
        }
        r.ComebackCount = manager.GetChooseAnimalComebackCount();
        r.FriendCount = manager.GetAnimalFriendCount();
        // Kept as text, so changes to the live record during the game do not reach it.
        r.SaveRecord = SaveJson.Write(save._data);
        // Zero counts are enough to empty the buffers; old entries past them are not read.
        r.FrameCount = 0;
        r.RunCount = 0;
        r.InputCount = 0;
        r.ContinueFrame = -1;
        r.FinalBoard = "";
        _last = default;
        _last.Frame = -1;
        // Taken from the manager so a continue already in force at the start is not noted as
        // bought in this game.
        _wasContinued = manager.IsContinued();
        _overflow = false;
        _recording = true;
    }

    private static void OnFrame(ref float delta, ref InputState input)
    {
        if (!_recording) return;
        var r = _current;
        // Frame 36000 (the 36001st) marks overflow, while a game of exactly 36000 frames is kept.
        // The return also keeps the array indexes below in range.
        if (r.FrameCount >= MaxFrames) { _overflow = true; return; }
        int frame = r.FrameCount;

        // Time steps as runs: a steady frame rate costs a few bytes for the whole game.
        if (r.RunCount > 0 && r.RunDeltas[r.RunCount - 1] == delta) r.RunLengths[r.RunCount - 1]++;
        else
        {
            // Steps are compared exactly: 0.02, 0.02, 0.03 gives lengths 2 and 1, and a later 0.02
            // opens a third run.
            r.RunLengths[r.RunCount] = 1;
            r.RunDeltas[r.RunCount] = delta;
            r.RunCount++;
        }

        var e = ToReplayInput(frame, in input);
        // Frame 0 is stored even when nothing is pressed, so playback starts from a recorded
        // input.
        if (frame == 0 || !Same(in e, in _last))
        {
            r.Inputs[r.InputCount++] = e;
            _last = e;
        }
        r.FrameCount++;

        bool continued = GameManager.Instance.IsContinued();
        // Only the change from not continued to continued counts, and only the first one.
        if (continued && !_wasContinued && r.ContinueFrame < 0) r.ContinueFrame = frame;
        _wasContinued = continued;
    }

    internal static ReplayInput ToReplayInput(int frame, in InputState input)
    {
        return new ReplayInput
        {
            Frame = frame,
            PointerHeld = input.PointerHeld,
            Pointer = ScreenToDesign(input.PointerPosition),
            BackKey = input.BackKey,
            Keys = (int)input.Keys,
            Flags = (byte)((input.PointerActive ? FlagPointerActive : 0) | (input.PointerHovering ? FlagPointerHovering : 0)),
        };
    }

    /// <summary>Screen pixels to design pixels, origin at the design area's bottom-left, in any window shape.</summary>
    private static System.Numerics.Vector2 ScreenToDesign(System.Numerics.Vector2 screenPx)
    {
        var canvas = Canvas.ScreenToCanvas(screenPx);
        var area = Canvas.DesignArea;
        // With the design area's corner at canvas (30, 0), canvas point (150, 80) becomes (120,
        // 80). ToInputState maps back through the window shape at playback.
        return new System.Numerics.Vector2(canvas.X - area.x, canvas.Y - area.y);
    }

    private const byte FlagPointerActive = 1;
    private const byte FlagPointerHovering = 2;

    internal static InputState ToInputState(in ReplayInput e)
    {
        return new InputState(e.PointerHeld, Canvas.CanvasToScreen(Canvas.DesignToCanvas(e.Pointer)), e.BackKey)
        {
            Keys = (NavKeys)e.Keys,
            PointerActive = (e.Flags & FlagPointerActive) != 0,
            PointerHovering = (e.Flags & FlagPointerHovering) != 0,
        };
    }

    /// <summary>
    /// Leaves Frame out, since it differs on every frame and would make each one look like a
    /// change.
    /// </summary>
    private static bool Same(in ReplayInput a, in ReplayInput b)
    {
        return a.PointerHeld == b.PointerHeld && a.Pointer == b.Pointer && a.BackKey == b.BackKey
            && a.Keys == b.Keys && a.Flags == b.Flags;
    }

    /// <summary>The game left its scene: note how it ended and write the replay.</summary>
    private static void Finish()
    {
        _recording = false;
        var r = _current;
        if (_overflow || r.FrameCount == 0) return;
        FillEnding(r);
        Write(r);
    }

    /// <summary>
    /// Reads the live managers and board, so it has to run before the finished game's scene is
    /// gone.
    /// </summary>
    internal static void FillEnding(Replay r)
    {
        var manager = GameManager.Instance;
        r.FinalScore = manager.GetScore();
        r.FinalCoins = SaveData.Instance.GetCoin();
        for (int c = 0; c < 5; c++)
        {
            var status = manager.GetChooseAnimalStatus((ColorType)c);
            r.FinalSteps[c] = status != null ? status.GetForwardStep() : 0;
        }
        r.FinalBoard = BoardText();
    }

    /// <summary>The board as letters, row by row (upper case balls, lower case event pieces).</summary>
    internal static string BoardText()
    {
        var scene = Component.FindFirstIncludingInactive<GameScene>();
        var board = scene?._puzzleManager;
        if (board == null) return "";
        var sb = new StringBuilder(PuzzleConst.CellNumX * PuzzleConst.CellNumY + PuzzleConst.CellNumY);
        // Rows run from y = 0 with a slash between them: two rows of three might read YB./rG?.
        // ReplayPlayer.Matches compares this text exactly, so changing a letter makes existing
        // replays stop matching.
        for (int y = 0; y < PuzzleConst.CellNumY; y++)
        {
            for (int x = 0; x < PuzzleConst.CellNumX; x++)
            {
                var piece = board.GetCell(x, y)?.Piece;
                char ch = piece == null ? '.' : piece.GetPieceColor() switch
                {
                    ColorType.Yellow => 'Y',
                    ColorType.Blue => 'B',
                    ColorType.Pink => 'P',
                    ColorType.Green => 'G',
                    ColorType.Red => 'R',
                    _ => '?',
                };
                if (piece != null && piece.GetPieceType() != PieceType.Ball) ch = char.ToLowerInvariant(ch);
                sb.Append(ch);
            }
            if (y < PuzzleConst.CellNumY - 1) sb.Append('/');
        }
        return sb.ToString();
    }

    private static void Write(Replay r)
    {
        try
        {
            Directory.CreateDirectory(_folder);
            var bytes = r.Write();
            var stamp = new DateTime(r.StartUtcTicks, DateTimeKind.Utc);
            // Fixed-width UTC digits make name order follow time order for differing stamps, which
            // List relies on.
            string name = stamp.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
            string path = Path.Combine(_folder, name + Extension);
            // Games with the same start stamp get -1, -2 and so on, up to -99.
            for (int i = 1; File.Exists(path) && i < 100; i++) path = Path.Combine(_folder, $"{name}-{i}{Extension}");
            WriteAtomically(path, bytes);
            LastWrittenPath = path;
            Prune(_folder);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Log?.Invoke("the replay of this game could not be written: " + e.Message);
        }
    }

    /// <summary>A temporary file beside the target, flushed, then renamed over it: never a half file.</summary>
    internal static void WriteAtomically(string path, byte[] bytes)
    {
        string tmp = path + ".tmp";
        // Create replaces a leftover temporary file. Its name ends in .tmp, so List does not pick
        // it up.
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes, 0, bytes.Length);
            // Passing true pushes the data through to the disk before the rename makes it visible
            // under the final name.
            fs.Flush(true);
        }
        File.Move(tmp, path, true);
    }

    /// <summary>Replays of the folder, newest first.</summary>
    public static string[] List(string dataDirectory)
    {
        try
        {
            var dir = Path.Combine(dataDirectory ?? "", FolderName);
            if (!Directory.Exists(dir)) return Array.Empty<string>();
            var files = Directory.GetFiles(dir, "*" + Extension);
            Array.Sort(files, (a, b) => string.CompareOrdinal(Path.GetFileName(b), Path.GetFileName(a)));
            return files;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }

    private static void Prune(string folder)
    {
        // List appends FolderName itself, so it needs the parent folder.
        var files = List(Path.GetDirectoryName(folder));
        for (int i = KeepCount; i < files.Length; i++)
        {
            // Index 20 is the first file beyond the newest 20, so with 21 files only the last
            // goes. One that cannot be deleted is passed over and tried again after a later game.
            try { File.Delete(files[i]); } catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { }
        }
    }
}
