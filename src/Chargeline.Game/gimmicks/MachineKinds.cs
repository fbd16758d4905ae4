using Chargeline.Game.gimmicks.door;
using Chargeline.Game.gimmicks.drill;
using Chargeline.Game.gimmicks.firecrack;
using Chargeline.Game.gimmicks.mower;
using Chargeline.Game.gimmicks.rollers;
using Chargeline.Game.gimmicks.skywheel;
using Chargeline.Game.gimmicks.slider;
using Chargeline.Game.gimmicks.vehicles;

namespace Chargeline.Game.gimmicks;

/// <summary>
/// Every machine kind a level file can name, in the order the file messages list them. The level
/// reader, the validator, the track layout and the level scene builder know the kinds only through
/// this table, so a new kind is a folder under gimmicks/ and one line here.
/// </summary>
public static class MachineKinds
{
    public static readonly IReadOnlyList<MachineKind> All =
    [
        DoorKind.Door,
        DrillKind.Drill,
        FireCrackKind.FireCrack,
        MowerKind.Mower,
        VehicleKind.Car,
        VehicleKind.Ship,
        VehicleKind.Motorbike,
        VehicleKind.Aeroplane,
        VehicleKind.Container,
        VehicleKind.Stove,
        SliderKind.Slider,
        SkyWheelKind.SkyWheel,
        RollerKind.Roller,
        RollerKind.SingleRoller,
    ];

    /// <summary>The names the files use, in table order.</summary>
    public static readonly IReadOnlyList<string> Names = [.. All.Select(kind => kind.Name)];

    /// <summary>The kinds' turning parts, each once, in table order: the fields any gimmick's entry may hold.</summary>
    public static readonly IReadOnlyList<TurningPart> Parts = [.. All.Select(kind => kind.Part).OfType<TurningPart>().Distinct()];

    /// <summary>What a gimmick whose kind cannot be read is taken for; its file is refused all the same.</summary>
    public static MachineKind Fallback => DoorKind.Door;

    /// <summary>The kind a file names <paramref name="name"/>, or null for none.</summary>
    public static MachineKind? Named(string name) => KindNames.Find(All, kind => kind.Name, name);
}
