using System.Numerics;
using BenchmarkDotNet.Attributes;
using Chargeline.Engine.Core;
using Chargeline.Engine.Navigation;

namespace Chargeline.Bench;

/// <summary>
/// Forty rivals on a 200 x 40 level with three dozen blockers (default bake: cells of 0.25, radius 0.5).
/// <see cref="RepathFortyAgents"/> gives every agent a new random destination (some inside blockers or
/// off the level, so clamped); <see cref="FrameUpdateFortyAgents"/> moves forty agents that walk from
/// one end of the level to the other, each turning back (one new path) when it arrives.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int AgentCount = 40;
    private const float HalfLength = 100f;
    private const float HalfWidth = 20f;

    private readonly List<NavMeshAgent> repathing = [];
    private readonly List<NavMeshAgent> walking = [];
    private Vector3[] destinations = [];
    private int nextDestination;
    private NavigationSystem walkers = null!;

    [GlobalSetup]
    public void Setup()
    {
        var surface = BakeLevel(new GameRandom(7));

        var repathWorld = new World(seed: 11);
        repathWorld.GetOrAddSystem<NavigationSystem>().Surface = surface;
        var random = repathWorld.Random;
        for (int i = 0; i < AgentCount; i++) repathing.Add(Spawn($"rival {i}", RandomPoint(random)));
        destinations = new Vector3[AgentCount * 50];
        for (int i = 0; i < destinations.Length; i++) destinations[i] = RandomPoint(random);

        var walkWorld = new World(seed: 12);
        walkers = walkWorld.GetOrAddSystem<NavigationSystem>();
        walkers.Surface = surface;
        for (int i = 0; i < AgentCount; i++)
        {
            float z = -HalfWidth + 1f + i * (2f * HalfWidth - 2f) / (AgentCount - 1);
            var agent = Spawn($"walker {i}", new Vector3(-HalfLength + 1f, 0f, z));
            agent.SetDestination(new Vector3(HalfLength - 1f, 0f, -z));
            walking.Add(agent);
        }
        // Settle into the steady state: every agent up to speed, every buffer grown.
        for (int frame = 0; frame < 120; frame++) FrameUpdateFortyAgents();
    }

    [Benchmark]
    public void RepathFortyAgents()
    {
        foreach (var agent in repathing)
        {
            agent.SetDestination(destinations[nextDestination]);
            if (++nextDestination == destinations.Length) nextDestination = 0;
        }
    }

    [Benchmark]
    public void FrameUpdateFortyAgents()
    {
        walkers.FrameUpdate(1f / 60f);
        foreach (var agent in walking)
        {
            if (agent.RemainingDistance > 0.01f) continue;
            var at = agent.Transform.Position;
            agent.SetDestination(new Vector3(-at.X, 0f, -at.Z));
        }
    }

    private static NavMeshAgent Spawn(string name, Vector3 at)
    {
        var body = new GameObject(name);
        body.Transform.Position = at;
        return body.AddComponent<NavMeshAgent>();
    }

    private static Vector3 RandomPoint(GameRandom random) =>
        new(random.Range(-HalfLength, HalfLength), 0f, random.Range(-HalfWidth, HalfWidth));

    /// <summary>One floor, thirty scattered boxes (some turned) and six walls across most of the width.</summary>
    private static NavSurface BakeLevel(GameRandom random)
    {
        var floor = new NavFloor(Vector3.Zero, new Vector2(2f * HalfLength, 2f * HalfWidth));
        var blockers = new List<NavBlocker>();
        for (int i = 0; i < 30; i++)
        {
            var centre = new Vector3(random.Range(-90f, 90f), 1f, random.Range(-17f, 17f));
            var size = new Vector3(random.Range(1f, 5f), 2f, random.Range(1f, 5f));
            blockers.Add(new NavBlocker(centre, size, random.Chance(0.3f) ? random.Range(0f, 90f) : 0f));
        }
        for (int i = 0; i < 6; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            blockers.Add(new NavBlocker(new Vector3(-75f + i * 30f, 1f, side * 6f), new Vector3(1f, 2f, 28f)));
        }
        return NavSurface.Bake(new NavBakeSettings(), [floor], blockers);
    }
}
