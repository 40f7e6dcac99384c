/*
 * Drives the confirm panel in its two forms, OK alone or OK beside a paid continue. Awake finds
 * the parts, Initialize takes the listener, and ResetContinue or SetupContinue then chooses the
 * form; both use PlaceLayout for the panel size, title and OK position. SetupContinue can also
 * start a coroutine that makes the continue button clickable after a delay, and _acceptRoutine
 * holds it so that a reset or a new setup can cancel it. Clicks go through OnButtonClick to the
 * listener, which decides what follows.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Screens.Views;

namespace MeadowDash.Race;

/// <summary>The panel after the judge: finish, or pay coins for a continue.</summary>
public sealed class GameConfirmView : UIViewBehaviour
{
    public enum Tag
    {
        ButtonOk = 0,
        ButtonContinue = 1,
    }

    public interface IListener
    {
        void OnButtonClickOk();
        void OnButtonClickContinue();
    }

    /// <summary>
    /// Looked up in Language.Texts on each access, unlike the two titles, which Awake stores once.
    /// </summary>
    public static string CoinCountFormat => Language.Texts.GameCoinCountFormat;
    public const float ContinueAcceptTime = 1.5f;

    // Parts below the view's object, named by the game layout.
    internal const string PathPanel = "Panel/Back";
    internal const string PathTitle = PathPanel + "/Title";
    internal const string PathButtonOk = PathPanel + "/ButtonOk";
    internal const string PathButtonContinue = PathPanel + "/ButtonContinue";
    internal const string PathCoinImageFrame = PathPanel + "/CoinFrame";
    internal const string PathTextCoinCount = PathCoinImageFrame + "/TextCoinCount";

    internal Button _buttonOk;
    internal Button _buttonContinue;
    internal EmojiText _textCoinCount;
    internal Image _coinImageFrame;
    /// <summary>The panel shrinks and its title changes when OK stands alone.</summary>
    internal RectTransform _panel;
    internal Text _title;
    private string _titleAlone;
    private string _titleOffer;
    private IListener _listener;
    private Coroutine _acceptRoutine;

    protected override void Awake()
    {
        base.Awake();
        _panel = UIKit.Find<RectTransform>(Owner, PathPanel);
        _title = UIKit.Find<Text>(Owner, PathTitle);
        _buttonOk = UIKit.FindButton(Owner, PathButtonOk, () => OnButtonClick(Tag.ButtonOk));
        _buttonContinue = UIKit.FindButton(Owner, PathButtonContinue, () => OnButtonClick(Tag.ButtonContinue));
        _coinImageFrame = UIKit.Find<Image>(Owner, PathCoinImageFrame);
        _textCoinCount = UIKit.Find<EmojiText>(Owner, PathTextCoinCount);
        // The words of the language the scene was built in.
        _titleAlone = GameSceneLayout.TextConfirmAlone;
        _titleOffer = GameSceneLayout.TextConfirm;
    }

    public void Initialize(IListener listener)
    {
        _listener = listener;
    }

    /// <summary>
    /// Puts the panel in its OK-alone form. The pending coroutine is stopped first; left running,
    /// it could enable the continue button of a later offer before that offer's own delay is over.
    /// </summary>
    public void ResetContinue()
    {
        if (_acceptRoutine != null)
        {
            StopCoroutine(_acceptRoutine);
            _acceptRoutine = null;
        }
        if (_buttonContinue != null) _buttonContinue.Owner.SetActive(false);
        if (_coinImageFrame != null) _coinImageFrame.Owner.SetActive(false);
        PlaceLayout(false);
    }

    /// <summary>
    /// Each part is checked for null by itself, so a missing one does not keep the others from
    /// being placed.
    /// </summary>
    private void PlaceLayout(bool offer)
    {
        var rect = _buttonOk != null ? _buttonOk.Owner.GetComponent<RectTransform>() : null;
        if (rect != null) rect.AnchoredPosition = offer ? GameSceneLayout.ConfirmOkBesidePos : GameSceneLayout.ConfirmOkAlonePos;
        if (_panel != null) _panel.SizeDelta = offer ? GameSceneLayout.ConfirmSize : GameSceneLayout.ConfirmAloneSize;
        if (_title != null)
        {
            var titleRect = _title.RectTransform;
            if (titleRect != null)
                titleRect.AnchoredPosition = offer ? GameSceneLayout.ConfirmTitlePos : GameSceneLayout.ConfirmTitleAlonePos;
            var words = offer ? _titleOffer : _titleAlone;
            if (words != null) _title.Value = words;
        }
    }

    /// <summary>
    /// Shows the offer with count as its coin number. With interactable false no coroutine is
    /// started, so the button stays visible but disabled.
    /// </summary>
    public void SetupContinue(int count, bool interactable)
    {
        if (_buttonContinue != null) _buttonContinue.Owner.SetActive(true);
        if (_coinImageFrame != null) _coinImageFrame.Owner.SetActive(true);
        PlaceLayout(true);
        if (_textCoinCount != null) _textCoinCount.text = string.Format(CultureInfo.InvariantCulture, CoinCountFormat, count);
        // Disabled in both cases: only CoAcceptContinue turns it on again, ContinueAcceptTime (1.5
        // seconds) later.
        if (_buttonContinue != null) _buttonContinue.Interactable = false;
        if (_acceptRoutine != null)
        {
            StopCoroutine(_acceptRoutine);
            _acceptRoutine = null;
        }
        if (interactable) _acceptRoutine = StartCoroutine(CoAcceptContinue());
    }

    private IEnumerator CoAcceptContinue()
    {
        yield return new WaitForSeconds(ContinueAcceptTime);
        if (_buttonContinue != null) _buttonContinue.Interactable = true;
        // The routine is ending, so the handle is cleared and ResetContinue and SetupContinue do
        // not try to stop a finished coroutine.
        _acceptRoutine = null;
    }

    public bool IsContinueOffered() => _buttonContinue != null && _buttonContinue.Owner.ActiveSelf;

    /// <summary>
    /// Stays false while the accept delay runs, and for an offer that was set up with interactable
    /// false.
    /// </summary>
    public bool IsContinueClickable() => IsContinueOffered() && _buttonContinue.Interactable;

    /// <summary>
    /// The listener runs before the sound. Without a listener, or with a tag outside the enum, the
    /// click has no effect and makes no sound.
    /// </summary>
    public void OnButtonClick(Tag tag)
    {
        if (_listener == null) return;
        switch (tag)
        {
            case Tag.ButtonOk: _listener.OnButtonClickOk(); break;
            case Tag.ButtonContinue: _listener.OnButtonClickContinue(); break;
            default: return;
        }
        RaceSound.PlaySe(SeId.Button);
    }

    public override Component PreferredFocus => _buttonOk;


    public override void OnShow()
    {
        UIElementManager.Show(GameViewNames.Confirm, GameViewNames.Category);
    }

    public override void OnHide()
    {
        UIElementManager.Hide(GameViewNames.Confirm, GameViewNames.Category);
    }
}
