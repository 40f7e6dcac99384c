/*
 * Runs the title scene with its title and help views through the real managers, from the first
 * visit's saved date to taps on the start, help and page buttons. BootToTitle loads the scene and
 * lets the panel's show animation finish, and TapAndSettle waits as long after a tap, so the
 * assertions see panels at rest. Some tests call OnClick.Invoke instead of tapping. That goes past
 * the pointer handling and shows what the listener does by itself, and the sound queue is then
 * read before another frame is stepped.
 */
using System.IO;
using System.Linq;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Save;
using MeadowDash.Screens;
using MeadowDash.Services;
using MeadowDash.Tests.App;

namespace MeadowDash.Tests.Screens;

public class TitleSceneTests
{
    [Fact]
    public void FirstVisitWritesTheFirstMarkDateOnceAndLaterVisitsDoNot()
    {
        using var scope = new ShellTestScope();
        scope.BootToTitle();
        var clock = scope.Host.Clock;
        // The date is compared in memory and the file is checked as well, so a stamp that was set
        // but not written to disk would fail.
        Assert.Equal(DateStamp.ToText(clock.Now, clock.UtcOffset), SaveData.Instance.GetMarkDateString1());
        Assert.True(File.Exists(SaveData.GetFilePath()));
        var stamp = SaveData.Instance.GetMarkDateString1();

        // With the file deleted, its absence at the end proves that the second visit saved
        // nothing. The three days added to the clock make a rewritten stamp differ from the first
        // one.
        File.Delete(SaveData.GetFilePath());
        clock.Advance(System.TimeSpan.FromDays(3));
        SceneManager.LoadScene(GameScenes.Title);
        scope.Host.Step(3);
        Assert.Equal(stamp, SaveData.Instance.GetMarkDateString1());
        Assert.False(File.Exists(SaveData.GetFilePath()));
    }

    [Fact]
    public void TheTitleShowsItsPanelVersionMusicAndBanner()
    {
        using var scope = new ShellTestScope(withSounds: true);
        scope.App.VersionName = "2.5.1";
        var title = scope.BootToTitle();
        Assert.True(title.TitleView.IsVisible());
        Assert.True(UIElementManager.IsShown(TitleView.ElementName, TitleView.ElementCategory));
        Assert.Equal("ver 2.5.1", title.TitleView.TextVersion.Value);
        Assert.Equal(1, scope.Audio.CountPlays("Title"));
        Assert.True(AdManager.Instance.IsBannerVisible);
        var analytics = (LocalAnalyticsClient)AnalyticsManager.Instance.Client;
        Assert.Equal(new[] { "Title" }, analytics.Screens.ToArray());
    }

    [Fact]
    public void TheStartButtonLeadsHomeWithTheButtonSound()
    {
        using var scope = new ShellTestScope(withSounds: true);
        var title = scope.BootToTitle();
        scope.Host.TapObject(title.TitleView.ButtonStart.Owner);
        scope.Host.Step(2);
        Assert.True(SceneManager.IsLoaded(GameScenes.Home));
        Assert.Equal(1, scope.Audio.CountPlays("Button"));
    }

    [Fact]
    public void HelpFromTheTitleAlwaysStartsOnPageOneWithItsControls()
    {
        using var scope = new ShellTestScope(withSounds: true);
        var title = scope.BootToTitle();
        var help = title.HelpView;
        scope.TapAndSettle(title.TitleView.ButtonHelp);
        Assert.True(help.IsVisible());
        Assert.Equal(0, help.Page);
        // Page counts from zero and the label from one, so page index 0 reads "1/6" and index 2
        // reads "3/6".
        Assert.Equal("1/6", help.PageText.Value);

        scope.TapAndSettle(help.ButtonNext);
        scope.TapAndSettle(help.ButtonNext);
        Assert.Equal(2, help.Page);
        Assert.Equal("3/6", help.PageText.Value);
        scope.TapAndSettle(help.ButtonClose);
        Assert.False(help.IsVisible());

        // Leaves the view on page index 4 with its controls off, the state a tutorial page would
        // leave. Opening help from the title has to undo both.
        help.Setup(4, false);
        scope.TapAndSettle(title.TitleView.ButtonHelp);
        Assert.Equal(0, help.Page);
        Assert.True(help.ButtonPrev.Owner.ActiveSelf);
        Assert.True(help.ButtonNext.Owner.ActiveSelf);
        Assert.True(help.PageText.Owner.ActiveSelf);
        Assert.True(help.PageFrame.Owner.ActiveSelf);
    }

