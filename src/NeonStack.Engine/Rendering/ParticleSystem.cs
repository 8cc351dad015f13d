using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// A simple effect: particles emitted in bursts or at a rate, flying with a start speed inside a cone around
/// <see cref="Direction"/>, pulled by gravity, fading from the start to the end colour and size over their life.
/// Simulated in game time in Update, so a test can count particles. Activating the object restarts it when
/// PlayOnAwake is set; deactivating clears it.
/// </summary>
public sealed class ParticleSystem : Behaviour, IRegistered
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitCarry;
    private float _playTime;
    private uint _rng;

    public bool PlayOnAwake = true;
    public bool Looping = true;
    /// <summary>Seconds of rate emission when not looping.</summary>
    public float Duration = 2f;
    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime = 10f;
    /// <summary>Particles emitted at once when Play is called.</summary>
    public int BurstCount;
    public float StartLifetime = 1.5f;
    public float StartSpeed = 2f;
    /// <summary>Fraction (0…1) by which lifetime and speed vary between particles.</summary>
    public float Jitter = 0.3f;
    public Vector3 Direction = Vector3.UnitY;
    /// <summary>Half-angle of the emission cone, degrees.</summary>
    public float SpreadAngle = 25f;
    /// <summary>Particles start at random points of this box around the emitter (local space).</summary>
    public Vector3 EmitBoxSize;
    /// <summary>Multiplier of 9.81 units/s² downwards.</summary>
    public float GravityModifier = 1f;
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag;
    public Vector4 StartColor = Vector4.One;
    public Vector4 EndColor = new(1, 1, 1, 0);
    public float StartSize = 0.2f;
    public float EndSize = 0.1f;
    public ParticleShape Shape = ParticleShape.Quad;
    public int MaxParticles = 256;
    public bool SimulateInWorldSpace = true;
    /// <summary>Glow of the particles (0 = plain).</summary>
    public float Emission = 1f;
    /// <summary>0 picks a seed from the object, so two systems do not fly in step.</summary>
    public uint Seed;

    int IRegistered.RegistryIndex { get; set; } = -1;

    public bool IsPlaying { get; private set; }
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    public override void OnEnable()
    {
        RenderRegistry.Add(this);
        if (PlayOnAwake) Play();
    }

    public override void OnDisable()
    {
        RenderRegistry.Remove(this);
        Stop(clear: true);
    }

    public void Play()
    {
        EnsureSeeded();
        IsPlaying = true;
        _playTime = 0;
        _emitCarry = 0;
        if (BurstCount > 0) Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles now (up to MaxParticles alive).</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureSeeded();
        int room = Math.Max(0, MaxParticles) - _count;
        count = Math.Min(count, room);
        if (count <= 0) return;
        if (_particles.Length < _count + count) Array.Resize(ref _particles, Math.Min(Math.Max(MaxParticles, 1), Math.Max(_count + count, _particles.Length * 2)));
        var t = SceneObject != null ? Transform : null;
        var dir = Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        for (int i = 0; i < count; i++)
        {
            var local = new Vector3((Next() - 0.5f) * EmitBoxSize.X, (Next() - 0.5f) * EmitBoxSize.Y, (Next() - 0.5f) * EmitBoxSize.Z);
            var velocity = ConeDirection(dir) * StartSpeed * (1f + (Next() * 2f - 1f) * Jitter);
            if (SimulateInWorldSpace && t != null)
            {
                local = t.TransformPoint(local);
                velocity = t.TransformDirection(velocity);
            }
            _particles[_count++] = new Particle
            {
                Position = local,
                Velocity = velocity,
                Age = 0,
                Lifetime = Math.Max(0.01f, StartLifetime * (1f + (Next() * 2f - 1f) * Jitter)),
                Seed = Next(),
            };
        }
    }

    public override void Update() => Simulate(GameTime.DeltaTime);

    /// <summary>Advances emission and every particle by dt seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (IsPlaying)
        {
            _playTime += dt;
            if (!Looping && _playTime > Duration)
            {
                IsPlaying = false;
            }
            else if (RateOverTime > 0)
            {
                _emitCarry += RateOverTime * dt;
                int n = (int)_emitCarry;
                _emitCarry -= n;
                Emit(n);
            }
        }
        var gravity = new Vector3(0, -9.81f * GravityModifier * dt, 0);
        float keep = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    public Vector4 ColorAt(in Particle p) => Vector4.Lerp(StartColor, EndColor, p.NormalizedAge);
    public float SizeAt(in Particle p) => StartSize + (EndSize - StartSize) * p.NormalizedAge;

    /// <summary>World position of a particle.</summary>
    public Vector3 WorldPosition(in Particle p) => SimulateInWorldSpace ? p.Position : Transform.TransformPoint(p.Position);

    private Vector3 ConeDirection(Vector3 axis)
    {
        float spread = Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f;
        if (spread <= 0) return axis;
        // Uniform on the spherical cap of the cone.
        float cosMax = MathF.Cos(spread);
        float z = 1f - Next() * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = Next() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return u * (r * MathF.Cos(phi)) + v * (r * MathF.Sin(phi)) + axis * z;
    }

    // xorshift: effects draw their own numbers, so they never shift the game's seeded draws.
    private float Next()
    {
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private void EnsureSeeded()
    {
        if (_rng == 0) _rng = Seed != 0 ? Seed : (uint)(IdentitySeed() | 1);
    }

    private int IdentitySeed()
    {
        var name = SceneObject?.Name ?? "";
        int h = 17;
        foreach (var c in name) h = h * 31 + c;
        return h ^ System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    }
}
