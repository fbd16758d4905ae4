using System.Numerics;
using Chargeline.Engine.Navigation;

namespace Chargeline.Game.autopilot;

/// <summary>
/// The way the pilot means to run: a path over the level's walkable surface from the racer to its
/// goal, around walls and crates, and which way to push the stick now (toward the next corner). The
/// path is planned again when the goal moves, every little while, and whenever asked.
/// </summary>
internal sealed class PilotRoute
{
    /// <summary>Seconds between plans while the goal stays put.</summary>
    public const float ReplanSeconds = 0.5f;

    /// <summary>A corner closer than this is passed.</summary>
    private const float CornerReach = 0.6f;

    private readonly List<Vector3> corners = [];
    private Vector3 goal;
    private int next;
    private float sincePlan = float.PositiveInfinity;

    public bool HasPath => corners.Count > 0;

    /// <summary>Drops the plan; the next <see cref="Steer"/> plans afresh.</summary>
    public void Clear()
    {
        corners.Clear();
        sincePlan = float.PositiveInfinity;
    }

    /// <summary>
    /// The flat unit direction to push toward <paramref name="to"/> from <paramref name="from"/>, or zero
    /// when there (or with nowhere to walk). Without a surface it heads straight for the goal.
    /// </summary>
    public Vector3 Steer(NavSurface? surface, Vector3 from, Vector3 to, float deltaTime)
    {
        sincePlan += deltaTime;
        if (surface is not null && (sincePlan >= ReplanSeconds || Flat(to - goal).LengthSquared() > 0.09f || corners.Count == 0))
        {
            Plan(surface, from, to);
        }
        var aim = to;
        while (next < corners.Count)
        {
            var corner = corners[next];
            if (Flat(corner - from).Length() > CornerReach || next == corners.Count - 1)
            {
                aim = corner;
                break;
            }
            next++;
        }
        // The last corner may be the reachable point nearest a goal that stands off the surface (a battery on a wall's edge).
        if (next >= corners.Count - 1 && Flat(aim - from).Length() < CornerReach) aim = to;
        var direction = Flat(aim - from);
        float length = direction.Length();
        return length > 1e-3f ? direction / length : Vector3.Zero;
    }

    private void Plan(NavSurface surface, Vector3 from, Vector3 to)
    {
        goal = to;
        sincePlan = 0f;
        next = 1;
        if (surface.FindPath(from, to, corners) == NavPathStatus.Invalid) corners.Clear();
    }

    /// <summary>The part of <paramref name="v"/> along the ground.</summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
