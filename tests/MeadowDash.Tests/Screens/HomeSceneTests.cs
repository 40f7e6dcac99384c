/*
 * Drives the home screen through a ScreenHarness and checks its state changes, coin budget,
 * rewarded video, tutorials and option panel. A test first prepares the save, the clock or the
 * fake services, then loads the scene, since the screen picks its opening state from them, and
 * after that taps buttons or sends the back key. Views are read through the HomeScene found in the
 * harness, while payments are checked in the save as well. SaveData, AdManager, SimpleSoundManager
 * and AnimalDatabase are reached as shared instances, so each test builds its own harness and
 * disposes it at the end.
 */
using System;
using System.IO;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Screens;
using MeadowDash.Services;

namespace MeadowDash.Tests.Screens;

public class HomeSceneTests
{
    /// <summary>
    /// Looks the scene up afresh on each call, so after a second Load the helpers work on the new
    /// home screen; a reference kept in a local still points to the earlier one.
    /// </summary>
    private static HomeScene Home(ScreenHarness h) => h.Find<HomeScene>();

    private static SceneObject MenuButton(ScreenHarness h, string path) => Home(h)._menuView.Owner.Find(path);

    /// <summary>
    /// Button paths count from 1 while the enum values count from 0, hence the + 1: value 0 is the
    /// button whose path ends in 1.
    /// </summary>
    private static Button Bonus(ScreenHarness h, LuckyBonus bonus) =>
        MenuButton(h, HomeMenuView.PathButtonBonus + ((int)bonus + 1)).GetComponent<Button>();

    /// <summary>
    /// Reads a label whichever component draws it. EmojiText is asked first because its text still
    /// holds the markers, such as the leading [00], that the expected strings contain.
    /// </summary>
    private static string Label(SceneObject root, string path)
    {
        var obj = root.Find(path);
        var emoji = obj.GetComponent<EmojiText>();
        return emoji != null ? emoji.text : obj.GetComponent<Text>().Value;
    }

    /// <summary>A returning player who already had today's bonus, with the given coins.</summary>
    private static ScreenHarness ReturningToday(int coins)
    {
        // A login one hour back keeps both the first-start help and the daily bonus away, so the
        // scene opens straight in the Menu state with exactly the given coins. The caller owns the
        // harness and must dispose it.
        var h = new ScreenHarness();
        h.LastLoginAt(h.Host.Clock.Now.AddHours(-1));
        h.Save.AddCoin(coins);
        return h;
    }

    /// <summary>
    /// With no login on record the states run Help, LoginBonus, Menu, and each one is left by
    /// closing its panel. The mask stays up until the menu is reached.
    /// </summary>
    [Fact]
    public void FirstStartRunsHelpThenLoginBonusThenMenu()
    {
        using var h = new ScreenHarness();
        h.Load(HomeScene.SceneName);
        var home = Home(h);

        Assert.Equal(HomeScene.State.Help, home.GetState());
        var help = home._helpView;
        Assert.True(help.IsVisible());
        Assert.Equal(0, help.Page);
        // On the first start the help is a single page: with both arrows and the page number
        // hidden, closing is the only way on.
        Assert.False(help.ButtonPrev.Owner.ActiveSelf);
        Assert.False(help.ButtonNext.Owner.ActiveSelf);
        Assert.False(help.PageText.Owner.ActiveSelf);
        Assert.True(home.IsMaskActive());
        Assert.False(home._menuView.IsVisible());

        h.Settle();
        h.Tap(help.ButtonClose.Owner);
        Assert.Equal(HomeScene.State.LoginBonus, home.GetState());
        Assert.False(help.IsVisible());
        var bonus = home._loginBonusView.Owner;
        // The save starts empty, so the amount gained and the amount owned are both 500.
        Assert.Equal("[00]获得金币 × 500 ", Label(bonus, HomeLoginBonusView.PathTextCoinGet));
        Assert.Equal("[00]拥有 × 500", Label(bonus, HomeLoginBonusView.PathTextCoinInfo));

        h.Settle();
        h.Tap(bonus.Find(HomeLoginBonusView.PathButtonOk));
        Assert.Equal(HomeScene.State.Menu, home.GetState());
        Assert.True(home._menuView.IsVisible());
        Assert.True(home._headerView.IsVisible());
        Assert.False(home.IsMaskActive());
        Assert.Equal(500, home._headerView.GetCoinCount());
        Assert.Equal(500, h.Save.GetCoin());
    }

