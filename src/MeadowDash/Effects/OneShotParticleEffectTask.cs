/*
 * Plays one particle burst and ends itself once the emitter is neither playing nor alive. Both
 * Play methods restart the emitter through Begin and differ only in whether ManagedUpdate turns
 * the object while the burst lasts.
 */
using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Effects;

/// <summary>A particle burst that ends when its particle system has finished.</summary>
public class OneShotParticleEffectTask : EffectTask
{
    private const float RotateSpeed = 180f;

    private bool _rotate;
    private float _rotateValue;
    private ParticleEmitter _particleSystem;
    private SceneObject _cachedTransform;

    protected override void Awake()
    {
        _cachedTransform = Owner;
        _particleSystem = Owner.GetComponentInChildren<ParticleEmitter>(true);
    }

    public ParticleEmitter ParticleSystem => _particleSystem;
    public bool IsRotate => _rotate;
    public float RotateValue => _rotateValue;

    public void Play(Vector3 position)
    {
        Begin(position);
        _rotate = false;
    }

    public void PlayWithRotation(Vector3 position)
    {
        Begin(position);
        _rotate = true;
    }

    private void Begin(Vector3 position)
    {
        if (_particleSystem != null)
        {
            _particleSystem.Owner.LocalPosition = position;
            // Clearing first keeps particles of an earlier run on a reused copy from showing at
            // the new position.
            _particleSystem.Clear();
            _particleSystem.Play();
        }
        _rotateValue = 0f;
        _cachedTransform.LocalRotation = 0f;
    }

    public override void ManagedUpdate()
    {
        // Without an emitter IsPlaying is false, so the effect ends on its first update instead of
        // staying active.
        if (!IsPlaying()) Kill();
        if (_rotate)
        {
            // Scaled by frame time: half a second adds 90, whatever the frame rate.
            _rotateValue += RotateSpeed * Time.DeltaTime;
            _cachedTransform.LocalRotation = _rotateValue;
        }
    }

    public bool IsPlaying()
    {
        return _particleSystem != null && (_particleSystem.IsPlaying || _particleSystem.IsAlive);
    }
}
