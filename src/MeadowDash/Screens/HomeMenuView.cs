/*
 * Drives the home menu: it forwards presses to a listener, shows which lucky bonuses are selected
 * and counts down to the next rewarded video. Awake finds the controls and sprites, Initialize
 * sets the listener and closes the reward, and Setup writes the prices. SetRewardTimeTick supplies
 * the time at which the reward opens; from then on OnVisibleUpdate compares it with the clock and
 * opens the reward when it is reached. Presses and the back key go through OnButtonClick, which
 * drops them while input is locked. Selection flags, sprites and price texts are arrays indexed by
 * LuckyBonus.
 */
using System;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Screens.Views;

namespace MeadowDash.Screens;

/// <summary>The home screen's main panel: navigation, lucky bonus buttons and the reward countdown.</summary>
public class HomeMenuView : UIViewBehaviour
{
    public const string ElementName = "Menu";
    public const string ElementCategory = "Scene-Home";
    public static string RewardLeftTimeFormat => Language.Texts.RewardLeftTimeFormat;
    public static string BonusCoinFormat => Language.Texts.BonusCoinFormat;

    // Child paths below the view's root, written by the home layout.
    internal const string PathButtonTop = "Panel/ButtonTop";
    internal const string PathButtonHouse = "Panel/ButtonHouse";
    internal const string PathButtonReward = "Panel/ButtonReward";
    internal const string PathButtonStart = "Panel/ButtonStart";
    internal const string PathButtonBonus = "Panel/ButtonBonus"; // + 1..5
    /// <summary>
    /// Appended to a bonus button's path, as in "Panel/ButtonBonus1/CoinText".
    /// </summary>
    internal const string PathBonusCoinText = "/CoinText";
    internal const string PathRewardDisable = "Panel/RewardDisable";
    internal const string PathRewardLeftTime = "Panel/RewardDisable/LeftTime";

    /// <summary>
    /// The order matters: OnButtonClick checks the range from ButtonTop to ButtonBonus5 and
    /// subtracts ButtonBonus1 to get the bonus, so the five bonus tags must stay consecutive, last
    /// and in LuckyBonus order.
    /// </summary>
    public enum Tag
    {
        ButtonTop = 0,
        ButtonHouse = 1,
        ButtonReward = 2,
        ButtonStart = 3,
        ButtonBonus1 = 4,
        ButtonBonus2 = 5,
        ButtonBonus3 = 6,
        ButtonBonus4 = 7,
        ButtonBonus5 = 8,
    }

    public interface IListener
    {
        void OnButtonClickTop();
        void OnButtonClickReward();
        void OnButtonClickHouse();
        void OnButtonClickStart();
        void OnButtonClickBonus(LuckyBonus bonus);
    }

    private Button _buttonTop;
    private Button _buttonHouse;
    private Button _buttonReward;
    private Button _buttonStart;
    private Button _buttonBonus1;
    private Button _buttonBonus2;
    private Button _buttonBonus3;
    private Button _buttonBonus4;
    private Button _buttonBonus5;
    private Image _rewardDisableImage;
    private Text _rewardLeftTimeText;
    private Sprite[] _bonusOnSprites;
    private Sprite[] _bonusOffSprites;
    private Text[] _bonusCoinTexts;
    private IListener _listener;
    private bool _rewardPossible;
    private bool _inputLocked;
    private DateTime _nextRewardTime;
    /// <summary>
    /// Written only by SetBonusSelect; the buttons themselves hold no selection state that is read
    /// back.
    /// </summary>
    private bool[] _bonusSelectFlags;

    // Last countdown written, so an unchanged second allocates no new text.
    private int _shownMinutes = -1;
    /// <summary>
    /// A running countdown has no negative parts, so -1 matches nothing and the first call writes
    /// the text.
    /// </summary>
    private int _shownSeconds = -1;

    public HomeMenuView()
    {
        _bonusOnSprites = new Sprite[(int)LuckyBonus.Max];
        _bonusOffSprites = new Sprite[(int)LuckyBonus.Max];
        _bonusCoinTexts = new Text[(int)LuckyBonus.Max];
        _bonusSelectFlags = new bool[(int)LuckyBonus.Max];
        // A time long past: if SetRewardTimeTick is not called, the first visible update finds it
        // reached and opens the reward.
        _nextRewardTime = new DateTime(1970, 1, 1, 0, 0, 0);
    }

