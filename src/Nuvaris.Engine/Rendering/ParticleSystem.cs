using System.Buffers;
using System.Numerics;

namespace Nuvaris.Engine;

/// <summary>
/// Particles simulated on the CPU, on game time (they freeze when the clock stops). Configured through
/// its modules; the backend draws the live particles as camera-facing quads with <see cref="Material"/>.
/// The particle array is rented from a shared pool and returned when the system goes, so a running
/// system allocates nothing per frame. Each system draws from its own seeded generator.
/// </summary>
public sealed class ParticleSystem : Component
{
    public const float Gravity = 9.81f;

    readonly SeededRandom random;
    Particle[] particles = [];
    int count;
    float time;
    float emitDebt;
    bool playing;
    bool hasPlayed;

    public ParticleSystem()
    {
        int seed = Rng.Shared.Range(int.MinValue, int.MaxValue);
        RandomSeed = seed;
        random = new SeededRandom(seed);
    }

    public ParticleMainModule Main { get; } = new();
    public ParticleEmissionModule Emission { get; } = new();
    public ParticleShapeModule Shape { get; } = new();
    public ParticleColorModule ColorOverLifetime { get; } = new();
    public ParticleNoiseModule Noise { get; } = new();

    /// <summary>The particles' material; none draws them with the backend's default particle look.</summary>
    public Material? Material { get; set; }
    /// <summary>Quads that always face the camera.</summary>
    public bool Billboard { get; set; } = true;

    public int RandomSeed { get; private set; }

    public void Reseed(int seed)
    {
        RandomSeed = seed;
        random.Reseed(seed);
    }

    public bool IsPlaying => playing;
    /// <summary>Playing, or still showing particles.</summary>
    public bool IsBusy => playing || count > 0;
    public int ParticleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => time;

    /// <summary>The live particles, in simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>A live particle's position in world space.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        Main.SimulationSpace == ParticleSimulationSpace.World ? p.Position : Vector3.Transform(p.Position, Transform.LocalToWorld);

    /// <summary>A live particle's colour now: its start colour times colour over lifetime.</summary>
    public Color CurrentColor(in Particle p) =>
        ColorOverLifetime.Enabled ? p.StartColor * ColorOverLifetime.Gradient.Evaluate(p.NormalizedAge) : p.StartColor;

    /// <summary>Starts a cycle from its beginning; bursts at time 0 are emitted at once.</summary>
    public void Play()
    {
        EnsureCapacity();
        playing = true;
        hasPlayed = true;
        time = 0f;
        emitDebt = 0f;
        if (!Emission.Enabled) return;
        var bursts = Emission.Bursts;
        for (int i = 0; i < bursts.Count; i++)
            if (bursts[i].Time <= 0f) Emit(bursts[i].Count);
    }

