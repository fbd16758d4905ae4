using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.gimmicks.vehicles;

/// <summary>
/// The six vehicles ("car", "ship", "motorbike", "aeroplane", "container", "stove"), each in the
/// lane's colour with the parts that turn while it runs and the engine sound its gimmick type picks.
/// A vehicle carries its racer to the end on any charge.
/// <code>
/// Machinery (body; Socket, PlugSet, Wheel 0..n-1), MachineryEnd
/// </code>
/// </summary>
public sealed class VehicleKind : PathMachineKind
{
    public static readonly VehicleKind Car = new("car", GimmickType.CarSlope, VehicleMeshes.Car);
    public static readonly VehicleKind Ship = new("ship", GimmickType.Ship, VehicleMeshes.Ship);
    public static readonly VehicleKind Motorbike = new("motorbike", GimmickType.Motorcycle, (paint, _) => VehicleMeshes.Motorbike(paint));
    public static readonly VehicleKind Aeroplane = new("aeroplane", GimmickType.AIRPLANE, VehicleMeshes.Aeroplane);
    public static readonly VehicleKind Container = new("container", GimmickType.CONTAINER, VehicleMeshes.Container);
    public static readonly VehicleKind Stove = new("stove", GimmickType.STOVE, VehicleMeshes.Stove);

    /// <summary>The vehicle's model in a paint, for a body so wide.</summary>
    private readonly Func<Color, float, VehicleMeshes.VehicleModel> model;

    private VehicleKind(string name, GimmickType gimmickType, Func<Color, float, VehicleMeshes.VehicleModel> model)
        : base(name, gimmickType)
    {
        this.model = model;
    }

    public override bool UndocksWhenEmpty => false;

    internal override BaseGimmick Build(MachineLane lane)
    {
        var gimmick = lane.Object.AddComponent<VehicleGimmick>();
        // Made once for every lane of the colour.
        var vehicle = lane.Meshes.Get((this, lane.Colour), () => model(lane.Paint, lane.Body));
        var body = lane.Meshes.Get((this, "body", lane.Colour), () => lane.Painted(paint => model(paint, lane.Body).Body));
        var (machinery, end) = lane.Path(gimmick, body);
        gimmick.GrassMachineryTransform = machinery;
        gimmick.GrassEndTransform = end;
        gimmick.rotateTires = new Transform[vehicle.Spinning.Count];
        for (int i = 0; i < vehicle.Spinning.Count; i++)
        {
            var (at, mesh, yaw) = vehicle.Spinning[i];
            var wheel = ObjectKit.Child(machinery.GameObject, $"Wheel {i}", at);
            wheel.Transform.LocalRotation = EngineMath.Euler(0f, yaw, 0f);
            wheel.AddComponent<MeshRenderer>().Mesh = mesh;
            gimmick.rotateTires[i] = wheel.Transform;
        }
        return gimmick;
    }
}
