using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;

namespace Chargeline.Game.extras;

/// <summary>A toy boat that drifts across its pond by <see cref="drift"/> and, at the far bank, is put back where it started to drift again.</summary>
public sealed class PondBoat : Behaviour
{
    public Vector3 drift;
    public float seconds = 9f;

    private AddMaterials home = null!;
    private Vector3 start;
    private Tween? sail;
    private Action sailAgain = null!;

    protected override void Start()
    {
        home = GetComponent<AddMaterials>()!;
        start = Transform.Position;
        // One crossing, sailed again and again: a crossing makes nothing.
        sail = Transform.HeldTransformTween();
        sailAgain = SailAgain;
        Sail();
    }

    private void Sail() => Transform.MoveTo(ref sail, start + drift, seconds).SetEase(Ease.Linear).OnComplete(sailAgain);

    private void SailAgain()
    {
        home.BackToFirstPosition();
        Sail();
    }
}
