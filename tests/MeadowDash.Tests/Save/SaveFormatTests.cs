/*
 * Pins down the save format layer by layer: the JSON text, the AES encryption with Base64, the
 * binary stream around it, and the date stamps stored as numbers in text. The lower layers are
 * checked on their own against exact bytes, the platform's own AES and date code, and the NRBF
 * decoder. The later tests go through SaveData.Save and Load in both encoding modes, inside a
 * RulesTestScope because keys, mode and record are static state. RandomRecord supplies filled
 * records here and in SaveFileSafetyTests.
 */
using System;
using System.Formats.Nrbf;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using MeadowDash.Save;
using MeadowDash.Tests.Rules;

namespace MeadowDash.Tests.Save;

public class SaveFormatTests
{
    /// <summary>
    /// The exact text of a new record. Both volumes start at 100 and version at 1; the rest is
    /// zero, empty or false. Key order is part of the comparison, so a field that is added or moved
    /// in the record changes this text.
    /// </summary>
    private const string FreshJson =
        "{\"version\":1,\"bgmVolume\":100,\"seVolume\":100,\"coin\":0,\"playCount\":0,\"bonusCount1\":0,\"bonusCount2\":0," +
        "\"bonusCount3\":0,\"bonusCount4\":0,\"bonusCount5\":0,\"continueCount\":0,\"completeCount\":0,\"coinScoreCount\":0," +
        "\"coinBonusCount\":0,\"highScore\":0,\"totalScore\":0,\"rewardCount\":0,\"nextRewardTimeTick\":0," +
        "\"lastLoginDateString\":\"\",\"markDateString1\":\"\",\"markDateString2\":\"\",\"tutorialFlag1\":false," +
        "\"tutorialFlag2\":false,\"animalInfos\":[]}";

    [Fact]
    public void StreamOfAbcIsTheExactBytes()
    {
        byte[] expected =
        {
            0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
            0x06, 0x01, 0x00, 0x00, 0x00, 0x03, 0x61, 0x62, 0x63, 0x0B,
        };
        Assert.Equal(expected, SaveFileFormat.Encode("abc"));
    }

    /// <summary>
    /// The length is written seven bits at a time, lowest first, with the top bit set while more
    /// bytes follow. For 300 the low seven bits are 44, or 0x2C, which becomes 0xAC with the top
    /// bit; the remaining 300 &gt;&gt; 7 = 2 is the last byte. 16384 is 2 to the 14th and the first
    /// length that needs three bytes.
    /// </summary>
    [Theory]
    [InlineData(0, new byte[] { 0x00 })]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    [InlineData(300, new byte[] { 0xAC, 0x02 })]
    [InlineData(16384, new byte[] { 0x80, 0x80, 0x01 })]
    public void LengthPrefixIsSevenBitVariable(int length, byte[] prefix)
    {
        byte[] bytes = SaveFileFormat.Encode(new string('x', length));
        Assert.Equal(prefix, bytes.Skip(22).Take(prefix.Length).ToArray());
        // 22 bytes stand before the prefix and one after the text. For length 300 that makes 22 +
        // 2 + 300 + 1 = 325.
        Assert.Equal(17 + 5 + prefix.Length + length + 1, bytes.Length);
        Assert.Equal(new string('x', length), SaveFileFormat.Decode(bytes));
    }

    [Fact]
    public void LengthPrefixCountsUtf8BytesNotCharacters()
    {
        byte[] bytes = SaveFileFormat.Encode("小鸡");
        // Two characters of three UTF-8 bytes each: the prefix must say 6, or a reader would stop
        // in the middle of the text.
        Assert.Equal(6, bytes[22]);
        Assert.Equal("小鸡", SaveFileFormat.Decode(bytes));
    }

    [Fact]
    public void FreshRecordJsonIsExact()
    {
        Assert.Equal(FreshJson, SaveJson.Write(new SaveDataObject()));
    }

