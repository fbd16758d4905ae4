using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;
using Chargeline.Game.gimmicks.obstacles;

namespace Chargeline.Game.gimmicks.firecrack;

/// <summary>
/// The fire cracker: a cart loaded with crackers that the racer drives along the lane, blasting the
/// doors, cracker crates and rocket racks on its path. It lets the racer go when the charge runs out
/// and waits there for its return.
/// </summary>
public sealed class FireCrackGimmick : PathGimmick
{
    public Tween? _grassMachineryTween;

    /// <summary>Scene reference: the cart, carrying the socket.</summary>
    public Transform? GrassMachineryTransform;

    /// <summary>Scene reference: where the cart stops.</summary>
    public Transform? GrassEndTransform;

    /// <summary>Scene data: the obstacles the cart blasts, in path order.</summary>
    public List<Obstacle> _obstacleGrass = [];

    public override bool UndocksWhenEmpty => true;

    public override Transform? Machinery => GrassMachineryTransform;

    public override Transform? MachineryEnd => GrassEndTransform;

    protected override Tween? Motion
    {
        get => _grassMachineryTween;
        set => _grassMachineryTween = value;
    }
}
