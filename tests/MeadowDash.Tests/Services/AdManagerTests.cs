/*
 * Tests the advert manager on top of the offline client: banners, the rectangle banner and the
 * rewarded video, with the settings that switch them. Boot writes settings, starts the managers
 * and runs one frame. Loads finish only after a delay, so tests step the host with WaitLoaded
 * before they expect a result. A video goes from Idle through Loading to LoadSuccess or
 * LoadFailure, then Playing, and returns to Idle when it is closed. Recorder notes the video's
 * callbacks in order.
 */
using System.Collections.Generic;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Services;
using MeadowDash.Tests.App;

namespace MeadowDash.Tests.Services;

public class AdManagerTests
{
    private static AdManager Boot(ShellTestScope scope, bool adsEnabled = true, bool placeholders = false)
    {
        // Settings have to be in place before the managers start. The defaults are left unwritten,
        // so an ordinary Boot also covers missing settings.
        if (!adsEnabled) scope.App.Settings[AdManager.SettingAdsEnabled] = "false";
        if (placeholders) scope.App.Settings[AdManager.SettingShowAdPlaceholders] = "true";
        scope.BootManagersOnly();
        scope.Host.Step();
        return AdManager.Instance;
    }

    /// <summary>
    /// The cast holds while the manager uses the offline client, so it does not suit the test whose
    /// factory throws.
    /// </summary>
    private static OfflineAdClient Offline(AdManager ads) => (OfflineAdClient)ads.Client;

    /// <summary>
    /// The extra 0.1 s carries the clock safely past the delay, whatever the rounding of frames.
    /// </summary>
    private static void WaitLoaded(ShellTestScope scope) => scope.Host.StepSeconds(OfflineAdClient.LoadDelaySeconds + 0.1f);

    /// <summary>
    /// Keeps the callbacks as text in a single list, so that one comparison checks their order,
    /// their number and the amount paid.
    /// </summary>
    private sealed class Recorder
    {
        public readonly List<string> Events = new List<string>();

        public RewardBasedVideoCallback Callback()
        {
            return new RewardBasedVideoCallback
            {
                OnOpened = () => Events.Add("opened"),
                OnRewarded = amount => Events.Add("rewarded " + amount),
                OnClosed = () => Events.Add("closed"),
            };
        }
    }

    [Fact]
    public void ABannerIsRequestedOnceWhileLoadedOrPending()
    {
        using var scope = new ShellTestScope();
        var ads = Boot(scope);
        Assert.True(ads.LoadBanner());
        // LoadBanner returns true only when it starts a new request. Here the first one is still
        // pending, and further down it has already loaded.
        Assert.False(ads.LoadBanner());
        Assert.Single(Offline(ads).Banners);
        Assert.True(ads.IsBannerRequesting);
        WaitLoaded(scope);
        Assert.True(ads.IsBannerLoaded);
        Assert.False(ads.IsBannerRequesting);
        Assert.False(ads.LoadBanner());
        Assert.Single(Offline(ads).Banners);
    }

    [Fact]
    public void TheBannerStaysHiddenUntilShownAndShowsItsPictureOnceLoaded()
    {
        using var scope = new ShellTestScope();
        var ads = Boot(scope, placeholders: true);
        // Showing before any load has no effect and is not remembered: the banner is still not
        // visible after LoadBanner, until ShowBanner is called again.
        ads.ShowBanner();
        Assert.False(ads.IsBannerVisible);
        ads.LoadBanner();
        Assert.False(ads.IsBannerVisible);
        ads.ShowBanner();
        var view = Offline(ads).Banners[0];
        // Visible is what the manager was asked for, while IsDrawn also needs a finished load.
        // Between the two the banner counts as shown but has no picture.
        Assert.False(view.IsDrawn);
        WaitLoaded(scope);
        Assert.True(view.IsDrawn);
        Assert.Equal(AdSize.Banner.Width, view.Size.Width);
        Assert.Equal(AdPosition.Top, view.Position);
        ads.HideBanner();
        Assert.False(view.IsDrawn);
    }

    /// <summary>
    /// A missing, a false and an unreadable value all leave placeholders off, whereas the adverts
    /// setting treats an unreadable value as on.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("false")]
    [InlineData("maybe")]
    public void WithoutPlaceholdersBannersLoadAndShowButDrawNothing(string setting)
    {
        using var scope = new ShellTestScope();
        if (setting != null) scope.App.Settings[AdManager.SettingShowAdPlaceholders] = setting;
        var ads = Boot(scope);
        Assert.True(ads.LoadBanner());
        Assert.True(ads.LoadBannerRectangle());
        ads.ShowBanner();
        ads.ShowBannerRectangle();
        WaitLoaded(scope);
        Assert.True(ads.IsBannerLoaded);
        Assert.True(ads.IsBannerRectangleLoaded);
        Assert.True(ads.IsBannerVisible);
        Assert.True(ads.IsBannerRectangleVisible);
        foreach (var view in Offline(ads).Banners) Assert.False(view.IsDrawn);
        var list = scope.Host.LastDrawList;
        for (int i = 0; i < list.Count; i++)
        {
            // Climbs from each drawn object to its root, because a picture may hang below the
            // banner's object and carry another name.
            for (var o = list[i].Object; o != null; o = o.Parent)
                Assert.DoesNotContain("AdBanner", o.Name);
        }
    }