    [Fact]
    public void AnimalInfosAreWrittenInFieldOrder()
    {
        var d = new SaveDataObject();
        d.animalInfos.Add(new SaveDataObject.AnimalInfo { id = 101, inHouse = true, drawCount = 3, goalCount = 2, totalScore = 7 });
        d.lastLoginDateString = "-8584975396854775808";
        string json = SaveJson.Write(d);
        Assert.EndsWith("\"lastLoginDateString\":\"-8584975396854775808\",\"markDateString1\":\"\",\"markDateString2\":\"\"," +
                        "\"tutorialFlag1\":false,\"tutorialFlag2\":false," +
                        "\"animalInfos\":[{\"id\":101,\"inHouse\":true,\"drawCount\":3,\"goalCount\":2,\"totalScore\":7}]}", json);
    }

    /// <summary>
    /// Three local times for one instant, midnight UTC on 1 January 2024. The offset is subtracted
    /// before the ticks are stored, so all give the same stamp: 638396640000000000 ticks with the
    /// sign bit set, which reads as -8584975396854775808.
    /// </summary>
    [Theory]
    [InlineData(2024, 1, 1, 0, 0, 0)]
    [InlineData(2024, 1, 1, 8, 0, 8)]
    [InlineData(2023, 12, 31, 19, 0, -5)]
    public void DateStampOfTheExampleInstant(int y, int mo, int d, int h, int mi, int offsetHours)
    {
        var local = new DateTime(y, mo, d, h, mi, 0);
        var offset = TimeSpan.FromHours(offsetHours);
        Assert.Equal("-8584975396854775808", DateStamp.ToText(local, offset));
        Assert.Equal(local, DateStamp.Decode(-8584975396854775808, offset));
    }

    /// <summary>Numbers another writer may leave: out of range, fractions, exponents; what is no number keeps the default.</summary>
    [Theory]
    [InlineData("123", 123, 123L)]
    [InlineData("3000000000", int.MaxValue, 3000000000L)]
    [InlineData("-3000000000", int.MinValue, -3000000000L)]
    [InlineData("12.7", 12, 12L)]
    [InlineData("-12.7", -12, -12L)]
    [InlineData("1e30", int.MaxValue, long.MaxValue)]
    [InlineData("-1e30", int.MinValue, long.MinValue)]
    [InlineData("\"12\"", 0, 0L)]
    [InlineData("null", 0, 0L)]
    public void NumbersAreReadIntoTheirRange(string json, int coin, long tick)
    {
        // The same text goes into an int and a long field, which shows each range by itself:
        // 3000000000 is cut to int.MaxValue in coin but fits the tick. Fractions are dropped
        // toward zero.
        var d = SaveJson.Read("{\"coin\":" + json + ",\"nextRewardTimeTick\":" + json + "}");
        Assert.Equal(coin, d.coin);
        Assert.Equal(tick, d.nextRewardTimeTick);
    }

    [Fact]
    public void DateStampMatchesTheStandardLocalBinaryForm()
    {
        // The layout is the platform's own local-kind binary date; check against it with this machine's zone.
        var local = new DateTime(2025, 3, 9, 17, 45, 12, DateTimeKind.Local);
        // The offset is asked for that local time, not for today, since summer time may make the
        // two differ.
        var offset = TimeZoneInfo.Local.GetUtcOffset(local);
        Assert.Equal(local.ToBinary(), DateStamp.Encode(local, offset));
    }

    [Fact]
    public void DateStampOfOtherKindsIsTheTickCount()
    {
        long ticks = new DateTime(2024, 5, 6).Ticks;
        Assert.Equal(new DateTime(ticks), DateStamp.Decode(ticks, TimeSpan.FromHours(9)));
        // With the sign bit clear no offset is applied, and bit 62 is masked off, so both values
        // give the plain ticks. DateTime equality compares ticks only; the kind of the result is
        // not checked here.
        Assert.Equal(new DateTime(ticks), DateStamp.Decode(ticks | (1L << 62), TimeSpan.FromHours(9)));
    }

