using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Puzzle;

/// <summary>
/// A timed movement of a piece, advanced by the piece itself once per frame on scaled time.
/// Pieces move on every refill; keeping the movement in a field means no tween objects are
/// created during play. Two-leg mode runs to the target and back (the swap back).
/// </summary>
public struct PieceMotion
{
    private Vector3 _from;
    private Vector3 _to;
    private float _duration;
    private float _elapsed;
    private Ease _ease;
    private bool _active;
    private bool _twoLeg;

    public bool IsPlaying => _active;
    public bool IsTwoLeg => _twoLeg;
    public float Duration => _duration;
    public float Elapsed => _elapsed;

    public void Start(Vector3 from, Vector3 to, float duration, Ease ease, bool twoLeg = false)
    {
        _from = from;
        _to = to;
        _duration = duration;
        _elapsed = 0f;
        _ease = ease;
        _twoLeg = twoLeg;
        _active = true;
    }

    public void Kill()
    {
        _active = false;
    }

    /// <summary>Advances by dt and writes the position; true in the frame it reaches its end.</summary>
    public bool Advance(float dt, SceneObject target)
    {
        if (!_active) return false;
        _elapsed += dt;
        bool done = _elapsed >= _duration - 1e-5f;
        float r = done || _duration <= 0f ? 1f : _elapsed / _duration;
        Vector3 p;
        if (_twoLeg)
        {
            p = r < 0.5f
                ? Vector3.Lerp(_from, _to, Easing.Evaluate(_ease, r * 2f))
                : Vector3.Lerp(_to, _from, Easing.Evaluate(_ease, (r - 0.5f) * 2f));
            if (done) p = _from;
        }
        else
        {
            p = done ? _to : Vector3.Lerp(_from, _to, Easing.Evaluate(_ease, r));
        }
        target.LocalPosition = p;
        if (done) _active = false;
        return done;
    }
}