    [Fact]
    public void AfterAFailedBannerLoadTheNextLoadMakesANewView()
    {
        using var scope = new ShellTestScope();
        var ads = Boot(scope, adsEnabled: false);
        // With adverts off the request is still accepted and fails only after the delay, which
        // leaves the banner neither loaded nor pending.
        Assert.True(ads.LoadBanner());
        var first = Offline(ads).Banners[0];
        WaitLoaded(scope);
        Assert.False(ads.IsBannerLoaded);
        Assert.False(ads.IsBannerRequesting);
        Assert.True(ads.LoadBanner());
        // The list's first entry is now another object, so the failed view was replaced and not
        // used again.
        Assert.NotSame(first, Offline(ads).Banners[0]);
    }

    [Fact]
    public void TheRectangleHasItsOwnFlagsAndSize()
    {
        using var scope = new ShellTestScope();
        var ads = Boot(scope);
        Assert.True(ads.LoadBanner());
        Assert.True(ads.LoadBannerRectangle());
        Assert.False(ads.LoadBannerRectangle());
        WaitLoaded(scope);
        ads.ShowBannerRectangle();
        Assert.True(ads.IsBannerRectangleVisible);
        // Both banners are loaded but just the rectangle was shown, so its flag must not leak into
        // the ordinary banner's.
        Assert.False(ads.IsBannerVisible);
        // A reset forgets the loaded rectangle, and the load that was refused above is accepted
        // again.
        ads.ResetBannerRectangle();
        Assert.True(ads.LoadBannerRectangle());
    }

    [Fact]
    public void AMissingUnitIdRequestsNothing()
    {
        using var scope = new ShellTestScope();
        // Written before Boot so that the manager starts with the empty id. The load is then
        // refused outright and no view is made.
        scope.App.Settings[AdManager.SettingBannerId] = "";
        var ads = Boot(scope);
        Assert.False(ads.LoadBanner());
        Assert.Empty(Offline(ads).Banners);
    }

    [Fact]
    public void AVideoWatchedToTheEndPaysBeforeItCloses()
    {
        using var scope = new ShellTestScope();
        var ads = Boot(scope);
        Assert.Equal(RewardBasedVideoStatus.Idle, ads.GetRewardBasedVideoStatus());
        Assert.True(ads.LoadRewardBasedVideo());
        Assert.Equal(RewardBasedVideoStatus.Loading, ads.GetRewardBasedVideoStatus());
        // Play is refused while the video is still loading.
        Assert.False(ads.PlayRewardBasedVideo(new RewardBasedVideoCallback()));
        WaitLoaded(scope);
        Assert.Equal(RewardBasedVideoStatus.LoadSuccess, ads.GetRewardBasedVideoStatus());
        Assert.True(ads.IsRewardBasedVideoLoaded());

        var rec = new Recorder();
        Assert.True(ads.PlayRewardBasedVideo(rec.Callback()));
        Assert.Equal(RewardBasedVideoStatus.Playing, ads.GetRewardBasedVideoStatus());
        // Starting the video uses up the load, so another one is needed before the next play.
        Assert.False(ads.IsRewardBasedVideoLoaded());
        scope.Host.StepSeconds(OfflineAdClient.VideoSeconds + 0.2f);
        Assert.Equal(new[] { "opened", "rewarded 1000" }, rec.Events.ToArray());
        // The reward comes when the time runs out, but the video stays open and counts as Playing
        // until the close button is tapped.
        Assert.Equal(RewardBasedVideoStatus.Playing, ads.GetRewardBasedVideoStatus());

        var video = Offline(ads).Video;
        scope.Host.TapObject(video.Panel.CloseButton.Owner);
        Assert.Equal(new[] { "opened", "rewarded 1000", "closed" }, rec.Events.ToArray());
        Assert.Equal(RewardBasedVideoStatus.Idle, ads.GetRewardBasedVideoStatus());
        Assert.Null(video.Panel);
    }

    [Fact]
    public void AVideoClosedEarlyPaysNothing()
    {
        using var scope = new ShellTestScope();
        var ads = Boot(scope);
        ads.LoadRewardBasedVideo();
        WaitLoaded(scope);
        var rec = new Recorder();
        ads.PlayRewardBasedVideo(rec.Callback());
        // Closes with one second to go. Stepping the full length afterwards proves that the
        // countdown does not go on and pay after the close.
        scope.Host.StepSeconds(OfflineAdClient.VideoSeconds - 1f);
        scope.Host.TapObject(Offline(ads).Video.Panel.CloseButton.Owner);
        scope.Host.StepSeconds(OfflineAdClient.VideoSeconds);
        Assert.Equal(new[] { "opened", "closed" }, rec.Events.ToArray());
        Assert.Equal(RewardBasedVideoStatus.Idle, ads.GetRewardBasedVideoStatus());
    }

