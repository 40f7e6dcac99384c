using System;
using System.Numerics;
using MeadowDash.Engine;
using Color = MeadowDash.Engine.Color;

namespace MeadowDash.Race;

/// <summary>The two-stage start: the ready picture grows in and fades, then the go picture.</summary>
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

    private Sequence _sequence;

    public float Show()
    {
        _sequence?.Kill();
        _sequence = Tween.Sequence();
        _sequence.SetOwner(Owner);
        AppendStage(_sequence, _readySpriteRenderer, ReadyAnimationInTime, ReadyAnimationWaitTime, ReadyAnimationOutTime);
        _sequence.AppendCallback(BeginGo);
        return PlayAcceptTime;
    }

    private void BeginGo()
    {
        if (_readySpriteRenderer != null) _readySpriteRenderer.Owner.SetActive(false);
        var go = Tween.Sequence();
        go.SetOwner(Owner);
        AppendStage(go, _goSpriteRenderer, GoAnimationInTime, GoAnimationWaitTime, GoAnimationOutTime);
        go.AppendCallback(Hide);
        _sequence = go;
    }

    private void AppendStage(Sequence sequence, SpriteRenderer renderer, float inTime, float waitTime, float outTime)
    {
        if (renderer == null)
        {
            sequence.AppendInterval(inTime + waitTime + outTime);
            return;
        }
        var obj = renderer.Owner;
        obj.SetActive(true);
        renderer.Color = new Color(1f, 1f, 1f, 0f);
        obj.LocalScale = new Vector3(0f, 0f, 1f);
        float n = 0f;
        sequence.Append(Tween.To(() => n, v =>
            {
                n = v;
                obj.LocalScale = new Vector3(v, v, 1f);
                renderer.Color = new Color(1f, 1f, 1f, Math.Clamp(v, 0f, 1f));
            }, 1f, inTime).SetEase(Ease.OutBack));
        sequence.AppendInterval(waitTime);
        float m = 1f;
        sequence.Append(Tween.To(() => m, v =>
            {
                m = v;
                renderer.Color = new Color(1f, 1f, 1f, Math.Clamp(v, 0f, 1f));
            }, 0f, outTime).SetEase(Ease.Linear));
    }

    public void Hide()
    {
        if (_readySpriteRenderer != null) _readySpriteRenderer.Owner.SetActive(false);
        if (_goSpriteRenderer != null) _goSpriteRenderer.Owner.SetActive(false);
    }
}
