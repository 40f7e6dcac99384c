using System;
using System.IO;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Race;
using MeadowDash.Replays;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Screens.Views;

namespace MeadowDash.Bot;

/// <summary>
/// The game playing itself: a bot goes from the title to the home, through a game and its result and
/// back, again and again, on a fresh record in a throw-away data folder, so the player's save is never
/// written meanwhile. The host feeds <see cref="Pointer"/> as the pointer of each frame and calls
/// <see cref="Stop"/> on the player's first key or click: the title comes back on the player's record.
/// </summary>
public static class DemoMode
{
    /// <summary>The demo record's purse: every bonus and continue it could want.</summary>
    public const int DemoCoins = 99999;
    /// <summary>A pause between gestures a watcher can follow.</summary>
    public const float ThinkSeconds = 0.35f;

    private static readonly BotPointer _pointer = new BotPointer();
    private static SaveDataObject _playerRecord;
    private static int _playerLuckyBonusFlags;
    private static string _playerDataDirectory;
    private static string _tempDataDirectory;
    private static bool _playerRecording;
    private static bool _active;

    private static GameBot _bot;
    private static GameScene _botScene;
    private static object _menuTarget;
    private static int _menuFrames;

    public static bool IsActive => _active;
    public static BotPointer Pointer => _pointer;
    /// <summary>Games the demo has finished since it started.</summary>
    public static int GamesPlayed { get; private set; }
    /// <summary>The data folder the demo writes to while it runs (null when it is off).</summary>
    public static string TempDataDirectory => _active ? _tempDataDirectory : null;

    /// <summary>
    /// Sets the player's record aside and starts the demo at the title; false (and a reason) when no
    /// throw-away folder can be made, and the game then goes on as usual.
    /// </summary>
    public static bool TryStart(out string reason)
    {
        reason = null;
        if (_active) return true;
        if (ReplaySession.IsActive) { reason = "a replay is playing"; return false; }
        string temp = Path.Combine(Path.GetTempPath(), "meadow-dash-demo-" + Guid.NewGuid().ToString("N"));
        try { Directory.CreateDirectory(temp); }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            reason = "no folder for the demo: " + e.Message;
            return false;
        }
        _tempDataDirectory = temp;
        _playerRecord = SaveData.Instance._data;
        _playerLuckyBonusFlags = GameManager.Instance.LuckyBonusFlags;
        _playerDataDirectory = Runtime.Services.DataDirectory;
        _playerRecording = ReplayRecorder.Enabled;
        ReplayRecorder.Disable();
        Runtime.Services.DataDirectory = temp;

        var record = new SaveDataObject();
        SaveData.Mend(record);
        record.coin = DemoCoins;
        // The player's volumes carry over: the demo should sound as the game does for them.
        record.bgmVolume = _playerRecord.bgmVolume;
        record.seVolume = _playerRecord.seVolume;
        SaveData.Instance._data = record;
        GameManager.Instance.RestoreForReplay(0, Array.Empty<int>());

        _active = true;
        GamesPlayed = 0;
        ForgetBot();
        Time.TimeScale = 1f;
        SceneManager.LoadScene(GameScenes.Title);
        return true;
    }

    /// <summary>Where the bot's finger goes in the coming frame, <paramref name="deltaSeconds"/> after the last.</summary>
    public static void BeforeFrame(float deltaSeconds)
    {
        if (!_active) return;
        var game = SceneManager.ActiveSceneName == GameScenes.Game ? Component.FindFirst<GameScene>() : null;
        if (game != null)
        {
            if (game != _botScene)
            {
                _botScene = game;
                _bot = new GameBot(_pointer, game, ThinkSeconds, takeContinue: false);
            }
            _bot.BeforeFrame(deltaSeconds);
            return;
        }
        if (_botScene != null)
        {
            GamesPlayed++;
            ForgetBot();
        }
        PressMenu();
    }

    /// <summary>
    /// Outside a game the bot presses what the keyboard would land on first in the topmost panel
    /// (title start, home start, a bonus panel's OK); with nothing to press it taps the middle of the
    /// screen, as the arrival screen asks.
    /// </summary>
    private static void PressMenu()
    {
        var view = UIViewController.Instance.LastVisibleView;
        var button = view?.PreferredFocus as Button;
        if (button != null && !button.Owner.ActiveInHierarchy) button = null;
        object target = (object)button ?? SceneManager.ActiveSceneName;
        if (!ReferenceEquals(target, _menuTarget) && !Equals(target, _menuTarget))
        {
            _menuTarget = target;
            _menuFrames = 0;
            _pointer.PointerUp();
        }
        _pointer.PressAfter(ref _menuFrames, button);
    }

    private static void ForgetBot()
    {
        _bot = null;
        _botScene = null;
        _menuTarget = null;
        _menuFrames = 0;
        _pointer.PointerUp();
    }

    /// <summary>
    /// Ends the demo: the title is shown again, then the player's record, bonuses and data folder are
    /// put back and recording resumes. The demo's folder is deleted.
    /// </summary>
    public static void Stop()
    {
        if (!_active) return;
        // Left while the demo's record is still in place: whatever the leaving screens save goes to the demo's folder.
        Time.TimeScale = 1f;
        SceneManager.LoadScene(GameScenes.Title);
        _active = false;
        ForgetBot();
        SaveData.Instance._data = _playerRecord ?? SaveData.Instance._data;
        GameManager.Instance.RestoreForReplay(_playerLuckyBonusFlags, Array.Empty<int>());
        Runtime.Services.DataDirectory = _playerDataDirectory;
        if (_playerRecording) ReplayRecorder.Enable(_playerDataDirectory);
        try { Directory.Delete(_tempDataDirectory, true); } catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { }
        _playerRecord = null;
    }

    /// <summary>The game closes while the demo runs: its folder goes; the player's save was never touched.</summary>
    public static void DiscardOnExit()
    {
        if (_tempDataDirectory != null)
        {
            try { Directory.Delete(_tempDataDirectory, true); } catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { }
        }
    }

    internal static void ResetForTests()
    {
        DiscardOnExit();
        _active = false;
        _playerRecord = null;
        _tempDataDirectory = null;
        GamesPlayed = 0;
        ForgetBot();
    }
}
