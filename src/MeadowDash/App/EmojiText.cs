using System;
using System.Collections.Generic;
using System.Text;
using System.Text.Json;
using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>One code of the inline icon table: a four-character key and the picture's name in the sheet.</summary>
public sealed class EmojiSprites
{
    public string key;
    public string sprite;
}

/// <summary>The inline icon table ("EmojiData/EmojiData").</summary>
public sealed class EmojiData
{
    public const string ResourcePath = "EmojiData/EmojiData";
    public const string SheetPath = "EmojiData/EmojiSheet";

    public List<EmojiSprites> datas = new List<EmojiSprites>();

    /// <summary>Reads the table; a missing or damaged table gives an empty one.</summary>
    public static EmojiData Parse(string json)
    {
        var result = new EmojiData();
        if (string.IsNullOrWhiteSpace(json)) return result;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (!doc.RootElement.TryGetProperty("datas", out var list) || list.ValueKind != JsonValueKind.Array) return result;
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object) continue;
                string key = item.TryGetProperty("key", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString() : null;
                string sprite = null;
                if (item.TryGetProperty("sprite", out var s))
                {
                    if (s.ValueKind == JsonValueKind.String) sprite = s.GetString();
                    else if (s.ValueKind == JsonValueKind.Object && s.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String) sprite = n.GetString();
                }
                if (string.IsNullOrEmpty(key)) continue;
                result.datas.Add(new EmojiSprites { key = key, sprite = sprite ?? string.Empty });
            }
        }
        catch (JsonException)
        {
            // a damaged table shows its codes as plain text
        }
        return result;
    }
}

/// <summary>Where one inline picture stands in the parsed text.</summary>
public struct EmojiStruct
{
    public int posIndex;
    public string des;
}

/// <summary>
/// A text label that shows small pictures inline: a known four-character code ("[00]") becomes one
/// wide blank in the stored text, and the picture is drawn over that blank.
/// Lives beside the label's <see cref="Text"/> on the same object.
/// </summary>
public sealed class EmojiText : Component
{
    public const char emSpace = '\u2001';

    private static EmojiData _asset;
    private static Dictionary<string, string> _data;
    private static SpriteSheet _sheet;

    public readonly List<EmojiStruct> emojis = new List<EmojiStruct>();

    private Text _label;
    private string _text = string.Empty;
    private readonly StringBuilder _builder = new StringBuilder();

    protected override void Awake()
    {
        EnsureLabel();
    }

    private Text EnsureLabel()
    {
        if (_label == null || _label.IsDestroyed)
        {
            _label = Owner?.GetComponent<Text>();
        }
        return _label;
    }

    /// <summary>The label it draws with.</summary>
    public Text Label => EnsureLabel();

    /// <summary>The text as stored: codes already replaced by the wide blank.</summary>
    public string text
    {
        get => _text;
        set => SetText(value);
    }

    private void SetText(string value)
    {
        if (string.IsNullOrEmpty(value))
        {
            emojis.Clear();
            _text = value ?? string.Empty;
        }
        else
        {
            _text = ParserText(value, emojis);
        }
        var label = EnsureLabel();
        if (label == null) return;
        if (emojis.Count > 0)
        {
            label.SpriteSheet = LoadSheet();
            label.RichText = true;
            label.Value = BuildDrawnText(_text, emojis);
        }
        else
        {
            label.Value = _text;
        }
    }

    /// <summary>The drawn text: each blank that stands for a picture becomes an inline sprite of the label.</summary>
    private string BuildDrawnText(string parsed, List<EmojiStruct> list)
    {
        _builder.Clear();
        int next = 0;
        for (int k = 0; k < list.Count; k++)
        {
            int at = list[k].posIndex;
            if (at < next || at >= parsed.Length) continue;
            _builder.Append(parsed, next, at - next);
            string sprite = GetSpriteName(list[k].des);
            if (string.IsNullOrEmpty(sprite)) _builder.Append(emSpace);
            else _builder.Append("<sprite name=\"").Append(sprite).Append("\">");
            next = at + 1;
        }
        if (next < parsed.Length) _builder.Append(parsed, next, parsed.Length - next);
        return _builder.ToString();
    }

    /// <summary>
    /// Replaces each known code that is followed by at least one more character with one wide blank,
    /// and records where each blank stands.
    /// </summary>
    public static string ParserText(string value, List<EmojiStruct> into)
    {
        into?.Clear();
        if (string.IsNullOrEmpty(value)) return value ?? string.Empty;
        var table = GetTable();
        var output = new StringBuilder(value.Length);
        int i = 0;
        while (i < value.Length)
        {
            // A code must be followed by at least one more character; one that ends the text stays plain.
            if (i + 4 < value.Length && value[i] == '[')
            {
                string key = value.Substring(i, 4);
                if (table.ContainsKey(key))
                {
                    into?.Add(new EmojiStruct { posIndex = output.Length, des = key });
                    output.Append(emSpace);
                    i += 4;
                    continue;
                }
            }
            output.Append(value[i]);
            i += 1;
        }
        return output.ToString();
    }

    /// <summary>Name of the picture for a code in the icon sheet, or null.</summary>
    public static string GetSpriteName(string key)
    {
        if (key == null) return null;
        return GetTable().TryGetValue(key, out var sprite) ? sprite : null;
    }

    public static bool IsKnownCode(string key) => key != null && GetTable().ContainsKey(key);

    private static Dictionary<string, string> GetTable()
    {
        if (_data != null) return _data;
        string json = null;
        try
        {
            json = Engine.Content.LoadText(EmojiData.ResourcePath);
        }
        catch (Exception)
        {
            json = null;
        }
        SetTable(EmojiData.Parse(json));
        return _data;
    }

    private static SpriteSheet LoadSheet()
    {
        if (_sheet == null)
        {
            try
            {
                _sheet = Engine.Content.LoadSheet(EmojiData.SheetPath);
            }
            catch (Exception)
            {
                _sheet = null;
            }
        }
        return _sheet;
    }

    /// <summary>Uses the given table (first entry of each key wins); tests and tools call it directly.</summary>
    public static void SetTable(EmojiData asset)
    {
        _asset = asset ?? new EmojiData();
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in _asset.datas)
        {
            if (entry?.key == null || map.ContainsKey(entry.key)) continue;
            map.Add(entry.key, entry.sprite ?? string.Empty);
        }
        _data = map;
    }

    /// <summary>Forgets the loaded table and sheet, so the next use loads them again.</summary>
    public static void ResetCache()
    {
        _asset = null;
        _data = null;
        _sheet = null;
    }
}
