#nullable enable

using System;
using System.Numerics;

namespace MeadowDash.Rules;

/// <summary>One animal as authored in the master data.</summary>
[Serializable]
public sealed class AnimalData
{
    public ColorType color;
    public int id;
    public Rarity rarity;
    public float goalFactor = 1.0f;
    public int goalNum = 1;
    public int bookPage = 1;
    public Vector2 bookPosition;
    public string characterId = "";
    public string holeId = "";
    public string[] name = new string[(int)LanguageId.Max];
    public string[] description = new string[(int)LanguageId.Max];

    /// <summary>Name in the language the screens speak (the JA slot in Chinese, EN in English); never null.</summary>
    public string GetName() => GetName(App.Language.AnimalLanguage);

    public string GetDescription() => GetDescription(App.Language.AnimalLanguage);

    public string GetName(LanguageId language)
    {
        int i = (int)language;
        return name != null && i >= 0 && i < name.Length && name[i] != null ? name[i] : "";
    }

    public string GetDescription(LanguageId language)
    {
        int i = (int)language;
        return description != null && i >= 0 && i < description.Length && description[i] != null ? description[i] : "";
    }
}
