/*
 * Checks a town already read into records and appends what it finds to the caller's problem list;
 * it returns nothing and does not stop at the first fault. Check tests the town-wide positions and
 * counts, then hands each area to CheckArea, which goes through build order, each site and the
 * overlaps of its plot. The helpers share no fields: they report through two local functions of
 * Check, passed down as delegates. Two frames are in play, since plots, houses and scenery lie in
 * town coordinates while counters and customers lie in their site's own, and ShopPlot.ToTown
 * bridges them. TownLoader.Parse runs this after the reader and withholds the town if the list
 * holds anything.
 */
using System.Globalization;
using System.Numerics;

namespace Chargeline.Game.cashrun;

/// <summary>
/// The rules that relate a town file's fields to each other (the reader holds each number to its
/// range): everything on the ground; enough money spawn positions for the reward's stacks; every shop
/// area with its building sites in build order (0, 1, 2... with none missing or repeated), each
/// priced in whole hundreds (a site is paid 100 at a time), its plot clear of the other plots, of the
/// houses and of the scenery, its counter on the plot with at least one free spot for the customers'
/// money, and its customers walking between two open places, ending by the counter where they pay.
/// </summary>
public static class TownValidator
{
    /// <summary>A customer's walk must end this close to its counter's centre for the counter to see it.</summary>
    public const float CounterReach = 1.6f;

    /// <summary>Two customers of a site wait this far apart at least, at the shop and at the counter, so they never stand in each other.</summary>
    public const float CustomerSpacing = 1f;

    /// <summary>
    /// Two positions nearer than this count as one. Comparing by distance rather than equality also
    /// catches spots that differ by a hair, such as 0.30 and 0.33.
    /// </summary>
    private const float SamePlace = 0.05f;

    public static void Check(TownFile town, string fileName, List<TownProblem> problems)
    {
        void Problem(string field, string message) => problems.Add(new TownProblem(fileName, field, message));

        var ground = town.GroundSize;
        // A ground without a positive size is what the reader leaves after reporting a bad size.
        // The test is then skipped, or nearly every position in the town would be reported as
        // well.
        void OnGround(Vector3 at, string field)
        {
            if (ground.X > 0f && ground.Y > 0f && !IsOnGround(ground, at))
            {
                Problem(field, $"({Num(at.X)}, {Num(at.Z)}) lies off the ground (x {Num(-ground.X / 2f)} to {Num(ground.X / 2f)}, z {Num(-ground.Y / 2f)} to {Num(ground.Y / 2f)})");
            }
        }
        OnGround(town.Start, "start");
        // A missing briefcase is a required field that the reader checks for, so null is passed
        // over here.
        if (town.Briefcase is { } briefcase) OnGround(briefcase, "briefcase");
        for (int i = 0; i < town.MoneySpawns.Count; i++) OnGround(town.MoneySpawns[i], $"money.spawnPositions[{i}]");
        for (int i = 0; i < town.CashBundles.Count; i++) OnGround(town.CashBundles[i], $"cashBundles[{i}]");
        foreach (var street in town.Streets) OnGround(street.At, street.Path + ".at");
        foreach (var house in town.Houses) OnGround(house.At, house.Path + ".at");
        foreach (var piece in town.Scenery) OnGround(piece.At, piece.Path + ".at");

        // Integer division drops the remainder, so a reward smaller than one stack asks for no
        // positions. Max keeps a negative reward from giving a negative count.
        int stacks = Math.Max(0, town.LevelReward) / ShopManager.StackCash;
        if (town.MoneySpawns.Count < stacks)
        {
            Problem("money.spawnPositions", $"has {town.MoneySpawns.Count} spawn positions, but a reward of {town.LevelReward} lays out {stacks} money stacks, one per position");
        }

        if (town.Areas.Count == 0) Problem("areas", "the town needs at least one shop area");
        foreach (var area in town.Areas) CheckArea(town, area, Problem, OnGround);
    }

