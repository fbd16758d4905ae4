/*
 * Plays a two-second clip on a small object tree and reads the pose back from the child's
 * transform. Gate builds the host, the parent with its LegacyAnimation, the child and the clip; a
 * test then calls Play and lets the host step time, which moves the child. Both tracks are linear,
 * so X is 2 units per second and the yaw 45 degrees per second, and each expected value follows
 * from the clip time.
 */
using System.Numerics;
using Chargeline.Engine.Animation;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;

namespace Chargeline.Engine.Tests.Animation;

public sealed class LegacyAnimationTests
{
    /// <summary>A gate whose "Wing" child slides 0 to 4 along X and turns 0 to 90 degrees over 2 s.</summary>
    private static (HeadlessHost Host, LegacyAnimation Animation, Transform Wing, AnimationClip Clip) Gate(WrapMode wrap)
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var gate = new GameObject("gate");
        var wing = new GameObject("Wing", gate.Transform).Transform;
        var clip = new AnimationClip("open") { WrapMode = wrap };
        // Tracks find their target by the child's name below the animated object, so "Wing" must
        // match the GameObject made above.
        clip.Track("Wing", AnimatedProperty.LocalPosition).Key(0f, Vector3.Zero).Key(2f, new Vector3(4, 0, 0));
        clip.Track("Wing", AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(2f, new Vector3(0, 90, 0));
        var animation = gate.AddComponent<LegacyAnimation>();
        animation.AddClip(clip);
        return (host, animation, wing, clip);
    }

    [Fact]
    public void AClipIsSampledAtItsStartMiddleAndEnd()
    {
        var (host, animation, wing, clip) = Gate(WrapMode.Once);
        // The length comes from the last key, at 2 s; it is not set anywhere.
        Assert.Equal(2f, clip.Length);

        animation.Play("open");
        Assert.Equal(Vector3.Zero, wing.LocalPosition);

        host.RunFor(1f);
        Assert.Equal(2f, wing.LocalPosition.X, 3);
        Assert.Equal(45f, EngineMath.ToEuler(wing.LocalRotation).Y, 2);
        Assert.True(animation.IsPlaying);

        host.RunFor(1f);
        Assert.Equal(4f, wing.LocalPosition.X, 3);
        Assert.Equal(90f, EngineMath.ToEuler(wing.LocalRotation).Y, 2);
    }

    [Theory]
    [InlineData(WrapMode.Once, 4f, false)] // holds the end and stops
    [InlineData(WrapMode.ClampForever, 4f, true)] // holds the end and goes on playing
    [InlineData(WrapMode.Loop, 1f, true)] // 2.5 s is 0.5 s into the second run
    [InlineData(WrapMode.PingPong, 3f, true)] // 2.5 s is on the way back, 1.5 s from the start
    public void WrapModesDecideWhatComesAfterTheEnd(WrapMode wrap, float x, bool playing)
    {
        var (host, animation, wing, _) = Gate(wrap);
        animation.Play("open");
        host.RunFor(2.5f);
        // X is twice the clip time after wrapping: Loop gives 2 * 0.5 = 1, PingPong 2 * 1.5 = 3,
        // and the two clamping modes stay at 4.
        Assert.Equal(x, wing.LocalPosition.X, 3);
        Assert.Equal(playing, animation.IsPlaying);
    }

    [Fact]
    public void StopHoldsThePoseAndUnknownClipsOrChildrenAreReported()
    {
        var (host, animation, wing, clip) = Gate(WrapMode.Loop);
        // The track is added after AddClip, and Play must still notice it, so the component works
        // with this same clip object.
        clip.Track("Missing/Part", AnimatedProperty.LocalScale).Key(0f, Vector3.One);
        var warnings = new List<string>();
        using var sink = Log.AddThreadSink((level, line) =>
        {
            if (level == LogLevel.Warning && line.Contains("'gate'")) warnings.Add(line);
        });

        Assert.False(animation.Play("close"));
        Assert.True(animation.Play("open"));
        host.RunFor(0.5f);
        animation.Stop();
        host.RunFor(1f);

        // Half a second at 2 units per second gives 1, and the second after Stop adds nothing.
        Assert.Equal(1f, wing.LocalPosition.X, 3);
        Assert.False(animation.IsPlaying);
        // One warning is for the unknown clip and one for the missing child; the child is reported
        // once, not on each of the ten frames played.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("'close'"));
        Assert.Contains(warnings, w => w.Contains("Missing/Part"));
    }
}
