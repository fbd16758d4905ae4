/*
 * Covers the Animator component's parameter store, its one-use triggers and its playback clock.
 * Each test creates a HeadlessHost before any GameObject; the animator is never handed to the
 * host, yet host.RunFor moves its clock, so the order of creation matters. No clip or controller
 * is set up, so parameters come into being when they are first written.
 */
using Chargeline.Engine.Animation;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;

namespace Chargeline.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    [Fact]
    public void ParametersKeepTheirValuesAndTypes()
    {
        _ = new HeadlessHost();
        var animator = new GameObject("racer").AddComponent<Animator>();
        Assert.Equal(0, animator.GetInteger("State")); // missing: the default

        animator.SetInteger("State", 3);
        animator.SetFloat("wg", 0.75f);
        animator.SetBool("HoldingMoney", true);

        Assert.Equal(3, animator.GetInteger("State"));
        Assert.Equal(0.75f, animator.GetFloat("wg"));
        Assert.True(animator.GetBool("HoldingMoney"));
        Assert.Equal(AnimatorParameterType.Int, animator.GetParameterType("State"));

        int version = animator.Version;
        animator.SetInteger("State", 3);
        Assert.Equal(version, animator.Version); // the same value is no change
    }

    [Fact]
    public void WritingAParameterAsAnotherTypeIsRefused()
    {
        _ = new HeadlessHost();
        var animator = new GameObject("typed-racer").AddComponent<Animator>();
        int warnings = 0;
        using var sink = Log.AddThreadSink((level, line) =>
        {
            // Only warnings that name this object count, so its name must differ from those in
            // other tests.
            if (level == LogLevel.Warning && line.Contains("typed-racer")) Interlocked.Increment(ref warnings);
        });
        animator.SetInteger("State", 2);
        animator.SetFloat("State", 1.5f);
        Assert.Equal(2, animator.GetInteger("State"));
        Assert.Equal(0f, animator.GetFloat("State"));
        // The type is fixed by the first write. The float write and the float read each mismatch
        // it, which accounts for the two warnings; the integer stays 2 and the float read falls
        // back to 0.
        Assert.Equal(2, warnings);
    }

    [Fact]
    public void ATriggerIsConsumedOnce()
    {
        _ = new HeadlessHost();
        var animator = new GameObject("racer").AddComponent<Animator>();
        animator.SetTrigger("Jump");
        Assert.True(animator.ConsumeTrigger("Jump"));
        // The first consume clears the trigger, so the second finds nothing set.
        Assert.False(animator.ConsumeTrigger("Jump"));
    }

    [Fact]
    public void PlaybackTimeRunsWithSpeedAndFreezesWhenDisabled()
    {
        var host = new HeadlessHost();
        var animator = new GameObject("racer").AddComponent<Animator>();
        animator.Speed = 2f;
        host.RunFor(1f);
        // One second at speed 2 gives 2.0 of playback time; disabling then holds that value
        // instead of resetting it.
        Assert.Equal(2.0, animator.PlaybackTime, 2);

        animator.Enabled = false;
        host.RunFor(1f);
        Assert.Equal(2.0, animator.PlaybackTime, 2);
    }
}
