using System;
using System.Collections.Generic;
using MeadowDash.Engine;
using MeadowDash.Rules;

namespace MeadowDash.App;

/// <summary>
/// One looping music channel and 16 effect channels. Effect requests are queued (a request already
/// waiting is not queued twice) and at most one starts per frame, so bursts spread over frames.
/// </summary>
public sealed class SimpleSoundManager : SingletonComponent<SimpleSoundManager>
{
    public const int NUM_CHANNEL = 16;
    public const string SeFolder = "Audio/SE";
    public const string BgmFolder = "Audio/BGM";

    private readonly SimpleSoundVolume _volume = new SimpleSoundVolume();
    private IAudioChannel _bgmSource;
    private IAudioChannel[] _seSources = Array.Empty<IAudioChannel>();
    private AudioClip[] _seClips = Array.Empty<AudioClip>();
    private AudioClip[] _bgmClips = Array.Empty<AudioClip>();
    private readonly Dictionary<string, int> _seIndexes = new Dictionary<string, int>();
    private readonly Dictionary<string, int> _bgmIndexes = new Dictionary<string, int>();
    private readonly Queue<int> _seRequestQueue = new Queue<int>(32);
    // Playback rate of each waiting request, by clip index.
    private float[] _seRequestPitch = Array.Empty<float>();

    /// <summary>Match rises this many semitones per link of a chain, up to MatchPitchMaxSteps links.</summary>
    public const float MatchPitchStep = 2f;
    public const int MatchPitchMaxSteps = 6;

    public SimpleSoundVolume Volume => _volume;

    protected override void Awake()
    {
        if (!ApplySingletonRule()) return;
        Owner.MarkPersistent();

        _bgmSource = CreateChannel();
        _bgmSource.Loop = true;
        _seSources = new IAudioChannel[NUM_CHANNEL];
        for (int i = 0; i < NUM_CHANNEL; i++)
        {
            _seSources[i] = CreateChannel();
        }

        _seClips = LoadFolder(SeFolder);
        _seRequestPitch = new float[_seClips.Length];
        // music plays from its files: a minute and a half of samples need not sit in memory
        _bgmClips = LoadFolder(BgmFolder, streamed: true);
        FillIndexes(_seClips, _seIndexes);
        FillIndexes(_bgmClips, _bgmIndexes);
    }

    private static IAudioChannel CreateChannel()
    {
        IAudioChannel channel = null;
        try
        {
            channel = Runtime.Audio?.CreateChannel();
        }
        catch (Exception)
        {
            channel = null;
        }
        return channel ?? new SilentChannel();
    }

    private static AudioClip[] LoadFolder(string folder, bool streamed = false)
    {
        try
        {
            return Content.LoadAudioFolder(folder, streamed) ?? Array.Empty<AudioClip>();
        }
        catch (Exception)
        {
            return Array.Empty<AudioClip>();
        }
    }

    private static void FillIndexes(AudioClip[] clips, Dictionary<string, int> indexes)
    {
        indexes.Clear();
        for (int i = 0; i < clips.Length; i++)
        {
            var name = clips[i]?.Name;
            if (name != null) indexes[name] = i;
        }
    }

    /// <summary>
    /// Gets every effect ready to start (decoded, its players made), so that the sounds of a game
    /// load nothing while it is played. Called when a game's scene starts.
    /// </summary>
    public void PrepareEffects()
    {
        var audio = Runtime.Audio;
        if (audio == null) return;
        foreach (var clip in _seClips)
        {
            if (clip == null) continue;
            try { audio.Prepare(clip); }
            catch (Exception) { }
        }
    }

    /// <summary>Gets a music ready to start (its file opened): a change of music then loads nothing.</summary>
    public void PrepareBgm(int index)
    {
        if (index < 0 || index >= _bgmClips.Length || _bgmClips[index] == null) return;
        try { Runtime.Audio?.Prepare(_bgmClips[index]); }
        catch (Exception) { }
    }

    public int SeClipCount => _seClips.Length;
    public int BgmClipCount => _bgmClips.Length;
    public int QueuedSeCount => _seRequestQueue.Count;
    internal IAudioChannel BgmChannel => _bgmSource;
    internal IReadOnlyList<IAudioChannel> SeChannels => _seSources;

