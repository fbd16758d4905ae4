namespace Chargeline.Game.gimmicks;

/// <summary>The kind of a powered gimmick, set in the scene; the vehicle picks its sound from it.</summary>
public enum GimmickType
{
    Bridge = 0,
    SkateWater = 1,
    Stair = 2,
    SkateMagma = 3,
    CircusMagma = 4,
    Slope = 5,
    Drill = 6,
    Elevator = 7,
    Mowing = 8,
    CarSlope = 9,
    Ship = 10,
    Motorcycle = 11,
    BridgeOnly = 12,
    FireCrack = 13,
    SKYWHEEL = 14,
    DOOR = 15,
    AIRPLANE = 16,
    CONTAINER = 17,
    STOVE = 18,
}

/// <summary>The kind of an after-gimmick, set in the scene; descriptive only.</summary>
public enum AfterGimmickType
{
    Gondora = 0,
    SkiJump = 1,
    Trolley = 2,
    SlopeJump = 3,
    Trampoline = 4,
    Ride = 5,
}
