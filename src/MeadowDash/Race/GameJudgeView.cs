/*
 * Shows one of two images for the outcome of a game. Setup picks the image from the mode, and
 * OnShow and OnHide hand showing and hiding to UIElementManager; the view has no buttons or
 * listener.
 */
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Screens.Views;

namespace MeadowDash.Race;

/// <summary>Success or failure after the runners are counted.</summary>
public sealed class GameJudgeView : UIViewBehaviour
{
    public enum Mode
    {
        Success = 0,
        Failure = 1,
    }

    // Parts below the view's object, named by the game layout.
    internal const string PathImageSuccess = "Panel/ImageSuccess";
    internal const string PathImageFailure = "Panel/ImageFailure";

    internal Image _imageSuccess;
    internal Image _imageFailure;

    protected override void Awake()
    {
        base.Awake();
        _imageSuccess = UIKit.Find<Image>(Owner, PathImageSuccess);
        _imageFailure = UIKit.Find<Image>(Owner, PathImageFailure);
    }

    /// <summary>
    /// Each case sets both images, so a second call with the other mode leaves nothing of the first
    /// on show. A value outside Mode changes nothing.
    /// </summary>
    public void Setup(Mode mode)
    {
        switch (mode)
        {
            case Mode.Success:
                UIKit.SetActive(_imageSuccess, true);
                UIKit.SetActive(_imageFailure, false);
                break;
            case Mode.Failure:
                UIKit.SetActive(_imageSuccess, false);
                UIKit.SetActive(_imageFailure, true);
                break;
        }
    }

    public override void OnShow()
    {
        UIElementManager.Show(GameViewNames.Judge, GameViewNames.Category);
    }

    public override void OnHide()
    {
        UIElementManager.Hide(GameViewNames.Judge, GameViewNames.Category);
    }
}
