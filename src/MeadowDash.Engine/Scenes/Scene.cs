/*
 * Keeps the loaded scenes, their root objects and one persistent scene that stands apart from
 * them. A load request runs the builder registered under the scene's name, at once or, during a
 * frame, when ProcessPending works through the queue. While a builder runs, new objects are
 * assigned to its scene through a shared field. The searches and the cached update order walk the
 * same root lists, and the cache is rebuilt only after MarkOrderDirty has been called.
 */
using System;
using System.Collections.Generic;

namespace MeadowDash.Engine;

public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new();
    /// <summary>
    /// Turned off when a non-additive load replaces the scene.
    /// </summary>
    internal bool IsValidForRoots = true;

    public string Name { get; }
    /// <summary>
    /// A live view of RootList, not a snapshot, so it changes as roots come and go.
    /// </summary>
    public IReadOnlyList<SceneObject> Roots => RootList;
    public bool IsLoaded { get; internal set; }

    internal Scene(string name) { Name = name; }

    /// <summary>Root object by name (first match), or null.</summary>
    public SceneObject FindRoot(string name)
    {
        for (int i = 0; i < RootList.Count; i++)
            if (!RootList[i].IsDestroyed && RootList[i].Name == name) return RootList[i];
        return null;
    }

    public override string ToString() => Name;
}

