using System.Globalization;
using System.Numerics;
using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.obstacles;
using Chargeline.Game.gimmicks.pads;

namespace Chargeline.Game.levels;

/// <summary>
/// The rules that relate a level's fields to each other, checked on the file as written and on its
/// layout (the reader holds each field to its range and the lanes to four): four start positions;
/// one tile group per stage, in stage order; one gimmick per lane in every stage; machinery paths
/// longer than zero; batteries inside their field and enough of them (at least one of the player's colour, and at least a rival's largest trip of
/// each rival's colour, so no rival waits for batteries that are not there); the finish away from
/// the start and the rocket past the finish; zones and props in areas that exist; pads on the field of a
/// stage that exists, wholly inside it, on open floor and clear of each other and of every battery.
/// </summary>
public static class LevelValidator
{
    /// <summary>A finish closer than this to start position 0 leaves no race to run.</summary>
    public const float MinimumFinishDistance = 1f;

    public const float MinimumPathLength = 0.01f;

    public static void Check(LevelFile file, LevelData level, string fileName, List<LevelProblem> problems)
    {
        void Problem(string field, string message) => problems.Add(new LevelProblem(fileName, field, message));

        CheckStart(file, Problem);
        if (file.Stages.Count == 0) Problem("stages", "must hold at least one stage");
        if (file.TileGroups.Count != file.Stages.Count)
        {
            Problem("tileGroups", $"has {file.TileGroups.Count} tile groups for {file.Stages.Count} stages; each stage needs exactly one tile group, in stage order");
        }
        for (int s = 0; s < file.Stages.Count; s++)
        {
            var gimmicks = file.Stages[s].Gimmicks;
            if (gimmicks.Count != file.Lanes)
            {
                string why = gimmicks.Count < file.Lanes ? "each lane needs its own" : "a stage holds one per lane";
                Problem($"stages[{s}].gimmicks", $"has {gimmicks.Count} gimmicks for {file.Lanes} lanes; {why}");
            }
            for (int g = 0; g < gimmicks.Count && g < level.Stages[s].Gimmicks.Count; g++)
            {
                if (level.Stages[s].Gimmicks[g].PathLength >= MinimumPathLength) continue;
                string field = gimmicks[g].Placement.MachineryEnd is not null ? "machineryEnd" : "length";
                Problem($"stages[{s}].gimmicks[{g}].{field}", "the machinery path has zero length; the machinery must travel to its end");
            }
        }
        for (int s = 0; s < file.TileGroups.Count; s++) CheckTileGroup(file, s, Problem);
        CheckMachines(file, level, Problem);
        CheckEnding(file, level, Problem);
        CheckZones(file, Problem);
        CheckPads(file, Problem);
        CheckProps(file.Blockers, file.Stages.Count, "blockers", Problem);
        CheckProps(file.Decoration, file.Stages.Count, "decoration", Problem);
    }

    private static void CheckStart(LevelFile file, Action<string, string> problem)
    {
        if (file.Start is null)
        {
            problem("start", $"no start point: a level needs a start area with {RacerColours.StartCount} start positions (entry 0 the player, 1-3 the rivals)");
            return;
        }
        if (file.Start.Positions is { } positions && positions.Count != RacerColours.StartCount)
        {
            problem("start.positions", $"has {positions.Count} start positions; a race needs exactly {RacerColours.StartCount} (entry 0 the player, 1-3 the rivals)");
        }
    }

    private static void CheckTileGroup(LevelFile file, int stage, Action<string, string> problem)
    {
        var group = file.TileGroups[stage];
        var bounds = TrackLayout.FieldBounds(file, stage);
        var reported = new HashSet<string>();
        foreach (var spot in group.Spots)
        {
            if (bounds.Contains(spot.At) || !reported.Add(spot.Path)) continue;
            problem(spot.Path, $"a battery at ({Num(spot.At.X)}, {Num(spot.At.Z)}) lies outside its field (x {Num(bounds.MinX)} to {Num(bounds.MaxX)}, z 0 to {Num(bounds.MaxZ)})");
        }
        var counts = new int[4];
        foreach (var spot in group.Spots)
        {
            if (RacerColours.IsColour(spot.Colour)) counts[spot.Colour]++;
        }
        if (counts[RacerColours.PlayerColour] == 0)
        {
            problem($"tileGroups[{stage}]", $"has no {RacerColours.NameOf(RacerColours.PlayerColour)} batteries for the player");
        }
        for (int rival = 0; rival < RacerColours.StartCount - 1; rival++)
        {
            int colour = RacerColours.RivalColour(rival);
            if (counts[colour] >= RacerColours.RivalTripMaximum) continue;
            problem($"tileGroups[{stage}]", $"has {counts[colour]} {RacerColours.NameOf(colour)} batteries; a rival sets out to collect up to {RacerColours.RivalTripMaximum} in one trip, so each rival colour needs at least that many");
        }
    }

