using System.Diagnostics;
using MeadowDash.Engine;
using Microsoft.Xna.Framework.Audio;

namespace MeadowDash.Desktop.Engine;

/// <summary>
/// Sound through MonoGame's OpenAL. Created only when a device answers; otherwise the host uses the
/// engine's silent backend. Effects are decoded whole; streamed clips (the music) play from their
/// files (<see cref="MusicFeed"/>). A clip that fails to decode or read, or a channel whose device
/// call fails, goes quiet instead of stopping the game.
/// </summary>
public sealed class DesktopAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Marks a clip whose WAV could not be decoded.</summary>
    internal static readonly object Broken = new();

    private readonly List<DesktopAudioChannel> _channels = new();
    private readonly List<SoundEffect> _effects = new();
    private readonly Dictionary<SoundEffect, float[]> _envelopes = new();
    // Players of each effect not in use: a channel that changes clip hands its player back here and
    // takes one of the new clip's, so effects played over and over make no new objects.
    private readonly Dictionary<SoundEffect, Stack<SoundEffectInstance>> _spare = new();
    // Music feeds not playing, by clip: switching the music back and forth opens no file and makes no player.
    private readonly Dictionary<AudioClip, MusicFeed> _parked = new(4);
    private readonly TextWriter _log;

    private int _appliedGain = -1;

    private DesktopAudioBackend(TextWriter log) { _log = log; }

    /// <summary>The master level every channel is scaled by.</summary>
    public MasterGain Gain => MasterGain.Instance;

    /// <summary>Once per frame after the game's step: ducking moves on and changed gains reach every channel.</summary>
    public void Update(float seconds)
    {
        for (int i = 0; i < _channels.Count; i++) _channels[i].Pump();
        Gain.Update(seconds);
        Gain.SetLimit(PeakGuard.NextLimit(Gain.Limit, Bound(null), seconds));
        ApplyGains();
    }

    /// <summary>The loudest the sounding channels (and one about to start) can add up to in the next moments.</summary>
    private float Bound(DesktopAudioChannel starting)
    {
        float sum = 0;
        for (int i = 0; i < _channels.Count; i++) sum += _channels[i].PeakAhead(ReferenceEquals(_channels[i], starting));
        return sum;
    }

    /// <summary>Called just before a channel starts: the limit drops first if the new sound would overload the sum.</summary>
    internal void BeforeStart(DesktopAudioChannel channel)
    {
        float bound = Bound(channel);
        if (bound > PeakGuard.Ceiling && PeakGuard.Ceiling / bound < Gain.Limit)
        {
            Gain.SetLimit(PeakGuard.Ceiling / bound);
            ApplyGains();
        }
    }

    /// <summary>The peaks of what a channel plays (a decoded effect or a streamed clip) and how many of its blocks are known; null when unknown.</summary>
    internal float[] EnvelopeOf(object sound, out int known)
    {
        known = 0;
        if (sound is StreamedClip streamed)
        {
            known = streamed.Peaks.KnownBlocks;
            return streamed.Peaks.Envelope;
        }
        if (sound is SoundEffect effect && _envelopes.TryGetValue(effect, out var e))
        {
            known = e.Length;
            return e;
        }
        return null;
    }

    private void ApplyGains()
    {
        if (Gain.Version == _appliedGain) return;
        _appliedGain = Gain.Version;
        for (int i = 0; i < _channels.Count; i++) _channels[i].ApplyGain();
    }

    /// <summary>The backend, or null with a message when there is no usable audio device.</summary>
    public static DesktopAudioBackend TryCreate(TextWriter log)
    {
        try
        {
            SoundEffect.Initialize();
            // A real instance proves the device works (some drivers fail only here).
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            using var instance = probe.CreateInstance();
            instance.Volume = 0f;
            var backend = new DesktopAudioBackend(log);
            backend.Gain.LimiterOn = OutputLimiter.TryEnable(out string why);
            if (!backend.Gain.LimiterOn) log?.WriteLine($"meadow-dash: no output limiter ({why}); loud overlaps may clip.");
            return backend;
        }
        catch (Exception e)
        {
            log?.WriteLine($"meadow-dash: no audio device ({e.GetType().Name}: {e.Message}); the game runs silently.");
            return null;
        }
    }

    public IAudioChannel CreateChannel()
    {
        var c = new DesktopAudioChannel(this);
        _channels.Add(c);
        return c;
    }

    public AudioClip Load(string path) => Content.LoadAudio(path);

    /// <summary>
    /// Decodes an effect and makes a player of it for every channel, so none is made when it plays; a
    /// streamed clip gets its feed opened, parked until a channel plays it.
    /// </summary>
    public void Prepare(AudioClip clip)
    {
        if (clip == null || clip.HostHandle == Broken) return;
        if (clip.IsStreamed)
        {
            if (_parked.ContainsKey(clip)) return;
            foreach (var c in _channels) if (c.Feeds(clip)) return;
            var feed = MusicFeed.Open(clip, this);
            if (feed == null) clip.HostHandle = Broken;
            else _parked[clip] = feed;
            return;
        }
        var effect = Decode(clip);
        if (effect == null) return;
        var spare = SpareOf(effect);
        try
        {
            while (spare.Count < _channels.Count) spare.Push(effect.CreateInstance());
        }
        catch (Exception e) { Report("prepare", e); }
    }

    private Stack<SoundEffectInstance> SpareOf(SoundEffect effect)
    {
        if (!_spare.TryGetValue(effect, out var spare))
        {
            spare = new Stack<SoundEffectInstance>(Math.Max(16, _channels.Count));
            _spare[effect] = spare;
        }
        return spare;
    }

    /// <summary>The parked feed of a streamed clip, or null.</summary>
    internal MusicFeed TakeFeed(AudioClip clip) => clip != null && _parked.Remove(clip, out var feed) ? feed : null;

    /// <summary>A channel is done with a feed: stopped, it waits for the next play of its clip (one feed a clip).</summary>
    internal void Park(AudioClip clip, MusicFeed feed)
    {
        feed.Stop();
        if (clip == null || _parked.ContainsKey(clip)) feed.Dispose();
        else _parked[clip] = feed;
    }

    /// <summary>A stopped player of the effect: a spare one when there is one.</summary>
    internal SoundEffectInstance TakeInstance(SoundEffect effect)
    {
        if (_spare.TryGetValue(effect, out var spare) && spare.Count > 0) return spare.Pop();
        return effect.CreateInstance();
    }

    /// <summary>A channel is done with a player: stopped, it waits for the next channel that plays its effect.</summary>
    internal void GiveBack(SoundEffect effect, SoundEffectInstance instance)
    {
        try { instance.Stop(); }
        catch (Exception) { }
        if (_effects.Contains(effect)) SpareOf(effect).Push(instance);
        else { try { instance.Dispose(); } catch (Exception) { } }
    }

    internal SoundEffect Decode(AudioClip clip)
    {
        if (clip.HostHandle is SoundEffect ready) return ready;
        if (clip.HostHandle == Broken || clip.IsStreamed) return null;
        try
        {
            if (clip.WavBytes == null) { clip.HostHandle = Broken; return null; }
            using var stream = new MemoryStream(clip.WavBytes, writable: false);
            var effect = SoundEffect.FromStream(stream);
            _envelopes[effect] = PeakGuard.Envelope(clip.WavBytes, out _);
            clip.HostHandle = effect;
            clip.WavBytes = null;
            _effects.Add(effect);
            return effect;
        }
        catch (Exception e)
        {
            clip.HostHandle = Broken;
            _log?.WriteLine($"meadow-dash: cannot decode sound {clip.Path}: {e.Message}");
            return null;
        }
    }

    internal void Report(string what, Exception e) => _log?.WriteLine($"meadow-dash: sound {what} failed: {e.Message}");

    internal void Report(string what, string problem) => _log?.WriteLine($"meadow-dash: {what}: {problem}; it stays silent.");

    public void Dispose()
    {
        foreach (var c in _channels) c.Dispose();
        _channels.Clear();
        foreach (var feed in _parked.Values) feed.Dispose();
        _parked.Clear();
        foreach (var spare in _spare.Values)
            foreach (var i in spare) { try { i.Dispose(); } catch (Exception) { } }
        _spare.Clear();
        foreach (var e in _effects) e.Dispose();
        _effects.Clear();
        _envelopes.Clear();
    }
}

