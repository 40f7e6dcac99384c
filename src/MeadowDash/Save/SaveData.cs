#nullable enable

using System;
using System.IO;
using MeadowDash.Rules;

namespace MeadowDash.Save;

/// <summary>The single store of the player's progress and its file.</summary>
public sealed partial class SaveData
{
    public static readonly string FilePath = "gamedata.json";

    /// <summary>True: the JSON text is encrypted before it is stored (shipped builds).</summary>
    public static bool EncodingMode = true;

    private static SaveData _instance = new SaveData();

    public static SaveData Instance => _instance;

    internal SaveDataObject _data = new SaveDataObject();

    /// <summary>Larger files are taken as damaged: a real record is a few kilobytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Name of the file the last damaged save was moved to, or null.</summary>
    internal string? LastDamagedFilePath { get; private set; }

    /// <summary>Name of the file an unreadable save was moved to before the first write, or null.</summary>
    internal string? LastUnreadableFilePath { get; private set; }

    /// <summary>Whether the last Save reached the disk.</summary>
    internal bool LastSaveSucceeded { get; private set; } = true;

    /// <summary>Why the last Save failed (never holds the cipher key), or null.</summary>
    internal string? LastSaveError { get; private set; }

    /// <summary>
    /// True when a save exists that could neither be read nor moved aside: writing would destroy it, so
    /// nothing is written for the rest of the run.
    /// </summary>
    internal bool SavingOff { get; private set; }

    /// <summary>Called with the reason each time a save does not reach the disk.</summary>
    public static event Action<string>? SaveFailed;

    /// <summary>Moves a file aside; tests replace it to make the move fail.</summary>
    internal static Action<string, string> MoveFile = (from, to) => File.Move(from, to);

    // A save that exists but could not be read at load: moved aside before the first write over it.
    private bool _unreadablePending;

    /// <summary>Tests only: a fresh store with a fresh record.</summary>
    internal static void ResetForTests()
    {
        _instance = new SaveData();
        EncodingMode = true;
        MoveFile = (from, to) => File.Move(from, to);
    }

    public static string GetFilePath()
    {
        string dir = GameServices.DataDirectory.TrimEnd('/', '\\');
        return dir + "/" + FilePath;
    }

    /// <summary>A counter plus an amount, held at the ends of the int range instead of wrapping round.</summary>
    private static int Sum(int value, long amount)
    {
        return (int)Math.Clamp(value + amount, int.MinValue, int.MaxValue);
    }
}
