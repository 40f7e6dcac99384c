/*
 * Animates one pooled sprite by growing it and fading it out over a set time. EffectManager calls
 * Initialize and then Play, which sets the starting look and the timer, and ManagedUpdate advances
 * it until the task kills itself.
 */
using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Effects
{
    /// <summary>A mark on one board cell that swells while it fades.</summary>
    public class CellEffectTask : EffectTask
    {
        public enum Type
        {
            Change = 0,
            Impact = 1,
        }

        private Sprite _spriteChange;
        private Sprite _spriteImpact;
        private float _scale;
        private SceneObject _cachedTransform;
        private SpriteRenderer _spriteRenderer;

        private EffectTimer _timer;

        protected override void Awake()
        {
            _cachedTransform = Owner;
            _spriteRenderer = Owner.GetComponentInChildren<SpriteRenderer>(true);
        }

        internal void SetSprites(Sprite change, Sprite impact)
        {
            _spriteChange = change;
            _spriteImpact = impact;
        }

        public float Scale => _scale;

        /// <summary>
        /// The object is reused, so scale and colour must be reset here; the previous run left it
        /// enlarged and faded. Any type other than Impact shows the change sprite.
        /// </summary>
        public void Play(Type type, Vector3 position, float scale, float time)
        {
            _scale = scale;
            _cachedTransform.LocalPosition = position;
            _cachedTransform.LocalScale = Vector3.One;
            if (_spriteRenderer != null)
            {
                _spriteRenderer.Sprite = type == Type.Impact ? _spriteImpact : _spriteChange;
                _spriteRenderer.Color = Color.White;
            }
            _timer.Start(time);
        }

        public override void Initialize()
        {
            base.Initialize();
            _timer.Stop();
        }

        public override void ManagedUpdate()
        {
            // Finish is tested before advancing, so the last look stays until the following
            // update, which kills the task.
            if (_timer.IsFinished)
            {
                Kill();
                return;
            }
            if (_timer.IsRunning) SetRatio(_timer.Advance());
        }

        /// <summary>
        /// With a scale of 0.5, a ratio of 0.5 gives size 1.25 and alpha 0.5, and a ratio of 1
        /// gives size 1.5 and alpha 0.
        /// </summary>
        private void SetRatio(float r)
        {
            float s = 1f + _scale * r;
            _cachedTransform.LocalScale = new Vector3(s, s, 1f);
            if (_spriteRenderer != null) _spriteRenderer.Color = new Color(1f, 1f, 1f, 1f - r);
        }
    }
}
