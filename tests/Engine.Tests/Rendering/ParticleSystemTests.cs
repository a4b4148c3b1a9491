/*
 * Checks how particle systems emit, move, stop and clear their particles. Each test builds its
 * systems through the System helper, starts them with Play and advances the shared TestWorld by a
 * chosen time, then compares counts or particle values with figures worked out by hand. Starting
 * and stopping a parent also reaches the systems on its child objects. xUnit makes a new instance
 * of the class for each test, so each has its own world, which Dispose releases.
 */
using System.Numerics;
using Engine.Rendering;
using TestKit;

namespace Engine.Tests.Rendering;

/// <summary>
/// Puts the whole class in the guard's collection, whose tests xUnit runs one at a time, because
/// one test here measures allocations.
/// </summary>
[Collection(AllocationGuard.Collection)]
public sealed class ParticleSystemTests : IDisposable
{
    readonly TestWorld test = new();

    /// <summary>
    /// Applies the settings before the system joins its object, so it is fully configured from the
    /// start. It waits for Play, and the fixed seed makes its random values repeat.
    /// </summary>
    ParticleSystem System(Action<ParticleSystem> setUp, string name = "fx")
    {
        var s = new ParticleSystem { PlayOnStart = false, Seed = 7 };
        setUp(s);
        return test.World.CreateObject(name).Add(s);
    }

    [Fact]
    public void A_burst_emits_its_count_at_once_and_the_particles_die_at_the_end_of_their_lifetime()
    {
        var fx = System(s =>
        {
            s.Bursts.Add(new ParticleBurst(0f, 30));
            s.LifetimeSeconds = 1f;
        });

        fx.Play();
        // A burst at time 0 comes out within Play itself, before any step.
        Assert.Equal(30, fx.ParticleCount);
        test.Step(0.95);
        Assert.Equal(30, fx.ParticleCount);
        Assert.True(fx.IsPlaying);

        // Brings the total to 1.05 s, just past the lifetime of 1 s.
        test.Step(0.1);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
        Assert.False(fx.IsAlive());
    }

    [Fact]
    public void A_reseeded_system_draws_its_sequence_from_the_shared_generator_as_a_new_one_does()
    {
        static ParticleSystem Unseeded(ParticleSystem s)
        {
            // Replaces the seed of 7 given by System; with 0 the system takes its sequence from
            // the shared generator.
            s.Seed = 0;
            s.Bursts.Add(new ParticleBurst(0f, 5));
            s.StartSpeed = new ValueRange(1f, 9f);
            return s;
        }
        Engine.Common.SharedRandom.Seed(3);
        var fresh = System(s => Unseeded(s), "fresh");
        fresh.Play();
        // Created only after the first system has played, so it cannot disturb the shared sequence
        // that one drew from.
        var reused = System(s => Unseeded(s), "reused");

        // Puts the shared generator back to where it stood before the first system was made, so
        // Reseed draws what that one drew.
        Engine.Common.SharedRandom.Seed(3);
        reused.Reseed();
        reused.Play();
        Assert.Equal(fresh.Particles.ToArray().Select(p => p.Velocity), reused.Particles.ToArray().Select(p => p.Velocity));
    }

    [Theory]
    [InlineData(0.45, 0)]
    [InlineData(0.55, 10)]
    [InlineData(0.75, 20)]
    [InlineData(1.2, 30)]
    public void A_repeated_burst_comes_out_at_each_of_its_times(double seconds, int expected)
    {
        var fx = System(s =>
        {
            s.DurationSeconds = 2f;
            // Bursts fall at 0.5, 0.7 and 0.9 s, which gives 0, 10, 20 and 30 particles at the
            // tested times. The lifetime of 5 s keeps any from dying before the count.
            s.Bursts.Add(new ParticleBurst(0.5f, 10, Cycles: 3, IntervalSeconds: 0.2f));
            s.LifetimeSeconds = 5f;
        });

        fx.Play();
        test.Step(seconds);

        Assert.Equal(expected, fx.ParticleCount);
    }

