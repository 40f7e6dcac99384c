using System;
using System.Collections.Generic;

namespace MeadowDash.Engine;

public sealed class AudioClip
{
    public string Name { get; }
    public string Path { get; }
    public float LengthSeconds { get; }
    /// <summary>Set by the host backend (its sound object).</summary>
    public object HostHandle { get; set; }
    /// <summary>The WAV bytes, kept for the host to decode.</summary>
    public byte[] WavBytes { get; set; }

    private readonly Func<System.IO.Stream> _open;

    public AudioClip(string name, string path, float lengthSeconds, byte[] wavBytes = null)
    {
        Name = name ?? ""; Path = path ?? ""; LengthSeconds = lengthSeconds; WavBytes = wavBytes;
    }

    /// <summary>A clip played from its file as it goes (the music): no bytes held, a fresh stream per player.</summary>
    public AudioClip(string name, string path, float lengthSeconds, Func<System.IO.Stream> open)
        : this(name, path, lengthSeconds)
    {
        _open = open;
    }

    public bool IsStreamed => _open != null;

    /// <summary>A new stream over the clip's WAV file; null when it is not streamed or cannot be opened.</summary>
    public System.IO.Stream OpenStream()
    {
        try { return _open?.Invoke(); }
        catch (Exception) { return null; }
    }

    /// <summary>Length of a PCM WAV from its header (a cut file: of the samples it holds); 0 when it cannot be read.</summary>
    public static float WavLength(byte[] wav)
    {
        if (!WavFormat.TryRead(wav, out var f) || f.ByteRate <= 0) return 0;
        return (float)Math.Min(f.DataLength, Math.Max(0, wav.Length - f.DataOffset)) / f.ByteRate;
    }

    public override string ToString() => Name;
}

public interface IAudioChannel
{
    AudioClip Clip { get; set; }
    float Volume { get; set; }
    bool Mute { get; set; }
    bool Loop { get; set; }
    void Play();
    void Stop();
    void Pause();
    void UnPause();
    bool IsPlaying { get; }
    float Time { get; set; }
    /// <summary>Playback rate for the next Play (1 = as recorded, 2 = an octave up).</summary>
    float Pitch { get => 1f; set { } }
}

public interface IAudioBackend
{
    IAudioChannel CreateChannel();
    /// <summary>Loads a clip through content (path without extension); null when missing.</summary>
    AudioClip Load(string path);

    /// <summary>
    /// Gets a clip ready to start at once, so that its first Play loads and makes nothing (a backend
    /// that decodes effects does it here). Backends with nothing to get ready ignore it.
    /// </summary>
    void Prepare(AudioClip clip) { }
}

/// <summary>One recorded Play() call.</summary>
public readonly struct PlayRecord
{
    public readonly string ClipName;
    public readonly float Volume;
    public readonly bool Mute;
    public readonly bool Loop;
    public readonly int Frame;
    public readonly int Channel;
    public readonly float Pitch;

    public PlayRecord(string clip, float volume, bool mute, bool loop, int frame, int channel, float pitch = 1f)
    {
        ClipName = clip; Volume = volume; Mute = mute; Loop = loop; Frame = frame; Channel = channel; Pitch = pitch;
    }

    public override string ToString() => $"{ClipName} v={Volume} mute={Mute} loop={Loop} frame={Frame} ch={Channel}";
}

/// <summary>Plays nothing; records every Play (headless tests, machines without an audio device).
/// A channel "plays" for the clip's length in unscaled time unless it loops.</summary>
public class SilentAudioBackend : IAudioBackend
{
    private readonly List<Channel> _channels = new();
    public List<PlayRecord> Plays { get; } = new();

    public IAudioChannel CreateChannel()
    {
        // The index is the channel's place in the list, and each play record carries it.
        var c = new Channel(this, _channels.Count);
        _channels.Add(c);
        return c;
    }

    public IReadOnlyList<IAudioChannel> Channels => _channels;

    public virtual AudioClip Load(string path) => Content.LoadAudio(path);

    /// <summary>
    /// Counts exact, case-sensitive name matches since the last ClearRecords.
    /// </summary>
    public int CountPlays(string clipName)
    {
        int n = 0;
        for (int i = 0; i < Plays.Count; i++) if (Plays[i].ClipName == clipName) n++;
        return n;
    }

    public void ClearRecords() => Plays.Clear();

    private sealed class Channel : IAudioChannel
    {
        private readonly SilentAudioBackend _owner;
        private readonly int _index;
        private bool _playing, _paused;
        /// <summary>
        /// The clock reading that stands for position 0, which need not be the moment of Play:
        /// setting Time to 3 when the clock shows 20 stores 17.
        /// </summary>
        private double _startedAt;
        private double _pausedTime;

        public Channel(SilentAudioBackend owner, int index) { _owner = owner; _index = index; }

        public AudioClip Clip { get; set; }
        private float _volume = 1f;
        public float Volume { get => _volume; set => _volume = value < 0 ? 0 : value > 1 ? 1 : value; }
        public bool Mute { get; set; }
        public bool Loop { get; set; }
        public float Pitch { get; set; } = 1f;

        public void Play()
        {
            if (Clip == null) return;
            _playing = true;
            _paused = false;
            _startedAt = Engine.Time.UnscaledTimeD;
            _owner.Plays.Add(new PlayRecord(Clip.Name, Volume, Mute, Loop, Engine.Time.FrameCount, _index, Pitch));
        }

        public void Stop() { _playing = false; _paused = false; }
        public void Pause() { if (IsPlaying) { _paused = true; _pausedTime = Time; } }
        public void UnPause()
        {
            if (!_paused) return;
            _paused = false;
            _startedAt = Engine.Time.UnscaledTimeD - _pausedTime;
        }

        public bool IsPlaying
        {
            get
            {
                if (!_playing || _paused || Clip == null) return false;
                // A clip of unknown length (0) that does not loop counts as playing only until the
                // clock moves on from its start; a looping one plays until stopped or paused.
                if (Loop || Clip.LengthSeconds <= 0) return Loop || Engine.Time.UnscaledTimeD - _startedAt < 0.0001;
                return Engine.Time.UnscaledTimeD - _startedAt < Clip.LengthSeconds;
            }
        }

        public float Time
        {
            get
            {
                if (!_playing || Clip == null) return 0;
                if (_paused) return (float)_pausedTime;
                double t = Engine.Time.UnscaledTimeD - _startedAt;
                // A looping position wraps: 7.5 seconds into a 2-second clip reads 1.5. Without
                // Loop the value is not capped and keeps growing after the clip's end, because
                // only Stop clears _playing.
                if (Clip.LengthSeconds > 0 && Loop) t %= Clip.LengthSeconds;
                return (float)t;
            }
            set => _startedAt = Engine.Time.UnscaledTimeD - value;
        }
    }
}
