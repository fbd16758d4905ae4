using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Physics;

/// <summary>
/// Raycasts and overlap queries. They see every enabled collider at its current pose; a collider
/// whose transform moved since the last physics step is found in the grid cells it covered then.
/// A ray that starts inside a collider does not hit that collider.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/> (which may be infinite).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = true)
    {
        hit = default;
        if (!AcceptRay(origin, ref direction, maxDistance)) return false;
        return CastRay(origin, direction, maxDistance, includeTriggers, null, ref hit);
    }

    /// <summary>Replaces the contents of <paramref name="results"/> with every hit along the ray, nearest first, and returns their number.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results, bool includeTriggers = true)
    {
        results.Clear();
        if (!AcceptRay(origin, ref direction, maxDistance)) return 0;
        RaycastHit unused = default;
        CastRay(origin, direction, maxDistance, includeTriggers, results, ref unused);
        results.Sort(RaycastHitDistanceComparer.Instance);
        return results.Count;
    }

    /// <summary>Replaces the contents of <paramref name="results"/> with the colliders that overlap or touch the sphere and returns their number.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = true)
    {
        results.Clear();
        if (!EngineMath.IsFinite(center) || !float.IsFinite(radius) || radius < 0f)
        {
            Log.Warn($"physics ignored an overlap query at {center} with radius {radius}");
            return 0;
        }
        var sphere = WorldShape.Sphere(center, radius);
        candidates.Clear();
        grid.Query(sphere.Bounds, ++queryStamp, candidates);
        foreach (var other in candidates)
        {
            if (!includeTriggers && other.IsTrigger) continue;
            other.RefreshPose();
            if (!other.HasShape || !sphere.Bounds.Intersects(other.Shape.Bounds)) continue;
            if (ShapeTests.Penetrate(sphere, other.Shape).Depth >= 0f) results.Add(other);
        }
        candidates.Clear();
        return results.Count;
    }

    private static bool AcceptRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        float length = direction.Length();
        if (EngineMath.IsFinite(origin) && float.IsFinite(length) && length > 1e-12f && maxDistance >= 0f)
        {
            direction /= length;
            return true;
        }
        Log.Warn($"physics ignored a ray from {origin} along {direction} for {maxDistance}");
        return false;
    }

    /// <summary>
    /// Walks the grid cells along the ray (nearest first) and tests each collider listed there once.
    /// For the nearest hit the walk stops as soon as the hit lies before the next cell; a walk longer
    /// than the number of used cells tests every used cell instead.
    /// </summary>
    private bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, bool includeTriggers, List<RaycastHit>? all, ref RaycastHit nearest)
    {
        int stamp = ++queryStamp;
        float limit = maxDistance;
        bool found = false;
        foreach (var collider in grid.Oversized) TestRay(collider, origin, direction, includeTriggers, all, ref nearest, ref limit, ref found);
        if (grid.IsEmpty || !grid.OccupiedBounds().ClipRay(origin, direction, maxDistance, out float enter, out float exit)) return found;

        float size = grid.CellSize;
        var span = direction * (exit - enter);
        if ((MathF.Abs(span.X) + MathF.Abs(span.Y) + MathF.Abs(span.Z)) / size + 3f > grid.CellCount)
        {
            foreach (var bucket in grid.AllCells)
            {
                foreach (var collider in bucket)
                {
                    if (collider.QueryStamp == stamp) continue;
                    collider.QueryStamp = stamp;
                    TestRay(collider, origin, direction, includeTriggers, all, ref nearest, ref limit, ref found);
                }
            }
            return found;
        }

        var occupied = grid.Occupied;
        var start = origin + direction * enter;
        int x = Math.Clamp(grid.CellOf(start.X), occupied.MinX, occupied.MaxX);
        int y = Math.Clamp(grid.CellOf(start.Y), occupied.MinY, occupied.MaxY);
        int z = Math.Clamp(grid.CellOf(start.Z), occupied.MinZ, occupied.MaxZ);
        int stepX = Math.Sign(direction.X), stepY = Math.Sign(direction.Y), stepZ = Math.Sign(direction.Z);
        float nextX = NextBoundary(origin.X, direction.X, x, size), nextY = NextBoundary(origin.Y, direction.Y, y, size), nextZ = NextBoundary(origin.Z, direction.Z, z, size);
        float deltaX = StepLength(direction.X, size), deltaY = StepLength(direction.Y, size), deltaZ = StepLength(direction.Z, size);
        while (true)
        {
            if (grid.TryGetCell(x, y, z, out var bucket))
            {
                foreach (var collider in bucket)
                {
                    if (collider.QueryStamp == stamp) continue;
                    collider.QueryStamp = stamp;
                    TestRay(collider, origin, direction, includeTriggers, all, ref nearest, ref limit, ref found);
                }
            }
            float leave = MathF.Min(nextX, MathF.Min(nextY, nextZ));
            // Anything in a later cell lies beyond this cell's exit.
            if (leave > exit || leave > limit) return found;
            if (nextX <= nextY && nextX <= nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else if (nextY <= nextZ)
            {
                y += stepY;
                nextY += deltaY;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
            if (x < occupied.MinX || x > occupied.MaxX || y < occupied.MinY || y > occupied.MaxY || z < occupied.MinZ || z > occupied.MaxZ) return found;
        }
    }

    private static void TestRay(Collider collider, Vector3 origin, Vector3 direction, bool includeTriggers, List<RaycastHit>? all, ref RaycastHit nearest, ref float limit, ref bool found)
    {
        if (!includeTriggers && collider.IsTrigger) return;
        collider.RefreshPose();
        if (!collider.HasShape || !collider.Shape.Bounds.IntersectRay(origin, direction, limit, out _)) return;
        if (!ShapeTests.Raycast(collider.Shape, origin, direction, limit, out float distance, out var normal)) return;
        var hit = new RaycastHit(collider, origin + direction * distance, normal, distance);
        found = true;
        if (all is not null)
        {
            all.Add(hit);
            return;
        }
        nearest = hit;
        limit = distance;
    }

    /// <summary>Ray distance to the boundary of cell <paramref name="cell"/> in the direction of travel.</summary>
    private static float NextBoundary(float origin, float direction, int cell, float size)
    {
        if (direction > 0f) return ((cell + 1) * size - origin) / direction;
        if (direction < 0f) return (cell * size - origin) / direction;
        return float.PositiveInfinity;
    }

    private static float StepLength(float direction, float size) => direction != 0f ? size / MathF.Abs(direction) : float.PositiveInfinity;
}
