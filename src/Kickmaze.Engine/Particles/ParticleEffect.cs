using System.Numerics;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.Particles;

/// <summary>
/// A small particle emitter: a burst at the start and a steady rate while it emits, each particle
/// flying out from the object with its own speed, spin and life, growing or shrinking and fading
/// between two colours. It plays for <see cref="duration"/> (or until stopped when it loops) and
/// counts as playing until its last particle is gone. Randomness comes from the world's looks
/// generator, so effects never change the game. Particles live in a fixed array: nothing allocates
/// while it plays.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    private Particle[] _particles = new Particle[32];
    private int _count;
    private double _elapsed;
    private double _emitCarry;
    private bool _emitting;

    /// <summary>Seconds of emission.</summary>
    public float duration { get; set; } = 0.5f;

    public bool loop { get; set; }

    /// <summary>Particles let out at once when it starts.</summary>
    public int burst { get; set; } = 12;

    /// <summary>Particles per second while emitting.</summary>
    public float rate { get; set; }

    public float lifeMin { get; set; } = 0.3f;

    public float lifeMax { get; set; } = 0.6f;

    public float speedMin { get; set; } = 1f;

    public float speedMax { get; set; } = 3f;

    /// <summary>Spread of the start direction around <see cref="direction"/>, in degrees (360: all round).</summary>
    public float spread { get; set; } = 360f;

    /// <summary>Main direction in degrees (90: up).</summary>
    public float direction { get; set; } = 90f;

    /// <summary>Distance from the centre where particles appear, at random up to this radius.</summary>
    public float radius { get; set; }

    public float sizeStart { get; set; } = 0.25f;

    public float sizeEnd { get; set; } = 0.05f;

    public Color colorStart { get; set; } = Color.white;

    public Color colorEnd { get; set; } = Color.white.WithAlpha(0f);

    /// <summary>Acceleration in world units per second squared (negative y falls).</summary>
    public Vector2 gravity { get; set; }

    /// <summary>Degrees per second of spin, at random up to this in either direction.</summary>
    public float spin { get; set; }

    /// <summary>Picture of a particle; without one a particle is a filled square.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>Plays as soon as the object goes live (pooled effects start when taken).</summary>
    public bool playOnEnable { get; set; } = true;

    /// <summary>True while it emits or any particle is still alive.</summary>
    public bool isPlaying => _emitting || _count > 0;

    public bool isStopped => !isPlaying;

    public int particleCount => _count;

    protected override void OnEnable()
    {
        if (playOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Clear();

    public void Play()
    {
        Clear();
        _emitting = true;
        var needed = burst + (int)MathF.Ceiling(rate * MathF.Max(lifeMax, 0.01f)) + 1;
        if (needed > _particles.Length)
        {
            _particles = new Particle[needed];
        }

        var calm = world.Rendering.EffectMotion;
        var shown = calm >= 1f ? burst : (int)MathF.Ceiling(burst * calm);
        for (var i = 0; i < shown; i++)
        {
            Emit();
        }
    }

    /// <summary>Stops emitting; particles in flight finish.</summary>
    public void Stop() => _emitting = false;

    public void Clear()
    {
        _count = 0;
        _elapsed = 0;
        _emitCarry = 0;
        _emitting = false;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (dt <= 0f)
        {
            return;
        }

        if (_emitting)
        {
            _elapsed += dt;
            if (rate > 0f)
            {
                _emitCarry += rate * world.Rendering.EffectMotion * dt;
                while (_emitCarry >= 1.0)
                {
                    _emitCarry -= 1.0;
                    Emit();
                }
            }

            if (!loop && _elapsed >= duration - Kickmaze.Engine.Time.GameTime.WaitTolerance)
            {
                _emitting = false;
            }
        }

        for (var i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
        }
    }

    private void Emit()
    {
        if (_count == _particles.Length)
        {
            return;
        }

        var r = world.LooksRandom;
        var calm = world.Rendering.EffectMotion;
        var angle = (direction + r.Range(-spread * 0.5f, spread * 0.5f)) * MathUtil.Deg2Rad;
        var (s, c) = MathF.SinCos(angle);
        var dir = new Vector2(c, s);
        var origin = transform.position;
        ref var p = ref _particles[_count++];
        p.position = new Vector2(origin.X, origin.Y) + (dir * r.Range(0f, radius));
        p.velocity = dir * (r.Range(speedMin, speedMax) * calm);
        p.life = r.Range(lifeMin, lifeMax);
        p.age = 0f;
        p.rotation = r.Range(0f, 360f);
        p.spin = r.Range(-spin, spin) * calm;
    }

    protected internal override void Draw(DrawList list)
    {
        if (_count == 0)
        {
            return;
        }

        var z = transform.position.Z;
        var layer = LayerIndex;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var t = p.life <= 0f ? 1f : p.age / p.life;
            var size = sizeStart + ((sizeEnd - sizeStart) * t);
            var tint = Color.Lerp(colorStart, colorEnd, t) * color;
            if (sprite is not null)
            {
                var scale = sprite.Size.Y > 0 ? size / sprite.Size.Y : size;
                list.AddSprite(sprite, layer, sortingOrder, new Vector3(p.position, z), p.rotation, new Vector2(scale, scale), tint);
            }
            else
            {
                ref var item = ref list.Add(DrawKind.Rect, layer, sortingOrder, z);
                item.position = p.position;
                item.pivot = new Vector2(0.5f, 0.5f);
                item.size = new Vector2(size, size);
                item.rotation = p.rotation;
                item.color = tint;
            }
        }
    }

    private struct Particle
    {
        public Vector2 position;
        public Vector2 velocity;
        public float age;
        public float life;
        public float rotation;
        public float spin;
    }
}
