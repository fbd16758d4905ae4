using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Game.gimmicks.obstacles;

namespace Chargeline.Game.gimmicks;

/// <summary>
/// Carries a machine's cutting edge (<see cref="edge"/>, a trigger on the machine's own object) along
/// at the front of the machinery while the machinery moves, and switches it off when it stops or is
/// gone. The edge stands still between physics steps, so the obstacles of the lane feel it pass
/// through kinematic bodies of their own, which are on only while the edge is: a machine at rest costs
/// the physics nothing.
/// </summary>
public sealed class MachineryCutter : Behaviour
{
    /// <summary>Where the edge rides, in the machinery's own space.</summary>
    private static readonly Vector3 front = new(0f, 1.2f, 1.5f);

    /// <summary>Scene reference: the machine whose machinery carries the edge.</summary>
    public PathGimmick? machine;

    /// <summary>Scene reference: the edge, on the machine's object.</summary>
    public BoxCollider? edge;

    private Rigidbody[] obstacleBodies = [];

    protected override void Start()
    {
        if (machine is null) return;
        var obstacles = machine.GetComponentsInChildren<Obstacle>(includeInactive: true);
        obstacleBodies = [.. obstacles.Select(o => o.GetComponent<Rigidbody>()).OfType<Rigidbody>()];
    }

    protected override void FixedUpdate()
    {
        if (edge is null) return;
        bool cutting = machine is { IsMoving: true };
        if (edge.Enabled != cutting) SwitchEdge(cutting);
        if (cutting) edge.Center = edge.Transform.InverseTransformPoint(Transform.TransformPoint(front));
    }

    protected override void OnDisable()
    {
        if (edge is not null && edge.Enabled) SwitchEdge(false);
    }

    private void SwitchEdge(bool on)
    {
        edge!.Enabled = on;
        foreach (var body in obstacleBodies) body.Enabled = on;
    }
}
