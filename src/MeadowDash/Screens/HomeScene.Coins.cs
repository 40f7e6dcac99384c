/*
 * Handles the coins on the home screen: buying and refunding lucky bonuses, and paying out the
 * rewarded video. Bonus changes keep three things together: the header's coin count, the menu's
 * selection and the flag in GameManager. For the video, PlayRewardVideo locks the UI and a
 * coroutine waits for the ad and plays it. The reward callback saves the coins at once, and the
 * closed callback unlocks the UI and then updates what is shown.
 */
using System.Collections;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Services;

namespace MeadowDash.Screens;

// What the home screen spends and earns: the lucky bonuses bought from the header's coins, and the
// rewarded video's coins.
public partial class HomeScene
{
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
            // A selected bonus is already paid for and must stay pressable for its refund, even
            // when the remaining coins are below its price.
            if (_menuView.IsBonusSelect(bonus)) continue;
            _menuView.SetBonusInteractable(bonus, coins >= GameConfig.GetLuckyBonusRequireCoin(bonus));
        }
    }

    /// <summary>
    /// Buys again, on screen, the bonuses still flagged in GameManager. The menu must have none
    /// selected yet, since ToggleBonus would turn those off. Earlier bonuses get the coins first;
    /// one that no longer fits loses its flag.
    /// </summary>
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
        // The lock covers waiting as well as playing, so a second press can't start another
        // coroutine.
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
        // Checks once per frame, with the UI locked, until loading has succeeded or failed.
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
            // Cleared before playing, so a reward from an earlier video can't count for one closed
            // early.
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
        // Once the lock is gone, a repeated close does nothing.
        if (IsDestroyed || !_rewardVideoLocked) return;
        RewardVideoUnlockUI();
        var sound = SimpleSoundManager.Instance;
        if (sound != null) sound.Volume.Mute = false;
        // The header and countdown wait for the close, when the player can see them change.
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
        // Local time, matching the clock that HomeMenuView compares this tick with.
        var next = Runtime.Clock.Now.AddMinutes(GameConfig.RewardVideoIdleMinutes);
        save.SetNextRewardTimeTick(next.Ticks);
        save.Save();
    }

    private void RewardUpdateView()
    {
        // Adds to the header's own count, from which the selected bonuses' prices are already
        // taken, instead of copying the save's balance. It must come before UpdateMenuState, which
        // reads that count to decide which bonuses are affordable.
        if (_headerView != null) _headerView.SetCoinCount(_headerView.GetCoinCount() + GameConfig.RewardVideoBonusCoin);
        UpdateMenuState();
        _menuView?.SetRewardTimeTick(SaveData.Instance.GetNextRewardTimeTick());
        UIKit.PlaySe(SeId.Match);
    }
}
