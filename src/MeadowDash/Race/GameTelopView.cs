/*
 * Switches between two caption pictures through Setup, and passes showing and hiding on to
 * UIElementManager under the view's name and category.
 */
using MeadowDash.App;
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

    // Parts below the view's object, named by the game layout.
    internal const string PathImageTimeUp = "Panel/ImageTimeUp";
    /// <summary>
    /// The path must match the object names the layout gives, or Awake cannot find the picture.
    /// </summary>
    internal const string PathImageBonusTime = "Panel/ImageBonusTime";

    internal Image _imageTimeUp;
    internal Image _imageBonusTime;

    protected override void Awake()
    {
        base.Awake();
        _imageTimeUp = UIKit.Find<Image>(Owner, PathImageTimeUp);
        _imageBonusTime = UIKit.Find<Image>(Owner, PathImageBonusTime);
    }

    /// <summary>
    /// Each mode sets both pictures, so a view used again does not keep the earlier caption. Call
    /// it after Awake has found them; a value outside the enum leaves both as they were.
    /// </summary>
    public void Setup(Mode mode)
    {
        switch (mode)
        {
            case Mode.TimeUp:
                UIKit.SetActive(_imageTimeUp, true);
                UIKit.SetActive(_imageBonusTime, false);
                break;
            case Mode.BonusTime:
                UIKit.SetActive(_imageTimeUp, false);
                UIKit.SetActive(_imageBonusTime, true);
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
