using Chargeline.Engine.Core;

namespace Chargeline.Game.extras;

/// <summary>Stands exactly where its target stands, every frame, with no smoothing and no offset.</summary>
public sealed class SmoothFollow : Behaviour
{
    public Transform? target;

    protected override void LateUpdate()
    {
        if (target is not null) Transform.Position = target.Position;
    }
}
