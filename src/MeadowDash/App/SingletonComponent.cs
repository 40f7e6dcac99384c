using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>
/// Single-instance rule of the shared managers: <see cref="Instance"/> is looked up on first use (and
/// again once the registered one is destroyed); a second copy removes its own component.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : Component
{
    private static T _instance;

    public static T Instance
    {
        get
        {
            if (!IsAlive(_instance))
            {
                _instance = Component.FindFirst<T>();
            }
            return _instance;
        }
    }

    private static bool IsAlive(T component)
    {
        return component != null && !component.IsDestroyed && component.Owner != null && !component.Owner.IsDestroyed;
    }

    /// <summary>The base creation step: the duplicate rule.</summary>
    protected override void Awake()
    {
        ApplySingletonRule();
    }

    /// <summary>
    /// Registers this component when no live one is registered, or destroys it when another one is.
    /// Returns true when this component is the instance and may go on with its creation work.
    /// </summary>
    protected bool ApplySingletonRule()
    {
        var instance = Instance;
        if (instance == null)
        {
            // Not yet visible to the lookup (its object is still being built): the first one wins.
            _instance = this as T;
            return true;
        }
        if (ReferenceEquals(instance, this))
        {
            return true;
        }
        Destroy(this);
        return false;
    }

    /// <summary>Forgets the registered instance (tests that reset the runtime).</summary>
    internal static void ResetInstance()
    {
        _instance = null;
    }
}
