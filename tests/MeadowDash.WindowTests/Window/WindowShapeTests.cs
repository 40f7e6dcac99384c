using System.Text;
using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>
/// Every scene in windows of four shapes, driven by one script in design pixels: each tap reaches
/// its button wherever the design area lies, and the window's side strips show the scene's own
/// backdrop (sky, meadow, garden), never a band of one colour.
/// </summary>
public class WindowShapeTests
{
    private static readonly string[] Scenes = { "title", "home", "house", "arrival", "game", "game-over", "result", "after-result" };

    private static string Script(string shots)
    {
        var sb = new StringBuilder();
        void Step(string cmds, string name) => sb.Append(cmds).Append('\n').Append($"shot {shots}/{name}.png\n");
        Step("wait 300", "title");
        // Start, close the first help page, take the login bonus.
        Step("tap 320 378\nwait 120\ntap 588 1008\nwait 60\ntap 320 428\nwait 90", "home");
        Step("tap 320 211\nwait 120", "house");
        Step("tap 70 973\nwait 120\ntap 320 428\nwait 120", "arrival");
        Step("tap 320 568\nwait 240", "game");
        Step("wait 4000", "game-over");
        Step("tap 320 267\nwait 240", "result");
        Step("tap 320 116\nwait 240", "after-result");
        sb.Append("quit\n");
        return sb.ToString();
    }

    /// <summary>The parts of the window outside the design area: left and right, or top and bottom.</summary>
    private static IEnumerable<(string Side, Image Strip)> Strips(Image img)
    {
        float s = Math.Min(img.Width / 640f, img.Height / 1136f);
        int x0 = (int)((img.Width - 640 * s) / 2), y0 = (int)((img.Height - 1136 * s) / 2);
        if (x0 >= 8)
        {
            yield return ("left", img.Crop(0, 0, x0 - 2, img.Height));
            yield return ("right", img.Crop(img.Width - x0 + 2, 0, x0 - 2, img.Height));
        }
        if (y0 >= 8)
        {
            yield return ("top", img.Crop(0, 0, img.Width, y0 - 2));
            yield return ("bottom", img.Crop(0, img.Height - y0 + 2, img.Width, y0 - 2));
        }
    }

    [WindowTheory]
    [InlineData("640x1136", false)]
    [InlineData("1136x640", false)]
    [InlineData("500x1500", false)]
    [InlineData("1920x1080", true)]
    public void EverySceneFitsTheWindowAndItsTapsLand(string shape, bool fullscreen)
    {
        string data = Repo.NewTempDir("shape");
        string shots = Path.Combine(Repo.Artifacts, "shapes", shape + (fullscreen ? "-fullscreen" : ""));
        Directory.CreateDirectory(shots);
        foreach (var f in Directory.GetFiles(shots)) File.Delete(f);
        string script = Path.Combine(data, "shapes.txt");
        File.WriteAllText(script, Script(shots));

        var args = new List<string> { "--data-dir", data, "--seed", "3", "--no-audio", "--script", script };
        Dictionary<string, string> env = null;
        using var display = fullscreen ? new OwnDisplay(1920, 1080) : null;
        if (fullscreen)
        {
            Assert.True(display.Name != null, "could not start a 1920x1080 Xvfb");
            env = new Dictionary<string, string> { ["DISPLAY"] = display.Name };
            args.Add("--fullscreen");
        }
        else
        {
            args.Add("--window");
            args.Add(shape);
        }
        var (code, _, err) = GameProcess.Run(args, 300000, env);
        Assert.True(code == 0, $"exit {code}; stderr:\n{err}");

        var images = Scenes.Select(n => Image.Load(Path.Combine(shots, n + ".png"))).ToArray();
        var parts = shape.Split('x').Select(int.Parse).ToArray();
        foreach (var img in images) Assert.Equal((parts[0], parts[1]), (img.Width, img.Height));

        // Each tap reached its button: every step changed the screen.
        for (int i = 1; i < images.Length; i++)
        {
            if (Scenes[i] == "game-over") continue; // the same game, only later
            double changed = images[i - 1].ChangedFraction(images[i]);
            Assert.True(changed > 0.05, $"{shape}: {Scenes[i - 1]} -> {Scenes[i]}: only {changed:P1} of the window changed");
        }
        Assert.True(images[4].ChangedFraction(images[7]) > 0.3, $"{shape}: still on the game after the result");

        // Outside the design area the scene's backdrop goes on: never one flat colour.
        for (int i = 0; i < images.Length; i++)
            foreach (var (side, strip) in Strips(images[i]))
            {
                var (colour, share) = strip.Dominant();
                Assert.True(strip.DistinctColours() > 12 && share < 0.97,
                    $"{shape} {Scenes[i]}: the {side} strip is flat ({strip.DistinctColours()} colours, {colour} over {share:P0})");
            }
    }
}
