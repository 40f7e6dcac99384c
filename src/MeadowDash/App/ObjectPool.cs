using System;
using System.Collections.Generic;
using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>
/// A reusable object recipe: builds a fresh object tree under a parent.
/// Scenes describe their pieces, effects and residents with these instead of editor prefabs.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<string, SceneObject, SceneObject> _build;

    public string Name { get; }

    /// <param name="name">base name of every copy</param>
    /// <param name="build">(copy name, parent) → the copy's root object</param>
    public ObjectTemplate(string name, Func<string, SceneObject, SceneObject> build)
    {
        Name = name ?? "Object";
        _build = build;
    }

    public SceneObject Instantiate(string name, SceneObject parent)
    {
        if (_build == null) return null;
        return _build(name ?? Name, parent);
    }
}

/// <summary>Keeps switched-off copies of one template so nothing is created during play.</summary>
public class ObjectPool : Component
{
    private ObjectTemplate _prefab;
    private SceneObject _parent;
    private List<SceneObject> _objects = new List<SceneObject>();

    public int Count => _objects.Count;
    public IReadOnlyList<SceneObject> Objects => _objects;

    public void CreatePool(ObjectTemplate prefab, SceneObject parent, int maxCount)
    {
        _prefab = prefab;
        _parent = parent;
        _objects = new List<SceneObject>(Math.Max(0, maxCount));
        for (int i = 0; i < maxCount; i++)
        {
            var obj = CreateObject();
            if (obj == null) continue;
            obj.SetActive(false);
            _objects.Add(obj);
        }
    }

    private SceneObject CreateObject()
    {
        if (_prefab == null) return null;
        try
        {
            return _prefab.Instantiate(_prefab.Name + (_objects.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), _parent);
        }
        catch (Exception)
        {
            // A broken template yields no copy; callers treat none as "no object this time".
            return null;
        }
    }

    public SceneObject Rent()
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var obj = _objects[i];
            if (obj == null || obj.IsDestroyed) continue;
            if (!obj.ActiveSelf)
            {
                obj.SetActive(true);
                return obj;
            }
        }
        var created = CreateObject();
        if (created == null) return null;
        created.SetActive(true);
        _objects.Add(created);
        return created;
    }

    public static void Return(SceneObject obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.SetActive(false);
    }

    /// <summary>Number of copies now switched on (rented).</summary>
    public int CountActive()
    {
        int n = 0;
        for (int i = 0; i < _objects.Count; i++)
            if (_objects[i] != null && !_objects[i].IsDestroyed && _objects[i].ActiveSelf) n++;
        return n;
    }
}
