using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Save;
using MeadowDash.Screens;
using MeadowDash.Services;

namespace MeadowDash.Tests.Screens;

/// <summary>The offline rewarded video over the home screen is modal and never outlives the home screen.</summary>
public class HomeRewardVideoModalTests
{
    [Fact]
    public void VideoIsModalAndClosesWhenTheHomeIsLeft()
    {
        using var h = new ScreenHarness();
        h.LastLoginAt(h.Host.Clock.Now.AddHours(-1));
        h.Save.AddCoin(70);
        var offline = new OfflineAdClient(true);
        AdManager.ClientFactory = () => offline;
        h.Load(HomeScene.SceneName);
        h.Host.StepSeconds(OfflineAdClient.LoadDelaySeconds + 0.2f);
        var home = h.Find<HomeScene>();
        var menu = home._menuView.Owner;
        Assert.Equal(RewardBasedVideoStatus.LoadSuccess, AdManager.Instance.GetRewardBasedVideoStatus());

        h.Tap(menu.Find(HomeMenuView.PathButtonReward));
        h.Host.Step();
        Assert.True(offline.Video.IsShowing);

        // Neither the back key nor a tap on a menu button reaches the home screen below the video.
        h.Back();
        h.Host.Step();
        h.Tap(menu.Find(HomeMenuView.PathButtonStart));
        h.Host.Step();
        Assert.True(SceneManager.IsLoaded(HomeScene.SceneName));
        Assert.False(SceneManager.IsLoaded("Title"));
        Assert.False(SceneManager.IsLoaded("Start"));
        Assert.True(offline.Video.IsShowing);

        // Left anyway before the end: the video closes, pays nothing and the sound comes back.
        SceneManager.LoadScene("Title");
        h.Host.Step();
        Assert.False(offline.Video.IsShowing);
        Assert.True(offline.Video.Panel == null || offline.Video.Panel.IsDestroyed);
        Assert.Equal(RewardBasedVideoStatus.Idle, AdManager.Instance.GetRewardBasedVideoStatus());
        Assert.False(SimpleSoundManager.Instance.Volume.Mute);
        h.Host.StepSeconds(OfflineAdClient.VideoSeconds + 0.5f);
        Assert.Equal(70, SaveData.Instance.GetCoin());
        Assert.Equal(0, SaveData.Instance.GetRewardCount());
    }
}
