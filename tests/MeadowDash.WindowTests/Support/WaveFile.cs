namespace MeadowDash.WindowTests.Support;

/// <summary>Reads what OpenAL Soft's wave writer captured: the loudest sample (0..1), overall or in a time span.</summary>
public static class WaveFile
{
    public static double Peak(string path) => Peak(path, 0, double.MaxValue);

    /// <summary>Seconds of sound written so far (0 while there is no file or no data yet).</summary>
    public static double Seconds(string path)
    {
        byte[] d;
        try { d = File.ReadAllBytes(path); }
        catch (IOException) { return 0; }
        if (d.Length < 44 || d[0] != 'R' || d[8] != 'W') return 0;
        int pos = 12, bits = 16, channels = 1, rate = 44100;
        while (pos + 8 <= d.Length)
        {
            int size = BitConverter.ToInt32(d, pos + 4);
            string id = System.Text.Encoding.ASCII.GetString(d, pos, 4);
            if (id == "fmt ")
            {
                channels = Math.Max(1, (int)BitConverter.ToUInt16(d, pos + 10));
                rate = Math.Max(1, BitConverter.ToInt32(d, pos + 12));
                bits = BitConverter.ToUInt16(d, pos + 22);
            }
            else if (id == "data")
            {
                return (d.Length - pos - 8) / (double)(rate * channels * Math.Max(1, bits / 8));
            }
            if (size < 0) break;
            pos += 8 + size + (size & 1);
        }
        return 0;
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

    public static double Peak(string path, double fromSeconds, double toSeconds)
    {
        byte[] d = File.ReadAllBytes(path);
        if (d.Length < 44 || d[0] != 'R' || d[8] != 'W') return 0;
        int pos = 12, bits = 16, tag = 1, channels = 1, rate = 44100;
        while (pos + 8 <= d.Length)
        {
            int size = BitConverter.ToInt32(d, pos + 4);
            string id = System.Text.Encoding.ASCII.GetString(d, pos, 4);
            if (id == "fmt ")
            {
                tag = BitConverter.ToUInt16(d, pos + 8);
                channels = Math.Max(1, (int)BitConverter.ToUInt16(d, pos + 10));
                rate = Math.Max(1, BitConverter.ToInt32(d, pos + 12));
                bits = BitConverter.ToUInt16(d, pos + 22);
                if (tag == 0xFFFE && size >= 40) tag = BitConverter.ToUInt16(d, pos + 32); // extensible: sub-format
            }
            else if (id == "data")
            {
                // The writer fixes the sizes only when it closes; read to the end of the file.
                int start = pos + 8;
                // A device reset (the game switching the output limiter on) starts a new file inside the data.
                if (start + 12 <= d.Length && d[start] == 'R' && d[start + 1] == 'I' && d[start + 8] == 'W' && d[start + 9] == 'A')
                {
                    pos = start + 12;
                    continue;
                }
                int frame = channels * bits / 8;
                long first = start + (long)Math.Min(fromSeconds * rate, int.MaxValue) * frame;
                long last = toSeconds >= double.MaxValue / 2 ? d.Length : Math.Min(d.Length, start + (long)(toSeconds * rate) * frame);
                double peak = 0;
                for (long i = first; i + bits / 8 <= last; i += bits / 8)
                {
                    int k = (int)i;
                    double v = bits switch
                    {
                        16 => BitConverter.ToInt16(d, k) / 32768.0,
                        32 when tag == 3 => BitConverter.ToSingle(d, k),
                        32 => BitConverter.ToInt32(d, k) / 2147483648.0,
                        8 => (d[k] - 128) / 128.0,
                        _ => 0,
                    };
                    peak = Math.Max(peak, Math.Abs(v));
                }
                return peak;
            }
            if (size < 0) break;
            pos += 8 + size + (size & 1);
        }
        return 0;
    }

    /// <summary>Every sample of every channel (full scale = 1.0) and the rate.</summary>
    public static (float[][] Channels, int Rate) Read(string path)
    {
        byte[] d = File.ReadAllBytes(path);
        if (d.Length < 44 || d[0] != 'R' || d[8] != 'W') return (new[] { Array.Empty<float>() }, 44100);
        int pos = 12, bits = 16, tag = 1, channels = 1, rate = 44100;
        while (pos + 8 <= d.Length)
        {
            int size = BitConverter.ToInt32(d, pos + 4);
            string id = System.Text.Encoding.ASCII.GetString(d, pos, 4);
            if (id == "fmt ")
            {
                tag = BitConverter.ToUInt16(d, pos + 8);
                channels = Math.Max(1, (int)BitConverter.ToUInt16(d, pos + 10));
                rate = Math.Max(1, BitConverter.ToInt32(d, pos + 12));
                bits = BitConverter.ToUInt16(d, pos + 22);
                if (tag == 0xFFFE && size >= 40) tag = BitConverter.ToUInt16(d, pos + 32);
            }
            else if (id == "data")
            {
                int start = pos + 8;
                if (start + 12 <= d.Length && d[start] == 'R' && d[start + 1] == 'I' && d[start + 8] == 'W' && d[start + 9] == 'A')
                {
                    pos = start + 12;
                    continue;
                }
                int bytes = bits / 8, frame = bytes * channels, frames = (d.Length - start) / frame;
                var ch = new float[channels][];
                for (int c = 0; c < channels; c++) ch[c] = new float[frames];
                for (int f = 0; f < frames; f++)
                    for (int c = 0; c < channels; c++)
                    {
                        int k = start + f * frame + c * bytes;
                        ch[c][f] = bits switch
                        {
                            16 => BitConverter.ToInt16(d, k) / 32768f,
                            32 when tag == 3 => BitConverter.ToSingle(d, k),
                            32 => (float)(BitConverter.ToInt32(d, k) / 2147483648.0),
                            _ => 0,
                        };
                    }
                return (ch, rate);
            }
            if (size < 0) break;
            pos += 8 + size + (size & 1);
        }
        return (new[] { Array.Empty<float>() }, rate);
    }
}
