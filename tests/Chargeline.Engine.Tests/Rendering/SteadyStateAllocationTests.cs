/*
 * Builds one scene in which a spline follower, trail, particles, animator, legacy clip and cameras
 * all work each frame, then asserts that stepping it allocates no managed memory. The order is
 * essential: set up, warm up for 120 frames, read the allocation counter, run 240 more frames and
 * read it again. Final checks on trigger crossings, particles and trail points show that the scene
 * was really running, since an idle one would also allocate nothing.
 */
using System.Numerics;
using Chargeline.Engine.Animation;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Splines;

namespace Chargeline.Engine.Tests.Rendering;

public sealed class SteadyStateAllocationTests
{
    [Fact]
    public void FollowersCamerasParticlesTrailsAndClipsAllocateNothingPerFrame()
    {
        var host = new HeadlessHost();
        var spline = new GameObject("ring").AddComponent<Spline>();
        spline.SetPoints([new(0, 0, 0), new(20, 0, 0), new(20, 0, 20), new(0, 0, 20)]);
        spline.Closed = true;
        int crossings = 0;
        // The handler is created here, during setup, so the measured frames only invoke it.
        spline.AddTriggerGroup().Add(0.5).Crossed += () => crossings++;

        var racer = new GameObject("racer");
        var follower = racer.AddComponent<SplineFollower>();
        // The follower moves the racer, and this motion feeds the trail, the particle emitter and
        // the cameras that target it.
        follower.Spline = spline;
        follower.Wrap = SplineFollowerWrap.Loop;
        follower.FollowSpeed = 40f;
        var trail = racer.AddComponent<TrailRenderer>();
        trail.MinVertexDistance = 0.2f;
        var sparks = racer.AddComponent<ParticleSystem>();
        sparks.Looping = true;
        sparks.EmissionRate = 200f;
        sparks.MaxParticles = 300;
        sparks.GravityModifier = 1f;
        sparks.Bursts.Add(new ParticleBurst(0.5f, 20));
        sparks.Play();
        var animator = racer.AddComponent<Animator>();

        var wing = new GameObject("Wing", racer.Transform);
        var clip = new AnimationClip("flap") { WrapMode = WrapMode.PingPong };
        // The track finds its target by name, so "Wing" has to match the child object created
        // above.
        clip.Track("Wing", AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(0.5f, new Vector3(0, 0, 40));
        var flapping = racer.AddComponent<LegacyAnimation>();
        flapping.AddClip(clip);
        flapping.Play("flap");

        var chase = new GameObject("chase").AddComponent<FollowCamera>();
        chase.Follow = racer.Transform;
        chase.LookAt = racer.Transform;
        chase.Damping = 0.3f;
        var brain = new GameObject("main") { Tag = Camera.MainCameraTag }.AddComponent<CameraBrain>();
        brain.GameObject.AddComponent<Camera>();
        var orbit = new GameObject("preview").AddComponent<OrbitCamera>();
        orbit.Target = racer.Transform;
        orbit.AutoOrbit = true;
        orbit.Smoothing = 0.2f;

        // Warm-up and measurement share this function, so they take the same paths. The animator
        // value changes every frame (0, 1, 2, 0, ...) so that a real change is measured.
        void Frame(int frame)
        {
            animator.SetInteger("State", frame % 3);
            orbit.Orbit(1f, 0.1f);
            host.Step();
        }

        // Warm up: buffers sized, parameters created, code compiled, every path taken once.
        for (int frame = 0; frame < 120; frame++) Frame(frame);
        // Starting the shake before the baseline leaves the call itself uncounted, while the
        // frames that follow it are measured.
        CameraShake.Shake(0.5f, 0.2f);

        // The counter covers the current thread only, so work on other threads doesn't disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 240; frame++) Frame(frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The count includes the warm-up: 120 + 240 frames at 60 a second are 6 s.
        Assert.Equal(3, crossings); // three laps of 2 s in 6 s, each crossing the half-way trigger once
        Assert.True(sparks.ParticleCount > 0 && trail.PointCount > 0);
    }
}