    [Fact]
    public void DateStampNearYearOneWrapsAndComesBack()
    {
        // Local time just after 0001-01-01 in a zone ahead of UTC: the UTC tick count is negative, so 2^62 is added.
        var local = new DateTime(1, 1, 1, 2, 0, 0);
        var offset = TimeSpan.FromHours(9);
        long value = DateStamp.Encode(local, offset);
        // The value is negative because the sign bit marks a local time. 02:00 less 9 hours is 7
        // hours before the first tick; Decode has to take the added 2^62 off again before it
        // applies the offset.
        Assert.True(value < 0);
        Assert.Equal(local, DateStamp.Decode(value, offset));
    }

    [Fact]
    public void CryptMatchesAnIndependentAesCbcWithZeroPadding()
    {
        const string key = "0123456789abcdef";
        const string iv = "fedcba9876543210";
        string text = "{\"coin\":1}"; // 10 bytes → 6 zero bytes of padding
        string b64 = Crypt.Encrypt(text, key, iv);

        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(key);
        // A new array is all zeros, so the 6 bytes after the text are the padding.
        // PaddingMode.None keeps the platform from adding its own.
        byte[] plain = new byte[16];
        Encoding.UTF8.GetBytes(text).CopyTo(plain, 0);
        byte[] expected = aes.EncryptCbc(plain, Encoding.ASCII.GetBytes(iv), PaddingMode.None);
        Assert.Equal(Convert.ToBase64String(expected), b64);

        // Decrypt leaves the padding in place as zero characters, so a caller has to ignore them.
        Assert.Equal(text + new string('\0', 6), Crypt.Decrypt(b64, key, iv));
    }

    [Fact]
    public void CryptAddsNoBlockWhenTheTextFillsWholeBlocks()
    {
        string text = new string('a', 32);
        string b64 = Crypt.Encrypt(text, "0123456789abcdef", "fedcba9876543210");
        // 32 bytes fill two blocks exactly and stay 32. A scheme that always pads, such as PKCS7,
        // would give 48.
        Assert.Equal(32, Convert.FromBase64String(b64).Length);
        Assert.Equal(text, Crypt.Decrypt(b64, "0123456789abcdef", "fedcba9876543210"));
    }

    [Fact]
    public void SavedFileIsValidNrbfHoldingBase64OfTheEncryptedJson()
    {
        using var scope = new RulesTestScope();
        Crypt.KeyOverride = "KeyKeyKeyKey1234";
        Crypt.IVOverride = "IvIvIvIvIvIv5678";
        var save = SaveData.Instance;
        save.AddCoin(1234);
        save.AddAnimalDrawCount(305);
        save.Save();

        byte[] bytes = File.ReadAllBytes(scope.SavePath);
        using var ms = new MemoryStream(bytes);
        // The stream stays open so that its position can be read below: the decoder must stop
        // exactly at the end of the file, with no bytes left over.
        var record = NrbfDecoder.Decode(ms, leaveOpen: true);
        Assert.Equal(SerializationRecordType.BinaryObjectString, record.RecordType);
        var str = Assert.IsAssignableFrom<PrimitiveTypeRecord<string>>(record);
        Assert.Equal(bytes.Length, ms.Position);

        byte[] cipher = Convert.FromBase64String(str.Value);
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes("KeyKeyKeyKey1234");
        byte[] plain = aes.DecryptCbc(cipher, Encoding.ASCII.GetBytes("IvIvIvIvIvIv5678"), PaddingMode.None);
        // The zero padding is cut off before the comparison with the JSON.
        string json = Encoding.UTF8.GetString(plain).TrimEnd('\0');
        Assert.Equal(SaveJson.Write(save._data), json);
        Assert.Contains("\"coin\":1234", json);
    }

