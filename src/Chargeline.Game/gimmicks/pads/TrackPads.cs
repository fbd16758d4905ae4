using Chargeline.Engine.Physics;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.racers;

namespace Chargeline.Game.gimmicks.pads;

/// <summary>What every track pad shares: only the player racer's contacts count, so rivals run across them unaffected.</summary>
internal static class TrackPads
{
    public static bool IsPlayer(Collider other) => other.CompareTag(MyPlayerPrefs.playerTag);

    /// <summary>The player racer of the running level, if there is one.</summary>
    public static PLayerController? Player => GamePlayManager.instance?.playerController;
}
