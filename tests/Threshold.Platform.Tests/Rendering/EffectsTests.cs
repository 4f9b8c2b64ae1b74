/*
 * Checks the timing and bookkeeping of particle systems, trails, lines and the engine's lists of
 * drawable components. Tests of behaviour over time advance an engine in frames of a sixtieth of a
 * second and compare counts or positions with values worked out by hand. MakeSystem configures a
 * particle system while its object is inactive and then activates it, so the settings are in place
 * when it wakes. The list and line tests mostly check the state directly after a call, with no
 * frame in between.
 */
using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Mathematics;
using Threshold.Platform.Rendering;

namespace Threshold.Platform.Tests.Rendering;

public sealed class EffectsTests
{
    private const float Frame = 1f / 60f;
    private readonly Engine _engine = new();

    private ParticleSystem MakeSystem(Action<ParticleSystem> setup, Transform? parent = null)
    {
        SceneObject obj = _engine.CreateObject("Effect", parent);
        // The object must be inactive before the component is added. Otherwise the system would
        // wake and start playing with its defaults before setup had run.
        obj.SetActive(false);
        ParticleSystem system = obj.AddComponent<ParticleSystem>();
        setup(system);
        obj.SetActive(true);
        return system;
    }

    [Fact]
    public void OneShotBurstPlaysOnAwakeThenDiesOut()
    {
        ParticleSystem system = MakeSystem(s =>
        {
            s.RateOverTime = 0f;
            s.Bursts = [new ParticleBurst(0f, 12), new ParticleBurst(0.1f, 3)];
            s.StartLifetime = 0.5f;
            s.Duration = 0.2f;
        });

        // The burst at time 0 is present before any tick, because activation alone starts the
        // system.
        Assert.Equal(12, system.ParticleCount);
        // At 0.15 s the burst due at 0.1 s has added its 3 particles to the 12.
        _engine.TickFor(0.15f, Frame);
        Assert.Equal(15, system.ParticleCount);
        // At 0.25 s the 0.2 s duration is over, so emission has ended, but the particles live for
        // 0.5 s and keep the system alive.
        _engine.TickFor(0.1f, Frame);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsAlive);
        // The last particles are born at 0.1 s and die by 0.6 s; the clock now stands at about
        // 0.85 s.
        _engine.TickFor(0.6f, Frame);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void LoopingSystemRepeatsItsBurstsEachCycle()
    {
        ParticleSystem system = MakeSystem(s =>
        {
            s.RateOverTime = 0f;
            s.Looping = true;
            s.Duration = 0.5f;
            s.Bursts = [new ParticleBurst(0f, 4)];
            s.StartLifetime = 10f;
        });

        // Cycles begin at 0, 0.5 and 1.0 s, so three bursts of 4 give 12. The 10 s lifetime keeps
        // them all countable.
        _engine.TickFor(1.2f, Frame);

        Assert.Equal(12, system.ParticleCount);
        Assert.True(system.IsPlaying);
    }

    [Fact]
    public void RateEmitsPerSecondOfGameTimeUpToTheCap()
    {
        ParticleSystem system = MakeSystem(s =>
        {
            s.PlayOnAwake = false;
            s.RateOverTime = 30f;
            s.Looping = true;
            s.StartLifetime = 100f;
            s.MaxParticles = 50;
        });
        system.Play();

        _engine.TickFor(1f, Frame);
        // Thirty a second for one second gives 30; one fewer is allowed because the fractions per
        // frame may round just below the last particle.
        Assert.InRange(system.ParticleCount, 29, 30);
        // With game time stopped, frames still run but must emit nothing.
        _engine.Clock.TimeScale = 0f;
        _engine.TickFor(1f, Frame);
        Assert.InRange(system.ParticleCount, 29, 30);
        _engine.Clock.TimeScale = 1f;
        _engine.TickFor(2f, Frame);
        // Two more seconds would bring the total to about 90, so the cap of 50 decides. The 100 s
        // lifetime means no particle dies to make room.
        Assert.Equal(50, system.ParticleCount);
    }

    [Fact]
    public void GravityPullsParticlesDownInWorldSpace()
    {
        ParticleSystem system = MakeSystem(s =>
        {
            s.RateOverTime = 0f;
            s.Bursts = [new ParticleBurst(0f, 20)];
            // Zero speed and zero radius start all particles at the same point, leaving gravity as
            // the only cause of movement.
            s.StartSpeed = 0f;
            s.ShapeRadius = 0f;
            s.GravityModifier = 1f;
            s.StartLifetime = 5f;
            s.Transform.Position = new Vector3(0, 10, 0);
        });

        _engine.TickFor(1f, Frame);

        foreach (Particle particle in system.Particles)
        {
            // Free fall for one second covers about 4.9 units, from y = 10 to about 5.1. The range
            // leaves room for the error of stepping frame by frame.
            Assert.InRange(particle.Position.Y, 4.9f, 5.1f);
            Assert.Equal(0f, particle.Position.X, 4);
        }
    }

