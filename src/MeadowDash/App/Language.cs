using System;
using MeadowDash.Rules;

namespace MeadowDash.App;

/// <summary>The languages the game's texts come in. Chinese is the game's own; English sits beside it.</summary>
public enum GameLanguage
{
    Chinese = 0,
    English = 1,
}

/// <summary>
/// The language the screens speak now, and the text table and worded pictures that go with it.
/// Without a choice the game is Chinese, whatever the system's locale.
/// </summary>
public static class Language
{
    public const string ChineseCode = "zh";
    public const string EnglishCode = "en";

    /// <summary>Worded pictures of the English game are their Chinese path with this ending.</summary>
    public const string EnglishPictureSuffix = "_en";

    private static GameLanguage _current = GameLanguage.Chinese;

    public static GameLanguage Current => _current;

    /// <summary>Counts the changes, so a label can tell cheaply that its text is stale.</summary>
    public static int Version { get; private set; }

    public static TextTable Texts => _current == GameLanguage.English ? TextTable.English : TextTable.Chinese;

    /// <summary>Which entry of an animal's <c>name</c> and <c>description</c> the screens read.</summary>
    public static LanguageId AnimalLanguage => _current == GameLanguage.English ? LanguageId.EN : LanguageId.JA;

    public static string Code => CodeOf(_current);

    public static void Set(GameLanguage language)
    {
        if (language != GameLanguage.Chinese && language != GameLanguage.English) return;
        if (language == _current) return;
        _current = language;
        Version++;
    }

    /// <summary>Switches to the other language (the options panel's button).</summary>
    public static GameLanguage Toggle()
    {
        Set(_current == GameLanguage.English ? GameLanguage.Chinese : GameLanguage.English);
        return _current;
    }

    public static string CodeOf(GameLanguage language) => language == GameLanguage.English ? EnglishCode : ChineseCode;

    /// <summary>"zh" or "en" (any case, surrounding blanks ignored); anything else is not a language.</summary>
    public static bool TryParse(string code, out GameLanguage language)
    {
        language = GameLanguage.Chinese;
        if (code == null) return false;
        string c = code.Trim();
        if (string.Equals(c, ChineseCode, StringComparison.OrdinalIgnoreCase)) { language = GameLanguage.Chinese; return true; }
        if (string.Equals(c, EnglishCode, StringComparison.OrdinalIgnoreCase)) { language = GameLanguage.English; return true; }
        return false;
    }

    /// <summary>
    /// The language to start in: the command line first, then the player's own choice, then the
    /// build's setting, else Chinese. Unknown codes are passed over.
    /// </summary>
    public static GameLanguage ChooseAtStart(string commandLine, string preference, string setting)
    {
        foreach (var code in new[] { commandLine, preference, setting })
        {
            if (TryParse(code, out var language)) return language;
        }
        return GameLanguage.Chinese;
    }

    /// <summary>
    /// The path of a picture that carries words, for the current language. Content built before
    /// the English pictures existed keeps showing the Chinese one rather than nothing.
    /// </summary>
    public static string Picture(string path)
    {
        if (string.IsNullOrEmpty(path) || _current != GameLanguage.English) return path;
        string english = path + EnglishPictureSuffix;
        return Engine.Content.Exists(english) ? english : path;
    }

    internal static void ResetForTests()
    {
        _current = GameLanguage.Chinese;
        Version = 0;
    }
}
