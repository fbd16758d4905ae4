namespace Chargeline.Engine.Timing;

/// <summary>The current world's <see cref="Clock"/>, for behaviour code that reads time the familiar way.</summary>
public static class Time
{
    private static Clock Clock => Core.World.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static float Elapsed => (float)Clock.Time;

    public static float UnscaledElapsed => (float)Clock.UnscaledTime;

    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartup;

    public static int FrameCount => Clock.FrameCount;
}
