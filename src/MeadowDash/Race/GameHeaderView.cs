/*
 * Runs the header bar of a game: clock and gauge, coin counter, bonus icons, multiplier and pause
 * button. Awake binds the parts, measures the gauge and prepares the coin tween with its
 * delegates, so it has to come before SetTimeGage and SetCoin. Setup reads the bonuses and the
 * multiplier from GameManager, while SetTimeGage and SetCoin are given the values that change in
 * play. The coin number on show is _coin, which the tween moves towards its target. The pause
 * button's Interactable is the one lock state, set by Lock and Unlock and read by IsLocked and the
 * back button.
 */
using System;
using System.Globalization;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Screens.Views;

namespace MeadowDash.Race;

/// <summary>The bar at the top during a game: clock, coins, bonus icons, multiplier and pause.</summary>
public sealed class GameHeaderView : UIViewBehaviour
{
    public enum Tag
    {
        ButtonPause = 0,
    }

    public interface IListener
    {
        void OnButtonClickPause();
    }

    public const float CoinCountTime = 0.25f;
    /// <summary>
    /// Both the upper limit of the coin counter and the last number in NumberTexts, so changing it
    /// resizes that table too.
    /// </summary>
    public const int CoinMax = 999;
    public static string ScaleUpFormat => Language.Texts.GameScaleUpFormat;

    // The clock and coin numbers change during play: their texts are made once, not every second.
    private static readonly string[] NumberTexts = MakeNumberTexts(CoinMax);

