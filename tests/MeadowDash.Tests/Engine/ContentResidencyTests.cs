using System.Collections.Generic;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;
using MeadowDash.Tests.App;

namespace MeadowDash.Tests.Engine;

/// <summary>Scene sheets: resident while an object holds them, released at a frame's end once nobody does.</summary>
public sealed class ContentResidencyTests
{
    private const string Big = "Sprites/Anim/Big";
    private const string Other = "Sprites/Anim/Other";

    /// <summary>Scene "Shows" holds the sheet from the first frame of its controller, as runners do.</summary>
    private sealed class Holder : Component
    {
        public string Path;
        public Sprite Shown;

        protected override void Start()
        {
            var sheet = Content.HoldSheet(Owner, Path);
            Shown = sheet.Sprites.Length > 0 ? sheet.Sprites[0] : null;
            var r = Owner.AddComponent<SpriteRenderer>();
            r.Sprite = Shown;
        }
    }

    private static TempContent Sheets()
    {
        var content = new TempContent();
        content.Sheet(Big, "b0", "b1");
        content.Sheet(Other, "o0");
        return content;
    }

    private static void Register()
    {
        SceneManager.Register("Shows", _ =>
        {
            new SceneObject("Camera").AddComponent<Camera>();
            new SceneObject("Runner").AddComponent<Holder>().Path = Big;
        });
        SceneManager.Register("AlsoShows", _ =>
        {
            new SceneObject("Camera").AddComponent<Camera>();
            new SceneObject("Runner").AddComponent<Holder>().Path = Big;
        });
        SceneManager.Register("Empty", _ => new SceneObject("Camera").AddComponent<Camera>());
    }

    /// <summary>Frames, failing when a frame's draw list shows a released texture.</summary>
    private static void Run(HeadlessHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            var list = host.LastDrawList;
            for (int k = 0; k < list.Count; k++)
            {
                var tex = list[k].Texture ?? list[k].Sprite?.Texture;
                Assert.False(tex is { IsReleased: true }, $"frame {host.FramesRun} draws released {tex?.Path}");
            }
        }
    }

    [Fact]
    public void ASheetStaysWhileHeldAcrossScenesAndGoesWhenItsLastSceneUnloads()
    {
        using var content = Sheets();
        using var host = new HeadlessHost(content.Dir);
        Register();
        SceneManager.LoadScene("Shows");
        Run(host, 3);
        Assert.True(Content.IsResident(Big));
        var first = Content.LoadSceneSheet(Big);
        var texture = first.Texture;

        // The next scene shows the same animal: the very same texture carries on, never reloaded.
        SceneManager.LoadScene("AlsoShows");
        Run(host, 3);
        Assert.Same(first, Content.LoadSceneSheet(Big));
        Assert.False(texture.IsReleased);

        // A scene without it: gone at the end of that scene's first frame, texture handed to the host.
        SceneManager.LoadScene("Empty");
        host.Step();
        Assert.False(Content.IsResident(Big));
        Assert.True(first.IsReleased);
        Assert.True(texture.IsReleased);

        // Back again: a fresh sheet, drawable.
        SceneManager.LoadScene("Shows");
        Run(host, 2);
        var again = Content.LoadSceneSheet(Big);
        Assert.NotSame(first, again);
        Assert.False(again.Texture.IsReleased);
        Assert.Same(again.Sprites[0], Component.FindFirst<Holder>().Shown);
    }

    [Fact]
    public void HoldersCountOnceEachAndAKeptSheetIsNeverReleased()
    {
        using var content = Sheets();
        using var host = new HeadlessHost(content.Dir);
        var a = new SceneObject("A");
        var b = new SceneObject("B");

        var cases = new List<(string What, System.Action Act, bool Resident)>
        {
            ("held by A twice", () => { Content.HoldSheet(a, Big); Content.HoldSheet(a, Big); }, true),
            ("and by B", () => Content.HoldSheet(b, Big), true),
            ("A lets go once", () => Content.ReleaseSheet(a, Big), true),
            ("A lets go again (no effect)", () => Content.ReleaseSheet(a, Big), true),
            ("B destroyed", () => SceneObject.Destroy(b), false),
        };
        foreach (var (what, act, resident) in cases)
        {
            act();
            host.Step();
            Assert.True(resident == Content.IsResident(Big), what);
        }

        // Loaded without a holder: goes at the frame's end. Loaded to keep: stays even after holders go.
        Content.LoadSceneSheet(Other);
        host.Step();
        Assert.False(Content.IsResident(Other));
        Content.HoldSheet(a, Other);
        Content.LoadSheet(Other);
        Content.ReleaseSheet(a, Other);
        host.Step(2);
        Assert.True(Content.IsResident(Other));
        Assert.False(Content.LoadSheet(Other).Texture.IsReleased);

        // A missing picture is remembered as missing, not released and reloaded every frame.
        Assert.True(Content.HoldSheet(a, "Sprites/Anim/Nope").IsEmpty);
        host.Step();
        Assert.Contains("Sprites/Anim/Nope", Content.MissingSheets());
    }
}
