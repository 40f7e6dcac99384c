namespace MeadowDash.WindowTests.Support;

/// <summary>Reads what OpenAL Soft's wave writer captured: the loudest sample, 0..1.</summary>
public static class WaveFile
{
    public static double Peak(string path)
    {
        byte[] d = File.ReadAllBytes(path);
        if (d.Length < 44 || d[0] != 'R' || d[8] != 'W') return 0;
        int pos = 12, bits = 16, tag = 1;
        while (pos + 8 <= d.Length)
        {
            int size = BitConverter.ToInt32(d, pos + 4);
            string id = System.Text.Encoding.ASCII.GetString(d, pos, 4);
            if (id == "fmt ")
            {
                tag = BitConverter.ToUInt16(d, pos + 8);
                bits = BitConverter.ToUInt16(d, pos + 22);
                if (tag == 0xFFFE && size >= 40) tag = BitConverter.ToUInt16(d, pos + 32); // extensible: sub-format
            }
            else if (id == "data")
            {
                // The writer fixes the sizes only when it closes; read to the end of the file.
                int start = pos + 8;
                double peak = 0;
                if (bits == 16)
                    for (int i = start; i + 1 < d.Length; i += 2) peak = Math.Max(peak, Math.Abs(BitConverter.ToInt16(d, i) / 32768.0));
                else if (bits == 32 && tag == 3)
                    for (int i = start; i + 3 < d.Length; i += 4) peak = Math.Max(peak, Math.Abs(BitConverter.ToSingle(d, i)));
                else if (bits == 32)
                    for (int i = start; i + 3 < d.Length; i += 4) peak = Math.Max(peak, Math.Abs(BitConverter.ToInt32(d, i) / 2147483648.0));
                else if (bits == 8)
                    for (int i = start; i < d.Length; i++) peak = Math.Max(peak, Math.Abs((d[i] - 128) / 128.0));
                return peak;
            }
            if (size < 0) break;
            pos += 8 + size + (size & 1);
        }
        return 0;
    }
}
