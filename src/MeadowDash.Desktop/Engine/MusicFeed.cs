using MeadowDash.Engine;
using Microsoft.Xna.Framework.Audio;

namespace MeadowDash.Desktop.Engine;

/// <summary>What a streamed clip keeps between plays: its peaks, as far as the file has been read.</summary>
internal sealed class StreamedClip
{
    public StreamedClip(WavFormat format, long length)
    {
        Format = format;
        Length = length;
        Peaks = new PeakTracker(format.Channels, format.Rate, length);
    }

    public WavFormat Format { get; }
    public long Length { get; }
    public PeakTracker Peaks { get; }

    /// <summary>Whether a reader sees the same samples (the file was not swapped since).</summary>
    public bool Fits(WavStreamReader reader) => reader.Length == Length && reader.Format.Channels == Format.Channels && reader.Format.Rate == Format.Rate;
}

/// <summary>
/// One channel's music played from its file: a <see cref="DynamicSoundEffectInstance"/> kept
/// <see cref="Ahead"/> chunks in front of what is heard, each read into the one buffer the feed owns
/// (OpenAL copies a chunk when it is queued). Refilled from the host's frame and from MonoGame's
/// BufferNeeded, both on the main thread (FrameworkDispatcher raises it in the game's tick, also
/// while a minimised window steps nothing); the lock keeps it whole should a call come from
/// elsewhere. A file that fails mid-way runs dry: silence, not an error.
/// </summary>
internal sealed class MusicFeed : IDisposable
{
    /// <summary>Frames per chunk: about 0.37 s at 44.1 kHz.</summary>
    public const int ChunkFrames = 16384;
    /// <summary>Chunks queued ahead: about 1.5 s, so a slow frame or a scene load never starves the music.</summary>
    public const int Ahead = 4;

    private readonly object _lock = new();
    private readonly WavStreamReader _reader;
    private readonly byte[] _chunk;
    private readonly DesktopAudioBackend _backend;
    private readonly string _name;
    private bool _ended;
    private bool _reported;
    private bool _disposed;

    public DynamicSoundEffectInstance Instance { get; }

    private MusicFeed(WavStreamReader reader, DynamicSoundEffectInstance instance, DesktopAudioBackend backend, string name)
    {
        _reader = reader;
        _backend = backend;
        _name = name;
        _chunk = new byte[ChunkFrames * reader.Format.FrameBytes];
        Instance = instance;
        Instance.BufferNeeded += OnBufferNeeded;
    }

    /// <summary>A feed over the clip's file (the clip's handle then holds its <see cref="StreamedClip"/>), or
    /// null, said in the log, when the file is missing or no playable WAV.</summary>
    public static MusicFeed Open(AudioClip clip, DesktopAudioBackend backend)
    {
        var info = clip.HostHandle as StreamedClip;
        var reader = WavStreamReader.Open(clip.OpenStream(), out string problem);
        if (reader == null)
        {
            backend.Report($"music {clip.Path}", problem);
            return null;
        }
        try
        {
            var instance = new DynamicSoundEffectInstance(reader.Format.Rate, reader.Format.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
            if (info == null || !info.Fits(reader)) clip.HostHandle = info = new StreamedClip(reader.Format, reader.Length);
            reader.Observer = info.Peaks.Add;
            return new MusicFeed(reader, instance, backend, clip.Path);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NoAudioHardwareException)
        {
            reader.Dispose();
            backend.Report($"music {clip.Path}", e.Message);
            return null;
        }
    }

    /// <summary>Stops what plays and queues the first chunks from the start; Play on the instance then starts it.</summary>
    public void Restart(bool loop)
    {
        lock (_lock)
        {
            if (_disposed) return;
            Instance.Stop();
            _reader.Rewind();
            _reader.Loop = loop;
            _ended = false;
            Fill();
        }
    }

    /// <summary>Stops and lets the queued chunks go; Restart plays it again.</summary>
    public void Stop()
    {
        lock (_lock)
        {
            if (_disposed) return;
            try { Instance.Stop(); } catch (Exception) { }
        }
    }

    /// <summary>Tops the queue up while playing.</summary>
    public void Pump()
    {
        lock (_lock)
        {
            if (_disposed || Instance.State != SoundState.Playing) return;
            Fill();
        }
    }

    /// <summary>A clip that does not loop has been read to its end and heard out.</summary>
    public bool Finished
    {
        get { lock (_lock) return _ended && (_disposed || Instance.PendingBufferCount == 0); }
    }

    private void Fill()
    {
        while (!_ended && Instance.PendingBufferCount < Ahead)
        {
            int n = _reader.Read(_chunk, _chunk.Length);
            if (n < _chunk.Length) _ended = true;
            if (_reader.Failed && !_reported)
            {
                _reported = true;
                _backend.Report($"music {_name}", "the file could not be read to its end");
            }
            // offset 0: MonoGame copies any other offset into a new array first
            if (n > 0) Instance.SubmitBuffer(_chunk, 0, n);
        }
    }

    private void OnBufferNeeded(object sender, EventArgs e)
    {
        // raised inside MonoGame's tick: nothing may escape into it
        try { Pump(); }
        catch (Exception x) { _backend.Report("music", x.Message); }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            if (_disposed) return;
            _disposed = true;
            Instance.BufferNeeded -= OnBufferNeeded;
            try { Instance.Stop(); } catch (Exception) { }
            try { Instance.Dispose(); } catch (Exception) { }
            _reader.Dispose();
        }
    }
}