    private static void CheckArea(TownFile town, AreaFile area, Action<string, string> problem, Action<Vector3, string> onGround)
    {
        var sites = area.Sites;
        if (sites.Count == 0)
        {
            problem(area.Path + ".sites", "a shop area needs at least one building site");
            return;
        }
        CheckBuildOrder(area, problem);
        for (int i = 0; i < sites.Count; i++)
        {
            var site = sites[i];
            CheckSite(site, town.GroundSize, problem, onGround);
            var plot = PlotBounds(site);
            // Looking only at earlier sites compares each pair once and puts the problem on the
            // later of the two.
            for (int j = 0; j < i; j++)
            {
                if (plot.Overlaps(PlotBounds(sites[j]))) problem(site.Path + ".at", $"the plot overlaps the plot of {sites[j].Path}; each site needs its own ground");
            }
            foreach (var house in town.Houses)
            {
                // The problem is filed under the house, not the site, so its path leads to the
                // block that stands in the way.
                if (plot.Overlaps(Flat.Around(house.At, new Vector2(house.Size.X, house.Size.Z), house.Yaw))) problem(house.Path, $"stands on the plot of {site.Path}");
            }
            foreach (var piece in town.Scenery)
            {
                if (plot.Overlaps(Flat.Around(piece.At, new Vector2(piece.Size.X, piece.Size.Z), piece.Yaw))) problem(piece.Path, $"stands on the plot of {site.Path}");
            }
        }
    }

    /// <summary>Sites are built in the order they are listed, so their indices must run 0, 1, 2... with each once.</summary>
    private static void CheckBuildOrder(AreaFile area, Action<string, string> problem)
    {
        // Works in two stages: first that the indices form a full set, then that they are listed
        // in order. Indices 0, 2 report site 1 as missing and stop there; indices 1, 0 form a full
        // set, so both positions are reported as out of order.
        var sites = area.Sites;
        var seen = new HashSet<int>();
        bool orderKnown = true;
        for (int i = 0; i < sites.Count; i++)
        {
            int index = sites[i].Index;
            // A site whose index could not be read has been reported by the reader.
            if (index < 0)
            {
                orderKnown = false;
            }
            else if (!seen.Add(index))
            {
                problem(sites[i].Path + ".index", $"site {index} is listed twice; each site of an area is listed once");
                orderKnown = false;
            }
        }
        // With no readable index the highest is -1 and the loop below does not run.
        int highest = seen.Count == 0 ? -1 : seen.Max();
        for (int k = 0; k <= highest; k++)
        {
            if (seen.Contains(k)) continue;
            problem(area.Path + ".sites", $"site {k} is missing: the sites of an area are built one after another, so their indices run 0, 1, 2... with none left out");
            orderKnown = false;
        }
        // Positions mean little while an index is unread, repeated or missing: with 0, 2, 3 the
        // one gap would also mark both later sites as misplaced.
        if (!orderKnown) return;
        for (int i = 0; i < sites.Count; i++)
        {
            if (sites[i].Index != i) problem(sites[i].Path + ".index", $"is {sites[i].Index} at position {i}: sites are listed in build order, so position {i} holds site {i}");
        }
    }

    private static void CheckSite(SiteFile site, Vector2 ground, Action<string, string> problem, Action<Vector3, string> onGround)
    {
        // A price of 0, the reader's fallback, leaves no remainder and passes here.
        if (site.Price % DropMoneyScript.PaymentCash != 0)
        {
            problem(site.Path + ".price", $"must be a whole number of hundreds, not {site.Price}: a site is paid {DropMoneyScript.PaymentCash} cash at a time");
        }
        float half = ShopPlot.HalfSize;
        bool reachesOff = false;
        // The ground is an upright rectangle, so a turned square plot lies on it exactly when its
        // four corners do. The results are gathered in one flag so that a plot gives one problem,
        // not one per corner.
        foreach (var corner in (ReadOnlySpan<Vector3>)[new(-half, 0f, -half), new(half, 0f, -half), new(-half, 0f, half), new(half, 0f, half)])
        {
            reachesOff |= ground.X > 0f && ground.Y > 0f && !IsOnGround(ground, ShopPlot.ToTown(site.At, site.Yaw, corner));
        }
        if (reachesOff) problem(site.Path + ".at", $"the plot ({Num(ShopPlot.Size)} across) reaches off the ground");
        CheckCounter(site, problem);
        foreach (var patrol in site.Patrols) CheckPatrol(site, patrol, problem, onGround);
        CheckCustomersApart(site.Patrols, problem);
    }

