/*
 * Exercises small decorative components by building a few bare objects, stepping a headless host
 * and reading back transforms, mesh vertices or texture offsets. The objects are never handed to
 * the host by name, so it has to exist before they are made, and nothing a component does per
 * frame shows until the host steps. How many steps a test takes is therefore part of what it
 * checks.
 */
using System.Numerics;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Rendering;
using Chargeline.Game.extras;

namespace Chargeline.Game.Tests.extras;

/// <summary>The decorative behaviours on plain objects of a world of their own.</summary>
public sealed class ExtrasTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this initialiser gives every test
    /// a fresh host before its body creates an object.
    /// </summary>
    private readonly HeadlessHost host = new();

    private static CurvedPlane Plane(Vector3 position, float radius, params Vector3[] vertices)
    {
        var holder = new GameObject("plane");
        holder.Transform.Position = position;
        var mesh = new Mesh("plane");
        // With fewer than three vertices the index list stays empty, since the triangle 0, 1, 2
        // would point past the vertex array.
        int[] triangles = vertices.Length >= 3 ? [0, 1, 2] : [];
        mesh.Set(vertices, triangles);
        holder.AddComponent<MeshRenderer>().Mesh = mesh;
        var curve = holder.AddComponent<CurvedPlane>();
        // The radius is set after the component is added, so it only counts if the first bend
        // waits for the caller's first step.
        curve.curveRadius = radius;
        return curve;
    }

    [Fact]
    public void A_vertex_at_the_objects_position_rises_to_the_radius_one_a_radius_away_drops_to_0_and_one_farther_keeps_its_height()
    {
        var curve = Plane(Vector3.Zero, 2f, Vector3.Zero, new Vector3(2f, 0f, 0f), new Vector3(0f, 0.7f, 3f));

        // Exactly one step: a second would bend the new heights again, and the apex, now 2 above
        // the object, would fall to sqrt(4 - 0 - 4) = 0.
        host.Step();

        Assert.Equal([2f, 0f, 0.7f], curve.mesh!.Vertices.Select(v => v.Y));
        Assert.Equal([0f, 2f, 0f], curve.mesh.Vertices.Select(v => v.X));
    }

    [Fact]
    public void Each_frame_bends_the_heights_the_last_one_left_so_over_a_raised_object_they_settle_into_a_dome()
    {
        // Over an object h above the plane, a height settles where y² = R² − d² − (y − h)².
        const float radius = 3.2f, h = 1.2f;
        var curve = Plane(new Vector3(0f, h, 0f), radius, Vector3.Zero, new Vector3(2.4f, 0f, 0f), new Vector3(0f, 0f, 2.8f));

        host.Step(40);

        // Solves the equation above for y. With d = 0 it gives (1.2 + sqrt(20.48 - 1.44)) / 2,
        // about 2.78, which is why the bounds must reach past 2.7.
        float Settled(float d) => (h + MathF.Sqrt(2f * radius * radius - h * h - 2f * d * d)) / 2f;
        Assert.Equal(Settled(0f), curve.mesh!.Vertices[0].Y, 3);
        Assert.Equal(Settled(2.4f), curve.mesh.Vertices[1].Y, 3);
        Assert.Equal(Settled(2.8f), curve.mesh.Vertices[2].Y, 3);
        Assert.True(curve.mesh.BoundsMax.Y > 2.7f);
        // The town helper gives a height above the ground, so the object's own height h is added
        // to the local one.
        Assert.Equal(Settled(2.4f) + h, TownExtras.SettledRoofHeight(2.4f), 3);
    }

    [Fact]
    public void An_object_put_back_stands_where_it_started_upright_and_loose_from_its_parent()
    {
        var parent = new GameObject("pond");
        var boat = new GameObject("boat", parent.Transform);
        boat.Transform.Position = new Vector3(1f, 0.3f, 2f);
        var home = boat.AddComponent<AddMaterials>();
        // This step comes before the moves, so the boat can only have noted (1, 0.3, 2) as its
        // home.
        host.Step();
        // Moving the parent would carry the boat to x = 6, so the test fails if the boat is put
        // back relative to the parent.
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        boat.Transform.Rotation = EngineMath.Euler(0f, 90f, 20f);

        home.BackToFirstPosition();

        Assert.Equal(new Vector3(1f, 0.3f, 2f), boat.Transform.Position);
        Assert.Equal(Quaternion.Identity, boat.Transform.Rotation);
        Assert.Null(boat.Transform.Parent);
    }

    [Fact]
    public void A_sign_turns_its_forward_axis_to_the_main_camera_after_the_frames_moves()
    {
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -8f);
        var sign = new GameObject("sign");
        sign.Transform.Position = new Vector3(3f, 2f, 4f);
        sign.AddComponent<alwaysFaceCamera>();
        host.Step();

        // Moved after the sign has already faced the first spot, so a sign that turned only once
        // would fail. A dot product above 0.9999 allows less than one degree of error.
        camera.Transform.Position = new Vector3(-6f, 4f, 0f);
        host.Step();

        Assert.True(Vector3.Dot(sign.Transform.Forward, Vector3.Normalize(camera.Transform.Position - sign.Transform.Position)) > 0.9999f);
    }

    [Fact]
    public void Without_a_race_the_race_camera_look_leaves_its_object_as_it_is()
    {
        var tag = new GameObject("tag");
        tag.Transform.Rotation = EngineMath.Euler(0f, 30f, 0f);
        var turned = tag.Transform.Rotation;
        tag.AddComponent<LookAtCamera>();

        host.Step(2);

        Assert.Equal(turned, tag.Transform.Rotation);
    }

    [Fact]
    public void A_follower_stands_exactly_on_its_target_every_frame()
    {
        var target = new GameObject("racer");
        var follower = new GameObject("tag");
        follower.AddComponent<SmoothFollow>().target = target.Transform;

        target.Transform.Position = new Vector3(2f, 1f, -3f);
        host.Step();
        Assert.Equal(target.Transform.Position, follower.Transform.Position);
        target.Transform.Position = new Vector3(-7f, 0f, 12f);
        host.Step();
        Assert.Equal(target.Transform.Position, follower.Transform.Position);
    }

    [Fact]
    public void Water_scrolls_its_texture_to_minus_1_minus_1_over_10_s_on_the_default_curve_and_starts_again()
    {
        var water = new GameObject("water").AddComponent<ShapeRenderer>();
        water.Material = new Material { Texture = "water", TextureOffset = new Vector2(0.2f, 0f) };
        water.GameObject.AddComponent<WaterTween>();
        host.Step();

        // From 0.2 towards -1, three quarters of the way is 0.2 - 1.2 * 0.75 = -0.7 in X; Y
        // reaches -0.75.
        host.RunFor(5f);
        // Half way on the default curve (OutQuad) is three quarters of the way.
        var expected = new Vector2(0.2f, 0f) + (new Vector2(-1f, -1f) - new Vector2(0.2f, 0f)) * 0.75f;
        Assert.Equal(expected.X, water.Material.TextureOffset.X, 2);
        Assert.Equal(expected.Y, water.Material.TextureOffset.Y, 2);

        // Just over 10 s in all, so the scroll has restarted and run about 0.05 s: X is near 0.19,
        // where an unlooped tween would rest at -1.
        host.RunFor(5.05f);
        Assert.InRange(water.Material.TextureOffset.X, 0.1f, 0.2f);
    }
}
