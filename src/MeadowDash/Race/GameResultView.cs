/*
 * Shows the score, the best score and the coins gained at the end of a game. Setup copies the
 * values from GameManager and SaveData into the texts, so it has to run again for new values to
 * appear. It also stores whether the best score is new; OnVisibleUpdate reads that flag and pulses
 * the best score's opacity. The OK button goes through OnButtonClick to the listener given to
 * Initialize.
 */
using System;
using System.Globalization;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Screens.Views;
using Color = MeadowDash.Engine.Color;

namespace MeadowDash.Race;

/// <summary>Score, best score (pulsing when new) and the coins of the game.</summary>
public sealed class GameResultView : UIViewBehaviour
{
    public enum Tag
    {
        ButtonOk = 0,
    }

    public interface IListener
    {
        void OnButtonClickOk();
    }

    public static string ScoreFormat => Language.Texts.GameScoreFormat;
    public static string GainCoinFormat => Language.Texts.GameGainCoinFormat;
    public static string NoCoinText => Language.Texts.GameNoCoin;

    // Parts below the view's object, named by the game layout.
    internal const string PathButtonOk = "Panel/Back/ButtonOk";
    internal const string PathTextScore = "Panel/Back/TextScore";
    internal const string PathTextBestScore = "Panel/Back/TextBestScore";
    internal const string PathTextInfo = "Panel/Back/InfoFrame/TextInfo";

    internal Button _buttonOk;
    internal Text _textScore;
    internal Text _textBestScore;
    internal EmojiText _textInfo;
    private IListener _listener;
    /// <summary>
    /// Seconds spent pulsing, used as the phase of the sine in OnVisibleUpdate; it stands still
    /// without a new best score.
    /// </summary>
    private float _timer;
    private bool _isHighScore;

    protected override void Awake()
    {
        base.Awake();
        _buttonOk = UIKit.FindButton(Owner, PathButtonOk, () => OnButtonClick(Tag.ButtonOk));
        _textScore = UIKit.Find<Text>(Owner, PathTextScore);
        _textBestScore = UIKit.Find<Text>(Owner, PathTextBestScore);
        _textInfo = UIKit.Find<EmojiText>(Owner, PathTextInfo);
    }

    public void Initialize(IListener listener)
    {
        _listener = listener;
    }

    public static string FormatScore(int value) => string.Format(CultureInfo.InvariantCulture, ScoreFormat, value);

    public void Setup()
    {
        var manager = GameManager.Instance;
        _isHighScore = manager.IsHighScoreUpdate();
        if (_textScore != null) _textScore.Value = FormatScore(manager.GetScore());
        if (_textBestScore != null)
        {
            _textBestScore.Value = FormatScore(SaveData.Instance.GetHighScore());
            // Undoes the partial opacity that an earlier pulse may have left, since
            // OnVisibleUpdate does not touch the colour when there is no new best score.
            _textBestScore.Color = Color.White;
        }
        int coin = manager.GetGainCoin();
        if (_textInfo != null)
        {
            _textInfo.text = coin <= 0 ? NoCoinText : string.Format(CultureInfo.InvariantCulture, GainCoinFormat, coin);
        }
    }

    public bool IsHighScore() => _isHighScore;

    public override void OnVisibleUpdate()
    {
        if (!_isHighScore) return;
        _timer += Time.DeltaTime;
        // The opacity swings between 0.25 and 0.75 around 0.5. At 10 radians per second one pulse
        // takes about 0.63 seconds.
        if (_textBestScore != null) _textBestScore.Color = new Color(1f, 1f, 1f, MathF.Sin(10f * _timer) * 0.25f + 0.5f);
    }

    /// <summary>
    /// Without a listener the click is dropped before the sound.
    /// </summary>
    public void OnButtonClick(Tag tag)
    {
        if (_listener == null || tag != Tag.ButtonOk) return;
        _listener.OnButtonClickOk();
        RaceSound.PlaySe(SeId.Button);
    }

    public override Component PreferredFocus => _buttonOk;


    public override void OnShow()
    {
        UIElementManager.Show(GameViewNames.Result, GameViewNames.Category);
    }

    public override void OnHide()
    {
        UIElementManager.Hide(GameViewNames.Result, GameViewNames.Category);
    }
}
