/*
 * Holds one game's recording in memory and turns it into bytes and back. Write lays the fields out
 * in a fixed order behind a magic number and a version, then appends a SHA-256 digest of all that.
 * Read checks those in turn before it parses the body in the same order, so a field added to one
 * must be added to the other at the same place. ReplayRecorder fills an instance frame by frame,
 * and ReplayPlayer takes it back out through Inputs and DeltaAt.
 */
using System;
using System.IO;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using MeadowDash.Engine;

namespace MeadowDash.Replays;

/// <summary>One input change: the whole sampled input as it became on a frame.</summary>
public struct ReplayInput
{
    /// <summary>
    /// Zero-based frame from which this input holds; it stays in force until the next entry's
    /// frame.
    /// </summary>
    public int Frame;
    public bool PointerHeld;
    /// <summary>Design pixels, origin bottom-left, so a replay drives any window shape alike.</summary>
    public Vector2 Pointer;
    public bool BackKey;
    public int Keys;
    public byte Flags;
}

/// <summary>
/// A recorded game: what decided it before it began, every frame's time step and input, and how it
/// ended. The seed, the state before the game and the inputs decide the whole game.
/// </summary>
public sealed class Replay
{
    public const int FormatVersion = 1;
    private static readonly byte[] Magic = { (byte)'M', (byte)'D', (byte)'R', (byte)'P' };
    private const int DigestLength = 32;

    public byte[] RulesHash = Array.Empty<byte>();
    /// <summary>The game's random source as the game began.</summary>
    public ulong RandomState0, RandomState1;
    public int RandomSeed;
    /// <summary>The frame clock as the game began (some looks and waits read it whole).</summary>
    public double ClockScaled, ClockUnscaled;
    public int ClockFrame;
    public long StartUtcTicks;
    public int StartOffsetMinutes;
    public int LuckyBonusFlags;
    public int Coins;
    /// <summary>
    /// Indexed by ColorType value 0 to 4, as are StickerFlags and FinalSteps; the recorder stores
    /// -1 for a colour with no animal.
    /// </summary>
    public int[] AnimalIds = new int[5];
    public int[] StickerFlags = new int[5];
    public int ComebackCount;
    public int FriendCount;
    /// <summary>The save record as the game began (its JSON), so house and counts are as they were.</summary>
    public string SaveRecord = "";

    public int FrameCount;
    /// <summary>
    /// Only the first RunCount entries of both run arrays count: the recorder's buffers are longer
    /// and can hold values of earlier games past that point. InputCount bounds Inputs likewise.
    /// </summary>
    public int RunCount;
    public int[] RunLengths = Array.Empty<int>();
    public float[] RunDeltas = Array.Empty<float>();
    public int InputCount;
    public ReplayInput[] Inputs = Array.Empty<ReplayInput>();

    /// <summary>Frame on which a continue was bought, -1 when none.</summary>
    public int ContinueFrame = -1;
    public int FinalScore;
    public int FinalCoins;
    public int[] FinalSteps = new int[5];
    public string FinalBoard = "";