    [Theory]
    [InlineData(false, 2.0, 20)] // one cycle of 1 s at 20 per second
    [InlineData(true, 2.0, 40)]
    public void A_rate_emits_evenly_through_each_cycle(bool looping, double seconds, int expected)
    {
        var fx = System(s =>
        {
            s.RatePerSecond = 20f;
            s.Looping = looping;
            s.LifetimeSeconds = 10f;
        });

        fx.Play();
        test.Step(seconds);

        // One particle fewer is accepted, since the last one falls due right at the end of the
        // time and rounding may hold it back.
        Assert.InRange(fx.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Particles_fall_under_gravity_and_shrink_and_fade_over_their_life()
    {
        var fx = System(s =>
        {
            s.Bursts.Add(new ParticleBurst(0f, 1));
            s.StartSpeed = 0f;
            s.StartSize = 0.2f;
            s.LifetimeSeconds = 2f;
            s.Gravity = new Vector3(0, -10, 0);
            s.SizeOverLife = LifeCurve.Linear(1f, 0f);
            s.ColorOverLife = new LifeGradient((0f, Rgba.White), (1f, Rgba.White.WithAlpha(0f)));
        });

        fx.Play();
        test.Step(1.0);

        var p = fx.Particles[0];
        Assert.Equal(-10f, p.Velocity.Y, 1);
        // The exact fall is ½ · 10 · 1² = 5 m; moving in steps shifts it a little, hence the
        // range.
        Assert.InRange(p.Position.Y, -5.3f, -4.9f);
        // Halfway through a life of 2 s the curve stands at 0.5, so size 0.2 becomes 0.1 and full
        // opacity becomes 0.5.
        Assert.Equal(0.1f, p.Size, 2);
        Assert.Equal(0.5f, p.Color.A, 2);
    }

    [Fact]
    public void Particles_that_reach_the_floor_lie_there_flat_and_still()
    {
        var fx = System(s =>
        {
            s.Bursts.Add(new ParticleBurst(0f, 20));
            s.LifetimeSeconds = 5f;
            s.Gravity = new Vector3(0, -9.81f, 0);
            s.SpinDegreesPerSecond = 360f;
            s.FloorHeight = 0.5f;
        });
        fx.Transform.Position = new Vector3(0, 2, 0);

        fx.Play();
        // Falling 1.5 m to the floor takes about 0.55 s, so 3 s leaves time to land, and the
        // lifetime of 5 s is not yet over.
        test.Step(3.0);

        foreach (var p in fx.Particles)
        {
            Assert.True(p.Landed);
            // Compared without tolerance: a landed particle is set on the floor, not left where
            // its last step took it.
            Assert.Equal(0.5f, p.Position.Y);
            // The particle's own Z axis must point straight up, whatever its spin was on landing.
            Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, p.Rotation).Y, 4);
        }
    }

    [Fact]
    public void Stopping_emission_lets_particles_live_on_while_stop_and_clear_removes_them_in_children_too()
    {
        var parent = System(s => SteadyStream(s));
        var child = test.World.CreateObject("child", parent.Transform).Add(new ParticleSystem { PlayOnStart = false });
        SteadyStream(child);
        // The child does not play on start, so the particles it has later show that the parent's
        // Play reached it.
        parent.Play();
        test.Step(0.5);

        parent.StopEmitting();
        int alive = parent.ParticleCount;
        test.Step(0.2);
        Assert.False(parent.IsEmitting);
        Assert.False(child.IsEmitting);
        // After 0.7 s in all none has reached its 3 s lifetime, so an unchanged count means that
        // none was added and none removed.
        Assert.Equal(alive, parent.ParticleCount);

        parent.StopAndClear(withChildren: false);
        Assert.Equal(0, parent.ParticleCount);
        Assert.True(child.ParticleCount > 0);
        // The parent itself is empty here; the child's particles alone keep the answer true.
        Assert.True(parent.IsAlive(withChildren: true));

        parent.StopAndClear();
        Assert.False(parent.IsAlive());
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 10f)]
    public void In_world_space_particles_stay_behind_a_moving_emitter_and_in_local_space_they_follow_it(ParticleSpace space, float expectedX)
    {
        var fx = System(s =>
        {
            SteadyStream(s);
            // Must follow SteadyStream, which sets a rate: with 0 only the five burst particles
            // exist, all emitted before the move.
            s.RatePerSecond = 0f;
            s.Bursts.Add(new ParticleBurst(0f, 5));
            s.StartSpeed = 0f;
            s.Space = space;
        });
        fx.Play();

        // Moved after the burst: particles in world space stay at x = 0, those in local space are
        // carried along to 10.
        fx.Transform.Position = new Vector3(10, 0, 0);
        test.StepFrame();

        foreach (var p in fx.Particles) Assert.Equal(expectedX, fx.WorldPosition(p).X, 3);
    }

    [Fact]
    public void A_running_system_allocates_nothing_per_frame()
    {
        var parent = System(s =>
        {
            SteadyStream(s);
            s.Looping = true;
            s.Bursts.Add(new ParticleBurst(0.25f, 12));
            s.SizeOverLife = LifeCurve.Linear(1f, 0.2f);
            s.ColorOverLife = LifeGradient.FadeOut();
            s.SpinDegreesPerSecond = new ValueRange(90f, 360f);
            s.Shape = EmitterShape.Sphere;
        });
        // A second system in local space, so both the parent's settings and a child with different
        // ones are under measurement.
        var child = test.World.CreateObject("sparks", parent.Transform).Add(new ParticleSystem { Looping = true, RatePerSecond = 30f, Space = ParticleSpace.Local });
        parent.Play();

        AllocationGuard.AssertNothingAllocated(120, _ => test.StepFrame());
        // Guards against an empty success: systems that emitted nothing would allocate nothing
        // either.
        Assert.True(parent.ParticleCount > 0 && child.ParticleCount > 0);
    }

    /// <summary>
    /// A stream that levels off near 120 particles, 40 a second living 3 s each. It overwrites
    /// these four settings, so callers make their own changes after it.
    /// </summary>
    static void SteadyStream(ParticleSystem s)
    {
        s.RatePerSecond = 40f;
        s.LifetimeSeconds = 3f;
        s.Gravity = new Vector3(0, -9.81f, 0);
        s.Drag = 0.5f;
    }

    public void Dispose() => test.Dispose();
}
