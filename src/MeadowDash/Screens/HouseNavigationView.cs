/*
 * Shows the page and animal counters of the house and turns three buttons into listener calls.
 * Awake finds the widgets by path and ties each button to OnButtonClick with its own tag, and
 * HouseScene.Start sets itself as the listener. The view keeps no page number: an arrow press goes
 * to the listener, which rebuilds the page and sends the new number back through SetPageCount.
 */
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Screens.Views;

namespace MeadowDash.Screens;

/// <summary>The house's always-shown panel: back, previous and next, page and kinds counters.</summary>
public class HouseNavigationView : UIViewBehaviour
{
    public const string ElementName = "Navigation";
    public const string ElementCategory = "Scene-House";
    public static string PageCountFormat => Language.Texts.HousePageCountFormat;
    public static string AnimalCountFormat => Language.Texts.HouseAnimalCountFormat;
    public static string AnimalCountCompleteFormat => Language.Texts.HouseAnimalCountCompleteFormat;

    /// <summary>
    /// Looked up from the view's owner and matched to the names in
    /// HouseSceneLayout.BuildNavigation. The two counters sit one level deeper because they are
    /// children of their frames.
    /// </summary>
    internal const string PathButtonBack = "Panel/ButtonBack";
    internal const string PathButtonPrev = "Panel/ButtonPrev";
    internal const string PathButtonNext = "Panel/ButtonNext";
    internal const string PathTextPageCount = "Panel/PageFrame/PageCount";
    internal const string PathTextAnimalCount = "Panel/CountFrame/AnimalCount";

    public enum Tag
    {
        ButtonBack = 0,
        ButtonPrev = 1,
        ButtonNext = 2,
    }

    public interface IListener
    {
        void OnButtonClickBack();
        void OnButtonClickPrev();
        void OnButtonClickNext();
    }

    private Button _buttonBack;
    private Button _buttonPrev;
    private Button _buttonNext;
    private Text _textPageCount;
    private Text _textAnimalCount;
    internal IListener _listener;

    protected override void Awake()
    {
        base.Awake();
        _buttonBack = UIKit.FindButton(Owner, PathButtonBack, () => OnButtonClick(Tag.ButtonBack));
        _buttonPrev = UIKit.FindButton(Owner, PathButtonPrev, () => OnButtonClick(Tag.ButtonPrev));
        _buttonNext = UIKit.FindButton(Owner, PathButtonNext, () => OnButtonClick(Tag.ButtonNext));
        _textPageCount = UIKit.Find<Text>(Owner, PathTextPageCount);
        _textAnimalCount = UIKit.Find<Text>(Owner, PathTextAnimalCount);
    }

    public void Initialize(IListener listener)
    {
        _listener = listener;
    }

    /// <summary>
    /// The page number is printed as given, so the caller passes it counted from one, as
    /// HouseScene.BuildPage does.
    /// </summary>
    public void SetPageCount(int now, int max)
    {
        if (_textPageCount != null) _textPageCount.Value = string.Format(PageCountFormat, now, max);
    }

    public void SetAnimalCount(int now, int max)
    {
        if (_textAnimalCount == null) return;
        // The complete wording starts when now reaches max: 11 of 12 uses the normal format, 12 of
        // 12 the complete one. With 0 of 0 the comparison also fails, so that counts as complete.
        _textAnimalCount.Value = string.Format(now < max ? AnimalCountFormat : AnimalCountCompleteFormat, now, max);
    }

    /// <summary>
    /// Reads back what the label shows now; a label that was not found gives an empty string.
    /// </summary>
    public string GetPageCountText() => _textPageCount != null ? _textPageCount.Value : string.Empty;
    public string GetAnimalCountText() => _textAnimalCount != null ? _textAnimalCount.Value : string.Empty;

    public override Component PreferredFocus => _buttonNext;


    public override void OnShow()
    {
        UIElementManager.Show(ElementName, ElementCategory);
    }

    public override void OnHide()
    {
        UIElementManager.Hide(ElementName, ElementCategory);
    }

    /// <summary>
    /// The back key leaves the house by the same route as the back button, click sound included.
    /// </summary>
    public override bool OnBackButtonPressed()
    {
        OnButtonClick(Tag.ButtonBack);
        return true;
    }

    private void OnButtonClick(Tag tag)
    {
        // No listener means no action and no click sound.
        if (_listener == null) return;
        switch (tag)
        {
            case Tag.ButtonBack: _listener.OnButtonClickBack(); break;
            case Tag.ButtonPrev: _listener.OnButtonClickPrev(); break;
            case Tag.ButtonNext: _listener.OnButtonClickNext(); break;
            // Returning here instead of breaking skips the sound for a tag that has no action.
            default: return;
        }
        UIKit.PlaySe(SeId.Button);
    }
}
