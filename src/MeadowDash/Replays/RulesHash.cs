/*
 * Renders the constants of two rule classes and the master text as lines of text and hashes them.
 * ReplayRecorder stores Current in each replay and ReplayPlayer.Load has Replay.Read compare it,
 * so a change to the text built here, even in its layout, makes earlier replays refused.
 */
using System;
using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using MeadowDash.Puzzle;
using MeadowDash.Rules;

namespace MeadowDash.Replays;

/// <summary>
/// A fingerprint of everything that decides a game besides its inputs: the balance numbers, the board
/// constants and the animal master data. A replay made under other rules is refused, not misplayed.
/// </summary>
public static class RulesHash
{
    public const int Length = 16;
    private static byte[] _cached;

    /// <summary>
    /// Computed on first use and then kept; callers share the same array, so none may change it.
    /// </summary>
    public static byte[] Current => _cached ??= Compute(GameServices.LoadText(AnimalDatabase.ResourcePath));

    internal static void ResetForTests() => _cached = null;

    public static byte[] Compute(string masterData)
    {
        var sb = new StringBuilder();
        AppendFields(sb, typeof(GameConfig));
        AppendFields(sb, typeof(PuzzleConst));
        sb.Append("master:").Append(masterData ?? "").Append('\n');
        var full = SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString()));
        return full.AsSpan(0, Length).ToArray();
    }

    private static void AppendFields(StringBuilder sb, Type type)
    {
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);
        // Reflection promises no field order, so an ordinal sort by name keeps the text stable.
        Array.Sort(fields, (a, b) => string.CompareOrdinal(a.Name, b.Name));
        foreach (var f in fields)
        {
            // Takes const and static readonly fields; a static field that can be reassigned could
            // make the hash vary during a run.
            if (!f.IsLiteral && !f.IsInitOnly) continue;
            sb.Append(type.Name).Append('.').Append(f.Name).Append('=');
            AppendValue(sb, f.IsLiteral ? f.GetRawConstantValue() : f.GetValue(null));
            sb.Append('\n');
        }
    }

    private static void AppendValue(StringBuilder sb, object v)
    {
        switch (v)
        {
            case null: sb.Append("null"); break;
            case string s: sb.Append('"').Append(s).Append('"'); break;
            case float f: sb.Append(f.ToString("R", CultureInfo.InvariantCulture)); break;
            case double d: sb.Append(d.ToString("R", CultureInfo.InvariantCulture)); break;
            // Written out element by element, so { 1, 2 } gives [1,2]; the default case would give
            // only the type name.
            case Array a:
                sb.Append('[');
                for (int i = 0; i < a.Length; i++) { if (i > 0) sb.Append(','); AppendValue(sb, a.GetValue(i)); }
                sb.Append(']');
                break;
            case IFormattable x: sb.Append(x.ToString(null, CultureInfo.InvariantCulture)); break;
            default: sb.Append(v); break;
        }
    }
}