    /// <summary>
    /// The machine rules, gimmick by gimmick and in this order: a turning machine has its turning part
    /// and no other machine has one; the kind's own rules (a sky wheel's wheel fits its lane, a slider
    /// climbs); obstacles stand on the path of a machine that breaks them, clear of its machinery at
    /// rest; and the after-gimmick's kind holds it to its rules (its end point, a ride's or a slide's
    /// spline of at least two points landing past the lane's exit on the floor, a lift's end on its
    /// platform at a height the lift can reach).
    /// </summary>
    private static void CheckMachines(LevelFile file, LevelData level, Action<string, string> problem)
    {
        for (int s = 0; s < file.Stages.Count && s < level.Stages.Count; s++)
        {
            var gimmicks = file.Stages[s].Gimmicks;
            for (int g = 0; g < gimmicks.Count && g < level.Stages[s].Gimmicks.Count; g++)
            {
                string path = $"stages[{s}].gimmicks[{g}]";
                var gimmick = gimmicks[g];
                var data = level.Stages[s].Gimmicks[g];
                TurningPart.Check(gimmick, path, problem);
                gimmick.Kind.Check(gimmick, data, file.LaneWidth, path, problem);
                ObstaclePaths.Check(gimmick, data.PathLength, problem);
                if (gimmick.After is { } after) after.Kind.Check(after, file.LaneWidth, problem);
            }
        }
    }

    private static void CheckEnding(LevelFile file, LevelData level, Action<string, string> problem)
    {
        if (level.StartPositions.Count == 0) return;
        var start = level.StartPositions[0];
        var finish = level.Ending.Finish;
        float apart = Vector3.Distance(start, finish);
        if (apart < MinimumFinishDistance)
        {
            string field = file.Ending.Finish is not null ? "ending.finish" : file.Start?.Positions is not null ? "start.positions[0]" : "ending";
            problem(field, $"the finish is {Num(apart)} from start position 0; it must be at least {Num(MinimumFinishDistance)} away");
        }
        if (level.Ending.Rocket.Z <= finish.Z)
        {
            problem(file.Ending.Rocket is not null ? "ending.rocket" : "ending.rocketDistance", "the rocket must stand past the finish line");
        }
        if (level.Ending.Top.Y <= level.Ending.Rocket.Y)
        {
            problem(file.Ending.Top is not null ? "ending.top" : "ending.flightHeight", "the top of the flight must be above the rocket");
        }
    }

    private static void CheckZones(LevelFile file, Action<string, string> problem)
    {
        for (int i = 0; i < file.Zones.Count; i++)
        {
            int stage = file.Zones[i].Stage;
            if (stage >= file.Stages.Count) problem($"zones[{i}].stage", $"stage {stage} does not exist; the level has {file.Stages.Count}");
        }
    }

    private static void CheckPads(LevelFile file, Action<string, string> problem)
    {
        const float half = PadKinds.Size * 0.5f;
        for (int i = 0; i < file.Pads.Count; i++)
        {
            var pad = file.Pads[i];
            if (pad.Stage >= file.Stages.Count)
            {
                problem($"{pad.Path}.stage", $"stage {pad.Stage} does not exist; the level has {file.Stages.Count}");
                continue;
            }
            var bounds = TrackLayout.FieldBounds(file, pad.Stage);
            var at = pad.At;
            if (at.X - half < bounds.MinX || at.X + half > bounds.MaxX || at.Z - half < bounds.MinZ || at.Z + half > bounds.MaxZ)
            {
                problem($"{pad.Path}.at", $"a pad at ({Num(at.X)}, {Num(at.Z)}) reaches out of its field (x {Num(bounds.MinX)} to {Num(bounds.MaxX)}, z 0 to {Num(bounds.MaxZ)}); its centre must stay {Num(half)} inside");
            }
            for (int j = 0; j < i; j++)
            {
                var other = file.Pads[j];
                if (other.Stage != pad.Stage || !Overlap(at, half, other.At, new Vector3(half))) continue;
                problem($"{pad.Path}.at", $"overlaps {other.Path}; pads of a stage must stand at least {Num(PadKinds.Size)} apart across or along the track");
            }
            if (pad.Stage < file.TileGroups.Count
                && file.TileGroups[pad.Stage].Spots.FirstOrDefault(spot => Overlap(at, half, spot.At, new Vector3(PadKinds.BatteryClearance))) is { } covered)
            {
                problem($"{pad.Path}.at", $"covers the battery at ({Num(covered.At.X)}, {Num(covered.At.Z)}) of {covered.Path}; a pad keeps {Num(PadKinds.BatteryClearance)} clear of every battery");
            }
            for (int b = 0; b < file.Blockers.Count; b++)
            {
                var blocker = file.Blockers[b];
                if (blocker.Area != TrackArea.Field(pad.Stage) || !Overlap(at, half, blocker.At, blocker.Size * 0.5f)) continue;
                problem($"{pad.Path}.at", $"stands on blockers[{b}]; a pad lies on open floor");
            }
        }
    }

    /// <summary>Whether a pad's square around <paramref name="at"/> meets a box of <paramref name="halfSize"/> around <paramref name="centre"/> on the floor.</summary>
    private static bool Overlap(Vector3 at, float half, Vector3 centre, Vector3 halfSize) =>
        MathF.Abs(centre.X - at.X) < half + halfSize.X && MathF.Abs(centre.Z - at.Z) < half + halfSize.Z;

    private static void CheckProps(IReadOnlyList<PropFile> props, int stages, string list, Action<string, string> problem)
    {
        for (int i = 0; i < props.Count; i++)
        {
            var area = props[i].Area;
            if (area.Kind == TrackAreaKind.Field && area.Stage >= stages)
            {
                problem($"{list}[{i}].area", $"stage {area.Stage} does not exist; the level has {stages}");
            }
        }
    }

    /// <summary>A number as the level messages write it: at most two decimals.</summary>
    internal static string Num(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