    [Theory]
    [InlineData(-2, true)]     // earlier today: no bonus
    [InlineData(-30, false)]   // yesterday: the bonus panel first
    public void ReturningPlayerSeesTheBonusOncePerDay(int hoursSinceLastLogin, bool sameDayExpected)
    {
        // A fixed 18:00 keeps the cases on the intended dates: 2 hours back is 16:00 the same day,
        // 30 hours back is 12:00 the day before.
        using var h = new ScreenHarness(localNow: new DateTime(2026, 3, 10, 18, 0, 0));
        h.LastLoginAt(h.Host.Clock.Now.AddHours(hoursSinceLastLogin));
        h.Save.AddCoin(40);
        h.Load(HomeScene.SceneName);
        var home = Home(h);

        if (sameDayExpected)
        {
            Assert.Equal(HomeScene.State.Menu, home.GetState());
            Assert.Equal(40, home._headerView.GetCoinCount());
            return;
        }
        Assert.Equal(HomeScene.State.LoginBonus, home.GetState());
        // The bonus is booked before the panel is closed: 40 + 500 = 540 stands in both the save
        // and the header while the state is still LoginBonus.
        Assert.Equal(540, h.Save.GetCoin());
        Assert.Equal(540, home._headerView.GetCoinCount());
        h.Back();
        Assert.Equal(HomeScene.State.Menu, home.GetState());

        // Coming back later the same day gives nothing more.
        h.Load(HomeScene.SceneName);
        // This holds only if the first visit moved the stored login time forward; otherwise the
        // login of 30 hours ago would pay another 500.
        Assert.Equal(HomeScene.State.Menu, Home(h).GetState());
        Assert.Equal(540, h.Save.GetCoin());
    }

    [Fact]
    public void BonusSelectionIsPaidFromTheHeaderBudget()
    {
        using var h = ReturningToday(320);
        h.Load(HomeScene.SceneName);
        var home = Home(h);
        h.Settle();

        h.Tap(Bonus(h, LuckyBonus.EventChooseUp).Owner);
        // EventChooseUp costs 300, so 320 - 300 leaves 20. The cheapest other bonus costs 100,
        // which is why the remaining four lock.
        Assert.Equal(20, home._headerView.GetCoinCount());
        Assert.True(home._menuView.IsBonusSelect(LuckyBonus.EventChooseUp));
        Assert.True(h.Game.IsLuckyBonus(LuckyBonus.EventChooseUp));
        foreach (var other in new[] { LuckyBonus.EventPlace, LuckyBonus.AnimalFast, LuckyBonus.TimePlus, LuckyBonus.DrawBoost })
        {
            Assert.False(home._menuView.IsBonusInteractable(other));
        }
        // A chosen bonus must stay pressable although 20 coins could not buy it again, or the
        // player could not take the choice back.
        Assert.True(home._menuView.IsBonusInteractable(LuckyBonus.EventChooseUp));
        Assert.Equal(320, h.Save.GetCoin()); // paid only when the game is prepared

        // The header holds two numbers: the count that rules what is affordable changes at once,
        // while the drawn one runs towards it over CoinAnimationTime. The extra 0.05 seconds puts
        // the check past the end of that run.
        h.Host.StepSeconds(HomeHeaderView.CoinAnimationTime + 0.05f);
        Assert.Equal(20, home._headerView.GetDrawnCoinCount());

        // A second tap undoes the choice and returns the 300 to the header budget. With 320 again
        // even the dearest bonus fits, so the loop expects all five to be open and unselected.
        h.Tap(Bonus(h, LuckyBonus.EventChooseUp).Owner);
        Assert.Equal(320, home._headerView.GetCoinCount());
        Assert.False(h.Game.IsLuckyBonus(LuckyBonus.EventChooseUp));
        for (var b = LuckyBonus.EventPlace; b <= LuckyBonus.DrawBoost; b++)
        {
            Assert.True(home._menuView.IsBonusInteractable(b));
            Assert.False(home._menuView.IsBonusSelect(b));
        }
    }

