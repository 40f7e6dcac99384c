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
    private IListener _listener;

    internal Button ButtonStart => _buttonStart;
    internal Button ButtonHelp => _buttonHelp;
    internal Text TextVersion => _textVersion;

    protected override void Awake()
    {
        base.Awake();
        _buttonStart = Find<Button>(TitleSceneLayout.PathButtonStart);
        _buttonHelp = Find<Button>(TitleSceneLayout.PathButtonHelp);
        _buttonTest = Find<Button>(TitleSceneLayout.PathButtonTest);
        _textBuild = Find<Text>(TitleSceneLayout.PathTextBuild);
        _textVersion = Find<Text>(TitleSceneLayout.PathTextVersion);

        _buttonStart?.OnClick.AddListener(() => OnButtonClick(Tag.ButtonStart));
        _buttonHelp?.OnClick.AddListener(() => OnButtonClick(Tag.ButtonHelp));
        _buttonTest?.OnClick.AddListener(() => OnButtonClick(Tag.ButtonTest));
        _buttonTest?.Owner.SetActive(false);
        _textBuild?.Owner.SetActive(false);
        if (_textVersion != null)
        {
            _textVersion.Value = string.Format(VersionFormat, VersionName());
        }
    }

    private static string VersionName()
    {
        try
        {
            return Runtime.App?.VersionName ?? string.Empty;
        }
        catch (System.Exception)
        {
            return string.Empty;
        }
    }

    private T Find<T>(string path) where T : Component
    {
        return Owner.Find(path)?.GetComponent<T>();
    }

    public void Initialize(IListener listener)
    {
        _listener = listener;
    }

    public override Component PreferredFocus => _buttonStart;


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
        SimpleSoundManager.Instance?.PlaySe(SeId.Button);
    }
}
