using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;

namespace Chargeline.Game.cashrun;

/// <summary>
/// The arrow at the character's feet that points at the building site being paid for. It turns about
/// the vertical axis only, toward the target in the horizontal plane, and keeps its heading while the
/// target stands straight above or below it. With no target it is not drawn.
/// </summary>
public sealed class DirectionalArrow : Behaviour
{
    private const float SameSpotSquared = 1e-6f;

    public Transform? target;

    private Renderer[] looks = [];

    protected override void Awake() => looks = GetComponentsInChildren<Renderer>(includeInactive: true);

    protected override void LateUpdate()
    {
        bool shown = target is not null && !target.GameObject.IsDestroyed;
        for (int i = 0; i < looks.Length; i++) looks[i].Visible = shown;
        if (!shown) return;
        var towards = target!.Position - Transform.Position;
        towards.Y = 0f;
        if (towards.LengthSquared() < SameSpotSquared) return;
        Transform.Rotation = EngineMath.LookRotation(Vector3.Normalize(towards));
    }
}
