using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;

namespace Chargeline.Game.gimmicks.slider;

/// <summary>
/// The slider: a sled that climbs its rail to a raised end, carrying the racer up. Once docked with
/// any charge the racer rides to the top; a slide often takes it down from there.
/// </summary>
public sealed class SliderUpGimmick : PathGimmick
{
    public Tween? _grassMachineryTween;

    /// <summary>Scene reference: the sled, carrying the socket.</summary>
    public Transform? GrassMachineryTransform;

    /// <summary>Scene reference: the top of the rail.</summary>
    public Transform? GrassEndTransform;

    public override bool UndocksWhenEmpty => false;

    public override Transform? Machinery => GrassMachineryTransform;

    public override Transform? MachineryEnd => GrassEndTransform;

    protected override Tween? Motion
    {
        get => _grassMachineryTween;
        set => _grassMachineryTween = value;
    }
}
