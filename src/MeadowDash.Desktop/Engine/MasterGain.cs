namespace MeadowDash.Desktop.Engine;

/// <summary>
/// The one owner of the output level, after the game's sound manager: every channel's volume is
/// multiplied by it. Independent factors, so one never undoes another: the player's mute key, the
/// pause while the window has no focus, and the music ducking under the reward sounds. A fixed
/// headroom keeps the everyday overlaps of effects over the music off the output limiter, which
/// catches the rest (<see cref="OutputLimiter"/>).
/// </summary>
public sealed class MasterGain
{
    public static MasterGain Instance { get; } = new MasterGain();

    /// <summary>Level of every channel before the limiter (about -2 dB).</summary>
    public const float Headroom = 0.8f;

    /// <summary>Music level while a reward sound plays (about -7 dB), reached in DuckAttack, left in DuckRelease.</summary>
    public const float DuckLevel = 0.45f;
    public const float DuckAttack = 0.06f;
    public const float DuckRelease = 0.5f;

    /// <summary>Effects the music makes room for: the fanfare, the whistle, the arrival jingle and the failure.</summary>
    private static readonly string[] DuckUnder = { "Start", "Finish", "AnimalGain", "Failure" };

    private bool _muted;
    private bool _focusPaused;
    private float _duck = 1f;
    private float _duckHold;
    private float _limit = 1f;
    private int _version;

    /// <summary>The player's mute (a key), apart from the game's own mute during a rewarded video.</summary>
    public bool Muted
    {
        get => _muted;
        set { if (_muted != value) { _muted = value; _version++; } }
    }

    /// <summary>Silent while the window is in the background.</summary>
    public bool FocusPaused
    {
        get => _focusPaused;
        set { if (_focusPaused != value) { _focusPaused = value; _version++; } }
    }

    public bool ToggleMute()
    {
        Muted = !Muted;
        return Muted;
    }

    /// <summary>Whether OpenAL Soft's output limiter is on for the device in use.</summary>
    public bool LimiterOn { get; internal set; }

    /// <summary>The music's ducking factor now (1 when not ducked).</summary>
    public float Duck => _duck;

    /// <summary>The peak guard's factor (1 when the channels cannot add up past its ceiling).</summary>
    public float Limit => _limit;

    /// <summary>Gains before the peak guard; what the guard sums.</summary>
    public float EffectLevel => Silenced ? 0f : Headroom;
    public float MusicLevel => Silenced ? 0f : Headroom * _duck;

    public float EffectGain => EffectLevel * _limit;
    public float MusicGain => MusicLevel * _limit;

    /// <summary>Sets the guard's factor (see <see cref="PeakGuard"/>).</summary>
    public void SetLimit(float limit)
    {
        limit = Math.Clamp(limit, 0f, 1f);
        if (limit == _limit) return;
        _limit = limit;
        _version++;
    }

    /// <summary>Changes whenever a gain changes, so the channels re-apply only then.</summary>
    public int Version => _version;

    private bool Silenced => _muted || _focusPaused;

    /// <summary>An effect just started: a reward sound holds the music down for most of its length.</summary>
    public void NoteStart(string clipName, float seconds)
    {
        if (clipName == null || Array.IndexOf(DuckUnder, clipName) < 0) return;
        _duckHold = Math.Max(_duckHold, Math.Max(0.2f, seconds - DuckRelease * 0.5f));
    }

    /// <summary>Advances the ducking by real time (seconds since the last frame).</summary>
    public void Update(float seconds)
    {
        if (seconds <= 0 || float.IsNaN(seconds)) return;
        float before = _duck;
        if (_duckHold > 0)
        {
            _duckHold -= seconds;
            _duck = Math.Max(DuckLevel, _duck - seconds * (1f - DuckLevel) / DuckAttack);
        }
        else
        {
            _duck = Math.Min(1f, _duck + seconds * (1f - DuckLevel) / DuckRelease);
        }
        if (_duck != before) _version++;
    }

    /// <summary>Back to the start state (tests, a new audio device).</summary>
    public void Reset()
    {
        _muted = false;
        _focusPaused = false;
        _duck = 1f;
        _duckHold = 0;
        _limit = 1f;
        _version++;
    }
}
