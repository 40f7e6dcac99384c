/*
 * Wraps Tween.To with a getter and setter for one property of an object, lasting d seconds. The
 * owner ties the tween to that object: it stands still while the object is inactive and ends once
 * it is destroyed.
 */
using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>Do* shortcuts; each sets the tween's owner to the target's object.</summary>
public static class TweenExtensions
{
    public static Tweener DoLocalMove(this SceneObject o, Vector3 end, float d) =>
        Tween.To(() => o.LocalPosition, v => o.LocalPosition = v, end, d).SetOwner(o);

    /// <summary>
    /// Y and Z are read afresh on each write, so other code can change them while X is moving.
    /// </summary>
    public static Tweener DoLocalMoveX(this SceneObject o, float end, float d) =>
        Tween.To(() => o.LocalPosition.X, v => o.LocalPosition = new Vector3(v, o.LocalPosition.Y, o.LocalPosition.Z), end, d).SetOwner(o);

    public static Tweener DoScale(this SceneObject o, Vector3 end, float d) =>
        Tween.To(() => o.LocalScale, v => o.LocalScale = v, end, d).SetOwner(o);

    public static Tweener DoScale(this SceneObject o, float end, float d) => DoScale(o, new Vector3(end, end, end), d);

    public static Tweener DoRotate(this SceneObject o, float degrees, float d) =>
        Tween.To(() => o.LocalRotation, v => o.LocalRotation = v, degrees, d).SetOwner(o);

    public static Tweener DoFade(this SpriteRenderer r, float alpha, float d) =>
        Tween.To(() => r.Color.a, v => r.Color = r.Color.WithAlpha(v), alpha, d).SetOwner(r.Owner);
}
