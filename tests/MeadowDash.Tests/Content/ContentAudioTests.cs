/*
 * Checks the built sound effects and music against the rules for format, length, loudness,
 * spectrum and looping. The manifests supply most of the clip names, and the shared fixture turns
 * relative paths into built files. Samples are read in two ways: the local Read checks the WAV
 * header byte by byte and returns interleaved 16-bit values, while WavData.Read gives floats per
 * channel for the loudness and frequency measurements. LowShare and BandShare both return a part
 * of the energy between 0 and 1.
 */
using System.Text.Json;
using MeadowDash.ContentBuilder.Audio;
using MeadowDash.Rules;

namespace MeadowDash.Tests.ContentBuild;

[Collection("Content")]
public sealed class ContentAudioTests
{
    private readonly ContentFixture _f;
    public ContentAudioTests(ContentFixture f) { _f = f; }

    /// <summary>
    /// Sorts by signed number because Enum.GetValues orders by unsigned magnitude and would put a
    /// negative member last.
    /// </summary>
    private static string[] EnumOrder<T>() where T : struct, Enum
        => Enum.GetValues<T>().OrderBy(v => Convert.ToInt32(v)).Select(v => v.ToString()).ToArray();

    private string[] Manifest(string folder)
        => JsonSerializer.Deserialize<string[]>(File.ReadAllText(_f.File(folder + "/manifest.json")))!;

    [Fact]
    public void ManifestsListTheClipsInEnumerationOrder()
    {
        Assert.Equal(EnumOrder<SeId>(), Manifest("Audio/SE"));
        Assert.Equal(EnumOrder<BgmId>(), Manifest("Audio/BGM"));
    }

    private sealed record Wav(int Channels, int Rate, int Bits, short[] Samples)
    {
        /// <summary>
        /// Samples holds the channels interleaved, so for stereo this is twice the playing time and
        /// the caller divides by the channel count: 90 s of stereo at 44,100 Hz is 7,938,000
        /// samples, which gives 180 here.
        /// </summary>
        public float Seconds => Samples.Length / (float)Rate;
    }

    private static Wav Read(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        // The RIFF size leaves out the first 8 bytes of the file.
        Assert.Equal(b.Length - 8, BitConverter.ToInt32(b, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(b, 8, 4));
        Assert.Equal("fmt ", System.Text.Encoding.ASCII.GetString(b, 12, 4));
        // Format 1 is uncompressed PCM.
        Assert.Equal(1, BitConverter.ToInt16(b, 20));
        int ch = BitConverter.ToInt16(b, 22), rate = BitConverter.ToInt32(b, 24), bits = BitConverter.ToInt16(b, 34);
        // Bytes per second: 44,100 Hz, two channels and 16 bits give 176,400.
        Assert.Equal(rate * ch * bits / 8, BitConverter.ToInt32(b, 28));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(b, 36, 4));
        int len = BitConverter.ToInt32(b, 40);
        // The data chunk must start right after a 44-byte header and run to the end of the file,
        // so an extra chunk before or after it fails.
        Assert.Equal(b.Length - 44, len);
        var s = new short[len / 2];
        // BlockCopy counts bytes, not samples. Two bytes per sample are assumed here; the format
        // test is what checks the bit depth.
        Buffer.BlockCopy(b, 44, s, 0, len);
        return new Wav(ch, rate, bits, s);
    }

    // Effects are mono; the music is stereo and long enough that a 60 s game does not hear a section twice.
    [Theory]
    [InlineData("Audio/SE", 1, 0.05, 2.0)]
    [InlineData("Audio/BGM", 2, 90.0, 120.0)]
    public void ClipsAre16BitPcmOfTheRightLengthAndAudibleWithoutClipping(string folder, int channels, double min, double max)
    {
        foreach (var name in Manifest(folder))
        {
            var w = Read(_f.File($"{folder}/{name}.wav"));
            Assert.Equal((channels, 44100, 16), (w.Channels, w.Rate, w.Bits));
            Assert.InRange(w.Seconds / channels, min, max);
            // Widened to int first, because Math.Abs throws for the short value -32768.
            int peak = w.Samples.Max(v => Math.Abs((int)v));
            Assert.InRange(peak, 6000, 32000);
        }
    }

    [Fact]
    public void EffectsStartAndEndAtSilenceAndMusicSitsUnderTheActionSounds()
    {
        foreach (var name in Manifest("Audio/SE"))
        {
            var w = Read(_f.File($"Audio/SE/{name}.wav"));
            // 300 is about 1 % of full scale.
            Assert.True(Math.Abs((int)w.Samples[0]) < 300 && Math.Abs((int)w.Samples[^1]) < 300, $"{name} clicks at an edge");
        }
        foreach (var name in Manifest("Audio/BGM"))
        {
            var m = WavData.Read(_f.File($"Audio/BGM/{name}.wav"));
            double lufs = Loudness.Integrated(m.Channels, m.Rate);
            // under the actions, yet not buried: it has to carry through a game
            Assert.InRange(lufs, -26, -19);
            // stereo with some room, not one channel twice
            Assert.False(m.Channels[0].AsSpan().SequenceEqual(m.Channels[1]), $"{name} is mono in two channels");
            // most of the energy where laptop speakers still play
            Assert.True(LowShare(m.Channels[0], m.Rate, 150) < 0.25, $"{name} has {LowShare(m.Channels[0], m.Rate, 150):P0} of its energy below 150 Hz");
        }
    }

