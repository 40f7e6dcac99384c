/*
 * Emits and moves short-lived particles in a fixed array whose live entries are packed into the
 * first AliveCount slots. Enabling registers the emitter in the static Active list, and UpdateAll
 * calls Simulate on each registered emitter that is active. Simulate emits what is due, then moves
 * the particles and closes the gaps left by expired ones. DrawListBuilder reads the same array and
 * count to draw them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>Small particle system with preallocated particles (no allocation while playing).
/// Ranges are (min, max) in X and Y.</summary>
public sealed class ParticleEmitter : Component
{
    internal struct Particle
    {
        /// <summary>
        /// World position or offset from the emitter, depending on SimulateInWorld at the time of
        /// emission. Switching that setting while particles live would draw them in the wrong
        /// space.
        /// </summary>
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age, Life;
        /// <summary>
        /// Degrees and degrees per second.
        /// </summary>
        public float Rotation, Spin;
        public float SizeScale;
    }

    // Sized for the busiest board at once: a list that grows in play allocates.
    private static readonly List<ParticleEmitter> Active = new(64);

    private int _maxParticles = 64;
    /// <summary>
    /// Only slots below AliveCount hold live particles; the rest is stale data.
    /// </summary>
    internal Particle[] Particles = new Particle[64];
    internal int AliveCount;
    private bool _playing;
    private float _time;
    /// <summary>
    /// Fraction of a particle still owed by Rate, carried from frame to frame.
    /// </summary>
    private float _emitAccumulator;
    private bool _burstDone;

    public int MaxParticles
    {
        get => _maxParticles;
        // Changing the limit allocates a new array, so set it before play. When it shrinks, the
        // count is cut first and the particles beyond it are lost.
        set
        {
            int v = Math.Clamp(value, 1, 100000);
            if (v == _maxParticles) return;
            _maxParticles = v;
            var n = new Particle[v];
            AliveCount = Math.Min(AliveCount, v);
            Array.Copy(Particles, n, AliveCount);
            Particles = n;
        }
    }

    public Sprite Sprite { get; set; }
    /// <summary>
    /// Emitted at once by Play, and again each time a looping emitter completes its Duration.
    /// </summary>
    public int Burst { get; set; } = 10;
    public float Rate { get; set; }
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public Vector2 Lifetime { get; set; } = new(0.5f, 1f);
    public Vector2 Speed { get; set; } = new(1f, 2f);
    /// <summary>Degrees, 0 = right, counter-clockwise.</summary>
    public Vector2 Angle { get; set; } = new(0, 360);
    /// <summary>World units per second squared, downwards when positive.</summary>
    public float Gravity { get; set; }
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.2f;
    public Vector2 StartSizeRange { get; set; } = new(1, 1);
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public Vector2 Spin { get; set; }
    public int SortingOrder { get; set; }
    /// <summary>true: particles stay where they were emitted when the emitter moves.</summary>
    public bool SimulateInWorld { get; set; } = true;
    public bool UseUnscaledTime { get; set; }
    public bool PlayOnEnable { get; set; }
    /// <summary>Random offset of the emission point inside a circle of this radius (world units).</summary>
    public float ShapeRadius { get; set; }

    public bool IsPlaying => _playing;
    /// <summary>
    /// Stays true after Stop until the last particle has expired.
    /// </summary>
    public bool IsAlive => _playing || AliveCount > 0;
    public int ParticleCount => AliveCount;

    protected override void OnEnable()
    {
        // The check prevents a double entry, which would simulate the emitter twice per frame.
        if (!Active.Contains(this)) Active.Add(this);
        if (PlayOnEnable) Play();
    }

    /// <summary>
    /// Removes live particles at once, unlike Stop, which lets them finish.
    /// </summary>
    protected override void OnDisable()
    {
        Active.Remove(this);
        _playing = false;
        AliveCount = 0;
    }

    /// <summary>
    /// Restarts the timing but keeps particles that are still alive. The burst happens here, so it
    /// is visible before the next Simulate.
    /// </summary>
    public void Play()
    {
        _playing = true;
        _time = 0;
        _emitAccumulator = 0;
        _burstDone = false;
        if (Burst > 0) { Emit(Burst); _burstDone = true; }
    }

    /// <summary>Stops emitting; live particles finish their life.</summary>
    public void Stop() => _playing = false;

    public void Clear() => AliveCount = 0;

    /// <summary>
    /// Works whether or not the emitter is playing. When the array is full, the rest of the request
    /// is dropped.
    /// </summary>
    public void Emit(int count)
    {
        var rnd = Runtime.VisualRandom;
        var origin = Owner != null ? Owner.Position : Vector3.Zero;
        for (int i = 0; i < count; i++)
        {
            if (AliveCount >= Particles.Length) return;
            // The slot may hold an expired particle, so each field has to be set below.
            ref var p = ref Particles[AliveCount++];
            float ang = rnd.Range(Angle.X, Angle.Y) * (MathF.PI / 180f);
            float spd = rnd.Range(Speed.X, Speed.Y);
            p.Velocity = new Vector2(MathF.Cos(ang) * spd, MathF.Sin(ang) * spd);
            Vector2 offset = Vector2.Zero;
            if (ShapeRadius > 0)
            {
                // The square root spreads points evenly over the disc; without it they would crowd
                // the centre. A random value of 0.25 gives half the radius, which encloses a
                // quarter of the area.
                float a2 = rnd.Range(0f, MathF.PI * 2), r = ShapeRadius * MathF.Sqrt(rnd.Value);
                offset = new Vector2(MathF.Cos(a2) * r, MathF.Sin(a2) * r);
            }
            p.Position = SimulateInWorld ? new Vector2(origin.X, origin.Y) + offset : offset;
            p.Age = 0;
            // A minimum life keeps the division of age by life valid when Lifetime is zero or
            // negative.
            p.Life = MathF.Max(0.001f, rnd.Range(Lifetime.X, Lifetime.Y));
            p.Rotation = 0;
            p.Spin = rnd.Range(Spin.X, Spin.Y);
            p.SizeScale = rnd.Range(StartSizeRange.X, StartSizeRange.Y);
        }
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (_playing)
        {
            _time += dt;
            if (Rate > 0)
            {
                // At Rate 30 and dt 0.016 each step adds 0.48; the third reaches 1.44, emits one
                // particle and carries 0.44 over. Low rates thus work at any frame rate.
                _emitAccumulator += Rate * dt;
                int n = (int)_emitAccumulator;
                if (n > 0) { _emitAccumulator -= n; Emit(n); }
            }
            if (_time >= Duration)
            {
                if (Loop)
                {
                    // Keeps the overshoot so loops do not drift: 1.02 with Duration 1 continues at
                    // 0.02. A Duration of zero or less resets the time to 0.
                    _time -= Duration > 0 ? Duration : _time;
                    if (Burst > 0) Emit(Burst);
                }
                else _playing = false;
            }
        }
        // Survivors move down over expired entries in their old order. w never passes i, so no
        // unread particle is overwritten: if slot 1 of 5 expires, the others end up in slots 0 to
        // 3.
        int w = 0;
        for (int i = 0; i < AliveCount; i++)
        {
            var p = Particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            // Velocity changes before position, so this step's gravity already counts in the
            // movement.
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            Particles[w++] = p;
        }
        AliveCount = w;
        _ = _burstDone;
    }

    internal static void UpdateAll()
    {
        for (int i = 0; i < Active.Count; i++)
        {
            var e = Active[i];
            if (!e.IsActiveAndEnabled) continue;
            e.Simulate(e.UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        }
    }

    /// <summary>
    /// Forgets the registered emitters without disabling them; one is simulated again only after
    /// its next OnEnable.
    /// </summary>
    internal static void ResetAll() => Active.Clear();
}