/// <summary>One source: a clip, its volume, mute and loop. The instance is kept while the clip stays;
/// a streamed clip's instance is fed from its file.</summary>
public sealed class DesktopAudioChannel : IAudioChannel, IDisposable
{
    private readonly DesktopAudioBackend _backend;
    private SoundEffectInstance _instance;
    // the decoded effect or the streamed clip the instance plays
    private object _instanceSound;
    private MusicFeed _feed;
    // the clip the feed reads
    private AudioClip _feedClip;
    private AudioClip _clip;
    private float _volume = 1f;
    private bool _mute;
    private bool _loop;
    private float _pitch = 1f;
    /// <summary>
    /// Set only by Pause on a playing sound, so UnPause leaves a stopped or finished channel alone.
    /// </summary>
    private bool _paused;
    /// <summary>
    /// Set when Play throws and not cleared again; from then on Play and Apply do nothing and
    /// IsPlaying is false.
    /// </summary>
    private bool _dead;
    /// <summary>
    /// The volume last sent to the instance. -1 lies outside 0 to 1, so the next Apply is sure to
    /// send.
    /// </summary>
    private float _appliedVolume = -1f;
    private readonly Stopwatch _clock = new();
    private double _offset;

    internal DesktopAudioChannel(DesktopAudioBackend backend) { _backend = backend; }

