using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Puzzle
{
    /// <summary>The picture of a piece: a child object of the piece carrying its sprite.</summary>
    public class PuzzlePieceView : Component
    {
        private SceneObject _cachedTransform;
        private SpriteRenderer _spriteRenderer;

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
            var r = Renderer;
            if (r != null)
            {
                r.Color = Color.White;
                r.SortingOrder = 0;
            }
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
            if (r != null) r.Sprite = sprite;
            var t = Transform;
            if (t != null) t.LocalScale = new Vector3(1f, 1f, t.LocalScale.Z);
        }

        public Sprite GetSprite() => Renderer?.Sprite;

        public void SetSortOrder(int order)
        {
            var r = Renderer;
            if (r != null) r.SortingOrder = order;
        }

        public int GetSortOrder() => Renderer?.SortingOrder ?? 0;

        public void SetSpriteColor(Color color)
        {
            var r = Renderer;
            if (r != null) r.Color = color;
        }

        public Color GetSpriteColor() => Renderer?.Color ?? Color.White;

        public void SetSpriteAlpha(float alpha)
        {
            var r = Renderer;
            if (r != null) r.Color = new Color(1f, 1f, 1f, alpha);
        }

        public float GetSpriteAlpha()
        {
            var r = Renderer;
            return r != null ? r.Color.a : 1f;
        }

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
    }
}
