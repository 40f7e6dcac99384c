/*
 * Runs the home screen as a small state machine over views that share one canvas and one mask. The
 * layout builds the objects and fills the view fields, Start hands this component to the views as
 * their listener, and the first Update picks the opening state. After that the button callbacks
 * call the SetState methods, which record the state, show and hide panels and switch the mask.
 * Tutorial pages lie over the menu and are tracked by flags instead of a state.
 */
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Services;

namespace MeadowDash.Screens;

/// <summary>The home screen: login bonus, lucky bonuses, rewarded video, tutorials and the ways out.</summary>
public partial class HomeScene : Component,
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

    /// <summary>
    /// A tutorial page has no value here: the state stays Menu while DoTutorial's page is up, so
    /// code that must know about it has to ask IsTutorial as well.
    /// </summary>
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
    /// <summary>
    /// Set with the opening help page of a first game; closing that page then leads to the login
    /// bonus instead of the options.
    /// </summary>
    private bool _firstPlaying;
    /// <summary>
    /// Keeps the bonus selection from being restored again on later returns to the menu, which
    /// would overwrite what the player has toggled since.
    /// </summary>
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
            // A video that is already loaded is kept; a new one is requested only when there is
            // none.
            if (!ad.IsRewardBasedVideoLoaded()) ad.LoadRewardBasedVideo();
        }
        SimpleSoundManager.Instance?.PlayBgm((int)BgmId.Title);
    }

    protected override void OnDestroy()
    {
        // Leaving the home while its video is up: the video goes too, paying nothing more than it already has.
        if (!_rewardVideoLocked) return;
        // The lock also marks that the sound may be muted for the video, so both are undone here;
        // otherwise the next scene could start silent.
        _rewardVideoLocked = false;
        var sound = SimpleSoundManager.Instance;
        if (sound != null) sound.Volume.Mute = false;
        AdManager.Instance?.CloseRewardBasedVideo();
    }

    protected override void Update()
    {
        // Each branch of InitState leaves Init, so this runs once, after Start has initialized the
        // views.
        if (_state == State.Init) InitState();
        // Polls for the end of the help panel's exit after a tutorial; SetMask also clears the
        // flag, which ends the polling.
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
        // The mask must come off before the tutorial check below, because DoTutorial puts it on
        // again for its page.
        SetMask(false);
        _optionView?.Hide();
        _helpView?.Hide();
        _loginBonusView?.Hide();

        var friends = GameManager.Instance.GetAnimalFriendCount();
        var save = SaveData.Instance;
        // One tutorial at most per visit to the menu: when both counts are reached and neither
        // flag is set, page 1 shows now and page 2 the next time the menu state is entered. The
        // flag is saved as the page opens, so quitting before closing it does not bring it back.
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
        // Any new mask request cancels a pending wait for the help panel. A caller that wants the
        // wait must therefore set the flag after calling this, as the help view's close handler
        // does.
        _maskUntilHelpHidden = false;
        if (_maskObject != null && !_maskObject.IsDestroyed) _maskObject.SetActive(on);
    }
}
