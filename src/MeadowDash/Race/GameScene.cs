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

namespace MeadowDash.Race
{
    /// <summary>
    /// Controller of the scene "Game": runs one game from the start animation to the result and is the
    /// board's listener (every score moves the runner of its colour).
    /// </summary>
    public sealed class GameScene : Component,
        PuzzleManager.IListener,
        GameHeaderView.IListener,
        GamePauseView.IListener,
        GameConfirmView.IListener,
        GameResultView.IListener
    {
        public const string SceneName = "Game";
        public const string HomeSceneName = "Home";
        public const string HouseSceneName = "House";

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

        public const float TimeUpWaitTime = 1.5f;
        public const float TelopHideWaitTime = 0.25f;
        public const float BonusTimeTelopTime = 1.5f;
        public const float JudgeEnterWaitTime = 0.4f;
        public const float LastBonusIntervalTime = 0.25f;
        public const float LastBonusEndTime = 0.5f;
        public const float JudgeShowTime = 1.0f;
        public const float GoalEffectInterval = 0.75f;
        public const int NumX = 7;
        public const int NumY = 6;
        public const string NoCharacterId = "_00";

        // Scene layout (set by GameSceneLayout before the first frame).
        public PuzzleManager _puzzleManager;
        public GameHeaderView _headerView;
        public GameTouchView _touchView;
        public GamePauseView _pauseView;
        public GameConfirmView _confirmView;
        public GameJudgeView _judgeView;
        public GameTelopView _telopView;
        public GameGoalView _goalView;
        public GameResultView _resultView;
        public SceneObject _field;
        public SceneObject _maskPauseObject;
        public SceneObject _maskPieceObject;
        public SceneObject _maskPanelObject;
        public ComboCounter _comboCounter;
        public StartAnimation _startAnimation;
        public Animal[] _animals = new Animal[(int)ColorType.Max];
        public AnimalGage[] _animalGages = new AnimalGage[(int)ColorType.Max];
        public SceneObject[] _symbols = new SceneObject[(int)ColorType.Max];

        private State _state = State.Init;
        private int _stateStep;
        private float _stateTime;
        private float _time;
        private float _timeMax;
        private float _pauseTimeScale = 1f;
        private int _alertCount;
        private bool _maskAnimation;
        private float _maskAnimationFactor;
        private int _maskFieldEffects;
        private int _goalCount;
        private bool _goalEffect;
        private float _goalEffectTime;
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
            if (!manager.IsChooseAnimals()) manager.SetupForGame();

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
            switch (_state)
            {
                case State.Init:
                    SetStateReady();
                    break;
                case State.Play:
                    UpdatePlayTime();
                    _puzzleManager?.ManagedUpdate();
                    break;
                case State.TimeUp:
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

            for (int i = 0; i < _animals.Length; i++)
            {
                _animals[i]?.ManagedUpdate();
            }

            if (_goalEffect)
            {
                _goalEffectTime -= Time.DeltaTime;
                if (_goalEffectTime <= 0f)
                {
                    var effects = EffectManager.Instance;
                    var random = Runtime.Random;
                    int n = random.Range(1, 3);
                    for (int i = 0; i < n; i++)
                    {
                        int a = random.Range(0, 600);
                        int b = random.Range(0, 150);
                        effects?.CreateOneShotWelcomeParticle(new Vector3((a - 300) * 0.01f, (b + 280) * 0.01f, 0f));
                    }
                    _goalEffectTime = GoalEffectInterval;
                }
            }

            _comboCounter?.ManagedUpdate();
            _maskFieldEffects = 0;
            EffectManager.Instance?.ManagedUpdate();
        }

        // ---- states ----

        private void ChangeState(State state)
        {
            _state = state;
            _stateStep = 0;
            _stateTime = 0f;
        }

        private void SetStateReady()
        {
            ChangeState(State.Ready);
            if (_headerView != null)
            {
                _headerView.Show();
                _headerView.Setup();
                _headerView.Lock();
            }
            _maskPieceObject?.SetActive(true);
            _judgeView?.Hide();
            _headerView?.SetTimeGage(_time, _timeMax);
            SimpleTouchManager.Instance?.Clear();
            StartCoroutine(CoReadySequence());
        }

        private void SetStatePlay()
        {
            ChangeState(State.Play);
            if (_headerView != null)
            {
                _headerView.Show();
                _headerView.Unlock();
            }
            _touchView?.Hide();
            _maskPieceObject?.SetActive(false);
        }

        private void SetStatePause()
        {
            ChangeState(State.Pause);
            _headerView?.Lock();
            _pauseView?.Show();
            _maskPauseObject?.SetActive(true);
            _puzzleManager?.Owner.SetActive(false);
            _pauseTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }

        private void SetStateResume()
        {
            ChangeState(State.Play);
            _headerView?.Unlock();
            _pauseView?.Hide();
            _maskPauseObject?.SetActive(false);
            _puzzleManager?.Owner.SetActive(true);
            Time.TimeScale = _pauseTimeScale;
        }

        private void SetStateTimeUp()
        {
            ChangeState(State.TimeUp);
            _puzzleManager?.Cancel();
            _headerView?.Lock();
            if (_telopView != null)
            {
                _telopView.Show();
                _telopView.Setup(GameTelopView.Mode.TimeUp);
            }
            _maskPieceObject?.SetActive(true);
            StartCoroutine(CoTimeUpSequence());
        }

        private void SetStateLastBonus()
        {
            ChangeState(State.LastBonus);
            _maskPieceObject?.SetActive(false);
        }

        private void SetStateJudge()
        {
            ChangeState(State.Judge);
            _maskPieceObject?.SetActive(true);
            StartCoroutine(CoJudgeSequence());
        }

        private void SetStateConfirm()
        {
            ChangeState(State.Confirm);
            if (_confirmView == null) return;
            _confirmView.ResetContinue();
            var save = SaveData.Instance;
            if (_goalCount <= (int)ColorType.Max - 1
                && !GameManager.Instance.IsContinued()
                && save.GetCoin() >= GameConfig.ContinueRequireCoin)
            {
                _confirmView.SetupContinue(save.GetCoin(), true);
            }
            _confirmView.Show();
        }

        private void SetStateAway()
        {
            ChangeState(State.Away);
            var manager = GameManager.Instance;
            for (int color = 0; color < _animals.Length; color++)
            {
                var runner = _animals[color];
                if (runner == null) continue;
                var status = manager.GetChooseAnimalStatus((ColorType)color);
                if (status != null && status.IsFowardStepGoal())
                {
                    runner.ChangeAnime(Animal.Anime.Wait, 1f, 0);
                }
                else
                {
                    runner.DoBackwardAction();
                    runner.HideSticker();
                }
            }
            _judgeView?.Hide();
            StartCoroutine(CoAwaySequence());
        }

        private void SetStateGoal()
        {
            ChangeState(State.Goal);
            _goalAnimalColors.Clear();
            var manager = GameManager.Instance;
            var save = SaveData.Instance;
            for (int color = 0; color < (int)ColorType.Max; color++)
            {
                var status = manager.GetChooseAnimalStatus((ColorType)color);
                if (status == null || status.Data == null || !status.IsFowardStepGoal()) continue;
                _goalAnimalColors.AddLast((ColorType)color);
                int id = status.Data.id;
                save.AddAnimalGoalCount(id);
                if (save.GetAnimalGoalCount(id) >= status.Data.goalNum)
                {
                    if (!save.GetAnimalInHouse(id))
                    {
                        status.SetNewFlag(true);
                        save.SetAnimalInHouse(id, true);
                        manager.SetNewAnimals(true);
                    }
                    int coin = GameConfig.GetStayAnimalGoalBonus(status.Data.rarity);
                    if (coin > 0)
                    {
                        save.AddCoin(coin);
                        save.AddCoinBonusCount(coin);
                    }
                }
            }
            save.Save();
        }

        private void SetStateResult()
        {
            ChangeState(State.Result);
            if (_resultView != null)
            {
                _resultView.Show();
                _resultView.Setup();
            }
            _headerView?.Hide();
            var ads = AdManager.Instance;
            if (ads != null)
            {
                ads.HideBanner();
                ads.ShowBannerRectangle();
            }
        }

        // ---- per-state steps ----

        private void UpdatePlayTime()
        {
            _time -= Time.DeltaTime;
            if (_time <= 0f)
            {
                _time = 0f;
                SetStateTimeUp();
                RaceSound.PlaySe(SeId.Finish);
            }
            else if (_time > GameConfig.GameTimeAlert)
            {
                _alertCount = 0;
            }
            else
            {
                int whole = (int)_time;
                if (whole != _alertCount)
                {
                    RaceSound.PlaySe(SeId.Time);
                    _alertCount = whole;
                }
            }
            UpdateMaskPanel();
            _headerView?.SetTimeGage(_time, _timeMax);
        }

        private void UpdateMaskPanel()
        {
            bool wanted = _state == State.Play && _time < GameConfig.GameTimeAlert;
            if (wanted)
            {
                if (!_maskAnimation)
                {
                    _maskPanelObject?.SetActive(true);
                    _maskAnimation = true;
                }
                _maskAnimationFactor += Time.DeltaTime;
                if (_maskPanelSpriteRenderer != null)
                {
                    float alpha = (System.MathF.Sin(10f * _maskAnimationFactor) * 0.5f + 0.5f) * 0.25f;
                    _maskPanelSpriteRenderer.Color = new Color(1f, 0.25f, 0.25f, alpha);
                }
            }
            else if (_maskAnimation)
            {
                _maskPanelObject?.SetActive(false);
                _maskAnimation = false;
                _maskAnimationFactor = 0f;
            }
        }

        private void UpdateStateLastBonus()
        {
            switch (_stateStep)
            {
                case 0:
                    _stateStep = _puzzleManager != null && _puzzleManager.FlushLastBonus() ? 1 : 10;
                    break;
                case 1:
                    if (_puzzleManager == null || _puzzleManager.IsAllWait()) _stateStep = 2;
                    break;
                case 2:
                    _stateTime += Time.DeltaTime;
                    if (_stateTime >= LastBonusIntervalTime)
                    {
                        _stateStep = 0;
                        _stateTime = 0f;
                    }
                    break;
                case 10:
                    _stateTime += Time.DeltaTime;
                    if (_stateTime >= LastBonusEndTime) SetStateJudge();
                    break;
            }
        }

        private void UpdateStateGoal()
        {
            switch (_stateStep)
            {
                case 0:
                {
                    if (_goalAnimalColors.Count == 0)
                    {
                        SetStateResult();
                        return;
                    }
                    var color = _goalAnimalColors.First.Value;
                    var manager = GameManager.Instance;
                    var status = manager.GetChooseAnimalStatus(color);
                    _goalView?.Show();
                    int coin = _goalView != null ? _goalView.Setup(status) : 0;
                    if (coin > 0)
                    {
                        manager.AddGainCoin(coin);
                        _headerView?.SetCoin(manager.GetGainCoin());
                    }
                    if (_touchView != null)
                    {
                        _touchView.Show();
                        _touchView.Setup(GameTouchView.Mode.TouchNext);
                    }
                    _animals[(int)color]?.ChangeAnime(Animal.Anime.Pleasure, 1f, 0);
                    _goalAnimalColors.RemoveFirst();
                    SimpleTouchManager.Instance?.Clear();
                    RaceSound.PlaySe(SeId.Invoke);
                    _stateStep = 1;
                    break;
                }
                case 1:
                {
                    var touch = SimpleTouchManager.Instance;
                    touch?.TakeConfirmAsTap();
                    if (touch != null && touch.IsRelease())
                    {
                        _goalView?.Hide();
                        _touchView?.Hide();
                        _stateStep = 0;
                    }
                    break;
                }
            }
        }

        // ---- timed sequences ----

        private IEnumerator CoReadySequence()
        {
            float seconds = _startAnimation != null ? _startAnimation.Show() : StartAnimation.PlayAcceptTime;
            yield return new WaitForSeconds(seconds);
            SetStatePlay();
            RaceSound.PlaySe(SeId.Start);
            RaceSound.PlayBgm(BgmId.Game);
        }

        private IEnumerator CoTimeUpSequence()
        {
            while (_puzzleManager != null && !_puzzleManager.IsAllWait())
            {
                yield return WaitForEndOfFrame.Instance;
            }
            yield return new WaitForSeconds(TimeUpWaitTime);
            _telopView?.Hide();
            yield return new WaitForSeconds(TelopHideWaitTime);
            if (_puzzleManager != null && _puzzleManager.IsExistEventPiece())
            {
                if (_telopView != null)
                {
                    _telopView.Show();
                    _telopView.Setup(GameTelopView.Mode.BonusTime);
                }
                yield return new WaitForSeconds(BonusTimeTelopTime);
                _telopView?.Hide();
                yield return new WaitForSeconds(JudgeEnterWaitTime);
                SetStateLastBonus();
            }
            else
            {
                _telopView?.Hide();
                yield return new WaitForSeconds(JudgeEnterWaitTime);
                SetStateJudge();
            }
        }

        private bool IsAllAnimalsWait()
        {
            for (int i = 0; i < _animals.Length; i++)
            {
                if (_animals[i] != null && _animals[i].GetAnimeId() != Animal.Anime.Wait) return false;
            }
            return true;
        }

        private IEnumerator CoJudgeSequence()
        {
            while (!IsAllAnimalsWait())
            {
                yield return WaitForEndOfFrame.Instance;
            }
            for (int i = 0; i < _animals.Length; i++)
            {
                _animals[i]?.ShowSticker();
            }
            _goalCount = 0;
            var manager = GameManager.Instance;
            for (int color = 0; color < (int)ColorType.Max; color++)
            {
                var status = manager.GetChooseAnimalStatus((ColorType)color);
                if (status != null && status.IsFowardStepGoal())
                {
                    _goalCount += 1;
                    _animals[color]?.ChangeAnime(Animal.Anime.Skill, 1f, 0);
                }
            }
            if (_goalCount == 0)
            {
                _judgeView?.Setup(GameJudgeView.Mode.Failure);
                _goalEffect = false;
                RaceSound.PlaySe(SeId.Failure);
            }
            else
            {
                _judgeView?.Setup(GameJudgeView.Mode.Success);
                _goalEffect = true;
                RaceSound.PlaySe(SeId.Invoke);
            }
            _judgeView?.Show();
            yield return new WaitForSeconds(JudgeShowTime);
            SetStateConfirm();
        }

        private IEnumerator CoAwaySequence()
        {
            yield return WaitForEndOfFrame.Instance;
            while (!IsAllAnimalsWait())
            {
                yield return WaitForEndOfFrame.Instance;
            }
            GameManager.Instance.GameTurnComplete();
            if (_goalCount > 0) SetStateGoal();
            else SetStateResult();
        }

        // ---- board listener ----

        public bool IsTouchControl() => _state == State.Play;

        public bool IsTimeUp() => _time <= 0f;

        public float GetTime() => _time;

        public void AddTime(float time)
        {
            if (_state != State.Play) return;
            _time += time;
            if (_time > _timeMax) _time = _timeMax;
        }

        public void AddScore(ColorType color, int score)
        {
            if (_state == State.Init || _state == State.Ready) return;
            int c = (int)color;
            if (c < 0 || c >= (int)ColorType.Max) return;
            var manager = GameManager.Instance;
            var runner = _animals[c];
            int step = runner != null ? runner.GetFowardStep() : 0;
            manager.AddScore(score);
            var status = manager.GetChooseAnimalStatus(color);
            int points = 0;
            if (status != null)
            {
                status.AddScore(score);
                points = status.GetScore();
                if (runner != null && points >= GameConfig.GetAnimalForwardPoint(step))
                {
                    status.SetForwardStep(runner.DoForwardAction());
                    if (step >= GameConfig.AnimalForwardStepNum - 1)
                    {
                        runner.DoPleasureAction();
                        _animalGages[c]?.Owner.SetActive(false);
                    }
                    else
                    {
                        runner.DoSkillAction();
                        _animalGages[c]?.StartFlush();
                    }
                }
            }
            _animalGages[c]?.StartRatio(GameConfig.CalcAnimalForwardRatio(step, points));
            int point = manager.GetScoreCoinPoint();
            _headerView?.SetCoin(point != 0 ? manager.GetScore() / point : 0);
            int bit = 1 << c;
            if ((_maskFieldEffects & bit) == 0)
            {
                var effects = EffectManager.Instance;
                if (effects != null)
                {
                    effects.CreateOneShotFieldParticle(_symbolPosition[c]);
                    effects.CreateFieldSymbolEffect(_symbolPosition[c], color);
                }
                _maskFieldEffects |= bit;
            }
        }

        public void UpdateCombo(int combo)
        {
            if (combo > 1) _comboCounter?.StartCombo(combo);
        }

        public string GetCharacterId(ColorType color)
        {
            var data = GameManager.Instance.GetChooseAnimalData(color);
            return data != null ? data.characterId : NoCharacterId;
        }

        // ---- view listeners ----

        public void OnButtonClickPause()
        {
            if (_state != State.Play) return;
            SetStatePause();
        }

        public void OnButtonClickResume()
        {
            if (_state != State.Pause) return;
            SetStateResume();
        }

        public void OnButtonClickExit()
        {
            if (_state != State.Pause || _leaving) return;
            _leaving = true;
            Time.TimeScale = _pauseTimeScale;
            SceneManager.LoadScene(HomeSceneName);
        }

        void GameConfirmView.IListener.OnButtonClickOk()
        {
            if (_state != State.Confirm) return;
            _confirmView?.Hide();
            SetStateAway();
        }

        public void OnButtonClickContinue()
        {
            if (_state != State.Confirm) return;
            _confirmView?.Hide();
            _time = GameConfig.GameTimeContinue;
            GameManager.Instance.GameTurnContinue();
            _puzzleManager?.ResetHint();
            for (int i = 0; i < _animals.Length; i++) _animals[i]?.HideSticker();
            for (int i = 0; i < _animals.Length; i++) _animals[i]?.ChangeAnime(Animal.Anime.Wait, 1f, 0);
            _goalEffect = false;
            SetStateReady();
        }

        void GameResultView.IListener.OnButtonClickOk()
        {
            if (_state != State.Result || _leaving) return;
            _leaving = true;
            AdManager.Instance?.HideBannerRectangle();
            SceneManager.LoadScene(GameManager.Instance.IsNewAnimals() ? HouseSceneName : HomeSceneName);
        }
    }
}
