namespace Chargeline.Engine.Timing;

/// <summary>
/// The time of day on the player's calendar (local time), for rules that span runs: a free spin every
/// few hours, one reward a day. It is not the frame clock: the player may move it back or forward
/// between two readings, and the rules that read it must live with that.
/// </summary>
public interface IWallClock
{
    DateTime Now { get; }
}

/// <summary>The machine's own local time.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static SystemWallClock Instance { get; } = new();

    private SystemWallClock()
    {
    }

    public DateTime Now => DateTime.Now;
}
