using Chargeline.Engine.Core;

namespace Chargeline.Game.gimmicks;

/// <summary>
/// Keeps the breaking edge at the front of a machine's machinery (<see cref="edge"/>: a kinematic
/// trigger carrying the tag of what it breaks) switched on only while the machinery moves, so a
/// machine at rest costs the physics nothing.
/// </summary>
public sealed class MachineryCutter : Behaviour
{
    /// <summary>Scene reference: the machine whose machinery carries the edge.</summary>
    public PathGimmick? machine;

    /// <summary>Scene reference: the edge.</summary>
    public GameObject? edge;

    protected override void Update()
    {
        bool cutting = machine is { IsMoving: true };
        if (edge is not null && edge.ActiveSelf != cutting) edge.SetActive(cutting);
    }
}