    [Fact]
    public void PageButtonsAreHiddenAndSilentAtTheEnds()
    {
        using var scope = new ShellTestScope(withSounds: true);
        var title = scope.BootToTitle();
        var help = title.HelpView;
        scope.TapAndSettle(title.TitleView.ButtonHelp);
        var sound = SimpleSoundManager.Instance;

        // At an end the button loses its image and its Interactable flag, unlike Setup with false,
        // which deactivates the button's whole object.
        Assert.False(help.ButtonPrev.Interactable);
        Assert.False(help.ButtonPrev.Owner.GetComponent<Image>().Enabled);
        Assert.True(help.ButtonNext.Interactable);
        // Invoke reaches the listener although the button is not interactable, so the page limit
        // must hold there too, and a refused press must not queue a sound.
        help.ButtonPrev.OnClick.Invoke();
        Assert.Equal(0, help.Page);
        Assert.Equal(0, sound.QueuedSeCount);

        help.Setup(help.PageNum - 1, true);
        Assert.False(help.ButtonNext.Interactable);
        Assert.True(help.ButtonPrev.Interactable);
        help.ButtonNext.OnClick.Invoke();
        Assert.Equal(help.PageNum - 1, help.Page);
        Assert.Equal(0, sound.QueuedSeCount);

        // Counterpart to the refused presses: from index 5 of six pages this moves to index 4 and
        // queues exactly one sound.
        help.ButtonPrev.OnClick.Invoke();
        Assert.Equal(help.PageNum - 2, help.Page);
        Assert.Equal(1, sound.QueuedSeCount);
    }

    [Fact]
    public void WithASinglePageBothPageButtonsAreHiddenAndTheCounterReadsOneOfOne()
    {
        using var scope = new ShellTestScope();
        var title = scope.BootToTitle();
        var help = title.HelpView;
        // The page count follows the array's length, so one unset slot is enough to make page 0
        // both the first and the last page.
        help.SetPageSprites(new Sprite[1]);
        help.Show();
        help.Setup(0, true);
        Assert.Equal("1/1", help.PageText.Value);
        Assert.False(help.ButtonPrev.Interactable);
        Assert.False(help.ButtonNext.Interactable);
    }

    [Fact]
    public void TutorialPagesHideThePageControls()
    {
        using var scope = new ShellTestScope();
        var title = scope.BootToTitle();
        var help = title.HelpView;
        help.Show();
        help.Setup(1, false);
        Assert.Equal(1, help.Page);
        Assert.False(help.ButtonPrev.Owner.ActiveSelf);
        Assert.False(help.ButtonNext.Owner.ActiveSelf);
        Assert.False(help.PageText.Owner.ActiveSelf);
        Assert.False(help.PageFrame.Owner.ActiveSelf);
        // ActiveInHierarchy also covers the parents, so the close button must really be reachable
        // while the page controls are gone.
        Assert.True(help.ButtonClose.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void WithoutAListenerTheViewsDoNothing()
    {
        using var scope = new ShellTestScope();
        var title = scope.BootToTitle();
        // Replaces the listeners in place since the boot. Afterwards back is not claimed, start
        // loads nothing and the close button leaves the help view open, because closing is the
        // listener's work and not the view's.
        title.TitleView.Initialize(null);
        title.HelpView.Initialize(null);
        Assert.False(title.TitleView.OnBackButtonPressed());
        title.TitleView.ButtonStart.OnClick.Invoke();
        title.HelpView.Show();
        title.HelpView.ButtonClose.OnClick.Invoke();
        Assert.True(title.HelpView.IsVisible());
        Assert.Equal(0, SimpleSoundManager.Instance.QueuedSeCount);
        // Two frames are what the start button test allows for reaching home, so a scene change
        // requested by mistake would show here.
        scope.Host.Step(2);
        Assert.False(SceneManager.IsLoaded(GameScenes.Home));
    }
}
