using System;
using System.Collections;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Services;

namespace MeadowDash.Screens;

/// <summary>The home screen: login bonus, lucky bonuses, rewarded video, tutorials and the ways out.</summary>
public class HomeScene : Component,
    HomeHeaderView.IListener,
    HomeMenuView.IListener,
    HomeOptionView.IListener,
    HomeCreditView.IListener,
    HomeRecordsView.IListener,
    HomeLoginBonusView.IListener,
    HelpView.IListener
{
    public const string SceneName = GameScenes.Home;
    public const string PrivacyPolicySettingKey = "privacyPolicyUrl";

    public enum State
    {
        Init = 0,
        Menu = 1,
        Option = 2,
        Credit = 3,
        Help = 4,
        LoginBonus = 5,
        Records = 6,
    }

    // Set by the layout.
    internal HomeHeaderView _headerView;
    internal HomeMenuView _menuView;
    internal SceneObject _maskObject;
    internal HomeOptionView _optionView;
    /// <summary>The canvas the login bonus coins fly over (layout).</summary>
    internal SceneObject _flightCanvas;
    internal HomeCreditView _creditView;
    internal HomeRecordsView _recordsView;
    internal HelpView _helpView;
    internal HomeLoginBonusView _loginBonusView;

    private State _state = State.Init;
    private bool _firstPlaying;
    private bool _reloaded;
    private bool _rewarded;
    private bool _tutorial;
    private bool _maskUntilHelpHidden;
    // The rewarded video sequence holds the screen: from the button until the video closes or no video comes.
    private bool _rewardVideoLocked;

    /// <summary>Builds the scene "Home".</summary>
    public static void Build(Scene scene)
    {
        HomeSceneLayout.Build(scene);
    }

    public State GetState()
    {
        return _state;
    }

    public bool IsTutorial()
    {
        return _tutorial;
    }

    public bool IsRewardVideoLocked()
    {
        return _rewardVideoLocked;
    }

    public bool IsMaskActive()
    {
        return _maskObject != null && _maskObject.ActiveSelf;
    }

    protected override void Start()
    {
        AnalyticsManager.Instance?.SendLogScreen(SceneName);
        GameManager.Instance.SetupForHome();
        _headerView?.Initialize(this);
        if (_menuView != null) _menuView.Initialize(this);
        _optionView?.Initialize(this);
        _creditView?.Initialize(this);
        _recordsView?.Initialize(this);
        _loginBonusView?.Initialize(this);
        _helpView?.Initialize(this);

        var ad = AdManager.Instance;
        if (ad != null)
        {
            ad.LoadBanner();
            ad.ShowBanner();
            if (!ad.IsRewardBasedVideoLoaded()) ad.LoadRewardBasedVideo();
        }
        SimpleSoundManager.Instance?.PlayBgm((int)BgmId.Title);
    }

    protected override void OnDestroy()
    {
        // Leaving the home while its video is up: the video goes too, paying nothing more than it already has.
        if (!_rewardVideoLocked) return;
        _rewardVideoLocked = false;
        var sound = SimpleSoundManager.Instance;
        if (sound != null) sound.Volume.Mute = false;
        AdManager.Instance?.CloseRewardBasedVideo();
    }

    protected override void Update()
    {
        if (_state == State.Init) InitState();
        if (_maskUntilHelpHidden && !UIElementManager.IsAnimating(HelpView.ElementName, HelpView.ElementCategory)) SetMask(false);
    }

    private void InitState()
    {
        var game = GameManager.Instance;
        if (game.IsFirstPlaying())
        {
            SetStateHelp(0, false);
            _firstPlaying = true;
        }
        else if (game.GetLoginBonusCoin() > 0)
        {
            SetStateLoginBonus();
        }
        else
        {
            SetStateMenu();
        }
        _menuView?.SetRewardTimeTick(SaveData.Instance.GetNextRewardTimeTick());
    }

    // ---- states ----

    private void SetStateMenu()
    {
        _state = State.Menu;
        _headerView?.Show();
        _menuView?.Show();
        _menuView?.Setup();
        if (!_reloaded)
        {
            SelectBonusRestore();
            _reloaded = true;
        }
        UpdateMenuState();
        SetMask(false);
        _optionView?.Hide();
        _helpView?.Hide();
        _loginBonusView?.Hide();

        var friends = GameManager.Instance.GetAnimalFriendCount();
        var save = SaveData.Instance;
        if (friends >= GameConfig.TutorialBonusLaunchAnimalCount && !save.GetTutorialFlag1())
        {
            DoTutorial(1);
            save.SetTutorialFlag1(true);
            save.Save();
        }
        else if (friends >= GameConfig.TutorialBoostLaunchAnimalCount && !save.GetTutorialFlag2())
        {
            DoTutorial(2);
            save.SetTutorialFlag2(true);
            save.Save();
        }
    }

    private void SetStateOption()
    {
        _state = State.Option;
        _optionView?.Show();
        _headerView?.Hide();
        _menuView?.Hide();
        _creditView?.Hide();
        _recordsView?.Hide();
        _helpView?.Hide();
        _loginBonusView?.Hide();
        SetMask(true);
    }

    private void SetStateRecords()
    {
        _state = State.Records;
        _recordsView?.Show();
        _optionView?.Hide();
        _helpView?.Hide();
        _loginBonusView?.Hide();
        SetMask(true);
    }

    private void SetStateCredit()
    {
        _state = State.Credit;
        _creditView?.Show();
        _optionView?.Hide();
        _helpView?.Hide();
        _loginBonusView?.Hide();
        SetMask(true);
    }

    private void SetStateHelp(int page, bool control)
    {
        _state = State.Help;
        if (_helpView != null)
        {
            _helpView.Show();
            _helpView.Setup(page, control);
        }
        _optionView?.Hide();
        _creditView?.Hide();
        _loginBonusView?.Hide();
        SetMask(true);
    }

    private void SetStateLoginBonus()
    {
        _state = State.LoginBonus;
        if (_loginBonusView != null)
        {
            _loginBonusView.Show();
            _loginBonusView.Setup();
        }
        _optionView?.Hide();
        _creditView?.Hide();
        _helpView?.Hide();
        SetMask(true);
    }

    private void DoTutorial(int page)
    {
        if (_helpView != null)
        {
            _helpView.Show();
            _helpView.Setup(page, false);
        }
        SetMask(true);
        _tutorial = true;
    }

    private void SetMask(bool on)
    {
        _maskUntilHelpHidden = false;
        if (_maskObject != null && !_maskObject.IsDestroyed) _maskObject.SetActive(on);
    }

    // ---- lucky bonuses ----

    private bool ToggleBonus(LuckyBonus bonus)
    {
        if (bonus < LuckyBonus.EventPlace || bonus > LuckyBonus.DrawBoost) return false;
        if (_menuView == null || _headerView == null) return false;
        int price = GameConfig.GetLuckyBonusRequireCoin(bonus);
        var game = GameManager.Instance;
        if (_menuView.IsBonusSelect(bonus))
        {
            _headerView.SetCoinCount(_headerView.GetCoinCount() + price);
            _menuView.SetBonusSelect(bonus, false);
            game.SetLuckyBonusOff(bonus);
            return false;
        }
        if (_headerView.GetCoinCount() >= price)
        {
            _headerView.SetCoinCount(_headerView.GetCoinCount() - price);
            _menuView.SetBonusSelect(bonus, true);
            game.SetLuckyBonusOn(bonus);
            return true;
        }
        return false;
    }

    private void UpdateMenuState()
    {
        if (_menuView == null || _headerView == null) return;
        int coins = _headerView.GetCoinCount();
        for (var bonus = LuckyBonus.EventPlace; bonus <= LuckyBonus.DrawBoost; bonus++)
        {
            if (_menuView.IsBonusSelect(bonus)) continue;
            _menuView.SetBonusInteractable(bonus, coins >= GameConfig.GetLuckyBonusRequireCoin(bonus));
        }
    }

    private void SelectBonusRestore()
    {
        var game = GameManager.Instance;
        for (var bonus = LuckyBonus.EventPlace; bonus <= LuckyBonus.DrawBoost; bonus++)
        {
            if (!game.IsLuckyBonus(bonus)) continue;
            if (!ToggleBonus(bonus)) game.SetLuckyBonusOff(bonus);
        }
    }

    // ---- rewarded video ----

    private void PlayRewardVideo()
    {
        if (_rewardVideoLocked) return;
        RewardVideoLockUI();
        StartCoroutine(CoPlayRewardVideo());
    }

    private IEnumerator CoPlayRewardVideo()
    {
        var ad = AdManager.Instance;
        if (ad == null)
        {
            RewardVideoUnlockUI();
            yield break;
        }
        while (ad.GetRewardBasedVideoStatus() == RewardBasedVideoStatus.Loading)
        {
            yield return WaitForEndOfFrame.Instance;
        }
        if (ad.GetRewardBasedVideoStatus() == RewardBasedVideoStatus.LoadSuccess)
        {
            var callback = new RewardBasedVideoCallback();
            callback.OnOpened = OnRewardVideoOpened;
            callback.OnRewarded = OnRewardVideoRewarded;
            callback.OnClosed = OnRewardVideoClosed;
            _rewarded = false;
            if (!ad.PlayRewardBasedVideo(callback))
            {
                // Refused although reported loaded: no callback will come, so recover here.
                RewardVideoUnlockUI();
                ad.LoadRewardBasedVideo();
            }
        }
        else
        {
            RewardVideoUnlockUI();
            ad.LoadRewardBasedVideo();
        }
    }

    private void OnRewardVideoOpened()
    {
        var sound = SimpleSoundManager.Instance;
        if (sound != null) sound.Volume.Mute = true;
    }

    private void OnRewardVideoRewarded(double amount)
    {
        // The network's amount is not used: the reward is fixed.
        RewardUpdateData();
        _rewarded = true;
    }

    private void OnRewardVideoClosed()
    {
        if (IsDestroyed || !_rewardVideoLocked) return;
        RewardVideoUnlockUI();
        var sound = SimpleSoundManager.Instance;
        if (sound != null) sound.Volume.Mute = false;
        if (_rewarded) RewardUpdateView();
        AdManager.Instance?.LoadRewardBasedVideo();
    }

    private void RewardVideoLockUI()
    {
        _rewardVideoLocked = true;
        _menuView?.SetInputLocked(true);
        SetMask(true);
        AdManager.Instance?.HideBanner();
    }

    private void RewardVideoUnlockUI()
    {
        _rewardVideoLocked = false;
        _menuView?.SetInputLocked(false);
        SetMask(false);
        AdManager.Instance?.ShowBanner();
    }

    private void RewardUpdateData()
    {
        var save = SaveData.Instance;
        save.AddCoin(GameConfig.RewardVideoBonusCoin);
        save.AddRewardCount();
        var next = Runtime.Clock.Now.AddMinutes(GameConfig.RewardVideoIdleMinutes);
        save.SetNextRewardTimeTick(next.Ticks);
        save.Save();
    }

    private void RewardUpdateView()
    {
        if (_headerView != null) _headerView.SetCoinCount(_headerView.GetCoinCount() + GameConfig.RewardVideoBonusCoin);
        UpdateMenuState();
        _menuView?.SetRewardTimeTick(SaveData.Instance.GetNextRewardTimeTick());
        UIKit.PlaySe(SeId.Match);
    }

    // ---- privacy policy ----

    /// <summary>Only an absolute http or https address may be handed to the browser.</summary>
    public static bool IsOpenablePolicyUrl(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        return !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>Shown when no browser takes the privacy page; {0} is its address.</summary>
    public static string BrowserFailedNotice => Language.Texts.BrowserFailedFormat;
    /// <summary>Long enough to read or copy down an address.</summary>
    public const float BrowserFailedNoticeSeconds = 8f;

    /// <summary>The privacy page's address from the settings, or null when it is not a web address.</summary>
    public static string PrivacyPolicyUrl()
    {
        var url = Runtime.App?.GetSetting(PrivacyPolicySettingKey);
        return IsOpenablePolicyUrl(url) ? url.Trim() : null;
    }

    /// <summary>Opens the privacy-policy page from the settings; returns whether it was handed on.</summary>
    public static bool OpenPrivacyPolicy()
    {
        var url = PrivacyPolicyUrl();
        return url != null && Runtime.App.OpenUrl(url);
    }

    /// <summary>The policy button: the page in the browser, or its address on screen when no browser starts.</summary>
    private static void ShowPrivacyPolicy()
    {
        if (OpenPrivacyPolicy()) return;
        var url = PrivacyPolicyUrl();
        if (url != null) NoticeBanner.Show(string.Format(BrowserFailedNotice, url), BrowserFailedNoticeSeconds);
    }

    // ---- listeners ----

    void HomeHeaderView.IListener.OnButtonClickOption()
    {
        if (_rewardVideoLocked) return;
        SetStateOption();
    }

    void HomeMenuView.IListener.OnButtonClickTop()
    {
        SceneManager.LoadScene(GameScenes.Title);
    }

    void HomeMenuView.IListener.OnButtonClickReward()
    {
        PlayRewardVideo();
    }

    void HomeMenuView.IListener.OnButtonClickHouse()
    {
        SceneManager.LoadScene(GameScenes.House);
    }

    void HomeMenuView.IListener.OnButtonClickStart()
    {
        SceneManager.LoadScene(GameScenes.Start);
    }

    void HomeMenuView.IListener.OnButtonClickBonus(LuckyBonus bonus)
    {
        ToggleBonus(bonus);
        UpdateMenuState();
    }

    void HomeOptionView.IListener.OnButtonClickClose()
    {
        SetStateMenu();
    }

    void HomeOptionView.IListener.OnButtonClickHelp()
    {
        SetStateHelp(0, true);
    }

    void HomeOptionView.IListener.OnButtonClickCredit()
    {
        SetStateCredit();
    }

    void HomeOptionView.IListener.OnButtonClickPolicy()
    {
        ShowPrivacyPolicy();
    }

    /// <summary>
    /// Switches between Chinese and English at once (labels follow the table on their next frame) and
    /// keeps the choice in preferences.json, never in the save file.
    /// </summary>
    void HomeOptionView.IListener.OnButtonClickLanguage()
    {
        Language.Toggle();
        var prefs = Preferences.Instance;
        if (prefs != null)
        {
            prefs.Language = Language.Code;
            prefs.Save();
        }
    }

    void HomeOptionView.IListener.OnButtonClickRecords()
    {
        SetStateRecords();
    }

    void HomeRecordsView.IListener.OnButtonClickClose()
    {
        SetStateOption();
    }

    void HomeRecordsView.IListener.OnButtonClickReplay(string path)
    {
        // The replayed game leaves for home as it did when played; the player's record is back by then.
        if (!Replays.ReplaySession.TryStart(path, out string reason))
        {
            // Damaged, or recorded under other rules: say so rather than do nothing.
            App.NoticeBanner.Show(RecordsTexts.ReplayRefused);
            Debug.LogWarning("replay refused: " + reason);
        }
    }

    void HomeCreditView.IListener.OnButtonClickClose()
    {
        SetStateOption();
    }

    void HelpView.IListener.OnButtonClickClose()
    {
        if (_firstPlaying)
        {
            SetStateLoginBonus();
            _firstPlaying = false;
        }
        else if (!_tutorial)
        {
            SetStateOption();
        }
        else
        {
            _helpView?.Hide();
            // The tutorial's close button lies over the gear: the blocker stays until the panel has
            // gone, so a quick second tap during its exit does not open the options.
            SetMask(true);
            _maskUntilHelpHidden = true;
            _tutorial = false;
        }
    }

    void HomeLoginBonusView.IListener.OnButtonClickOk()
    {
        var from = _loginBonusView != null ? _loginBonusView.GetCoinCanvasPoint() : Vector2.Zero;
        SetStateMenu();
        FlyLoginBonusCoins(from);
    }

    /// <summary>The bonus coins fly from the panel into the header, whose number runs up as they land.</summary>
    private void FlyLoginBonusCoins(Vector2 from)
    {
        var header = _headerView;
        int bonus = GameManager.Instance.GetLoginBonusCoin();
        if (header == null || bonus <= 0 || _flightCanvas == null) return;
        int start = header.GetCoinCount() - bonus;
        header.HoldDrawnCoinCount(start);
        CoinFlight.Launch(_flightCanvas, UIKit.LoadSprite(HomeSceneLayout.CoinIconSprite), from, header.GetCoinIconCanvasPoint(),
            landed => header.HoldDrawnCoinCount(start + bonus * landed / CoinFlight.CoinNum),
            header.ReleaseDrawnCoinCount);
    }
}
