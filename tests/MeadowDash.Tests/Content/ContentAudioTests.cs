/*
 * Checks the built audio folders: the manifests against the SeId and BgmId enums, and each listed
 * clip as a WAV file. Clip names come from Manifest, and Read parses a clip into a Wav record
 * while asserting its header, so a malformed file fails in whichever test reads it. The files come
 * from the shared ContentFixture build and are not changed here.
 */
using System.Text.Json;
using MeadowDash.Rules;

namespace MeadowDash.Tests.ContentBuild;

[Collection("Content")]
public sealed class ContentAudioTests
{
    private readonly ContentFixture _f;
    public ContentAudioTests(ContentFixture f) { _f = f; }

    /// <summary>
    /// Enum.GetValues sorts by unsigned value, which would put negative members last; the explicit
    /// sort gives signed order.
    /// </summary>
    private static string[] EnumOrder<T>() where T : struct, Enum
        => Enum.GetValues<T>().OrderBy(v => Convert.ToInt32(v)).Select(v => v.ToString()).ToArray();

    private string[] Manifest(string folder)
        => JsonSerializer.Deserialize<string[]>(File.ReadAllText(_f.File(folder + "/manifest.json")))!;

    [Fact]
    public void Manifests_list_the_clips_in_enumeration_order()
    {
        Assert.Equal(EnumOrder<SeId>(), Manifest("Audio/SE"));
        Assert.Equal(EnumOrder<BgmId>(), Manifest("Audio/BGM"));
    }

    private sealed record Wav(int Channels, int Rate, int Bits, short[] Samples)
    {
        /// <summary>
        /// Right for mono only, as the samples of all channels share one array; the length test
        /// checks the channel count first.
        /// </summary>
        public float Seconds => Samples.Length / (float)Rate;
    }

    /// <summary>
    /// Expects the plain 44-byte header with the data chunk straight after the format chunk; a file
    /// with another chunk between them fails. The RIFF size leaves out the first 8 bytes, and the
    /// byte rate for 44100 Hz mono at 16 bits is 44100 * 1 * 16 / 8 = 88200.
    /// </summary>
    private static Wav Read(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal(b.Length - 8, BitConverter.ToInt32(b, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(b, 8, 4));
        Assert.Equal("fmt ", System.Text.Encoding.ASCII.GetString(b, 12, 4));
        Assert.Equal(1, BitConverter.ToInt16(b, 20));
        int ch = BitConverter.ToInt16(b, 22), rate = BitConverter.ToInt32(b, 24), bits = BitConverter.ToInt16(b, 34);
        Assert.Equal(rate * ch * bits / 8, BitConverter.ToInt32(b, 28));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(b, 36, 4));
        int len = BitConverter.ToInt32(b, 40);
        Assert.Equal(b.Length - 44, len);
        var s = new short[len / 2];
        Buffer.BlockCopy(b, 44, s, 0, len);
        return new Wav(ch, rate, bits, s);
    }

    [Theory]
    [InlineData("Audio/SE", 0.05, 2.0)]
    [InlineData("Audio/BGM", 30.0, 60.0)]
    public void Clips_are_16_bit_mono_pcm_of_the_right_length_and_audible_without_clipping(string folder, double min, double max)
    {
        foreach (var name in Manifest(folder))
        {
            var w = Read(_f.File($"{folder}/{name}.wav"));
            Assert.Equal((1, 44100, 16), (w.Channels, w.Rate, w.Bits));
            Assert.InRange(w.Seconds, min, max);
            // Widened to int first because Math.Abs throws on a short of -32768.
            int peak = w.Samples.Max(v => Math.Abs((int)v));
            Assert.InRange(peak, 6000, 32000);
        }
    }

    [Fact]
    public void Effects_start_and_end_at_silence_and_music_is_quieter_than_the_loudest_effect()
    {
        int loudestEffect = 0;
        foreach (var name in Manifest("Audio/SE"))
        {
            var w = Read(_f.File($"Audio/SE/{name}.wav"));
            Assert.True(Math.Abs((int)w.Samples[0]) < 300 && Math.Abs((int)w.Samples[^1]) < 300, $"{name} clicks at an edge");
            loudestEffect = Math.Max(loudestEffect, w.Samples.Max(v => Math.Abs((int)v)));
        }
        foreach (var name in Manifest("Audio/BGM"))
        {
            var w = Read(_f.File($"Audio/BGM/{name}.wav"));
            Assert.True(w.Samples.Max(v => Math.Abs((int)v)) < loudestEffect, $"{name} is as loud as the effects");
        }
    }

    [Fact]
    public void Music_loops_without_a_jump_at_the_seam()
    {
        foreach (var name in Manifest("Audio/BGM"))
        {
            var s = Read(_f.File($"Audio/BGM/{name}.wav")).Samples;
            // the step across the seam is no bigger than the usual step between neighbouring samples
            int seam = Math.Abs(s[0] - s[^1]);
            // Holds the largest step between neighbours, not an average, so the seam may be as
            // steep as the steepest spot inside the clip.
            double typical = 0;
            for (int i = 1; i < s.Length; i++) typical = Math.Max(typical, Math.Abs(s[i] - s[i - 1]));
            Assert.True(seam <= typical, $"{name}: seam step {seam} > largest step {typical}");
        }
    }

    [Fact]
    public void Each_effect_sounds_different()
    {
        // A clip's print is its sample count and the sum of its absolute samples. The sum is a
        // long: two seconds at full scale, 88200 * 32767, already exceed an int.
        var prints = Manifest("Audio/SE").Select(n => Read(_f.File($"Audio/SE/{n}.wav")))
            .Select(w => (w.Samples.Length, Sum: w.Samples.Sum(v => (long)Math.Abs((int)v)))).ToList();
        Assert.Equal(prints.Count, prints.Distinct().Count());
    }
}
