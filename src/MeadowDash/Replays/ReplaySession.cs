using System;
using System.IO;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Save;

namespace MeadowDash.Replays;

/// <summary>
/// Watching a recorded game from inside the running game (the records page): the player's own record
/// is set aside and every save of the replayed game goes to a throw-away folder, so nothing of the
/// replay reaches the player's save; when the replay leaves its game, the player's record is back.
/// </summary>
public static class ReplaySession
{
    private static SaveDataObject _playerRecord;
    private static int _playerLuckyBonusFlags;
    private static string _playerDataDirectory;
    private static string _tempDataDirectory;
    private static bool _active;

    public static bool IsActive => _active;

    /// <summary>Starts watching the replay in <paramref name="path"/>; false (and a reason) when it is refused.</summary>
    public static bool TryStart(string path, out string reason)
    {
        reason = null;
        if (_active) { reason = "a replay is already playing"; return false; }
        Replay replay;
        try { replay = ReplayPlayer.Load(path); }
        catch (ReplayRefusedException e) { reason = e.Message; return false; }

        _playerRecord = SaveData.Instance._data;
        _playerLuckyBonusFlags = GameManager.Instance.LuckyBonusFlags;
        _playerDataDirectory = Runtime.Services.DataDirectory;
        _tempDataDirectory = Path.Combine(Path.GetTempPath(), "meadow-dash-replay-" + Guid.NewGuid().ToString("N"));
        try { Directory.CreateDirectory(_tempDataDirectory); }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            reason = "no folder for the replay: " + e.Message;
            return false;
        }
        Runtime.Services.DataDirectory = _tempDataDirectory;
        ReplayRecorder.Disable();
        _active = true;
        ReplayPlayer.Finished -= OnFinished;
        ReplayPlayer.Finished += OnFinished;
        ReplayPlayer.Begin(replay);
        return true;
    }

    private static void OnFinished()
    {
        ReplayPlayer.Finished -= OnFinished;
        End();
    }

    /// <summary>Puts the player's record, bonuses and data folder back; recording resumes.</summary>
    private static void End()
    {
        if (!_active) return;
        _active = false;
        SaveData.Instance._data = _playerRecord ?? SaveData.Instance._data;
        var manager = GameManager.Instance;
        manager.RestoreForReplay(_playerLuckyBonusFlags, Array.Empty<int>());
        Runtime.Services.DataDirectory = _playerDataDirectory;
        ReplayPlayer.Stop();
        ReplayRecorder.Enable(_playerDataDirectory);
        try { Directory.Delete(_tempDataDirectory, true); } catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { }
        _playerRecord = null;
    }

    internal static void ResetForTests()
    {
        _active = false;
        _playerRecord = null;
    }
}