    /// <summary>Share of the energy under a frequency, through two one-pole low passes.</summary>
    private static double LowShare(float[] x, int rate, double hz)
    {
        // For 150 Hz at 44,100 Hz the factor a is about 0.021. The filters fall off gradually, so
        // some energy from just above the limit is counted too. A silent clip gives 0 / 0, which
        // is NaN, and the caller's comparison then fails as it should.
        double a = 1 - Math.Exp(-2 * Math.PI * hz / rate), y1 = 0, y2 = 0, low = 0, all = 0;
        foreach (var v in x)
        {
            y1 += a * (v - y1);
            y2 += a * (y1 - y2);
            low += y2 * y2;
            all += (double)v * v;
        }
        return low / all;
    }

    // Loudness by role: interface sounds quiet, actions in the middle, rewards on top.
    [Theory]
    [InlineData("Button", -20)]
    [InlineData("Touch", -20)]
    [InlineData("Time", -20)]
    [InlineData("Swap", -17)]
    [InlineData("Match", -17)]
    [InlineData("Invoke", -17)]
    [InlineData("Hint", -17)]
    [InlineData("AnimalStep", -17)]
    [InlineData("Start", -14)]
    [InlineData("Finish", -14)]
    [InlineData("AnimalGain", -14)]
    [InlineData("Failure", -14)]
    public void EachEffectIsAsLoudAsItsRoleWithPeaksWellUnderFullScale(string name, double lufs)
    {
        var w = WavData.Read(_f.File($"Audio/SE/{name}.wav"));
        // One unit of tolerance either way: Button may lie between -21 and -19. A new effect is
        // not measured here until it gets a row of its own.
        Assert.InRange(Loudness.Integrated(w.Channels, w.Rate), lufs - 1, lufs + 1);
        // -9 dBFS is about 0.355 of full scale, or 11,600 as a 16-bit value. With the lower limit
        // of 6,000 in the format test, this leaves a fairly narrow window for an effect's peak.
        Assert.True(Loudness.PeakDb(w.Channels) <= -9, $"{name} peaks at {Loudness.PeakDb(w.Channels):F1} dBFS");
    }

    /// <summary>Share of the energy in the given band, from a plain DFT of the whole clip.</summary>
    private static double BandShare(float[] x, int rate, double fromHz, double toHz)
    {
        // Half the bins are enough because the spectrum of real samples is mirrored. The cost
        // grows with the square of the length: half a second, 22,050 samples, takes about 243
        // million inner steps, so this suits short effects and not music.
        int n = x.Length, bins = n / 2;
        double inBand = 0, all = 0;
        // Starts at 1 to leave a constant offset out of both sums.
        for (int k = 1; k < bins; k++)
        {
            double re = 0, im = 0, w = 2 * Math.PI * k / n;
            for (int i = 0; i < n; i++) { re += x[i] * Math.Cos(w * i); im -= x[i] * Math.Sin(w * i); }
            double e = re * re + im * im, f = k * (double)rate / n;
            all += e;
            // The lower edge belongs to the band and the upper does not. An upper edge above half
            // the sample rate, such as 30,000, simply means up to the top.
            if (f >= fromHz && f < toHz) inBand += e;
        }
        return inBand / all;
    }

    [Fact]
    public void FrequentSoundsLiveWhereSmallSpeakersPlayAndAreNotHiss()
    {
        var swap = WavData.Read(_f.File("Audio/SE/Swap.wav"));
        Assert.True(BandShare(swap.Channels[0], swap.Rate, 8000, 30000) < 0.02, "Swap hisses above 8 kHz");
        Assert.True(BandShare(swap.Channels[0], swap.Rate, 300, 3000) > 0.7, "Swap's whoosh is not in the middle band");
        var step = WavData.Read(_f.File("Audio/SE/AnimalStep.wav"));
        Assert.True(BandShare(step.Channels[0], step.Rate, 0, 150) < 0.15, "AnimalStep is a thud small speakers cannot play");
        Assert.True(BandShare(step.Channels[0], step.Rate, 250, 900) > 0.5, "AnimalStep's pat is not around 300-800 Hz");
        var whistle = WavData.Read(_f.File("Audio/SE/Finish.wav"));
        Assert.True(whistle.Seconds < 0.7, $"the whistle lasts {whistle.Seconds:F2} s");
    }

    [Fact]
    public void MusicLoopsWithoutAJumpAtTheSeam()
    {
        foreach (var name in Manifest("Audio/BGM"))
        {
            var w = WavData.Read(_f.File($"Audio/BGM/{name}.wav"));
            foreach (var s in w.Channels)
            {
                // the step across the seam is no bigger than the usual step between neighbouring samples
                float seam = Math.Abs(s[0] - s[^1]);
                // Holds the largest step between neighbours, not an average, in spite of its name.
                double typical = 0;
                for (int i = 1; i < s.Length; i++) typical = Math.Max(typical, Math.Abs(s[i] - s[i - 1]));
                Assert.True(seam <= typical, $"{name}: seam step {seam} > largest step {typical}");
                // and the seam is not a drop into silence: the last and first half seconds carry the music
                int half = w.Rate / 2;
                // The end has to be louder than the start, -32 against -40, so a soft opening is
                // allowed but a fade-out is not.
                Assert.True(Loudness.Integrated(s[^half..], w.Rate) > -32 && Loudness.Integrated(s[..half], w.Rate) > -40, $"{name} goes quiet at the loop point");
            }
        }
    }

    [Fact]
    public void EachEffectSoundsDifferent()
    {
        // Length and summed amplitude serve as the fingerprint, so a mere copy under another name
        // is caught. The sum is a long because two loud seconds can pass the int range: 88,200
        // samples of 32,768 make about 2.9 billion.
        var prints = Manifest("Audio/SE").Select(n => Read(_f.File($"Audio/SE/{n}.wav")))
            .Select(w => (w.Samples.Length, Sum: w.Samples.Sum(v => (long)Math.Abs((int)v)))).ToList();
        Assert.Equal(prints.Count, prints.Distinct().Count());
    }
}
