using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Platform;

/// <summary>
/// Emits particles from a box around its object and moves them under a constant acceleration. The particles
/// live in a fixed array that the backend reads through <see cref="particles"/>; nothing is allocated per frame.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static readonly ComponentRegistry<ParticleSystem> registry = new();

    private Particle[] pool = new Particle[1000];
    private int count;
    private float emitDebt; // fractions of a particle carried to the next frame so low rates still emit
    private Random random = new(0);
    private int seed;

    /// <summary>New particles per second while emitting.</summary>
    public float emissionRate { get; set; } = 10f;

    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime { get; set; } = 5f;

    /// <summary>Metres per second along the emission direction at birth.</summary>
    public float startSpeed { get; set; } = 5f;

    public float startSize { get; set; } = 1f;

    public Color32 startColor { get; set; } = Color32.White;

    /// <summary>Acceleration in metres per second squared, in world space (e.g. (0, -9.81, 0)).</summary>
    public Vector3 gravity { get; set; }

    /// <summary>Local direction particles leave in; the object's rotation applies.</summary>
    public Vector3 emitDirection { get; set; } = Vector3.UnitZ;

    /// <summary>0 emits exactly along <see cref="emitDirection"/>; 1 scatters widely.</summary>
    public float spread { get; set; }

    /// <summary>Size of the local box particles are born in, centred on the object; zero for a point.</summary>
    public Vector3 shapeSize { get; set; }

    public bool playOnAwake { get; set; } = true;

    /// <summary>Optional look for the drawer; without one particles are drawn unlit in their colour.</summary>
    public Material? material { get; set; }

    public bool visible { get; set; } = true;

    /// <summary>Emitting new particles. Stopped systems still move the particles they have.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>The most particles alive at once; the oldest are not replaced, new ones are skipped.</summary>
    public int maxParticles
    {
        get => pool.Length;
        set
        {
            var size = Math.Max(0, value);
            if (size == pool.Length) return;
            var next = new Particle[size];
            count = Math.Min(count, size);
            Array.Copy(pool, next, count);
            pool = next;
        }
    }

    /// <summary>Same seed, same particles: for tests and repeatable effects.</summary>
    public int randomSeed
    {
        get => seed;
        set { seed = value; random = new Random(value); }
    }

    public int particleCount => count;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> particles => pool.AsSpan(0, count);

    public static IReadOnlyList<ParticleSystem> all => registry.Items;

    public void Play() => isPlaying = true;

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        emitDebt = 0;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int amount)
    {
        for (var i = 0; i < amount && count < pool.Length; i++) Spawn();
    }

    /// <summary>Ages and moves the particles by <paramref name="dt"/> seconds and emits what the rate asks for.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var accel = gravity * dt;
        var i = 0;
        while (i < count)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // keep the array dense: the last particle takes the dead one's place
                pool[i] = pool[--count];
                continue;
            }
            p.velocity += accel;
            p.position += p.velocity * dt;
            i++;
        }
        if (!isPlaying) return;
        emitDebt += MathF.Max(0, emissionRate) * dt;
        var due = (int)emitDebt;
        emitDebt -= due;
        Emit(due);
    }

    protected internal override void Awake()
    {
        if (playOnAwake) isPlaying = true;
    }

    protected internal override void OnEnable() => registry.Add(this);

    protected internal override void OnDisable() => registry.Remove(this);

    protected internal override void Update() => Simulate(Time.deltaTime);

    private void Spawn()
    {
        var rotation = transform.rotation;
        var local = new Vector3(
            (random.NextSingle() - 0.5f) * shapeSize.X,
            (random.NextSingle() - 0.5f) * shapeSize.Y,
            (random.NextSingle() - 0.5f) * shapeSize.Z);
        var direction = emitDirection;
        if (spread > 0)
        {
            direction += spread * new Vector3(
                random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
        }
        var len = direction.Length();
        direction = len > 1e-6f ? direction / len : Vector3.Zero;
        pool[count++] = new Particle
        {
            position = transform.position + Vector3.Transform(local, rotation),
            velocity = Vector3.Transform(direction, rotation) * startSpeed,
            size = startSize,
            color = startColor,
            age = 0,
            lifetime = MathF.Max(1e-3f, startLifetime),
        };
    }
}