    public void PlayBgm(int index)
    {
        if (_bgmSource == null || index < 0 || index >= _bgmClips.Length) return;
        var clip = _bgmClips[index];
        if (clip == null) return;
        if (ReferenceEquals(_bgmSource.Clip, clip)) return;
        _bgmSource.Stop();
        _bgmSource.Clip = clip;
        _bgmSource.Loop = true;
        _bgmSource.Play();
    }

    public void PlayBgm(BgmId id) => PlayBgm((int)id);

    public void PlayBgm(string name) => PlayBgm(GetBgmIndex(name));

    public void StopBgm()
    {
        if (_bgmSource == null) return;
        _bgmSource.Stop();
        _bgmSource.Clip = null;
    }

    public void PlaySe(int index) => PlaySe(index, 1f);

    /// <summary>
    /// Requests effect <paramref name="index"/> played at a rate (1 = as recorded). A request of
    /// the same index already waiting keeps its place and its rate; this one is dropped.
    /// </summary>
    public void PlaySe(int index, float pitch)
    {
        if (_seRequestQueue.Contains(index)) return;
        _seRequestQueue.Enqueue(index);
        if (index >= 0 && index < _seRequestPitch.Length) _seRequestPitch[index] = pitch > 0 && !float.IsNaN(pitch) ? pitch : 1f;
    }

    public void PlaySe(SeId id, float pitch) => PlaySe((int)id, pitch);

    /// <summary>A rate a little off 1 (up to the given semitones either way), from the visual random source.</summary>
    public static float RandomPitch(float semitones)
    {
        var random = Runtime.VisualRandom;
        if (random == null) return 1f;
        return MathF.Pow(2f, random.Range(-semitones, semitones) / 12f);
    }

    /// <summary>Match's rate for a chain link (0 for the first match), a step higher each link.</summary>
    public static float MatchPitch(int link)
    {
        int steps = Math.Clamp(link, 0, MatchPitchMaxSteps);
        return MathF.Pow(2f, steps * MatchPitchStep / 12f);
    }

    public void PlaySe(SeId id) => PlaySe((int)id);

    public void PlaySe(string name) => PlaySe(GetSeIndex(name));

    public void StopSe()
    {
        _seRequestQueue.Clear();
        for (int i = 0; i < _seSources.Length; i++)
        {
            _seSources[i].Stop();
            _seSources[i].Clip = null;
        }
    }

    public void ClearAllSeRequest()
    {
        _seRequestQueue.Clear();
    }

    /// <summary>Index of the effect clip with that name, or -1.</summary>
    public int GetSeIndex(string name)
    {
        return name != null && _seIndexes.TryGetValue(name, out int index) ? index : -1;
    }

    /// <summary>Index of the music clip with that name, or -1.</summary>
    public int GetBgmIndex(string name)
    {
        return name != null && _bgmIndexes.TryGetValue(name, out int index) ? index : -1;
    }

    public void ManagedUpdate()
    {
        bool mute = _volume.Mute;
        if (_bgmSource != null)
        {
            _bgmSource.Mute = mute;
            _bgmSource.Volume = _volume.BgmVolume;
        }
        float se = _volume.SeVolume;
        for (int i = 0; i < _seSources.Length; i++)
        {
            _seSources[i].Mute = mute;
            _seSources[i].Volume = se;
        }

        if (_seRequestQueue.Count > 0)
        {
            StartSe(_seRequestQueue.Dequeue());
        }
    }

    private void StartSe(int index)
    {
        if (index < 0 || index >= _seClips.Length) return;
        var clip = _seClips[index];
        if (clip == null) return;
        for (int i = 0; i < _seSources.Length; i++)
        {
            var channel = _seSources[i];
            if (channel.IsPlaying) continue;
            channel.Clip = clip;
            channel.Pitch = _seRequestPitch[index];
            channel.Play();
            return;
        }
    }

    /// <summary>Stands in when the platform gives no channel, so the game never fails for audio.</summary>
    private sealed class SilentChannel : IAudioChannel
    {
        public AudioClip Clip { get; set; }
        public float Volume { get; set; } = 1f;
        public bool Mute { get; set; }
        public bool Loop { get; set; }
        public bool IsPlaying => false;
        public float Time { get; set; }
        public float Pitch { get; set; } = 1f;
        public void Play() { }
        public void Stop() { }
        public void Pause() { }
        public void UnPause() { }
    }
}
