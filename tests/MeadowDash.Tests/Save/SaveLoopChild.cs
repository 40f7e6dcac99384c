using System;
using System.Runtime.InteropServices;
using System.Threading;
using MeadowDash.Engine;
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
        string once = Environment.GetEnvironmentVariable("MEADOWDASH_SAVE_ONCE_DIR");
        if (!string.IsNullOrEmpty(once))
        {
            SaveOnce(once);
            return;
        }
        string dir = Environment.GetEnvironmentVariable("MEADOWDASH_SAVE_LOOP_DIR");
        if (string.IsNullOrEmpty(dir))
        {
            return;
        }
        Runtime.Services.DataDirectory = dir;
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

    /// <summary>One save of a full record, then exit; the parent may limit how much it can write.</summary>
    private static void SaveOnce(string dir)
    {
        Runtime.Services.DataDirectory = dir;
        var save = SaveData.Instance;
        for (int i = 0; i < 60; i++)
        {
            save.AddAnimalDrawCount(100 + i);
            save.AddAnimalGoalCount(100 + i);
        }
        save._data.coin = 424242;
        if (long.TryParse(Environment.GetEnvironmentVariable("MEADOWDASH_SAVE_ONCE_LIMIT"), out long limit) && limit > 0)
        {
            // As on a full disk: writes past the limit fail with an error instead of stopping the process.
            signal(SigXfsz, (IntPtr)1);
            var rl = new RLimit { Current = (ulong)limit, Maximum = (ulong)limit };
            if (setrlimit(RlimitFsize, ref rl) != 0)
            {
                Console.Out.WriteLine("no limit");
                Environment.Exit(3);
            }
        }
        save.Save();
        Console.Out.WriteLine("succeeded " + save.LastSaveSucceeded);
        Console.Out.Flush();
        Environment.Exit(0);
    }

    private const int RlimitFsize = 1;
    private const int SigXfsz = 25;

    [StructLayout(LayoutKind.Sequential)]
    private struct RLimit
    {
        public ulong Current;
        public ulong Maximum;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setrlimit(int resource, ref RLimit limit);

    [DllImport("libc")]
    private static extern IntPtr signal(int signum, IntPtr handler);
}
