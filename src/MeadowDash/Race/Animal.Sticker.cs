using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Rules;
using Color = MeadowDash.Engine.Color;

namespace MeadowDash.Race;

public sealed partial class Animal
{
    public void SetStickerFlag(StickerFlag flag)
    {
        _stickerFlag = flag;
    }

    public StickerFlag GetStickerFlag() => _stickerFlag;

    public Sprite ChooseStickerSprite()
    {
        switch ((int)_stickerFlag)
        {
            case 1: return _infoNewSprite;
            case 2: return _infoRareSprite;
            case 3: return _infoNewRareSprite;
            case 4: return _infoReachSprite;
            case 5: return _infoNewReachSprite;
            case 6: return _infoRareReachSprite;
            case 7: return _infoAllSprite;
            default: return null;
        }
    }

    public void ShowSticker()
    {
        if (_infoSpriteRenderer == null) return;
        var sprite = ChooseStickerSprite();
        if (sprite == null) return;
        _stickerTween?.Kill();
        _infoSpriteRenderer.Owner.SetActive(true);
        _infoSpriteRenderer.Sprite = sprite;
        PlaceSticker(Owner.LocalScale.X);
        _infoSpriteRenderer.Color = new Color(1f, 1f, 1f, 0f);
        Tween.To(ref _stickerTween, _getStickerAlpha, _setStickerAlpha, 1f, StickerFadeTime)
            .SetOwner(_infoSpriteRenderer.Owner).SetEase(Ease.Linear);
    }

    public void HideSticker()
    {
        if (_infoSpriteRenderer == null) return;
        _stickerTween?.Kill();
        _infoSpriteRenderer.Owner.SetActive(false);
    }

    /// <summary>
    /// The sticker stands on its bottom edge: two- and three-line stickers grow upwards from where a
    /// one-line sticker sits, so they never slide down over the face.
    /// </summary>
    private void PlaceSticker(float scale)
    {
        if (_infoSpriteRenderer == null) return;
        var info = _infoSpriteRenderer.Owner;
        var sprite = _infoSpriteRenderer.Sprite;
        float below = sprite != null ? sprite.WorldSize.Y * sprite.Pivot.Y : 0f;
        if (_stickerTrackScale > 0f && scale > 0f)
        {
            float k = _stickerTrackScale / scale;
            info.LocalScale = new Vector3(k, k, 1f);
            float y = _stickerHeadTop + _stickerLift / scale + k * below;
            if (sprite != null && !float.IsPositiveInfinity(_stickerCeiling))
            {
                // A runner near the far end stands just under the header: a sticker that would reach
                // into it hangs below the feet instead, and never rises above the header's edge.
                float above = sprite.WorldSize.Y * (1f - sprite.Pivot.Y) * k;
                float originY = Owner.Position.Y;
                float ws = Owner.LossyScale.Y;
                if (ws > 0f && originY + (y + above) * ws > _stickerCeiling)
                {
                    y = -_stickerLift / scale - above;
                    float highest = (_stickerCeiling - originY) / ws - above;
                    if (y > highest) y = highest;
                }
            }
            info.LocalPosition = new Vector3(0f, y, 0f);
        }
        else info.LocalPosition = new Vector3(AnimalLayout.StickerOffsetX, AnimalLayout.StickerBottomY + below, 0f);
    }

    /// <summary>Keeps a runner's sticker below this world height (the header's lower edge), placing it again
    /// when it shows; <see cref="float.PositiveInfinity"/> lifts the limit.</summary>
    public void SetStickerCeiling(float worldY)
    {
        if (worldY == _stickerCeiling) return;
        _stickerCeiling = worldY;
        if (IsStickerShown() && _stickerTrackScale > 0f && Owner.LocalScale.X > 0f) PlaceSticker(Owner.LocalScale.X);
    }

    public bool IsStickerShown() => _infoSpriteRenderer != null && _infoSpriteRenderer.Owner.ActiveSelf;
}
