/*
 * Runs a scene's brief visual effects from ten object pools, one per kind of effect. SetTemplates
 * may supply the prefabs first; ManagedStart then fills the gaps with defaults and builds the
 * pools, and until it has run a request for an effect does nothing. Each public Create method
 * rents an object through CreateEffectTask, which puts its task in the active list, and then
 * starts it with a typed Play. ManagedUpdate steps that list in order and returns finished objects
 * to their pools, recycling the list nodes through a stack shared with CreateEffectTask.
 */
using System.Collections.Generic;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;

namespace MeadowDash.Effects;

/// <summary>Pooled short-lived effects of a scene. Positions are board coordinates.</summary>
public class EffectManager : SingletonComponent<EffectManager>
{
    /// <summary>
    /// Each size is used twice in ManagedStart: to fill its pool and in the total of list nodes
    /// made ahead. A new pool needs its constant in both places, or busy moments may run out of
    /// spare nodes.
    /// </summary>
    public const int FirePoolSize = 8;
    public const int FlushPoolSize = 84;
    public const int RushParticlePoolSize = 100;
    public const int MagicPoolSize = 8;
    public const int FieldPoolSize = 20;
    public const int WelcomePoolSize = 20;
    public const int CellPoolSize = 42;
    public const int RushPoolSize = 8;
    public const int PopupPoolSize = 8;
    public const int FieldSymbolPoolSize = 20;

    private ObjectTemplate _oneShotFireParticlePrefab;
    private ObjectTemplate _oneShotFlushParticlePrefab;
    private ObjectTemplate _oneShotRushParticlePrefab;
    private ObjectTemplate _oneShotMagicParticlePrefab;
    private ObjectTemplate _oneShotFieldParticlePrefab;
    private ObjectTemplate _oneShotWelcomeParticlePrefab;
    private ObjectTemplate _cellEffectPrefab;
    /// <summary>
    /// Template for _rushEffectPool, taken from templates.Rush.
    /// </summary>
    private ObjectTemplate _rashEffectPrefab;
    private ObjectTemplate _eventPopupEffectPrefab;
    private ObjectTemplate _fieldSymbolEffectPrefab;

    private ObjectPool _oneShotFireParticlePool;
    private ObjectPool _oneShotFlushParticlePool;
    private ObjectPool _oneShotRushParticlePool;
    private ObjectPool _oneShotMagicParticlePool;
    private ObjectPool _oneShotFieldParticlePool;
    private ObjectPool _oneShotWelcomeParticlePool;
    private ObjectPool _cellEffectPool;
    private ObjectPool _rushEffectPool;
    private ObjectPool _eventPopupEffectPool;
    private ObjectPool _fieldSymbolEffectPool;

    /// <summary>
    /// Holds the tasks being played, in order of creation. A node sits either here or in
    /// _freeNodes, since AddLast throws on a node that already belongs to a list.
    /// </summary>
    private readonly LinkedList<EffectTask> _activeEffectTasks = new LinkedList<EffectTask>();
    private readonly Stack<LinkedListNode<EffectTask>> _freeNodes = new Stack<LinkedListNode<EffectTask>>(64);
    private bool _started;

    /// <summary>Scene data: the ten templates. Any left unset takes the house default.</summary>
    public void SetTemplates(EffectTemplates templates)
    {
        // A null set leaves the fields alone, while a null entry in a given set overwrites its
        // field. Call this before ManagedStart: the pools are built there from these fields, and a
        // later change does not reach them.
        if (templates == null) return;
        _oneShotFireParticlePrefab = templates.Fire;
        _oneShotFlushParticlePrefab = templates.Flush;
        _oneShotRushParticlePrefab = templates.RushParticle;
        _oneShotMagicParticlePrefab = templates.Magic;
        _oneShotFieldParticlePrefab = templates.Field;
        _oneShotWelcomeParticlePrefab = templates.Welcome;
        _cellEffectPrefab = templates.Cell;
        _rashEffectPrefab = templates.Rush;
        _eventPopupEffectPrefab = templates.Popup;
        _fieldSymbolEffectPrefab = templates.FieldSymbol;
    }

