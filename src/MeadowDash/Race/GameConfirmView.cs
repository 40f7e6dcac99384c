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

    public static string CoinCountFormat => Language.Texts.GameCoinCountFormat;
    public const float ContinueAcceptTime = 1.5f;

    public Button _buttonOk;
    public Button _buttonContinue;
    public EmojiText _textCoinCount;
    public Image _coinImageFrame;
    /// <summary>Where OK stands alone, and beside the continue button (layout).</summary>
    public Vector2 _okAlonePosition;
    public Vector2 _okBesidePosition;
    /// <summary>The panel shrinks and its title changes when OK stands alone (layout).</summary>
    public RectTransform _panel;
    public Vector2 _panelAloneSize;
    public Vector2 _panelOfferSize;
    public Text _title;
    public Vector2 _titleAlonePosition;
    public Vector2 _titleOfferPosition;
    public string _titleAlone;
    public string _titleOffer;
    private IListener _listener;
    private Coroutine _acceptRoutine;

    protected override void Awake()
    {
        base.Awake();
        if (_buttonOk != null) _buttonOk.OnClick.AddListener(() => OnButtonClick(Tag.ButtonOk));
        if (_buttonContinue != null) _buttonContinue.OnClick.AddListener(() => OnButtonClick(Tag.ButtonContinue));
    }

    public void Initialize(IListener listener)
    {
        _listener = listener;
    }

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

    private void PlaceLayout(bool offer)
    {
        var rect = _buttonOk != null ? _buttonOk.Owner.GetComponent<RectTransform>() : null;
        if (rect != null) rect.AnchoredPosition = offer ? _okBesidePosition : _okAlonePosition;
        if (_panel != null) _panel.SizeDelta = offer ? _panelOfferSize : _panelAloneSize;
        if (_title != null)
        {
            var titleRect = _title.RectTransform;
            if (titleRect != null) titleRect.AnchoredPosition = offer ? _titleOfferPosition : _titleAlonePosition;
            var words = offer ? _titleOffer : _titleAlone;
            if (words != null) _title.Value = words;
        }
    }

    public void SetupContinue(int count, bool interactable)
    {
        if (_buttonContinue != null) _buttonContinue.Owner.SetActive(true);
        if (_coinImageFrame != null) _coinImageFrame.Owner.SetActive(true);
        PlaceLayout(true);
        if (_textCoinCount != null) _textCoinCount.text = string.Format(CultureInfo.InvariantCulture, CoinCountFormat, count);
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
        _acceptRoutine = null;
    }

    public bool IsContinueOffered() => _buttonContinue != null && _buttonContinue.Owner.ActiveSelf;

    public bool IsContinueClickable() => IsContinueOffered() && _buttonContinue.Interactable;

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