    [Fact]
    public void KeyAndIvComeFromTheSettings()
    {
        using var scope = new RulesTestScope();
        scope.App.Settings["saveCipherKey"] = "AAAAAAAAAAAAAAAA";
        scope.App.Settings["saveCipherIV"] = "BBBBBBBBBBBBBBBB";
        Assert.Equal("AAAAAAAAAAAAAAAA", Crypt.AesKey);
        Assert.Equal("BBBBBBBBBBBBBBBB", Crypt.AesIV);

        // Both values are refused and the defaults are used instead. The key has 5 characters
        // where 16 are needed; the IV has 16 characters, but ü is not ASCII.
        scope.App.Settings["saveCipherKey"] = "short";
        scope.App.Settings["saveCipherIV"] = "ünicodeünicode12";
        Assert.Equal(Crypt.DefaultAesKey, Crypt.AesKey);
        Assert.Equal(Crypt.DefaultAesIV, Crypt.AesIV);
    }

    [Fact]
    public void RandomRecordsSurviveSaveAndLoad()
    {
        using var scope = new RulesTestScope();
        var rng = new Random(77);
        foreach (bool encoding in new[] { true, false })
        {
            SaveData.EncodingMode = encoding;
            for (int n = 0; n < 25; n++)
            {
                var d = RandomRecord(rng);
                SaveData.Instance._data = d;
                SaveData.Instance.Save();
                // An empty record goes in between, so the values compared afterwards can only come
                // from the file.
                SaveData.Instance._data = new SaveDataObject();
                SaveData.Instance.Load();
                Assert.Equal(SaveJson.Write(d), SaveJson.Write(SaveData.Instance._data));
            }
        }
    }

    [Fact]
    public void TickAboveDoublePrecisionSurvives()
    {
        using var scope = new RulesTestScope();
        // A double has 53 bits of precision and near these values steps by 128, so the first two
        // ticks would become the same number if the reader went through double. The ends of the
        // long range must survive too.
        foreach (long tick in new[] { 638396640000000000L, 638396640000000001L, long.MaxValue, long.MinValue })
        {
            SaveData.Instance.SetNextRewardTimeTick(tick);
            SaveData.Instance.Save();
            SaveData.Instance.SetNextRewardTimeTick(0);
            SaveData.Instance.Load();
            Assert.Equal(tick, SaveData.Instance.GetNextRewardTimeTick());
        }
    }

    [Fact]
    public void PlainModeFileHoldsTheJsonAndTheModesCannotReadEachOther()
    {
        using var scope = new RulesTestScope();
        SaveData.EncodingMode = false;
        SaveData.Instance.AddCoin(42);
        SaveData.Instance.Save();
        // In plain mode the stream holds the JSON itself, with no Base64 or encryption.
        Assert.Equal(SaveJson.Write(SaveData.Instance._data), SaveFileFormat.Decode(File.ReadAllBytes(scope.SavePath)));

        SaveData.ResetForTests();
        SaveData.EncodingMode = true;
        SaveData.Instance.Load();
        // JSON text is not valid Base64, so the encoded mode takes the file for damaged and starts
        // afresh. The other way round, below, Base64 text is not JSON.
        Assert.Equal(0, SaveData.Instance.GetCoin());

        SaveData.Instance.AddCoin(7);
        SaveData.Instance.Save();
        SaveData.ResetForTests();
        SaveData.EncodingMode = false;
        SaveData.Instance.Load();
        Assert.Equal(0, SaveData.Instance.GetCoin());
    }

    [Fact]
    public void TrailingZeroCharactersAreIgnored()
    {
        using var scope = new RulesTestScope();
        SaveData.EncodingMode = false;
        // Such zeros are what block padding leaves after decryption. Plain mode puts them in
        // directly, so the reader is tested without the cipher.
        File.WriteAllBytes(scope.SavePath, SaveFileFormat.Encode("{\"coin\":9}\0\0\0\0\0"));
        SaveData.Instance.Load();
        Assert.Equal(9, SaveData.Instance.GetCoin());
        Assert.Null(SaveData.Instance.LastDamagedFilePath);
    }

