using System;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Puzzle;

namespace MeadowDash.Effects
{
    /// <summary>A streak running along a row or column, leaving a trail of particles.</summary>
    public class RushEffectTask : EffectTask
    {
        public const float TimeDuration = 0.05f;
        public const float TimeInterval = 0.01f;

        private float _time;
        private SceneObject _cachedTransform;
        private Action _onComplete;

        protected override void Awake()
        {
            _cachedTransform = Owner;
            _onComplete = Kill;
        }

        public override void Initialize()
        {
            base.Initialize();
            _time = 0f;
        }

        public static float GetDuration(Vector3 position, Vector3 target)
        {
            float cells = Vector3.Distance(position, target) / PuzzleConst.PieceSize;
            return MathF.Max(1f, cells) * TimeDuration;
        }

        public void Play(Vector3 position, Vector3 target)
        {
            _cachedTransform.LocalPosition = position;
            _cachedTransform.DoLocalMove(target, GetDuration(position, target)).SetEase(Ease.Linear).OnComplete(_onComplete);
        }

        public override void ManagedUpdate()
        {
            _time -= Time.DeltaTime;
            if (_time <= 0f)
            {
                EffectManager.Instance?.CreateOneShotRushParticle(_cachedTransform.LocalPosition);
                _time = TimeInterval;
            }
        }
    }
}
