namespace MeadowDash.App;

/// <summary>Home of the developer monitors; in this build every hook is empty.</summary>
public sealed class DebugManager : SingletonComponent<DebugManager>
{
    protected override void Awake()
    {
        if (!ApplySingletonRule()) return;
        Owner.MarkPersistent();
    }

    public void StartMonitor()
    {
    }

    public void ManagedUpdate()
    {
    }
}
