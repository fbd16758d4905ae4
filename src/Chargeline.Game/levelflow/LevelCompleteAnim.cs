using Chargeline.Engine.Core;
using Chargeline.Engine.Splines;

namespace Chargeline.Game.levelflow;

/// <summary>The level-complete marker of a level's layout: the path and the spot of the player's finish pose.</summary>
public sealed class LevelCompleteAnim : Behaviour
{
    public Spline? splinePath;
    public GameObject? playerEndPos;
}
