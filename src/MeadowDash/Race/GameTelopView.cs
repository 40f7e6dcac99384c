using MeadowDash.Engine;
using MeadowDash.Screens.Views;

namespace MeadowDash.Race;

/// <summary>The caption for the end of time and for the bonus time.</summary>
public sealed class GameTelopView : UIViewBehaviour
{
    public enum Mode
    {
        TimeUp = 0,
        BonusTime = 1,
    }

    public Image _imageTimeUp;
    public Image _imageBonusTime;

    public void Setup(Mode mode)
    {
        switch (mode)
        {
            case Mode.TimeUp:
                GameTouchView.SetActive(_imageTimeUp, true);
                GameTouchView.SetActive(_imageBonusTime, false);
                break;
            case Mode.BonusTime:
                GameTouchView.SetActive(_imageTimeUp, false);
                GameTouchView.SetActive(_imageBonusTime, true);
                break;
        }
    }

    public override void OnShow()
    {
        UIElementManager.Show(GameViewNames.Telop, GameViewNames.Category);
    }

    public override void OnHide()
    {
        UIElementManager.Hide(GameViewNames.Telop, GameViewNames.Category);
    }
}
