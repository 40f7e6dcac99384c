/*
 * Produces the single UI pictures and a Markdown catalogue of them. Items is built on first use
 * and serves both Jobs and WriteCatalog. Jobs lays the requests from ReadRequests over that list,
 * resizing known pictures and handing unknown paths to AutoPainter, then yields actions that
 * render and save small groups through Write. Those actions may run on several threads, so
 * problems are gathered in a concurrent queue instead of stopping the run.
 */
using System.Collections.Concurrent;
using System.Text;
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Art;

/// <summary>One UI or world picture written as path.png + path.json (one sprite named after the file).</summary>
public sealed record UiItem(string Path, int W, int H, string Description, Action<SKCanvas, int, int> Draw, int[]? Border = null);

/// <summary>Every UI picture: the base set plus what the screens ask for in docs/art/*.tsv.</summary>
public static partial class UiArt
{
    /// <summary>
    /// Lazy lets one thread build the list while others wait. The result is shared, so Jobs edits a
    /// copy.
    /// </summary>
    private static readonly Lazy<List<UiItem>> _items = new(BuildItems);
    public static IReadOnlyList<UiItem> Items => _items.Value;

    /// <summary>
    /// As an iterator it does nothing until enumerated, and each new enumeration reads the requests
    /// and queues their warnings again.
    /// </summary>
    public static IEnumerable<Action> Jobs(string outDir, string? repo, ConcurrentQueue<string> warnings)
    {
        var known = new Dictionary<string, UiItem>(StringComparer.Ordinal);
        foreach (var it in Items) known[it.Path] = it;
        var all = new List<UiItem>(Items);
        foreach (var req in ReadRequests(repo, warnings))
        {
            if (known.TryGetValue(req.Path, out var have))
            {
                // the screen's size wins; the painters scale to whatever they are given
                if (have.W != req.W || have.H != req.H)
                {
                    // IndexOf finds the entry by record equality. The list and the lookup must
                    // both receive the resized copy, because later requests are compared with the
                    // latest size: 200x100 followed by 300x100 ends at 300x100. Painter,
                    // description and border stay as they were.
                    int i = all.IndexOf(have);
                    var resized = have with { W = req.W, H = req.H };
                    if (i >= 0) all[i] = resized; else all.Add(resized);
                    known[req.Path] = resized;
                }
                continue;
            }
            var auto = AutoPainter.For(req.Path, req.W, req.H, req.Description);
            // Registering the generated item makes a repeated request resize it instead of adding
            // a second job for the same file.
            known[req.Path] = auto;
            all.Add(auto);
        }
        // batch small pictures so the thread pool is not flooded with tiny jobs
        const int batch = 6;
        for (int i = 0; i < all.Count; i += batch)
        {
            // Each action gets its own slice, the last one possibly shorter: 20 pictures give 6,
            // 6, 6 and 2.
            var slice = all.GetRange(i, Math.Min(batch, all.Count - i));
            yield return () =>
            {
                foreach (var it in slice)
                {
                    // Catching per picture lets the rest of the slice go on after a failure.
                    try { Write(outDir, it); }
                    catch (Exception e) { warnings.Enqueue($"{it.Path}: {e.Message}"); }
                }
            };
        }
    }

    private static void Write(string outDir, UiItem it)
    {
        using var bmp = Gfx.Render(it.W, it.H, c => it.Draw(c, it.W, it.H));
        Sheet.WriteSingle(System.IO.Path.Combine(outDir, it.Path), bmp, it.Border);
    }

    public sealed record Request(string Path, int W, int H, string Description, string Source);