    [Fact]
    public void BonusPricesAreWrittenWithTheCoinIcon()
    {
        using var h = ReturningToday(0);
        h.Load(HomeScene.SceneName);
        // Prices are listed in enum order, so entry i belongs to the bonus with value i and to
        // button i + 1.
        int[] prices = { 100, 300, 200, 150, 150 };
        for (int i = 0; i < 5; i++)
        {
            var text = MenuButton(h, HomeMenuView.PathButtonBonus + (i + 1) + HomeMenuView.PathBonusCoinText).GetComponent<Text>();
            Assert.Equal("<sprite name=\"Coin\">" + prices[i], text.Value);
            Assert.False(Home(h)._menuView.IsBonusInteractable((LuckyBonus)i)); // no coins, nothing pressable
        }
    }

    [Fact]
    public void LastSelectionIsRestoredAndWhatNoLongerFitsIsDropped()
    {
        // Both remembered bonuses cost 150. They are restored in turn: 250 - 150 leaves 100 after
        // TimePlus, and DrawBoost no longer fits, so it is cleared in the game data as well as in
        // the view.
        using var h = ReturningToday(250);
        h.Game.SetLuckyBonusOn(LuckyBonus.TimePlus);
        h.Game.SetLuckyBonusOn(LuckyBonus.DrawBoost);
        h.Load(HomeScene.SceneName);
        var home = Home(h);

        Assert.True(home._menuView.IsBonusSelect(LuckyBonus.TimePlus));
        Assert.False(home._menuView.IsBonusSelect(LuckyBonus.DrawBoost));
        Assert.True(h.Game.IsLuckyBonus(LuckyBonus.TimePlus));
        Assert.False(h.Game.IsLuckyBonus(LuckyBonus.DrawBoost));
        Assert.Equal(100, home._headerView.GetCoinCount());
        // EventPlace costs exactly the 100 coins left, so a price equal to the budget still counts
        // as affordable.
        Assert.True(home._menuView.IsBonusInteractable(LuckyBonus.EventPlace));
        Assert.False(home._menuView.IsBonusInteractable(LuckyBonus.DrawBoost));

        // The restore runs once per visit: leaving the option panel does not select twice.
        h.Settle();
        // A second restore would charge TimePlus again, so the count staying at 100 after the
        // round trip is the proof.
        h.Tap(home._headerView.Owner.Find(HomeHeaderView.PathButtonOption));
        h.Settle();
        h.Back();
        Assert.Equal(HomeScene.State.Menu, home.GetState());
        Assert.Equal(100, home._headerView.GetCoinCount());
    }

    /// <summary>
    /// The time left is cut down to whole seconds, not rounded: 299.9 gives 4:59 and 247.9 gives 4
    /// * 60 + 7, shown as 4:07 with padded seconds. At 0.4 the text already reads 0:00, yet the
    /// reward is still locked.
    /// </summary>
    [Theory]
    [InlineData(300.0, "还需要5:00")]
    [InlineData(299.9, "还需要4:59")]
    [InlineData(247.9, "还需要4:07")]
    [InlineData(59.0, "还需要0:59")]
    [InlineData(0.4, "还需要0:00")]
    public void RewardCountdownText(double secondsLeft, string expected)
    {
        using var h = ReturningToday(0);
        // The save keeps the moment of the next reward as absolute clock ticks, so the wait is the
        // difference to the current clock and must be set before the scene loads.
        h.Save.SetNextRewardTimeTick(h.Host.Clock.Now.AddSeconds(secondsLeft).Ticks);
        h.Load(HomeScene.SceneName);
        var menu = Home(h)._menuView;
        Assert.False(menu.IsRewardPossible());
        Assert.Equal(expected, menu.GetRewardLeftTimeText());
        Assert.False(MenuButton(h, HomeMenuView.PathButtonReward).GetComponent<Button>().Interactable);
        Assert.True(MenuButton(h, HomeMenuView.PathRewardDisable).ActiveSelf);

        // It becomes available by itself once the time is reached.
        h.Host.Clock.Advance(TimeSpan.FromSeconds(secondsLeft));
        h.Host.Step();
        Assert.True(menu.IsRewardPossible());
        Assert.False(MenuButton(h, HomeMenuView.PathRewardDisable).ActiveSelf);
    }

    /// <summary>
    /// A save that never paid a reward holds 0 as its next reward tick, which lies before any
    /// present time, so no waiting applies.
    /// </summary>
    [Fact]
    public void FreshSaveHasTheRewardAtOnce()
    {
        using var h = ReturningToday(0);
        h.Load(HomeScene.SceneName);
        Assert.True(Home(h)._menuView.IsRewardPossible());
        Assert.True(MenuButton(h, HomeMenuView.PathButtonReward).GetComponent<Button>().Interactable);
    }

