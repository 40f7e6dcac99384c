/*
 * Runs one puzzle board without a window, so that tests can lay out pieces, send pointer input,
 * step frames and inspect the result. BoardHarness builds a small scene whose BoardDriver updates
 * touch, board and effects in every host frame, while RecordingListener answers the board's
 * questions and stores what it reports. Pieces can be placed only after the board has been
 * initialized, because the setters reuse the piece already in a cell. The game state is reached
 * through static members, so a harness must be disposed before the next one is made.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Effects;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;
using MeadowDash.Puzzle;
using MeadowDash.Rules;

namespace MeadowDash.Tests.Puzzle;

/// <summary>Records every call the board makes to the game scene.</summary>
internal sealed class RecordingListener : PuzzleManager.IListener
{
    /// <summary>
    /// The board asks for these three values through the interface, so a test changes the game's
    /// state by writing the fields. Time does not run down by itself.
    /// </summary>
    public bool TouchControl = true;
    public bool TimeUp;
    public float Time = 60f;
    public readonly List<(ColorType color, int score)> Scores = new List<(ColorType, int)>();
    public readonly List<int> Combos = new List<int>();
    public readonly List<float> AddedTimes = new List<float>();
    public int IsTimeUpCalls;

    public bool IsTouchControl() => TouchControl;
    public bool IsTimeUp() { IsTimeUpCalls++; return TimeUp; }
    public float GetTime() => Time;
    /// <summary>
    /// Only recorded: Time keeps its value, so added seconds never alter what GetTime returns.
    /// </summary>
    public void AddTime(float time) => AddedTimes.Add(time);
    public void AddScore(ColorType color, int score) => Scores.Add((color, score));
    public void UpdateCombo(int combo) => Combos.Add(combo);
    /// <summary>
    /// The colour's number plus one, followed by "01": Yellow is 0 and gives "101", Red is 4 and
    /// gives "501".
    /// </summary>
    public string GetCharacterId(ColorType color) => ((int)color + 1).ToString() + "01";

    public int TotalScore
    {
        get
        {
            int s = 0;
            foreach (var e in Scores) s += e.score;
            return s;
        }
    }

    /// <summary>
    /// Empties the records only. TouchControl, TimeUp and Time keep what the test has set.
    /// </summary>
    public void Clear()
    {
        Scores.Clear();
        Combos.Clear();
        AddedTimes.Clear();
        IsTimeUpCalls = 0;
    }
}

/// <summary>Stands in for the game scene: samples touch, then runs the board and the effects.</summary>
internal sealed class BoardDriver : Component
{
    public PuzzleManager Board;
    public EffectManager Effects;
    public SimpleTouchManager Touch;
    /// <summary>
    /// Set to false to hold the board still while touch and effects go on running.
    /// </summary>
    public bool RunBoard = true;

    protected override void Update()
    {
        // Touch goes first so that the board acts on input in the frame it was sent. The null
        // checks cover a harness built without effects.
        Touch?.ManagedUpdate();
        if (RunBoard) Board?.ManagedUpdate();
        Effects?.ManagedUpdate();
    }
}

/// <summary>A headless runtime holding one board, its camera, touch manager and (optionally) effects.</summary>
internal sealed class BoardHarness : IDisposable
{
    public const string SceneName = "PuzzleBoardTest";

    public readonly HeadlessHost Host;
    public readonly RecordingListener Listener = new RecordingListener();
    public PuzzleManager Board;
    public EffectManager Effects;
    public Camera Camera;
    public BoardDriver Driver;

    public BoardHarness(int seed = 1, bool effects = true, bool initialize = true, LuckyBonus[] bonuses = null, string contentDir = null)
    {
        // The reset comes before the bonuses are switched on, and the bonuses before
        // Board.Initialize, since a bonus such as EventPlace changes the first fill.
        GameBoot.ResetForTests();
        if (bonuses != null)
            foreach (var b in bonuses) GameManager.Instance.SetLuckyBonusOn(b);

        Host = new HeadlessHost(contentDir, 640, 1136, seed);
        // The callback fills Board, Camera, Driver and perhaps Effects. They are used straight
        // after LoadScene, so it must have run by the time that call returns.
        SceneManager.Register(SceneName, scene =>
        {
            var camObj = new SceneObject("Main Camera");
            camObj.LocalPosition = new Vector3(0f, 0f, -10f);
            Camera = camObj.AddComponent<Camera>();
            var touchObj = new SceneObject("Touch");
            var touch = touchObj.AddComponent<SimpleTouchManager>();
            var root = new SceneObject("Game");
            Board = PuzzleLayout.Create(root);
            if (effects) Effects = EffectLayout.Create(root);
            Driver = root.AddComponent<BoardDriver>();
            Driver.Board = Board;
            Driver.Effects = Effects;
            Driver.Touch = touch;
        });
        SceneManager.LoadScene(SceneName);
        Effects?.ManagedStart();
        // With initialize false the caller has to call Board.Initialize itself before using the
        // piece helpers.
        if (initialize) Board.Initialize(Listener, PuzzleConst.CellNumX, PuzzleConst.CellNumY);
    }

    public void Dispose()
    {
        GameBoot.ResetForTests();
    }

    public PuzzleCell Cell(int x, int y) => Board.GetCell(x, y);
    public PuzzlePiece Piece(int x, int y) => Board.GetCell(x, y).Piece;

    /// <summary>
    /// Rewrites the piece that already sits in the cell and puts it at the cell's resting place.
    /// Nothing is taken from the pool, so the number of active pieces does not change, and no match
    /// test is queued.
    /// </summary>
    public void SetPiece(int x, int y, PieceType type, ColorType color)
    {
        var cell = Board.GetCell(x, y);
        cell.Piece.Initialize(type, color, Listener.GetCharacterId(color), cell.GetOffset());
    }

    public static ColorType ColorOf(char c) => c switch
    {
        'Y' => ColorType.Yellow,
        'B' => ColorType.Blue,
        'P' => ColorType.Pink,
        'G' => ColorType.Green,
        'R' => ColorType.Red,
        _ => throw new ArgumentException("colour letter " + c),
    };

    /// <summary>
    /// The letters stand in the order of the enum values, the reverse of ColorOf. Invalid has no
    /// letter, so callers have to sort it out first, as Dump does.
    /// </summary>
    public static char LetterOf(ColorType c) => "YBPGR"[(int)c];

    /// <summary>Six rows of seven letters Y B P G R, top row first.</summary>
    public void SetBoard(params string[] rows)
    {
        if (rows.Length != PuzzleConst.CellNumY) throw new ArgumentException("need 6 rows");
        for (int y = 0; y < rows.Length; y++)
        {
            if (rows[y].Length != PuzzleConst.CellNumX) throw new ArgumentException("need 7 columns");
            for (int x = 0; x < rows[y].Length; x++) SetPiece(x, y, PieceType.Ball, ColorOf(rows[y][x]));
        }
    }

    /// <summary>A board without any move: equal colours never lie closer than five cells in a line.</summary>
    public void SetDeadBoard()
    {
        // A step right adds 1 and a step down adds 2, so the top row reads YBPGRYB and the next
        // PGRYBPG. Both sums return to the same colour only after five cells.
        for (int y = 0; y < PuzzleConst.CellNumY; y++)
            for (int x = 0; x < PuzzleConst.CellNumX; x++)
                SetPiece(x, y, PieceType.Ball, (ColorType)((x + 2 * y) % 5));
    }

    /// <summary>
    /// Top row first, as SetBoard takes it. Balls are capitals, other kinds small letters and an
    /// invalid colour is a question mark, so only a board of balls can be read back through
    /// ColorOf.
    /// </summary>
    public string Dump()
    {
        var sb = new System.Text.StringBuilder();
        for (int y = 0; y < PuzzleConst.CellNumY; y++)
        {
            for (int x = 0; x < PuzzleConst.CellNumX; x++)
            {
                var p = Piece(x, y);
                var c = p.GetPieceColor();
                char ch = c == ColorType.Invalid ? '?' : LetterOf(c);
                sb.Append(p.GetPieceType() == PieceType.Ball ? ch : char.ToLowerInvariant(ch));
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps until the board reports settled; returns frames used.</summary>
    public int Settle(int maxFrames = 2000)
    {
        // Steps before it looks, so a board already at rest still uses one frame and returns 1.
        // The limit turns an endless chain into a failed test.
        for (int i = 1; i <= maxFrames; i++)
        {
            Host.Step();
            if (Board.IsAllWait()) return i;
        }
        throw new Xunit.Sdk.XunitException("board did not settle");
    }

    public Vector2 ScreenOf(Vector3 boardPoint)
    {
        var s = Camera.WorldToScreen(boardPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses the cell's centre and drags by the offset (board units), then releases.</summary>
    public void Drag(int x, int y, Vector2 offset)
    {
        // Each pointer change gets a frame of its own, so the touch manager sees press, move and
        // release one after the other. Board Y falls towards the lower rows, so a negative Y
        // offset drags down.
        var c = Cell(x, y).GetOffset();
        Host.PointerDown(ScreenOf(c));
        Host.Step();
        Host.PointerMove(ScreenOf(c + new Vector3(offset, 0f)));
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    public int CountKind(PieceType type)
    {
        int n = 0;
        for (int i = 0; i < Board.CellNumTotal; i++)
            if (Board.GetCell(i).Piece.GetPieceType() == type) n++;
        return n;
    }

    public int CountEvents()
    {
        int n = 0;
        for (int i = 0; i < Board.CellNumTotal; i++)
            if (Board.GetCell(i).Piece.IsEventPiece()) n++;
        return n;
    }

    /// <summary>
    /// Looks only at pieces still held by a cell. Erased pieces that a fill has moved to
    /// UnusedPieces are not counted.
    /// </summary>
    public int CountErasing()
    {
        int n = 0;
        for (int i = 0; i < Board.CellNumTotal; i++)
            if (Board.GetCell(i).Piece.IsErase()) n++;
        return n;
    }

    /// <summary>True when some row or column holds three like balls in a row.</summary>
    public bool HasRunOfThree()
    {
        for (int y = 0; y < PuzzleConst.CellNumY; y++)
            for (int x = 0; x < PuzzleConst.CellNumX; x++)
            {
                // Each cell is tried as the left or top end of a run, so x goes no further than 4
                // and y no further than 3. A run of four is found through its first three.
                if (x + 2 < PuzzleConst.CellNumX && Like(x, y, x + 1, y) && Like(x, y, x + 2, y)) return true;
                if (y + 2 < PuzzleConst.CellNumY && Like(x, y, x, y + 1) && Like(x, y, x, y + 2)) return true;
            }
        return false;
    }

    /// <summary>
    /// Stricter than the board's own likeness test, which also accepts two event pieces of the same
    /// kind and colour.
    /// </summary>
    private bool Like(int x0, int y0, int x1, int y1)
    {
        var a = Piece(x0, y0);
        var b = Piece(x1, y1);
        return a.GetPieceType() == PieceType.Ball && b.GetPieceType() == PieceType.Ball
            && a.GetPieceColor() == b.GetPieceColor();
    }
}
