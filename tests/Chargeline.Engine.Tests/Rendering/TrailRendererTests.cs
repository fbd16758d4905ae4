/*
 * Moves an object frame by frame and checks which points its trail keeps and how the trail is
 * drawn from head to tail. Points leave in three ways, each tested apart from the others: by age,
 * by a full ring and by Clear. Vertex 0 is the head and the last vertex the oldest point.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Rendering;

namespace Chargeline.Engine.Tests.Rendering;

public sealed class TrailRendererTests
{
    [Fact]
    public void PointsExpireAfterTheTrailTime()
    {
        var host = new HeadlessHost();
        var trail = new GameObject("battery").AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.MinVertexDistance = 0.5f;

        for (int i = 0; i < 60; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            host.Step();
        }
        // One point a frame (each frame moves a unit), and 0.25 s holds 15 frames.
        Assert.Equal(15, trail.PointCount);
        // The points kept are x = 45 to 59, which makes 15.
        Assert.Equal(new Vector3(59, 0, 0), trail.GetVertex(0).Position); // the head
        Assert.Equal(new Vector3(45, 0, 0), trail.GetVertex(trail.VertexCount - 1).Position); // the oldest

        // With emission off no new point replaces the old ones, so one more trail time empties the
        // trail.
        trail.Emitting = false;
        host.RunFor(0.25f);
        Assert.Equal(0, trail.PointCount);
        Assert.Equal(0, trail.VertexCount);
    }

    [Fact]
    public void ShortMovesAddNoPointAndAFullRingDropsTheOldest()
    {
        var host = new HeadlessHost();
        var trail = new GameObject("battery").AddComponent<TrailRenderer>();
        // The long time rules out expiry, so only distance and capacity decide the count.
        trail.Time = 10f;
        trail.MinVertexDistance = 1f;
        trail.MaxPoints = 4;

        // Distance counts from the last stored point, not from the last frame: 0.4 and 0.8 are too
        // close to 0, but 1.2 is far enough. With 5, 9 and 13 that makes five points for four
        // places, so the one at 0 goes.
        foreach (float x in (float[])[0f, 0.4f, 0.8f, 1.2f, 5f, 9f, 13f])
        {
            trail.Transform.Position = new Vector3(x, 0, 0);
            host.Step();
        }

        Assert.Equal(4, trail.PointCount);
        Assert.Equal(1.2f, trail.GetVertex(trail.VertexCount - 1).Position.X, 3);
    }

    [Fact]
    public void WidthAndColourRunFromHeadToTail()
    {
        var host = new HeadlessHost();
        var trail = new GameObject("battery").AddComponent<TrailRenderer>();
        trail.Time = 1f;
        trail.MinVertexDistance = 0f;
        trail.StartWidth = 1f;
        trail.EndWidth = 0f;
        trail.StartColor = Color.White;
        trail.EndColor = Color.Black;
        host.Step(); // a point born now
        host.RunFor(0.5f);

        var head = trail.GetVertex(0);
        var tail = trail.GetVertex(trail.VertexCount - 1);
        Assert.Equal(1f, head.Width);
        // The oldest point is 0.5 s into a 1 s life, so width (1 to 0) and colour (white to black)
        // are both halfway.
        Assert.Equal(0.5f, tail.Width, 2);
        Assert.Equal(0.5f, tail.Color.G, 2);

        trail.Clear();
        Assert.Equal(0, trail.VertexCount);
    }
}
