/*
 * Presents one of two tap prompts, chosen by Setup, and leaves showing and hiding to
 * UIElementManager, which finds the view by name and category.
 */
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Screens.Views;

namespace MeadowDash.Race;

/// <summary>The tap prompt (start, or next panel).</summary>
public sealed class GameTouchView : UIViewBehaviour
{
    public enum Mode
    {
        TouchStart = 0,
        TouchNext = 1,
    }

    // Parts below the view's object, named by the game layout.
    internal const string PathImageTouchStart = "Panel/ImageTouchStart";
    /// <summary>
    /// Looked up below the view's own object, so renaming the layout's part means changing this
    /// path too.
    /// </summary>
    internal const string PathImageTouchNext = "Panel/ImageTouchNext";

    internal Image _imageTouchStart;
    internal Image _imageTouchNext;

    protected override void Awake()
    {
        base.Awake();
        _imageTouchStart = UIKit.Find<Image>(Owner, PathImageTouchStart);
        _imageTouchNext = UIKit.Find<Image>(Owner, PathImageTouchNext);
    }

    /// <summary>
    /// Turns one prompt on and the other off in the same call, so going from start to next leaves
    /// no old picture behind. It needs the references from Awake, and an undefined mode changes
    /// nothing.
    /// </summary>
    public void Setup(Mode mode)
    {
        switch (mode)
        {
            case Mode.TouchStart:
                UIKit.SetActive(_imageTouchStart, true);
                UIKit.SetActive(_imageTouchNext, false);
                break;
            case Mode.TouchNext:
                UIKit.SetActive(_imageTouchStart, false);
                UIKit.SetActive(_imageTouchNext, true);
                break;
        }
    }

    public override void OnShow()
    {
        UIElementManager.Show(GameViewNames.Touch, GameViewNames.Category);
    }

    public override void OnHide()
    {
        UIElementManager.Hide(GameViewNames.Touch, GameViewNames.Category);
    }
}
