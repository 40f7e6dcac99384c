using System;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Save;
using MeadowDash.Screens;
using MeadowDash.Tests.App;
using MeadowDash.Tests.Screens;

namespace MeadowDash.Tests.Keyboard;

/// <summary>Where the keyboard focus lands on each panel, how it moves, and that Enter presses as a click does.</summary>
public class PanelFocusTests
{
    private static HomeScene Home(ScreenHarness h) => h.Find<HomeScene>();

    private static ScreenHarness ReturningToday(int coins)
    {
        var h = new ScreenHarness();
        h.LastLoginAt(h.Host.Clock.Now.AddHours(-1));
        h.Save.AddCoin(coins);
        return h;
    }

    private static void Key(ScreenHarness h, NavKeys k) => h.Host.PressKey(k);

    private static string FocusName() => UIFocus.Focused?.Owner?.Name;

    [Fact]
    public void FirstStartWalksHelpLoginBonusAndMenuWithEnterOnly()
    {
        using var h = new ScreenHarness();
        h.Load(HomeScene.SceneName);
        var home = Home(h);
        h.Settle();

        // Tutorial-style first page: no page arrows, so the close button carries on.
        Key(h, NavKeys.Down);
        Assert.True(UIFocus.RingVisible);
        Assert.Same(home._helpView.ButtonClose, UIFocus.Focused);
        int buttonSounds = h.Plays("Button");
        Key(h, NavKeys.Confirm);
        Assert.Equal(HomeScene.State.LoginBonus, home.GetState());
        Assert.Equal(buttonSounds + 1, h.Plays("Button"));

        h.Settle();
        Assert.Equal(HomeLoginBonusView.PathButtonOk.Split('/')[^1], FocusName());
        Key(h, NavKeys.Confirm);
        Assert.Equal(HomeScene.State.Menu, home.GetState());

        h.Settle();
        Assert.Equal(HomeMenuView.PathButtonStart.Split('/')[^1], FocusName());
    }

    [Fact]
    public void TitleHelpPagesAndTheQuitDialog()
    {
        using var scope = new ShellTestScope(withSounds: true);
        var title = scope.BootToTitle();
        scope.Host.StepSeconds(0.4f);
        scope.Host.PressKey(NavKeys.Right);
        Assert.Same(title.TitleView.Owner.Find(TitleView.PathButtonStart).GetComponent<Button>(), UIFocus.Focused);

        // Tab goes round every button: start and help, then start again.
        scope.Host.PressKey(NavKeys.Next);
        var help = title.TitleView.Owner.Find(TitleView.PathButtonHelp).GetComponent<Button>();
        Assert.Same(help, UIFocus.Focused);
        scope.Host.PressKey(NavKeys.Next);
        Assert.NotSame(help, UIFocus.Focused);
        scope.Host.PressKey(NavKeys.Previous);
        Assert.Same(help, UIFocus.Focused);

        scope.Host.PressKey(NavKeys.Confirm);
        var view = title.HelpView;
        Assert.True(view.IsVisible());
        scope.Host.StepSeconds(0.4f);
        Assert.Same(view.ButtonNext, UIFocus.Focused);
        // Enter on the arrow walks the pages; on the last page the close button takes over.
        for (int i = 1; i < view.PageNum; i++)
        {
            scope.Host.PressKey(NavKeys.Confirm);
            Assert.Equal(i, view.Page);
        }
        scope.Host.Step();
        Assert.Same(view.ButtonClose, UIFocus.Focused);
        scope.Host.PressKey(NavKeys.Confirm);
        Assert.False(view.IsVisible());

        // Back opens the quit dialog, whose focus is on "否"; back again does nothing there.
        scope.Host.PressBack();
        scope.Host.Step();
        var dialog = AndroidEscape.OpenDialog;
        Assert.NotNull(dialog);
        scope.Host.Step();
        Assert.Same(dialog.NegativeButton, UIFocus.Focused);
        scope.Host.PressBack();
        scope.Host.Step();
        Assert.Same(dialog, AndroidEscape.OpenDialog);
        scope.Host.PressKey(NavKeys.Confirm);
        Assert.False(AndroidEscape.IsOpen);
        Assert.False(scope.App.QuitRequested);
        scope.Host.Step();
        Assert.Same(title.TitleView.Owner.Find(TitleView.PathButtonStart).GetComponent<Button>(), UIFocus.Focused);
    }

    [Fact]
    public void OptionsOpenOnCloseAndSlidersMoveByFive()
    {
        using var h = ReturningToday(100);
        h.Load(HomeScene.SceneName);
        h.Settle();
        var home = Home(h);
        h.Tap(home._headerView.Owner.Find(HomeHeaderView.PathButtonOption));
        h.Settle();
        Key(h, NavKeys.Down);
        var option = home._optionView.Owner;
        Assert.Same(option.Find(HomeOptionView.PathButtonClose).GetComponent<Button>(), UIFocus.Focused);

        // Walk down until a slider has the focus; Left/Right then move it and keep the focus.
        Slider slider = null;
        for (int i = 0; i < 8 && slider == null; i++)
        {
            Key(h, NavKeys.Down);
            slider = UIFocus.Focused as Slider;
        }
        Assert.NotNull(slider);
        float before = slider.Value;
        Key(h, NavKeys.Left);
        Assert.Equal(before - 0.05f, slider.Value, 3);
        Key(h, NavKeys.Left);
        Key(h, NavKeys.Right);
        Assert.Equal(before - 0.05f, slider.Value, 3);
        Assert.Same(slider, UIFocus.Focused);

        // Back closes the panel; the stored percent is a whole step of five.
        h.Back();
        Assert.Equal(HomeScene.State.Menu, home.GetState());
        int saved = slider == option.Find(HomeOptionView.PathSliderBgm)?.GetComponent<Slider>() ? h.Save.GetBgmVolume() : h.Save.GetSeVolume();
        Assert.Equal(0, saved % 5);
        Assert.Equal((int)MathF.Round((before - 0.05f) * 100f), saved);
    }

    [Fact]
    public void SliderStepsStoreWholeStepsOfFive()
    {
        // The option panel saves volume x 100 truncated: every key step must survive that as a multiple of five.
        for (int k = 0; k <= 20; k++)
        {
            float v = 0f + k * ((1f - 0f) * UIFocus.SliderStep);
            Assert.Equal(k * 5, (int)(v * 100f));
        }
    }
}
