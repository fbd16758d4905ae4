using System.Globalization;
using System.Numerics;

namespace Chargeline.Game.goldrush;

/// <summary>
/// The rules that relate the gold rush file's fields to each other: the runner, the monster, the
/// battery spots and the buy points in the camp; at least one battery spot and one path; every path
/// with a serial number of its own, its gate on the camp's edge clear of the corners, its ground clear
/// of every other path's, and what builds it fitting on it (its steps side by side, its machine with
/// room to dock behind and to stop before the end); every buy point near its own gate, clear of the
/// others and of the battery spots; the chain of next points naming paths that exist, reaching every
/// path from the first and never leading back to one already offered (a bought point would be offered
/// again); and the scenery clear of all of it.
/// </summary>
public static class GoldRushValidator
{
    public static void Check(GoldRushFile file, string fileName, List<GoldRushProblem> problems)
    {
        void Problem(string field, string message) => problems.Add(new GoldRushProblem(fileName, field, message));

        var camp = GroundRect.Around(Vector3.Zero, file.CampSize.X * 0.5f, file.CampSize.Y * 0.5f);
        void InCamp(Vector3 at, string field, float margin = 0f)
        {
            var inner = camp with { MinX = camp.MinX + margin, MaxX = camp.MaxX - margin, MinZ = camp.MinZ + margin, MaxZ = camp.MaxZ - margin };
            if (!inner.Contains(at)) Problem(field, $"({Num(at.X)}, {Num(at.Z)}) lies outside the camp (x {Num(inner.MinX)} to {Num(inner.MaxX)}, z {Num(inner.MinZ)} to {Num(inner.MaxZ)})");
        }

        InCamp(file.Runner.Start, file.Runner.Path + ".start");
        InCamp(file.Monster.Start, file.Monster.Path + ".start");
        InCamp(file.Monster.Target, file.Monster.Path + ".target");
        if (file.Batteries.Count == 0) Problem("batteries", "the camp needs at least one battery spot: without batteries nothing can be paid or built");
        for (int i = 0; i < file.Batteries.Count; i++) InCamp(file.Batteries[i], $"batteries[{i}]");

        if (file.Paths.Count == 0)
        {
            Problem("paths", "the canyon needs at least one path");
            return;
        }
        var bySrNo = new Dictionary<int, PathFile>();
        foreach (var path in file.Paths)
        {
            if (path.SrNo < 0) continue;
            if (!bySrNo.TryAdd(path.SrNo, path)) Problem(path.Path + ".srNo", $"{path.SrNo} is already the serial number of {bySrNo[path.SrNo].Path}; a path's progress is stored under its own");
        }

        var grounds = new List<(GroundRect Ground, PathFile Path)>();
        foreach (var path in file.Paths)
        {
            if (CheckGate(file, path, Problem) is not { } frame) continue;
            var ground = frame.Footprint(path.Width, path.Length);
            foreach (var (other, otherPath) in grounds)
            {
                if (ground.Overlaps(other)) Problem(path.Path + ".gate", $"the path runs over the ground of {otherPath.Path}; each path needs its own");
            }
            grounds.Add((ground, path));
            CheckBuilder(path, Problem);
            CheckBuyPoint(file, path, frame, InCamp, Problem);
        }
        CheckChain(file, bySrNo, Problem);
        CheckScenery(file, grounds, Problem);
    }

    /// <summary>The gate on an edge of the camp, far enough from the corners for the path's walls; the path's frame, or null when it has none.</summary>
    private static PathFrame? CheckGate(GoldRushFile file, PathFile path, Action<string, string> problem)
    {
        if (PathFrame.Of(file.CampSize, path.Gate) is not { } frame)
        {
            problem(path.Path + ".gate", $"({Num(path.Gate.X)}, {Num(path.Gate.Z)}) is on no edge of the camp; a gate stands on one (x = ±{Num(file.CampSize.X / 2f)} or z = ±{Num(file.CampSize.Y / 2f)})");
            return null;
        }
        bool alongX = frame.Yaw is 0f or 180f;
        float along = alongX ? path.Gate.X : path.Gate.Z;
        float room = (alongX ? file.CampSize.X : file.CampSize.Y) * 0.5f - path.Width * 0.5f - CanyonMeasures.CornerRoom;
        if (MathF.Abs(along) > room)
        {
            problem(path.Path + ".gate", $"stands too near a corner of the camp: a path {Num(path.Width)} wide needs its gate within {Num(MathF.Max(room, 0f))} of the edge's middle");
        }
        return frame;
    }

    private static void CheckBuilder(PathFile path, Action<string, string> problem)
    {
        if (path.Kind == PathKind.Steps)
        {
            int most = PathFrame.MostSteps(path.Length);
            if (path.StepCount > most) problem(path.Path + ".steps.count", $"{path.StepCount} steps do not fit side by side on a path {Num(path.Length)} long; it holds at most {most}");
            return;
        }
        string field = $"{path.Path}.{path.Kind.ToString().ToLowerInvariant()}";
        float nearest = CanyonMeasures.GateClearance + CanyonMeasures.MachineRear;
        if (path.From < nearest)
        {
            problem(field + ".from", $"{Num(path.From)} leaves no room behind the machine to dock; it starts at least {Num(nearest)} from the gate");
        }
        if (path.To > path.Length - CanyonMeasures.MachineNose)
        {
            problem(field + ".to", $"{Num(path.To)} runs the machine's nose past the path's end; it stops at most {Num(path.Length - CanyonMeasures.MachineNose)} from the gate");
        }
        if (path.To - path.From < 1f) problem(field, $"travels {Num(path.To - path.From)}; a machine travels at least 1 from its start (from) toward the path's end (to)");
    }