    [Fact]
    public void MissingKeysKeepDefaultsAndUnknownKeysAreIgnored()
    {
        using var scope = new RulesTestScope();
        SaveData.EncodingMode = false;
        File.WriteAllBytes(scope.SavePath, SaveFileFormat.Encode(
            "{\"coin\":5,\"lastLoginDateString\":null,\"somethingNew\":[1,2,{\"a\":3}],\"animalInfos\":[{\"id\":208,\"goalCount\":4,\"extra\":true}]}"));
        SaveData.Instance.Load();
        var s = SaveData.Instance;
        Assert.Equal(5, s.GetCoin());
        Assert.Equal(100, s.GetBgmVolume());
        Assert.Equal(1, s._data.version);
        // A key that is present with null overwrites the default empty string, unlike a key that
        // is absent, which leaves the default alone.
        Assert.Null(s.GetLastLoginDateString());
        Assert.Equal(4, s.GetAnimalGoalCount(208));
        Assert.False(s.GetAnimalInHouse(208));
    }

    [Fact]
    public void MissingFileKeepsTheRecordInUse()
    {
        using var scope = new RulesTestScope();
        SaveData.Instance.AddCoin(3);
        // A missing file is not damage: the record in memory keeps its 3 coins, and loading does
        // not create a file. A damaged file would have replaced the record.
        SaveData.Instance.Load();
        Assert.Equal(3, SaveData.Instance.GetCoin());
        Assert.False(File.Exists(scope.SavePath));
    }

    [Fact]
    public void FilePathIsDataFolderSlashGamedata()
    {
        using var scope = new RulesTestScope();
        // The separator is a plain slash on each platform, so the expected path is joined by hand
        // and not with Path.Combine.
        Assert.Equal(scope.DataDir + "/gamedata.json", SaveData.GetFilePath());
    }

    /// <summary>
    /// Fills a record from the given generator, so one seed gives one record. The order of the
    /// draws matters: a new draw in the middle changes the values after it. The mask on highScore
    /// clears the sign bit and keeps it from being negative, and markDateString1 mixes a quote, a
    /// backslash, a control character and non-ASCII letters to exercise the JSON escapes.
    /// </summary>
    internal static SaveDataObject RandomRecord(Random rng)
    {
        var d = new SaveDataObject
        {
            version = rng.Next(),
            bgmVolume = rng.Next(0, 101),
            seVolume = rng.Next(0, 101),
            coin = rng.Next(),
            playCount = rng.Next(),
            bonusCount1 = rng.Next(),
            bonusCount2 = rng.Next(),
            bonusCount3 = rng.Next(),
            bonusCount4 = rng.Next(),
            bonusCount5 = rng.Next(),
            continueCount = rng.Next(),
            completeCount = rng.Next(),
            coinScoreCount = rng.Next(),
            coinBonusCount = rng.Next(),
            highScore = rng.Next(int.MinValue, int.MaxValue) & int.MaxValue,
            totalScore = rng.Next(),
            rewardCount = rng.Next(),
            nextRewardTimeTick = rng.NextInt64(long.MinValue, long.MaxValue),
            lastLoginDateString = rng.Next(3) == 0 ? "" : rng.NextInt64(long.MinValue, 0).ToString(),
            markDateString1 = rng.Next(2) == 0 ? "" : "x\"\\\u00e9小\u0001" + rng.Next(),
            markDateString2 = rng.NextInt64().ToString(),
            tutorialFlag1 = rng.Next(2) == 0,
            tutorialFlag2 = rng.Next(2) == 0,
        };
        // From 0 to 40 animals, as the upper bound is exclusive. Their ids are drawn independently
        // from 100 to 599 and may repeat, which does no harm where records are compared as whole
        // JSON text.
        int n = rng.Next(0, 41);
        for (int i = 0; i < n; i++)
        {
            d.animalInfos.Add(new SaveDataObject.AnimalInfo
            {
                id = rng.Next(100, 600),
                inHouse = rng.Next(2) == 0,
                drawCount = rng.Next(),
                goalCount = rng.Next(),
                totalScore = rng.Next(),
            });
        }
        return d;
    }
}
