/*
 * Runs particle systems on a headless host and checks how many particles exist, how they age and
 * where they are. Sparks supplies a system with a short lifetime and, unless a rate is given, no
 * steady emission, so a test adds just the source it wants to count. Time advances only through
 * host.Step and host.RunFor, which makes counts and ages predictable.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Rendering;

namespace Chargeline.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// A lifetime of 0.5 s is the base for the timing below, and tests that count emissions raise
    /// it so that nothing dies during the run.
    /// </summary>
    private static ParticleSystem Sparks(float rate = 0f)
    {
        var sparks = new GameObject("sparks").AddComponent<ParticleSystem>();
        sparks.EmissionRate = rate;
        sparks.StartLifetime = 0.5f;
        return sparks;
    }

    [Fact]
    public void ABurstEmitsItsCountAtOnceAndTheCapHolds()
    {
        var host = new HeadlessHost();
        var sparks = Sparks();
        sparks.Bursts.Add(new ParticleBurst(0f, 25));
        sparks.Play();
        Assert.Equal(25, sparks.ParticleCount); // a burst at time 0 shows the frame it is played

        var capped = Sparks();
        capped.MaxParticles = 100;
        capped.Bursts.Add(new ParticleBurst(0f, 500));
        capped.Play();
        host.Step();
        // The burst asks for 500, and the 400 beyond the cap are not held back for the following
        // frame.
        Assert.Equal(100, capped.ParticleCount);
    }

    [Fact]
    public void AOneShotSystemStopsPlayingAfterItsDurationPlusTheLastLifetime()
    {
        var host = new HeadlessHost();
        var sparks = Sparks(rate: 40f);
        sparks.Duration = 1f;
        sparks.Play();

        // Emission ends at 1 s, and a particle born just before that lives until almost 1.5 s. At
        // 1.3 s the system therefore no longer emits but still plays, and at 1.55 s it has
        // finished.
        host.RunFor(1.3f);
        Assert.False(sparks.IsEmitting);
        Assert.True(sparks.IsPlaying); // the last particles are still alive
        Assert.True(sparks.ParticleCount > 0);

        host.RunFor(0.25f);
        Assert.False(sparks.IsPlaying);
        Assert.Equal(0, sparks.ParticleCount);
    }

    [Fact]
    public void RateAndLoopingBurstsEmitTheRightNumbers()
    {
        var host = new HeadlessHost();
        var steady = Sparks(rate: 30f);
        steady.StartLifetime = 10f;
        steady.Duration = 1f;
        steady.Looping = true;
        var pulses = Sparks();
        pulses.StartLifetime = 10f;
        pulses.Duration = 0.5f;
        pulses.Looping = true;
        pulses.Bursts.Add(new ParticleBurst(0.1f, 3));
        steady.Play();
        pulses.Play();

        host.RunFor(2f);

        // 30 a second for 2 s makes 60, and with a 10 s lifetime none has died. The range allows
        // the last one to fall just past the final frame.
        Assert.InRange(steady.ParticleCount, 59, 60);
        // Cycles of 0.5 s put bursts at 0.1, 0.6, 1.1 and 1.6 s, and four bursts of 3 make 12.
        Assert.Equal(12, pulses.ParticleCount); // four cycles of one burst
        Assert.True(steady.IsPlaying && pulses.IsEmitting);
    }

    [Fact]
    public void ParticlesShadeAndFallOverTheirLives()
    {
        var host = new HeadlessHost();
        var puff = Sparks();
        puff.StartLifetime = 1f;
        puff.StartSpeed = 0f;
        puff.StartSize = 2f;
        puff.EndSizeFactor = 0f;
        puff.StartColor = Color.White;
        puff.EndColor = Color.Black;
        puff.GravityModifier = 1f;
        puff.Emit(1);

        // Half of a 1 s life puts each blend at its midpoint: size 2 to 0 gives 1, and white to
        // black gives 0.5.
        host.RunFor(0.5f);

        var p = puff.Particles[0];
        Assert.Equal(0.5f, p.LifeFraction, 2);
        Assert.Equal(1f, p.Size, 2);
        Assert.Equal(0.5f, p.Color.R, 2);
        // The start speed is 0, so the whole velocity comes from gravity acting for 0.5 s.
        Assert.Equal(-ParticleSystem.StandardGravity * 0.5f, p.Velocity.Y, 2);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 10f)]
    public void SimulationSpaceDecidesWhetherParticlesRideAlong(SimulationSpace space, float expectedX)
    {
        var host = new HeadlessHost();
        var trail = Sparks();
        trail.StartSpeed = 0f;
        trail.Shape = ParticleShapeType.Box;
        // An empty box and zero speed put the particle exactly on the emitter, so its X shows
        // nothing but the effect of the move below.
        trail.ShapeBoxSize = Vector3.Zero;
        trail.SimulationSpace = space;
        trail.Emit(1);

        // The emitter moves after the emission. A world-space particle stays at 0, and a
        // local-space one is carried to 10.
        trail.Transform.Position = new Vector3(10, 0, 0);
        host.Step();

        Assert.Equal(expectedX, trail.GetWorldPosition(0).X, 3);
    }

    [Fact]
    public void PlayOnAwakeMayBeSetRightAfterAddingAndStopClearsWhenAsked()
    {
        var host = new HeadlessHost();
        var ambient = Sparks(rate: 10f);
        // The flag is set when AddComponent has already returned, so the system has to read it
        // later, by the first step.
        ambient.PlayOnAwake = true;
        ambient.Looping = true;
        var onDemand = Sparks(rate: 10f);

        host.Step();
        Assert.True(ambient.IsEmitting);
        Assert.False(onDemand.IsPlaying);

        // At 10 a second some particles are alive after this, and they keep IsPlaying true after a
        // plain Stop. Clearing removes them, so playing ends at once.
        host.RunFor(0.3f);
        ambient.Stop();
        Assert.True(ambient.IsPlaying); // its particles live on
        ambient.Stop(clear: true);
        Assert.False(ambient.IsPlaying);
    }
}
