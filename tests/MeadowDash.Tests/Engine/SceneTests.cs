using System.Collections.Generic;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;

namespace MeadowDash.Tests.Engine;

public sealed class SceneTests
{
    private sealed class Marker : Component
    {
        public string Tag;
        public static List<string> Destroyed = new();
        protected override void OnDestroy() => Destroyed.Add(Tag);
    }

    private sealed class Loader : Component
    {
        public string Target;
        protected override void Update()
        {
            if (Target == null) return;
            SceneManager.LoadScene(Target);
            Target = null;
        }
    }

    private static void Register()
    {
        SceneManager.Register("One", s => new SceneObject("OneRoot").AddComponent<Marker>().Tag = "one");
        SceneManager.Register("Two", s => new SceneObject("TwoRoot").AddComponent<Marker>().Tag = "two");
        SceneManager.Register("Extra", s => new SceneObject("ExtraRoot").AddComponent<Marker>().Tag = "extra");
    }

    [Fact]
    public void LoadDuringFrameHappensAtEndOfFrameAndKeepsPersistentObjects()
    {
        using var host = new HeadlessHost(contentDir: "");
        Register();
        Marker.Destroyed = new();
        SceneManager.LoadScene("One"); // outside a frame: at once
        Assert.Equal("One", SceneManager.ActiveSceneName);
        var keeper = new SceneObject("Keeper");
        keeper.MarkPersistent();
        var loader = keeper.AddComponent<Loader>();
        loader.Target = "Two";
        string seenDuringFrame = null;
        SceneManager.SceneLoaded += n => seenDuringFrame ??= n;
        Runtime.Step(1 / 60f, default);
        Assert.Equal("One", SceneManager.ActiveSceneName); // not yet
        Assert.NotNull(Component.FindFirst<Marker>());
        Runtime.EndFrame();
        Assert.Equal("Two", SceneManager.ActiveSceneName);
        Assert.Equal("Two", seenDuringFrame);
        Assert.Equal(new[] { "one" }, Marker.Destroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal("two", Component.FindFirst<Marker>().Tag);
        Assert.Same(loader, Component.FindFirst<Loader>());
    }

    [Fact]
    public void AdditiveLoadAddsBesideAndALaterSingleLoadReplacesBoth()
    {
        using var host = new HeadlessHost(contentDir: "");
        Register();
        Marker.Destroyed = new();
        SceneManager.LoadScene("One");
        SceneManager.LoadSceneAdditive("Extra");
        Assert.True(SceneManager.IsLoaded("One") && SceneManager.IsLoaded("Extra"));
        Assert.Equal("One", SceneManager.ActiveSceneName);
        Assert.Equal("OneRoot", SceneManager.GetScene("One").Roots[0].Name);
        Assert.Equal("one", Component.FindFirst<Marker>().Tag); // scene order
        SceneManager.LoadScene("Two");
        Assert.False(SceneManager.IsLoaded("Extra"));
        Assert.Equal(new[] { "one", "extra" }, Marker.Destroyed);
        Assert.Null(SceneManager.GetScene("One"));
    }

    [Fact]
    public void FindFirstSkipsDestroyedInactiveAndDisabled()
    {
        using var host = new HeadlessHost(contentDir: "");
        var a = new SceneObject("A"); var ma = a.AddComponent<Marker>(); ma.Tag = "a";
        var b = new SceneObject("B"); var mb = b.AddComponent<Marker>(); mb.Tag = "b";
        var c = new SceneObject("C"); var mc = c.AddComponent<Marker>(); mc.Tag = "c";
        var d = new SceneObject("D"); d.AddComponent<Marker>().Tag = "d";
        SceneObject.Destroy(a);
        b.SetActive(false);
        mc.Enabled = false;
        Assert.Equal("d", Component.FindFirst<Marker>().Tag);
        Component.Destroy(Component.FindFirst<Marker>());
        Assert.Null(Component.FindFirst<Marker>());
        Assert.Equal("b", Component.FindFirstIncludingInactive<Marker>().Tag);
    }

    [Fact]
    public void AMisspeltSceneNameIsAnErrorInTestsAndLeavesTheScreenAsItIsWhenShipped()
    {
        using var host = new HeadlessHost(contentDir: "");
        Register();
        SceneManager.LoadScene("One");
        var error = Assert.Throws<InvalidOperationException>(() => SceneManager.LoadScene("On"));
        Assert.Contains("\"On\"", error.Message);
        Assert.Equal("One", SceneManager.ActiveSceneName);
        Assert.NotNull(Component.FindFirst<Marker>());

#if !DEBUG
        // The shipped build: one line, and the player keeps the current screen.
        Runtime.RethrowExceptions = false;
        var log = new System.IO.StringWriter();
        var stderr = Console.Error;
        Console.SetError(log);
        try
        {
            SceneManager.LoadScene("Hom");
            Runtime.Step(1 / 60f, default);
            Runtime.EndFrame();
        }
        finally
        {
            Console.SetError(stderr);
            Runtime.RethrowExceptions = true;
        }
        Assert.Equal("One", SceneManager.ActiveSceneName);
        Assert.Single(log.ToString().Split('\n'), line => line.Contains("\"Hom\""));
#endif
    }
}
