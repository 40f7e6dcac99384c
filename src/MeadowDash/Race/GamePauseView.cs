/*
 * Offers resume and exit during a pause and hands the choice to its listener; the view itself
 * changes neither the game state nor the time scale. Awake wires both buttons to OnButtonClick,
 * and the back button takes the same path as resume. Initialize has to supply the listener first,
 * as clicks without one are dropped.
 */
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Screens.Views;

namespace MeadowDash.Race;

/// <summary>The pause panel: resume or leave the game.</summary>
public sealed class GamePauseView : UIViewBehaviour
{
    public enum Tag
    {
        ButtonResume = 0,
        ButtonExit = 1,
    }

    public interface IListener
    {
        void OnButtonClickResume();
        void OnButtonClickExit();
    }

    // Parts below the view's object, named by the game layout.
    internal const string PathButtonResume = "Panel/Back/ButtonResume";
    internal const string PathButtonExit = "Panel/Back/ButtonExit";

    internal Button _buttonResume;
    internal Button _buttonExit;
    private IListener _listener;

    protected override void Awake()
    {
        base.Awake();
        _buttonResume = UIKit.FindButton(Owner, PathButtonResume, () => OnButtonClick(Tag.ButtonResume));
        _buttonExit = UIKit.FindButton(Owner, PathButtonExit, () => OnButtonClick(Tag.ButtonExit));
    }

    public void Initialize(IListener listener)
    {
        _listener = listener;
    }

    /// <summary>
    /// The sound follows the listener call and plays even when the listener ignores the click
    /// because of its own state.
    /// </summary>
    public void OnButtonClick(Tag tag)
    {
        if (_listener == null) return;
        switch (tag)
        {
            case Tag.ButtonResume: _listener.OnButtonClickResume(); break;
            case Tag.ButtonExit: _listener.OnButtonClickExit(); break;
            default: return;
        }
        RaceSound.PlaySe(SeId.Button);
    }

    /// <summary>
    /// Back means resume here, and it reports the press as handled even when no listener is set.
    /// </summary>
    public override bool OnBackButtonPressed()
    {
        OnButtonClick(Tag.ButtonResume);
        return true;
    }

    public override Component PreferredFocus => _buttonResume;


    public override void OnShow()
    {
        // P and the pad's Start press it, wherever the focus is.
        if (_buttonResume != null) _buttonResume.HotKey = NavKeys.Pause;
        UIElementManager.Show(GameViewNames.Pause, GameViewNames.Category);
    }

    public override void OnHide()
    {
        UIElementManager.Hide(GameViewNames.Pause, GameViewNames.Category);
    }
}
