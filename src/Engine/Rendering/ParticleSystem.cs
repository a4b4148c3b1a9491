using System.Numerics;
using Engine.Common;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Emits and moves small particles: bursts at set times and a steady rate over a cycle of
/// <see cref="DurationSeconds"/> (once or looping), each particle with a lifetime, a start speed in a
/// direction spread about <see cref="Direction"/>, gravity and drag, a spin, and a size and colour shaped
/// over its life. Particles live in the world or move with the emitter (<see cref="Space"/>). It advances
/// in the late phase of the frame (after tweens have placed the emitter) and allocates nothing while it
/// runs; while enabled and active it is among the world's <see cref="DrawableRegistry.ParticleSystems"/>,
/// whose live particles the window draws as small lit cubes, quads or camera-facing squares.
/// Play, stop and clear reach child particle systems too unless told otherwise.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    const float DegreesToRadians = MathF.PI / 180f;

    int maxParticles = 256;
    [NonSerialized] Particle[] particles = [];
    [NonSerialized] int count;
    [NonSerialized] bool emitting;
    [NonSerialized] bool playing;
    [NonSerialized] float cycleSeconds;
    [NonSerialized] float rateCarry;
    [NonSerialized] uint random;

    // ----- settings -----

    /// <summary>Seconds of one emission cycle; bursts and the rate are timed within it.</summary>
    public float DurationSeconds { get; set; } = 1f;

    /// <summary>True: cycles repeat until stopped. False: emission ends after one cycle.</summary>
    public bool Looping { get; set; }

    /// <summary>Starts playing before the first frame of its object.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Runs in real time, unaffected by the time scale.</summary>
    public bool UseRealTime { get; set; }

    /// <summary>The most particles alive at once; more are not emitted until some have died.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            if (value < 1 || value > 100_000) throw new ArgumentOutOfRangeException(nameof(value), value, "A particle system holds 1..100000 particles.");
            maxParticles = value;
            if (particles.Length != 0 && particles.Length != value) Resize();
        }
    }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float RatePerSecond { get; set; }

    public List<ParticleBurst> Bursts { get; set; } = new();

    public ValueRange LifetimeSeconds { get; set; } = new(1f, 1.5f);

    /// <summary>Start speed in world units per second.</summary>
    public ValueRange StartSpeed { get; set; } = new(2f, 4f);

    /// <summary>Start size (edge length) in world units.</summary>
    public ValueRange StartSize { get; set; } = new(0.1f, 0.15f);

    /// <summary>Spin in degrees per second about a random axis.</summary>
    public ValueRange SpinDegreesPerSecond { get; set; } = new(0f, 0f);

    /// <summary>Each particle starts with one of these colours, picked at random.</summary>
    public Rgba[] StartColors { get; set; } = [Rgba.White];

    /// <summary>The direction particles fly in, in the emitter's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>How far from <see cref="Direction"/> a particle may head, in degrees (180: every way).</summary>
    public float SpreadDegrees { get; set; } = 25f;

    public EmitterShape Shape { get; set; } = EmitterShape.Point;

    /// <summary>The size of the sphere (X is its diameter) or box that particles appear in, in local units.</summary>
    public Vector3 EmitterSize { get; set; } = Vector3.One;

    /// <summary>Acceleration in world units per second², in world space (for example 0, −9.81, 0).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>The fraction of speed lost per second (air resistance; confetti flutters with about 1.5).</summary>
    public float Drag { get; set; }

    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    /// <summary>
    /// When set, a world-space height particles cannot fall below: they land there and lie still, turned
    /// flat (confetti on the lawn). Ignored in local space.
    /// </summary>
    public float? FloorHeight { get; set; }

    /// <summary>How each particle is drawn.</summary>
    public ParticleShape Look { get; set; } = ParticleShape.Cube;

    /// <summary>Drawn shaded by the scene's light; false draws flat, full colour (sparkles, glows).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Size factor over life (none: constant).</summary>
    public LifeCurve? SizeOverLife { get; set; }

    /// <summary>Colour tint over life (none: the start colour throughout).</summary>
    public LifeGradient? ColorOverLife { get; set; }

    /// <summary>The random sequence of this system; 0 takes one from the shared generator when it is created.</summary>
    public uint Seed { get; set; }

    // ----- state -----

    /// <summary>True from <see cref="Play"/> until it was stopped, or finished its cycle and its last particle died.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleSeconds => cycleSeconds;

    /// <summary>The live particles; valid until the system next advances.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>True while this system (and, when asked, a child) emits or has live particles.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (emitting || count > 0) return true;
        if (!withChildren) return false;
        return AnyChild(Transform, static s => s.IsAlive(withChildren: false));
    }

    // ----- control -----

    /// <summary>Starts a new emission cycle (a system already emitting goes on as it is); live particles stay.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(Transform, static s => s.PlaySelf());
    }

    /// <summary>Stops emitting; particles already alive finish their lives.</summary>
    public void StopEmitting(bool withChildren = true)
    {
        StopSelf(clear: false);
        if (withChildren) ForChildren(Transform, static s => s.StopSelf(clear: false));
    }

    /// <summary>Stops emitting and removes every live particle at once.</summary>
    public void StopAndClear(bool withChildren = true)
    {
        StopSelf(clear: true);
        if (withChildren) ForChildren(Transform, static s => s.StopSelf(clear: true));
    }

    /// <summary>Removes every live particle; emission goes on if it was on.</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren) ForChildren(Transform, static s => s.count = 0);
    }

    /// <summary>Emits particles now, whether or not the system is playing.</summary>
    public void Emit(int particleCount)
    {
        EnsureStorage();
        for (int i = 0; i < particleCount && count < particles.Length; i++) Spawn();
    }

    /// <summary>Makes the particle storage now rather than at the first play: for a system readied ahead of play.</summary>
    public void Prepare() => EnsureStorage();

    /// <summary>Moves the system on by game seconds: particles age and move, and the cycle emits. The frame loop calls it.</summary>
    public void Simulate(float deltaSeconds)
    {
        if (!(deltaSeconds > 0f)) return;
        EnsureStorage();
        Age(deltaSeconds);
        if (emitting) EmitOver(deltaSeconds);
        if (playing && !emitting && count == 0) playing = false;
    }

    /// <summary>Where a particle is in the world.</summary>
    public Vector3 WorldPosition(in Particle p) => Space == ParticleSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>How a particle is turned in the world.</summary>
    public Quaternion WorldRotation(in Particle p) => Space == ParticleSpace.World ? p.Rotation : Transform.Rotation * p.Rotation;

    /// <summary>A particle's drawn size in world units.</summary>
    public float WorldSize(in Particle p) => Space == ParticleSpace.World ? p.Size : p.Size * Transform.LossyScale.X;

    protected internal override void OnCreated() => Reseed();

    /// <summary>
    /// Takes its random sequence afresh, as a new system does on creation: from <see cref="Seed"/>, or when
    /// that is 0 from the shared generator. For a system reused from a pool, so that reuse draws what a new copy would.
    /// </summary>
    public void Reseed() => random = Seed != 0 ? Seed : (uint)SharedRandom.Range(1, int.MaxValue);

    protected internal override void OnEnabled() => World.Drawables.Add(this);

    protected internal override void OnDisabled() => World.Drawables.Remove(this);

    protected internal override void OnDestroyed() => World.Drawables.Remove(this);

    protected internal override void OnBeforeFirstFrame()
    {
        if (PlayOnStart) PlaySelf();
    }

    protected internal override void OnLateFrame() => Simulate(UseRealTime ? World.Clock.RealDeltaSeconds : World.Clock.DeltaSeconds);

    // ----- simulation -----

    void PlaySelf()
    {
        EnsureStorage();
        playing = true;
        if (emitting) return;
        emitting = true;
        cycleSeconds = 0f;
        rateCarry = 0f;
        // Bursts at the very start of the cycle come out at once, so a burst shows on the frame it is played.
        EmitStartBursts();
    }

    void StopSelf(bool clear)
    {
        emitting = false;
        if (clear) count = 0;
        if (count == 0) playing = false;
    }

    void Age(float dt)
    {
        var gravity = Gravity;
        if (Space == ParticleSpace.Local && gravity != Vector3.Zero) gravity = Transform.InverseTransformDirection(gravity);
        float keep = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var sizeCurve = SizeOverLife;
        var gradient = ColorOverLife;
        bool hasFloor = FloorHeight.HasValue && Space == ParticleSpace.World;
        float floor = FloorHeight ?? 0f;
        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.AgeSeconds += dt;
            if (p.AgeSeconds >= p.LifetimeSeconds)
            {
                particles[i] = particles[--count];
                continue;
            }
            if (p.Landed)
            {
                Shade(ref p, sizeCurve, gradient);
                i++;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            if (p.SpinSpeed != 0f) p.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(p.SpinAxis, p.SpinSpeed * dt) * p.Rotation);
            if (hasFloor && p.Position.Y < floor) Land(ref p, floor);
            Shade(ref p, sizeCurve, gradient);
            i++;
        }
    }

    void EmitOver(float dt)
    {
        float duration = MathF.Max(DurationSeconds, 1e-3f);
        float start = cycleSeconds;
        float end = cycleSeconds + dt;
        while (true)
        {
            float segmentEnd = MathF.Min(end, duration);
            EmitBursts(start, segmentEnd);
            EmitByRate(segmentEnd - start);
            if (end < duration)
            {
                cycleSeconds = end;
                return;
            }
            if (!Looping)
            {
                cycleSeconds = duration;
                emitting = false;
                return;
            }
            end -= duration;
            start = 0f;
            // The bursts at time 0 of the next cycle belong to that cycle.
            EmitStartBursts();
            if (end <= 0f)
            {
                cycleSeconds = 0f;
                return;
            }
        }
    }

    /// <summary>Emits the bursts timed within (from, to] of the cycle.</summary>
    void EmitBursts(float from, float to)
    {
        var bursts = Bursts;
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            for (int k = 0; k < Math.Max(1, burst.Cycles); k++)
            {
                float at = burst.TimeSeconds + k * burst.IntervalSeconds;
                if (at > from && at <= to) Emit(burst.Count);
            }
        }
    }

    /// <summary>Emits the bursts timed at the very start of a cycle.</summary>
    void EmitStartBursts()
    {
        var bursts = Bursts;
        for (int b = 0; b < bursts.Count; b++)
            if (bursts[b].TimeSeconds <= 0f) Emit(bursts[b].Count);
    }

    void EmitByRate(float seconds)
    {
        if (RatePerSecond <= 0f || seconds <= 0f) return;
        rateCarry += RatePerSecond * seconds;
        int n = (int)rateCarry;
        rateCarry -= n;
        Emit(n);
    }

    void Spawn()
    {
        ref var p = ref particles[count++];
        var local = Shape switch
        {
            EmitterShape.Sphere => RandomInBall() * (EmitterSize.X * 0.5f),
            EmitterShape.Box => new Vector3(NextFloat() - 0.5f, NextFloat() - 0.5f, NextFloat() - 0.5f) * EmitterSize,
            _ => Vector3.Zero,
        };
        var velocity = RandomDirection() * StartSpeed.At(NextFloat());
        if (Space == ParticleSpace.World)
        {
            p.Position = Transform.TransformPoint(local);
            p.Velocity = Transform.TransformDirection(velocity);
        }
        else
        {
            p.Position = local;
            p.Velocity = velocity;
        }
        p.Rotation = Quaternion.Normalize(new Quaternion(NextFloat() - 0.5f, NextFloat() - 0.5f, NextFloat() - 0.5f, NextFloat() + 0.1f));
        p.SpinAxis = RandomInBall();
        p.SpinAxis = p.SpinAxis.LengthSquared() > 1e-6f ? Vector3.Normalize(p.SpinAxis) : Vector3.UnitY;
        p.SpinSpeed = SpinDegreesPerSecond.At(NextFloat()) * DegreesToRadians;
        p.AgeSeconds = 0f;
        p.Landed = false;
        p.LifetimeSeconds = MathF.Max(LifetimeSeconds.At(NextFloat()), 1e-3f);
        p.StartSize = StartSize.At(NextFloat());
        var colors = StartColors;
        p.StartColor = colors.Length == 0 ? Rgba.White : colors[(int)(NextFloat() * colors.Length) % colors.Length];
        Shade(ref p, SizeOverLife, ColorOverLife);
    }

    void Land(ref Particle p, float floor)
    {
        p.Landed = true;
        p.Position.Y = floor;
        p.Velocity = Vector3.Zero;
        p.SpinSpeed = 0f;
        // Lying flat: a square's face (its local +Z) turned up, at a random heading.
        p.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, NextFloat() * 2f * MathF.PI) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
    }

    static void Shade(ref Particle p, LifeCurve? sizeCurve, LifeGradient? gradient)
    {
        float life = p.Life;
        p.Size = p.StartSize * (sizeCurve?.Evaluate(life) ?? 1f);
        if (gradient == null)
        {
            p.Color = p.StartColor;
            return;
        }
        var tint = gradient.Evaluate(life);
        p.Color = new Rgba(p.StartColor.R * tint.R, p.StartColor.G * tint.G, p.StartColor.B * tint.B, p.StartColor.A * tint.A);
    }

    Vector3 RandomDirection()
    {
        var axis = Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        float spread = Math.Clamp(SpreadDegrees, 0f, 180f) * DegreesToRadians;
        // Even over the cap of the cone: cos θ uniform between cos(spread) and 1.
        float cosTheta = 1f - NextFloat() * (1f - MathF.Cos(spread));
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = NextFloat() * 2f * MathF.PI;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cosTheta + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sinTheta;
    }

    Vector3 RandomInBall()
    {
        for (int tries = 0; tries < 8; tries++)
        {
            var p = new Vector3(NextFloat() * 2f - 1f, NextFloat() * 2f - 1f, NextFloat() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
        return Vector3.Zero;
    }

    float NextFloat()
    {
        if (random == 0) random = 0x6D2B79F5u;
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) * (1f / 16777216f);
    }

    void EnsureStorage()
    {
        if (particles.Length != maxParticles) Resize();
    }

    void Resize()
    {
        var fresh = new Particle[maxParticles];
        count = Math.Min(count, maxParticles);
        Array.Copy(particles, fresh, count);
        particles = fresh;
    }

    static void ForChildren(Transform t, Action<ParticleSystem> action)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var list = child.Object.Components;
            for (int c = 0; c < list.Count; c++)
                if (list[c] is ParticleSystem s && !s.IsDestroyed) action(s);
            ForChildren(child, action);
        }
    }

    static bool AnyChild(Transform t, Func<ParticleSystem, bool> test)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var list = child.Object.Components;
            for (int c = 0; c < list.Count; c++)
                if (list[c] is ParticleSystem s && !s.IsDestroyed && test(s)) return true;
            if (AnyChild(child, test)) return true;
        }
        return false;
    }
}
