using Chargeline.Engine.Core;

namespace Chargeline.Game.gimmicks.drill;

/// <summary>A marker on a drill's lane: where its machinery stops, for the scene's record.</summary>
public sealed class WallDrillManager : Behaviour
{
    public Transform? switchPos;
}
