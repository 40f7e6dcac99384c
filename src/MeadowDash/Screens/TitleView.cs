/*
 * Turns button presses and the back key into calls on a listener. Awake finds the parts by path
 * and wires the buttons, Initialize supplies the listener, and the base class's Show and Hide lead
 * to OnShow and OnHide, which switch the named panel element.
 */
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Screens.Views;

namespace MeadowDash.Screens;

/// <summary>The title panel: start and help buttons and the version text; claims the back key for the quit dialog.</summary>
public sealed class TitleView : UIViewBehaviour
{
    public const string ElementName = "Main";
    public const string ElementCategory = "Scene-Title";
    public static string VersionFormat => Language.Texts.VersionFormat;

    // Parts below the view's object, named by the title layout.
    internal const string PathButtonStart = "Panel/ButtonStart";
    internal const string PathButtonHelp = "Panel/ButtonHelp";
    internal const string PathButtonTest = "Panel/ButtonTest";
    internal const string PathTextBuild = "Panel/TextBuild";
    internal const string PathTextVersion = "Panel/TextVersion";

    public enum Tag
    {
        ButtonStart = 0,
        ButtonHelp = 1,
        ButtonTest = 2,
    }

    public interface IListener
    {
        void OnButtonClickStart();
        void OnButtonClickHelp();
        void OnButtonClickExit();
        void OnButtonClickTest();
    }

    private Button _buttonStart;
    private Button _buttonHelp;
    private Button _buttonTest;
    private Text _textBuild;
    private Text _textVersion;
    /// <summary>
    /// Null until Initialize; until then presses do nothing and the back key is left unclaimed.
    /// </summary>
    private IListener _listener;

    internal Button ButtonStart => _buttonStart;
    internal Button ButtonHelp => _buttonHelp;
    internal Text TextVersion => _textVersion;

    protected override void Awake()
    {
        // The base registers the view with UIViewController.
        base.Awake();
        // The handlers read the listener at the time of the press, so they can be wired before
        // Initialize is called.
        _buttonStart = UIKit.FindButton(Owner, PathButtonStart, () => OnButtonClick(Tag.ButtonStart));
        _buttonHelp = UIKit.FindButton(Owner, PathButtonHelp, () => OnButtonClick(Tag.ButtonHelp));
        _buttonTest = UIKit.FindButton(Owner, PathButtonTest, () => OnButtonClick(Tag.ButtonTest));
        _textBuild = UIKit.Find<Text>(Owner, PathTextBuild);
        _textVersion = UIKit.Find<Text>(Owner, PathTextVersion);
        // Switches off the parts' own objects, so showing the panel later does not bring them
        // back.
        _buttonTest?.Owner.SetActive(false);
        _textBuild?.Owner.SetActive(false);
        if (_textVersion != null)
        {
            _textVersion.Value = string.Format(VersionFormat, VersionName());
        }
    }

    private static string VersionName()
    {
        // A missing app or a failed lookup gives an empty name, so Awake can still finish.
        try
        {
            return Runtime.App?.VersionName ?? string.Empty;
        }
        catch (System.Exception)
        {
            return string.Empty;
        }
    }

    public void Initialize(IListener listener)
    {
        _listener = listener;
    }

    /// <summary>
    /// Null if the button was not found; focus then goes to the first in reading order.
    /// </summary>
    public override Component PreferredFocus => _buttonStart;


    /// <summary>
    /// Called by Show after the view has joined the visible list. Calling it directly would show
    /// the panel without giving it the back key.
    /// </summary>
    public override void OnShow()
    {
        UIElementManager.Show(ElementName, ElementCategory);
    }

    public override void OnHide()
    {
        UIElementManager.Hide(ElementName, ElementCategory);
    }

    /// <summary>
    /// True ends the controller's walk; false passes the key to the view shown before this one.
    /// Help, opened later, is asked first.
    /// </summary>
    public override bool OnBackButtonPressed()
    {
        if (_listener == null) return false;
        _listener.OnButtonClickExit();
        return true;
    }

    private void OnButtonClick(Tag tag)
    {
        if (_listener == null) return;
        switch (tag)
        {
            case Tag.ButtonStart:
                _listener.OnButtonClickStart();
                break;
            case Tag.ButtonHelp:
                _listener.OnButtonClickHelp();
                break;
            case Tag.ButtonTest:
                _listener.OnButtonClickTest();
                break;
            default:
                return;
        }
        // Reached only for a handled tag with a listener, after the listener's call has returned.
        UIKit.PlaySe(SeId.Button);
    }
}