    /// <summary>
    /// Follows one video through three separate events: the tap shows it and locks and mutes the
    /// home, Reward books the coins, and Close gives the screen back and refreshes it.
    /// </summary>
    [Fact]
    public void WatchedRewardPaysAThousandAndStartsTheCountdown()
    {
        using var h = ReturningToday(70);
        h.Load(HomeScene.SceneName);
        var home = Home(h);
        h.Settle();
        Assert.Equal(RewardBasedVideoStatus.LoadSuccess, AdManager.Instance.GetRewardBasedVideoStatus());

        h.Tap(MenuButton(h, HomeMenuView.PathButtonReward));
        Assert.Equal(1, h.Ads.Video.ShowRequests);
        Assert.True(home.IsMaskActive());
        Assert.True(SimpleSoundManager.Instance.Volume.Mute);

        h.Ads.Video.Reward();
        Assert.Equal(1070, h.Save.GetCoin());
        Assert.Equal(1, h.Save.GetRewardCount());
        // The countdown of five minutes starts from the moment of the reward, not from the close
        // of the video.
        var expectedTick = h.Host.Clock.Now.AddMinutes(5).Ticks;
        Assert.Equal(expectedTick, h.Save.GetNextRewardTimeTick());
        Assert.Equal(70, home._headerView.GetCoinCount()); // the view waits for the close

        // Dropping the shared instance and loading again reads what is on disk, which shows that
        // the payment was written while the video was still open.
        SaveData.ResetForTests();
        SaveData.Instance.Load();
        Assert.Equal(1070, SaveData.Instance.GetCoin()); // saved at once

        // Taken just before the close so that the request for the next video is counted apart from
        // the earlier ones.
        int loadsBefore = h.Ads.Video.LoadRequests;
        h.Ads.Video.Close();
        Assert.False(home.IsMaskActive());
        Assert.False(SimpleSoundManager.Instance.Volume.Mute);
        Assert.Equal(1070, home._headerView.GetCoinCount());
        Assert.False(home._menuView.IsRewardPossible());
        Assert.Equal(loadsBefore + 1, h.Ads.Video.LoadRequests);
        h.Host.Step();
        // The full 5:00 requires the clock to stand still while frames are stepped; with 299.9
        // seconds left the text would already be 4:59.
        Assert.Equal("还需要5:00", home._menuView.GetRewardLeftTimeText());
    }

    [Fact]
    public void RewardClosedEarlyPaysNothing()
    {
        using var h = ReturningToday(70);
        h.Load(HomeScene.SceneName);
        var home = Home(h);
        h.Settle();
        h.Tap(MenuButton(h, HomeMenuView.PathButtonReward));
        // Close arrives without a Reward before it, so coins, reward count and next reward tick
        // stay untouched and the button remains usable. The next video is requested all the same.
        int loadsBefore = h.Ads.Video.LoadRequests;
        h.Ads.Video.Close();

        Assert.Equal(70, h.Save.GetCoin());
        Assert.Equal(0, h.Save.GetRewardCount());
        Assert.Equal(0, h.Save.GetNextRewardTimeTick());
        Assert.Equal(70, home._headerView.GetCoinCount());
        Assert.True(home._menuView.IsRewardPossible());
        Assert.False(home.IsMaskActive());
        Assert.Equal(loadsBefore + 1, h.Ads.Video.LoadRequests);
    }

    /// <summary>
    /// NextLoad decides how the fake load ends: true succeeds, false fails and null leaves it
    /// pending. RefuseShow turns down a loaded video, and such a refusal is not counted in
    /// ShowRequests.
    /// </summary>
    [Theory]
    [InlineData(false, false)] // failed load: unlock and ask again
    [InlineData(true, true)]   // loaded but the play is refused: unlock and ask again too
    public void NoPlayableVideoUnlocksTheMenu(bool loads, bool refuse)
    {
        using var h = ReturningToday(0);
        h.Ads.Video.NextLoad = loads;
        h.Ads.Video.RefuseShow = refuse;
        h.Load(HomeScene.SceneName);
        var home = Home(h);
        h.Settle();
        int loadsBefore = h.Ads.Video.LoadRequests;

        h.Tap(MenuButton(h, HomeMenuView.PathButtonReward));
        h.Host.Step();
        Assert.False(home.IsMaskActive());
        Assert.Equal(0, h.Ads.Video.ShowRequests);
        // Exactly one new load follows the failed attempt; without it the next tap would again
        // find nothing to play.
        Assert.Equal(loadsBefore + 1, h.Ads.Video.LoadRequests);
    }

