using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;
using Chargeline.Game.gimmicks;

namespace Chargeline.Game.levels;

/// <summary>
/// The lanes of a stage's gimmick row. Every lane stands at its row origin (the lane centre at the
/// row's front) and holds, whatever its machine:
/// <code>
/// Lane k (the machine's gimmick; Stairs when an after-gimmick follows)
///   Start (the "Start" trigger, StartTransform), the machine's parts, Door (the solid barrier that
///   closes the lane), EndWall (a trigger until the machine completes), EndPoint,
///   Obstacle ... (LevelSceneObstacles), Lift / Ride / Slide (LevelSceneAfterGimmicks)
/// </code>
/// The machine's parts, by kind:
/// <code>
/// door, drill      Machinery (carriage; Socket, PlugSet, Drill bit, Cutter), MachineryEnd
/// fire cracker     Machinery (cart; Socket, PlugSet, Fuse sparks, Cutter), MachineryEnd
/// mower            Machinery (mower; Socket, PlugSet, Blade, Cutter), MachineryEnd
/// vehicles         Machinery (body; Socket, PlugSet, Wheel ...), MachineryEnd
/// slider           Rail, Machinery (sled, tilted up the rail; Socket, PlugSet), MachineryEnd
/// sky wheel        Stand, Wheel (Gondola 0..n-1, each level; the lowest holds the Socket)
/// rollers          Posts, Roller (the drum or the single arm; Socket, PlugSet, Grip)
/// </code>
/// A machine that breaks obstacles carries a Cutter, a kinematic trigger tagged for what it breaks,
/// only when its path has obstacles, so a bare lane costs the physics nothing.
/// </summary>
public static partial class LevelSceneBuilder
{
    private static void BuildGimmick(GameObject stage, GimmickData data, SharedMeshes meshes)
    {
        var origin = data.Origin;
        var lane = Child(stage, $"Lane {data.Lane}", origin);
        var colour = Palette.BatteryColour(RacerColours.ColourOfLane(data.Lane));
        float width = LaneWidthOf(data);
        var gimmick = BuildMachine(lane, data, colour, width, meshes);
        gimmick.GimmickType = data.GimmickType;

        var start = Child(lane, "Start", data.Entry - origin);
        start.Tag = LevelTags.Start;
        var entry = start.AddComponent<BoxCollider>();
        entry.IsTrigger = true;
        entry.Size = data.EntryTriggerSize;
        entry.Center = new Vector3(0f, data.EntryTriggerSize.Y * 0.5f, 0f);
        gimmick.StartTransform = start.Transform;
        gimmick.enterPoint = data.Entry;

        var door = Child(lane, "Door", data.Door - origin);
        door.AddComponent<BoxCollider>().Size = data.DoorSize;
        door.AddComponent<MeshRenderer>().Mesh = meshes.Door(data.Kind, data.DoorSize);

        var endWall = Child(lane, "EndWall", data.EndWall - origin);
        var wall = endWall.AddComponent<BoxCollider>();
        wall.Size = data.EndWallSize;
        wall.IsTrigger = true;
        gimmick.EndWall = endWall;
        gimmick.EndTransform = Child(lane, "EndPoint", data.EndPoint - origin).Transform;

        LevelSceneObstacles.Build(lane, gimmick, data);
        if (data.After is { } after) gimmick.AfterGimmick = LevelSceneAfterGimmicks.Build(lane, data.Lane, after, colour, width);
    }

    /// <summary>A lane's full width, from the size of its end wall, which spans it between the lane walls.</summary>
    private static float LaneWidthOf(GimmickData data) => data.EndWallSize.X + TrackLayout.WallThickness;