    [Fact]
    public void StopLetsParticlesFinishAndPlayReachesChildren()
    {
        ParticleSystem parent = MakeSystem(s =>
        {
            s.PlayOnAwake = false;
            s.Looping = true;
            s.RateOverTime = 60f;
            s.StartLifetime = 0.3f;
        });
        // The child does not play on awake, so only the parent's Play can start it.
        ParticleSystem child = MakeSystem(s => s.PlayOnAwake = false, parent.Transform);

        parent.Play();
        Assert.True(child.IsPlaying);
        _engine.TickFor(0.5f, Frame);
        parent.Stop();
        Assert.False(child.IsPlaying);
        Assert.True(parent.ParticleCount > 0);
        // No particle outlives 0.3 s, so 0.4 s after the stop none can remain, while just after
        // the stop some still do.
        _engine.TickFor(0.4f, Frame);
        Assert.Equal(0, parent.ParticleCount);
    }

    [Fact]
    public void SameSeedGivesTheSameEffect()
    {
        static Vector3[] Run()
        {
            var engine = new Engine(seed: 3);
            ParticleSystem system = engine.CreateObject("Effect").AddComponent<ParticleSystem>();
            system.Bursts = [new ParticleBurst(0f, 5)];
            // The object is active when the component is added, so the system is already playing
            // with its defaults. Clearing it and playing again makes the burst set above count
            // from time 0.
            system.Stop(clear: true);
            system.Play();
            engine.TickFor(0.1f, Frame);
            var positions = new Vector3[system.ParticleCount];
            for (int i = 0; i < positions.Length; i++)
            {
                positions[i] = system.Particles[i].Position;
            }

            return positions;
        }

        // The arrays are compared element by element and exactly, with no tolerance. Each run has
        // its own engine, so only the seed links them.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void TrailDropsPointsAsItMovesAndForgetsOldOnes()
    {
        TrailRenderer trail = _engine.CreateObject("Loot").AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.MinVertexDistance = 0.1f;

        for (int i = 0; i < 10; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.25f, 0, 0);
            _engine.Tick(Frame);
        }

        // Each step of 0.25 exceeds the minimum distance of 0.1, so ten frames leave ten points,
        // the last at 9 * 0.25 = 2.25. They span about 0.17 s, less than the 0.25 s a point lasts.
        Assert.Equal(10, trail.PointCount);
        Assert.Equal(new Vector3(2.25f, 0, 0), trail.GetPoint(trail.PointCount - 1));
        _engine.TickFor(0.3f, Frame);
        // Standing still for 0.3 s outlasts the older points, yet one stays, as it does for a
        // trail that never moved.
        Assert.Equal(1, trail.PointCount);
    }

    [Fact]
    public void StandingTrailKeepsOnePoint()
    {
        TrailRenderer trail = _engine.CreateObject("Loot").AddComponent<TrailRenderer>();

        _engine.TickFor(0.2f, Frame);

        Assert.Equal(1, trail.PointCount);
    }

    [Fact]
    public void DrawablesLeaveTheListsWhenDisabledOrDestroyed()
    {
        SceneObject obj = _engine.CreateObject("Lamp");
        Light light = obj.AddComponent<Light>();
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        MeshRenderer other = _engine.CreateObject("Other").AddComponent<MeshRenderer>();

        Assert.Equal(2, _engine.Effects.MeshRenderers.Count);
        // Disabling must take the renderer off the list at once, with no tick in between.
        renderer.Enabled = false;
        Assert.Equal(1, _engine.Effects.MeshRenderers.Count);
        Assert.Same(other, _engine.Effects.MeshRenderers[0]);
        // It is enabled again so that the destroy below, and not the earlier disable, is what
        // removes it. That removal is only checked after a tick.
        renderer.Enabled = true;
        EngineObject.Destroy(obj);
        _engine.Tick(Frame);
        Assert.Equal(0, _engine.Effects.Lights.Count);
        Assert.Same(other, _engine.Effects.MeshRenderers[0]);
        Assert.Equal(1, _engine.Effects.MeshRenderers.Count);
    }

    [Fact]
    public void LinePositionsGrowAndAreCheckedByIndex()
    {
        LineRenderer line = _engine.CreateObject("Path").AddComponent<LineRenderer>();

        // A count of 31 makes 0 to 30 the valid indices, and positions not yet set read as zero.
        line.PositionCount = 31;
        line.SetPosition(30, Vector3.One);

        Assert.Equal(Vector3.One, line.GetPosition(30));
        Assert.Equal(Vector3.Zero, line.GetPosition(29));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(31, Vector3.One));
        // Setting the whole array replaces the count too, here shrinking it from 31 to 2.
        line.SetPositions([Vector3.UnitX, Vector3.UnitY]);
        Assert.Equal(2, line.PositionCount);
    }

    [Fact]
    public void ColourOverLifetimeIsLeftToTheRendererButKeptOnTheSystem()
    {
        var gradient = Gradient.Between(Color.White, Color.Clear);
        ParticleSystem system = MakeSystem(s => s.ColorOverLifetime = gradient);

        Assert.Same(gradient, system.ColorOverLifetime);
    }
}