    [Fact]
    public void StillLoadingVideoKeepsTheScreenLockedUntilItArrives()
    {
        using var h = ReturningToday(0);
        // With the load pending, the tap is remembered behind the mask. When the video arrives,
        // the next frame shows it without a second tap.
        h.Ads.Video.NextLoad = null;
        h.Load(HomeScene.SceneName);
        var home = Home(h);
        h.Settle();
        h.Tap(MenuButton(h, HomeMenuView.PathButtonReward));
        h.Host.Step(10);
        Assert.True(home.IsMaskActive());
        Assert.Equal(0, h.Ads.Video.ShowRequests);

        h.Ads.Video.FinishLoading(true);
        h.Host.Step();
        Assert.Equal(1, h.Ads.Video.ShowRequests);
    }

    [Fact]
    public void TutorialsAppearOnePerMenuEntry()
    {
        using var h = ReturningToday(0);
        // 16 residents known from an earlier home entry in this process.
        var db = new AnimalDatabase();
        // Builds 20 animals, four per colour, with ids of colour number * 100 plus a running
        // number: i = 7 gives colour 2 and id 3 * 100 + 1 + 1 = 302.
        for (int i = 0; i < 20; i++)
        {
            var color = (ColorType)(i % 5);
            db.AddElement(TestAnimals.Make(color, (i % 5 + 1) * 100 + i / 5 + 1, 1, 100, 300));
        }
        AnimalDatabase.ResetForTests(db);
        // Uses the same id formula, so the first 16 entries become residents: 101 to 104 for the
        // first colour and three for each of the others.
        for (int i = 0; i < 16; i++) h.Save.SetAnimalInHouse(((i % 5) + 1) * 100 + i / 5 + 1, true);

        h.Load(HomeScene.SceneName);
        var home = Home(h);
        var help = home._helpView;
        Assert.Equal(HomeScene.State.Menu, home.GetState());
        Assert.True(home.IsTutorial());
        Assert.True(help.IsVisible());
        // The tutorials reuse the help view on a fixed page without a next button, while the scene
        // itself stays in the Menu state. The flag is set as soon as the page appears, not when it
        // is closed.
        Assert.Equal(1, help.Page);
        Assert.False(help.ButtonNext.Owner.ActiveSelf);
        Assert.True(h.Save.GetTutorialFlag1());
        Assert.False(h.Save.GetTutorialFlag2());

        // The back key must close the tutorial first; on the bare menu the same key leaves for the
        // title.
        h.Back();
        Assert.False(help.IsVisible());
        Assert.False(home.IsTutorial());
        Assert.Equal(HomeScene.State.Menu, home.GetState());
        // The blocker goes once the panel has finished leaving.
        h.Settle();
        Assert.False(home.IsMaskActive());
        h.Tap(home._headerView.Owner.Find(HomeHeaderView.PathButtonOption));
        h.Settle();
        h.Back(); // option close: back to the menu, second tutorial
        Assert.True(help.IsVisible());
        Assert.Equal(2, help.Page);
        Assert.True(h.Save.GetTutorialFlag2());

        // Flags are saved: a new visit shows nothing.
        h.Load(HomeScene.SceneName);
        Assert.False(Home(h).IsTutorial());
    }

    /// <summary>
    /// The help has two ways in, and closing it must return to the one used: from the options it
    /// goes back to Option, on the first start it goes on to LoginBonus. Opened here, it can also
    /// be paged.
    /// </summary>
    [Fact]
    public void HelpFromTheOptionPanelReturnsThere()
    {
        using var h = ReturningToday(0);
        h.Load(HomeScene.SceneName);
        var home = Home(h);
        h.Settle();
        h.Tap(home._headerView.Owner.Find(HomeHeaderView.PathButtonOption));
        Assert.Equal(HomeScene.State.Option, home.GetState());
        Assert.False(home._menuView.IsVisible());
        Assert.False(home._headerView.IsVisible());
        h.Settle();
        h.Tap(home._optionView.Owner.Find(HomeOptionView.PathButtonHelp));
        Assert.Equal(HomeScene.State.Help, home.GetState());
        Assert.True(home._helpView.ButtonNext.Owner.ActiveSelf);
        Assert.Equal(0, home._helpView.Page);
        h.Back();
        Assert.Equal(HomeScene.State.Option, home.GetState());
        h.Settle();
        h.Tap(home._optionView.Owner.Find(HomeOptionView.PathButtonCredit));
        Assert.Equal(HomeScene.State.Credit, home.GetState());
        Assert.False(home._optionView.IsVisible());
        h.Back();
        Assert.Equal(HomeScene.State.Option, home.GetState());
        h.Back();
        Assert.Equal(HomeScene.State.Menu, home.GetState());
    }

