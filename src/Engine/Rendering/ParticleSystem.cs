using System.Numerics;
using Chimera.Engine.Platform;

namespace Chimera.Engine.Rendering;

/// <summary>
/// Emits short-lived glowing particles (sparks, dust, bursts). Simulated in world space on scaled time; drawn as
/// camera-facing quads or small spheres. Each system draws from its own generator, seeded in creation order per
/// runtime, so the same scene gives the same sparks on every run. With <see cref="playOnAwake"/> it plays each time
/// it is switched on; switching it off clears it.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public float duration = 1f;
    public bool looping;
    public bool playOnAwake = true;
    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime;
    /// <summary>Particles emitted at once when playing starts (and at each loop).</summary>
    public int burstCount = 10;
    public float startLifetime = 0.5f;
    /// <summary>Random start speed range (x min, y max).</summary>
    public Vector2 startSpeed = new(2f, 5f);
    public Vector2 startSize = new(0.1f, 0.2f);
    public string startColor = "#FFFFFF";
    /// <summary>Colour at the end of a particle's life (alpha included); empty = start colour fading out.</summary>
    public string endColor = "";
    public float endSizeFactor = 0.2f;
    /// <summary>Downward acceleration in units per second squared.</summary>
    public float gravity;
    /// <summary>Emission cone half-angle in degrees around the object's +x axis; 180 = every direction.</summary>
    public float spreadAngle = 180f;
    /// <summary>Particles start anywhere within this distance (world units) of the object.</summary>
    public float radius;
    public ParticleDrawMode drawMode;
    public bool additive = true;
    public int maxParticles = 64;

    [NonSerialized] private Particle[] mParticles = Array.Empty<Particle>();
    [NonSerialized] private int mCount;
    [NonSerialized] private RandomGenerator? mRandom;
    /// <summary>Visuals are off: particles keep their ages only.</summary>
    [NonSerialized] private bool mCountOnly;
    [NonSerialized] private bool mEmitting;
    [NonSerialized] private bool mPlayed;
    [NonSerialized] private float mTime;
    [NonSerialized] private float mEmitCarry;
    [NonSerialized] private ColorText mStart;
    [NonSerialized] private ColorText mEnd;

    /// <summary>True from <see cref="Play"/> until it stopped emitting and its last particle died, or until <see cref="Stop"/>.</summary>
    public bool isPlaying => mEmitting || (mPlayed && mCount > 0);
    public bool isEmitting => mEmitting;
    public int particleCount => mCount;

    /// <summary>Starts emitting from the beginning (its burst now); does nothing while it is already emitting.</summary>
    public void Play()
    {
        if (mEmitting) return;
        // The buffer is made now: a slow emitter with no burst would otherwise grow it mid-fight.
        Prepare();
        mCountOnly = GameObject?.Runtime is { VisualsEnabled: false };
        mEmitting = true;
        mPlayed = true;
        mTime = 0f;
        mEmitCarry = 0f;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    /// <summary>Makes the particle buffer and the random source now, which the first emission would do.</summary>
    public void Prepare()
    {
        EnsureRandom();
        PrepareBuffer();
    }

    /// <summary>Makes only the particle buffer, leaving the random source to the first play (its seed order stays).</summary>
    public void PrepareBuffer()
    {
        var capacity = Math.Max(0, maxParticles);
        if (mParticles.Length != capacity)
        {
            Array.Resize(ref mParticles, capacity);
            mCount = Math.Min(mCount, capacity);
        }
    }

    public void Stop(bool clear = false)
    {
        mEmitting = false;
        mPlayed = false;
        if (clear) mCount = 0;
    }

    /// <summary>Removes every live particle; emitting goes on.</summary>
    public void Clear() => mCount = 0;

    /// <summary>Tints start and end colours (fighter-coloured effects).</summary>
    public void SetColors(string start, string end)
    {
        startColor = start ?? "";
        endColor = end ?? "";
    }

    internal ReadOnlySpan<Particle> Particles => mParticles.AsSpan(0, mCount);

    internal ColorRgba StartColor => mStart.Get(startColor, ColorRgba.White, "ParticleSystem", Name);

    internal ColorRgba EndColor
    {
        get
        {
            var start = StartColor;
            return string.IsNullOrEmpty(endColor) ? start.WithAlpha(0f) : mEnd.Get(endColor, start.WithAlpha(0f), "ParticleSystem", Name);
        }
    }

    protected internal override void Awake() => EnsureRandom();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Stop(clear: true);
    }

    protected internal override void Update()
    {
        var runtime = GameObject.Runtime;
        if (runtime == null) return;
        mCountOnly = !runtime.VisualsEnabled;
        Simulate(runtime.Time.DeltaTime);
    }

    /// <summary>Advances every particle and the emitter by <paramref name="dt"/> game seconds.</summary>
    /// <remarks>
    /// With visuals off only ages and counts are kept, so isPlaying (which effects wait on) ends on the same frame
    /// as when drawn: the lifetime is fixed, and emission draws no random number that decides a count.
    /// </remarks>
    internal void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        bool move = !mCountOnly;
        for (var i = 0; i < mCount;)
        {
            ref var p = ref mParticles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter for drawing (transparent pieces sort by renderer), so swap-remove.
                mParticles[i] = mParticles[--mCount];
                continue;
            }
            if (move)
            {
                p.Velocity.Y -= gravity * dt;
                p.Position += p.Velocity * dt;
            }
            i++;
        }
        if (mEmitting)
        {
            mTime += dt;
            if (rateOverTime > 0f)
            {
                mEmitCarry += rateOverTime * dt;
                var whole = (int)mEmitCarry;
                mEmitCarry -= whole;
                Emit(whole);
            }
            if (mTime >= duration)
            {
                if (looping && duration > 0f)
                {
                    mTime -= duration;
                    Emit(burstCount);
                }
                else
                {
                    mEmitting = false;
                }
            }
        }
        if (!mEmitting && mCount == 0) mPlayed = false;
    }

    private void EnsureRandom()
    {
        if (mRandom != null) return;
        var runtime = GameObject?.Runtime;
        mRandom = new RandomGenerator(runtime != null ? RenderWorld.For(runtime).NextParticleSeed() : 0);
    }

    private void Emit(int count)
    {
        if (count <= 0) return;
        var capacity = Math.Max(0, maxParticles);
        if (mParticles.Length != capacity)
        {
            Array.Resize(ref mParticles, capacity);
            mCount = Math.Min(mCount, capacity);
        }
        if (mCountOnly)
        {
            var lifetime = MathF.Max(1e-3f, startLifetime);
            for (var n = 0; n < count && mCount < capacity; n++) mParticles[mCount++] = new Particle { Lifetime = lifetime };
            return;
        }
        var random = mRandom!;
        var world = Transform.LocalToWorldMatrix;
        var origin = world.Translation;
        var cosHalf = MathF.Cos(Math.Clamp(spreadAngle, 0f, 180f) * MathF.PI / 180f);
        for (var n = 0; n < count && mCount < capacity; n++)
        {
            // Uniform over the spherical cap around +x: cos θ uniform in [cos half-angle, 1].
            var cosTheta = 1f - random.Value * (1f - cosHalf);
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            var phi = random.Value * 2f * MathF.PI;
            var local = new Vector3(cosTheta, sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi));
            var direction = Vector3.TransformNormal(local, world);
            direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitX;
            var offset = Vector3.Zero;
            if (radius > 0f)
            {
                var r = radius * MathF.Cbrt(random.Value);
                offset = RandomUnit(random) * r;
            }
            mParticles[mCount++] = new Particle
            {
                Position = origin + offset,
                Velocity = direction * random.Range(startSpeed.X, startSpeed.Y),
                Age = 0f,
                Lifetime = MathF.Max(1e-3f, startLifetime),
                Size = MathF.Max(0f, random.Range(startSize.X, startSize.Y)),
            };
        }
    }

    private static Vector3 RandomUnit(RandomGenerator random)
    {
        var z = random.Value * 2f - 1f;
        var a = random.Value * 2f * MathF.PI;
        var s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }
}

public enum ParticleDrawMode
{
    Quad = 0,
    Sphere = 1,
    Streak = 2,
}