    public byte[] Write()
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, true))
        {
            w.Write(Magic);
            w.Write((ushort)FormatVersion);
            w.Write((byte)RulesHash.Length);
            w.Write(RulesHash);
            w.Write(RandomState0);
            w.Write(RandomState1);
            w.Write(RandomSeed);
            w.Write(ClockScaled);
            w.Write(ClockUnscaled);
            w.Write(ClockFrame);
            w.Write(StartUtcTicks);
            w.Write(StartOffsetMinutes);
            w.Write(LuckyBonusFlags);
            w.Write(Coins);
            for (int i = 0; i < 5; i++) { w.Write(AnimalIds[i]); w.Write(StickerFlags[i]); }
            w.Write(ComebackCount);
            w.Write(FriendCount);
            w.Write(SaveRecord ?? "");
            w.Write(FrameCount);
            w.Write(RunCount);
            // Pairs of length and step: 3 frames of 0.02 s followed by 1 of 0.03 s are stored as
            // two pairs, (3, 0.02) and (1, 0.03).
            for (int i = 0; i < RunCount; i++) { w.Write(RunLengths[i]); w.Write(RunDeltas[i]); }
            w.Write(InputCount);
            for (int i = 0; i < InputCount; i++)
            {
                ref var e = ref Inputs[i];
                w.Write(e.Frame);
                // Packs two booleans in one byte: pointer held gives 1, back key 2, both 3. Read
                // takes the same bits apart.
                w.Write((byte)((e.PointerHeld ? 1 : 0) | (e.BackKey ? 2 : 0)));
                w.Write(e.Pointer.X);
                w.Write(e.Pointer.Y);
                w.Write(e.Keys);
                w.Write(e.Flags);
            }
            w.Write(ContinueFrame);
            w.Write(FinalScore);
            w.Write(FinalCoins);
            for (int i = 0; i < 5; i++) w.Write(FinalSteps[i]);
            w.Write(FinalBoard ?? "");
        }
        var body = ms.ToArray();
        var digest = SHA256.HashData(body);
        var all = new byte[body.Length + DigestLength];
        Buffer.BlockCopy(body, 0, all, 0, body.Length);
        Buffer.BlockCopy(digest, 0, all, body.Length, DigestLength);
        return all;
    }

    /// <summary>Reads a replay; throws <see cref="ReplayRefusedException"/> with a one-line reason.</summary>
    public static Replay Read(byte[] bytes, byte[] expectedRulesHash)
    {
        // The smallest length accepted is 4 + 2 + 32 = 38 bytes, which keeps the fixed-index reads
        // below and the digest slice in range.
        if (bytes == null || bytes.Length < Magic.Length + 2 + DigestLength)
            throw new ReplayRefusedException("not a replay file (too short)");
        for (int i = 0; i < Magic.Length; i++)
            if (bytes[i] != Magic[i]) throw new ReplayRefusedException("not a replay file");
        // Low byte first, matching how BinaryWriter stores a ushort: bytes 1, 0 give version 1.
        int version = bytes[4] | (bytes[5] << 8);
        if (version > FormatVersion) throw new ReplayRefusedException($"made by a newer game (format {version})");
        if (version < 1) throw new ReplayRefusedException($"unknown format {version}");
        int bodyLength = bytes.Length - DigestLength;
        var digest = SHA256.HashData(bytes.AsSpan(0, bodyLength));
        if (!digest.AsSpan().SequenceEqual(bytes.AsSpan(bodyLength, DigestLength)))
            throw new ReplayRefusedException("damaged (checksum does not match)");
        var r = new Replay();
        try
        {
            // Starts at 6, past magic and version, and stops before the digest, so parsing cannot
            // run into it.
            using var ms = new MemoryStream(bytes, 6, bodyLength - 6, false);
            using var rd = new BinaryReader(ms, Encoding.UTF8);
            int hashLength = rd.ReadByte();
            r.RulesHash = rd.ReadBytes(hashLength);
            r.RandomState0 = rd.ReadUInt64();
            r.RandomState1 = rd.ReadUInt64();
            r.RandomSeed = rd.ReadInt32();
            r.ClockScaled = rd.ReadDouble();
            r.ClockUnscaled = rd.ReadDouble();
            r.ClockFrame = rd.ReadInt32();
            r.StartUtcTicks = rd.ReadInt64();
            r.StartOffsetMinutes = rd.ReadInt32();
            r.LuckyBonusFlags = rd.ReadInt32();
            r.Coins = rd.ReadInt32();
            for (int i = 0; i < 5; i++) { r.AnimalIds[i] = rd.ReadInt32(); r.StickerFlags[i] = rd.ReadInt32(); }
            r.ComebackCount = rd.ReadInt32();
            r.FriendCount = rd.ReadInt32();
            r.SaveRecord = rd.ReadString();
            r.FrameCount = Count(rd.ReadInt32(), ReplayRecorder.MaxFrames);
            r.RunCount = Count(rd.ReadInt32(), ReplayRecorder.MaxFrames);
            r.RunLengths = new int[r.RunCount];
            r.RunDeltas = new float[r.RunCount];
            long frames = 0;
            for (int i = 0; i < r.RunCount; i++)
            {
                r.RunLengths[i] = Count(rd.ReadInt32(), ReplayRecorder.MaxFrames);
                r.RunDeltas[i] = rd.ReadSingle();
                // IsFinite is needed because NaN would pass the comparison with zero. A zero step
                // is accepted.
                if (!float.IsFinite(r.RunDeltas[i]) || r.RunDeltas[i] < 0f) throw new ReplayRefusedException("damaged (bad time step)");
                frames += r.RunLengths[i];
            }
            // The runs must cover the frames exactly, or DeltaAt would run out early or leave
            // steps over.
            if (frames != r.FrameCount) throw new ReplayRefusedException("damaged (frame count)");
            r.InputCount = Count(rd.ReadInt32(), ReplayRecorder.MaxFrames);
            r.Inputs = new ReplayInput[r.InputCount];
            // Starting at -1 lets frame 0 through. Frames must strictly rise, so 0, 4, 9 is
            // accepted and 0, 4, 4 refused; the player's forward-only cursor depends on that
            // order.
            int last = -1;
            for (int i = 0; i < r.InputCount; i++)
            {
                ref var e = ref r.Inputs[i];
                e.Frame = rd.ReadInt32();
                if (e.Frame <= last || e.Frame >= r.FrameCount) throw new ReplayRefusedException("damaged (input order)");
                last = e.Frame;
                byte bits = rd.ReadByte();
                e.PointerHeld = (bits & 1) != 0;
                e.BackKey = (bits & 2) != 0;
                e.Pointer = new Vector2(rd.ReadSingle(), rd.ReadSingle());
                e.Keys = rd.ReadInt32();
                e.Flags = rd.ReadByte();
            }
            r.ContinueFrame = rd.ReadInt32();
            r.FinalScore = rd.ReadInt32();
            r.FinalCoins = rd.ReadInt32();
            for (int i = 0; i < 5; i++) r.FinalSteps[i] = rd.ReadInt32();
            r.FinalBoard = rd.ReadString();
            if (ms.Position != ms.Length) throw new ReplayRefusedException("damaged (trailing bytes)");
        }
        catch (EndOfStreamException) { throw new ReplayRefusedException("damaged (cut short)"); }
        catch (FormatException) { throw new ReplayRefusedException("damaged (bad text)"); }
        // Checked last, so a damaged file is reported as damaged and not as made under other
        // rules. A null expected hash skips the test.
        if (expectedRulesHash != null && !r.RulesHash.AsSpan().SequenceEqual(expectedRulesHash))
            throw new ReplayRefusedException("recorded under other game rules");
        return r;
    }

    /// <summary>
    /// Guards a count before it sizes an array or bounds a loop: with a max of 36000, both -1 and
    /// 36001 are refused and 36000 passes.
    /// </summary>
    private static int Count(int n, int max)
    {
        if (n < 0 || n > max) throw new ReplayRefusedException("damaged (bad count)");
        return n;
    }

    /// <summary>The time step of frame <paramref name="frame"/>, walking the runs from a cursor.</summary>
    internal float DeltaAt(ref int run, ref int inRun)
    {
        // Moves past used-up runs, and past runs of length zero, which Read accepts. With lengths
        // 2 and 1, the first two calls give RunDeltas[0], the third RunDeltas[1] and a fourth 0.
        // The caller keeps both cursors, starts them at 0 and calls once per frame.
        while (run < RunCount && inRun >= RunLengths[run]) { run++; inRun = 0; }
        if (run >= RunCount) return 0f;
        inRun++;
        return RunDeltas[run];
    }
}

/// <summary>
/// Thrown for a replay that cannot be played; the message is the reason ReplaySession.TryStart
/// hands back to its caller.
/// </summary>
public sealed class ReplayRefusedException : Exception
{
    public ReplayRefusedException(string reason) : base(reason) { }
}
