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

    public Image _imageTouchStart;
    public Image _imageTouchNext;

    public void Setup(Mode mode)
    {
        switch (mode)
        {
            case Mode.TouchStart:
                SetActive(_imageTouchStart, true);
                SetActive(_imageTouchNext, false);
                break;
            case Mode.TouchNext:
                SetActive(_imageTouchStart, false);
                SetActive(_imageTouchNext, true);
                break;
        }
    }

    internal static void SetActive(Image image, bool active)
    {
        if (image != null) image.Owner.SetActive(active);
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
