namespace MeadowDash.ContentBuilder.Audio;

/// <summary>
/// PCM or float WAV read into float channels (full scale = 1.0). The one reader of the builder's
/// loudness report, the content tests and the window tests' sound captures (linked into that project),
/// so it tolerates what OpenAL Soft's wave writer leaves: sizes never fixed while it writes, a frame cut
/// short at the end, and a second RIFF header inside the data.
/// </summary>
public sealed class WavData
{
    public int Rate { get; init; }
    public float[][] Channels { get; init; } = Array.Empty<float[]>();
    public int Frames => Channels.Length == 0 ? 0 : Channels[0].Length;
    public double Seconds => Rate == 0 ? 0 : Frames / (double)Rate;

    /// <summary>The sample format and where the samples lie in the file's bytes.</summary>
    public readonly record struct Layout(int Tag, int ChannelCount, int Rate, int Bits, int Start, long End)
    {
        public int FrameBytes => ChannelCount * Math.Max(1, Bits / 8);
        public int Frames => (int)((End - Start) / FrameBytes);
        public double Seconds => Frames / (double)Rate;
    }

    public static WavData Read(string path) => Parse(File.ReadAllBytes(path));

    public static WavData Parse(byte[] d)
    {
        var l = ReadLayout(d);
        int bytes = l.Bits / 8, frame = l.FrameBytes, frames = l.Frames;
        var ch = new float[l.ChannelCount][];
        for (int c = 0; c < l.ChannelCount; c++) ch[c] = new float[frames];
        for (int f = 0; f < frames; f++)
            for (int c = 0; c < l.ChannelCount; c++)
            {
                int k = l.Start + f * frame + c * bytes;
                ch[c][f] = l.Bits switch
                {
                    16 => BitConverter.ToInt16(d, k) / 32768f,
                    32 when l.Tag == 3 => BitConverter.ToSingle(d, k),
                    32 => (float)(BitConverter.ToInt32(d, k) / 2147483648.0),
                    8 => (d[k] - 128) / 128f,
                    _ => 0,
                };
            }
        return new WavData { Rate = l.Rate, Channels = ch };
    }

    /// <summary>The format and the data's place without decoding it: cheap enough to poll a file being written.</summary>
    public static Layout ReadLayout(byte[] d)
    {
        if (d.Length < 44 || d[0] != 'R' || d[1] != 'I' || d[2] != 'F' || d[3] != 'F') throw new InvalidDataException("not a RIFF file");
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
                if (tag == 0xFFFE && size >= 40) tag = BitConverter.ToUInt16(d, pos + 32); // extensible: the sub-format
            }
            else if (id == "data")
            {
                int start = pos + 8;
                // A device reset (the game switching the output limiter on) makes OpenAL Soft's wave
                // writer start a new file inside the data.
                if (start + 12 <= d.Length && d[start] == 'R' && d[start + 1] == 'I' && d[start + 8] == 'W' && d[start + 9] == 'A')
                {
                    pos = start + 12;
                    continue;
                }
                // The writer fixes the sizes only when it closes: until then, the data runs to the end of the file.
                long end = size > 0 && start + (long)size <= d.Length ? start + size : d.Length;
                return new Layout(tag, channels, rate, bits, start, end);
            }
            if (size < 0) break;
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }
}
