using MeadowDash.Engine;

namespace MeadowDash.Effects;

/// <summary>
/// A 0-to-1 ratio run over a duration on scaled frame time, advanced by its task each frame.
/// Effects start by the dozen in a cascade; a field instead of a tween object keeps that allocation free.
/// The task ends one update after the ratio reaches 1, as a tween's completion would.
/// </summary>
public struct EffectTimer
{
    private float _duration;
    private float _elapsed;
    private bool _running;
    private bool _finished;

    public bool IsRunning => _running;
    public bool IsFinished => _finished;

    public void Start(float duration)
    {
        _duration = duration;
        _elapsed = 0f;
        _running = true;
        _finished = false;
    }

    public void Stop()
    {
        _running = false;
        _finished = false;
    }

    /// <summary>Advances and returns the ratio; sets IsFinished once it has reached 1.</summary>
    public float Advance()
    {
        if (!_running) return _finished ? 1f : 0f;
        _elapsed += Time.DeltaTime;
        float r = _duration <= 0f ? 1f : _elapsed / _duration;
        if (r >= 1f - 1e-5f)
        {
            r = 1f;
            _running = false;
            _finished = true;
        }
        return r;
    }
}