    private static void CheckBuyPoint(GoldRushFile file, PathFile path, PathFrame frame, Action<Vector3, string, float> inCamp, Action<string, string> problem)
    {
        var point = path.BuyPoint;
        string at = point.Path + ".at";
        float half = CanyonMeasures.BuyPointSize * 0.5f;
        inCamp(point.At, at, half);
        float reach = Vector3.Distance(point.At, frame.Gate);
        if (reach > CanyonMeasures.BuyPointReach) problem(at, $"stands {Num(reach)} from its gate; a buy point stands within {Num(CanyonMeasures.BuyPointReach)}, so the player sees what it opens");
        foreach (var other in file.Paths)
        {
            if (other == path) break;
            if (Vector3.Distance(point.At, other.BuyPoint.At) < CanyonMeasures.BuyPointSize + 0.2f) problem(at, $"stands on the buy point of {other.Path}");
        }
        for (int i = 0; i < file.Batteries.Count; i++)
        {
            if (GroundRect.Around(point.At, half + 0.3f, half + 0.3f).Contains(file.Batteries[i])) problem($"batteries[{i}]", $"lies on the buy point of {path.Path}");
        }
        var seen = new HashSet<int>();
        for (int i = 0; i < point.Next.Count; i++)
        {
            int next = point.Next[i];
            if (next < 0) continue;
            if (next == path.SrNo) problem($"{point.Path}.next[{i}]", "names the path's own point; bought, it would be offered again");
            else if (!seen.Add(next)) problem($"{point.Path}.next[{i}]", $"names path {next} twice");
            else if (file.Paths.All(p => p.SrNo != next)) problem($"{point.Path}.next[{i}]", $"there is no path {next}");
        }
    }

    /// <summary>
    /// The next points make a tree from the first path: the first is named by no point, every other
    /// path by one (a second would offer it again once bought), and every path is reached.
    /// </summary>
    private static void CheckChain(GoldRushFile file, Dictionary<int, PathFile> bySrNo, Action<string, string> problem)
    {
        var first = file.Paths[0];
        var offeredBy = new Dictionary<int, PathFile>();
        foreach (var path in file.Paths)
        {
            var next = path.BuyPoint.Next;
            for (int i = 0; i < next.Count; i++)
            {
                if (!bySrNo.ContainsKey(next[i]) || next[i] == path.SrNo) continue;
                string field = $"{path.BuyPoint.Path}.next[{i}]";
                if (next[i] == first.SrNo) problem(field, $"names path {first.SrNo}, the first path, whose point a first visit offers; once bought, it would be offered again");
                else if (!offeredBy.TryAdd(next[i], path) && offeredBy[next[i]] != path) problem(field, $"path {next[i]} is offered by {offeredBy[next[i]].BuyPoint.Path} already; once bought, a second offer would show it again");
            }
        }
        if (first.SrNo < 0) return;
        var reached = new HashSet<int> { first.SrNo };
        var queue = new Queue<PathFile>([first]);
        while (queue.Count > 0)
        {
            foreach (int next in queue.Dequeue().BuyPoint.Next)
            {
                if (bySrNo.TryGetValue(next, out var path) && reached.Add(next)) queue.Enqueue(path);
            }
        }
        foreach (var path in file.Paths)
        {
            if (path.SrNo >= 0 && !reached.Contains(path.SrNo)) problem(path.Path + ".srNo", $"no buy point offers path {path.SrNo}: the chain of next points from {first.Path} never reaches it");
        }
    }

    private static void CheckScenery(GoldRushFile file, List<(GroundRect Ground, PathFile Path)> grounds, Action<string, string> problem)
    {
        float clear = CanyonMeasures.PropClearance;
        foreach (var prop in file.Scenery)
        {
            var rect = GroundRect.Around(prop.At, prop.Size.X * 0.5f + clear, prop.Size.Z * 0.5f + clear);
            foreach (var (ground, path) in grounds)
            {
                // The gate's approach in the camp stays clear too.
                var approach = PathFrame.Of(file.CampSize, path.Gate)!.Value.Footprint(CanyonMeasures.GateWidth, -CanyonMeasures.BuyPointReach * 0.5f);
                if (rect.Overlaps(ground) || rect.Overlaps(approach)) problem(prop.Path + ".at", $"stands in the way of {path.Path}");
            }
            void KeepClear(Vector3 spot, string what)
            {
                if (rect.Contains(spot)) problem(prop.Path + ".at", $"stands on {what}");
            }
            KeepClear(file.Runner.Start, "the runner's start");
            KeepClear(file.Monster.Start, "the monster's start");
            KeepClear(file.Monster.Target, "the monster's target");
            for (int i = 0; i < file.Batteries.Count; i++) KeepClear(file.Batteries[i], $"batteries[{i}]");
            foreach (var path in file.Paths) KeepClear(path.BuyPoint.At, $"the buy point of {path.Path}");
        }
    }

    private static string Num(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
