using MeadowDash.Engine;

namespace MeadowDash.Effects;

/// <summary>
/// An effect that runs one ratio from 0 to 1 on its sprite and then ends: the timer steps live here
/// once, each task only says what a ratio looks like.
/// </summary>
public abstract class TimedEffectTask : EffectTask
{
    protected SceneObject _cachedTransform;
    protected SpriteRenderer _spriteRenderer;

    private EffectTimer _timer;

    protected override void Awake()
    {
        _cachedTransform = Owner;
        _spriteRenderer = Owner.GetComponentInChildren<SpriteRenderer>(true);
    }

    public override void Initialize()
    {
        base.Initialize();
        _timer.Stop();
    }

    public override void ManagedUpdate()
    {
        if (_timer.IsFinished)
        {
            OnFinished();
            return;
        }
        if (_timer.IsRunning) SetRatio(_timer.Advance());
    }

    protected void StartTimer(float duration) => _timer.Start(duration);

    protected abstract void SetRatio(float r);

    protected virtual void OnFinished() => Kill();
}