    /// <summary>
    /// The button name and the scene name need not match: the Top button leads to the Title scene.
    /// </summary>
    [Theory]
    [InlineData("Top", "Title")]
    [InlineData("House", "House")]
    [InlineData("Start", "Start")]
    public void MenuButtonsLeaveTheHome(string button, string scene)
    {
        using var h = ReturningToday(0);
        h.Load(HomeScene.SceneName);
        h.Settle();
        h.Tap(MenuButton(h, "Panel/Button" + button));
        Assert.True(SceneManager.IsLoaded(scene));
    }

    [Fact]
    public void BackKeyOnTheMenuGoesToTheTitle()
    {
        using var h = ReturningToday(0);
        h.Load(HomeScene.SceneName);
        h.Back();
        h.Host.Step();
        Assert.True(SceneManager.IsLoaded("Title"));
    }

    // ---- options ----

    private static Slider OptionSlider(ScreenHarness h, string path) =>
        Home(h)._optionView.Owner.Find(path).GetComponent<Slider>();

    /// <summary>
    /// Expects the home to be in the Menu state, where the header with its option button is
    /// visible. The waits before and after let the panels finish moving, so that the next tap
    /// lands.
    /// </summary>
    private static void OpenOptions(ScreenHarness h)
    {
        h.Settle();
        h.Tap(Home(h)._headerView.Owner.Find(HomeHeaderView.PathButtonOption));
        h.Settle();
    }

    [Fact]
    public void OptionVolumesAreSavedOnlyWhenChanged()
    {
        using var h = ReturningToday(0);
        h.Save.SetBgmVolume(80);
        h.Load(HomeScene.SceneName);
        var volume = SimpleSoundManager.Instance.Volume;
        // The live volumes are set by hand to agree with the save, so the panel opens on unchanged
        // values and any file written later must come from the sliders.
        volume.BgmVolume = 0.8f;
        volume.SeVolume = 1f;
        Assert.False(File.Exists(h.SavePath));

        OpenOptions(h);
        Assert.Equal(0.8f, OptionSlider(h, HomeOptionView.PathSliderBgm).Value, 3);
        h.Back();
        Assert.False(File.Exists(h.SavePath)); // opened and closed: nothing written

        OpenOptions(h);
        var bgm = OptionSlider(h, HomeOptionView.PathSliderBgm);
        bgm.Value = 0.57f;
        Assert.Equal(0.57f, volume.BgmVolume); // heard while dragging
        // What counts is the value at closing compared with the one at opening, not whether the
        // slider moved in between.
        bgm.Value = 0.8f;
        h.Back();
        Assert.False(File.Exists(h.SavePath)); // moved and put back: nothing written

        OpenOptions(h);
        OptionSlider(h, HomeOptionView.PathSliderSe).Value = 0.5f;
        h.Back();
        Assert.True(File.Exists(h.SavePath));
        // Reading back from disk proves that the new effect volume was written and that the
        // untouched music volume of 80 came along unharmed.
        SaveData.ResetForTests();
        SaveData.Instance.Load();
        Assert.Equal(50, SaveData.Instance.GetSeVolume());
        Assert.Equal(80, SaveData.Instance.GetBgmVolume());
    }

    /// <summary>
    /// The slider value times 100 is cut, not rounded: 0.999 gives 99.9 and is stored as 99, and
    /// 0.005 gives 0.5 and is stored as 0.
    /// </summary>
    [Theory]
    [InlineData(0.999f, 99)]
    [InlineData(0.005f, 0)]
    [InlineData(0.25f, 25)]
    public void VolumesAreStoredAsWholePercentTruncated(float value, int percent)
    {
        using var h = ReturningToday(0);
        h.Load(HomeScene.SceneName);
        OpenOptions(h);
        OptionSlider(h, HomeOptionView.PathSliderBgm).Value = value;
        h.Back();
        Assert.Equal(percent, h.Save.GetBgmVolume());
    }

