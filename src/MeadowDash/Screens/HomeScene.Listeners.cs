using System;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;

namespace MeadowDash.Screens;

// The views' buttons, and the privacy page the option panel opens.
public partial class HomeScene
{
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
