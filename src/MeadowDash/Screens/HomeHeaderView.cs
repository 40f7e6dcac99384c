using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Screens.Views;

namespace MeadowDash.Screens;

/// <summary>The strip at the top of the home screen: coin count (the bonus budget) and the option button.</summary>
public class HomeHeaderView : UIViewBehaviour
{
    public const string ElementName = "Header";
    public const string ElementCategory = "Scene-Home";
    public const float CoinAnimationTime = 0.25f;

    internal const string PathButtonOption = "Panel/ButtonOption";
    internal const string PathTextCoinCount = "Panel/CoinFrame/CoinCount";
    internal const string PathCoinIcon = "Panel/CoinFrame/CoinIcon";

    public enum Tag
    {
        ButtonOption = 0,
    }

    public interface IListener
    {
        void OnButtonClickOption();
    }

    private Button _buttonOption;
    private Text _textCoinCount;
    private RectTransform _coinIcon;
    private IListener _listener;
    private int _coinCount;
    private int _animCount;
    private Tweener _countTween;

    protected override void Awake()
    {
        base.Awake();
        _buttonOption = UIKit.FindButton(Owner, PathButtonOption, () => OnButtonClick(Tag.ButtonOption));
        _textCoinCount = UIKit.Find<Text>(Owner, PathTextCoinCount);
        _coinIcon = UIKit.Find<RectTransform>(Owner, PathCoinIcon);
    }

    public void Initialize(IListener listener)
    {
        _listener = listener;
        _coinCount = SaveData.Instance.GetCoin();
        UpdateCoinCount(_coinCount);
    }

    public int GetCoinCount()
    {
        return _coinCount;
    }

    /// <summary>The number drawn at this moment (lags behind the count while animating).</summary>
    public int GetDrawnCoinCount()
    {
        return _animCount;
    }

    public void SetCoinCount(int count)
    {
        _coinCount = count;
        // Each call runs from the number drawn now; the older run is stopped so the two never fight.
        if (_countTween != null && _countTween.IsActive) _countTween.Kill();
        _countTween = Tween.To(() => _animCount, UpdateCoinCount, count, CoinAnimationTime)
            .SetEase(Ease.Linear)
            .SetOwner(Owner);
    }

    /// <summary>Draws <paramref name="count"/> for now, the balance staying as it is (coins still on their way).</summary>
    public void HoldDrawnCoinCount(int count)
    {
        if (_countTween != null && _countTween.IsActive) _countTween.Kill();
        UpdateCoinCount(count);
    }

    /// <summary>Lets the drawn number run up to the balance again.</summary>
    public void ReleaseDrawnCoinCount() => SetCoinCount(_coinCount);

    /// <summary>Where the coin icon sits, in canvas pixels: where flying coins land.</summary>
    public Vector2 GetCoinIconCanvasPoint()
    {
        if (_coinIcon == null) return Canvas.Size * new Vector2(0.5f, 0.9f);
        var r = _coinIcon.GetWorldRect();
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    private void UpdateCoinCount(int count)
    {
        _animCount = count;
        _textCoinCount?.SetNumber(count);
    }

    public override void OnShow()
    {
        UIElementManager.Show(ElementName, ElementCategory);
    }

    public override void OnHide()
    {
        UIElementManager.Hide(ElementName, ElementCategory);
    }

    private void OnButtonClick(Tag tag)
    {
        if (tag != Tag.ButtonOption || _listener == null) return;
        _listener.OnButtonClickOption();
        UIKit.PlaySe(SeId.Button);
    }
}
