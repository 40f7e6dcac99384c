using System;
using System.IO;
using System.Text;
using CsCheck;
using MeadowDash.Rules;
using MeadowDash.Save;

namespace MeadowDash.Tests.Save;

/// <summary>
/// Damaged save files and the one property every load must keep: it never throws, and the bytes on disk
/// are never lost (still the save, or kept aside byte for byte). Shared by the unit test and the bench.
/// </summary>
internal static class SaveFuzz
{
    public enum Outcome { Loaded, KeptAside }

    private static readonly Gen<SaveDataObject.AnimalInfo> Animal =
        Gen.Select(Gen.Int[-5, 700], Gen.Bool, Gen.Int, Gen.Int, Gen.Int,
            (id, inHouse, draw, goal, score) => new SaveDataObject.AnimalInfo { id = id, inHouse = inHouse, drawCount = draw, goalCount = goal, totalScore = score });

    public static readonly Gen<SaveDataObject> Record =
        Gen.Select(Gen.Int.Array[17], Gen.Long, Gen.String[0, 24], Gen.Bool, Animal.Array[0, 30],
            (ints, tick, text, flag, animals) =>
            {
                var d = new SaveDataObject
                {
                    version = ints[0], bgmVolume = ints[1], seVolume = ints[2], coin = ints[3], playCount = ints[4],
                    bonusCount1 = ints[5], bonusCount2 = ints[6], bonusCount3 = ints[7], bonusCount4 = ints[8],
                    bonusCount5 = ints[9], continueCount = ints[10], completeCount = ints[11], coinScoreCount = ints[12],
                    coinBonusCount = ints[13], highScore = ints[14], totalScore = ints[15], rewardCount = ints[16],
                    nextRewardTimeTick = tick, lastLoginDateString = tick.ToString(), markDateString1 = text,
                    markDateString2 = flag ? "" : null, tutorialFlag1 = flag, tutorialFlag2 = !flag,
                };
                d.animalInfos.AddRange(animals);
                return d;
            });

    /// <summary>One kind of damage applied to the bytes of a real file.</summary>
    private static Gen<byte[]> Damage(byte[] real)
    {
        int n = real.Length;
        return Gen.OneOf(
            Gen.Int[0, n - 1].Select(len => real.AsSpan(0, len).ToArray()),
            Gen.Select(Gen.Int[0, n - 1].Array[1, 6], Gen.Int[0, 7].Array[6], (at, bit) =>
            {
                var b = (byte[])real.Clone();
                for (int i = 0; i < at.Length; i++) b[at[i]] ^= (byte)(1 << bit[i]);
                return b;
            }),
            Gen.Select(Gen.Int[0, n - 1], Gen.Byte.Array[1, 64], (at, junk) =>
            {
                var b = (byte[])real.Clone();
                junk.AsSpan(0, Math.Min(junk.Length, n - at)).CopyTo(b.AsSpan(at));
                return b;
            }),
            Gen.Select(Gen.Int[0, n], Gen.Byte.Array[1, 64], (at, junk) => Join(real.AsSpan(0, at), junk, real.AsSpan(at))),
            Gen.Select(Gen.Int[0, n - 1], Gen.Int[1, 64], (at, count) => Join(real.AsSpan(0, at), default, real.AsSpan(Math.Min(n, at + count)))),
            Gen.Byte.Array[0, 400],
            Gen.Int[0, 255].Select(b => { var c = (byte[])real.Clone(); c[22] = (byte)b; return c; }), // the length prefix
            Gen.String[0, 200].Select(s => SaveFileFormat.Encode(s)),                                   // not Base64, or not the cipher
            Gen.String[0, 200].Select(s => SaveFileFormat.Encode(Crypt.Encrypt(s))),                    // not JSON
            Gen.Select(Gen.Int[0, 40], Gen.Char, (cut, c) =>                                            // JSON broken inside a good cipher
            {
                string json = Crypt.Decrypt(SaveFileFormat.Decode(real)).TrimEnd('\0');
                int at = Math.Min(json.Length - 1, cut * json.Length / 41);
                return SaveFileFormat.Encode(Crypt.Encrypt(json.Remove(at, 1).Insert(at, c.ToString())));
            }));
    }

    private static byte[] Join(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b, ReadOnlySpan<byte> c)
    {
        var all = new byte[a.Length + b.Length + c.Length];
        a.CopyTo(all);
        b.CopyTo(all.AsSpan(a.Length));
        c.CopyTo(all.AsSpan(a.Length + b.Length));
        return all;
    }

    /// <summary>A real file and a damaged copy of it.</summary>
    public static readonly Gen<byte[]> DamagedFile =
        Record.SelectMany(d => Damage(SaveData.Serialize(d)));

    /// <summary>Loads the bytes from the save path in <paramref name="dir"/>; throws when the property fails.</summary>
    public static Outcome Check(string dir, byte[] bytes)
    {
        string path = Path.Combine(dir, SaveData.FilePath);
        foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
        File.WriteAllBytes(path, bytes);
        SaveData.ResetForTests();
        SaveData.Instance.Load();
        string aside = SaveData.Instance.LastDamagedFilePath;
        Outcome outcome;
        if (aside == null)
        {
            Require(File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes), "a loaded file was changed");
            outcome = Outcome.Loaded;
        }
        else
        {
            Require(!File.Exists(path), "a damaged file stayed in place");
            Require(File.ReadAllBytes(aside).AsSpan().SequenceEqual(bytes), "the file kept aside is not the damaged file");
            Require(SaveJson.Write(SaveData.Instance._data) == SaveJson.Write(new SaveDataObject()), "a damaged file did not give a fresh record");
            outcome = Outcome.KeptAside;
        }
        // The next save never touches what was kept.
        SaveData.Instance.AddCoin(1);
        SaveData.Instance.Save();
        Require(SaveData.Instance.LastSaveSucceeded, "save after load failed");
        if (aside != null)
        {
            Require(File.ReadAllBytes(aside).AsSpan().SequenceEqual(bytes), "the save wrote over the kept file");
        }
        return outcome;
    }

    private static void Require(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException(what);
    }

    /// <summary>A private data folder for a run, pointed at by the save store.</summary>
    public static string UseNewFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "meadowdash-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        MeadowDash.Engine.Runtime.Services.DataDirectory = dir;
        return dir;
    }
}
