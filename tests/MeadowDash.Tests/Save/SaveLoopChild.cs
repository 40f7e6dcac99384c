using System;
using System.Threading;
using MeadowDash.Rules;
using MeadowDash.Save;

/// <summary>
/// Child-process entry for the kill-while-saving test: run as a .NET startup hook of this test assembly
/// (DOTNET_STARTUP_HOOKS) with MEADOWDASH_SAVE_LOOP_DIR set, it saves forever, printing each completed save.
/// Without that variable it does nothing.
/// </summary>
internal static class StartupHook
{
    public static void Initialize()
    {
        string dir = Environment.GetEnvironmentVariable("MEADOWDASH_SAVE_LOOP_DIR");
        if (string.IsNullOrEmpty(dir))
        {
            return;
        }
        GameServices.DataDirectoryOverride = () => dir;
        var save = SaveData.Instance;
        for (int i = 0; i < 60; i++)
        {
            save.AddAnimalDrawCount(100 + i); // a realistic record size
        }
        var stdout = Console.Out;
        for (int n = 1; ; n++)
        {
            save._data.coin = n;
            save.Save();
            stdout.WriteLine("saved " + n);
            stdout.Flush();
            if (n > 200000)
            {
                Thread.Sleep(Timeout.Infinite);
            }
        }
    }
}