    [Fact]
    public void TheCountdownRunsOnRealTimeAndEndsWithTheReward()
    {
        using var scope = new ShellTestScope();
        var ads = Boot(scope);
        ads.LoadRewardBasedVideo();
        WaitLoaded(scope);
        ads.PlayRewardBasedVideo(new RewardBasedVideoCallback());
        var panel = Offline(ads).Video.Panel;
        Assert.Equal("5秒后可获得奖励", panel.Countdown.Value);
        // A time scale of zero stops scaled time, so the countdown can only move on if it uses
        // real time.
        Time.TimeScale = 0f;
        scope.Host.StepSeconds(2.05f);
        // After 2.05 s of five, 2.95 s are left and the text reads 3, so the seconds are rounded
        // up.
        Assert.Equal("3秒后可获得奖励", panel.Countdown.Value);
        Time.TimeScale = 1f;
        // Together with the 2.05 s above this makes 5.15 s, just past the end.
        scope.Host.StepSeconds(3.1f);
        Assert.Equal("已获得奖励", panel.Countdown.Value);
        Assert.True(Offline(ads).Video.HasPaid);
    }

    [Fact]
    public void ANewLoadForgetsTheCallbacksOfTheVideoOnScreen()
    {
        using var scope = new ShellTestScope();
        var ads = Boot(scope);
        ads.LoadRewardBasedVideo();
        WaitLoaded(scope);
        var rec = new Recorder();
        ads.PlayRewardBasedVideo(rec.Callback());
        scope.Host.StepSeconds(OfflineAdClient.VideoSeconds + 0.2f);
        // Loading while the finished video is still open drops its callbacks, so the Close below
        // adds no "closed" entry. The new load must still succeed afterwards.
        ads.LoadRewardBasedVideo();
        Offline(ads).Video.Close();
        Assert.Equal(new[] { "opened", "rewarded 1000" }, rec.Events.ToArray());
        WaitLoaded(scope);
        Assert.Equal(RewardBasedVideoStatus.LoadSuccess, ads.GetRewardBasedVideoStatus());
    }

    [Fact]
    public void WithAdvertsSwitchedOffVideosFailToLoad()
    {
        using var scope = new ShellTestScope();
        var ads = Boot(scope, adsEnabled: false);
        ads.LoadRewardBasedVideo();
        WaitLoaded(scope);
        Assert.Equal(RewardBasedVideoStatus.LoadFailure, ads.GetRewardBasedVideoStatus());
        Assert.False(ads.PlayRewardBasedVideo(new RewardBasedVideoCallback()));
    }

    /// <summary>
    /// Of these values "false" in either case and "0" switch adverts off. A missing or unreadable
    /// one leaves them on.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("FALSE", false)]
    [InlineData("0", false)]
    [InlineData("garbage", true)]
    public void TheAdsEnabledSetting(string value, bool enabled)
    {
        using var scope = new ShellTestScope();
        if (value != null) scope.App.Settings[AdManager.SettingAdsEnabled] = value;
        // AdsEnabled reads the setting directly, so no managers need to be started here.
        Assert.Equal(enabled, AdManager.AdsEnabled());
    }

    [Fact]
    public void EmptyCallbacksAreSkipped()
    {
        using var scope = new ShellTestScope();
        var ads = Boot(scope);
        ads.LoadRewardBasedVideo();
        WaitLoaded(scope);
        // A null callback object is accepted and the video runs its usual course. Opening, paying
        // and closing must each cope without a receiver.
        Assert.True(ads.PlayRewardBasedVideo(null));
        scope.Host.StepSeconds(OfflineAdClient.VideoSeconds + 0.2f);
        Offline(ads).Video.Close();
        Assert.Equal(RewardBasedVideoStatus.Idle, ads.GetRewardBasedVideoStatus());
    }

    [Fact]
    public void PlaceholdersSwitchOnAndOff()
    {
        using var scope = new ShellTestScope();
        var ads = Boot(scope);
        // Boot without the placeholder setting starts with both switches off, and the calls below
        // change them while the manager is running.
        Assert.False(ads.IsBannerMock());
        ads.SetBannerMock(true);
        ads.SetBannerRectangleMock(true);
        Assert.True(ads.IsBannerMock());
        Assert.True(ads.IsBannerRectangleMock());
        ads.SetBannerMock(false);
        Assert.False(ads.IsBannerMock());
    }

    [Fact]
    public void AnAdClientThatCannotBeMadeLeavesNoAdverts()
    {
        using var scope = new ShellTestScope();
        // The factory has to be replaced before Boot, since the client is made while the managers
        // start.
        AdManager.ClientFactory = () => throw new System.InvalidOperationException("no network");
        var ads = Boot(scope);
        Assert.False(ads.LoadBanner());
        ads.ShowBanner();
        // Unlike LoadBanner, this returns true without a client. The failure shows in the status
        // at once, with no delay to wait for.
        Assert.True(ads.LoadRewardBasedVideo());
        Assert.Equal(RewardBasedVideoStatus.LoadFailure, ads.GetRewardBasedVideoStatus());
        Assert.False(ads.PlayRewardBasedVideo(new RewardBasedVideoCallback()));
    }
}
