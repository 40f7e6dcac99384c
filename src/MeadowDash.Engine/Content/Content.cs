/*
 * Loads sheets, text and audio by path through the content source that Runtime currently holds. A
 * picture request goes from LoadSheet to ReadSheet, which sizes the PNG from its header and cuts
 * it up by the JSON beside it; LoadAudioFolder reads a manifest and sends each name through
 * LoadAudio. Sheets, clips and folders are cached, failures included, so a file that turns up
 * later stays unseen until ClearCache. Text and raw bytes are read anew on every call. The caches
 * are plain dictionaries without a lock, so loads must not run on several threads at once.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json;

namespace MeadowDash.Engine;

/// <summary>Content loaded by path (without extension) from the content folder. Never throws for missing or bad files.</summary>
public static class Content
{
    /// <summary>
    /// Keys compare by exact characters, so paths that differ only in case are separate entries.
    /// </summary>
    private static readonly Dictionary<string, SpriteSheet> Sheets = new(StringComparer.Ordinal);
    /// <summary>
    /// A null value records a load that was tried and failed.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioClip[]> Folders = new(StringComparer.Ordinal);

    /// <summary>
    /// Looked up on each use, so the source given to Runtime.Boot takes effect at once; Boot clears
    /// these caches before it swaps the services.
    /// </summary>
    private static IContentSource Source => Runtime.Content;

    public static void ClearCache()
    {
        Sheets.Clear();
        Clips.Clear();
        Folders.Clear();
    }

    public static bool Exists(string path) => path != null && Source.Exists(path);

    /// <summary>Every picture asked for since the cache was cleared that the content does not hold.</summary>
    public static List<string> MissingSheets()
    {
        var missing = new List<string>();
        foreach (var pair in Sheets) if (pair.Value.IsEmpty) missing.Add(pair.Key);
        // A dictionary promises no order; the ordinal sort gives the same list whatever the load
        // order or culture.
        missing.Sort(StringComparer.Ordinal);
        return missing;
    }

    /// <summary>path.png + path.json; a PNG without JSON is one sprite named after the file. Missing: empty sheet.</summary>
    public static SpriteSheet LoadSheet(string path)
    {
        // Returns before the cache is touched, so an empty path never shows up in MissingSheets.
        if (string.IsNullOrEmpty(path)) return SpriteSheet.Empty;
        if (Sheets.TryGetValue(path, out var cached)) return cached;
        SpriteSheet sheet;
        try
        {
            sheet = ReadSheet(path);
        }
        catch (Exception)
        {
            sheet = SpriteSheet.Empty;
        }
        // Stored after a failure too: the file is not tried again on each request, and
        // MissingSheets finds its entries here.
        Sheets[path] = sheet;
        return sheet;
    }

    private static SpriteSheet ReadSheet(string path)
    {
        var png = Source.ReadBytes(path, ".png");
        // Without a readable PNG header the JSON is not even looked at, since the sprites need a
        // texture size to be clamped to.
        if (png == null || !TryReadPngSize(png, out int w, out int h)) return SpriteSheet.Empty;
        var tex = new Texture(path, w, h, png);
        var json = Source.ReadText(path, ".json");
        Sprite[] sprites;
        // Only absent JSON gives the whole-picture sprite; JSON that is present but malformed
        // gives a sheet with no sprites.
        if (json != null)
        {
            sprites = ParseSheetJson(json, tex);
        }
        else
        {
            // "ui/icons/star" gives "star"; with no slash the index is -1 and the whole path is
            // the name.
            int slash = path.LastIndexOf('/');
            string name = slash >= 0 ? path.Substring(slash + 1) : path;
            sprites = new[] { new Sprite(name, tex, new Rect(0, 0, w, h)) };
        }
        return new SpriteSheet(path, tex, sprites);
    }

    /// <summary>Sheet JSON: {"ppu":100,"sprites":[{"name":..,"x":..,"y":..,"w":..,"h":..,"px":0.5,"py":0.5,"border":[l,b,r,t]}]}.</summary>
    public static Sprite[] ParseSheetJson(string json, Texture tex)
    {
        var list = new List<Sprite>();
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            float ppu = 100;
            JsonElement arr;
            if (root.ValueKind == JsonValueKind.Object)
            {
                if (root.TryGetProperty("ppu", out var p) && p.ValueKind == JsonValueKind.Number) ppu = p.GetSingle();
                // The root may also be the bare array of sprites, which then uses the default of
                // 100 for ppu.
                if (!root.TryGetProperty("sprites", out arr)) return Array.Empty<Sprite>();
            }
            else arr = root;
            if (arr.ValueKind != JsonValueKind.Array) return Array.Empty<Sprite>();
            if (ppu <= 0) ppu = 100;
            foreach (var e in arr.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object) continue;
                string name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : "";
                float x = Num(e, "x", 0), y = Num(e, "y", 0), w = Num(e, "w", 0), h = Num(e, "h", 0);
                // An entry without a positive size is dropped alone; the others still load, so a
                // sprite's index can be lower than its place in the JSON.
                if (w <= 0 || h <= 0) continue;
                if (tex != null)
                {
                    // clamp to the texture so a bad rectangle never reads outside it
                    x = Math.Clamp(x, 0, tex.Width); y = Math.Clamp(y, 0, tex.Height);
                    // On a texture 256 wide, x 200 with w 100 is cut to w 56; x 300 is clamped to
                    // 256, leaves w 0 and is dropped below.
                    w = Math.Min(w, tex.Width - x); h = Math.Min(h, tex.Height - y);
                    if (w <= 0 || h <= 0) continue;
                }
                var pivot = new Vector2(Num(e, "px", 0.5f), Num(e, "py", 0.5f));
                Vector4 border = default;
                // Any length other than four leaves the border at zero; within the four, negative
                // or non-number values become 0.
                if (e.TryGetProperty("border", out var b) && b.ValueKind == JsonValueKind.Array && b.GetArrayLength() == 4)
                {
                    var v = new float[4];
                    int i = 0;
                    foreach (var bv in b.EnumerateArray()) v[i++] = bv.ValueKind == JsonValueKind.Number ? MathF.Max(0, bv.GetSingle()) : 0;
                    border = new Vector4(v[0], v[1], v[2], v[3]);
                }
                // A sprite's own ppu wins over the sheet's; zero or less falls back to the
                // sheet's, which is positive by now.
                float sppu = Num(e, "ppu", ppu);
                list.Add(new Sprite(name, tex, new Rect(x, y, w, h), pivot, sppu > 0 ? sppu : ppu, border));
            }
        }
        catch (JsonException)
        {
            // The whole text is parsed before the first sprite is made, so one syntax error yields
            // no sprites rather than some.
            return Array.Empty<Sprite>();
        }
        return list.ToArray();
    }

    /// <summary>
    /// Falls back to def for an absent key, a value that is not a number, or one too large for a
    /// float, such as 1e99.
    /// </summary>
    private static float Num(JsonElement e, string key, float def) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : def;

    /// <summary>Width and height from a PNG's IHDR chunk.</summary>
    public static bool TryReadPngSize(byte[] png, out int width, out int height)
    {
        width = height = 0;
        // 24 bytes reach just past the height: 8 of signature, 4 of chunk length, 4 of chunk type,
        // then 4 each for width and height.
        if (png == null || png.Length < 24) return false;
        if (png[0] != 0x89 || png[1] != 'P' || png[2] != 'N' || png[3] != 'G' || png[12] != 'I' || png[13] != 'H' || png[14] != 'D' || png[15] != 'R')
            return false;
        // Big-endian: bytes 0, 0, 1, 44 give 256 + 44 = 300.
        width = (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19];
        height = (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23];
        // A first byte of 0x80 or more sets the sign bit and makes the number negative, so this
        // rejects oversized values as well as zero.
        return width > 0 && height > 0;
    }

    public static Sprite LoadSprite(string path)
    {
        var s = LoadSheet(path);
        return s.Sprites.Length > 0 ? s.Sprites[0] : null;
    }

    public static Sprite LoadSprite(string path, string name) => LoadSheet(path).Get(name);

    public static Sprite[] LoadAllSprites(string path) => LoadSheet(path).Sprites;

    /// <summary>path.json (or path.txt); null when missing.</summary>
    public static string LoadText(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            // The .txt is tried only when the .json read gives null; an empty .json still wins.
            return Source.ReadText(path, ".json") ?? Source.ReadText(path, ".txt");
        }
        catch { return null; }
    }

    public static byte[] LoadBytes(string path, string extension)
    {
        try { return string.IsNullOrEmpty(path) ? null : Source.ReadBytes(path, extension); }
        catch { return null; }
    }

    /// <summary>path.wav; null when missing. A streamed clip holds only the file's length and opens the
    /// file each time it is played (music: seconds of samples that need not sit in memory).</summary>
    public static AudioClip LoadAudio(string path, bool streamed = false)
    {
        if (string.IsNullOrEmpty(path)) return null;
        // The key is the path alone, so the first load decides whether the clip is streamed,
        // whatever later calls ask for.
        if (Clips.TryGetValue(path, out var c)) return c;
        AudioClip clip = null;
        try
        {
            int slash = path.LastIndexOf('/');
            string name = slash >= 0 ? path.Substring(slash + 1) : path;
            if (streamed)
            {
                // Held in a local so that the clip goes on opening its file from the source it was
                // made with, even after Runtime gets another.
                var source = Source;
                // Opened only to measure the length and closed on leaving the block; each playback
                // opens a stream of its own.
                using var stream = source.OpenRead(path, ".wav");
                if (stream != null)
                    clip = new AudioClip(name, path, StreamedLength(stream), () => source.OpenRead(path, ".wav"));
            }
            else
            {
                var wav = Source.ReadBytes(path, ".wav");
                if (wav != null) clip = new AudioClip(name, path, AudioClip.WavLength(wav), wav);
            }
        }
        catch { clip = null; }
        Clips[path] = clip;
        return clip;
    }

    /// <summary>Seconds of samples the file really holds (a cut file less than its header says); 0 when unreadable.</summary>
    private static float StreamedLength(System.IO.Stream stream)
    {
        // A byte rate of zero would divide by zero below.
        if (!WavFormat.TryRead(stream, out var f) || f.ByteRate <= 0) return 0;
        // With a header claiming 176400 bytes at 176400 per second but only 88200 present, the
        // result is 0.5 seconds. A stream that cannot seek has no known length, so the header's
        // figure stands.
        long held = stream.CanSeek ? Math.Min(f.DataLength, Math.Max(0, stream.Length - f.DataOffset)) : f.DataLength;
        return (float)held / f.ByteRate;
    }

    /// <summary>Clips in the order of folder/manifest.json (a JSON array of names), files folder/name.wav.
    /// A listed clip whose file is missing becomes a silent clip (no bytes), so indexes stay aligned with the manifest.
    /// Streamed: every clip is played from its file (see <see cref="LoadAudio"/>).</summary>
    public static AudioClip[] LoadAudioFolder(string folder, bool streamed = false)
    {
        if (string.IsNullOrEmpty(folder)) return Array.Empty<AudioClip>();
        if (Folders.TryGetValue(folder, out var cached)) return cached;
        AudioClip[] result = Array.Empty<AudioClip>();
        try
        {
            var json = Source.ReadText(folder + "/manifest", ".json");
            if (json != null)
            {
                using var doc = JsonDocument.Parse(json);
                var arr = doc.RootElement;
                // The array may also sit under "clips" in an object.
                if (arr.ValueKind == JsonValueKind.Object && arr.TryGetProperty("clips", out var clips)) arr = clips;
                if (arr.ValueKind == JsonValueKind.Array)
                {
                    var list = new List<AudioClip>();
                    foreach (var e in arr.EnumerateArray())
                    {
                        string name = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
                        // An entry that is not a string keeps its slot under an empty name, and no
                        // load is tried for it.
                        name ??= "";
                        var path = folder + "/" + name;
                        list.Add((name.Length > 0 ? LoadAudio(path, streamed) : null) ?? new AudioClip(name, path, 0));
                    }
                    result = list.ToArray();
                }
            }
        }
        catch { result = Array.Empty<AudioClip>(); }
        Folders[folder] = result;
        return result;
    }
}