    protected override void Awake()
    {
        base.Awake();
        var root = Owner;
        _buttonTop = FindButton(PathButtonTop, Tag.ButtonTop);
        _buttonHouse = FindButton(PathButtonHouse, Tag.ButtonHouse);
        _buttonReward = FindButton(PathButtonReward, Tag.ButtonReward);
        _buttonStart = FindButton(PathButtonStart, Tag.ButtonStart);
        _buttonBonus1 = FindButton(PathButtonBonus + "1", Tag.ButtonBonus1);
        _buttonBonus2 = FindButton(PathButtonBonus + "2", Tag.ButtonBonus2);
        _buttonBonus3 = FindButton(PathButtonBonus + "3", Tag.ButtonBonus3);
        _buttonBonus4 = FindButton(PathButtonBonus + "4", Tag.ButtonBonus4);
        _buttonBonus5 = FindButton(PathButtonBonus + "5", Tag.ButtonBonus5);
        _rewardDisableImage = UIKit.Find<Image>(root, PathRewardDisable);
        _rewardLeftTimeText = UIKit.Find<Text>(root, PathRewardLeftTime);
        for (int i = 0; i < (int)LuckyBonus.Max; i++)
        {
            // Indexes start at 0 but the button names at 1, so index 2 belongs to
            // "Panel/ButtonBonus3".
            _bonusCoinTexts[i] = UIKit.Find<Text>(root, PathButtonBonus + (i + 1) + PathBonusCoinText);
            _bonusOnSprites[i] = UIKit.LoadSprite(HomeSceneLayout.BonusOnSprite(i));
            _bonusOffSprites[i] = UIKit.LoadSprite(HomeSceneLayout.BonusOffSprite(i));
        }
    }

    /// <summary>
    /// The tag is a parameter, so each button's handler keeps its own value.
    /// </summary>
    private Button FindButton(string path, Tag tag) => UIKit.FindButton(Owner, path, () => OnButtonClick(tag));

    public void Initialize(IListener listener)
    {
        _listener = listener;
        // The reward starts closed until a time is supplied or a visible update finds it due.
        // Awake must have run, because the button's state is written only once _buttonReward has
        // been found.
        ApplyRewardPossible(false);
    }

    /// <summary>Writes each bonus's price label.</summary>
    public void Setup()
    {
        for (int i = 0; i < (int)LuckyBonus.Max; i++)
        {
            var text = _bonusCoinTexts[i];
            if (text == null) continue;
            text.RichText = true;
            text.Value = string.Format(BonusCoinFormat, GameConfig.GetLuckyBonusRequireCoin((LuckyBonus)i));
        }
    }

    /// <summary>
    /// Changes only the look and the flag; coins and the game's own bonus state are the caller's
    /// job.
    /// </summary>
    public void SetBonusSelect(LuckyBonus bonus, bool select)
    {
        var button = GetBonusButton(bonus);
        // This also guards the arrays: a value outside the five bonuses has no button, so it never
        // reaches the indexing below.
        if (button == null) return;
        int i = (int)bonus;
        var image = button.Owner.GetComponent<Image>();
        if (image != null)
        {
            var sprite = select ? _bonusOnSprites[i] : _bonusOffSprites[i];
            // When the sprite did not load, a colour tells the two states apart instead.
            if (sprite != null) image.Sprite = sprite;
            else image.Color = select ? HomeSceneLayout.BonusOnColor : HomeSceneLayout.BonusOffColor;
        }
        _bonusSelectFlags[i] = select;
    }

    public bool IsBonusSelect(LuckyBonus bonus)
    {
        // The button test comes first, so an unknown bonus gives false instead of an index out of
        // range.
        return GetBonusButton(bonus) != null && _bonusSelectFlags[(int)bonus];
    }

    public void SetBonusInteractable(LuckyBonus bonus, bool interactable)
    {
        var button = GetBonusButton(bonus);
        if (button != null) button.Interactable = interactable;
    }

    public bool IsBonusInteractable(LuckyBonus bonus)
    {
        var button = GetBonusButton(bonus);
        return button != null && button.Interactable;
    }

    /// <summary>
    /// The one place that ties a bonus to its button. Values such as LuckyBonus.Max give null,
    /// which the callers treat as not selected, not interactable or nothing to do.
    /// </summary>
    private Button GetBonusButton(LuckyBonus bonus)
    {
        switch (bonus)
        {
            case LuckyBonus.EventPlace: return _buttonBonus1;
            case LuckyBonus.EventChooseUp: return _buttonBonus2;
            case LuckyBonus.AnimalFast: return _buttonBonus3;
            case LuckyBonus.TimePlus: return _buttonBonus4;
            case LuckyBonus.DrawBoost: return _buttonBonus5;
            default: return null;
        }
    }

