using System;
using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Screens;

/// <summary>
/// A handful of coin pictures flying in a short arc from one canvas point to another, one after the
/// other, so a gain of coins is seen travelling into the counter. Removes itself when the last lands.
/// </summary>
public sealed class CoinFlight : Component
{
    public const int CoinNum = 8;
    public const float FlightTime = 0.5f;
    public const float Stagger = 0.07f;
    public const float CoinSize = 56f;
    /// <summary>How far a coin swings sideways on its way (alternating left and right).</summary>
    public const float ArcWidth = 90f;

    private RectTransform[] _coins;
    private Vector2 _from;
    private Vector2 _to;
    private float _time;
    private int _landed;
    private Action<int> _onLanded;
    private Action _onDone;

    public int Landed => _landed;

    /// <summary>Starts a flight on <paramref name="canvas"/> (points in canvas pixels, origin bottom-left).
    /// <paramref name="onLanded"/> gets the number of coins landed so far, <paramref name="onDone"/> runs after the last.</summary>
    public static CoinFlight Launch(SceneObject canvas, Sprite coin, Vector2 from, Vector2 to, Action<int> onLanded, Action onDone)
    {
        var root = new SceneObject("CoinFlight", canvas);
        var rt = root.AddComponent<RectTransform>();
        rt.Stretch();
        var flight = root.AddComponent<CoinFlight>();
        flight._from = from;
        flight._to = to;
        flight._onLanded = onLanded;
        flight._onDone = onDone;
        flight._coins = new RectTransform[CoinNum];
        for (int i = 0; i < CoinNum; i++)
        {
            var image = UI.Image(root, "Coin" + i, coin, from, new Vector2(CoinSize, CoinSize));
            image.RaycastTarget = false;
            if (coin == null) image.Color = new Color(1f, 0.82f, 0.15f, 1f);
            var r = image.Owner.GetComponent<RectTransform>();
            r.AnchorMin = r.AnchorMax = Vector2.Zero;
            r.AnchoredPosition = from;
            image.Owner.SetActive(false);
            flight._coins[i] = r;
        }
        return flight;
    }

    protected override void Update()
    {
        if (_coins == null) return;
        _time += Time.DeltaTime;
        for (int i = 0; i < _coins.Length; i++)
        {
            var coin = _coins[i];
            if (coin == null) continue;
            float t = (_time - i * Stagger) / FlightTime;
            if (t < 0f) continue;
            if (t >= 1f)
            {
                coin.Owner.SetActive(false);
                _coins[i] = null;
                _landed++;
                _onLanded?.Invoke(_landed);
                continue;
            }
            coin.Owner.SetActive(true);
            // Ease in towards the counter, swinging out to one side, shrinking as it arrives.
            float e = t * t;
            var p = Vector2.Lerp(_from, _to, e);
            p.X += (i % 2 == 0 ? ArcWidth : -ArcWidth) * 4f * t * (1f - t);
            coin.AnchoredPosition = p;
            float s = 1.15f - 0.45f * e;
            coin.Owner.LocalScale = new Vector3(s, s, 1f);
        }
        if (_landed >= _coins.Length)
        {
            _coins = null;
            var done = _onDone;
            _onDone = null;
            done?.Invoke();
            SceneObject.Destroy(Owner);
        }
    }
}
