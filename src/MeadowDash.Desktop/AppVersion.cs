using System.Reflection;

namespace MeadowDash.Desktop;

/// <summary>The version the build was stamped with (from VERSION at the repository root).</summary>
public static class AppVersion
{
    public static string Name { get; } = Read();

    private static string Read()
    {
        var asm = typeof(AppVersion).Assembly;
        string v = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                   ?? asm.GetName().Version?.ToString(3) ?? "0.0.0";
        // The SDK appends "+commit"; the player sees the version alone.
        int plus = v.IndexOf('+');
        return plus > 0 ? v.Substring(0, plus) : v;
    }
}