    private static void CheckCounter(SiteFile site, Action<string, string> problem)
    {
        var counter = site.Counter;
        var desk = new Vector2(ShopPlot.CounterSize.X, ShopPlot.CounterSize.Z);
        // Half the counter's longer side is taken off along both axes, so one limit serves for X
        // and Z alike.
        float room = ShopPlot.HalfSize - MathF.Max(desk.X, desk.Y) * 0.5f;
        if (MathF.Abs(counter.At.X) > room || MathF.Abs(counter.At.Z) > room)
        {
            problem(counter.Path + ".at", $"({Num(counter.At.X)}, {Num(counter.At.Z)}) puts the counter off its plot; it must stand within {Num(room)} of the plot's centre along both axes");
        }
        // Growing the building by the counter's full size, half on each side, turns a test of two
        // rectangles into a test of the counter's centre alone. No yaw enters, as both are placed
        // in the site's frame.
        if (ShopPlot.Inside(counter.At, ShopPlot.BuildingCentre, ShopPlot.BuildingSize + desk, 0f))
        {
            problem(counter.Path + ".at", "the counter stands inside the shop building; it belongs in front of it");
        }
        var spots = counter.SpawnPositions;
        if (spots.Count == 0)
        {
            problem(counter.Path + ".spawnPositions", "the counter has no spot for the customers' money: every spot is taken from the start, so every payment would be skipped");
            return;
        }
        for (int i = 0; i < spots.Count; i++)
        {
            for (int j = 0; j < i; j++)
            {
                if (Vector3.Distance(spots[i], spots[j]) >= SamePlace) continue;
                problem($"{counter.Path}.spawnPositions[{i}]", $"is the spot of spawnPositions[{j}]; a spot holds one bundle at a time, so this one would always be taken");
                // One match is enough; without the break a spot repeated three times would be
                // reported twice for its last copy.
                break;
            }
            // Spots are measured from the counter's centre, hence half its size each way.
            if (MathF.Abs(spots[i].X) > desk.X * 0.5f || MathF.Abs(spots[i].Z) > desk.Y * 0.5f)
            {
                problem($"{counter.Path}.spawnPositions[{i}]", $"({Num(spots[i].X)}, {Num(spots[i].Z)}) is off the counter's top ({Num(desk.X)} by {Num(desk.Y)})");
            }
        }
    }

    private static void CheckCustomersApart(IReadOnlyList<PatrolFile> patrols, Action<string, string> problem)
    {
        for (int i = 0; i < patrols.Count; i++)
        {
            for (int j = 0; j < i; j++)
            {
                // Starts are compared with starts and ends with ends; a start near another
                // customer's end is not tested.
                foreach (var (mine, theirs, name) in (ReadOnlySpan<(Vector3, Vector3, string)>)[(patrols[i].From, patrols[j].From, "from"), (patrols[i].To, patrols[j].To, "to")])
                {
                    float apart = Vector3.Distance(mine, theirs);
                    if (apart >= CustomerSpacing) continue;
                    problem($"{patrols[i].Path}.{name}", $"is {Num(apart)} from {patrols[j].Path}.{name}; customers wait at least {Num(CustomerSpacing)} apart, or they stand in each other");
                }
            }
        }
    }

