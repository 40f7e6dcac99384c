using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Puzzle;

/// <summary>The picture of a piece: a child object of the piece carrying its sprite.</summary>
public class PuzzlePieceView : Component
{
    /// <summary>Edge of the plain square drawn when the piece art is missing.</summary>
    public const float PlaceholderSize = 0.74f;

    private SceneObject _cachedTransform;
    private SpriteRenderer _spriteRenderer;
    // The tint the piece asks for, and the colour it is multiplied with: white with art,
    // the ball's colour while a plain square stands in for missing art.
    private Color _tint = Color.White;
    private Color _baseColor = Color.White;

    protected override void Awake()
    {
        _cachedTransform = Owner;
        _spriteRenderer = Owner.GetComponent<SpriteRenderer>();
    }

    public SpriteRenderer SpriteRenderer => Renderer;

    private SpriteRenderer Renderer
    {
        get
        {
            if (_spriteRenderer == null && Owner != null) _spriteRenderer = Owner.GetComponent<SpriteRenderer>();
            return _spriteRenderer;
        }
    }

    private SceneObject Transform => _cachedTransform ??= Owner;

    public void Initialize()
    {
        _tint = Color.White;
        ApplyColor();
        var r = Renderer;
        if (r != null) r.SortingOrder = 0;
        // A pooled piece may come back from an erase, which left it swollen and faded.
        var t = Transform;
        if (t != null)
        {
            t.LocalScale = Vector3.One;
            t.LocalPosition = Vector3.Zero;
        }
    }

    public void SetSprite(Sprite sprite)
    {
        var r = Renderer;
        if (r != null)
        {
            r.Sprite = sprite;
            if (sprite != null)
            {
                r.DrawRectWhenNoSprite = false;
                _baseColor = Color.White;
                ApplyColor();
            }
        }
        var t = Transform;
        if (t != null) t.LocalScale = new Vector3(1f, 1f, t.LocalScale.Z);
    }

    public Sprite GetSprite() => Renderer?.Sprite;

    /// <summary>Missing art: a plain square in the given colour stands in until a sprite is set.</summary>
    public void ShowPlaceholder(Color color)
    {
        var r = Renderer;
        if (r == null || r.Sprite != null) return;
        _baseColor = color;
        r.DrawRectWhenNoSprite = true;
        r.Size = new Vector2(PlaceholderSize, PlaceholderSize);
        ApplyColor();
    }

    public void SetSortOrder(int order)
    {
        var r = Renderer;
        if (r != null) r.SortingOrder = order;
    }

    public int GetSortOrder() => Renderer?.SortingOrder ?? 0;

    public void SetSpriteColor(Color color)
    {
        _tint = color;
        ApplyColor();
    }

    public Color GetSpriteColor() => _tint;

    public void SetSpriteAlpha(float alpha) => SetSpriteColor(new Color(1f, 1f, 1f, alpha));

    public float GetSpriteAlpha() => _tint.a;

    public void SetSpritePosition(Vector3 position)
    {
        var t = Transform;
        if (t != null) t.LocalPosition = position;
    }

    public Vector3 GetSpritePosition() => Transform?.LocalPosition ?? Vector3.Zero;

    public void SetSpriteScale(float scale)
    {
        var t = Transform;
        if (t != null) t.LocalScale = new Vector3(scale, scale, t.LocalScale.Z);
    }

    public float GetSpriteScale() => Transform?.LocalScale.X ?? 1f;

    private void ApplyColor()
    {
        var r = Renderer;
        if (r != null) r.Color = new Color(_tint.r * _baseColor.r, _tint.g * _baseColor.g, _tint.b * _baseColor.b, _tint.a * _baseColor.a);
    }
}
