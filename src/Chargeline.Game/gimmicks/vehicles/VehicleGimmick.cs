using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;
using Chargeline.Game.audio;
using Chargeline.Game.racers;

namespace Chargeline.Game.gimmicks.vehicles;

/// <summary>
/// A vehicle the racer drives to the end of its path: a car, a ship, a motorbike, an aeroplane, a
/// container lorry or a stove on wheels, told apart by <see cref="BaseGimmick.GimmickType"/>. Its
/// wheels (<see cref="rotateTires"/>) turn about their right axis while it runs and the player hears
/// its engine. Once docked with any charge the racer rides to the end.
/// </summary>
public sealed class VehicleGimmick : PathGimmick
{
    private const float WheelSeconds = 3f;

    public Tween? _grassMachineryTween;

    /// <summary>Scene reference: the vehicle, carrying the socket.</summary>
    public Transform? GrassMachineryTransform;

    /// <summary>Scene reference: where the vehicle stops.</summary>
    public Transform? GrassEndTransform;

    /// <summary>Scene references: the wheels (or the propeller, the paddles).</summary>
    public Transform[] rotateTires = [];

    public override bool UndocksWhenEmpty => false;

    public override Transform? Machinery => GrassMachineryTransform;

    public override Transform? MachineryEnd => GrassEndTransform;

    protected override Tween? Motion
    {
        get => _grassMachineryTween;
        set => _grassMachineryTween = value;
    }

    /// <summary>The engine sound of a vehicle of <paramref name="gimmickType"/>; null for a type that is no vehicle.</summary>
    public static string? SoundOf(int gimmickType) => (gimmicks.GimmickType)gimmickType switch
    {
        gimmicks.GimmickType.CarSlope => "car",
        gimmicks.GimmickType.Ship => "ship",
        gimmicks.GimmickType.Motorcycle => "bike",
        gimmicks.GimmickType.AIRPLANE => "plane",
        gimmicks.GimmickType.CONTAINER => "cont",
        gimmicks.GimmickType.STOVE => "stove",
        _ => null,
    };

    protected override void OnMotionStarted(Actors actor)
    {
        if (actor.isPlayer && SoundOf(GimmickType) is { } sound) AudioManager.instance?.play(sound);
        foreach (var wheel in rotateTires)
        {
            wheel.KillTweens();
            wheel.TurnBy(new Vector3(360f, 0f, 0f), WheelSeconds).SetLoops(-1, LoopType.Restart);
        }
    }

    protected override void BeforeLetGo(Actors actor)
    {
        if (actor.isPlayer && SoundOf(GimmickType) is { } sound) AudioManager.instance?.stop(sound);
        foreach (var wheel in rotateTires) wheel.KillTweens();
    }
}