    public AudioClip Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            if (_instance != null && !ReferenceEquals(_instanceSound, value?.HostHandle)) StopInstance();
        }
    }

    public float Volume
    {
        get => _volume;
        set { _volume = value < 0 ? 0 : value > 1 ? 1 : value; Apply(); }
    }

    public bool Mute
    {
        get => _mute;
        set { _mute = value; Apply(); }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (_instance == null || _feed != null) return;
            try { if (_instance.State == SoundState.Stopped) _instance.IsLooped = value; }
            catch (Exception e) { _backend.Report("loop", e); }
        }
    }

    /// <summary>Playback rate for the next Play; OpenAL takes up to an octave either way.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = value > 0 && !float.IsNaN(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    public void Play()
    {
        if (_clip == null || _dead || _clip.HostHandle == DesktopAudioBackend.Broken) return;
        try
        {
            if (_clip.IsStreamed)
            {
                if (_feed == null || !ReferenceEquals(_instanceSound, _clip.HostHandle))
                {
                    StopInstance();
                    _feed = _backend.TakeFeed(_clip) ?? MusicFeed.Open(_clip, _backend);
                    if (_feed == null) { _clip.HostHandle = DesktopAudioBackend.Broken; return; }
                    _feedClip = _clip;
                    _instance = _feed.Instance;
                    _instanceSound = _clip.HostHandle;
                    _appliedVolume = -1f;
                }
                // from the first sample, as a decoded clip would start
                _feed.Restart(_loop);
            }
            else
            {
                var effect = _backend.Decode(_clip);
                if (effect == null) return;
                if (_instance == null || !ReferenceEquals(_instanceSound, effect))
                {
                    StopInstance();
                    _instance = _backend.TakeInstance(effect);
                    _instanceSound = effect;
                    _appliedVolume = -1f;
                }
                else
                {
                    _instance.Stop();
                }
                _instance.IsLooped = _loop;
            }
            _instance.Pitch = MathF.Log2(_pitch);
            _playingPitch = _pitch;
            _backend.BeforeStart(this);
            Apply();
            _instance.Play();
            if (!_loop) _backend.Gain.NoteStart(_clip.Name, _clip.LengthSeconds);
            _paused = false;
            _offset = 0;
            _clock.Restart();
        }
        catch (Exception e)
        {
            // A device that stops answering makes this channel silent for good.
            _dead = true;
            _backend.Report("play", e);
        }
    }

    public void Stop()
    {
        _paused = false;
        _clock.Reset();
        _offset = 0;
        if (_instance == null) return;
        try { _instance.Stop(); }
        catch (Exception e) { _backend.Report("stop", e); }
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        try { _instance.Pause(); }
        catch (Exception e) { _backend.Report("pause", e); }
        _paused = true;
        _clock.Stop();
    }

    public void UnPause()
    {
        if (!_paused || _instance == null) return;
        try { _instance.Resume(); }
        catch (Exception e) { _backend.Report("resume", e); }
        _paused = false;
        _clock.Start();
    }

    public bool IsPlaying
    {
        get
        {
            if (_instance == null || _dead) return false;
            try { return _instance.State == SoundState.Playing && (_feed == null || !_feed.Finished); }
            catch (Exception) { return false; }
        }
    }

    /// <summary>Seconds into the clip (wrapping when looping). Setting it only moves the count; OpenAL instances do not seek.</summary>
    public float Time
    {
        get
        {
            if (_instance == null) return 0;
            double t = _offset + _clock.Elapsed.TotalSeconds;
            float len = _clip?.LengthSeconds ?? 0;
            // With a 2 second clip and a count of 5, a looping channel reports 1 and a non-looping
            // one 2. A length of zero leaves the count as it is, which also avoids a remainder by
            // zero.
            if (len > 0) t = _loop ? t % len : Math.Min(t, len);
            return (float)t;
        }
        set
        {
            _offset = value;
            // The clock is zeroed so that Time reads the value just set. A running clock goes on
            // from there, a paused one stays stopped.
            if (_clock.IsRunning) _clock.Restart(); else _clock.Reset();
        }
    }

    internal void ApplyGain() => Apply();

    /// <summary>Whether this channel holds the feed of that clip.</summary>
    internal bool Feeds(AudioClip clip) => _feed != null && ReferenceEquals(_feedClip, clip);

    /// <summary>Keeps a streamed clip's queue full (each frame, from the backend).</summary>
    internal void Pump()
    {
        if (_feed == null || _dead) return;
        try { _feed.Pump(); }
        catch (Exception e)
        {
            _dead = true;
            _backend.Report("music", e);
        }
    }

    private float _playingPitch = 1f;


    /// <summary>The most this channel can add to the output in the next moments, before the guard's factor.</summary>
    internal float PeakAhead(bool starting)
    {
        if (_instance == null || _dead || _mute) return 0f;
        if (!starting && !IsPlaying) return 0f;
        var env = _backend.EnvelopeOf(_instanceSound, out int known);
        if (env == null) return _volume; // unknown clip: assume full scale
        var gain = _backend.Gain;
        float level = _volume * (_loop ? gain.MusicLevel : gain.EffectLevel);
        // a channel about to start begins at 0; one already going is where its clock says
        double at = starting ? 0 : Time * _playingPitch;
        return level * PeakGuard.WindowPeak(env, known, at, _loop);
    }

    private void Apply()
    {
        if (_instance == null || _dead) return;
        var gain = _backend.Gain;
        // The looping channel is the music.
        float v = _mute ? 0f : _volume * (_loop ? gain.MusicGain : gain.EffectGain);
        if (v == _appliedVolume) return;
        _appliedVolume = v;
        try { _instance.Volume = v; }
        catch (Exception e) { _backend.Report("volume", e); }
    }

    private void StopInstance()
    {
        if (_feed != null) _backend.Park(_feedClip, _feed);
        else if (_instance != null && _instanceSound is SoundEffect effect) _backend.GiveBack(effect, _instance);
        _feed = null;
        _feedClip = null;
        _instance = null;
        _instanceSound = null;
        _paused = false;
    }

    public void Dispose()
    {
        if (_instance != null) StopInstance();
    }
}

