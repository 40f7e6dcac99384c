/*
 * Turns a SaveDataObject into JSON text and back through hand-written key lists, so Write and Read
 * have to be changed together. Write streams the fields through a Utf8JsonWriter into memory. Read
 * parses the text, starts from a fresh record and passes each value through Int, Long, Str or
 * Bool, handing over the field's present value as the fallback. Text that is broken as a whole
 * therefore throws, while a single value of the wrong kind just leaves its field alone. A round
 * trip turns null strings into "" and drops null animal entries.
 */
#nullable enable

using System;
using System.IO;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace MeadowDash.Save;

/// <summary>The record's JSON text: compact, keys in field order, missing strings as "".</summary>
internal static class SaveJson
{
    private static readonly JsonWriterOptions WriterOptions = new JsonWriterOptions
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    internal static string Write(SaveDataObject d)
    {
        // The size is only a starting capacity: 10 entries give 512 + 800 = 1312 bytes, and the
        // stream grows when the text is longer.
        using var ms = new MemoryStream(512 + d.animalInfos.Count * 80);
        // The writer buffers its output and flushes it on disposal, so this block has to end
        // before the stream is turned into a string; otherwise the tail of the JSON would be
        // missing.
        using (var w = new Utf8JsonWriter(ms, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", d.version);
            w.WriteNumber("bgmVolume", d.bgmVolume);
            w.WriteNumber("seVolume", d.seVolume);
            w.WriteNumber("coin", d.coin);
            w.WriteNumber("playCount", d.playCount);
            w.WriteNumber("bonusCount1", d.bonusCount1);
            w.WriteNumber("bonusCount2", d.bonusCount2);
            w.WriteNumber("bonusCount3", d.bonusCount3);
            w.WriteNumber("bonusCount4", d.bonusCount4);
            w.WriteNumber("bonusCount5", d.bonusCount5);
            w.WriteNumber("continueCount", d.continueCount);
            w.WriteNumber("completeCount", d.completeCount);
            w.WriteNumber("coinScoreCount", d.coinScoreCount);
            w.WriteNumber("coinBonusCount", d.coinBonusCount);
            w.WriteNumber("highScore", d.highScore);
            w.WriteNumber("totalScore", d.totalScore);
            w.WriteNumber("rewardCount", d.rewardCount);
            w.WriteNumber("nextRewardTimeTick", d.nextRewardTimeTick);
            w.WriteString("lastLoginDateString", d.lastLoginDateString ?? "");
            w.WriteString("markDateString1", d.markDateString1 ?? "");
            w.WriteString("markDateString2", d.markDateString2 ?? "");
            w.WriteBoolean("tutorialFlag1", d.tutorialFlag1);
            w.WriteBoolean("tutorialFlag2", d.tutorialFlag2);
            w.WriteStartArray("animalInfos");
            if (d.animalInfos != null)
            {
                foreach (var a in d.animalInfos)
                {
                    // Null entries are left out, so the array can be shorter than the list and an
                    // entry's position may shift; the id is what identifies it.
                    if (a == null)
                    {
                        continue;
                    }
                    w.WriteStartObject();
                    w.WriteNumber("id", a.id);
                    w.WriteBoolean("inHouse", a.inHouse);
                    w.WriteNumber("drawCount", a.drawCount);
                    w.WriteNumber("goalCount", a.goalCount);
                    w.WriteNumber("totalScore", a.totalScore);
                    w.WriteEndObject();
                }
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // GetBuffer returns the whole backing array without a copy, and that may be longer than
        // the text, so the stream's length limits what is decoded.
        return Encoding.UTF8.GetString(ms.GetBuffer(), 0, (int)ms.Length);
    }

    /// <summary>
    /// Parses a record. Trailing zero characters (cipher padding) are ignored; missing keys keep the fresh
    /// record's values; unknown keys are ignored. Throws <see cref="JsonException"/> when the text is not a JSON object.
    /// </summary>
    internal static SaveDataObject Read(string text)
    {
        // Null is reported with the same exception type as malformed JSON, so one catch covers
        // both.
        if (text == null)
        {
            throw new JsonException("no text");
        }
        // The parser rejects zero characters after the closing brace, so they are cut first. For
        // "{}" followed by two zeros, end goes from 4 to 2. Text made only of zeros ends at 0, and
        // parsing the empty rest throws a JsonException.
        int end = text.Length;
        while (end > 0 && text[end - 1] == '\0')
        {
            end--;
        }
        // The document is disposed on return, which is fine for the record because it keeps only
        // numbers, flags and strings, and no JsonElement.
        using var doc = JsonDocument.Parse(text.AsMemory(0, end));
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("record is not an object");
        }
        var d = new SaveDataObject();
        // Keys arrive in document order and are matched case-sensitively. With a duplicate key the
        // last usable value wins: "coin":5 followed by "coin":"x" leaves 5.
        foreach (var p in root.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "version": d.version = Int(v, d.version); break;
                case "bgmVolume": d.bgmVolume = Int(v, d.bgmVolume); break;
                case "seVolume": d.seVolume = Int(v, d.seVolume); break;
                case "coin": d.coin = Int(v, d.coin); break;
                case "playCount": d.playCount = Int(v, d.playCount); break;
                case "bonusCount1": d.bonusCount1 = Int(v, d.bonusCount1); break;
                case "bonusCount2": d.bonusCount2 = Int(v, d.bonusCount2); break;
                case "bonusCount3": d.bonusCount3 = Int(v, d.bonusCount3); break;
                case "bonusCount4": d.bonusCount4 = Int(v, d.bonusCount4); break;
                case "bonusCount5": d.bonusCount5 = Int(v, d.bonusCount5); break;
                case "continueCount": d.continueCount = Int(v, d.continueCount); break;
                case "completeCount": d.completeCount = Int(v, d.completeCount); break;
                case "coinScoreCount": d.coinScoreCount = Int(v, d.coinScoreCount); break;
                case "coinBonusCount": d.coinBonusCount = Int(v, d.coinBonusCount); break;
                case "highScore": d.highScore = Int(v, d.highScore); break;
                case "totalScore": d.totalScore = Int(v, d.totalScore); break;
                case "rewardCount": d.rewardCount = Int(v, d.rewardCount); break;
                // Needs Long rather than Int, which would hold a larger value at 2147483647.
                case "nextRewardTimeTick": d.nextRewardTimeTick = Long(v, d.nextRewardTimeTick); break;
                case "lastLoginDateString": d.lastLoginDateString = Str(v, d.lastLoginDateString); break;
                case "markDateString1": d.markDateString1 = Str(v, d.markDateString1); break;
                case "markDateString2": d.markDateString2 = Str(v, d.markDateString2); break;
                case "tutorialFlag1": d.tutorialFlag1 = Bool(v, d.tutorialFlag1); break;
                case "tutorialFlag2": d.tutorialFlag2 = Bool(v, d.tutorialFlag2); break;
                case "animalInfos":
                    // Anything but an array leaves the list as it is, and array items that are not
                    // objects are skipped.
                    if (v.ValueKind == JsonValueKind.Array)
                    {
                        // Clearing first makes a repeated animalInfos key replace the earlier
                        // entries instead of adding to them.
                        d.animalInfos.Clear();
                        foreach (var item in v.EnumerateArray())
                        {
                            if (item.ValueKind == JsonValueKind.Object)
                            {
                                d.animalInfos.Add(ReadInfo(item));
                            }
                        }
                    }
                    break;
            }
        }
        return d;
    }

    /// <summary>
    /// Follows the same rules as the outer record: missing or wrongly typed keys stay 0 or false
    /// and unknown keys are ignored. Ids are not checked for range or duplicates here.
    /// </summary>
    private static SaveDataObject.AnimalInfo ReadInfo(JsonElement e)
    {
        var a = new SaveDataObject.AnimalInfo();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "id": a.id = Int(p.Value, a.id); break;
                case "inHouse": a.inHouse = Bool(p.Value, a.inHouse); break;
                case "drawCount": a.drawCount = Int(p.Value, a.drawCount); break;
                case "goalCount": a.goalCount = Int(p.Value, a.goalCount); break;
                case "totalScore": a.totalScore = Int(p.Value, a.totalScore); break;
            }
        }
        return a;
    }

    /// <summary>A whole number held at the ends of the int range; anything but a number keeps the fallback.</summary>
    private static int Int(JsonElement v, int fallback) => (int)Math.Clamp(Long(v, fallback), int.MinValue, int.MaxValue);

    /// <summary>A whole number (a fraction cut towards zero) held at the ends of the long range.</summary>
    private static long Long(JsonElement v, long fallback)
    {
        if (v.ValueKind != JsonValueKind.Number)
        {
            return fallback;
        }
        // Succeeds only for plain integers within the long range. Forms such as 1e3 or -2.7 fail
        // here and go through double below, giving 1000 and -2.
        if (v.TryGetInt64(out long l))
        {
            return l;
        }
        if (v.TryGetDouble(out double dbl) && !double.IsNaN(dbl))
        {
            // The ends are tested before the cast, since casting a double outside the long range
            // gives no dependable result. As a double, long.MaxValue rounds up to 2^63, so >= also
            // catches that value. For example, 1e30 becomes long.MaxValue, which Int then holds at
            // 2147483647.
            return dbl >= long.MaxValue ? long.MaxValue : dbl <= long.MinValue ? long.MinValue : (long)dbl;
        }
        return fallback;
    }

    /// <summary>
    /// An explicit JSON null overwrites the field with null, unlike in Int and Bool, where null
    /// keeps the fallback.
    /// </summary>
    private static string? Str(JsonElement v, string? fallback)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.String: return v.GetString();
            case JsonValueKind.Null: return null;
            default: return fallback;
        }
    }

    /// <summary>
    /// Only the literals true and false count; 1 or "true" keeps the fallback.
    /// </summary>
    private static bool Bool(JsonElement v, bool fallback)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            default: return fallback;
        }
    }
}
