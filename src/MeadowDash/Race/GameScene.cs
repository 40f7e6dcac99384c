/*
 * Holds the scene's fields and the frame loop that ties the board, the runners, the views and the
 * effects together. The layout fills the internal fields first; Start then initialises the parts
 * with this object as their listener and sets the countdown. The first Update finds Init and
 * enters Ready, and from there the state setters, coroutines and step methods change _state while
 * Update picks the work for each frame from it. Most scene references are checked for null on use,
 * so the game runs on without a missing view.
 */
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Effects;
using MeadowDash.Engine;
using MeadowDash.Puzzle;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Services;
using Color = MeadowDash.Engine.Color;

namespace MeadowDash.Race;

/// <summary>
/// Controller of the scene "Game": runs one game from the start animation to the result and is the
/// board's listener (every score moves the runner of its colour).
/// </summary>
public sealed partial class GameScene : Component,
    PuzzleManager.IListener,
    GameHeaderView.IListener,
    GamePauseView.IListener,
    GameConfirmView.IListener,
    GameResultView.IListener
{
    public const string SceneName = GameScenes.Game;
    public const string HomeSceneName = GameScenes.Home;
    public const string HouseSceneName = GameScenes.House;

    /// <summary>
    /// A game goes from Init through Ready, Play and TimeUp to Judge, with LastBonus in between
    /// only if event pieces are left on the board. Confirm follows the judging; after Away comes
    /// Goal if any runner reached it, otherwise Result. Pause returns to Play.
    /// </summary>
    public enum State
    {
        Init = 0,
        Ready = 1,
        Play = 2,
        Pause = 3,
        TimeUp = 4,
        LastBonus = 5,
        Judge = 6,
        Confirm = 7,
        Away = 8,
        Goal = 9,
        Result = 10,
    }

    /// <summary>
    /// These times are in seconds. The first four are waited out by CoTimeUpSequence, the two
    /// LastBonus times by UpdateStateLastBonus.
    /// </summary>
    public const float TimeUpWaitTime = 1.5f;
    public const float TelopHideWaitTime = 0.25f;
    public const float BonusTimeTelopTime = 1.5f;
    public const float JudgeEnterWaitTime = 0.4f;
    public const float LastBonusIntervalTime = 0.25f;
    public const float LastBonusEndTime = 0.5f;
    public const float JudgeShowTime = 1.0f;
    public const float GoalEffectInterval = 0.75f;
    /// <summary>
    /// Board size handed to the puzzle manager: 7 by 6 cells.
    /// </summary>
    public const int NumX = 7;
    public const int NumY = 6;
    public const string NoCharacterId = "_00";

    // Scene layout (set by GameSceneLayout before the first frame).
    internal PuzzleManager _puzzleManager;
    internal GameHeaderView _headerView;
    internal GameTouchView _touchView;
    internal GamePauseView _pauseView;
    internal GameConfirmView _confirmView;
    internal GameJudgeView _judgeView;
    internal GameTelopView _telopView;
    internal GameGoalView _goalView;
    internal GameResultView _resultView;
    internal SceneObject _field;
    internal SceneObject _maskPauseObject;
    internal SceneObject _maskPieceObject;
    internal SceneObject _maskPanelObject;
    internal ComboCounter _comboCounter;
    internal StartAnimation _startAnimation;
    /// <summary>
    /// These three arrays are indexed by the colour's number, and a slot may be null.
    /// </summary>
    internal Animal[] _animals = new Animal[(int)ColorType.Max];
    internal AnimalGage[] _animalGages = new AnimalGage[(int)ColorType.Max];
    internal SceneObject[] _symbols = new SceneObject[(int)ColorType.Max];

    private State _state = State.Init;
    /// <summary>
    /// Its meaning depends on the state; only LastBonus and Goal use it. ChangeState sets it to 0.
    /// </summary>
    private int _stateStep;
    private float _stateTime;
    /// <summary>
    /// Seconds left in play, counted down from _timeMax to 0.
    /// </summary>
    private float _time;
    private float _timeMax;
    /// <summary>
    /// Time scale found on entering the pause and restored on resuming.
    /// </summary>
    private float _pauseTimeScale = 1f;
    /// <summary>
    /// Whole second for which the warning sound last played, or 0 outside the alert time.
    /// </summary>
    private int _alertCount;
    private bool _maskAnimation;
    private float _maskAnimationFactor;
    private int _maskFieldEffects;
    private int _goalCount;
    private bool _goalEffect;
    private float _goalEffectTime;
    /// <summary>
    /// Colours whose goal panel is still to be shown; SetStateGoal fills it and UpdateStateGoal
    /// takes from the front.
    /// </summary>
    private readonly LinkedList<ColorType> _goalAnimalColors = new LinkedList<ColorType>();
    private readonly Vector3[] _symbolPosition = new Vector3[(int)ColorType.Max];
    private SpriteRenderer _maskPanelSpriteRenderer;
    private bool _leaving;

    // ---- public reads (tests, tools) ----
    public State GetState() => _state;
    public int GetStateStep() => _stateStep;
    public float GetTimeMax() => _timeMax;
    public int GetGoalCount() => _goalCount;
    public bool IsGoalEffect() => _goalEffect;
    public bool IsMaskAnimation() => _maskAnimation;
    public int GetAlertCount() => _alertCount;
    public Color GetMaskPanelColor() => _maskPanelSpriteRenderer != null ? _maskPanelSpriteRenderer.Color : Color.Clear;
    public Vector3 GetSymbolPosition(ColorType color) => _symbolPosition[(int)color];
    public int GetPendingGoalPanels() => _goalAnimalColors.Count;

    protected override void Awake()
    {
        TakeMaskPanel();
    }

    /// <summary>
    /// Called from both Awake and Start, so a mask panel object assigned between the two is still
    /// picked up. Once found, the renderer is kept and not looked up again.
    /// </summary>
    private void TakeMaskPanel()
    {
        if (_maskPanelSpriteRenderer == null && _maskPanelObject != null)
        {
            _maskPanelSpriteRenderer = _maskPanelObject.GetComponent<SpriteRenderer>();
        }
    }

    protected override void Start()
    {
        TakeMaskPanel();
        AnalyticsManager.Instance?.SendLogScreen(SceneName);

        var manager = GameManager.Instance;
        // Must come before the loop below, which reads the chosen animals. A choice already made
        // is kept.
        if (!manager.IsChooseAnimals()) manager.SetupForGame();
        // Every sound of the game ready now: a first sound in play, and the music that starts with
        // play, would load then.
        SimpleSoundManager.Instance?.PrepareEffects();
        SimpleSoundManager.Instance?.PrepareBgm((int)BgmId.Game);

        for (int color = (int)ColorType.Yellow; color <= (int)ColorType.Red; color++)
        {
            var status = manager.GetChooseAnimalStatus((ColorType)color);
            var runner = _animals[color];
            if (runner != null && status != null)
            {
                runner.Initialize(status.Data);
                runner.SetStickerFlag(status.MakeStickerFlag());
            }
            _animalGages[color]?.Initialize(0f);
            var symbol = _symbols[color];
            var fieldPosition = _field != null ? _field.LocalPosition : Vector3.Zero;
            // The symbol's position is moved by the field's, so a symbol at (1, 2, 0) in a field
            // at (0, -1, 0) gives (1, 1, 0). A missing symbol or field counts as zero.
            _symbolPosition[color] = (symbol != null ? symbol.LocalPosition : Vector3.Zero) + fieldPosition;
        }

        _puzzleManager?.Initialize(this, NumX, NumY);

        _headerView?.Initialize(this);
        _pauseView?.Initialize(this);
        _confirmView?.Initialize(this);
        _resultView?.Initialize(this);

        _comboCounter?.Initialize();

        _timeMax = manager.IsLuckyBonus(LuckyBonus.TimePlus)
            ? GameConfig.GameTime + GameConfig.LuckyTimePlusSeconds
            : GameConfig.GameTime;
        // Starts full; the lucky bonus raises both the limit and the start value, so the gauge
        // still begins at its full length.
        _time = _timeMax;
        _headerView?.SetTimeGage(_time, _timeMax);

        var ads = AdManager.Instance;
        if (ads != null)
        {
            ads.LoadBanner();
            ads.ShowBanner();
            ads.LoadBannerRectangle();
        }

        EffectManager.Instance?.ManagedStart();
    }

    protected override void Update()
    {
        FollowFocus();
        switch (_state)
        {
            case State.Init:
                SetStateReady();
                break;
            case State.Play:
                // Runs before the board's update: in the frame time runs out, the board has
                // already been cancelled when it is updated.
                UpdatePlayTime();
                _puzzleManager?.ManagedUpdate();
                break;
            case State.TimeUp:
                // The board keeps running without the countdown, so that pieces in motion can come
                // to rest for CoTimeUpSequence.
                _puzzleManager?.ManagedUpdate();
                break;
            case State.LastBonus:
                UpdateStateLastBonus();
                _puzzleManager?.ManagedUpdate();
                break;
            case State.Goal:
                UpdateStateGoal();
                break;
        }

        // Follows the header through window resizes, so a sticker is never drawn under it.
        float ceiling = _headerView != null ? _headerView.GetLowerEdgeWorldY(Camera.Main) : float.PositiveInfinity;
        // The ceiling is handed over before each runner's update, so that update works with this
        // frame's value. With no header it is positive infinity and limits nothing.
        for (int i = 0; i < _animals.Length; i++)
        {
            _animals[i]?.SetStickerCeiling(ceiling);
            _animals[i]?.ManagedUpdate();
        }

        if (_goalEffect)
        {
            // The timer starts at 0, so the first burst comes in the frame after a successful
            // judging and the next ones at least 0.75 seconds apart.
            _goalEffectTime -= Time.DeltaTime;
            if (_goalEffectTime <= 0f)
            {
                var effects = EffectManager.Instance;
                var random = Runtime.VisualRandom;
                int n = random.Range(1, 3);
                for (int i = 0; i < n; i++)
                {
                    int a = random.Range(0, 600);
                    int b = random.Range(0, 150);
                    // Hundredths are turned into world units: a = 0 gives x = -3 and a = 450 gives
                    // x = 1.5, while b = 0 gives y = 2.8 and b = 100 gives y = 3.8. The particles
                    // thus spread evenly about the middle, in a band above it.
                    effects?.CreateOneShotWelcomeParticle(new Vector3((a - 300) * 0.01f, (b + 280) * 0.01f, 0f));
                }
                _goalEffectTime = GoalEffectInterval;
            }
        }

        _comboCounter?.ManagedUpdate();
        _maskFieldEffects = 0;
        EffectManager.Instance?.ManagedUpdate();
    }
}
