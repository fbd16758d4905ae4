/*
 * Covers how objects relate to one another: component queries up and down the tree, world and
 * local transforms, and which scene owns what as scenes load and unload. The query tests build
 * small trees with Make, whose Marker label repeats the object's name, so that a result can be
 * read as a list of names. Transform tests compare vectors within a tolerance through AssertNear.
 * Scene tests register builders, ask for a load or unload, and step the host before looking at the
 * outcome.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;

namespace Chargeline.Engine.Tests.Core;

public sealed class HierarchyTests
{
    private sealed class Marker : Behaviour
    {
        public string Label { get; set; } = "";
    }

    [Fact]
    public void ChildrenQueriesAreDepthFirstParentsBeforeChildren()
    {
        // The host is not used again, but creating it sets up the world in which the objects below
        // are made.
        _ = new HeadlessHost();
        var root = Make("root", null);
        var a = Make("a", root);
        Make("a1", a);
        Make("a2", a);
        var b = Make("b", root);
        Make("b1", b);

        var order = root.GetComponentsInChildren<Marker>().Select(m => m.Label);

        // Each branch is finished before the next sibling starts, so a1 and a2 come before b.
        Assert.Equal(["root", "a", "a1", "a2", "b", "b1"], order);
    }

    [Fact]
    public void InactiveChildrenAreSkippedUnlessAsked()
    {
        _ = new HeadlessHost();
        var root = Make("root", null);
        var hidden = Make("hidden", root);
        Make("under-hidden", hidden);
        // Only this object is switched off itself; the one below it becomes inactive through its
        // parent.
        hidden.SetActive(false);

        Assert.Equal(["root"], root.GetComponentsInChildren<Marker>().Select(m => m.Label));
        Assert.Equal(3, root.GetComponentsInChildren<Marker>(includeInactive: true).Length);
        var leaf = Make("leaf", hidden);
        // The search begins at the object itself. The leaf and its parent are both inactive under
        // "hidden", so the plain query passes them and ends at the root, while the inclusive one
        // stops at the leaf.
        Assert.Equal("root", leaf.GetComponentInParent<Marker>()?.Label);
        Assert.Equal("leaf", leaf.GetComponentInParent<Marker>(includeInactive: true)?.Label);
    }

    [Fact]
    public void ParentQueryFindsTheNearestAncestor()
    {
        _ = new HeadlessHost();
        var root = Make("root", null);
        // The two lower objects carry no Marker, so the query has to climb two levels.
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        Assert.Equal("root", leaf.GetComponentInParent<Marker>()?.Label);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsTheWorldPoseOrTheLocalOne(bool keepWorld)
    {
        _ = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = EngineMath.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var child = new GameObject("child");
        child.Transform.Position = new Vector3(1, 2, 3);

        // Keeping the world pose means recomputing the local one: under a parent scaled by 2, the
        // child's local scale must become 0.5 for its world scale to stay 1.
        child.Transform.SetParent(parent.Transform, keepWorld);

        if (keepWorld)
        {
            AssertNear(new Vector3(1, 2, 3), child.Transform.Position);
            AssertNear(Vector3.One, child.Transform.LossyScale);
        }
        else
        {
            // Scaling (1, 2, 3) by 2 gives (2, 4, 6), the turn makes that (6, 4, -2), and the
            // parent's position adds 10 to X.
            AssertNear(new Vector3(1, 2, 3), child.Transform.LocalPosition);
            // Local (1,2,3) turned 90 degrees to the right about Y and doubled: +Z becomes +X.
            AssertNear(new Vector3(10 + 6, 4, -2), child.Transform.Position);
        }
    }

    [Fact]
    public void DirectionsFollowTheLeftHandedConvention()
    {
        _ = new HeadlessHost();
        var t = new GameObject("t").Transform;
        // A yaw of 90 degrees carries forward from +Z to +X and right from +X to -Z.
        t.EulerAngles = new Vector3(0, 90, 0);
        AssertNear(Vector3.UnitX, t.Forward);
        AssertNear(-Vector3.UnitZ, t.Right);
        AssertNear(Vector3.UnitY, t.Up);

        t.Position = new Vector3(1, 0, 1);
        // The point lies straight along +Z from the new position, so LookAt has to undo the
        // earlier yaw.
        t.LookAt(new Vector3(1, 0, 5));
        AssertNear(Vector3.UnitZ, t.Forward);
        AssertNear(Vector3.UnitX, t.Right);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 5)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var back = EngineMath.ToEuler(EngineMath.Euler(x, y, z));
        var q1 = EngineMath.Euler(x, y, z);
        // Rotations are compared rather than angles, since different triples can describe the same
        // rotation, such as 350 and -10 degrees about X.
        var q2 = EngineMath.Euler(back);
        Assert.True(EngineMath.Angle(q1, q2) < 0.01f, $"{back} differs from ({x}, {y}, {z})");
    }

    [Fact]
    public void NonFinitePositionsAreRefused()
    {
        _ = new HeadlessHost();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        // While this sink is in place, lines logged on this thread go to it and not to the process
        // sinks.
        using var sink = Log.AddThreadSink((_, _) => { });
        // One bad component rejects the whole vector: Y and Z keep 2 and 3 instead of becoming 0.
        t.Position = new Vector3(float.NaN, 0, 0);
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
    }

    [Fact]
    public void ObjectsKeptAcrossLoadsSurviveASingleLoad()
    {
        var host = new HeadlessHost();
        var scenes = host.World.Scenes;
        scenes.Register("A", _ => new GameObject("in-a"));
        scenes.Register("B", _ => new GameObject("in-b"));
        scenes.LoadScene("A");
        host.Step();
        var keeper = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keeper);
        // The reference is taken while scene A is still loaded, as Find could not return the
        // object after the switch.
        var inA = GameObject.Find("in-a")!;

        scenes.LoadScene("B");
        host.Step();

        Assert.True(inA.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.NotNull(GameObject.Find("in-b"));
        Assert.Equal("B", scenes.ActiveScene.Name);
        Assert.Equal(2, scenes.SceneCountInBuild);
    }

    [Fact]
    public void AdditiveScenesLoadBesideTheActiveOneAndUnloadAlone()
    {
        var host = new HeadlessHost();
        var scenes = host.World.Scenes;
        scenes.Register("GamePlay", _ => new GameObject("controller"));
        scenes.Register("Level", _ => new GameObject("tiles"));
        scenes.LoadScene("GamePlay");
        host.Step();
        // Build indices follow the order of registration from zero, so 1 is "Level".
        scenes.LoadScene(1, LoadSceneMode.Additive);
        host.Step();
        // An additive load leaves the active scene as it was.
        Assert.Equal("GamePlay", scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("tiles"));

        scenes.UnloadScene("Level");
        host.Step();
        Assert.Null(GameObject.Find("tiles"));
        Assert.NotNull(GameObject.Find("controller"));
    }

    [Fact]
    public void ScenesOutsideTheBuildLoadByNameAndDoNotCount()
    {
        var host = new HeadlessHost();
        var scenes = host.World.Scenes;
        scenes.Register("Starter", _ => { });
        scenes.RegisterOutsideBuild("Sandbox", _ => new GameObject("bench"));
        Assert.True(scenes.LoadScene("Sandbox"));
        host.Step();
        Assert.Equal(1, scenes.SceneCountInBuild);
        // A scene outside the build has no index and reports -1, although loading it by name makes
        // it active.
        Assert.Equal(-1, scenes.ActiveScene.BuildIndex);
        Assert.NotNull(GameObject.Find("bench"));
    }

    [Fact]
    public void UnknownScenesAreRefused()
    {
        var host = new HeadlessHost();
        using var sink = Log.AddThreadSink((_, _) => { });
        Assert.False(host.World.Scenes.LoadScene("Lobby"));
        // No scene is registered here, so index 7 is out of range; an unknown index returns false
        // just as an unknown name does.
        Assert.False(host.World.Scenes.LoadScene(7));
    }

    private static GameObject Make(string name, GameObject? parent)
    {
        // A null parent makes a root object.
        var go = new GameObject(name, parent?.Transform);
        go.AddComponent<Marker>().Label = name;
        return go;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
