using System;
using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>
/// Keeps a label on its entry of the text table, so switching the language rewrites it at once,
/// on the screen that is up. Labels holding emoji codes go through their <see cref="EmojiText"/>.
/// </summary>
public sealed class LanguageLabel : Component
{
    private Func<TextTable, string> _pick;
    private Text _text;
    private int _version = -1;

    public static Text Bind(Text text, Func<TextTable, string> pick)
    {
        if (text == null || pick == null) return text;
        var label = text.Owner.GetComponent<LanguageLabel>() ?? text.Owner.AddComponent<LanguageLabel>();
        label._text = text;
        label._pick = pick;
        label.Apply();
        return text;
    }

    protected override void OnEnable()
    {
        if (_version != Language.Version) Apply();
    }

    protected override void Update()
    {
        if (_version != Language.Version) Apply();
    }

    private void Apply()
    {
        if (_text == null || _pick == null) return;
        _version = Language.Version;
        string value = _pick(Language.Texts) ?? string.Empty;
        var emoji = _text.Owner.GetComponent<EmojiText>();
        if (emoji != null) emoji.text = value;
        else _text.Value = value;
    }
}
