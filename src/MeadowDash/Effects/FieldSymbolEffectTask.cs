using System;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Rules;

namespace MeadowDash.Effects
{
    /// <summary>The colour symbol that flashes on the race field when a colour scores.</summary>
    public class FieldSymbolEffectTask : EffectTask
    {
        public const float TimeDuration = 1.0f;

        private Sprite[] _symbolSprites = new Sprite[5];
        private SceneObject _cachedTransform;
        private SpriteRenderer _spriteRenderer;

        private float _ratio;
        private Func<float> _getRatio;
        private Action<float> _setRatio;
        private Action _onComplete;

        protected override void Awake()
        {
            _cachedTransform = Owner;
            _spriteRenderer = Owner.GetComponentInChildren<SpriteRenderer>(true);
            _getRatio = () => _ratio;
            _setRatio = SetRatio;
            _onComplete = Kill;
        }

        internal void SetSymbolSprites(Sprite[] sprites)
        {
            for (int i = 0; i < _symbolSprites.Length; i++)
                _symbolSprites[i] = sprites != null && i < sprites.Length ? sprites[i] : null;
        }

        public void Play(Vector3 position, ColorType color)
        {
            int c = (int)color;
            if (_spriteRenderer != null)
            {
                if (c >= 0 && c < _symbolSprites.Length) _spriteRenderer.Sprite = _symbolSprites[c];
                _spriteRenderer.Color = Color.White;
            }
            _cachedTransform.LocalPosition = position;
            _cachedTransform.LocalScale = Vector3.One;
            _ratio = 0f;
            Tween.To(_getRatio, _setRatio, 1f, TimeDuration).SetEase(Ease.Linear).SetOwner(_cachedTransform).OnComplete(_onComplete);
        }

        private void SetRatio(float r)
        {
            _ratio = r;
            float s = 1f + 0.4f * r;
            _cachedTransform.LocalScale = new Vector3(s, s, 1f);
            if (_spriteRenderer != null) _spriteRenderer.Color = new Color(1f, 1f, 1f, 1f - r);
        }
    }
}
