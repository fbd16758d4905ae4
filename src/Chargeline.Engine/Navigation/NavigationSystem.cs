using Chargeline.Engine.Core;

namespace Chargeline.Engine.Navigation;

/// <summary>
/// Holds the world's walkable surface and moves its enabled agents once a frame, after tweens and
/// before LateUpdate. Obtain it with <c>world.GetOrAddSystem&lt;NavigationSystem&gt;()</c> and hand it
/// the level's surface with <c>navigation.Surface = surface</c>. Agents register themselves while
/// enabled. With no surface, agents stand still and one warning says so.
/// </summary>
public sealed class NavigationSystem : IFrameSystem
{
    private readonly List<NavMeshAgent> agents = [];
    private NavSurface? surface;
    private bool missingSurfaceReported;

    /// <summary>
    /// The surface agents walk on. Setting it puts every enabled agent onto the new surface (at the
    /// walkable point nearest to it) and plans its path again; null takes every path away.
    /// </summary>
    public NavSurface? Surface
    {
        get => surface;
        set
        {
            surface = value;
            missingSurfaceReported = false;
            for (int i = 0; i < agents.Count; i++) agents[i].SurfaceChanged(value);
        }
    }

    public IReadOnlyList<NavMeshAgent> Agents => agents;

    public void FrameUpdate(float deltaTime)
    {
        if (agents.Count == 0) return;
        var current = RequireSurface();
        if (current is null) return;
        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            try
            {
                agent.Step(current, deltaTime);
            }
            catch (Exception ex)
            {
                Log.Exception($"navigation agent on '{agent.GameObject.Name}'", ex);
            }
        }
    }

    /// <summary>The surface, or null after one warning (per surface change) that there is none.</summary>
    internal NavSurface? RequireSurface()
    {
        if (surface is null && !missingSurfaceReported)
        {
            missingSurfaceReported = true;
            Log.Warn("navigation: no surface has been baked for this world; agents stand still");
        }
        return surface;
    }

    internal void Register(NavMeshAgent agent)
    {
        if (agent.SystemSlot >= 0) return;
        agent.SystemSlot = agents.Count;
        agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent)
    {
        int slot = agent.SystemSlot;
        if (slot < 0) return;
        // Swap with the last agent: order does not matter, removal stays constant time.
        int last = agents.Count - 1;
        agents[slot] = agents[last];
        agents[slot].SystemSlot = slot;
        agents.RemoveAt(last);
        agent.SystemSlot = -1;
    }
}
