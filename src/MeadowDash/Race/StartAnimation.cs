using System;
using System.Numerics;
using MeadowDash.Engine;
using Color = MeadowDash.Engine.Color;

namespace MeadowDash.Race;

/// <summary>
/// The two-stage start: the ready picture grows in and fades, then the go picture. Each stage is one
/// tween over the stage's time line, and both tweens and their delegates are made with the scene: the
/// go stage starts in the first frames of play, where nothing may be allocated.
/// </summary>
public sealed class StartAnimation : Component
{
    public const float ReadyAnimationInTime = 0.75f;
    public const float ReadyAnimationWaitTime = 0.5f;
    public const float ReadyAnimationOutTime = 0.25f;
    public const float GoAnimationInTime = 0.25f;
    public const float GoAnimationWaitTime = 0.1f;
    public const float GoAnimationOutTime = 0.25f;
    public const float PlayAcceptTime = 1.5f;

    internal SpriteRenderer _readySpriteRenderer;
    internal SpriteRenderer _goSpriteRenderer;

    private Stage _ready, _go;
    private Action _beginGo, _hide;

    protected override void Awake() => Make();

    private void Make()
    {
        if (_ready != null) return;
        _ready = new Stage(ReadyAnimationInTime, ReadyAnimationWaitTime, ReadyAnimationOutTime);
        _go = new Stage(GoAnimationInTime, GoAnimationWaitTime, GoAnimationOutTime);
        _beginGo = BeginGo;
        _hide = Hide;
    }

    public float Show()
    {
        Make();
        _ready.Kill();
        _go.Kill();
        _ready.Start(_readySpriteRenderer, Owner, _beginGo);
        return PlayAcceptTime;
    }

    private void BeginGo()
    {
        if (_readySpriteRenderer != null) _readySpriteRenderer.Owner.SetActive(false);
        _go.Start(_goSpriteRenderer, Owner, _hide);
    }

    public void Hide()
    {
        if (_readySpriteRenderer != null) _readySpriteRenderer.Owner.SetActive(false);
        if (_goSpriteRenderer != null) _goSpriteRenderer.Owner.SetActive(false);
    }

    /// <summary>One picture growing in (eased out with a little overshoot), held, then fading out.</summary>
    private sealed class Stage
    {
        private readonly float _in, _wait, _out;
        private readonly Func<float> _get;
        private readonly Action<float> _set;
        private Tweener _tween = Tween.SpareFloat();
        private SpriteRenderer _renderer;
        private float _time;

        public Stage(float inTime, float waitTime, float outTime)
        {
            _in = inTime;
            _wait = waitTime;
            _out = outTime;
            _get = () => _time;
            _set = Apply;
        }

        private float Total => _in + _wait + _out;

        public void Kill() => _tween?.Kill();

        public void Start(SpriteRenderer renderer, SceneObject owner, Action then)
        {
            _renderer = renderer;
            if (renderer != null)
            {
                renderer.Owner.SetActive(true);
                renderer.Color = new Color(1f, 1f, 1f, 0f);
                renderer.Owner.LocalScale = new Vector3(0f, 0f, 1f);
            }
            _time = 0f;
            // The time line itself runs evenly, as a sequence of the stage's parts does.
            Tween.To(ref _tween, _get, _set, Total, Total).SetEase(Ease.Linear).SetOwner(owner).OnComplete(then);
        }

        private void Apply(float time)
        {
            float before = _time;
            _time = time;
            if (_renderer == null) return;
            // Growing in: scale and alpha follow the eased value until the part is over (then exactly 1).
            if (before < _in)
            {
                float v = time >= _in ? 1f : Easing.Evaluate(Ease.OutBack, time / _in);
                _renderer.Owner.LocalScale = new Vector3(v, v, 1f);
                _renderer.Color = new Color(1f, 1f, 1f, Math.Clamp(v, 0f, 1f));
            }
            // Fading out, linearly, once the hold is over.
            float fade = time - (_in + _wait);
            if (fade >= 0f)
            {
                float m = fade >= _out ? 0f : 1f - fade / _out;
                _renderer.Color = new Color(1f, 1f, 1f, Math.Clamp(m, 0f, 1f));
            }
        }
    }
}