    [Fact]
    public void PolicyButtonIsSilentTheOtherOptionButtonsClick()
    {
        using var h = ReturningToday(0);
        h.Load(HomeScene.SceneName);
        OpenOptions(h);
        // The baseline is taken after the panel is open because the option button itself may have
        // clicked. The two frames after each tap give a sound time to start.
        int clicks = h.Plays("Button");
        h.Tap(Home(h)._optionView.Owner.Find(HomeOptionView.PathButtonPolicy));
        h.Host.Step(2);
        Assert.Equal(clicks, h.Plays("Button"));
        h.Tap(Home(h)._optionView.Owner.Find(HomeOptionView.PathButtonCredit));
        h.Host.Step(2);
        Assert.Equal(clicks + 1, h.Plays("Button"));
    }

    /// <summary>
    /// Going on to the credits hides the option panel without the back key, so this way out has to
    /// save a moved slider too.
    /// </summary>
    [Fact]
    public void OpeningTheCreditsSavesAMovedVolume()
    {
        using var h = ReturningToday(0);
        h.Load(HomeScene.SceneName);
        OpenOptions(h);
        OptionSlider(h, HomeOptionView.PathSliderSe).Value = 0.3f;
        h.Tap(Home(h)._optionView.Owner.Find(HomeOptionView.PathButtonCredit));
        Assert.Equal(30, h.Save.GetSeVolume());
        Assert.True(File.Exists(h.SavePath));
    }

    // ---- privacy policy ----

    private sealed class RecordingApp : IAppServices
    {
        public string Url;
        public string Opened;
        public string VersionName => "1.0.0";
        public void Quit() { }
        public bool Opens = true;
        public bool OpenUrl(string absoluteHttpUrl) { Opened = absoluteHttpUrl; return Opens; }
        public string GetSetting(string key) => key == HomeScene.PrivacyPolicySettingKey ? Url : null;
    }

    /// <summary>
    /// Surrounding blanks are trimmed, then only a complete http or https address passes. Relative
    /// paths, other schemes and text with a command before the address never reach OpenUrl.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/privacy.html", true)]
    [InlineData("  https://example.org/p  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/privacy", false)]
    [InlineData("example.org/privacy", false)]
    [InlineData("ftp://example.org/privacy", false)]
    [InlineData("xdg-open https://example.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void PolicyButtonOpensOnlyAbsoluteWebAddresses(string url, bool opened)
    {
        using var h = ReturningToday(0);
        var app = new RecordingApp { Url = url };
        // The services are replaced before the scene loads so that the home works with the
        // recording ones from its start.
        h.Host.Services.App = app;
        h.Load(HomeScene.SceneName);
        OpenOptions(h);
        h.Tap(Home(h)._optionView.Owner.Find(HomeOptionView.PathButtonPolicy));
        Assert.Equal(opened, app.Opened != null);
        if (opened) Assert.Equal(url.Trim(), app.Opened);
        Assert.Equal(HomeScene.State.Option, Home(h).GetState());
        // An unusable setting is ignored silently; the banner is kept for the case where a valid
        // address was handed over but could not be opened.
        Assert.False(NoticeBanner.IsShowing);
    }

    /// <summary>
    /// When OpenUrl returns false, the banner shows the trimmed address for the player to type.
    /// When it returns true, no banner appears and CurrentText stays null throughout.
    /// </summary>
    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "无法打开浏览器，请访问：https://example.org/privacy")]
    public void WithoutABrowserThePolicyButtonShowsTheAddress(bool browserStarts, string notice)
    {
        using var h = ReturningToday(0);
        var app = new RecordingApp { Url = " https://example.org/privacy ", Opens = browserStarts };
        h.Host.Services.App = app;
        h.Load(HomeScene.SceneName);
        OpenOptions(h);
        h.Tap(Home(h)._optionView.Owner.Find(HomeOptionView.PathButtonPolicy));
        h.Host.Step(2);
        Assert.Equal("https://example.org/privacy", app.Opened);
        Assert.Equal(notice, NoticeBanner.CurrentText);
        Assert.Equal(HomeScene.State.Option, Home(h).GetState());
        // It stays long enough to read the address, then goes.
        h.Host.Step(60 * 5);
        Assert.Equal(notice, NoticeBanner.CurrentText);
        h.Host.Step(60 * 4);
        Assert.False(NoticeBanner.IsShowing);
    }
}