/// <summary>Scenes registered by name with a builder; loads replace or add beside.</summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new();
    private static readonly List<Scene> Loaded = new();
    private static readonly List<(string name, bool additive)> Pending = new();
    /// <summary>
    /// The scene whose builder is running, or null; it decides where SceneForNewObject puts
    /// objects.
    /// </summary>
    private static Scene _building;
    private static Scene _persistent = NewPersistent();
    private static bool _orderDirty = true;
    private static readonly List<Component> Order = new();
    private static readonly List<SceneObject> OrderScratch = new();

    public const string PersistentSceneName = "DontDestroyOnLoad";

    public static event Action<string> SceneLoaded;
    /// <summary>Raised before a scene is built, while the scenes it replaces still stand.</summary>
    public static event Action<string> SceneLoading;

    internal static Scene PersistentScene => _persistent;
    public static IReadOnlyList<Scene> LoadedScenes => Loaded;

    /// <summary>The first loaded scene (the one loaded without "additive").</summary>
    public static string ActiveSceneName => Loaded.Count > 0 ? Loaded[0].Name : null;
    /// <summary>
    /// After the first scene is unloaded, the next one in the list becomes the active one.
    /// </summary>
    public static Scene ActiveScene => Loaded.Count > 0 ? Loaded[0] : null;
    public static bool HasPendingLoad => Pending.Count > 0;

    private static Scene NewPersistent() => new Scene(PersistentSceneName) { IsLoaded = true };

    /// <summary>
    /// Registering a name again replaces its builder. A null builder still counts as registered and
    /// loads an empty scene.
    /// </summary>
    public static void Register(string name, Action<Scene> build)
    {
        if (name == null) return;
        Builders[name] = build;
    }

    public static bool IsRegistered(string name) => name != null && Builders.ContainsKey(name);

    public static void LoadScene(string name) => Request(name, false);
    public static void LoadSceneAdditive(string name) => Request(name, true);

    private static void Request(string name, bool additive)
    {
        if (name == null) return;
        if (!Builders.ContainsKey(name))
        {
            // The current screen stays rather than an empty one taking its place.
            Runtime.Fault("no scene is registered as \"" + name + "\"");
            return;
        }
        // During a frame the load only joins the queue, so the caller's scene still stands when
        // LoadScene returns. Outside a frame the new scene is already built by then.
        if (Runtime.InFrame) Pending.Add((name, additive));
        else DoLoad(name, additive);
    }

    /// <summary>
    /// Searches the loaded scenes only, so the persistent scene is not found by its name. If a
    /// scene was added twice, the earlier one is returned.
    /// </summary>
    public static Scene GetScene(string name)
    {
        for (int i = 0; i < Loaded.Count; i++) if (Loaded[i].Name == name) return Loaded[i];
        return null;
    }

    public static bool IsLoaded(string name) => GetScene(name) != null;

    /// <summary>Unloads one loaded scene (its non-persistent objects are destroyed).</summary>
    public static void UnloadScene(string name)
    {
        var s = GetScene(name);
        if (s == null) return;
        DestroySceneObjects(s);
        Loaded.Remove(s);
        s.IsLoaded = false;
        MarkOrderDirty();
    }

    internal static void ProcessPending()
    {
        // loads requested while loading (from a builder or Awake) are processed in the same pass
        int guard = 0;
        // At most 64 loads per call, so scenes that keep requesting each other cannot hang the
        // frame; what is left stays queued for the next call.
        while (Pending.Count > 0 && guard++ < 64)
        {
            var (name, additive) = Pending[0];
            // Removed before loading, so a load that throws is not tried again and new requests
            // queue up behind the others.
            Pending.RemoveAt(0);
            DoLoad(name, additive);
        }
    }

    private static void DoLoad(string name, bool additive)
    {
        SceneLoading?.Invoke(name);
        if (!additive)
        {
            for (int i = 0; i < Loaded.Count; i++)
            {
                // The old scenes are torn down before the new one is built, so the builder cannot
                // find their non-persistent objects.
                DestroySceneObjects(Loaded[i]);
                Loaded[i].IsLoaded = false;
                Loaded[i].IsValidForRoots = false;
            }
            Loaded.Clear();
        }
        var scene = new Scene(name) { IsLoaded = true };
        // Listed before it is built, so the builder and the objects it makes can already find the
        // scene as loaded.
        Loaded.Add(scene);
        // A builder running outside a frame can load another scene directly; the outer scene is
        // put back afterwards.
        var prev = _building;
        _building = scene;
        try
        {
            if (Builders.TryGetValue(name, out var build) && build != null) build(scene);
        }
        catch (Exception e) when (!Runtime.RethrowExceptions)
        {
            // Without RethrowExceptions a failed build is only reported: the partly built scene
            // stays loaded and SceneLoaded is still raised.
            Runtime.ReportException(e);
        }
        finally
        {
            _building = prev;
        }
        MarkOrderDirty();
        try { SceneLoaded?.Invoke(name); }
        catch (Exception e) when (!Runtime.RethrowExceptions) { Runtime.ReportException(e); }
    }

    private static void DestroySceneObjects(Scene s)
    {
        var roots = s.RootList;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            // Destroying a root can run callbacks that remove others. If five roots shrink to two
            // while index 4 is handled, indices 3 and 2 are skipped and the loop goes on at 1.
            if (i >= roots.Count) continue;
            var r = roots[i];
            if (!r.IsPersistent) SceneObject.Destroy(r);
        }
    }

    internal static Scene SceneForNewObject()
    {
        // A running builder wins over the first loaded scene; otherwise objects made by an
        // additive builder would end up in the active scene.
        if (_building != null) return _building;
        if (Loaded.Count > 0) return Loaded[0];
        // objects made before any load (tests, start-up) live in an implicit scene
        var s = new Scene("Untitled") { IsLoaded = true };
        // The implicit scene becomes the active one, raises no load events and is replaced by the
        // next non-additive load like any other.
        Loaded.Add(s);
        return s;
    }

    /// <summary>
    /// Must be called after a change to the tree, the components or an UpdateOrder; until then
    /// GetUpdateOrder returns the old list.
    /// </summary>
    internal static void MarkOrderDirty() => _orderDirty = true;

    /// <summary>Components in update order: UpdateOrder ascending, then scene order, then tree order.</summary>
    internal static List<Component> GetUpdateOrder()
    {
        // The same list is handed out each time and refilled in place on a rebuild, so callers
        // should not keep it or edit it. It also holds components that are disabled or on inactive
        // objects.
        if (!_orderDirty) return Order;
        _orderDirty = false;
        Order.Clear();
        OrderScratch.Clear();
        // collect objects in tree order, then stable-sort by UpdateOrder (insertion sort on the small key count)
        for (int i = 0; i < Loaded.Count; i++) CollectObjects(Loaded[i].RootList);
        CollectObjects(_persistent.RootList);
        StableSortByOrder(OrderScratch);
        // UpdateOrder belongs to the object, so the components of one object stay together in
        // their own order.
        for (int i = 0; i < OrderScratch.Count; i++)
        {
            var comps = OrderScratch[i].Components;
            for (int j = 0; j < comps.Count; j++) Order.Add(comps[j]);
        }
        OrderScratch.Clear();
        return Order;
    }

    /// <summary>
    /// Adds a parent before its children and goes down each branch before the next sibling; a
    /// destroyed object drops its whole branch.
    /// </summary>
    private static void CollectObjects(List<SceneObject> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.IsDestroyed) continue;
            OrderScratch.Add(o);
            CollectObjects(o.ChildList);
        }
    }

    private static void StableSortByOrder(List<SceneObject> list)
    {
        bool anyNonZero = false;
        for (int i = 0; i < list.Count; i++) if (list[i].UpdateOrder != 0) { anyNonZero = true; break; }
        if (!anyNonZero) return;
        // merge sort via a temporary array would allocate; insertion sort is fine for a rebuild-on-change list
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int k = x.UpdateOrder;
            int j = i - 1;
            // The strict comparison keeps equal keys in tree order: A 0, B -1, C 0, D -1 becomes
            // B, D, A, C.
            while (j >= 0 && list[j].UpdateOrder > k) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
    }

    /// <summary>Persistent objects first (so a kept single instance wins over a fresh copy), then loaded scenes in order.</summary>
    internal static T FindFirst<T>(bool includeInactive) where T : class
    {
        var p = FindIn<T>(_persistent.RootList, includeInactive);
        if (p != null) return p;
        for (int i = 0; i < Loaded.Count; i++)
        {
            var r = FindIn<T>(Loaded[i].RootList, includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>
    /// Depth-first: an object's own components come before those of its children. T may be an
    /// interface, hence the type test on each component.
    /// </summary>
    private static T FindIn<T>(List<SceneObject> list, bool includeInactive) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.IsDestroyed) continue;
            // Skips the whole branch, as children of an inactive object are not active in the
            // hierarchy either.
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (int j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                if (c.IsDestroyed || !(c is T t)) continue;
                if (includeInactive || c.Enabled) return t;
            }
            var r = FindIn<T>(o.ChildList, includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, persistent objects first.
    /// </summary>
    internal static void FindAll<T>(List<T> into, bool includeInactive) where T : class
    {
        FindAllIn(_persistent.RootList, into, includeInactive);
        for (int i = 0; i < Loaded.Count; i++) FindAllIn(Loaded[i].RootList, into, includeInactive);
    }

    private static void FindAllIn<T>(List<SceneObject> list, List<T> into, bool includeInactive) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.IsDestroyed) continue;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (int j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                if (!c.IsDestroyed && c is T t && (includeInactive || c.Enabled)) into.Add(t);
            }
            FindAllIn(o.ChildList, into, includeInactive);
        }
    }

    /// <summary>Every root list to walk, in draw/update order: loaded scenes then the persistent scene.</summary>
    internal static int RootListCount => Loaded.Count + 1;
    /// <summary>
    /// With two loaded scenes, indices 0 and 1 give their roots and index 2 the persistent ones.
    /// </summary>
    internal static List<SceneObject> RootListAt(int i) => i < Loaded.Count ? Loaded[i].RootList : _persistent.RootList;

    /// <summary>
    /// Unlike a scene change, this destroys persistent objects too and forgets the builders, so
    /// scenes must be registered again before the next load.
    /// </summary>
    internal static void Reset()
    {
        for (int i = 0; i < Loaded.Count; i++)
        {
            var roots = Loaded[i].RootList;
            for (int j = roots.Count - 1; j >= 0; j--) if (j < roots.Count) SceneObject.Destroy(roots[j]);
        }
        var p = _persistent.RootList;
        for (int j = p.Count - 1; j >= 0; j--) if (j < p.Count) SceneObject.Destroy(p[j]);
        Loaded.Clear();
        // Cleared after the objects are destroyed, so loads queued by their callbacks are dropped
        // as well.
        Pending.Clear();
        Builders.Clear();
        _building = null;
        // A new scene object takes over here, so a reference to the previous persistent scene must
        // not be kept across a reset.
        _persistent = NewPersistent();
        SceneLoaded = null;
        Order.Clear();
        _orderDirty = true;
    }
}
