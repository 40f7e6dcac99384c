using MeadowDash.Engine;

namespace MeadowDash.Effects;

/// <summary>Base of every pooled effect; active from creation until it ends itself.</summary>
public class EffectTask : Component
{
    protected bool _active;

    public virtual void Initialize()
    {
        _active = true;
    }

    public virtual void ManagedUpdate()
    {
    }

    public void Kill()
    {
        _active = false;
    }

    public bool IsActive() => _active;
}