    private static void CheckPatrol(SiteFile site, PatrolFile patrol, Action<string, string> problem, Action<Vector3, string> onGround)
    {
        var desk = new Vector2(ShopPlot.CounterSize.X, ShopPlot.CounterSize.Z);
        var deskCentre = new Vector2(site.Counter.At.X, site.Counter.At.Z);
        foreach (var (point, name) in (ReadOnlySpan<(Vector3, string)>)[(patrol.From, "from"), (patrol.To, "to")])
        {
            string field = $"{patrol.Path}.{name}";
            // Only the ground test needs town coordinates. The building and counter tests below
            // use the point as written, in the site's frame.
            onGround(ShopPlot.ToTown(site.At, site.Yaw, point), field);
            if (ShopPlot.Inside(point, ShopPlot.BuildingCentre, ShopPlot.BuildingSize, ShopPlot.WalkerClearance))
            {
                problem(field, $"({Num(point.X)}, {Num(point.Z)}) is inside the shop building; a customer cannot stand there");
            }
            else if (ShopPlot.Inside(point, deskCentre, desk, ShopPlot.WalkerClearance))
            {
                problem(field, $"({Num(point.X)}, {Num(point.Z)}) is inside the counter; a customer cannot stand there");
            }
        }
        if (Vector3.Distance(patrol.From, patrol.To) < SamePlace)
        {
            problem(patrol.Path, "from and to are the same place; a customer walks between two places");
        }
        // The end must be near the counter yet outside it by the walker's clearance, which the
        // loop above tests. With the counter at (0, 2), an end at (1, 3.2) is about 1.56 away and
        // within reach.
        float reach = Vector3.Distance(patrol.To, site.Counter.At);
        if (reach > CounterReach)
        {
            problem(patrol.Path + ".to", $"ends {Num(reach)} from the counter; a customer pays only where the counter sees it, within {Num(CounterReach)} of its centre");
        }
    }

    /// <summary>
    /// The ground is centred on the origin and its edge counts as on it: 40 wide allows x from -20
    /// to 20.
    /// </summary>
    private static bool IsOnGround(Vector2 ground, Vector3 at) =>
        MathF.Abs(at.X) <= ground.X * 0.5f && MathF.Abs(at.Z) <= ground.Y * 0.5f;

    private static Flat PlotBounds(SiteFile site) => Flat.Around(site.At, new Vector2(ShopPlot.Size), site.Yaw);

    /// <summary>
    /// The invariant culture keeps a point as the decimal sign, so coordinates in a message stay
    /// readable beside the commas that separate them.
    /// </summary>
    private static string Num(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The rectangle on the ground that holds a footprint turned by a yaw (exact for quarter turns).</summary>
    private readonly record struct Flat(float MinX, float MaxX, float MinZ, float MaxZ)
    {
        /// <summary>
        /// Projects the turned footprint onto each axis. A 4 by 2 footprint at 90 degrees gets half
        /// extents of about 1 and 2; at 45 degrees both are about 2.12, wider than the footprint
        /// itself, so a near neighbour can count as overlapping. The absolute values keep the
        /// extents positive for any turn. Taking 0.001 off each side lets plots that share an edge
        /// pass despite rounding.
        /// </summary>
        public static Flat Around(Vector3 centre, Vector2 size, float yaw)
        {
            float radians = yaw * MathF.PI / 180f;
            float c = MathF.Abs(MathF.Cos(radians)), s = MathF.Abs(MathF.Sin(radians));
            float halfX = (size.X * c + size.Y * s) * 0.5f - 1e-3f;
            float halfZ = (size.X * s + size.Y * c) * 0.5f - 1e-3f;
            return new Flat(centre.X - halfX, centre.X + halfX, centre.Z - halfZ, centre.Z + halfZ);
        }

        /// <summary>
        /// Rectangles overlap only when their spans cross on both axes; the strict comparisons
        /// leave out mere touching.
        /// </summary>
        public bool Overlaps(Flat other) => MinX < other.MaxX && other.MinX < MaxX && MinZ < other.MaxZ && other.MinZ < MaxZ;
    }
}
