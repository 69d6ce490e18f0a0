using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>
/// A burst of particles thrown out from the object's position when it first runs, falling and
/// fading over their lifetime. The window draws the live particles as small lit shapes.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] particles = [];

    public int Count { get; set; } = 24;

    public float Lifetime { get; set; } = 0.8f;

    public float Speed { get; set; } = 4f;

    public float Size { get; set; } = 0.25f;

    public float Gravity { get; set; } = -9f;

    /// <summary>How much the burst favours going up: 0 all round, 1 a fountain.</summary>
    public float Upward { get; set; } = 0.4f;

    public Rgba StartColor { get; set; } = Rgba.FromHex(0xFFD23F);

    public Rgba EndColor { get; set; } = Rgba.FromHex(0xE4572E);

    /// <summary>
    /// Where the burst draws its directions; the engine's random source when unset. A purely visual effect brings
    /// its own, so showing it leaves the game's own draws, and so its replays, as they were.
    /// </summary>
    public IRandomSource? RandomSource { get; set; }

    /// <summary>The particles thrown so far; check <see cref="Particle.IsAlive"/>.</summary>
    public ReadOnlySpan<Particle> Particles => particles;

    public int AliveCount { get; private set; }

    protected internal override void OnFirstFrame()
    {
        var random = RandomSource ?? Engine!.Random;
        var origin = Transform.Position;
        particles = new Particle[Math.Max(0, Count)];
        for (var i = 0; i < particles.Length; i++)
        {
            var direction = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f) + (Upward * 2f), random.Range(-1f, 1f));
            direction = direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : Vector3.UnitY;
            particles[i] = new Particle
            {
                Position = origin,
                Velocity = direction * Speed * random.Range(0.5f, 1f),
                Lifetime = Lifetime * random.Range(0.6f, 1f),
                Size = Size * random.Range(0.6f, 1.2f),
            };
        }

        AliveCount = particles.Length;
    }

    protected internal override void OnFrameTick()
    {
        var delta = Engine!.Clock.DeltaTime;
        var alive = 0;
        for (var i = 0; i < particles.Length; i++)
        {
            ref var particle = ref particles[i];
            if (!particle.IsAlive)
            {
                continue;
            }

            particle.Age += delta;
            particle.Velocity.Y += Gravity * delta;
            particle.Position += particle.Velocity * delta;
            if (particle.IsAlive)
            {
                alive++;
            }
        }

        AliveCount = alive;
    }

    internal override void Attach(Engine engine) => engine.AddParticleEffect(this);

    internal override void Detach(Engine engine) => engine.RemoveParticleEffect(this);
}
