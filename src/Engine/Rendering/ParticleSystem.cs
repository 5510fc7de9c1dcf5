using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Rendering;

/// <summary>
/// A burst of drawn particles in world space: dots, sparks, rings or smoke. Its particles are
/// allocated once; playing only switches them on. It counts as stopped once every particle is gone.
/// </summary>
public sealed class ParticleSystem : Drawable
{
    private Particle[] _particles = [];
    private int _alive;

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public bool Alive;
    }

    public int MaxParticles { get; set; } = 24;

    /// <summary>Particles emitted by one play.</summary>
    public int Burst { get; set; } = 12;

    public ParticleLook Look { get; set; } = ParticleLook.Dot;

    public float LifetimeMin { get; set; } = 0.25f;

    public float LifetimeMax { get; set; } = 0.5f;

    public float SpeedMin { get; set; } = 2f;

    public float SpeedMax { get; set; } = 6f;

    /// <summary>Size at birth (diameter, or streak length for sparks), scaled per particle by 0.6..1.</summary>
    public float SizeStart { get; set; } = 0.3f;

    public float SizeEnd { get; set; }

    public Color ColorStart { get; set; } = Color.White;

    public Color ColorEnd { get; set; } = Color.White.WithAlpha(0);

    /// <summary>World units per second squared, added to the y velocity.</summary>
    public float Gravity { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; } = 2f;

    /// <summary>Centre of the emission cone, degrees counter-clockwise from +x.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Width of the emission cone in degrees; 360 is all round.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Plays by itself whenever the object is switched on (pooled effects).</summary>
    public bool PlayOnEnable { get; set; } = true;

    public bool IsPlaying => _alive > 0;

    public bool IsStopped => _alive == 0;

    public int AliveCount => _alive;

    /// <summary>Where the particle in slot <paramref name="index"/> is now.</summary>
    internal Vector2 PositionOf(int index) => _particles[index].Position;

    protected override void Awake() => _particles = new Particle[Math.Max(1, MaxParticles)];

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Clear();

    /// <summary>Emits one burst at the object's position.</summary>
    public void Play()
    {
        if (_particles.Length < MaxParticles)
        {
            _particles = new Particle[MaxParticles];
        }
        var rnd = GameHost.Current.Random;
        var origin = Component.Xy(Transform.Position);
        var emitted = 0;
        for (var i = 0; i < _particles.Length && emitted < Burst; i++)
        {
            if (_particles[i].Alive)
            {
                continue;
            }
            var angle = (Direction + rnd.Range(-Spread * 0.5f, Spread * 0.5f)) * (MathF.PI / 180f);
            var speed = rnd.Range(SpeedMin, SpeedMax);
            _particles[i] = new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Age = 0,
                Life = MathF.Max(0.01f, rnd.Range(LifetimeMin, LifetimeMax)),
                Size = rnd.Range(0.6f, 1f),
                Alive = true,
            };
            emitted++;
            _alive++;
        }
    }

    public void Clear()
    {
        for (var i = 0; i < _particles.Length; i++)
        {
            _particles[i].Alive = false;
        }
        _alive = 0;
    }

    protected override void Update()
    {
        if (_alive == 0)
        {
            return;
        }
        var dt = Time.DeltaTime;
        // Drag and gravity worked out exactly over the frame, not a step of them per frame, so a
        // burst spreads as far in the same time at any frame rate.
        float decay, carry, fallSpeed, fallWay;
        if (Drag > 1e-4f)
        {
            decay = MathF.Exp(-Drag * dt);
            carry = (1f - decay) / Drag;
            var terminal = Gravity / Drag;
            fallSpeed = terminal * (1f - decay);
            fallWay = terminal * (dt - carry);
        }
        else
        {
            decay = 1f;
            carry = dt;
            fallSpeed = Gravity * dt;
            fallWay = 0.5f * Gravity * dt * dt;
        }
        for (var i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (!p.Alive)
            {
                continue;
            }
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Alive = false;
                _alive--;
                continue;
            }
            var v = p.Velocity;
            p.Position += new Vector2(v.X * carry, (v.Y * carry) + fallWay);
            p.Velocity = new Vector2(v.X * decay, (v.Y * decay) + fallSpeed);
        }
    }

    internal override void DrawWorld(DrawContext ctx)
    {
        if (_alive == 0)
        {
            return;
        }
        var r = ctx.Renderer;
        var ppu = ctx.PixelsPerUnit;
        for (var i = 0; i < _particles.Length; i++)
        {
            var p = _particles[i];
            if (!p.Alive)
            {
                continue;
            }
            var t = p.Age / p.Life;
            var color = Color.Lerp(ColorStart, ColorEnd, t);
            var size = (SizeStart + ((SizeEnd - SizeStart) * t)) * p.Size * ppu;
            var at = ctx.ToScreen(p.Position);
            switch (Look)
            {
                case ParticleLook.Spark:
                {
                    var speed = p.Velocity.Length();
                    if (speed < 1e-4f)
                    {
                        r.DrawCircle(at, MathF.Max(1, size * 0.15f), color);
                        break;
                    }
                    var dir = p.Velocity / speed;
                    var tail = ctx.ToScreen(p.Position - (dir * (size / ppu)));
                    r.DrawCapsule(tail, at, MathF.Max(1, size * 0.12f), color);
                    break;
                }
                case ParticleLook.Ring:
                {
                    var outer = MathF.Max(1, size * 0.5f);
                    r.DrawRing(at, outer * 0.78f, outer, color);
                    break;
                }
                default:
                    r.DrawCircle(at, MathF.Max(0.5f, size * 0.5f), color);
                    break;
            }
        }
    }
}
