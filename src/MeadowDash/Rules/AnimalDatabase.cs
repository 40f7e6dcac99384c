/*
 * Loads the animal master data from JSON text and answers lookups by colour, index and id. The
 * first read of Instance fetches the text through GameServices and passes it to LoadFromText,
 * which turns each array item into a record with ReadRecord and files it with AddElement. GetList
 * is the one place that maps a colour to its list, so counting, lookup and adding go through it
 * and treat a colour without a list as empty. The small Read helpers replace missing or mistyped
 * values with fallbacks instead of failing.
 */
#nullable enable

using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace MeadowDash.Rules;

/// <summary>The animal master data, one list per colour in authored order.</summary>
public sealed class AnimalDatabase
{
    public static readonly string ResourcePath = "Master/AnimalDatabase";

    private static AnimalDatabase? _instance;

    private readonly List<AnimalData> _yellowAnimals = new List<AnimalData>();
    private readonly List<AnimalData> _blueAnimals = new List<AnimalData>();
    private readonly List<AnimalData> _pinkAnimals = new List<AnimalData>();
    private readonly List<AnimalData> _greenAnimals = new List<AnimalData>();
    private readonly List<AnimalData> _redAnimals = new List<AnimalData>();

    /// <summary>The loaded database; null while the resource is missing or unreadable (retried next time).</summary>
    public static AnimalDatabase? Instance
    {
        get
        {
            // Only a successful load is cached. After a failed one the field stays null, so the
            // next read fetches and parses the text again, and callers must handle null each time.
            if (_instance == null)
            {
                _instance = LoadFromText(GameServices.LoadText(ResourcePath));
            }
            return _instance;
        }
    }

    /// <summary>Tests only: forget the loaded database, or install one.</summary>
    internal static void ResetForTests(AnimalDatabase? database = null)
    {
        _instance = database;
    }

    public int GetElementCount(ColorType color)
    {
        var list = GetList(color);
        return list == null ? 0 : list.Count;
    }

    public int GetElementCountTotal()
    {
        int total = 0;
        // Relies on the real colours being numbered 0 to Max - 1 without gaps, so that Max doubles
        // as their count.
        for (int c = 0; c < (int)ColorType.Max; c++)
        {
            total += GetElementCount((ColorType)c);
        }
        return total;
    }

    public AnimalData? GetElementByIndex(ColorType color, int index)
    {
        var list = GetList(color);
        if (list == null || index < 0 || index >= list.Count)
        {
            return null;
        }
        return list[index];
    }

