using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;
using Chargeline.Game.gimmicks.obstacles;
using Chargeline.Game.levels;

namespace Chargeline.Game.gimmicks;

/// <summary>
/// A lane of a stage's gimmick row while it is built, and the parts every lane holds whatever its
/// machine. The lane stands at its row origin (the lane's centre at the row's front) and holds, in
/// this order:
/// <code>
/// Lane k (the machine's gimmick; Stairs when an after-gimmick follows)
///   the machine's parts (its kind builds them), Start (the "Start" trigger, StartTransform), Door
///   (the solid barrier that closes the lane), EndWall (a trigger until the machine completes),
///   EndPoint, Obstacle ... (ObstacleBuilder), Lift / Ride / Slide (the after-gimmick's kind)
/// </code>
/// A path machine's parts begin with its Machinery (at the path's start, facing along it, carrying
/// the Socket, the PlugSet and, on a machine that lets an empty racer go, its Need Sign) and its
/// MachineryEnd. When its path has obstacles, the lane itself carries the machine's cutting edge: a
/// trigger tagged for what the machine breaks, on the object of the machine, so an obstacle finds the
/// machine on the very collider that touched it. A bare lane costs the physics nothing.
/// </summary>
internal sealed class MachineLane
{
    private MachineLane(GameObject lane, GimmickData data, MeshCache meshes)
    {
        Object = lane;
        Data = data;
        Meshes = meshes;
        Paint = Palette.BatteryColour(Colour);
        Width = data.EndWallSize.X + TrackLayout.WallThickness;
    }

    public GameObject Object { get; }

    public GimmickData Data { get; }

    /// <summary>The meshes the scene's copies share.</summary>
    public MeshCache Meshes { get; }

    /// <summary>The colour of the racer that runs the lane.</summary>
    public int Colour => RacerColours.ColourOfLane(Data.Lane);

    /// <summary>What the lane's machine is painted in: its racer's battery colour.</summary>
    public Color Paint { get; }

    /// <summary>The lane's full width, from the size of its end wall, which spans it between the lane walls.</summary>
    public float Width { get; }

    /// <summary>How wide a machine's body is in the lane.</summary>
    public float Body => MathF.Min(Width - 1.2f, 2.6f);

    /// <summary>Builds the lane of <paramref name="data"/> under its stage and returns its gimmick.</summary>
    public static BaseGimmick Build(GameObject stage, GimmickData data, MeshCache meshes)
    {
        var origin = data.Origin;
        var lane = new MachineLane(ObjectKit.Child(stage, $"Lane {data.Lane}", origin), data, meshes);
        var gimmick = data.Kind.Build(lane);
        gimmick.GimmickType = data.GimmickType;

        var start = ObjectKit.Child(lane.Object, "Start", data.Entry - origin);
        start.Tag = LevelTags.Start;
        var entry = start.AddComponent<BoxCollider>();
        entry.IsTrigger = true;
        entry.Size = data.EntryTriggerSize;
        entry.Center = new Vector3(0f, data.EntryTriggerSize.Y * 0.5f, 0f);
        gimmick.StartTransform = start.Transform;
        gimmick.enterPoint = data.Entry;

        var door = ObjectKit.Child(lane.Object, "Door", data.Door - origin);
        door.AddComponent<BoxCollider>().Size = data.DoorSize;
        door.AddComponent<MeshRenderer>().Mesh = meshes.Get((data.Kind, "lane door", data.DoorSize), () => data.Kind.LaneDoor(data.DoorSize));

        var endWall = ObjectKit.Child(lane.Object, "EndWall", data.EndWall - origin);
        var wall = endWall.AddComponent<BoxCollider>();
        wall.Size = data.EndWallSize;
        wall.IsTrigger = true;
        gimmick.EndWall = endWall;
        gimmick.EndTransform = ObjectKit.Child(lane.Object, "EndPoint", data.EndPoint - origin).Transform;

        ObstacleBuilder.Build(lane.Object, gimmick, data);
        if (data.After is { } after) gimmick.AfterGimmick = after.Kind.Build(lane.Object, data.Lane, after, lane.Paint, lane.Width);
        return gimmick;
    }

    /// <summary>
    /// The machinery of a path machine at the path's start, facing along the path, showing
    /// <paramref name="mesh"/> with the socket and the plug node on it, and the path's end; a
    /// breaking machine gets its cutter when its path has obstacles.
    /// </summary>
    public (Transform Machinery, Transform End) Path(BaseGimmick gimmick, Mesh mesh)
    {
        var machinery = ObjectKit.Child(Object, "Machinery", Data.MachineryStart - Data.Origin);
        var path = Data.MachineryEnd - Data.MachineryStart;
        if (path.LengthSquared() > 1e-8f) machinery.Transform.Rotation = EngineMath.LookRotation(Vector3.Normalize(path));
        machinery.AddComponent<MeshRenderer>().Mesh = mesh;
        gimmick.headEndPoint = ObjectKit.ChildAt(machinery, "Socket", Data.Socket).Transform;
        gimmick.PlugSetTransform = ObjectKit.ChildAt(machinery, "PlugSet", Data.PlugSet).Transform;
        if (Data.Obstacles.Count > 0 && Data.Kind.BreakingTag is { } tag && gimmick is PathGimmick machine) AddCutter(machinery, machine, tag);
        if (Data.Kind.UndocksWhenEmpty && gimmick is PathGimmick spender) BatteryNeedSign.Build(machinery, spender, Data.Lane == RacerColours.PlayerLane);
        return (machinery.Transform, ObjectKit.Child(Object, "MachineryEnd", Data.MachineryEnd - Data.Origin).Transform);
    }

    /// <summary>The breaking edge, switched off until the machinery moves (<see cref="MachineryCutter"/> carries it along).</summary>
    private void AddCutter(GameObject machinery, PathGimmick machine, string tag)
    {
        Object.Tag = tag;
        var edge = Object.AddComponent<BoxCollider>();
        edge.IsTrigger = true;
        edge.Size = new Vector3(Width - 1.2f, 2f, 0.8f);
        edge.Enabled = false;
        var cutting = machinery.AddComponent<MachineryCutter>();
        cutting.machine = machine;
        cutting.edge = edge;
    }
}
