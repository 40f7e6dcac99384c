using MeadowDash.ContentBuilder.Audio;

namespace MeadowDash.Tests.ContentBuild;

public sealed class LoudnessMeterTests
{
    private static float[] Sine(double hz, double amplitude, double seconds, int rate = 48000)
    {
        var x = new float[(int)(seconds * rate)];
        for (int i = 0; i < x.Length; i++) x[i] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / rate));
        return x;
    }

    // The meter's reference points: a full-scale 997 Hz sine on one channel reads -3.01 LUFS, on two
    // channels 0 LUFS; K-weighting lifts 8 kHz by 3.4 dB and takes 9 dB off 30 Hz; the gates drop silence.
    [Theory]
    [InlineData(997, 1.0, 1, 48000, -3.01)]
    [InlineData(997, 1.0, 2, 48000, 0.0)]
    [InlineData(997, 0.1, 1, 44100, -23.01)]
    [InlineData(8000, 0.1, 1, 44100, -19.6)]
    [InlineData(30, 0.1, 1, 44100, -32.0)]
    public void ReadsTheReferenceTones(double hz, double amplitude, int channels, int rate, double lufs)
    {
        var x = Sine(hz, amplitude, 3, rate);
        var ch = Enumerable.Repeat(x, channels).ToArray();
        Assert.InRange(Loudness.Integrated(ch, rate), lufs - 0.6, lufs + 0.6);
    }

    [Fact]
    public void SilenceAroundAToneDoesNotLowerItsLoudnessAndPureSilenceIsSilence()
    {
        var tone = Sine(997, 0.1, 2);
        var padded = new float[48000 * 10];
        Array.Copy(tone, 0, padded, 48000 * 4, tone.Length);
        Assert.InRange(Loudness.Integrated(padded, 48000) - Loudness.Integrated(tone, 48000), -1.0, 0.3);
        Assert.Equal(Loudness.Silence, Loudness.Integrated(new float[48000], 48000));
        Assert.Equal(-20, Loudness.PeakDb(Sine(997, 0.1, 1)), 1);
    }
}
