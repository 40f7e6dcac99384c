/*
 * Builds ready-made tweens for common properties of scene objects, graphics, text and layout. Each
 * shortcut passes Tween.To a getter and a setter that hold on to the target, which also registers
 * the tween, so it starts with the next update without a further call. The owner is then set to
 * the target's object: the tween waits while that object is inactive, ends when it is destroyed,
 * and can be found by DoKill. The returned Tweener takes further settings such as ease or delay.
 */
using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>Do* shortcuts; each sets the tween's owner to the target's object.</summary>
public static class TweenExtensions
{
    public static Tweener DoMove(this SceneObject o, Vector3 end, float d) =>
        Tween.To(() => o.Position, v => o.Position = v, end, d).SetOwner(o);

    public static Tweener DoLocalMove(this SceneObject o, Vector3 end, float d) =>
        Tween.To(() => o.LocalPosition, v => o.LocalPosition = v, end, d).SetOwner(o);

    /// <summary>
    /// Reads Y and Z anew on each write, so only X is driven and a DoLocalMoveY can run on the same
    /// object at the same time.
    /// </summary>
    public static Tweener DoLocalMoveX(this SceneObject o, float end, float d) =>
        Tween.To(() => o.LocalPosition.X, v => o.LocalPosition = new Vector3(v, o.LocalPosition.Y, o.LocalPosition.Z), end, d).SetOwner(o);

    public static Tweener DoLocalMoveY(this SceneObject o, float end, float d) =>
        Tween.To(() => o.LocalPosition.Y, v => o.LocalPosition = new Vector3(o.LocalPosition.X, v, o.LocalPosition.Z), end, d).SetOwner(o);

    /// <summary>
    /// Works like DoLocalMoveX but on Position, again taking the other two axes as they are at each
    /// write.
    /// </summary>
    public static Tweener DoMoveX(this SceneObject o, float end, float d) =>
        Tween.To(() => o.Position.X, v => o.Position = new Vector3(v, o.Position.Y, o.Position.Z), end, d).SetOwner(o);

    public static Tweener DoMoveY(this SceneObject o, float end, float d) =>
        Tween.To(() => o.Position.Y, v => o.Position = new Vector3(o.Position.X, v, o.Position.Z), end, d).SetOwner(o);

    public static Tweener DoScale(this SceneObject o, Vector3 end, float d) =>
        Tween.To(() => o.LocalScale, v => o.LocalScale = v, end, d).SetOwner(o);

    /// <summary>
    /// The three axes end at the same value but start from their own: a scale of (1, 2, 1) with end
    /// 3 grows unevenly until the axes meet.
    /// </summary>
    public static Tweener DoScale(this SceneObject o, float end, float d) => DoScale(o, new Vector3(end, end, end), d);

    /// <summary>
    /// Degrees are interpolated as plain numbers, not along the shortest way round: from 350 to 10
    /// the object turns back through 180.
    /// </summary>
    public static Tweener DoRotate(this SceneObject o, float degrees, float d) =>
        Tween.To(() => o.LocalRotation, v => o.LocalRotation = v, degrees, d).SetOwner(o);

    public static Tweener DoColor(this SpriteRenderer r, Color end, float d) =>
        Tween.To(() => r.Color, v => r.Color = v, end, d).SetOwner(r.Owner);

    /// <summary>
    /// Takes the current colour on each write and replaces its alpha, so colour changes made
    /// elsewhere during the fade are kept.
    /// </summary>
    public static Tweener DoFade(this SpriteRenderer r, float alpha, float d) =>
        Tween.To(() => r.Color.a, v => r.Color = r.Color.WithAlpha(v), alpha, d).SetOwner(r.Owner);

    public static Tweener DoColor(this UIGraphic g, Color end, float d) =>
        Tween.To(() => g.Color, v => g.Color = v, end, d).SetOwner(g.Owner);

    public static Tweener DoFade(this UIGraphic g, float alpha, float d) =>
        Tween.To(() => g.Color.a, v => g.Color = g.Color.WithAlpha(v), alpha, d).SetOwner(g.Owner);

    /// <summary>
    /// The end is not limited here, and an overshooting ease such as OutBack also hands the setter
    /// values past it.
    /// </summary>
    public static Tweener DoFillAmount(this Image i, float end, float d) =>
        Tween.To(() => i.FillAmount, v => i.FillAmount = v, end, d).SetOwner(i.Owner);

    public static Tweener DoColor(this WorldText t, Color end, float d) =>
        Tween.To(() => t.Color, v => t.Color = v, end, d).SetOwner(t.Owner);

    public static Tweener DoFade(this WorldText t, float alpha, float d) =>
        Tween.To(() => t.Color.a, v => t.Color = t.Color.WithAlpha(v), alpha, d).SetOwner(t.Owner);

    public static Tweener DoAnchorPos(this RectTransform rt, Vector2 end, float d) =>
        Tween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, end, d).SetOwner(rt.Owner);

    /// <summary>
    /// Y is read at write time, so it pairs with DoAnchorPosY without either undoing the other.
    /// </summary>
    public static Tweener DoAnchorPosX(this RectTransform rt, float end, float d) =>
        Tween.To(() => rt.AnchoredPosition.X, v => rt.AnchoredPosition = new Vector2(v, rt.AnchoredPosition.Y), end, d).SetOwner(rt.Owner);

    public static Tweener DoAnchorPosY(this RectTransform rt, float end, float d) =>
        Tween.To(() => rt.AnchoredPosition.Y, v => rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, v), end, d).SetOwner(rt.Owner);

    public static Tweener DoSizeDelta(this RectTransform rt, Vector2 end, float d) =>
        Tween.To(() => rt.SizeDelta, v => rt.SizeDelta = v, end, d).SetOwner(rt.Owner);

    public static Tweener DoFade(this CanvasGroup g, float alpha, float d) =>
        Tween.To(() => g.Alpha, v => g.Alpha = v, alpha, d).SetOwner(g.Owner);

    /// <summary>Kills the object's tweens (Tween.Kill shortcut).</summary>
    public static int DoKill(this SceneObject o, bool complete = false) => Tween.Kill(o, complete);
}
