using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Navigation;

/// <summary>
/// Path search over one surface's cells: A* over the eight links (step 1, diagonal sqrt 2, octile
/// distance as the estimate, ties to the deeper cell) with jump points, then string pulling.
/// <para>
/// Jump points: on a grid of equal steps most cells lie on one of many equally short paths, so the
/// search only stops where a path may have to turn: at cells beside the corner of something closed,
/// and at the cell from which the goal lies straight ahead. It runs from such cell to such cell in
/// straight or diagonal lines and finds the same shortest paths as a search over every cell, far faster
/// on open ground. How far each line runs from each cell is tabled once per surface, so every run costs
/// the same however long it is. This relies on links following only from which cells are walkable,
/// with no corner cutting.
/// </para>
/// <para>
/// String pulling: from each corner, the farthest turn of the found path that a straight walk over the
/// surface still reaches becomes the next corner.
/// </para>
/// All buffers are kept between searches; a generation stamp marks which cells the current search has
/// touched, so nothing is cleared or allocated per search.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Sqrt2 = 1.41421356f;
    private const int Closed = -1;

    private readonly NavSurface surface;
    private readonly int columns;
    private readonly bool[] walkable;
    private readonly byte[] links;

    // At cell * 8 + direction, for each walkable cell: a positive count of steps to the next cell a path
    // may turn at, or minus the count of walkable steps before a wall. Saturated runs end at a turn,
    // which only adds a search node.
    private readonly short[] runs;
    private readonly float[] cost;
    private readonly float[] estimate;
    private readonly int[] cameFrom;
    private readonly int[] stamp;
    private readonly int[] heapSlot;
    private readonly int[] heap;
    private readonly int[] pathCells;
    private Vector3[] turnPoints;
    private int[] turnCells;
    private int turnCount;
    private int heapCount;
    private int generation;
    private int goalCell;
    private int goalX;
    private int goalZ;

    public NavPathfinder(NavSurface surface)
    {
        this.surface = surface;
        columns = surface.Columns;
        links = surface.Links;
        int count = surface.Columns * surface.Rows;
        walkable = new bool[count];
        for (int i = 0; i < count; i++) walkable[i] = surface.IslandOf(i) > 0;
        runs = new short[count * 8];
        for (int d = 0; d < 4; d++) TableStraightRuns(d);
        for (int d = 4; d < 8; d++) TableDiagonalRuns(d);
        cost = new float[count];
        estimate = new float[count];
        cameFrom = new int[count];
        stamp = new int[count];
        heapSlot = new int[count];
        heap = new int[count];
        pathCells = new int[count];
        // A path turns at most once per cell it crosses: room for the longest, so no search grows them.
        turnPoints = new Vector3[count];
        turnCells = new int[count];
    }

    public NavPathStatus FindPath(int startCell, Vector3 start, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        int goal = surface.NearestCell(to.X, to.Z, surface.IslandOf(startCell));
        var goalPoint = surface.PointInCell(goal, to.X, to.Z);
        var status = goalPoint.X == to.X && goalPoint.Z == to.Z ? NavPathStatus.Complete : NavPathStatus.Partial;
        corners.Add(start);
        if (goal == startCell || Reaches(startCell, start, goalPoint))
        {
            corners.Add(goalPoint);
            return status;
        }
        // Start and goal share an island, so the search reaches the goal; should that ever fail, the
        // parent links would be stale, so give no path rather than follow them.
        if (!Search(startCell, goal))
        {
            Log.Error($"navigation: no path found between cells {startCell} and {goal} of one island");
            corners.Clear();
            return NavPathStatus.Invalid;
        }
        int length = TracePathCells(goal);
        CollectTurns(start, goalPoint, length);
        PullString(corners);
        return status;
    }

    private bool Search(int startCell, int goal)
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(stamp);
            generation = 1;
        }
        goalCell = goal;
        goalX = goal % columns;
        goalZ = goal / columns;
        heapCount = 0;
        Relax(startCell, 0f, -1);
        while (heapCount > 0)
        {
            int cell = Pop();
            if (cell == goalCell) return true;
            int parent = cameFrom[cell];
            if (parent < 0)
            {
                for (int d = 0; d < 8; d++) JumpFrom(cell, d);
                continue;
            }
            int dx = Math.Sign(cell % columns - parent % columns), dz = Math.Sign(cell / columns - parent / columns);
            if (dx != 0 && dz != 0)
            {
                JumpFrom(cell, Straight(dx, 0));
                JumpFrom(cell, Straight(0, dz));
                JumpFrom(cell, Diagonal(dx, dz));
            }
            else if (dx != 0)
            {
                JumpFrom(cell, Straight(dx, 0));
                ForcedTurns(cell, dx, 0, columns, dx);
                ForcedTurns(cell, dx, 0, -columns, dx);
            }
            else
            {
                JumpFrom(cell, Straight(0, dz));
                ForcedTurns(cell, 0, dz, 1, dz * columns);
                ForcedTurns(cell, 0, dz, -1, dz * columns);
            }
        }
        return false;
    }

    /// <summary>
    /// Moving straight along (dx, dz), a walkable side cell whose cell behind is closed can only be
    /// reached well through this cell: search toward it, and diagonally ahead toward it.
    /// </summary>
    private void ForcedTurns(int cell, int dx, int dz, int side, int ahead)
    {
        if (!walkable[cell + side] || walkable[cell + side - ahead]) return;
        int sideX = side == 1 ? 1 : side == -1 ? -1 : 0, sideZ = side == columns ? 1 : side == -columns ? -1 : 0;
        JumpFrom(cell, Straight(sideX, sideZ));
        JumpFrom(cell, Diagonal(dx + sideX, dz + sideZ));
    }

    /// <summary>Runs from <paramref name="from"/> in direction <paramref name="d"/> to the next jump point, if any, and records it.</summary>
    private void JumpFrom(int from, int d)
    {
        if ((links[from] & (1 << d)) == 0) return;
        int x = from % columns, z = from / columns;
        int found = d < 4 ? RunStraight(from, x, z, d) : RunDiagonal(from, x, z, d);
        if (found < 0) return;
        int steps = Math.Max(Math.Abs(found % columns - x), Math.Abs(found / columns - z));
        Relax(found, cost[from] + (d < 4 ? steps : steps * Sqrt2), from);
    }

    private int RunStraight(int from, int x, int z, int d)
    {
        int run = runs[from * 8 + d];
        int ahead = (goalX - x) * NavSurface.StepX[d] + (goalZ - z) * NavSurface.StepZ[d];
        bool onLine = NavSurface.StepX[d] == 0 ? goalX == x : goalZ == z;
        if (onLine && ahead > 0 && ahead <= Math.Abs(run)) return goalCell;
        return run > 0 ? from + run * (NavSurface.StepX[d] + NavSurface.StepZ[d] * columns) : -1;
    }

    /// <summary>
    /// A diagonal run stops at its next turn; before that, at the cell whose row or column holds the goal,
    /// when the goal lies ahead on both axes (from there a straight run may reach it).
    /// </summary>
    private int RunDiagonal(int from, int x, int z, int d)
    {
        int sx = NavSurface.StepX[d], sz = NavSurface.StepZ[d];
        int run = runs[from * 8 + d];
        int aheadX = (goalX - x) * sx, aheadZ = (goalZ - z) * sz;
        int offset = sx + sz * columns;
        if (aheadX > 0 && aheadZ > 0)
        {
            int toGoalLine = Math.Min(aheadX, aheadZ);
            if (toGoalLine <= Math.Abs(run)) return from + toGoalLine * offset;
        }
        return run > 0 ? from + run * offset : -1;
    }

    private void Relax(int cell, float pathCost, int from)
    {
        if (stamp[cell] != generation)
        {
            stamp[cell] = generation;
            cost[cell] = pathCost;
            estimate[cell] = pathCost + Octile(cell % columns - goalX, cell / columns - goalZ);
            cameFrom[cell] = from;
            heap[heapCount] = cell;
            heapSlot[cell] = heapCount;
            SiftUp(heapCount++);
            return;
        }
        // The estimate is consistent, so a closed cell is never improved upon.
        if (heapSlot[cell] == Closed || pathCost >= cost[cell]) return;
        estimate[cell] += pathCost - cost[cell];
        cost[cell] = pathCost;
        cameFrom[cell] = from;
        SiftUp(heapSlot[cell]);
    }

    /// <summary>
    /// For each walkable cell, how far a straight run in direction d goes: to the first cell with a
    /// walkable side cell whose cell behind is closed (a path may turn there), or to the last cell
    /// before a wall.
    /// </summary>
    private void TableStraightRuns(int d)
    {
        int step = NavSurface.StepX[d] + NavSurface.StepZ[d] * columns;
        int side = NavSurface.StepX[d] == 0 ? 1 : columns;
        ForEachCellAgainst(d, step, cell =>
        {
            int next = cell + step;
            if ((links[cell] & (1 << d)) == 0) return 0;
            bool turnsAtNext = (walkable[next + side] && !walkable[next + side - step])
                || (walkable[next - side] && !walkable[next - side - step]);
            return turnsAtNext ? 1 : Extend(runs[next * 8 + d]);
        });
    }

    /// <summary>
    /// For each walkable cell, how far a diagonal run in direction d goes: to the first cell from which
    /// a straight run along either of its axes meets a turn, or to the last cell before a wall.
    /// </summary>
    private void TableDiagonalRuns(int d)
    {
        int step = NavSurface.StepX[d] + NavSurface.StepZ[d] * columns;
        int alongX = Straight(NavSurface.StepX[d], 0), alongZ = Straight(0, NavSurface.StepZ[d]);
        ForEachCellAgainst(d, step, cell =>
        {
            int next = cell + step;
            if ((links[cell] & (1 << d)) == 0) return 0;
            bool turnsAtNext = runs[next * 8 + alongX] > 0 || runs[next * 8 + alongZ] > 0;
            return turnsAtNext ? 1 : Extend(runs[next * 8 + d]);
        });
    }

    /// <summary>Visits the walkable cells so that the cell one step ahead is always visited first.</summary>
    private void ForEachCellAgainst(int d, int step, Func<int, int> runAt)
    {
        int count = walkable.Length;
        for (int i = 0; i < count; i++)
        {
            int cell = step > 0 ? count - 1 - i : i;
            if (walkable[cell]) runs[cell * 8 + d] = (short)runAt(cell);
        }
    }

    /// <summary>The run one step longer than <paramref name="beyond"/>; a saturated run ends at a turn.</summary>
    private static int Extend(int beyond)
    {
        int run = beyond > 0 ? beyond + 1 : beyond - 1;
        return Math.Abs(run) >= short.MaxValue ? 1 : run;
    }

    /// <summary>Writes the jump points from start to goal into <see cref="pathCells"/>; returns their count.</summary>
    private int TracePathCells(int goal)
    {
        int length = 0;
        for (int cell = goal; cell >= 0; cell = cameFrom[cell]) pathCells[length++] = cell;
        Array.Reverse(pathCells, 0, length);
        return length;
    }

    /// <summary>
    /// The candidate corners: the start, the centre of every cell along the found path (the runs
    /// between jump points filled in), and the goal. Each candidate reaches the next one in a straight
    /// line; every cell is a candidate because the tightest turn around a corner need not be a jump point.
    /// </summary>
    private void CollectTurns(Vector3 start, Vector3 goal, int length)
    {
        turnCount = 0;
        AddTurn(start, pathCells[0]);
        AddTurn(surface.CellCenter(pathCells[0]), pathCells[0]);
        for (int i = 1; i < length; i++)
        {
            int from = pathCells[i - 1], to = pathCells[i];
            int dx = Math.Sign(to % columns - from % columns), dz = Math.Sign(to / columns - from / columns);
            int step = dx + dz * columns;
            var centre = surface.CellCenter(from);
            var offset = new Vector3(dx * surface.CellSize, 0f, dz * surface.CellSize);
            for (int cell = from + step; cell != to + step; cell += step)
            {
                centre += offset;
                AddTurn(new Vector3(centre.X, surface.Heights[cell], centre.Z), cell);
            }
        }
        AddTurn(goal, pathCells[length - 1]);
    }

    private void AddTurn(Vector3 point, int cell)
    {
        if (turnCount == turnPoints.Length)
        {
            Array.Resize(ref turnPoints, turnCount * 2);
            Array.Resize(ref turnCells, turnCount * 2);
        }
        turnPoints[turnCount] = point;
        turnCells[turnCount] = cell;
        turnCount++;
    }

    /// <summary>
    /// From each corner, gallops along the candidates to find one it no longer reaches, then bisects
    /// back to the last one it reaches; that one is the next corner. Corners[0] (the start) is in place.
    /// </summary>
    private void PullString(List<Vector3> corners)
    {
        int last = turnCount - 1;
        int anchor = 0;
        while (anchor < last && !Reaches(anchor, last))
        {
            int good = anchor + 1, step = 1;
            int bad = last;
            while (good + step < last)
            {
                if (!Reaches(anchor, good + step))
                {
                    bad = good + step;
                    break;
                }
                good += step;
                step *= 2;
            }
            while (bad - good > 1)
            {
                int middle = (good + bad) / 2;
                if (Reaches(anchor, middle)) good = middle;
                else bad = middle;
            }
            corners.Add(turnPoints[good]);
            anchor = good;
        }
        corners.Add(turnPoints[last]);
    }

    private bool Reaches(int from, int to) => Reaches(turnCells[from], turnPoints[from], turnPoints[to]);

    // A walk that nothing stops ends in a cell whose square (borders included) holds the end point.
    private bool Reaches(int fromCell, Vector3 from, Vector3 to) => !surface.Trace(fromCell, from.X, from.Z, to.X, to.Z, out _, out _, out _);

    private static int Straight(int dx, int dz) => dx > 0 ? 0 : dx < 0 ? 1 : dz > 0 ? 2 : 3;

    private static int Diagonal(int dx, int dz) => dz > 0 ? (dx > 0 ? 4 : 5) : (dx > 0 ? 6 : 7);

    private static float Octile(int dx, int dz)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        return dx + dz + (Sqrt2 - 2f) * Math.Min(dx, dz);
    }

    private int Pop()
    {
        int top = heap[0];
        heapSlot[top] = Closed;
        int lastCell = heap[--heapCount];
        if (heapCount > 0)
        {
            heap[0] = lastCell;
            heapSlot[lastCell] = 0;
            SiftDown(0);
        }
        return top;
    }

    /// <summary>Lower total first; among equals the cell farther along (higher cost), which keeps the search narrow.</summary>
    private bool Before(int a, int b) => estimate[a] < estimate[b] || (estimate[a] == estimate[b] && cost[a] > cost[b]);

    private void SiftUp(int slot)
    {
        int cell = heap[slot];
        while (slot > 0)
        {
            int parentSlot = (slot - 1) >> 1;
            int parent = heap[parentSlot];
            if (!Before(cell, parent)) break;
            heap[slot] = parent;
            heapSlot[parent] = slot;
            slot = parentSlot;
        }
        heap[slot] = cell;
        heapSlot[cell] = slot;
    }

    private void SiftDown(int slot)
    {
        int cell = heap[slot];
        while (true)
        {
            int child = 2 * slot + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && Before(heap[child + 1], heap[child])) child++;
            if (!Before(heap[child], cell)) break;
            heap[slot] = heap[child];
            heapSlot[heap[slot]] = slot;
            slot = child;
        }
        heap[slot] = cell;
        heapSlot[cell] = slot;
    }
}