    private static string[] MakeNumberTexts(int max)
    {
        // One slot more than max because 0 and max are both included: 999 needs 1000 texts.
        var texts = new string[max + 1];
        for (int i = 0; i <= max; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>
    /// Takes the text from the shared table when n is in 0..CoinMax; other numbers, negative ones
    /// included, go to the label's own SetNumber.
    /// </summary>
    private static void SetNumber(Text label, int n)
    {
        if (label == null) return;
        if (n >= 0 && n < NumberTexts.Length)
        {
            // Comparing references is enough, since the table holds one string per number: the
            // same reference means the label already shows n and need not be written again.
            if (!ReferenceEquals(label.Value, NumberTexts[n])) label.Value = NumberTexts[n];
        }
        else
        {
            label.SetNumber(n);
        }
    }

    // Parts below the view's object, named by the game layout.
    internal const string PathHeaderBack = "Panel/HeaderBack";
    internal const string PathButtonPause = PathHeaderBack + "/ButtonPause";
    internal const string PathTimeGage = PathHeaderBack + "/TimeGageBack/TimeGage";
    internal const string PathTimeMarker = PathHeaderBack + "/TimeGageBack/MarkerSpan/TimeMarker";
    internal const string PathTextTime = PathHeaderBack + "/TextTime";
    internal const string PathTextCoin = PathHeaderBack + "/TextCoin";
    internal const string PathTextScaleUp = PathHeaderBack + "/TextScaleUp";
    internal const string PathBonusIcon = PathHeaderBack + "/BonusIcon"; // + 0..4

    internal Button _buttonPause;
    /// <summary>The header's bar: what lies under it on the race field cannot be seen.</summary>
    internal RectTransform _headerBack;
    internal Image _imageTimeGage;
    internal Image _imageTimeMarker;
    internal Text _textTime;
    internal Text _textCoin;
    internal Text _textScaleUp;
    internal readonly Image[] _imageBonusIcons = new Image[5];
    /// <summary>
    /// Indexed by the numeric LuckyBonus value, whereas _imageBonusIcons is indexed by the position
    /// on the bar.
    /// </summary>
    internal readonly Sprite[] _spirteBonusIcons = new Sprite[5];

    private IListener _listener;
    private int _coin;
    private float _timeGageOffset;
    private float _timeGageLength;
    private SceneObject _timeGageTransform;
    private SceneObject _timeMarkerTransform;
    private Tweener _coinTween;
    private Func<int> _getCoin;
    private Action<int> _setCoin;

    protected override void Awake()
    {
        base.Awake();
        Bind();
        _timeGageTransform = _imageTimeGage?.Owner;
        _timeMarkerTransform = _imageTimeMarker?.Owner;
        var rect = _imageTimeGage?.Owner.GetComponent<RectTransform>();
        // The width is read once, so a later resize of the gauge is not followed. Without a
        // RectTransform it is 0 and the marker stays at x 0.
        float width = rect != null ? rect.SizeDelta.X : 0f;
        _timeGageLength = width;
        _timeGageOffset = -0.5f * width;
        _coinTween = Tween.SpareInt();
        _getCoin = () => _coin;
        // Each step of the tween is written through here. The clamp holds the counter within
        // 0..CoinMax, so a target of 1200 stops at 999.
        _setCoin = v =>
        {
            _coin = Math.Clamp(v, 0, CoinMax);
            SetNumber(_textCoin, _coin);
        };
        SetNumber(_textCoin, _coin);
        // Every number the clock and the coins can show is drawn from these, in play at once.
        _textTime?.PrepareGlyphs(Digits);
        _textCoin?.PrepareGlyphs(Digits);
    }

    private const string Digits = "0123456789";

    private void Bind()
    {
        _headerBack = UIKit.Find<RectTransform>(Owner, PathHeaderBack);
        _buttonPause = UIKit.FindButton(Owner, PathButtonPause, () => OnButtonClick(Tag.ButtonPause));
        _imageTimeGage = UIKit.Find<Image>(Owner, PathTimeGage);
        _imageTimeMarker = UIKit.Find<Image>(Owner, PathTimeMarker);
        _textTime = UIKit.Find<Text>(Owner, PathTextTime);
        _textCoin = UIKit.Find<Text>(Owner, PathTextCoin);
        _textScaleUp = UIKit.Find<Text>(Owner, PathTextScaleUp);
        for (int i = 0; i < _imageBonusIcons.Length; i++) _imageBonusIcons[i] = UIKit.Find<Image>(Owner, PathBonusIcon + i);
        // BonusIconPaths may have at most as many entries as _spirteBonusIcons, which is 5; a
        // longer list would run past the array.
        for (int i = 0; i < GameSceneLayout.BonusIconPaths.Length; i++)
            _spirteBonusIcons[i] = UIKit.LoadSprite(GameSceneLayout.BonusIconPaths[i]);
    }

    public void Initialize(IListener listener)
    {
        _listener = listener;
    }

    public void Lock()
    {
        if (_buttonPause != null) _buttonPause.Interactable = false;
    }

    public void Unlock()
    {
        if (_buttonPause != null) _buttonPause.Interactable = true;
    }

    /// <summary>
    /// A missing pause button counts as locked.
    /// </summary>
    public bool IsLocked() => _buttonPause == null || !_buttonPause.Interactable;

    public void Setup()
    {
        var manager = GameManager.Instance;
        // Counts the active bonuses, so the icons fill the bar from slot 0 without gaps: if just
        // the second and fourth bonus of the range are active, they take slots 0 and 1. Active
        // bonuses beyond the last slot are not drawn.
        int i = 0;
        for (int bonus = (int)LuckyBonus.EventPlace; bonus <= (int)LuckyBonus.DrawBoost; bonus++)
        {
            if (!manager.IsLuckyBonus((LuckyBonus)bonus)) continue;
            if (i < _imageBonusIcons.Length && _imageBonusIcons[i] != null)
            {
                _imageBonusIcons[i].Owner.SetActive(true);
                _imageBonusIcons[i].Sprite = bonus < _spirteBonusIcons.Length ? _spirteBonusIcons[bonus] : null;
            }
            i += 1;
        }
        if (_textScaleUp != null)
        {
            if (manager.GetChooseAnimalComebackCount() <= 0)
            {
                _textScaleUp.Owner.SetActive(false);
            }
            else
            {
                _textScaleUp.Owner.SetActive(true);
                _textScaleUp.Value = string.Format(CultureInfo.InvariantCulture, ScaleUpFormat,
                    manager.GetScoreCoinRatio().ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    public void SetTimeGage(float time, float timeMax)
    {
        // A timeMax of 0 or less gives an empty gauge instead of a division by zero, and the clamp
        // keeps the marker within the gauge.
        float ratio = timeMax > 0f ? Math.Clamp(time / timeMax, 0f, 1f) : 0f;
        // Rounded up, so 0.2 seconds left still reads 1 and the clock does not show 0 while time
        // remains.
        SetNumber(_textTime, (int)MathF.Ceiling(time));
        if (_timeGageTransform != null) _timeGageTransform.LocalScale = new Vector3(ratio, 1f, 1f);
        if (_timeMarkerTransform != null)
        {
            // Runs from minus half the width to plus half: with a width of 200 and a ratio of
            // 0.25, x is -100 + 50 = -50.
            float x = _timeGageOffset + ratio * _timeGageLength;
            var rect = _timeMarkerTransform.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition = new Vector2(x, 0f);
            else _timeMarkerTransform.LocalPosition = new Vector3(x, 0f, 0f);
        }
    }

    public void SetCoin(int num)
    {
        // The running count is stopped first so that two tweens do not write _coin at once. The
        // new one starts from the number on show, because _getCoin reads _coin.
        _coinTween?.Kill();
        Tween.To(ref _coinTween, _getCoin, _setCoin, num, CoinCountTime).SetEase(Ease.Linear).SetOwner(Owner);
    }

    /// <summary>
    /// The number on show, which lags behind the last SetCoin target while the tween runs.
    /// </summary>
    public int GetCoin() => _coin;

    public override void OnShow()
    {
        // P and the pad's Start press it, wherever the focus is.
        if (_buttonPause != null) _buttonPause.HotKey = NavKeys.Pause;
        UIElementManager.Show(GameViewNames.Header, GameViewNames.Category);
    }

    public override void OnHide()
    {
        UIElementManager.Hide(GameViewNames.Header, GameViewNames.Category);
    }

    /// <summary>
    /// Back acts as the pause button while that is unlocked; otherwise it returns false and nothing
    /// is pressed.
    /// </summary>
    public override bool OnBackButtonPressed()
    {
        if (_buttonPause != null && _buttonPause.Interactable)
        {
            OnButtonClick(Tag.ButtonPause);
            return true;
        }
        return false;
    }

    private void OnButtonClick(Tag tag)
    {
        if (tag != Tag.ButtonPause || _listener == null) return;
        _listener.OnButtonClickPause();
        RaceSound.PlaySe(SeId.Button);
    }

    /// <summary>World height of the bar's lower edge while the header shows, else positive infinity.</summary>
    public float GetLowerEdgeWorldY(Camera camera)
    {
        if (_headerBack == null || camera == null || !IsVisible() || !_headerBack.Owner.ActiveInHierarchy) return float.PositiveInfinity;
        var rect = _headerBack.GetScreenRect();
        return camera.ScreenToWorld(new Vector2(0f, rect.y)).Y;
    }
}
