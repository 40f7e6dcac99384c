using MeadowDash.ContentBuilder.Audio;

namespace MeadowDash.Tests.ContentBuild;

/// <summary>The one WAV reader: the builder's report, the content tests and the window tests' captures.</summary>
public sealed class WavDataTests
{
    // The header chunks: RIFF/WAVE, then fmt (16 bytes, or 40 for the extensible form OpenAL Soft writes).
    private static void Header(BinaryWriter w, int riffSize, short tag, short channels, int rate, short bits, bool extensible)
    {
        w.Write("RIFF"u8); w.Write(riffSize); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(extensible ? 40 : 16);
        w.Write(extensible ? unchecked((short)0xFFFE) : tag); w.Write(channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write(bits);
        if (extensible)
        {
            w.Write((short)22); w.Write(bits); w.Write(3); // valid bits, channel mask
            w.Write(tag); w.Write(new byte[14]);         // the sub-format's GUID starts with the tag
        }
    }

    /// <summary>
    /// What OpenAL Soft's wave writer leaves while it writes, after a device reset: a header whose data
    /// is a second header with sizes never fixed, float samples, and a frame cut short at the end.
    /// </summary>
    [Fact]
    public void ACaptureWithASecondHeaderAndOpenSizesReadsToItsLastWholeFrame()
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        Header(w, 1000, 3, 2, 48000, 32, extensible: true);
        w.Write("data"u8); w.Write(0);
        Header(w, -1, 3, 2, 48000, 32, extensible: true);
        w.Write("data"u8); w.Write(-1);
        float[] left = { 0.5f, -0.25f, 1f }, right = { -0.5f, 0.125f, 0f };
        for (int i = 0; i < left.Length; i++) { w.Write(left[i]); w.Write(right[i]); }
        w.Write(0.75f); // half a frame
        byte[] bytes = ms.ToArray();

        var wav = WavData.Parse(bytes);
        Assert.Equal(48000, wav.Rate);
        Assert.Equal(new[] { left, right }, wav.Channels);
        Assert.Equal(3 / 48000.0, wav.Seconds, 9);
        Assert.Equal(wav.Seconds, WavData.ReadLayout(bytes).Seconds, 9);
    }

    [Theory]
    [InlineData((short)16, new[] { 0, 16384, -32768, 32767 }, new[] { 0f, 0.5f, -1f, 32767 / 32768f })]
    [InlineData((short)8, new[] { 128, 192, 0, 255 }, new[] { 0f, 0.5f, -1f, 127 / 128f })]
    public void AClosedPcmFileReadsItsDataChunkAlone(short bits, int[] raw, float[] expected)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        Header(w, 0, 1, 1, 22050, bits, extensible: false);
        w.Write("data"u8); w.Write(raw.Length * bits / 8);
        foreach (int v in raw)
        {
            if (bits == 16) w.Write((short)v);
            else w.Write((byte)v);
        }
        w.Write("LIST"u8); w.Write(4); w.Write("INFO"u8); // a chunk after the data is not sound

        var wav = WavData.Parse(ms.ToArray());
        Assert.Equal(22050, wav.Rate);
        Assert.Equal(expected, Assert.Single(wav.Channels));
    }

    [Fact]
    public void WhatIsNoWaveFileIsAnError()
    {
        Assert.Throws<InvalidDataException>(() => WavData.Parse(new byte[100]));
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        Header(w, 40, 1, 1, 22050, 16, extensible: false);
        w.Write("LIST"u8); w.Write(4); w.Write("INFO"u8);
        Assert.Throws<InvalidDataException>(() => WavData.ReadLayout(ms.ToArray()));
    }
}
