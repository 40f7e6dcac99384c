/*
 * Builds the scene tree: a live node sits either in its parent's child list or in its scene's root
 * list, and carries components, a local transform and an active state. World transforms are
 * computed from the parent chain on request, whereas the combined active state is stored and
 * pushed down by RefreshActive, which also activates and deactivates components. SetParent,
 * MarkPersistent and Destroy keep tree links, Scene references and root lists in step and call
 * SceneManager.MarkOrderDirty. Destruction runs at once: the subtree is disabled, then marked
 * destroyed, and lastly the top node is unlinked.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>A node of the scene tree carrying components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    /// <summary>
    /// May still hold destroyed components, so loops over it test IsDestroyed before using one.
    /// </summary>
    internal readonly List<Component> Components = new();
    private SceneObject _parent;
    private bool _activeSelf = true;
    /// <summary>
    /// Combines _activeSelf with the ancestors' state, cached so that reads need no walk up the
    /// tree; the constructor, RefreshActive and DisableRecursive maintain it.
    /// </summary>
    private bool _activeInHierarchy;
    private int _updateOrder;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;

    // Visual-only modifiers (button press scale, UI element animations); not part of the transform's public state.
    internal float VisualScale = 1f;
    internal float VisualAlpha = 1f;
    internal Vector2 VisualOffset;
    internal bool VisualBlocksRaycasts = true;

    /// <summary>
    /// The first RectTransform attached; RemoveComponent clears it when that component goes.
    /// </summary>
    internal RectTransform CachedRect;

    public string Name { get; set; }
    public Scene Scene { get; internal set; }
    public SceneObject Parent => _parent;
    public IReadOnlyList<SceneObject> Children => _children;
    internal List<SceneObject> ChildList => _children;
    public bool IsDestroyed { get; private set; }
    public bool IsPersistent { get; private set; }
    public string Tag { get; set; }
    public int Layer { get; set; }

    /// <summary>Lower runs first in the per-frame update (AppDelegate -1000, controllers 0, decorations 100).</summary>
    public int UpdateOrder
    {
        get => _updateOrder;
        set { if (_updateOrder != value) { _updateOrder = value; SceneManager.MarkOrderDirty(); } }
    }

    public SceneObject(string name) : this(name, null) { }

    /// <summary>
    /// A missing or destroyed parent makes the new object a root of the scene SceneManager picks.
    /// Under a live parent it copies scene, active state and persistence directly; with no
    /// components or children yet, there is nothing for RefreshActive to notify.
    /// </summary>
    public SceneObject(string name, SceneObject parent)
    {
        Name = name ?? "";
        if (parent != null && !parent.IsDestroyed)
        {
            _parent = parent;
            Scene = parent.Scene;
            parent._children.Add(this);
            _activeInHierarchy = parent._activeInHierarchy;
            IsPersistent = parent.IsPersistent;
        }
        else
        {
            Scene = SceneManager.SceneForNewObject();
            Scene.RootList.Add(this);
            _activeInHierarchy = true;
        }
        SceneManager.MarkOrderDirty();
    }

    /// <summary>Alias so game code reads like the usual engine: obj.gameObject.</summary>
    public SceneObject GameObject => this;

    // ---------- transform ----------
    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }
    /// <summary>Degrees about Z, counter-clockwise.</summary>
    public float LocalRotation { get => _localRotation; set => _localRotation = value; }

    /// <summary>
    /// Numerics multiplies row vectors, so the leftmost matrix acts first. With scale 2, rotation
    /// 90 and position (1,0,0), the point (1,0,0) becomes (2,0,0), then (0,2,0), then (1,2,0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) *
        Matrix4x4.CreateRotationZ(_localRotation * (MathF.PI / 180f)) *
        Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>
    /// Recomputed up the whole parent chain on each read, so it follows ancestor changes without
    /// any invalidation, at a cost that grows with depth.
    /// </summary>
    public Matrix4x4 WorldMatrix => _parent == null ? LocalMatrix : LocalMatrix * _parent.WorldMatrix;

    public Vector3 Position
    {
        get => _parent == null ? _localPosition : Vector3.Transform(_localPosition, _parent.WorldMatrix);
        set
        {
            if (_parent == null) { _localPosition = value; return; }
            // A parent chain scaled to zero on an axis has no inverse; the assignment then leaves
            // the local position as it was.
            if (Matrix4x4.Invert(_parent.WorldMatrix, out var inv)) _localPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>
    /// Component-wise product up the chain that leaves rotation out: a child scale of 3 under a
    /// parent scale of 2 gives 6. Under a rotated, unevenly scaled parent it can differ from the
    /// scaling in WorldMatrix.
    /// </summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public float Rotation => _parent == null ? _localRotation : _localRotation + _parent.Rotation;

    public void SetParent(SceneObject p, bool worldPositionStays = false)
    {
        if (IsDestroyed || p == _parent) return;
        // The walk starts at p itself, so making an object its own parent is refused too.
        for (var a = p; a != null; a = a._parent) if (a == this) return; // no cycles
        // World values must be read while the old parent is still linked, since these getters walk
        // _parent.
        Vector3 world = Position;
        Vector3 lossy = LossyScale;
        float rot = Rotation;
        if (_parent != null) _parent._children.Remove(this);
        else Scene?.RootList.Remove(this);
        // A destroyed target counts as none, so the object becomes a root.
        _parent = p != null && !p.IsDestroyed ? p : null;
        if (_parent != null)
        {
            _parent._children.Add(this);
            if (Scene != _parent.Scene) SetSceneRecursive(_parent.Scene);
            // Persistence spreads down from the new parent but is not taken back on leaving it;
            // see the choice of scene for roots below.
            if (_parent.IsPersistent && !IsPersistent) SetPersistentRecursive();
        }
        else
        {
            // A persistent object goes to the persistent scene; others keep their current scene
            // unless it is not valid for roots, in which case the scene for new objects takes
            // them.
            var s = IsPersistent ? SceneManager.PersistentScene : (Scene ?? SceneManager.SceneForNewObject());
            if (!s.IsValidForRoots) s = SceneManager.SceneForNewObject();
            SetSceneRecursive(s);
            s.RootList.Add(this);
        }
        if (worldPositionStays)
        {
            // The transform members used here now go through the new parent, so this has to follow
            // the relinking. An old lossy scale of 6 under a parent of scale 2 gives local scale
            // 3; an old rotation of 90 under a parent at 30 gives 60.
            Position = world;
            var ps = _parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(lossy.X, ps.X), Div(lossy.Y, ps.Y), Div(lossy.Z, ps.Z));
            _localRotation = rot - (_parent?.Rotation ?? 0);
        }
        SceneManager.MarkOrderDirty();
        // Comes last, so component callbacks started from here see the finished links and
        // transform.
        RefreshActive();
    }

    /// <summary>
    /// A parent axis scaled to zero cannot be divided out, so the wanted value is kept rather than
    /// turning infinite or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    private void SetSceneRecursive(Scene s)
    {
        Scene = s;
        for (int i = 0; i < _children.Count; i++) _children[i].SetSceneRecursive(s);
    }

    /// <summary>
    /// Walks one level of direct children per slash-separated name, ignoring active state. For
    /// "Panel/Icon" the first pass compares 5 characters from index 0, the second 4 from index 6.
    /// An empty path or an unmatched name gives null; a trailing slash asks for a child with an
    /// empty name.
    /// </summary>
    public SceneObject Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        SceneObject cur = this;
        int start = 0;
        while (cur != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            int len = end - start;
            SceneObject next = null;
            var ch = cur._children;
            for (int i = 0; i < ch.Count; i++)
            {
                var c = ch[i];
                // Equal length is required because the comparison covers just len characters;
                // without it "Panels" would match "Panel". Comparing inside path avoids allocating
                // a substring.
                if (!c.IsDestroyed && c.Name.Length == len && string.CompareOrdinal(c.Name, 0, path, start, len) == 0) { next = c; break; }
            }
            cur = next;
            if (slash < 0) return cur;
            start = slash + 1;
        }
        return cur;
    }

    /// <summary>First descendant (any depth) with this name.</summary>
    public SceneObject FindDeep(string name)
    {
        // A child is tested, then its whole subtree, before the next sibling, so a deep match
        // under an early child beats a shallow one further on. Inactive objects count.
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.IsDestroyed) continue;
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>First active object with this name in any loaded scene (roots first, then depth-first), or null.</summary>
    public static SceneObject FindAny(string name)
    {
        if (name == null) return null;
        int n = SceneManager.RootListCount;
        for (int i = 0; i < n; i++)
        {
            var roots = SceneManager.RootListAt(i);
            for (int j = 0; j < roots.Count; j++)
            {
                var r = roots[j];
                // An inactive root has no active descendants to offer, so its subtree is skipped.
                if (!r.ActiveInHierarchy) continue;
                if (r.Name == name) return r;
                var d = r.FindDeepActive(name);
                if (d != null) return d;
            }
        }
        return null;
    }

    private SceneObject FindDeepActive(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (!c.ActiveInHierarchy) continue;
            if (c.Name == name) return c;
            var d = c.FindDeepActive(name);
            if (d != null) return d;
        }
        return null;
    }

    public SceneObject Root
    {
        get { var r = this; while (r._parent != null) r = r._parent; return r; }
    }

    // ---------- activity ----------
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;
    /// <summary>
    /// The cached flag alone, without the destroyed test that ActiveInHierarchy adds.
    /// </summary>
    internal bool ActiveFlag => _activeInHierarchy;

    /// <summary>
    /// The object's own setting is recorded even under an inactive parent; components react once
    /// RefreshActive finds the combined state changed.
    /// </summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        bool should = _activeSelf && (_parent == null || _parent._activeInHierarchy);
        // An unchanged result ends the walk: the children depend on this flag, so theirs would not
        // change either.
        if (should == _activeInHierarchy) return;
        // Stored before the callbacks so that components, and the children refreshed below, read
        // the new state.
        _activeInHierarchy = should;
        if (should)
        {
            // awake/enable this object's components, then the children
            for (int i = 0; i < Components.Count; i++)
            {
                var c = Components[i];
                if (c.IsDestroyed) continue;
                c.InternalActivate();
                // Activating a component may switch off or destroy this object. The nested call
                // has then dealt with the subtree, and going on would wake components of an
                // inactive object.
                if (IsDestroyed || !_activeInHierarchy) return;
            }
        }
        else
        {
            for (int i = 0; i < Components.Count; i++)
            {
                var c = Components[i];
                if (c.IsDestroyed) continue;
                c.InternalDeactivate();
            }
        }
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
    }

    // ---------- components ----------
    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) return null;
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>
    /// Owner and the list entry are in place before OnAttached, and activation follows it. On an
    /// inactive object, activation waits for RefreshActive.
    /// </summary>
    internal void AttachComponent(Component c)
    {
        c.Owner = this;
        Components.Add(c);
        if (c is RectTransform rt && CachedRect == null) CachedRect = rt;
        c.OnAttached();
        SceneManager.MarkOrderDirty();
        if (_activeInHierarchy) c.InternalActivate();
    }

    /// <summary>
    /// Takes the first live match in order of attachment; T may be a base class or an interface.
    /// </summary>
    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < Components.Count; i++)
            if (!Components[i].IsDestroyed && Components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < Components.Count; i++)
            if (!Components[i].IsDestroyed && Components[i] is T t) into.Add(t);
    }

    /// <summary>
    /// The object's own components win over those of descendants, which are searched depth-first.
    /// Unless includeInactive is set, an inactive object cuts off its whole branch.
    /// </summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var r = _children[i].GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        GetComponents(into);
        for (int i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>
    /// Starts with this object itself and pays no heed to active state.
    /// </summary>
    public T GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c)
    {
        Components.Remove(c);
        if (CachedRect == c) CachedRect = null;
        SceneManager.MarkOrderDirty();
    }

    // ---------- persistence / destruction ----------
    /// <summary>Survives scene loads (moves the root of this object to the persistent scene).</summary>
    public void MarkPersistent()
    {
        if (IsDestroyed) return;
        var root = Root;
        if (root.IsPersistent) return;
        root.SetPersistentRecursive();
        // Must precede SetSceneRecursive, which overwrites Scene; otherwise the old scene would
        // keep listing this root.
        if (root.Scene != null) root.Scene.RootList.Remove(root);
        root.SetSceneRecursive(SceneManager.PersistentScene);
        SceneManager.PersistentScene.RootList.Add(root);
        SceneManager.MarkOrderDirty();
    }

    private void SetPersistentRecursive()
    {
        IsPersistent = true;
        for (int i = 0; i < _children.Count; i++) _children[i].SetPersistentRecursive();
    }

    /// <summary>
    /// Null or an already destroyed object is ignored. Detaching comes after the callbacks, so
    /// components can still reach Parent and Scene while they shut down.
    /// </summary>
    public static void Destroy(SceneObject obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.DestroyCallbacks();
        obj.Detach();
        SceneManager.MarkOrderDirty();
    }

    /// <summary>Unity-style alias.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => obj?.MarkPersistent();

    private void DestroyCallbacks()
    {
        // disable everything first (bottom-up like the platform), then destroy
        DisableRecursive();
        DestroyRecursive();
    }

    /// <summary>
    /// Children go first. The flag drops before the callbacks run, and an object that was already
    /// inactive skips them, so its components are not deactivated a second time.
    /// </summary>
    private void DisableRecursive()
    {
        for (int i = 0; i < _children.Count; i++) _children[i].DisableRecursive();
        bool wasActive = _activeInHierarchy;
        _activeInHierarchy = false;
        if (!wasActive) return;
        for (int i = 0; i < Components.Count; i++)
        {
            var c = Components[i];
            if (!c.IsDestroyed) c.InternalDeactivate();
        }
    }

    private void DestroyRecursive()
    {
        // Set before the callbacks, so SetParent, SetActive, AddComponent or Destroy called on
        // this object from one of them does nothing.
        IsDestroyed = true;
        for (int i = 0; i < _children.Count; i++) _children[i].DestroyRecursive();
        for (int i = 0; i < Components.Count; i++)
        {
            var c = Components[i];
            if (!c.IsDestroyed) c.InternalDestroy(false);
        }
        Tween.OwnerDestroyed(this);
        ReleaseHeldSheets();
    }

    // Pictures this object holds resident (Content.HoldSheet); let go when it is destroyed.
    private List<string> _heldSheets;

    /// <summary>
    /// Returns true when the path is newly added, so a caller can tell a first hold from a repeat;
    /// RemoveHeldSheet likewise returns true if the path was held.
    /// </summary>
    internal bool AddHeldSheet(string path)
    {
        _heldSheets ??= new List<string>(1);
        if (_heldSheets.Contains(path)) return false;
        _heldSheets.Add(path);
        return true;
    }

    internal bool RemoveHeldSheet(string path) => _heldSheets != null && _heldSheets.Remove(path);

    /// <summary>
    /// Drops one hold per listed path, then empties the list so that a repeated call releases
    /// nothing.
    /// </summary>
    private void ReleaseHeldSheets()
    {
        if (_heldSheets == null) return;
        for (int i = 0; i < _heldSheets.Count; i++) Content.DropHolder(_heldSheets[i]);
        _heldSheets.Clear();
    }

    /// <summary>
    /// Unlinks the top object alone; destroyed descendants keep their links to one another.
    /// </summary>
    private void Detach()
    {
        if (_parent != null) _parent._children.Remove(this);
        else Scene?.RootList.Remove(this);
    }

    public override string ToString() => Name;
}
