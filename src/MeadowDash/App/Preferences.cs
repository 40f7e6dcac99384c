using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace MeadowDash.App;

/// <summary>
/// The player's preferences that are not progress: "preferences.json" in the data folder, never in
/// the save file. A key is one property here; a missing key keeps its default, a damaged file is
/// ignored as a whole, and keys this version does not know are written back untouched.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    /// <summary>The preferences of this run; the host loads them before the window opens.</summary>
    public static Preferences Instance { get; set; } = new Preferences();

    /// <summary>Size of the game's window area in pixels; null until the window has been sized once.</summary>
    [JsonPropertyName("windowWidth")] public int? WindowWidth { get; set; }
    [JsonPropertyName("windowHeight")] public int? WindowHeight { get; set; }
    /// <summary>Top-left corner of the window on the desktop.</summary>
    [JsonPropertyName("windowX")] public int? WindowX { get; set; }
    [JsonPropertyName("windowY")] public int? WindowY { get; set; }
    [JsonPropertyName("fullscreen")] public bool Fullscreen { get; set; }

    /// <summary>The language the player chose in the options: "zh" or "en"; null until chosen.</summary>
    [JsonPropertyName("language")] public string Language { get; set; }

    [JsonExtensionData] public Dictionary<string, JsonElement> OtherKeys { get; set; }

    [JsonIgnore] public string FilePath { get; private set; }

    private static readonly JsonSerializerOptions Options = new JsonSerializerOptions { WriteIndented = true };

    /// <summary>Reads the file in <paramref name="directory"/>; defaults when it is missing or damaged.</summary>
    public static Preferences Load(string directory)
    {
        string path = string.IsNullOrEmpty(directory) ? null : Path.Combine(directory, FileName);
        Preferences prefs = null;
        if (path != null)
        {
            try
            {
                if (File.Exists(path)) prefs = JsonSerializer.Deserialize<Preferences>(File.ReadAllText(path), Options);
            }
            catch (Exception e) when (e is JsonException || e is IOException || e is UnauthorizedAccessException || e is NotSupportedException)
            {
                prefs = null; // damaged or unreadable: the defaults, and the next write replaces it
            }
        }
        prefs ??= new Preferences();
        prefs.FilePath = path;
        prefs.Sanitise();
        return prefs;
    }

    /// <summary>Writes the file whole (a new file, then renamed over the old). False when it cannot be written.</summary>
    public bool Save()
    {
        if (FilePath == null) return false;
        string temp = FilePath + ".tmp";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(this, Options));
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is NotSupportedException)
        {
            try { File.Delete(temp); } catch (Exception) { }
            return false;
        }
    }

    /// <summary>A window smaller than this, or absurdly large, is taken as not remembered.</summary>
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;

    private void Sanitise()
    {
        bool sizeOk = WindowWidth is int w && WindowHeight is int h
                      && w >= MinWindowSide && h >= MinWindowSide && w <= MaxWindowSide && h <= MaxWindowSide;
        if (!sizeOk) { WindowWidth = null; WindowHeight = null; }
        bool posOk = WindowX is int x && WindowY is int y && Math.Abs(x) <= MaxWindowSide && Math.Abs(y) <= MaxWindowSide;
        if (!posOk) { WindowX = null; WindowY = null; }
        if (!App.Language.TryParse(Language, out var language)) Language = null;
        else Language = App.Language.CodeOf(language);
    }
}
