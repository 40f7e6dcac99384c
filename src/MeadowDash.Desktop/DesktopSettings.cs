using System.Text.Json;

namespace MeadowDash.Desktop;

/// <summary>
/// The build's settings: a flat JSON object beside the executable. Every known key has a default,
/// so a missing key is fine; a value of the wrong shape stops the start with a clear message
/// (never showing the value, some of them are secrets).
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "settings.json";

    public const string SaveCipherKey = "saveCipherKey";
    public const string SaveCipherIV = "saveCipherIV";
    public const string AdsEnabled = "adsEnabled";
    public const string ShowAdPlaceholders = "showAdPlaceholders";
    public const string AdAppId = "adAppId";
    public const string AdUnitBannerId = "adUnitBannerId";
    public const string AdUnitBannerRectangleId = "adUnitBannerRectangleId";
    public const string AdUnitRewardVideoId = "adUnitRewardVideoId";
    public const string AttributionAppId = "attributionAppId";
    public const string AttributionDevKey = "attributionDevKey";
    public const string PrivacyPolicyUrl = "privacyPolicyUrl";
    public const string Font = "font";
    public const string PauseOnFocusLoss = "pauseOnFocusLoss";

    private static readonly (string Key, string Value)[] Defaults =
    {
        (SaveCipherKey, "MeadowDashKey016"),
        (SaveCipherIV, "MeadowDashIV0016"),
        (AdsEnabled, "true"),
        (ShowAdPlaceholders, "false"),
        (AdAppId, "offline-app"),
        (AdUnitBannerId, "offline-banner"),
        (AdUnitBannerRectangleId, "offline-rectangle"),
        (AdUnitRewardVideoId, "offline-reward-video"),
        (AttributionAppId, "com.vardel.meadowdash2"),
        (AttributionDevKey, "MeadowDashOfflineKey22"),
        (PrivacyPolicyUrl, "https://example.com/meadow-dash/privacy"),
        (Font, ""),
        (PauseOnFocusLoss, "true"),
    };

    /// <summary>
    /// Ordinal comparison makes keys case-sensitive, so "AdsEnabled" in a file does not match
    /// adsEnabled and is skipped as unknown.
    /// </summary>
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    private DesktopSettings()
    {
        foreach (var (key, value) in Defaults) _values[key] = value;
    }

    /// <summary>
    /// Static initialisers run from top to bottom, so this must stay below Defaults; above it,
    /// ConvertAll would be given null and throw.
    /// </summary>
    public static IReadOnlyList<string> KnownKeys { get; } = Array.ConvertAll(Defaults, d => d.Key);

    public static DesktopSettings CreateDefault() => new DesktopSettings();

    /// <summary>The value of a key (its default when the file lacks it); null for a key nobody knows.</summary>
    public string Get(string key)
    {
        // A dictionary lookup throws on a null key, so null is answered here in the same way as an
        // unknown key.
        if (key == null) return null;
        return _values.TryGetValue(key, out var v) ? v : null;
    }

    /// <summary>Reads a settings file. A missing file gives the defaults when <paramref name="mustExist"/> is false.</summary>
    public static DesktopSettings Load(string path, bool mustExist, out string error)
    {
        error = null;
        // File.Exists is also false for a directory, so such a path takes the missing-file branch
        // too.
        if (!File.Exists(path))
        {
            if (mustExist) { error = $"settings file not found: {path}"; return null; }
            return new DesktopSettings();
        }
        string text;
        // Only I/O and access errors become a message; other exceptions, such as running out of
        // memory, reach the caller.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            error = $"cannot read settings file {path}: {e.Message}";
            return null;
        }
        return Parse(text, path, out error);
    }

    /// <summary>
    /// The player's own settings.json (in the data folder) on top of these: the keys it has replace
    /// ours, the rest stay. The file beside the executable may be read-only (an installed package), so
    /// this is where a player changes a setting. No file: these settings as they are.
    /// </summary>
    public DesktopSettings Overlay(string path, out string error)
    {
        error = null;
        if (!File.Exists(path)) return this;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            error = $"cannot read settings file {path}: {e.Message}";
            return null;
        }
        return Parse(text, path, out error, this);
    }

    public static DesktopSettings Parse(string json, string source, out string error, DesktopSettings underneath = null)
    {
        error = null;
        var settings = new DesktopSettings();
        if (underneath != null)
            foreach (var kv in underneath._values) settings._values[kv.Key] = kv.Value;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            error = $"settings file {source} is not valid JSON (line {e.LineNumber + 1})";
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"settings file {source} must hold one JSON object";
                return null;
            }
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                if (!settings._values.ContainsKey(prop.Name))
                    continue; // keys of other builds are harmless
                string problem = Validate(prop.Name, prop.Value, out string value);
                if (problem != null)
                {
                    error = $"settings file {source}: {prop.Name} {problem}";
                    return null;
                }
                settings._values[prop.Name] = value;
            }
        }
        return settings;
    }

    private static string Validate(string key, JsonElement element, out string value)
    {
        value = null;
        if (key == AdsEnabled || key == ShowAdPlaceholders || key == PauseOnFocusLoss)
        {
            if (element.ValueKind == JsonValueKind.True) { value = "true"; return null; }
            if (element.ValueKind == JsonValueKind.False) { value = "false"; return null; }
            return "must be true or false";
        }
        if (element.ValueKind != JsonValueKind.String)
            return "must be a text in double quotes";
        value = element.GetString();
        switch (key)
        {
            case SaveCipherKey:
            case SaveCipherIV:
                if (value.Length != 16 || !IsPrintableAscii(value))
                    return $"must be exactly 16 ASCII characters (it has {value.Length} characters{(IsPrintableAscii(value) ? "" : ", some not ASCII")})";
                return null;
            case PrivacyPolicyUrl:
                if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    return "must be an absolute http or https address";
                return null;
            case Font:
                return null;
            default:
                if (value.Length == 0) return "must not be empty";
                return null;
        }
    }

    private static bool IsPrintableAscii(string s)
    {
        // The accepted range runs from space (0x20) to tilde (0x7e), which leaves out control
        // characters and DEL. An empty string passes, so length has to be tested separately.
        foreach (char c in s)
            if (c < 0x20 || c > 0x7e) return false;
        return true;
    }
}