    /// <summary>Takes the moment (local ticks) from which the reward may be watched again.</summary>
    public void SetRewardTimeTick(long tick)
    {
        // A damaged save may hold any number; keep it inside the calendar.
        if (tick < 0) tick = 0;
        // DateTime's constructor throws outside 0 to MaxValue.Ticks. A negative tick becomes 0,
        // which is long past and opens the reward at once; an oversized one keeps it closed.
        if (tick > DateTime.MaxValue.Ticks) tick = DateTime.MaxValue.Ticks;
        _nextRewardTime = new DateTime(tick);
        var now = Now();
        if (now >= _nextRewardTime)
        {
            ApplyRewardPossible(true);
        }
        else
        {
            ApplyRewardPossible(false);
            // Writes the text now, so that an old countdown isn't seen until the next visible
            // update.
            ApplyRewardTimeLeft(now);
        }
    }

    /// <summary>While locked (a rewarded video is in front) presses and the back key are swallowed silently.</summary>
    public void SetInputLocked(bool locked)
    {
        _inputLocked = locked;
    }

    public bool IsInputLocked() => _inputLocked;

    public bool IsRewardPossible()
    {
        return _rewardPossible;
    }

    /// <summary>
    /// Keeps three things in step: the flag, the overlay that holds the countdown, and the reward
    /// button. Overlay and button are opposites, so change the state only through here.
    /// </summary>
    private void ApplyRewardPossible(bool possible)
    {
        _rewardPossible = possible;
        UIKit.SetActive(_rewardDisableImage, !possible);
        if (_buttonReward != null)
        {
            UISafeControl.SetButtonVisible(_buttonReward, possible);
            UISafeControl.SetButtonEnable(_buttonReward, possible);
        }
    }

    private void ApplyRewardTimeLeft(DateTime nowTime)
    {
        // Positive, since both callers come here only while now is before the next reward time.
        var span = _nextRewardTime - nowTime;
        int minutes = span.Minutes;
        int seconds = span.Seconds;
        if (minutes == _shownMinutes && seconds == _shownSeconds) return;
        _shownMinutes = minutes;
        _shownSeconds = seconds;
        if (_rewardLeftTimeText != null)
        {
            // Seconds are padded to two digits and fractions dropped: 4 minutes 7.9 seconds left
            // gives 4 and "07".
            _rewardLeftTimeText.Value = string.Format(RewardLeftTimeFormat, minutes, seconds.ToString("00"));
        }
    }

    /// <summary>The countdown text as written last (empty before any).</summary>
    public string GetRewardLeftTimeText()
    {
        return _rewardLeftTimeText != null ? _rewardLeftTimeText.Value : string.Empty;
    }

    /// <summary>
    /// Local time, as the stored reward tick is; mixing in UTC would shift the countdown by the
    /// zone's offset. The system clock serves when Runtime has none.
    /// </summary>
    private static DateTime Now()
    {
        return Runtime.Clock != null ? Runtime.Clock.Now : DateTime.Now;
    }

    public override Component PreferredFocus => _buttonStart;


    public override void OnShow()
    {
        UIElementManager.Show(ElementName, ElementCategory);
    }

    public override void OnHide()
    {
        UIElementManager.Hide(ElementName, ElementCategory);
    }

    public override void OnVisibleUpdate()
    {
        // Polls only while the reward is closed. Once open it stays so until SetRewardTimeTick or
        // Initialize closes it.
        if (_rewardPossible) return;
        var now = Now();
        if (now >= _nextRewardTime) ApplyRewardPossible(true);
        else ApplyRewardTimeLeft(now);
    }

    public override bool OnBackButtonPressed()
    {
        // Back acts as the top button. True is returned even when the press is dropped by the
        // lock, so the key counts as handled.
        OnButtonClick(Tag.ButtonTop);
        return true;
    }

    private void OnButtonClick(Tag tag)
    {
        if (tag < Tag.ButtonTop || tag > Tag.ButtonBonus5) return;
        if (_listener == null || _inputLocked) return;
        switch (tag)
        {
            case Tag.ButtonTop: _listener.OnButtonClickTop(); break;
            case Tag.ButtonHouse: _listener.OnButtonClickHouse(); break;
            case Tag.ButtonReward: _listener.OnButtonClickReward(); break;
            case Tag.ButtonStart: _listener.OnButtonClickStart(); break;
            // The five bonus tags remain: ButtonBonus3 is 6, less ButtonBonus1 at 4 gives
            // (LuckyBonus)2.
            default: _listener.OnButtonClickBonus((LuckyBonus)(tag - Tag.ButtonBonus1)); break;
        }
        UIKit.PlaySe(SeId.Button);
    }
}
