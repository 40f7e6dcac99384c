/*
 * Checks streamed music from the WAV bytes up to the audio clips that open them. Wav builds a file
 * in memory, Samples cuts out the bytes a read should return, and Reader opens a WavStreamReader
 * that must succeed; the tests then compare reads of various sizes with those bytes. Damaged input
 * must be refused by Open, whereas a stream that fails later must end quietly, which FailingStream
 * imitates. The last test works on real files in a temporary folder and loads them through
 * Content.
 */
using System.IO;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;

namespace MeadowDash.Tests.Engine;

/// <summary>Music read from its file in pieces: the samples as the file holds them, loop after loop.</summary>
public sealed class WavStreamTests
{
    /// <summary>A 16-bit PCM WAV whose every sample differs from its neighbours, so a lost or doubled frame shows.</summary>
    private static byte[] Wav(int frames, int channels = 2, int rate = 44100, int declaredBytes = -1, int bits = 16, int tag = 1, bool extraChunk = false)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        int bytes = frames * channels * bits / 8;
        // The RIFF size is written as 0 here and patched at the end, when the full length is
        // known.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)tag); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        // RIFF chunks start on even offsets, so the 3 declared bytes are followed by a pad byte.
        // The chunk moves the samples from offset 44 to 56, which a reader that assumed a fixed
        // header size would miss.
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); }
        w.Write("data"u8); w.Write(declaredBytes >= 0 ? declaredBytes : bytes);
        // Values stay within -32760 to 32760 and so fit a short: sample 0 is -32760, sample 1 is
        // -24841. Other bit depths get their bytes filled with the same 16-bit pattern.
        for (int i = 0; i < bytes / 2; i++) w.Write((short)(i * 7919 % 65521 - 32760));
        w.Flush();
        var b = ms.ToArray();
        System.BitConverter.GetBytes(b.Length - 8).CopyTo(b, 4);
        return b;
    }

    /// <summary>
    /// Takes the sample bytes from where WavFormat finds them, so an extra chunk before the data
    /// does not shift the expected result.
    /// </summary>
    private static byte[] Samples(byte[] wav)
    {
        Assert.True(WavFormat.TryRead(wav, out var f));
        return wav.AsSpan((int)f.DataOffset, (int)f.DataLength).ToArray();
    }

    private static WavStreamReader Reader(byte[] wav)
    {
        var r = WavStreamReader.Open(new MemoryStream(wav, writable: false), out string problem);
        Assert.True(r != null, problem);
        return r;
    }

    /// <summary>
    /// A stereo frame is 4 bytes and a mono one 2, so 1000 stereo frames make 4000 bytes of data
    /// and 777 mono ones 1554. A piece of 12020 therefore passes the end three times in its first
    /// read.
    /// </summary>
    [Theory]
    // pieces of one frame, of an odd size, of just under, exactly and just over the loop, of several loops
    [InlineData(1000, 2, 4)]
    [InlineData(1000, 2, 28)]
    [InlineData(1000, 2, 3996)]
    [InlineData(1000, 2, 4000)]
    [InlineData(1000, 2, 4004)]
    [InlineData(1000, 2, 12020)]
    [InlineData(777, 1, 1000)]
    [InlineData(777, 1, 2)]
    public void ALoopingReadRunsFromTheEndIntoTheStartWithNoFrameLostOrDoubled(int frames, int channels, int piece)
    {
        var wav = Wav(frames, channels, extraChunk: piece == 28);
        var data = Samples(wav);
        using var r = Reader(wav);
        r.Loop = true;
        var buf = new byte[piece];
        long total = 0;
        // five loops and a bit, checked byte for byte against the file's own samples
        while (total < data.Length * 5L + 3)
        {
            int n = r.Read(buf, piece);
            // A looping read must fill the whole piece even when it crosses the end of the data.
            Assert.Equal(piece, n);
            for (int i = 0; i < n; i++)
                Assert.True(data[(total + i) % data.Length] == buf[i], $"byte {total + i} (loop {(total + i) / data.Length}) differs");
            total += n;
        }
        Assert.False(r.Failed);
    }

    [Fact]
    public void WithoutLoopingTheReadEndsAtTheLastSampleAndRewindStartsAgainFromTheFirst()
    {
        var wav = Wav(1000);
        var data = Samples(wav);
        using var r = Reader(wav);
        var got = new MemoryStream();
        // The 4000 bytes come as 1536, 1536 and 928, so a short read precedes the 0 that marks the
        // end.
        var buf = new byte[1536];
        int n;
        while ((n = r.Read(buf, buf.Length)) > 0) got.Write(buf, 0, n);
        Assert.Equal(data, got.ToArray());
        Assert.Equal(0, r.Read(buf, buf.Length));

        r.Rewind();
        Assert.Equal(buf.Length, r.Read(buf, buf.Length));
        Assert.Equal(data.AsSpan(0, buf.Length).ToArray(), buf);
    }

    [Fact]
    public void TheObserverSeesEveryRunAtItsPlaceInTheData()
    {
        var wav = Wav(500);
        var data = Samples(wav);
        using var r = Reader(wav);
        r.Loop = true;
        var seen = new byte[data.Length];
        long covered = 0;
        r.Observer = (b, start, count, offset) =>
        {
            // The data is 2000 bytes, so the second read of 1204 arrives as 796 bytes at offset
            // 1204 and 408 at offset 0. A run reported across the end would fail this check.
            Assert.InRange(offset + count, 1, data.Length);
            System.Array.Copy(b, start, seen, offset, count);
            covered += count;
        };
        var buf = new byte[1204];
        for (int i = 0; i < 3; i++) r.Read(buf, buf.Length);
        Assert.Equal(3 * buf.Length, covered);
        Assert.Equal(data.AsSpan(0, data.Length).ToArray(), seen);
    }

    /// <summary>
    /// With a 44 byte header, the first entry keeps 1000 of its 4000 sample bytes, and the second
    /// stops inside the format chunk.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged() => new()
    {
        { "cut short", Wav(1000).AsSpan(0, 44 + 1000).ToArray() },
        { "header only", Wav(1000).AsSpan(0, 30).ToArray() },
        { "not a WAV", System.Text.Encoding.ASCII.GetBytes("this is no sound file at all, only some text") },
        { "8-bit", Wav(1000, bits: 8) },
        { "24-bit", Wav(1000, bits: 24) },
        { "float", Wav(1000, bits: 32, tag: 3) },
        { "six channels", Wav(100, channels: 6) },
        { "no samples", Wav(0) },
        { "empty", new byte[0] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFileGivesNoReaderAndTheReason(string what, byte[] wav)
    {
        var r = WavStreamReader.Open(new MemoryStream(wav), out string problem);
        Assert.True(r == null, what);
        Assert.False(string.IsNullOrEmpty(problem));
        Assert.Null(WavStreamReader.Open(null, out _));
    }

    /// <summary>A file that fails while playing: the disk goes away, or the file is cut after it was opened.</summary>
    private sealed class FailingStream : MemoryStream
    {
        private readonly long _failAt;
        private readonly bool _throw;
        public FailingStream(byte[] b, long failAt, bool @throw) : base(b, writable: false) { _failAt = failAt; _throw = @throw; }
        public override int Read(byte[] buffer, int offset, int count)
        {
            if (Position >= _failAt)
            {
                if (_throw) throw new IOException("gone");
                return 0;
            }
            // Shortens a read that would pass _failAt, so the bytes before it are still delivered
            // and the next call throws or returns 0.
            return base.Read(buffer, offset, (int)System.Math.Min(count, _failAt - Position));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFileFailingMidWayReadsAsItsEndWithoutAnError(bool throws)
    {
        var wav = Wav(1000);
        var data = Samples(wav);
        // The stream still reports its full length, so Open accepts it; behind the 44 byte header
        // 2001 sample bytes can be read.
        var r = WavStreamReader.Open(new FailingStream(wav, 44 + 2001, throws), out string problem);
        Assert.True(r != null, problem);
        r.Loop = true;
        var buf = new byte[1600];
        Assert.Equal(1600, r.Read(buf, buf.Length));
        // 401 of the next 1600 bytes came: whole frames only
        Assert.Equal(400, r.Read(buf, buf.Length));
        Assert.Equal(data.AsSpan(1600, 400).ToArray(), buf.AsSpan(0, 400).ToArray());
        Assert.True(r.Failed);
        // After the failure the reader stays at its end although Loop is set; it does not start
        // again from the first sample.
        Assert.Equal(0, r.Read(buf, buf.Length));
        r.Dispose();
    }

    [Fact]
    public void StreamedClipsHoldNoSamplesAndOpenAFreshStreamEachTime()
    {
        var dir = Path.Combine(Path.GetTempPath(), "md-stream-" + System.Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Audio/BGM"));
        try
        {
            File.WriteAllText(Path.Combine(dir, "Audio/BGM/manifest.json"), "[\"Title\",\"Cut\",\"Missing\"]");
            File.WriteAllBytes(Path.Combine(dir, "Audio/BGM/Title.wav"), Wav(44100));
            // 44100 of the 176400 sample bytes remain, a quarter of the one second file.
            File.WriteAllBytes(Path.Combine(dir, "Audio/BGM/Cut.wav"), Wav(44100).AsSpan(0, 44 + 44100).ToArray());

            // Declared inside the try, so the host is disposed before the finally block deletes
            // its folder.
            using var host = new HeadlessHost(dir);
            var clips = Content.LoadAudioFolder("Audio/BGM", streamed: true);
            Assert.Equal(new[] { "Title", "Cut", "Missing" }, System.Array.ConvertAll(clips, c => c.Name));
            var title = clips[0];
            Assert.True(title.IsStreamed);
            Assert.Null(title.WavBytes);
            Assert.Equal(1f, title.LengthSeconds, 4);
            using (var a = title.OpenStream())
            using (var b = title.OpenStream())
            {
                Assert.NotSame(a, b);
                Assert.Equal(a.Length, b.Length);
            }
            // the length of what a cut file holds; a listed file that is not there stays a silent clip
            Assert.Equal(0.25f, clips[1].LengthSeconds, 4);
            Assert.False(clips[2].IsStreamed);
            Assert.Null(clips[2].OpenStream());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
