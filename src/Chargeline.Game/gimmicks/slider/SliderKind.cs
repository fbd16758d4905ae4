using System.Numerics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;
using Chargeline.Game.levels;

namespace Chargeline.Game.gimmicks.slider;

/// <summary>
/// The slider ("slider"): a sled in the lane's colour that climbs its rail to a raised end, so its
/// file must raise the machinery's end. It carries its racer to the top on any charge.
/// <code>
/// Rail, Machinery (sled, tilted up the rail; Socket, PlugSet), MachineryEnd
/// </code>
/// </summary>
public sealed class SliderKind : PathMachineKind
{
    /// <summary>A slider's end must stand at least this much higher than its start.</summary>
    public const float LeastClimb = 0.5f;

    public static readonly SliderKind Slider = new();

    private SliderKind()
        : base("slider", GimmickType.Slope)
    {
    }

    public override bool UndocksWhenEmpty => false;

    public override void Check(GimmickFile file, GimmickData data, float laneWidth, string path, Action<string, string> problem)
    {
        if (data.MachineryEnd.Y - data.MachineryStart.Y < LeastClimb)
        {
            problem($"{path}.machineryEnd", $"a slider climbs: its machinery's end must stand at least {LevelValidator.Num(LeastClimb)} higher than its start");
        }
    }

    internal override BaseGimmick Build(MachineLane lane)
    {
        var data = lane.Data;
        var gimmick = lane.Object.AddComponent<SliderUpGimmick>();
        var rail = ObjectKit.Child(lane.Object, "Rail", Vector3.Zero);
        rail.AddComponent<MeshRenderer>().Mesh = SliderMeshes.SliderRail(data.MachineryStart - data.Origin, data.MachineryEnd - data.Origin, lane.Body);
        var (machinery, end) = lane.Path(gimmick, lane.Painted(paint => SliderMeshes.Sled(paint, lane.Body)));
        gimmick.GrassMachineryTransform = machinery;
        gimmick.GrassEndTransform = end;
        return gimmick;
    }
}
