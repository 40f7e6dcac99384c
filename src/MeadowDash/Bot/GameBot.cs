using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Puzzle;
using MeadowDash.Race;
using MeadowDash.Rules;

namespace MeadowDash.Bot;

/// <summary>
/// Plays one game through the pointer, as a quick player would: it fires every event piece it sees,
/// otherwise drags the swap the planner values most, then waits its thinking time before the next
/// gesture. At the end it takes the continue when told to and leaves through the result's button.
/// </summary>
public sealed class GameBot
{
    private enum Gesture { None, SwapMove, SwapUp, TapUp }

    private readonly BotPointer _host;
    private readonly GameScene _scene;
    private readonly MovePlanner _planner = new MovePlanner();
    private readonly float _thinkSeconds;
    private readonly bool _takeContinue;

    private Gesture _gesture;
    private Vector2 _dragTo;
    private float _wait;
    private int _buttonFrames;
    private float _delta;

    private int _tapCell;
    public int MissedTaps { get; private set; }
    public int Swaps { get; private set; }
    public int EventsFired { get; private set; }
    public bool ContinueTaken { get; private set; }

    /// <summary>Where the bot's finger is; the host feeds it as the pointer of each frame.</summary>
    public BotPointer Pointer => _host;

    public GameBot(BotPointer pointer, GameScene scene, float thinkSeconds, bool takeContinue)
    {
        _host = pointer;
        _scene = scene;
        _thinkSeconds = thinkSeconds;
        _takeContinue = takeContinue;
    }

    /// <summary>Sets the pointer for the coming frame, <paramref name="deltaSeconds"/> after the last one.</summary>
    public void BeforeFrame(float deltaSeconds)
    {
        _delta = deltaSeconds;
        switch (_scene.GetState())
        {
            case GameScene.State.Play:
            case GameScene.State.TimeUp:
                _buttonFrames = 0;
                Play();
                break;
            case GameScene.State.Confirm:
                var confirm = _scene._confirmView;
                bool cont = _takeContinue && confirm.IsContinueOffered();
                // The continue button only takes presses a moment after the panel opens.
                if (cont && !confirm.IsContinueClickable()) break;
                if (PressButton(cont ? confirm._buttonContinue : confirm._buttonOk) && cont)
                    ContinueTaken = true;
                break;
            case GameScene.State.Goal:
                // Each goal panel waits for a tap anywhere.
                PressButton(null);
                break;
            case GameScene.State.Result:
                PressButton(_scene._resultView._buttonOk);
                break;
            default:
                Release();
                break;
        }
    }

    private void Release()
    {
        _host.PointerUp();
        _gesture = Gesture.None;
    }

    /// <summary>Taps a button (none: the middle of the screen) once its panel has had a moment to open;
    /// true on the frame it lets go. Taps again every 20 frames until the state moves on.</summary>
    private bool PressButton(Button button) => _host.PressAfter(ref _buttonFrames, button);

    private void Play()
    {
        var board = _scene._puzzleManager;
        if (_scene.GetState() != GameScene.State.Play)
        {
            Release();
            return;
        }
        switch (_gesture)
        {
            case Gesture.SwapMove:
                _host.PointerMove(_dragTo);
                _gesture = Gesture.SwapUp;
                return;
            case Gesture.TapUp:
                {
                    var p = board.GetCell(_tapCell).Piece;
                    if (p != null && p.IsEventPiece() && !p.IsErase() && p.IsWait()) MissedTaps++;
                }
                Release();
                _wait = _thinkSeconds;
                return;
            case Gesture.SwapUp:
                Release();
                _wait = _thinkSeconds;
                return;
        }

        _wait -= _delta;
        if (_wait > 0f) return;

        UpdateWeights();
        _planner.Load(board);
        if (_planner.EventCell >= 0)
        {
            _host.PointerDown(ScreenOf(board, _planner.EventCell, Vector3.Zero));
            _gesture = Gesture.TapUp;
            _tapCell = _planner.EventCell;
            EventsFired++;
            return;
        }
        if (_planner.FindBestSwap(out int from, out int to, out _))
        {
            var a = board.GetCell(from).GetOffset();
            var b = board.GetCell(to).GetOffset();
            _host.PointerDown(ScreenOf(board, from, Vector3.Zero));
            // Past the half-cell mark towards the neighbour, as a finger flicks.
            _dragTo = ScreenOf(board, from, Vector3.Normalize(b - a) * 0.6f);
            _gesture = Gesture.SwapMove;
            Swaps++;
        }
    }

    /// <summary>Points are wanted most for the runners nearest the goal that have not reached it.</summary>
    private void UpdateWeights()
    {
        var manager = GameManager.Instance;
        for (int c = 0; c < (int)ColorType.Max; c++)
        {
            var status = manager.GetChooseAnimalStatus((ColorType)c);
            if (status == null) { _planner.ColorWeight[c] = 1f; continue; }
            if (status.IsFowardStepGoal()) { _planner.ColorWeight[c] = 0.15f; continue; }
            float progress = status.GetScore() / (float)GameConfig.GetAnimalForwardPoint(GameConfig.AnimalForwardStepNum - 1);
            float factor = status.Data != null ? status.Data.goalFactor : 1f;
            _planner.ColorWeight[c] = (1f + 2f * progress) * factor;
        }
    }

    private static Vector2 ScreenOf(PuzzleManager board, int cell, Vector3 offset)
    {
        var world = board.Owner.Position + board.GetCell(cell).GetOffset() + offset;
        var s = Camera.Main.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }
}
