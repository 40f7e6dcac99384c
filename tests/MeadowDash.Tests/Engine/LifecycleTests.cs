/*
 * Drives a headless host frame by frame to check object lifecycles, hierarchy lookups, world
 * transforms and scene loading. Probe components append their callbacks to one static log; a
 * lifecycle test replaces that list, acts or steps the host, then compares the exact sequence. The
 * second class loads the same registered scene twice, so that the later manager finds the earlier
 * one in Awake and destroys its own object. Each test creates its host before any scene object,
 * because those objects are constructed without naming a host.
 */
using System.Collections.Generic;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;

namespace MeadowDash.Tests.Engine;

public sealed class LifecycleTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Static, so it is shared by all probes and outlives a test: assign a new list before
        /// adding a probe, or entries from an earlier test enter the comparison.
        /// </summary>
        public static List<string> Log = new();
        /// <summary>
        /// Read at each callback. On an active object AddComponent has already run Awake and
        /// OnEnable when it returns, so an Id set afterwards labels only the later entries.
        /// </summary>
        public string Id = "p";
        public System.Action OnUpdateAction;
        protected override void Awake() => Log.Add(Id + ":Awake");
        protected override void OnEnable() => Log.Add(Id + ":OnEnable");
        protected override void Start() => Log.Add(Id + ":Start");
        protected override void Update() { Log.Add(Id + ":Update"); OnUpdateAction?.Invoke(); }
        protected override void OnDisable() => Log.Add(Id + ":OnDisable");
        protected override void OnDestroy() => Log.Add(Id + ":OnDestroy");
    }

    [Fact]
    public void CallbacksRunInLifecycleOrder()
    {
        using var host = new HeadlessHost(contentDir: "");
        Probe.Log = new();
        var o = new SceneObject("A");
        o.AddComponent<Probe>();
        Assert.Equal(new[] { "p:Awake", "p:OnEnable" }, Probe.Log);
        host.Step(2);
        Assert.Equal(new[] { "p:Awake", "p:OnEnable", "p:Start", "p:Update", "p:Update" }, Probe.Log);
        Probe.Log.Clear();
        // OnDisable and OnEnable run inside SetActive. The step between them adds nothing, since
        // an inactive object gets no Update, and reactivation does not repeat Awake.
        o.SetActive(false);
        host.Step();
        o.SetActive(true);
        Assert.Equal(new[] { "p:OnDisable", "p:OnEnable" }, Probe.Log);
        Probe.Log.Clear();
        // Both callbacks run before Destroy returns, as no frame is stepped before the comparison;
        // the step after it must leave the count at two.
        SceneObject.Destroy(o);
        Assert.Equal(new[] { "p:OnDisable", "p:OnDestroy" }, Probe.Log);
        Assert.True(o.IsDestroyed);
        host.Step();
        Assert.Equal(2, Probe.Log.Count);
    }

    [Fact]
    public void AwakeWaitsUntilTheObjectIsFirstActive()
    {
        using var host = new HeadlessHost(contentDir: "");
        Probe.Log = new();
        var parent = new SceneObject("P");
        // Deactivated before the child exists, so the child is inactive only through its parent
        // and its Awake is held back until the parent is activated.
        parent.SetActive(false);
        var child = new SceneObject("C", parent);
        child.AddComponent<Probe>();
        host.Step();
        Assert.Empty(Probe.Log);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "p:Awake", "p:OnEnable", "p:Start", "p:Update" }, Probe.Log);
    }

    [Fact]
    public void UpdateOrderThenTreeOrderAndChangesDuringUpdateAreTolerated()
    {
        using var host = new HeadlessHost(contentDir: "");
        Probe.Log = new();
        var late = new SceneObject("Late") { UpdateOrder = 100 };
        late.AddComponent<Probe>().Id = "late";
        var mid = new SceneObject("Mid");
        var m = mid.AddComponent<Probe>();
        m.Id = "mid";
        var first = new SceneObject("First") { UpdateOrder = -1000 };
        first.AddComponent<Probe>().Id = "first";
        SceneObject spawned = null;
        // mid destroys "late" and spawns a new object in its Update: late must not update, the spawn starts next frame
        m.OnUpdateAction = () =>
        {
            // Limits the action to one run; without it the second frame would spawn another object
            // and change the expected log.
            if (spawned != null) return;
            SceneObject.Destroy(late);
            spawned = new SceneObject("Spawned");
            spawned.AddComponent<Probe>().Id = "spawn";
        };
        host.Step();
        // Awake and OnEnable were logged as "p" before the Ids were assigned, so only the entries
        // that can be told apart are kept.
        Probe.Log.RemoveAll(s => !s.EndsWith(":Update") && !s.EndsWith(":Start"));
        // The Start calls of the frame all precede its first Update, which is why late still logs
        // Start although mid destroys it before its turn.
        Assert.Equal(new[] { "first:Start", "mid:Start", "late:Start", "first:Update", "mid:Update" }, Probe.Log);
        Probe.Log.Clear();
        host.Step();
        // mid and spawn share the default UpdateOrder, so tree order decides and the newer object
        // updates last.
        Assert.Equal(new[] { "spawn:Start", "first:Update", "mid:Update", "spawn:Update" }, Probe.Log);
    }

    [Fact]
    public void FindPathsComponentsInChildrenAndPersistenceFlag()
    {
        using var host = new HeadlessHost(contentDir: "");
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root);
        var b = new SceneObject("B", a);
        b.AddComponent<Camera>();
        Assert.Same(b, root.Find("A/B"));
        Assert.Null(root.Find("A/X"));
        Assert.NotNull(root.GetComponentInChildren<Camera>());
        b.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Camera>());
        Assert.NotNull(root.GetComponentInChildren<Camera>(true));
        // Marking a nested object marks its root as well.
        b.MarkPersistent();
        Assert.True(root.IsPersistent && b.IsPersistent);
    }

    [Fact]
    public void WorldPositionFollowsParentScaleAndRotation()
    {
        using var host = new HeadlessHost(contentDir: "");
        var p = new SceneObject("P") { LocalPosition = new System.Numerics.Vector3(1, 2, 0), LocalScale = new System.Numerics.Vector3(2, 2, 1), LocalRotation = 90 };
        var c = new SceneObject("C", p) { LocalPosition = new System.Numerics.Vector3(1, 0, 0) };
        // The child's offset (1,0) is scaled by 2 to (2,0), turned 90 degrees to (0,2), then moved
        // by the parent's (1,2), giving (1,4).
        var w = c.Position;
        Assert.Equal(1f, w.X, 3);
        Assert.Equal(4f, w.Y, 3);
        c.Position = new System.Numerics.Vector3(1, 2, 0);
        Assert.Equal(0f, c.LocalPosition.Length(), 3);
        // Keeping the world placement folds the parent's transform into the local one: position
        // (1,2) and scale 2 * 1 = 2.
        c.SetParent(null, worldPositionStays: true);
        Assert.Equal(1f, c.LocalPosition.X, 3);
        Assert.Equal(2f, c.LocalScale.X, 3);
    }
}

