using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;

namespace Chargeline.Game.goldrush;

// The step maker keeps the all-lower-case name the scenes know it by.
#pragma warning disable CS8981

/// <summary>
/// The runner's step maker, switched on while the runner is inside a steps path. Each frame it looks
/// straight down from under the runner: over an empty step (tag "EmptyStep") that is not laid yet, and
/// with a battery to spend, it has the step's path lay its next step in build order, hides the empty
/// marker of the step underfoot and spends one battery. Walking the steps in order lays each for one
/// battery; standing further ahead lays one step a frame, in order, until the one underfoot is laid.
/// </summary>
public sealed class stepmaker : Behaviour
{
    public const string EmptyStepTag = "EmptyStep";

    private const float Reach = 5f;

    public PlayerCont player = null!;

    /// <summary>The last ray hit.</summary>
    public RaycastHit hit;

    /// <summary>The last step found.</summary>
    public MeshRenderer? meshRenderer;

    protected override void Update()
    {
        if (!Physics.Raycast(Transform.Position, -System.Numerics.Vector3.UnitY, Reach, out hit) || !hit.Collider.CompareTag(EmptyStepTag)) return;
        meshRenderer = hit.GameObject.GetComponent<MeshRenderer>();
        if (meshRenderer is null || meshRenderer.Enabled || player.currentBatteryCollect <= 0) return;
        hit.GameObject.GetComponentInParent<GoldbaseGimmick>()?.pathmanager?.updatePath();
        if (hit.Transform.ChildCount > 0) hit.Transform.GetChild(0).GameObject.SetActive(false);
        player.SpendBattery();
    }
}
