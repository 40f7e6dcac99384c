/*
 * Announces the login coins and lets the player dismiss the panel. Awake finds the controls under
 * Owner, Initialize stores the listener, and Setup then writes both texts, so Setup belongs after
 * Awake. The OK button and the back key both end in OnButtonClick, which reports to the listener.
 */
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Screens.Views;

namespace MeadowDash.Screens;

/// <summary>The panel announcing the daily login bonus and the new balance.</summary>
public class HomeLoginBonusView : UIViewBehaviour
{
    public const string ElementName = "LoginBonus";
    public const string ElementCategory = "Scene-Home";
    public static string CoinGetFormat => Language.Texts.LoginBonusCoinGetFormat;
    public static string CoinInfoFormat => Language.Texts.LoginBonusCoinInfoFormat;

    internal const string PathTextCoinGet = "Panel/Frame/CoinGet";
    internal const string PathTextCoinInfo = "Panel/Frame/CoinInfo";
    internal const string PathButtonOk = "Panel/Frame/ButtonOk";
    internal const string PathCoinBadge = "Panel/Frame/CoinBadge";

    public enum Tag
    {
        ButtonOk = 0,
    }

    public interface IListener
    {
        void OnButtonClickOk();
    }

    private Text _textCoinGet;
    private Text _textCoinInfo;
    private Button _buttonOk;
    private RectTransform _coinBadge;
    private IListener _listener;

    protected override void Awake()
    {
        base.Awake();
        _textCoinGet = UIKit.Find<Text>(Owner, PathTextCoinGet);
        _textCoinInfo = UIKit.Find<Text>(Owner, PathTextCoinInfo);
        _buttonOk = UIKit.FindButton(Owner, PathButtonOk, () => OnButtonClick(Tag.ButtonOk));
        _coinBadge = UIKit.Find<RectTransform>(Owner, PathCoinBadge);
    }

    public void Initialize(IListener listener)
    {
        _listener = listener;
    }

    public void Setup()
    {
        // Both amounts are read at the moment of the call, so a balance that changes later shows
        // only after another Setup.
        UIKit.SetEmojiText(_textCoinGet, string.Format(CoinGetFormat, GameManager.Instance.GetLoginBonusCoin()));
        UIKit.SetEmojiText(_textCoinInfo, string.Format(CoinInfoFormat, SaveData.Instance.GetCoin()));
    }

    public override Component PreferredFocus => _buttonOk;

    /// <summary>The big coin on the panel, in canvas pixels: where the bonus coins fly from.</summary>
    public System.Numerics.Vector2 GetCoinCanvasPoint()
    {
        // Without a badge in the layout the coins start from the middle of the canvas.
        if (_coinBadge == null) return Canvas.Size * 0.5f;
        var r = _coinBadge.GetWorldRect();
        // Centre of the rectangle: x 100 with width 40 gives 120.
        return new System.Numerics.Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    public override void OnShow()
    {
        UIElementManager.Show(ElementName, ElementCategory);
    }

    public override void OnHide()
    {
        UIElementManager.Hide(ElementName, ElementCategory);
    }

    public override bool OnBackButtonPressed()
    {
        // Back counts as pressing OK, and true is returned even when no listener is set.
        OnButtonClick(Tag.ButtonOk);
        return true;
    }

    private void OnButtonClick(Tag tag)
    {
        // Without a listener the press does nothing and makes no sound.
        if (tag != Tag.ButtonOk || _listener == null) return;
        _listener.OnButtonClickOk();
        UIKit.PlaySe(SeId.Button);
    }
}
