using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Navigation;

namespace Chargeline.Engine.Tests.Navigation;

/// <summary>Small levels the navigation tests walk on.</summary>
internal static class NavLevels
{
    public const float CellSize = 0.25f;
    public const float Radius = 0.5f;

    public static readonly NavBakeSettings Settings = new() { CellSize = CellSize, AgentRadius = Radius };

    /// <summary>The wall of <see cref="Wall"/>: x in [-0.25, 0.25], z in [-5, 2]; the gap is z in [2, 5].</summary>
    public static readonly NavBlocker WallBlock = new(new Vector3(0f, 1f, -1.5f), new Vector3(0.5f, 2f, 7f));

    /// <summary>A 40 x 20 floor at height 0 around the origin.</summary>
    public static NavSurface OpenFloor() => Bake([Floor(0f, 0f, 40f, 20f)]);

    /// <summary>A 20 x 10 floor split by a wall with a gap at its +Z end.</summary>
    public static NavSurface Wall() => Bake([Floor(0f, 0f, 20f, 10f)], WallBlock);

    /// <summary>Two 9 x 10 floors, x in [-10, -1] and [1, 10], with a gap between them.</summary>
    public static NavSurface TwoIslands() => Bake([Floor(-5.5f, 0f, 9f, 10f), Floor(5.5f, 0f, 9f, 10f)]);

    public static NavFloor Floor(float x, float z, float width, float depth, float top = 0f) =>
        new(new Vector3(x, top, z), new Vector2(width, depth));

    public static NavSurface Bake(NavFloor[] floors, params NavBlocker[] blockers) => NavSurface.Bake(Settings, floors, blockers);

    /// <summary>Horizontal distance from a point to an unturned blocker's footprint.</summary>
    public static float DistanceToFootprint(Vector3 point, NavBlocker blocker)
    {
        float dx = MathF.Max(0f, MathF.Abs(point.X - blocker.Center.X) - 0.5f * blocker.Size.X);
        float dz = MathF.Max(0f, MathF.Abs(point.Z - blocker.Center.Z) - 0.5f * blocker.Size.Z);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Closest approach of a polyline to an unturned blocker, sampled every few centimetres.</summary>
    public static float Clearance(IReadOnlyList<Vector3> corners, NavBlocker blocker)
    {
        float closest = float.MaxValue;
        for (int i = 1; i < corners.Count; i++)
        {
            int samples = Math.Max(2, (int)(Vector3.Distance(corners[i - 1], corners[i]) / 0.02f));
            for (int s = 0; s <= samples; s++)
            {
                closest = MathF.Min(closest, DistanceToFootprint(Vector3.Lerp(corners[i - 1], corners[i], s / (float)samples), blocker));
            }
        }
        return closest;
    }

    public static float Length(IReadOnlyList<Vector3> corners)
    {
        float length = 0f;
        for (int i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        return length;
    }

    public static float Horizontal(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}

/// <summary>A headless world with a navigation surface and agents standing on it.</summary>
internal sealed class NavScene
{
    public NavScene(NavSurface? surface)
    {
        Host = new HeadlessHost();
        Navigation = Host.World.GetOrAddSystem<NavigationSystem>();
        Navigation.Surface = surface;
    }

    public HeadlessHost Host { get; }

    public NavigationSystem Navigation { get; }

    public NavMeshAgent Agent(Vector3 at, string name = "walker")
    {
        var body = new GameObject(name);
        body.Transform.Position = at;
        var agent = body.AddComponent<NavMeshAgent>();
        return agent;
    }

    /// <summary>Steps until the agent has come to rest, then returns the frames taken.</summary>
    public int WalkUntilAtRest(NavMeshAgent agent, int maxFrames = 3000)
    {
        Host.Step();
        return Host.RunUntil(() => agent.Velocity == Vector3.Zero, maxFrames, $"'{agent.GameObject.Name}' coming to rest");
    }
}

/// <summary>Collects the log lines written on the current thread while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly IDisposable registration;

    public LogCapture() => registration = Log.AddThreadSink((level, message) =>
    {
        if (level == LogLevel.Warning) Warnings.Add(message);
    });

    public List<string> Warnings { get; } = [];

    public void Dispose() => registration.Dispose();
}