    /// <summary>Reads docs/art/*.tsv: path TAB WxH TAB description. Bad lines are skipped with a warning.</summary>
    public static List<Request> ReadRequests(string? repo, ConcurrentQueue<string>? warnings = null)
    {
        var list = new List<Request>();
        // A missing repo or folder means no requests, and no warning is queued.
        if (repo == null) return list;
        string dir = System.IO.Path.Combine(repo, "docs", "art");
        if (!Directory.Exists(dir)) return list;
        // Sorting makes the order independent of the file system, which matters because the last
        // size asked for wins.
        foreach (var file in Directory.GetFiles(dir, "*.tsv").OrderBy(f => f, StringComparer.Ordinal))
        {
            foreach (var raw in File.ReadAllLines(file))
            {
                var line = raw.Trim('\r');
                if (line.Length == 0 || line.StartsWith('#')) continue;
                var parts = line.Split('\t');
                // The description may be absent, but a header row such as "path TAB size" fails
                // the size check and is reported.
                if (parts.Length < 2 || !TryParseSize(parts[1], out int w, out int h))
                {
                    warnings?.Enqueue($"{System.IO.Path.GetFileName(file)}: cannot read line '{line}'");
                    continue;
                }
                // Paths are brought to the form used as lookup key: "UI\Button.png" becomes
                // "UI/Button".
                string path = parts[0].Trim().Replace('\\', '/');
                if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) path = path[..^4];
                list.Add(new Request(path, w, h, parts.Length > 2 ? parts[2] : "", System.IO.Path.GetFileName(file)));
            }
        }
        return list;
    }

    /// <summary>
    /// Accepts forms like "96x96" or "120 × 48 design px", with each side from 1 to 4096. On false
    /// the outputs may hold a partial result, as "96x0" leaves w at 96.
    /// </summary>
    public static bool TryParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        // The units must go before the split, since "px" contains the separator, and "design px"
        // before "px", or the word "design" would remain.
        var t = s.ToLowerInvariant().Replace("design px", "").Replace("px", "").Replace(" ", "");
        var xy = t.Split('x', '×');
        return xy.Length == 2 && int.TryParse(xy[0], out w) && int.TryParse(xy[1], out h) && w > 0 && h > 0 && w <= 4096 && h <= 4096;
    }

    /// <summary>
    /// Lists Items with their built-in sizes, without the requests. The sprite sheet rows are fixed
    /// text and need editing by hand when the sheets change.
    /// </summary>
    public static void WriteCatalog(string file)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Art catalogue");
        sb.AppendLine();
        sb.AppendLine("Every picture the content builder draws, by path under `content/` (load with `Content.LoadSprite(path)`).");
        sb.AppendLine("Sizes are design pixels (world sprites: 100 px per unit). Each PNG has a JSON beside it with one sprite named");
        sb.AppendLine("after the file; 9-slice pictures carry `border` (left, bottom, right, top). Pictures asked for in `docs/art/*.tsv`");
        sb.AppendLine("that are not listed here are drawn too, by a generic painter that reads the description.");
        sb.AppendLine("Regenerate this file with `dotnet run --project tools/MeadowDash.ContentBuilder -c Release -- content --catalog docs/art/CATALOG.md`.");
        sb.AppendLine();
        sb.AppendLine("## Sprite sheets");
        sb.AppendLine();
        sb.AppendLine("| path | sprites | size |");
        sb.AppendLine("|---|---|---|");
        sb.AppendLine("| Sprites/Puzzle/PuzzlePiece | Ball{id} and Bomb{id} for the 40 characters, Bomb_Color, Bomb_Around, Bomb_Vertical, Bomb_Horizontal, Bomb_Time | 96x96 each |");
        sb.AppendLine("| Sprites/Hole/Hole | hole1, hole2, hole3 (small, medium, large burrow; pivot centre = where the animal's feet stand) | 92x42, 108x50, 122x56 |");
        sb.AppendLine("| Sprites/Anim/Anim{id} | 58 frames Anim{id}_00 .. Anim{id}_57: Wait 0-11, Forward 12-23, Backward 24-35, Pleasure 36-47, Skill 48-57; pivot at the feet | 160x160 each |");
        sb.AppendLine("| EmojiData/EmojiSheet | Coin, Heart, Star, Clock, Ball (table EmojiData/EmojiData.json: [00] Coin, [01] Heart, [02] Star, [03] Clock, [04] Ball) | 64x64 each |");
        sb.AppendLine();
        sb.AppendLine("## Single pictures");
        sb.AppendLine();
        sb.AppendLine("| path | size | what it shows |");
        sb.AppendLine("|---|---|---|");
        // Ordinal sorting keeps the output order stable, and a "|" in a description is replaced
        // because it would end the table cell.
        foreach (var it in Items.OrderBy(i => i.Path, StringComparer.Ordinal))
            sb.AppendLine($"| {it.Path} | {it.W}x{it.H} | {it.Description.Replace("|", "/")}{(it.Border != null ? $" (9-slice border {it.Border[0]})" : "")} |");
        // The full path gives a bare file name a folder too; the result is null only for a root.
        string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(file));
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllText(file, sb.ToString());
    }
}
