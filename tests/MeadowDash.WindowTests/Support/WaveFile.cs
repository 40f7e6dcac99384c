using MeadowDash.ContentBuilder.Audio;

namespace MeadowDash.WindowTests.Support;

/// <summary>
/// What OpenAL Soft's wave writer captured, read with the content builder's WAV reader: how long it is,
/// the loudest sample (0..1) overall or in a time span, every sample.
/// </summary>
public static class WaveFile
{
    /// <summary>Seconds of sound written so far (0 while there is no file or no data yet).</summary>
    public static double Seconds(string path)
    {
        byte[] d;
        try { d = File.ReadAllBytes(path); }
        catch (IOException) { return 0; }
        try { return WavData.ReadLayout(d).Seconds; }
        catch (InvalidDataException) { return 0; }
    }

    /// <summary>Waits until the writer has captured at least the given seconds of sound; false after the deadline.</summary>
    public static bool WaitForSeconds(string path, double seconds, int timeoutMs)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (Seconds(path) < seconds)
        {
            if (sw.ElapsedMilliseconds > timeoutMs) return false;
            Thread.Sleep(50);
        }
        return true;
    }

    public static double Peak(string path) => Peak(path, 0, double.MaxValue);

    /// <summary>The loudest sample between the two times (0 when the file holds no sound yet).</summary>
    public static double Peak(string path, double fromSeconds, double toSeconds)
    {
        var w = TryParse(File.ReadAllBytes(path));
        if (w == null) return 0;
        long first = (long)Math.Min(fromSeconds * w.Rate, int.MaxValue);
        long last = toSeconds >= double.MaxValue / 2 ? w.Frames : Math.Min(w.Frames, (long)(toSeconds * w.Rate));
        double peak = 0;
        foreach (var ch in w.Channels)
            for (long f = first; f < last; f++)
                peak = Math.Max(peak, Math.Abs(ch[f]));
        return peak;
    }

    /// <summary>Every sample of every channel (full scale = 1.0) and the rate.</summary>
    public static (float[][] Channels, int Rate) Read(string path)
    {
        var w = TryParse(File.ReadAllBytes(path));
        return w == null ? (new[] { Array.Empty<float>() }, 44100) : (w.Channels, w.Rate);
    }

    private static WavData TryParse(byte[] d)
    {
        try { return WavData.Parse(d); }
        catch (InvalidDataException) { return null; }
    }
}