    public bool IsStarted => _started;
    public int ActiveTaskCount => _activeEffectTasks.Count;
    internal LinkedList<EffectTask> ActiveEffectTasks => _activeEffectTasks;
    internal ObjectPool FirePool => _oneShotFireParticlePool;
    internal ObjectPool FlushPool => _oneShotFlushParticlePool;
    internal ObjectPool RushParticlePool => _oneShotRushParticlePool;
    internal ObjectPool MagicPool => _oneShotMagicParticlePool;
    internal ObjectPool FieldPool => _oneShotFieldParticlePool;
    internal ObjectPool WelcomePool => _oneShotWelcomeParticlePool;
    internal ObjectPool CellPool => _cellEffectPool;
    internal ObjectPool RushPool => _rushEffectPool;
    internal ObjectPool PopupPool => _eventPopupEffectPool;
    internal ObjectPool FieldSymbolPool => _fieldSymbolEffectPool;

    public void ManagedStart()
    {
        // A second run would add ten more ObjectPool components and lose the references to the
        // pools already in use.
        if (_started) return;
        _started = true;
        var defaults = EffectTemplates.CreateDefault();
        _oneShotFireParticlePrefab ??= defaults.Fire;
        _oneShotFlushParticlePrefab ??= defaults.Flush;
        _oneShotRushParticlePrefab ??= defaults.RushParticle;
        _oneShotMagicParticlePrefab ??= defaults.Magic;
        _oneShotFieldParticlePrefab ??= defaults.Field;
        _oneShotWelcomeParticlePrefab ??= defaults.Welcome;
        _cellEffectPrefab ??= defaults.Cell;
        _rashEffectPrefab ??= defaults.Rush;
        _eventPopupEffectPrefab ??= defaults.Popup;
        _fieldSymbolEffectPrefab ??= defaults.FieldSymbol;

        var self = Owner;
        _oneShotFireParticlePool = MakePool(_oneShotFireParticlePrefab, FirePoolSize);
        _oneShotFlushParticlePool = MakePool(_oneShotFlushParticlePrefab, FlushPoolSize);
        _oneShotRushParticlePool = MakePool(_oneShotRushParticlePrefab, RushParticlePoolSize);
        _oneShotMagicParticlePool = MakePool(_oneShotMagicParticlePrefab, MagicPoolSize);
        _oneShotFieldParticlePool = MakePool(_oneShotFieldParticlePrefab, FieldPoolSize);
        _oneShotWelcomeParticlePool = MakePool(_oneShotWelcomeParticlePrefab, WelcomePoolSize);
        _cellEffectPool = MakePool(_cellEffectPrefab, CellPoolSize);
        _rushEffectPool = MakePool(_rashEffectPrefab, RushPoolSize);
        _eventPopupEffectPool = MakePool(_eventPopupEffectPrefab, PopupPoolSize);
        _fieldSymbolEffectPool = MakePool(_fieldSymbolEffectPrefab, FieldSymbolPoolSize);

        // A list node for every effect the pools hold up front, so starting one during play makes no garbage.
        const int pooled = FirePoolSize + FlushPoolSize + RushParticlePoolSize + MagicPoolSize + FieldPoolSize + WelcomePoolSize
            + CellPoolSize + RushPoolSize + PopupPoolSize + FieldSymbolPoolSize;
        // The sizes add up to 318, so the stack grows past its initial capacity of 64 here and not
        // during play.
        for (int i = _freeNodes.Count; i < pooled; i++)
            _freeNodes.Push(new LinkedListNode<EffectTask>(null));

        ObjectPool MakePool(ObjectTemplate template, int size)
        {
            // Each pool is a separate component on the manager's own object.
            var pool = self.AddComponent<ObjectPool>();
            pool.CreatePool(template, self, size);
            return pool;
        }
    }

    public void ManagedUpdate()
    {
        var node = _activeEffectTasks.First;
        while (node != null)
        {
            var task = node.Value;
            // An effect created during this call joins the tail of the list, so it gets its first
            // update in this same pass.
            task.ManagedUpdate();
            // Read after the update: a streak may have appended its trail particles.
            var next = node.Next;
            // The next node has to be known by now, because Remove clears the node's links;
            // reading it afterwards would give null and end the pass with later tasks not updated.
            if (!task.IsActive())
            {
                ObjectPool.Return(task.Owner);
                _activeEffectTasks.Remove(node);
                // Emptied so that a spare node does not keep pointing at a task whose object is
                // back in its pool.
                node.Value = null;
                _freeNodes.Push(node);
            }
            node = next;
        }
    }

