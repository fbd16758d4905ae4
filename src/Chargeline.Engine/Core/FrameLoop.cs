namespace Chargeline.Engine.Core;

/// <summary>
/// Steps a world by one frame. The order of a frame, written down once here:
/// <list type="number">
/// <item>The clock advances (scaled by the time scale) and the early systems run (input).</item>
/// <item>Start runs for behaviours enabled since the last frame.</item>
/// <item>As many physics steps as the scaled time calls for (at most <see cref="Timing.Clock.MaximumDeltaTime"/>
/// worth): each runs FixedUpdate, then the fixed-step systems (physics and its contact callbacks).</item>
/// <item>Start for behaviours enabled during the physics steps; then Update.</item>
/// <item>Timed sequences resume and delayed calls fire.</item>
/// <item>Tweens advance.</item>
/// <item>The frame systems run (navigation agents, particles).</item>
/// <item>LateUpdate, then the late systems (cameras).</item>
/// <item>Destroys requested during the frame take effect, then scene loads and unloads.</item>
/// </list>
/// The host draws after <see cref="Step"/> returns. With the time scale at 0, or the clock suspended,
/// scaled time, physics steps, scaled waits and scaled tweens stand still while real-time waits and
/// tweens go on. The
/// steady state allocates nothing.
/// </summary>
public sealed class FrameLoop
{
    private readonly World world;
    private readonly List<IEarlyUpdateSystem> early = [];
    private readonly List<IFixedStepSystem> fixedStep = [];
    private readonly List<IFrameSystem> frame = [];
    private readonly List<ILateFrameSystem> late = [];
    private double accumulator;

    internal FrameLoop(World world) => this.world = world;

    /// <summary>Physics steps taken in the last frame.</summary>
    public int FixedStepsLastFrame { get; private set; }

    /// <summary>Adds a system to its phases; one added during a phase (by a click, say) runs from that phase on.</summary>
    internal void Attach(object system)
    {
        if (system is IEarlyUpdateSystem e) early.Add(e);
        if (system is IFixedStepSystem f) fixedStep.Add(f);
        if (system is IFrameSystem fr) frame.Add(fr);
        if (system is ILateFrameSystem l) late.Add(l);
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> real seconds.</summary>
    public void Step(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f) deltaTime = 0f;
        world.MakeCurrent();
        var clock = world.Clock;
        var lifecycle = world.Lifecycle;
        clock.BeginFrame(deltaTime);
        for (int i = 0; i < early.Count; i++) early[i].EarlyUpdate();

        lifecycle.RunPendingStarts();
        RunFixedSteps(clock, lifecycle);
        lifecycle.RunPendingStarts();

        var updaters = lifecycle.Updaters;
        for (int i = 0, n = updaters.Count; i < n; i++)
        {
            var b = updaters[i];
            if (b is null) continue;
            try
            {
                b.Update();
            }
            catch (Exception ex)
            {
                LogHookFailure("Update", b, ex);
            }
        }
        updaters.Compact();

        world.Coroutines.Tick();
        world.Tweens.Tick();
        float dt = clock.FrameDeltaTime;
        for (int i = 0; i < frame.Count; i++) frame[i].FrameUpdate(dt);

        var lateUpdaters = lifecycle.LateUpdaters;
        for (int i = 0, n = lateUpdaters.Count; i < n; i++)
        {
            var b = lateUpdaters[i];
            if (b is null) continue;
            try
            {
                b.LateUpdate();
            }
            catch (Exception ex)
            {
                LogHookFailure("LateUpdate", b, ex);
            }
        }
        lateUpdaters.Compact();
        for (int i = 0; i < late.Count; i++) late[i].LateFrameUpdate(dt);

        world.FlushDestroyed();
        if (world.Scenes.HasPending) world.Scenes.ApplyPending();
        clock.EndFrame();
    }

    private void RunFixedSteps(Timing.Clock clock, Lifecycle lifecycle)
    {
        accumulator += Math.Min(clock.FrameDeltaTime, clock.MaximumDeltaTime);
        float step = clock.FixedDeltaTime;
        int steps = 0;
        var fixedUpdaters = lifecycle.FixedUpdaters;
        while (step > 0f && accumulator + 1e-9 >= step)
        {
            accumulator -= step;
            steps++;
            clock.AdvanceFixed();
            clock.InFixedStep = true;
            for (int i = 0, n = fixedUpdaters.Count; i < n; i++)
            {
                var b = fixedUpdaters[i];
                if (b is null) continue;
                try
                {
                    b.FixedUpdate();
                }
                catch (Exception ex)
                {
                    LogHookFailure("FixedUpdate", b, ex);
                }
            }
            fixedUpdaters.Compact();
            for (int i = 0; i < fixedStep.Count; i++) fixedStep[i].FixedStep(step);
            clock.InFixedStep = false;
        }
        FixedStepsLastFrame = steps;
    }

    private static void LogHookFailure(string hook, Behaviour b, Exception ex) =>
        Log.Exception($"{hook} of {b.GetType().Name} on '{b.GameObject.Name}'", ex);
}
