using System.Numerics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>The game's particle effects, each a ready-made <see cref="ParticleSystem"/> to add to an object.</summary>
public static class ParticlePresets
{
    static readonly Rgba[] ConfettiColors = [Palette.Coral, Palette.Gold, Palette.Mint, Palette.Blueberry, Palette.Lavender, Palette.Peach, Palette.Bubblegum];

    /// <summary>
    /// A shower of spinning paper squares thrown up and fluttering down (an unlock, a purchase), coming to
    /// lie on the ground at <paramref name="floorHeight"/> when one is given.
    /// </summary>
    public static ParticleSystem Confetti(float? floorHeight = null) => new()
    {
        FloorHeight = floorHeight,
        PlayOnStart = false,
        DurationSeconds = 0.6f,
        MaxParticles = 220,
        Bursts = [new ParticleBurst(0f, 120), new ParticleBurst(0.15f, 60)],
        LifetimeSeconds = new ValueRange(2.2f, 3.2f),
        StartSpeed = new ValueRange(7f, 12f),
        StartSize = new ValueRange(0.16f, 0.26f),
        SpinDegreesPerSecond = new ValueRange(180f, 720f),
        StartColors = ConfettiColors,
        Direction = Vector3.UnitY,
        SpreadDegrees = 45f,
        Shape = EmitterShape.Sphere,
        EmitterSize = new Vector3(0.6f),
        Gravity = new Vector3(0, -9.81f, 0),
        // Paper falls slowly: drag holds it near 3 m/s.
        Drag = 3f,
        Look = ParticleShape.Quad,
        ColorOverLife = LifeGradient.FadeOut(0.8f),
    };

    /// <summary>Small glowing specks rising and fading, looping (a pickup zone, a ready station).</summary>
    public static ParticleSystem Sparkles(Rgba color) => new()
    {
        Looping = true,
        DurationSeconds = 1f,
        MaxParticles = 64,
        RatePerSecond = 14f,
        LifetimeSeconds = new ValueRange(0.8f, 1.4f),
        StartSpeed = new ValueRange(0.4f, 1.1f),
        StartSize = new ValueRange(0.06f, 0.12f),
        StartColors = [color],
        SpreadDegrees = 15f,
        Shape = EmitterShape.Box,
        EmitterSize = new Vector3(1.6f, 0.1f, 1.6f),
        Look = ParticleShape.Billboard,
        Lit = false,
        SizeOverLife = new LifeCurve((0f, 0.3f), (0.2f, 1f), (1f, 0f)),
        ColorOverLife = LifeGradient.FadeOut(0.5f),
    };

    /// <summary>Stars bursting out in every direction and shrinking away (a completed reward item).</summary>
    public static ParticleSystem StarBurst() => new()
    {
        PlayOnStart = false,
        DurationSeconds = 0.3f,
        MaxParticles = 60,
        Bursts = [new ParticleBurst(0f, 40)],
        LifetimeSeconds = new ValueRange(0.6f, 1f),
        StartSpeed = new ValueRange(4f, 8f),
        StartSize = new ValueRange(0.2f, 0.35f),
        SpinDegreesPerSecond = new ValueRange(90f, 270f),
        StartColors = [Palette.Gold, Palette.Starlight],
        SpreadDegrees = 180f,
        Drag = 2.5f,
        Look = ParticleShape.Cube,
        Lit = false,
        SizeOverLife = LifeCurve.Linear(1f, 0f),
    };

    /// <summary>A short puff of a few squares popping up (a customer's reaction, an item landing).</summary>
    public static ParticleSystem Pop(Rgba color) => new()
    {
        DurationSeconds = 0.2f,
        MaxParticles = 16,
        Bursts = [new ParticleBurst(0f, 10)],
        LifetimeSeconds = new ValueRange(0.4f, 0.7f),
        StartSpeed = new ValueRange(1.5f, 3f),
        StartSize = new ValueRange(0.12f, 0.2f),
        StartColors = [color],
        SpreadDegrees = 60f,
        Gravity = new Vector3(0, -4f, 0),
        Look = ParticleShape.Billboard,
        Lit = false,
        SizeOverLife = new LifeCurve((0f, 0.4f), (0.25f, 1.2f), (1f, 0f)),
    };

    /// <summary>Pale dust kicked up behind a wheel: a thin trail while <paramref name="trail"/>, else a puff of a few grains at once.</summary>
    public static ParticleSystem Dust(bool trail) => new()
    {
        // A seed of its own, so the scooter's dust draws nothing from the shared random numbers the orders use.
        Seed = trail ? 0x5EED_D057u : 0x5EED_BFFFu,
        PlayOnStart = false,
        Looping = trail,
        DurationSeconds = trail ? 1f : 0.2f,
        MaxParticles = trail ? 24 : 16,
        RatePerSecond = trail ? 12f : 0f,
        Bursts = trail ? [] : [new ParticleBurst(0f, 9)],
        LifetimeSeconds = new ValueRange(0.35f, 0.6f),
        StartSpeed = trail ? new ValueRange(0.6f, 1.4f) : new ValueRange(1.2f, 2.4f),
        StartSize = new ValueRange(0.24f, 0.4f),
        StartColors = [Palette.Dust],
        Direction = new Vector3(0f, 0.6f, 1f),
        SpreadDegrees = trail ? 35f : 70f,
        Shape = EmitterShape.Box,
        EmitterSize = new Vector3(0.3f, 0.05f, 0.2f),
        SpinDegreesPerSecond = new ValueRange(90f, 300f),
        Gravity = new Vector3(0, -1.5f, 0),
        Drag = 2f,
        // Little tumbling cubes that shrink away, in the town's low-poly look.
        Look = ParticleShape.Cube,
        SizeOverLife = new LifeCurve((0f, 0.6f), (0.2f, 1f), (1f, 0f)),
    };

    /// <summary>Banknotes and gold squares bursting up and tumbling down (money landing on the scooter or paid at a house).</summary>
    public static ParticleSystem MoneyBurst() => new()
    {
        Seed = 0x5EED_CA54u,
        PlayOnStart = false,
        DurationSeconds = 0.2f,
        MaxParticles = 48,
        Bursts = [new ParticleBurst(0f, 14)],
        LifetimeSeconds = new ValueRange(0.5f, 0.8f),
        StartSpeed = new ValueRange(3f, 5.5f),
        StartSize = new ValueRange(0.18f, 0.3f),
        SpinDegreesPerSecond = new ValueRange(180f, 540f),
        StartColors = [Palette.Banknote, Palette.Gold],
        SpreadDegrees = 50f,
        Gravity = new Vector3(0, -12f, 0),
        Look = ParticleShape.Quad,
        Lit = false,
        SizeOverLife = new LifeCurve((0f, 0.6f), (0.2f, 1.1f), (1f, 0.2f)),
    };
}
