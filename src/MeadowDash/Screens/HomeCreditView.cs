/*
 * Shows the credits panel and reports its close press to a listener. Awake finds the button by
 * path and Initialize supplies the listener; the button and the back button both end in
 * OnButtonClick. The view does not hide itself on close, which is left to the listener.
 */
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Screens.Views;

namespace MeadowDash.Screens;

/// <summary>The credits panel with its close button.</summary>
public class HomeCreditView : UIViewBehaviour
{
    public const string ElementName = "Credit";
    public const string ElementCategory = "Scene-Home";

    internal const string PathButtonClose = "Panel/Frame/ButtonClose";

    public enum Tag
    {
        ButtonClose = 0,
    }

    public interface IListener
    {
        void OnButtonClickClose();
    }

    private Button _buttonClose;
    internal IListener _listener;

    protected override void Awake()
    {
        base.Awake();
        _buttonClose = UIKit.FindButton(Owner, PathButtonClose, () => OnButtonClick(Tag.ButtonClose));
    }

    public void Initialize(IListener listener)
    {
        _listener = listener;
    }

    public override Component PreferredFocus => _buttonClose;


    public override void OnShow()
    {
        UIElementManager.Show(ElementName, ElementCategory);
    }

    public override void OnHide()
    {
        UIElementManager.Hide(ElementName, ElementCategory);
    }

    /// <summary>
    /// Returns true even when no listener is set and the press has no effect.
    /// </summary>
    public override bool OnBackButtonPressed()
    {
        OnButtonClick(Tag.ButtonClose);
        return true;
    }

    private void OnButtonClick(Tag tag)
    {
        // A press before Initialize is ignored without a sound; otherwise the listener is called
        // first and the sound follows.
        if (tag != Tag.ButtonClose || _listener == null) return;
        _listener.OnButtonClickClose();
        UIKit.PlaySe(SeId.Button);
    }
}
