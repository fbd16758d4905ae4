/*
 * Forwards static calls to the current world's PhysicsWorld and holds no state, so callers need no
 * reference to the simulation.
 */
using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Physics;

/// <summary>The physics queries of the current world (<see cref="World.Current"/>).</summary>
public static class Physics
{
    /// <summary>
    /// Looked up on every access, never cached, so a change of World.Current takes effect at the
    /// next call.
    /// </summary>
    public static PhysicsWorld Current => World.Current.GetOrAddSystem<PhysicsWorld>();

    /// <summary>
    /// Belongs to one PhysicsWorld, not to the whole program. Integrate adds gravity * dt to
    /// dynamic bodies with UseGravity, whatever their mass: -10 over 0.02 s adds -0.2 before drag.
    /// </summary>
    public static Vector3 Gravity
    {
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = true) =>
        Current.Raycast(origin, direction, maxDistance, out hit, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll"/>
    public static int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results, bool includeTriggers = true) =>
        Current.RaycastAll(origin, direction, maxDistance, results, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = true) =>
        Current.OverlapSphere(center, radius, results, includeTriggers);
}