    public AnimalData? GetElementById(ColorType color, int id)
    {
        var list = GetList(color);
        if (list == null)
        {
            return null;
        }
        // Ids are not checked for uniqueness on loading. If two records of one colour share an id,
        // the earlier one in the list wins.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].id == id)
            {
                return list[i];
            }
        }
        return null;
    }

    /// <summary>Any colour: the first record with this id, or null.</summary>
    public AnimalData? FindById(int id)
    {
        // Searches in ColorType order, so an id present in both Yellow and Red resolves to the
        // Yellow record.
        for (int c = 0; c < (int)ColorType.Max; c++)
        {
            var found = GetElementById((ColorType)c, id);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public void AddElement(AnimalData? data)
    {
        if (data == null)
        {
            return;
        }
        // A record whose colour has no list, such as Invalid, is dropped without an error.
        GetList(data.color)?.Add(data);
    }

    public void Clear()
    {
        _yellowAnimals.Clear();
        _blueAnimals.Clear();
        _pinkAnimals.Clear();
        _greenAnimals.Clear();
        _redAnimals.Clear();
    }

    private List<AnimalData>? GetList(ColorType color)
    {
        switch (color)
        {
            case ColorType.Yellow: return _yellowAnimals;
            case ColorType.Blue: return _blueAnimals;
            case ColorType.Pink: return _pinkAnimals;
            case ColorType.Green: return _greenAnimals;
            case ColorType.Red: return _redAnimals;
            // Max, Invalid and any undefined number end here. The null tells callers to report a
            // count of 0, return no record or skip the add.
            default: return null;
        }
    }

    /// <summary>
    /// The order must match the numeric values of ColorType: LoadFromText casts the index to the
    /// colour that a record gets when it names none itself. Index 2, "pinkAnimals", stands for Pink
    /// = 2.
    /// </summary>
    private static readonly string[] ListKeys = { "yellowAnimals", "blueAnimals", "pinkAnimals", "greenAnimals", "redAnimals" };

    /// <summary>
    /// Reads the master data JSON: an object with one array per colour ("yellowAnimals" ... "redAnimals").
    /// A record's own colour decides its list. Returns null when the text is not an animal database.
    /// Records that cannot be read are skipped.
    /// </summary>
    public static AnimalDatabase? LoadFromText(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return null;
        }
        try
        {
            // Hand-edited JSON with comments or trailing commas is accepted. The document is
            // disposed on return, which is fine because records keep only numbers, enums and
            // copied strings, no JsonElement.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            var db = new AnimalDatabase();
            bool any = false;
            for (int c = 0; c < ListKeys.Length; c++)
            {
                if (!doc.RootElement.TryGetProperty(ListKeys[c], out var array) || array.ValueKind != JsonValueKind.Array)
                {
                    continue;
                }
                // Set as soon as one expected array exists, even an empty one. So {"redAnimals":
                // []} gives an empty database, while an object with none of the keys gives null.
                any = true;
                foreach (var item in array.EnumerateArray())
                {
                    var data = ReadRecord(item, (ColorType)c);
                    if (data != null)
                    {
                        // Files by the record's own colour, not by the array it came from. A
                        // record in "blueAnimals" with colour Red lands in the red list, ahead of
                        // those read later from "redAnimals".
                        db.AddElement(data);
                    }
                }
            }
            return any ? db : null;
        }
        catch (Exception)
        {
            // Malformed JSON throws in Parse and ends here, so a broken text gives no database
            // rather than a partly filled one.
            return null;
        }
    }

    private static AnimalData? ReadRecord(JsonElement e, ColorType listColor)
    {
        // TryGetProperty throws on an element that is not an object, and that would abandon the
        // whole load. Checking first loses only this record.
        if (e.ValueKind != JsonValueKind.Object)
        {
            return null;
        }
        var data = new AnimalData();
        data.color = ReadEnum(e, "color", listColor);
        data.id = ReadInt(e, "id", 0);
        // A missing or unknown rarity does not reject the record. It stays findable by id, but
        // AnimalGroup has no bucket for Invalid, so the draw cannot pick it.
        data.rarity = ReadEnum(e, "rarity", Rarity.Invalid);
        data.goalFactor = ReadFloat(e, "goalFactor", 1.0f);
        data.goalNum = ReadInt(e, "goalNum", 1);
        data.bookPage = ReadInt(e, "bookPage", 1);
        // Accepts {"x": 1, "y": 2} or [1, 2]. In the object form a missing coordinate becomes 0;
        // with any other kind of value, or a shorter array, the record keeps the position it was
        // constructed with.
        if (e.TryGetProperty("bookPosition", out var pos))
        {
            if (pos.ValueKind == JsonValueKind.Object)
            {
                data.bookPosition = new Vector2(ReadFloat(pos, "x", 0f), ReadFloat(pos, "y", 0f));
            }
            else if (pos.ValueKind == JsonValueKind.Array && pos.GetArrayLength() >= 2
                     && pos[0].TryGetSingle(out float px) && pos[1].TryGetSingle(out float py))
            {
                data.bookPosition = new Vector2(px, py);
            }
        }
        // Without a characterId the id serves as text, so id 12 gives "12". This must come after
        // the id has been read.
        data.characterId = ReadString(e, "characterId") ?? data.id.ToString(CultureInfo.InvariantCulture);
        data.holeId = ReadString(e, "holeId") ?? "1";
        data.name = ReadTexts(e, "name");
        data.description = ReadTexts(e, "description");
        // ReadEnum casts numbers without a range check, so "color": 7 arrives here as an undefined
        // colour and the record is rejected.
        if ((int)data.color < 0 || data.color >= ColorType.Max)
        {
            return null;
        }
        return data;
    }

    /// <summary>
    /// Returns one entry per language, none of them null, whatever the JSON holds. An array fills
    /// by position, an object by language name ("JA", "EN"), and a plain string fills only slot 0,
    /// which is JA.
    /// </summary>
    private static string[] ReadTexts(JsonElement e, string key)
    {
        var texts = new string[(int)LanguageId.Max];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = "";
        }
        if (e.TryGetProperty(key, out var v))
        {
            if (v.ValueKind == JsonValueKind.Array)
            {
                int i = 0;
                foreach (var t in v.EnumerateArray())
                {
                    if (i >= texts.Length)
                    {
                        break;
                    }
                    // An entry that is not a string still uses up its slot, so the texts after it
                    // stay with their own language.
                    texts[i++] = t.ValueKind == JsonValueKind.String ? t.GetString() ?? "" : "";
                }
            }
            else if (v.ValueKind == JsonValueKind.Object)
            {
                for (int i = 0; i < texts.Length; i++)
                {
                    var s = ReadString(v, ((LanguageId)i).ToString());
                    if (s != null)
                    {
                        texts[i] = s;
                    }
                }
            }
            else if (v.ValueKind == JsonValueKind.String)
            {
                texts[0] = v.GetString() ?? "";
            }
        }
        return texts;
    }

    private static string? ReadString(JsonElement e, string key)
    {
        if (e.TryGetProperty(key, out var v))
        {
            if (v.ValueKind == JsonValueKind.String)
            {
                return v.GetString();
            }
            if (v.ValueKind == JsonValueKind.Number)
            {
                // A number is returned exactly as written, so an id given as 7 or as "7" reads the
                // same.
                return v.GetRawText();
            }
        }
        return null;
    }

    /// <summary>
    /// Takes a JSON number or a numeric string, so 12 and "12" both give 12. A fraction such as
    /// 2.5, a value beyond the int range or other text gives the fallback.
    /// </summary>
    private static int ReadInt(JsonElement e, string key, int fallback)
    {
        if (e.TryGetProperty(key, out var v))
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i))
            {
                return i;
            }
            if (v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out i))
            {
                return i;
            }
        }
        return fallback;
    }

    /// <summary>
    /// Stricter than ReadInt: only JSON numbers count, and "1.5" in quotes gives the fallback.
    /// </summary>
    private static float ReadFloat(JsonElement e, string key, float fallback)
    {
        if (e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f))
        {
            return f;
        }
        return fallback;
    }

    /// <summary>
    /// Takes a number or a case-sensitive member name: "Red" matches, "red" gives the fallback.
    /// Neither numbers nor numeric strings are checked against the defined members, so callers must
    /// check the range where it matters.
    /// </summary>
    private static T ReadEnum<T>(JsonElement e, string key, T fallback) where T : struct, Enum
    {
        if (!e.TryGetProperty(key, out var v))
        {
            return fallback;
        }
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i))
        {
            return (T)Enum.ToObject(typeof(T), i);
        }
        if (v.ValueKind == JsonValueKind.String && Enum.TryParse<T>(v.GetString(), false, out var parsed))
        {
            return parsed;
        }
        return fallback;
    }
}
