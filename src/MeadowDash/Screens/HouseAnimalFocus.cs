using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Race;

namespace MeadowDash.Screens;

/// <summary>
/// An animal standing on the house page as a place for the keyboard focus. Enter on it is a tap at the
/// middle of its picture, so the house opens its panel exactly as for a finger.
/// </summary>
public sealed class HouseAnimalFocus : FocusTarget
{
    internal HouseScene House;
    private Animal _animal;
    private SpriteRenderer _renderer;

    private Animal Animal => _animal ??= GetComponent<Animal>();

    public override bool IsFocusable
    {
        get
        {
            if (House == null || !House.AcceptsAnimalTouch()) return false;
            _renderer ??= Owner.GetComponent<SpriteRenderer>();
            return _renderer != null && _renderer.Sprite != null && Animal != null;
        }
    }

    /// <summary>The rectangle a touch picks the animal by: its picture, standing on its position.</summary>
    public override Rect FocusScreenRect
    {
        get
        {
            _renderer ??= Owner.GetComponent<SpriteRenderer>();
            var cam = Camera.Main;
            var sprite = _renderer?.Sprite;
            if (cam == null || sprite == null) return default;
            var size = sprite.WorldSize;
            var scale = Owner.LocalScale;
            float w = size.X * scale.X, h = size.Y * scale.Y;
            var p = Owner.LocalPosition;
            var a = cam.WorldToScreen(new Vector3(p.X - w * 0.5f, p.Y, 0));
            var b = cam.WorldToScreen(new Vector3(p.X + w * 0.5f, p.Y + h, 0));
            return new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
        }
    }

    public override void FocusPress()
    {
        var r = FocusScreenRect;
        if (r.width <= 0 || r.height <= 0) return;
        House?.NoteFocusPress(this);
        SimpleTouchManager.Instance?.InjectTap(r.Center);
    }
}
