using System;
using System.IO;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Save;

namespace MeadowDash.Replays;

/// <summary>
/// Plays a recorded game: the state it began from is put back (save record, chosen animals, bonuses,
/// random source, clocks), then every frame gets its recorded time step and input. The save file is
/// never written: the host runs a replay on a data folder of its own.
/// </summary>
public static class ReplayPlayer
{
    private static Replay _replay;
    private static int _frame, _run, _inRun, _nextInput;
    private static InputState _input;
    private static Action<string> _onLoading;

    public static bool IsPlaying => _replay != null && !IsFinished;
    public static bool IsFinished { get; private set; }
    public static Replay Current => _replay;
    public static int PlayedScore { get; private set; }
    public static string PlayedBoard { get; private set; } = "";
    public static int FramesPlayed => _frame;

    /// <summary>Reads and checks a replay file against the rules of this build.</summary>
    public static Replay Load(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayRefusedException("no such file");
            if (info.Length > 4 * 1024 * 1024) throw new ReplayRefusedException("too large for a replay");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
        {
            throw new ReplayRefusedException("cannot be read: " + e.Message);
        }
        return Replay.Read(bytes, RulesHash.Current);
    }

    /// <summary>
    /// Opens the game and plays the replay in it. The recorded state is put back as the game scene
    /// loads — where the recording took it — so this may be called from a button within a frame.
    /// </summary>
    public static void Begin(Replay replay)
    {
        Stop();
        _replay = replay ?? throw new ArgumentNullException(nameof(replay));
        IsFinished = false;
        _armed = true;
        _frame = _run = _inRun = _nextInput = 0;
        _input = default;
        PlayedScore = 0;
        PlayedBoard = "";
        _onLoading = OnSceneLoading;
        SceneManager.SceneLoading += _onLoading;
        Runtime.InputHook = OnFrame;
        SceneManager.LoadScene(GameScenes.Game);
    }

    private static bool _armed;

    /// <summary>Raised once a replay has ended (its scene is being left), before the next scene is built.</summary>
    public static event Action Finished;

    private static void Restore(Replay replay)
    {
        var record = SaveJson.Read(replay.SaveRecord);
        SaveData.Instance._data = record ?? new SaveDataObject();
        GameManager.Instance.RestoreForReplay(replay.LuckyBonusFlags, replay.AnimalIds);
        if (Runtime.Random is SeededRandom random) random.State = (replay.RandomState0, replay.RandomState1);
        Time.Restore(new Time.Snapshot(replay.ClockScaled, replay.ClockUnscaled, replay.ClockFrame, 1f));
        if (Runtime.Clock is FakeClock fake)
        {
            fake.UtcOffset = TimeSpan.FromMinutes(replay.StartOffsetMinutes);
            fake.UtcNow = new DateTime(replay.StartUtcTicks, DateTimeKind.Utc);
        }
    }

    public static void Stop()
    {
        if (_onLoading != null) SceneManager.SceneLoading -= _onLoading;
        _onLoading = null;
        if (Runtime.InputHook == OnFrame) Runtime.InputHook = null;
        _replay = null;
        _armed = false;
        IsFinished = false;
    }

    internal static void ResetForTests()
    {
        Stop();
        Finished = null;
    }

    private static void OnSceneLoading(string name)
    {
        if (name == GameScenes.Game && _armed)
        {
            _armed = false;
            Restore(_replay);
            return;
        }
        if (name == GameScenes.Game || IsFinished || _armed) return;
        Conclude();
    }

    private static void Conclude()
    {
        if (IsFinished) return;
        PlayedScore = GameManager.Instance.GetScore();
        PlayedBoard = ReplayRecorder.BoardText();
        IsFinished = true;
        Finished?.Invoke();
    }

    private static void OnFrame(ref float delta, ref InputState input)
    {
        var r = _replay;
        if (r == null || IsFinished || _armed) return;
        if (_frame >= r.FrameCount)
        {
            // The recording ended as the game left its scene; a game still here has gone otherwise.
            Conclude();
            input = _input;
            return;
        }
        while (_nextInput < r.InputCount && r.Inputs[_nextInput].Frame <= _frame)
        {
            _input = ReplayRecorder.ToInputState(in r.Inputs[_nextInput]);
            _nextInput++;
        }
        delta = r.DeltaAt(ref _run, ref _inRun);
        input = _input;
        if (Runtime.Clock is FakeClock fake) fake.Advance(TimeSpan.FromSeconds(delta));
        _frame++;
    }

    /// <summary>The line a replay run ends with.</summary>
    public static string ResultLine() => $"replay: score {PlayedScore} (recorded {_replay?.FinalScore ?? 0})";

    public static bool Matches => _replay != null && PlayedScore == _replay.FinalScore && PlayedBoard == _replay.FinalBoard;
}