/// <summary>
/// No sound at all (no device, or --no-audio). Unlike the engine's test backend it keeps no record
/// of what was played, so a long session does not grow; channels still keep their state and report
/// playing for the clip's length.
/// </summary>
public sealed class QuietAudioBackend : IAudioBackend
{
    public IAudioChannel CreateChannel() => new QuietChannel();

    public AudioClip Load(string path) => Content.LoadAudio(path);

    private sealed class QuietChannel : IAudioChannel
    {
        /// <summary>
        /// Whether the clock runs doubles as the paused state: Pause stops it while _playing stays
        /// true, and UnPause starts it again.
        /// </summary>
        private readonly Stopwatch _clock = new();
        private bool _playing;
        private double _offset;
        private float _volume = 1f;

        public AudioClip Clip { get; set; }
        public float Volume { get => _volume; set => _volume = value < 0 ? 0 : value > 1 ? 1 : value; }
        public bool Mute { get; set; }
        public bool Loop { get; set; }
        public float Pitch { get; set; } = 1f;

        public void Play()
        {
            if (Clip == null) return;
            _playing = true;
            _offset = 0;
            _clock.Restart();
        }

        public void Stop() { _playing = false; _clock.Reset(); }
        public void Pause() { if (IsPlaying) _clock.Stop(); }
        public void UnPause() { if (_playing) _clock.Start(); }

        public bool IsPlaying
        {
            get
            {
                if (!_playing || Clip == null || !_clock.IsRunning) return false;
                if (Loop) return true;
                // A clip counts as playing for at least 0.05 seconds, even when its length is
                // zero.
                return _offset + _clock.Elapsed.TotalSeconds < Math.Max(0.05, Clip.LengthSeconds);
            }
        }

        public float Time
        {
            get
            {
                if (!_playing || Clip == null) return 0;
                double t = _offset + _clock.Elapsed.TotalSeconds;
                float len = Clip.LengthSeconds;
                if (len > 0) t = Loop ? t % len : Math.Min(t, len);
                return (float)t;
            }
            set
            {
                _offset = value;
                if (_clock.IsRunning) _clock.Restart(); else _clock.Reset();
            }
        }
    }
}