    private static BaseGimmick BuildMachine(GameObject lane, GimmickData data, Color colour, float width, SharedMeshes meshes)
    {
        float body = MathF.Min(width - 1.2f, 2.6f);
        switch (data.Kind)
        {
            case GimmickKind.Door or GimmickKind.Drill:
            {
                var gimmick = data.Kind == GimmickKind.Drill ? lane.AddComponent<DrillGimmick>() : lane.AddComponent<DoorGimmick>();
                var (machinery, end) = BuildPath(lane, gimmick, data, meshes.Carriage(RacerColours.ColourOfLane(data.Lane)));
                gimmick.DrillMachineryTransform = machinery;
                gimmick.DrillEndTransform = end;
                var drill = Child(machinery.GameObject, "Drill", new Vector3(0f, 0.85f, 0.9f));
                drill.AddComponent<MeshRenderer>().Mesh = meshes.DrillBit;
                gimmick.DrillTransform = drill.Transform;
                return gimmick;
            }
            case GimmickKind.FireCrack:
            {
                var gimmick = lane.AddComponent<FireCrackGimmick>();
                var (machinery, end) = BuildPath(lane, gimmick, data, LevelSceneMachineMeshes.FireCracker(colour, body));
                gimmick.GrassMachineryTransform = machinery;
                gimmick.GrassEndTransform = end;
                LevelSceneObstacles.Sparkle(machinery, new Vector3(0.55f, 2.25f, 0.9f));
                return gimmick;
            }
            case GimmickKind.Mower:
            {
                var gimmick = lane.AddComponent<GrassGimmick>();
                var (machinery, end) = BuildPath(lane, gimmick, data, LevelSceneMachineMeshes.Mower(colour, body));
                gimmick.GrassMachineryTransform = machinery;
                gimmick.GrassEndTransform = end;
                var blade = Child(machinery.GameObject, "Blade", new Vector3(0f, 0.32f, 1.1f));
                blade.AddComponent<MeshRenderer>().Mesh = LevelSceneMachineMeshes.MowerBlade(body);
                gimmick.GrassTransform = blade.Transform;
                return gimmick;
            }
            case GimmickKind.Slider:
            {
                var gimmick = lane.AddComponent<SliderUpGimmick>();
                var rail = Child(lane, "Rail", Vector3.Zero);
                rail.AddComponent<MeshRenderer>().Mesh = LevelSceneMachineMeshes.SliderRail(data.MachineryStart - data.Origin, data.MachineryEnd - data.Origin, body);
                var (machinery, end) = BuildPath(lane, gimmick, data, LevelSceneMachineMeshes.Sled(colour, body));
                gimmick.GrassMachineryTransform = machinery;
                gimmick.GrassEndTransform = end;
                return gimmick;
            }
            case GimmickKind.SkyWheel:
                return BuildSkyWheel(lane, data, colour);
            case GimmickKind.Roller or GimmickKind.SingleRoller:
                return BuildRoller(lane, data, colour, width);
            default:
            {
                var gimmick = lane.AddComponent<VehicleGimmick>();
                var model = meshes.Vehicle(data.Kind, RacerColours.ColourOfLane(data.Lane), body);
                var (machinery, end) = BuildPath(lane, gimmick, data, model.Body);
                gimmick.GrassMachineryTransform = machinery;
                gimmick.GrassEndTransform = end;
                gimmick.rotateTires = new Transform[model.Spinning.Count];
                for (int i = 0; i < model.Spinning.Count; i++)
                {
                    var (at, mesh, yaw) = model.Spinning[i];
                    var wheel = Child(machinery.GameObject, $"Wheel {i}", at);
                    wheel.Transform.LocalRotation = EngineMath.Euler(0f, yaw, 0f);
                    wheel.AddComponent<MeshRenderer>().Mesh = mesh;
                    gimmick.rotateTires[i] = wheel.Transform;
                }
                return gimmick;
            }
        }
    }

    /// <summary>
    /// The machinery of a path machine at the path's start, facing along the path, with the socket and
    /// the plug node on it, and the path's end; a breaking machine gets its cutter when its path has obstacles.
    /// </summary>
    private static (Transform Machinery, Transform End) BuildPath(GameObject lane, BaseGimmick gimmick, GimmickData data, Mesh mesh)
    {
        var machinery = Child(lane, "Machinery", data.MachineryStart - data.Origin);
        var path = data.MachineryEnd - data.MachineryStart;
        if (path.LengthSquared() > 1e-8f) machinery.Transform.Rotation = EngineMath.LookRotation(Vector3.Normalize(path));
        machinery.AddComponent<MeshRenderer>().Mesh = mesh;
        gimmick.headEndPoint = ChildAt(machinery, "Socket", data.Socket);
        gimmick.PlugSetTransform = ChildAt(machinery, "PlugSet", data.PlugSet);
        if (data.Obstacles.Count > 0 && GimmickKinds.BreakingTag(data.Kind) is { } tag && gimmick is PathGimmick machine) AddCutter(machinery, machine, tag, LaneWidthOf(data));
        return (machinery.Transform, Child(lane, "MachineryEnd", data.MachineryEnd - data.Origin).Transform);
    }

    /// <summary>The breaking edge at the machinery's front: a kinematic trigger, so the still obstacles feel it pass.</summary>
    private static void AddCutter(GameObject machinery, PathGimmick machine, string tag, float laneWidth)
    {
        var cutter = Child(machinery, "Cutter", new Vector3(0f, 1.2f, 1.5f));
        cutter.Tag = tag;
        var body = cutter.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var edge = cutter.AddComponent<BoxCollider>();
        edge.IsTrigger = true;
        edge.Size = new Vector3(laneWidth - 1.2f, 2f, 0.8f);
        cutter.SetActive(false);
        var cutting = machinery.AddComponent<MachineryCutter>();
        cutting.machine = machine;
        cutting.edge = cutter;
    }

