/*
 * Checks rays and sphere overlaps against colliders whose surfaces are worked out by hand. Each
 * test builds its own scene, places colliders and queries them straight away; only the moved-door
 * test runs a step first. The queries therefore have to answer from the present transforms, sizes
 * and flags, not from what the last step saw. Hits come back through an out value or a list that
 * the caller owns, and the method's return value tells success or the count.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using PhysicsQueries = Chargeline.Engine.Physics.Physics;

namespace Chargeline.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// Unit boxes centred at 5, 10 and 15 show their front faces at 4.5, 9.5 and 14.5, and the
    /// limits below are chosen around these distances.
    /// </summary>
    [Fact]
    public void ARayReportsTheNearestColliderAndRaycastAllListsThemNearestFirst()
    {
        var scene = new PhysicsScene();
        // Placed out of order, so that listing order cannot pass for distance order.
        PhysicsScene.Box("far", new Vector3(0f, 0f, 15f), Vector3.One, tag: "gate");
        PhysicsScene.Box("near", new Vector3(0f, 0f, 5f), Vector3.One, tag: "cude");
        PhysicsScene.Box("middle", new Vector3(0f, 0f, 10f), Vector3.One);
        var hits = new List<RaycastHit>();

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, out var hit));
        Assert.Equal("near", hit.GameObject.Name);
        Assert.Equal("cude", hit.Collider.Tag);
        Assert.Equal(4.5f, hit.Distance, 1e-4f);
        Assert.Equal(new Vector3(0f, 0f, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        Assert.Equal(3, scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, hits));
        Assert.Equal(["near", "middle", "far"], hits.Select(h => h.GameObject.Name));
        // A limit of 12 lies between the second face at 9.5 and the third at 14.5, so two hits
        // remain.
        Assert.Equal(2, scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 12f, hits));
        Assert.False(scene.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out _));
        // The nearest face is at 4.5, just past this limit of 4.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f, out _));
    }

    [Theory]
    [InlineData(true, "zone", 4.5f)]
    [InlineData(false, "wall", 9.5f)]
    public void TriggersAreHitOnlyWhenIncluded(bool includeTriggers, string expected, float distance)
    {
        var scene = new PhysicsScene();
        PhysicsScene.Box("zone", new Vector3(0f, 0f, 5f), Vector3.One, trigger: true);
        PhysicsScene.Box("wall", new Vector3(0f, 0f, 10f), Vector3.One);

        // The direction has length 3, yet the expected distances are in world units: 4.5 and not
        // 1.5. The query must normalise the direction or scale its result.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), 50f, out var hit, includeTriggers));

        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 1e-4f);
    }

    /// <summary>
    /// The sphere and the capsule reach 0.5 from their centre at x = 5, hence 4.5. The unit box
    /// turned by 45 degrees reaches half its diagonal, 0.7071, hence 4.2929, and its faces there
    /// have a normal with x = -0.7071. The small offset of that ray adds 0.001 to the distance,
    /// which still fits the tolerance.
    /// </summary>
    [Theory]
    [InlineData("sphere", 4.5f, -1f)]
    [InlineData("capsule", 4.5f, -1f)]
    [InlineData("turned box", 4.2929f, -0.7071f)]
    public void RaysMeetEachShapeAtItsSurface(string shape, float distance, float normalX)
    {
        var scene = new PhysicsScene();
        var go = new GameObject(shape);
        go.Transform.Position = new Vector3(5f, 0f, 0f);
        switch (shape)
        {
            case "sphere":
                go.AddComponent<SphereCollider>();
                break;
            case "capsule":
                // Lays the axis across the ray, so the ray meets the round side at the radius and
                // not an end cap.
                go.AddComponent<CapsuleCollider>().Direction = CapsuleDirection.Z;
                break;
            default:
                go.AddComponent<BoxCollider>();
                go.Transform.EulerAngles = new Vector3(0f, 45f, 0f); // a corner faces the ray
                break;
        }

        // Slightly off the axis, so the turned box is met on a face next to its corner.
        var origin = new Vector3(0f, 0f, shape == "turned box" ? 0.001f : 0f);
        Assert.True(scene.Physics.Raycast(origin, Vector3.UnitX, 20f, out var hit));

        Assert.Equal(distance, hit.Distance, 1e-3f);
        Assert.Equal(normalX, hit.Normal.X, 1e-3f);
        Assert.Equal(1f, hit.Normal.Length(), 1e-4f);
    }

    [Fact]
    public void ADownwardRayFromInsideARacerIgnoresItsOwnCapsuleAndFindsTheGround()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var racer = PhysicsScene.Controller("racer", Vector3.Zero);

        // The ray starts at the controller's centre, 1 above the floor's top. A hit on the capsule
        // around it would give another name or distance than the two checked here.
        Assert.True(PhysicsQueries.Raycast(racer.Transform.Position, -Vector3.UnitY, 5f, out var hit));

        Assert.Equal("floor", hit.GameObject.Name);
        Assert.Equal(1f, hit.Distance, 1e-4f);
        // The static entry point used above works on the current world's physics, which must be
        // this scene's.
        Assert.Same(scene.Physics, PhysicsQueries.Current);
    }

    /// <summary>
    /// With cells of 1 unit, these rays cross thousands of mostly empty cells and the floor covers
    /// 20000 by 20000 of them. The test guards against a cell walk that gives up early or runs off
    /// towards infinity.
    /// </summary>
    [Fact]
    public void ALongRayOverASparseWorldStillFindsFarColliders()
    {
        var scene = new PhysicsScene();
        scene.Physics.CellSize = 1f;
        PhysicsScene.Box("start", Vector3.Zero, Vector3.One);
        PhysicsScene.Box("end", new Vector3(5000f, 0f, 0f), Vector3.One);
        PhysicsScene.Box("floor", new Vector3(0f, -500f, 0f), new Vector3(20000f, 1f, 20000f));

        Assert.True(scene.Physics.Raycast(new Vector3(-3000f, 0f, 0f), Vector3.UnitX, float.PositiveInfinity, out var first));
        Assert.Equal("start", first.GameObject.Name);
        // Starts at x = 10, beyond the first box, so the next thing on the way is almost 5000
        // units off.
        Assert.True(scene.Physics.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitX, float.PositiveInfinity, out var far));
        Assert.Equal("end", far.GameObject.Name);
        Assert.True(scene.Physics.Raycast(new Vector3(10f, 0f, 0f), -Vector3.UnitY, 1000f, out var down));
        Assert.Equal("floor", down.GameObject.Name);
    }

    [Fact]
    public void AMovedColliderIsHitWhereItIsNow()
    {
        var scene = new PhysicsScene();
        var door = PhysicsScene.Box("door", new Vector3(0f, 0f, 5f), Vector3.One);
        // Lets the world take in the door at its first place, so that an answer from stale data
        // would give 4.5.
        scene.Run();

        // No step follows the move; the query itself has to notice it. The front face is now at 8
        // - 0.5 = 7.5.
        door.Transform.Position = new Vector3(0f, 0f, 8f);

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var hit));
        Assert.Equal(7.5f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void AFloorSizedAfterItWasAddedIsFoundBeforeAnyStep()
    {
        var scene = new PhysicsScene();
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 40f);

        // The point x = -90, z = 15 is under the floor's final half size of 100 by 20 but far
        // outside a box of the default size, so a floor still filed under its first size would be
        // missed.
        Assert.True(scene.Physics.Raycast(new Vector3(-90f, 5f, 15f), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal(5f, hit.Distance, 1e-4f);
    }

    /// <summary>
    /// The box spans x from 1 to 2 and so just touches the sphere of radius 1, which counts here.
    /// The outer sphere stands 2.1 away while the radii add up to 2, leaving a gap of 0.1.
    /// </summary>
    [Fact]
    public void OverlapSphereFindsWhatItTouches()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Box("touching", new Vector3(1.5f, 0f, 0f), Vector3.One);
        PhysicsScene.Sphere("inside", Vector3.Zero, 0.2f, trigger: true);
        PhysicsScene.Sphere("outside", new Vector3(0f, 0f, 2.1f), 1f);
        var found = new List<Collider>();

        Assert.Equal(2, scene.Physics.OverlapSphere(Vector3.Zero, 1f, found));
        // Sorted before comparing, because this test makes no demand on the order of the results.
        Assert.Equal(["inside", "touching"], found.Select(c => c.GameObject.Name).Order());
        Assert.Equal(1, scene.Physics.OverlapSphere(Vector3.Zero, 1f, found, includeTriggers: false));
        Assert.Equal("touching", found[0].GameObject.Name);
    }

    [Fact]
    public void ACellFilledPastItsFirstRoomKeepsItsCollidersInTheOrderTheyCame()
    {
        var scene = new PhysicsScene();
        // Forty boxes in one cell, past the room a cell starts with twice over.
        var boxes = Enumerable.Range(0, 40).Select(i => PhysicsScene.Box($"{i}", new Vector3(0.5f + i % 8 * 0.4f, 0.5f, 0.5f + i / 8 * 0.6f), new Vector3(0.2f, 0.2f, 0.2f))).ToList();
        // Takes a box out of the middle of the list, so that the order afterwards shows how the
        // gap is filled.
        boxes[5].Enabled = false;
        var found = new List<Collider>();

        // The box centres run over x from 0.5 to 3.3 and z from 0.5 to 2.9, all well inside a
        // radius of 3 around (2, 0.5, 2). Distance therefore drops none, and 39 is 40 less the
        // disabled one.
        Assert.Equal(39, scene.Physics.OverlapSphere(new Vector3(2f, 0.5f, 2f), 3f, found));
        // The last one listed takes the place of the one switched off.
        string[] expected = [.. Enumerable.Range(0, 5).Select(i => $"{i}"), "39", .. Enumerable.Range(6, 33).Select(i => $"{i}")];
        Assert.Equal(expected, found.Select(c => c.GameObject.Name));
    }
}

