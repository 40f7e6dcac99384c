/*
 * Writes tagged lines to standard error: public methods choose the level, format variants build
 * their text through Format, and Write prints the result.
 */
using System;
using System.Diagnostics;

namespace MeadowDash.App;

/// <summary>
/// The game's own logging and assertions. Every call is compiled away unless the build defines
/// MEADOWDASH_LOG, so the shipped game logs nothing.
/// </summary>
public static class Debug
{
    /// <summary>
    /// The symbol is tested where the calling code is compiled. A dropped call also drops the
    /// evaluation of its arguments, so they must not do work the game needs.
    /// </summary>
    private const string Symbol = "MEADOWDASH_LOG";

    [Conditional(Symbol)]
    public static void Log(object message) => Write("LOG", message);

    [Conditional(Symbol)]
    public static void LogFormat(string format, params object[] args) => Write("LOG", Format(format, args));

    [Conditional(Symbol)]
    public static void LogWarning(object message) => Write("WARN", message);

    [Conditional(Symbol)]
    public static void LogWarningFormat(string format, params object[] args) => Write("WARN", Format(format, args));

    [Conditional(Symbol)]
    public static void LogError(object message) => Write("ERROR", message);

    [Conditional(Symbol)]
    public static void LogErrorFormat(string format, params object[] args) => Write("ERROR", Format(format, args));

    [Conditional(Symbol)]
    public static void LogException(Exception exception) => Write("EXCEPTION", exception);

    /// <summary>
    /// A failed assertion only writes a line and does not throw, so the caller carries on with the
    /// condition false.
    /// </summary>
    [Conditional(Symbol)]
    public static void Assert(bool condition)
    {
        if (!condition) Write("ASSERT", "assertion failed");
    }

    [Conditional(Symbol)]
    public static void Assert(bool condition, object message)
    {
        if (!condition) Write("ASSERT", message);
    }

    [Conditional(Symbol)]
    public static void AssertFormat(bool condition, string format, params object[] args)
    {
        if (!condition) Write("ASSERT", Format(format, args));
    }

    /// <summary>
    /// A null format becomes empty text and null args an empty array, since string.Format throws on
    /// either.
    /// </summary>
    private static string Format(string format, object[] args)
    {
        try
        {
            return string.Format(format ?? string.Empty, args ?? Array.Empty<object>());
        }
        catch (FormatException)
        {
            // A bad format is logged raw: "{1}" with one argument comes out as "{1}".
            return format;
        }
    }

    private static void Write(string level, object message)
    {
        Console.Error.WriteLine("[" + level + "] " + message);
    }
}
