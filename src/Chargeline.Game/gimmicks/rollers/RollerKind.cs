using System.Numerics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;
using Chargeline.Game.levels;

namespace Chargeline.Game.gimmicks.rollers;

/// <summary>
/// The rollers: a drum across the lane ("roller") or a narrow wheel with one arm ("singleRoller"),
/// in the lane's colour, that the racer hangs from while it turns half a turn forward. Its file
/// gives the "roller": the drum's radius (0.8 unless said) and the height of its axle (2.6 unless
/// said). The drum's back face stands at the machinery's start, with the socket on it, or on the end
/// of the single roller's arm.
/// <code>
/// Posts, Roller (the drum or the single arm; Socket, PlugSet, Grip)
/// </code>
/// </summary>
public sealed class RollerKind : TurningMachineKind
{
    /// <summary>How far the single roller's arm reaches past its wheel's rim.</summary>
    public const float RollerArm = 0.5f;

    /// <summary>The socket stands off the roller's face by this much.</summary>
    public const float RollerSocketGap = 0.15f;

    private const float DefaultRollerHeight = 2.6f;
    private const float DefaultRollerRadius = 0.8f;

    /// <summary>The "roller" of both kinds: the drum's radius (0.4 to 5) and its axle's height (1.8 to 20).</summary>
    private static readonly TurningPart roller = new("roller", "the drum (its radius and axle height)", "the rollers a roller", (fields, node) =>
    {
        fields.Allow(node, "radius", "height");
        return new TurningPartFile("roller", fields.Float(node, "radius", DefaultRollerRadius, minimum: 0.4f, maximum: 5f), fields.Float(node, "height", DefaultRollerHeight, minimum: 1.8f, maximum: 20f), 1, node.Path);
    });

    public static readonly RollerKind Roller = new("roller", single: false);
    public static readonly RollerKind SingleRoller = new("singleRoller", single: true);

    /// <summary>The single roller's arm, rather than a drum.</summary>
    private readonly bool single;

    private RollerKind(string name, bool single)
        : base(name, GimmickType.CircusMagma)
    {
        this.single = single;
    }

    public override TurningPart Part => roller;

    protected override (TurningPartData Part, Vector3 Socket, Vector3 Plug) Place(TurningPartFile part, GimmickData data)
    {
        var start = data.MachineryStart;
        float reach = single ? part.Radius + RollerArm : part.Radius;
        var axle = new Vector3(start.X, part.Height, start.Z + part.Radius);
        var socket = axle - new Vector3(0f, 0f, reach + RollerSocketGap);
        return (new TurningPartData(axle, part.Radius, part.Arms), socket, socket);
    }

    internal override BaseGimmick Build(MachineLane lane)
    {
        var data = lane.Data;
        TurningGimmick gimmick = single ? lane.Object.AddComponent<RollingSingleGimmick>() : lane.Object.AddComponent<RollingCombineGimmick>();
        if (data.Turning is not { } part) return gimmick;
        var posts = ObjectKit.Child(lane.Object, "Posts", new Vector3(part.Axle.X, 0f, part.Axle.Z) - data.Origin);
        posts.AddComponent<MeshRenderer>().Mesh = lane.Painted(_ => RollerMeshes.RollerPosts(part.Axle.Y, lane.Width - 0.8f));
        var drum = ObjectKit.Child(lane.Object, "Roller", part.Axle - data.Origin);
        drum.AddComponent<MeshRenderer>().Mesh = single
            ? lane.Painted(paint => RollerMeshes.SingleRoller(paint, part.Radius, RollerArm), marked: false)
            : lane.Painted(paint => RollerMeshes.Drum(paint, part.Radius, lane.Width - 1.2f), marked: false);
        gimmick.headEndPoint = ObjectKit.ChildAt(drum, "Socket", data.Socket).Transform;
        gimmick.PlugSetTransform = ObjectKit.ChildAt(drum, "PlugSet", data.PlugSet).Transform;
        if (gimmick is RollingSingleGimmick arm)
        {
            arm.roller = drum.Transform;
            arm.rollerHeadEndPoint = ObjectKit.ChildAt(drum, "Grip", data.Socket + new Vector3(0f, 0.2f, 0f)).Transform;
        }
        else
        {
            ((RollingCombineGimmick)gimmick).roller = drum.Transform;
        }
        return gimmick;
    }
}