    private static SkyWheelGimmick BuildSkyWheel(GameObject lane, GimmickData data, Color colour)
    {
        var gimmick = lane.AddComponent<SkyWheelGimmick>();
        if (data.Turning is not { } part) return gimmick;
        var stand = Child(lane, "Stand", new Vector3(part.Axle.X, 0f, part.Axle.Z) - data.Origin);
        stand.AddComponent<MeshRenderer>().Mesh = LevelSceneMachineMeshes.SkyWheelStand(part.Axle.Y, part.Radius * 0.75f);
        var wheel = Child(lane, "Wheel", part.Axle - data.Origin);
        wheel.AddComponent<MeshRenderer>().Mesh = LevelSceneMachineMeshes.SkyWheel(colour, part.Radius, part.Arms);
        gimmick.GrassMachineryTransform = wheel.Transform;
        var cabin = LevelSceneMachineMeshes.Gondola(colour, TrackLayout.GondolaDrop);
        for (int k = 0; k < part.Arms; k++)
        {
            float angle = MathF.Tau * k / part.Arms - MathF.PI / 2f;
            var gondola = Child(wheel, $"Gondola {k}", new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * part.Radius);
            gondola.AddComponent<MeshRenderer>().Mesh = cabin;
            gondola.AddComponent<SkyWheelChild>();
            if (k != 0) continue;
            // The racer rides the lowest gondola, which hangs level, so it stays upright all the way.
            gimmick.PlugSetTransform = gondola.Transform;
            gimmick.headEndPoint = ChildAt(gondola, "Socket", data.Socket);
        }
        return gimmick;
    }

    private static TurningGimmick BuildRoller(GameObject lane, GimmickData data, Color colour, float width)
    {
        bool single = data.Kind == GimmickKind.SingleRoller;
        TurningGimmick gimmick = single ? lane.AddComponent<RollingSingleGimmick>() : lane.AddComponent<RollingCombineGimmick>();
        if (data.Turning is not { } part) return gimmick;
        var posts = Child(lane, "Posts", new Vector3(part.Axle.X, 0f, part.Axle.Z) - data.Origin);
        posts.AddComponent<MeshRenderer>().Mesh = LevelSceneMachineMeshes.RollerPosts(part.Axle.Y, width - 0.8f);
        var roller = Child(lane, "Roller", part.Axle - data.Origin);
        roller.AddComponent<MeshRenderer>().Mesh = single
            ? LevelSceneMachineMeshes.SingleRoller(colour, part.Radius, TrackLayout.RollerArm)
            : LevelSceneMachineMeshes.Drum(colour, part.Radius, width - 1.2f);
        gimmick.headEndPoint = ChildAt(roller, "Socket", data.Socket);
        gimmick.PlugSetTransform = ChildAt(roller, "PlugSet", data.PlugSet);
        if (gimmick is RollingSingleGimmick arm)
        {
            arm.roller = roller.Transform;
            arm.rollerHeadEndPoint = ChildAt(roller, "Grip", data.Socket + new Vector3(0f, 0.2f, 0f));
        }
        else
        {
            ((RollingCombineGimmick)gimmick).roller = roller.Transform;
        }
        return gimmick;
    }

    /// <summary>A child placed at a world position, whatever its parent's turn.</summary>
    private static Transform ChildAt(GameObject parent, string name, Vector3 worldPosition)
    {
        var child = new GameObject(name, parent.Transform).Transform;
        child.Position = worldPosition;
        return child;
    }

    private sealed partial class SharedMeshes
    {
        private readonly Dictionary<(GimmickKind, int), LevelSceneMachineMeshes.VehicleModel> vehicles = [];

        /// <summary>A vehicle of <paramref name="kind"/> in lane colour <paramref name="colour"/>, made once for every lane of that colour.</summary>
        public LevelSceneMachineMeshes.VehicleModel Vehicle(GimmickKind kind, int colour, float width)
        {
            if (vehicles.TryGetValue((kind, colour), out var model)) return model;
            var paint = Palette.BatteryColour(colour);
            model = kind switch
            {
                GimmickKind.Ship => LevelSceneMachineMeshes.Ship(paint, width),
                GimmickKind.Motorbike => LevelSceneMachineMeshes.Motorbike(paint),
                GimmickKind.Aeroplane => LevelSceneMachineMeshes.Aeroplane(paint, width),
                GimmickKind.Container => LevelSceneMachineMeshes.Container(paint, width),
                GimmickKind.Stove => LevelSceneMachineMeshes.Stove(paint, width),
                _ => LevelSceneMachineMeshes.Car(paint, width),
            };
            vehicles.Add((kind, colour), model);
            return model;
        }
    }
}
