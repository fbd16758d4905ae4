namespace Chargeline.Game.goldrush;

/// <summary>The fixed sizes of the gold rush canyon's pieces, which its file places but does not size.</summary>
public static class CanyonMeasures
{
    /// <summary>How wide a gate's opening is; a path is at least this wide plus a wall on each side.</summary>
    public const float GateWidth = 4f;

    /// <summary>Room the camp's corner leaves beside a path's wall.</summary>
    public const float CornerRoom = 1f;

    /// <summary>The depth of one step along a steps path, and where the first step begins.</summary>
    public const float StepDepth = 0.9f;
    public const float FirstStep = 1.5f;

    /// <summary>The path's end keeps this much room for the gold its building uncovers.</summary>
    public const float EndRoom = 2f;

    /// <summary>A buy point's square pad, this wide.</summary>
    public const float BuyPointSize = 2.4f;

    /// <summary>A buy point stands at most this far from its gate, so the player sees what it opens.</summary>
    public const float BuyPointReach = 10f;

    /// <summary>
    /// A machine's entry reaches this far behind its machinery's centre and its nose (the drill's bit
    /// in the rock it bores through) this far ahead; the entry keeps <see cref="GateClearance"/> from the gate.
    /// </summary>
    public const float MachineRear = 2.6f;
    public const float MachineNose = 2.2f;
    public const float GateClearance = 0.4f;

    /// <summary>Where the socket a runner docks into sits behind a machinery's centre, at neck height.</summary>
    public const float SocketBehind = 1.25f;

    /// <summary>Scenery keeps this far from where the runner starts, the monster walks, batteries lie and buy points stand.</summary>
    public const float PropClearance = 1.5f;
}