    /// <summary>
    /// Rents an object, initialises its task and registers it for updates. The result is null when
    /// the pool is missing, gives nothing, or its object has no EffectTask. A task that does come
    /// back is already in the active list, so the caller must either play it or kill it.
    /// </summary>
    internal EffectTask CreateEffectTask(ObjectPool pool)
    {
        if (pool == null) return null;
        var obj = pool.Rent();
        if (obj == null) return null;
        var task = obj.GetComponent<EffectTask>();
        if (task == null)
        {
            // Handed back here because it never enters the active list, which is where
            // ManagedUpdate finds objects to return.
            ObjectPool.Return(obj);
            return null;
        }
        task.Initialize();
        // A new node is made only when the stack is empty, for example with 318 effects already
        // running. A recycled node comes with a null value, hence the assignment that follows.
        var node = _freeNodes.Count > 0 ? _freeNodes.Pop() : new LinkedListNode<EffectTask>(task);
        node.Value = task;
        _activeEffectTasks.AddLast(node);
        return task;
    }

    public void CreateOneShotFireParticle(Vector3 position) => PlayOneShot(_oneShotFireParticlePool, position, false);

    public void CreateOneShotFlushParticle(Vector3 position) => PlayOneShot(_oneShotFlushParticlePool, position, false);

    public void CreateOneShotRushParticle(Vector3 position) => PlayOneShot(_oneShotRushParticlePool, position, false);

    /// <summary>
    /// The one particle kind started through PlayWithRotation.
    /// </summary>
    public void CreateOneShotMagicParticle(Vector3 position) => PlayOneShot(_oneShotMagicParticlePool, position, true);

    public void CreateOneShotFieldParticle(Vector3 position) => PlayOneShot(_oneShotFieldParticlePool, position, false);

    public void CreateOneShotWelcomeParticle(Vector3 position) => PlayOneShot(_oneShotWelcomeParticlePool, position, false);

    /// <summary>
    /// Shared path of the six particle kinds. A task of another type is killed and not returned to
    /// its pool here, because it is already listed and ManagedUpdate returns it once it is no
    /// longer active.
    /// </summary>
    private void PlayOneShot(ObjectPool pool, Vector3 position, bool withRotation)
    {
        var task = CreateEffectTask(pool);
        if (task is OneShotParticleEffectTask t)
        {
            if (withRotation) t.PlayWithRotation(position);
            else t.Play(position);
        }
        else task?.Kill();
    }

    public void CreateCellImpactEffect(Vector3 position)
    {
        var task = CreateEffectTask(_cellEffectPool);
        // Scale 0.5 makes the mark swell towards 1.5 times its size; the change mark uses 0.25 and
        // so grows only towards 1.25 over the same time.
        if (task is CellEffectTask t) t.Play(CellEffectTask.Type.Impact, position, 0.5f, 0.5f);
        else task?.Kill();
    }

    public void CreateCellChangeEffect(Vector3 position)
    {
        var task = CreateEffectTask(_cellEffectPool);
        if (task is CellEffectTask t) t.Play(CellEffectTask.Type.Change, position, 0.25f, 0.5f);
        else task?.Kill();
    }

    public void CreateRushEffect(Vector3 position, Vector3 target)
    {
        var task = CreateEffectTask(_rushEffectPool);
        if (task is RushEffectTask t) t.Play(position, target);
        else task?.Kill();
    }

    public void CreateEventPopupEffect(Vector3 position, PieceType type)
    {
        var task = CreateEffectTask(_eventPopupEffectPool);
        if (task is EventPopupEffectTask t) t.Play(position, type);
        else task?.Kill();
    }

    public void CreateFieldSymbolEffect(Vector3 position, ColorType color)
    {
        var task = CreateEffectTask(_fieldSymbolEffectPool);
        // When no task was available the type test fails on null and the conditional call skips
        // Kill, so the request is dropped silently, as in the other Create methods.
        if (task is FieldSymbolEffectTask t) t.Play(position, color);
        else task?.Kill();
    }
}