public sealed class SingleInstanceTests
{
    private sealed class Manager : Component
    {
        public static int Destroys;
        protected override void Awake()
        {
            // Relies on the search returning the earliest copy: the first manager finds itself and
            // becomes persistent, a later one finds the first and removes its own owner.
            var first = FindFirstIncludingInactive<Manager>();
            if (first != this) { SceneObject.Destroy(Owner); return; }
            Owner.MarkPersistent();
        }
        protected override void OnDestroy() => Destroys++;
    }

    [Fact]
    public void ASecondCopyThatDestroysItselfInAwakeLeavesTheFirstInPlace()
    {
        using var host = new MeadowDash.Engine.Headless.HeadlessHost(contentDir: "");
        Manager.Destroys = 0;
        SceneManager.Register("Initialize", s => new SceneObject("Managers").AddComponent<Manager>());
        SceneManager.Register("Title", s => { });
        SceneManager.LoadScene("Title");
        SceneManager.LoadSceneAdditive("Initialize");
        var first = Component.FindFirst<Manager>();
        SceneManager.LoadSceneAdditive("Initialize");
        host.Step(2);
        Assert.Equal(1, Manager.Destroys);
        Assert.Same(first, Component.FindFirst<Manager>());
        // A single load replaces the loaded scenes, so the manager survives only because its Awake
        // marked the owner persistent.
        SceneManager.LoadScene("Title");
        Assert.Same(first, Component.FindFirst<Manager>());
        Assert.Same(first.Owner, SceneObject.FindAny("Managers"));
    }
}
