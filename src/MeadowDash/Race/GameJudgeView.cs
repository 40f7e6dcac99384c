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

    public Image _imageSuccess;
    public Image _imageFailure;

    public void Setup(Mode mode)
    {
        switch (mode)
        {
            case Mode.Success:
                GameTouchView.SetActive(_imageSuccess, true);
                GameTouchView.SetActive(_imageFailure, false);
                break;
            case Mode.Failure:
                GameTouchView.SetActive(_imageSuccess, false);
                GameTouchView.SetActive(_imageFailure, true);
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
