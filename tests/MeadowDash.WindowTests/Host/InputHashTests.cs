/*
 * Runs the real shell function inputs_hash through bash on a small temporary source tree and
 * compares the hashes after one change at a time. Steps build on each other: the tree is edited in
 * place, so each comparison is with the hash taken just before the change that matters.
 */
using System.Diagnostics;
using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Host;

/// <summary>
/// ./run.sh rebuilds when the hash of its inputs changes: it must follow the files' names and bytes,
/// never their times, and leave build output out.
/// </summary>
public class InputHashTests
{
    /// <summary>
    /// The script is sourced from the repository, but ROOT points it at the temporary tree. With
    /// oneListing, a file list made beforehand for src and docs is passed in INPUT_LIST, and the
    /// hash of src must still ignore the docs entries.
    /// </summary>
    private static string Hash(string root, bool oneListing)
    {
        string script = $". '{Path.Combine(Repo.Root, "scripts", "setup-common.sh")}'; "
                        + (oneListing ? "INPUT_LIST=\"$(input_list src docs)\"; " : "")
                        + "inputs_hash src";
        var psi = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(script);
        psi.Environment["ROOT"] = root;
        psi.Environment["CONFIG"] = "Release";
        using var p = Process.Start(psi);
        string output = p.StandardOutput.ReadToEnd().Trim();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, err);
        // Without this check, two runs that both printed nothing would compare as equal hashes.
        Assert.Matches("^[0-9a-f]{64}$", output);
        return output;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HashFollowsNamesAndBytesNotTimes(bool oneListing)
    {
        string root = Repo.NewTempDir("input-hash");
        string src = Path.Combine(root, "src", "Game");
        Directory.CreateDirectory(src);
        string file = Path.Combine(src, "A.cs");
        File.WriteAllText(file, "class A {}");
        Directory.CreateDirectory(Path.Combine(root, "docs"));
        File.WriteAllText(Path.Combine(root, "docs", "other.txt"), "not an input of src");
        string first = Hash(root, oneListing);

        File.SetLastWriteTimeUtc(file, new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc)); // an older checkout
        Assert.Equal(first, Hash(root, oneListing));

        Directory.CreateDirectory(Path.Combine(src, "bin"));
        Directory.CreateDirectory(Path.Combine(src, "obj"));
        File.WriteAllText(Path.Combine(src, "bin", "out.dll"), "build output");
        File.WriteAllText(Path.Combine(src, "obj", "cache"), "build output");
        File.WriteAllText(Path.Combine(root, "docs", "other.txt"), "changed, outside src");
        Assert.Equal(first, Hash(root, oneListing));

        // The old time is put back and the length is the same, so only the bytes can account for
        // the new hash.
        var time = File.GetLastWriteTimeUtc(file);
        File.WriteAllText(file, "class B {}"); // same length, same time, other bytes
        File.SetLastWriteTimeUtc(file, time);
        string edited = Hash(root, oneListing);
        Assert.NotEqual(first, edited);

        // A move keeps the bytes, so only the name differs; the comparison is with edited because
        // the content is no longer that of first.
        File.Move(file, Path.Combine(src, "B.cs"));
        Assert.NotEqual(edited, Hash(root, oneListing));
    }
}
