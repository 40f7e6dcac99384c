/*
 * Pulses the opacity of the Text on its own object by advancing a timer in each Update and
 * rewriting only the colour's alpha.
 */
using System;
using MeadowDash.Engine;

namespace MeadowDash.Screens;

/// <summary>Gently pulses a label's opacity, the usual "tap to go on" hint.</summary>
public sealed class BlinkText : Component
{
    public const float Period = 1.2f;
    public const float MinAlpha = 0.55f;

    private Text _text;
    private float _time;

    protected override void Awake()
    {
        _text = Owner.GetComponent<Text>();
    }

    protected override void Update()
    {
        if (_text == null) return;
        _time += Time.UnscaledDeltaTime;
        if (_time >= Period) _time -= Period;
        // Starts fully opaque: at _time 0 the wave is 1 and alpha 1; at 0.6, half the period, the
        // wave is 0 and alpha 0.55.
        float wave = 0.5f + 0.5f * MathF.Cos(_time / Period * MathF.PI * 2f);
        var c = _text.Color;
        _text.Color = new Color(c.r, c.g, c.b, MinAlpha + (1f - MinAlpha) * wave);
    }
}
