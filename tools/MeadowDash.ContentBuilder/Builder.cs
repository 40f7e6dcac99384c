/*
 * Runs the content build: Run turns the chosen areas into a list of jobs, executes them in
 * parallel, then writes the optional contact sheet and catalogue and returns a file count with the
 * warnings. Jobs share the output folder and a concurrent warning queue, which is copied into the
 * report once they have finished. Inputs from the repository are located by walking up the folder
 * tree to the solution file.
 */
using System.Collections.Concurrent;
using MeadowDash.ContentBuilder.Art;
using MeadowDash.ContentBuilder.Audio;
using MeadowDash.ContentBuilder.Core;

namespace MeadowDash.ContentBuilder;

public sealed class BuildOptions
{
    public string OutDir { get; set; } = "content";
    /// <summary>
    /// Null skips the contact sheet. Like CatalogFile, it is handled whatever Only says.
    /// </summary>
    public string? ContactSheet { get; set; }
    public string? CatalogFile { get; set; }
    /// <summary>Build one area only (pieces, anims, holes, audio, emoji, ui, master, font, icons); null builds all.</summary>
    public string? Only { get; set; }
    /// <summary>Repository root for docs/art/*.tsv and the master data; found by walking up when null.</summary>
    public string? RepoRoot { get; set; }
}

public sealed class BuildReport
{
    /// <summary>
    /// Counts what lies under the output folder after the run, including files left by earlier
    /// builds.
    /// </summary>
    public int Files;
    public List<string> Warnings { get; } = new();
}

/// <summary>Writes every picture and sound of the game into the content folder.</summary>
public static class Builder
{
    public static BuildReport Run(BuildOptions o)
    {
        var report = new BuildReport();
        string outDir = Path.GetFullPath(o.OutDir);
        Directory.CreateDirectory(outDir);
        string? repo = o.RepoRoot ?? FindRepoRoot();
        // Compares the whole area name, ignoring case. A name that matches no area queues no jobs
        // and raises no error.
        bool All(string area) => o.Only == null || string.Equals(o.Only, area, StringComparison.OrdinalIgnoreCase);
        // Jobs on different threads add to this queue, so the order of warnings can vary between
        // runs.
        var warnings = new ConcurrentQueue<string>();

        var jobs = new List<Action>();
        if (All("pieces")) jobs.Add(() => Sheet.Write(Path.Combine(outDir, "Sprites/Puzzle/PuzzlePiece"), PieceArt.All()));
        if (All("holes")) jobs.Add(() => Sheet.Write(Path.Combine(outDir, "Sprites/Hole/Hole"), HoleArt.All()));
        if (All("anims"))
            foreach (var s in Species.All)
            {
                var sp = s;
                jobs.Add(() => Sheet.Write(Path.Combine(outDir, $"Sprites/Anim/Anim{sp.Id}"), AnimSheets.Frames(sp), 1300));
            }
        if (All("audio"))
        {
            jobs.Add(() => SoundEffects.WriteAll(Path.Combine(outDir, "Audio/SE")));
            jobs.Add(() => Music.WriteAll(Path.Combine(outDir, "Audio/BGM")));
        }
        if (All("emoji")) jobs.Add(() => EmojiArt.Write(outDir));
        if (All("ui")) jobs.AddRange(UiArt.Jobs(outDir, repo, warnings));
        if (All("master")) jobs.Add(() => CopyMaster(outDir, warnings));
        if (All("icons")) jobs.Add(() => AppIcon.Write(outDir));
        if (All("font")) jobs.Add(() => Text.BundledFont.Write(outDir, repo, warnings));

        // Blocks until the jobs end, in no fixed order, so no job may rely on another's output. If
        // one throws, the exception surfaces here as an AggregateException and the steps below
        // don't run.
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, j => j());

        if (o.ContactSheet != null) ContactSheet.Write(o.ContactSheet);
        if (o.CatalogFile != null) UiArt.WriteCatalog(o.CatalogFile);

        report.Files = Directory.EnumerateFiles(outDir, "*", SearchOption.AllDirectories).Count();
        report.Warnings.AddRange(warnings);
        return report;
    }

    /// <summary>
    /// Looks beside the running program first, then in the repository. If neither has the database,
    /// it queues a warning and returns, so the rest of the build still completes.
    /// </summary>
    private static void CopyMaster(string outDir, ConcurrentQueue<string> warnings)
    {
        string src = Path.Combine(AppContext.BaseDirectory, "Data", "AnimalDatabase.json");
        string? repo = FindRepoRoot();
        if (!File.Exists(src) && repo != null) src = Path.Combine(repo, "tools/MeadowDash.ContentBuilder/Data/AnimalDatabase.json");
        if (!File.Exists(src))
        {
            warnings.Enqueue("no Data/AnimalDatabase.json yet; Master/AnimalDatabase not written");
            return;
        }
        string dst = Path.Combine(outDir, "Master/AnimalDatabase.json");
        // File.Copy doesn't create folders, so the Master folder must exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(dst)!);
        File.Copy(src, dst, true);
    }

    /// <summary>
    /// Tries the current directory and its parents before the program's own folder, so a run from
    /// inside a checkout picks that checkout. Returns null when neither path leads to the solution
    /// file, and callers must allow for that.
    /// </summary>
    public static string? FindRepoRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            var d = new DirectoryInfo(start);
            while (d != null)
            {
                if (File.Exists(Path.Combine(d.FullName, "MeadowDash.sln"))) return d.FullName;
                d = d.Parent;
            }
        }
        return null;
    }
}