    /// <summary>Stops emitting; live particles play out.</summary>
    public void Stop() => playing = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits particles now, up to the maximum.</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        int max = Math.Min(Main.MaxParticles, particles.Length);
        for (int i = 0; i < n && count < max; i++) particles[count++] = Born();
    }

    protected internal override void Start()
    {
        if (Main.PlayOnAwake && !hasPlayed) Play();
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the system by game seconds: ages, moves and removes particles, then emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (playing) Advance(dt);
        if (playing || count > 0 || !hasPlayed) return;
        if (Main.StopAction == ParticleStopAction.Destroy && !GameObject.DestroyRequested) GameObject.Destroy();
        else if (Main.StopAction == ParticleStopAction.Disable) GameObject.SetActive(false);
    }

    void Age(float dt)
    {
        float fall = Gravity * Main.GravityModifier * dt;
        bool noise = Noise.Enabled && Noise.Strength != 0f;
        float f = Noise.Frequency, push = Noise.Strength * dt;
        // The noise repeats every 256 units, so the phase is wrapped before it loses its fraction.
        float t = (float)(Time.GameTimeAsDouble * f % 256.0);
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity.Y -= fall;
            p.Position += p.Velocity * dt;
            if (noise)
            {
                float sx = p.Position.X * f + p.Seed, sz = p.Position.Z * f + t;
                p.Position += new Vector3(
                    PerlinNoise.Sample(sx, sz) - 0.5f,
                    PerlinNoise.Sample(sz + 31.7f, sx) - 0.5f,
                    PerlinNoise.Sample(sx + 57.1f, sz + 11.3f) - 0.5f) * (2f * push);
            }
        }
    }

    void Advance(float dt)
    {
        float before = time;
        time += dt;
        if (Emission.Enabled)
        {
            emitDebt += Emission.RateOverTime * dt;
            int n = (int)emitDebt;
            if (n > 0) { emitDebt -= n; Emit(n); }
            var bursts = Emission.Bursts;
            for (int i = 0; i < bursts.Count; i++)
            {
                var b = bursts[i];
                if (b.Time > before && b.Time <= time && b.Time < Main.Duration) Emit(b.Count);
            }
        }
        if (time < Main.Duration) return;
        if (!Main.Loop) { playing = false; return; }
        time -= Main.Duration > 0f ? Main.Duration : time;
        if (!Emission.Enabled) return;
        var again = Emission.Bursts;
        for (int i = 0; i < again.Count; i++)
            if (again[i].Time <= 0f) Emit(again[i].Count);
    }

    Particle Born()
    {
        var (pos, dir) = ShapePoint();
        var shapeTurn = Shape.Enabled && Shape.Rotation != Vector3.Zero ? Mathf.Euler(Shape.Rotation) : Quaternion.Identity;
        pos = Vector3.Transform(pos, shapeTurn);
        dir = Vector3.Transform(dir, shapeTurn);
        if (Main.SimulationSpace == ParticleSimulationSpace.World)
        {
            pos = Vector3.Transform(pos, Transform.LocalToWorld);
            dir = Vector3.Transform(dir, Transform.Rotation);
        }
        return new Particle
        {
            Position = pos,
            Velocity = dir * Main.StartSpeed.Pick(random),
            Lifetime = Main.StartLifetime.Pick(random),
            Size = Main.StartSize.Pick(random),
            StartColor = Main.StartColor,
            Seed = random.Value * 100f,
        };
    }

    (Vector3 pos, Vector3 dir) ShapePoint()
    {
        if (!Shape.Enabled) return (Vector3.Zero, RandomDirection());
        switch (Shape.Kind)
        {
            case ParticleShapeKind.Sphere:
            {
                var d = RandomDirection();
                float inner = 1f - Math.Clamp(Shape.RadiusThickness, 0f, 1f);
                float r = Shape.Radius * MathF.Cbrt(inner + (1f - inner) * random.Value);
                return (d * r, d);
            }
            case ParticleShapeKind.Circle:
            {
                float phi = random.Value * MathF.PI * 2f;
                float r = Shape.Radius * (1f - Math.Clamp(Shape.RadiusThickness, 0f, 1f) * random.Value);
                var d = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f);
                return (d * r, d);
            }
            case ParticleShapeKind.Box:
            {
                var s = Shape.Scale;
                var p = new Vector3((random.Value - 0.5f) * s.X, (random.Value - 0.5f) * s.Y, (random.Value - 0.5f) * s.Z);
                return (p, Vector3.UnitZ);
            }
            default:
            {
                // A point of the unit disc places the particle on the base and tilts it outwards by as much.
                float phi = random.Value * MathF.PI * 2f;
                float u = MathF.Sqrt(random.Value) * Math.Clamp(Shape.RadiusThickness, 0f, 1f);
                var disc = new Vector2(MathF.Cos(phi) * u, MathF.Sin(phi) * u);
                float spread = MathF.Tan(Math.Clamp(Shape.Angle, 0f, 89.9f) * Mathf.Deg2Rad);
                var dir = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                return (new Vector3(disc.X * Shape.Radius, disc.Y * Shape.Radius, 0f), dir);
            }
        }
    }

    Vector3 RandomDirection()
    {
        for (int i = 0; i < 16; i++)
        {
            var v = new Vector3(random.Value * 2f - 1f, random.Value * 2f - 1f, random.Value * 2f - 1f);
            float l = v.LengthSquared();
            if (l > 1e-4f && l <= 1f) return v / MathF.Sqrt(l);
        }
        return Vector3.UnitY;
    }

    void EnsureCapacity()
    {
        int want = Math.Max(0, Main.MaxParticles);
        if (particles.Length >= want) return;
        var bigger = ArrayPool<Particle>.Shared.Rent(want);
        Array.Copy(particles, bigger, count);
        ReturnArray();
        particles = bigger;
    }

    void ReturnArray()
    {
        if (particles.Length > 0) ArrayPool<Particle>.Shared.Return(particles);
        particles = [];
    }

    protected internal override void OnDestroy()
    {
        count = 0;
        ReturnArray();
    }
}
