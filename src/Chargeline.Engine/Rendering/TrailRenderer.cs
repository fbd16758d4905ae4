using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Rendering;

/// <summary>A corner of a trail as the renderer draws it.</summary>
public readonly record struct TrailVertex(Vector3 Position, float Width, Color Color);

/// <summary>
/// A ribbon behind a moving object (batteries flying to a racer's back). In <c>LateUpdate</c>, after
/// the object has moved, it drops a point wherever the object has gone <see cref="MinVertexDistance"/>
/// since the last one, and forgets points older than <see cref="Time"/> seconds (scaled time). While
/// <see cref="Emitting"/>, the trail's head is the object itself. Width and colour run from
/// <see cref="StartWidth"/> / <see cref="StartColor"/> at the head to <see cref="EndWidth"/> /
/// <see cref="EndColor"/> at the age of <see cref="Time"/>. Points are kept in a ring of
/// <see cref="MaxPoints"/>; when it is full the oldest point gives way, so nothing is allocated per frame.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    private TrailPoint[] ring = new TrailPoint[64];
    private int oldest;
    private int count;
    private float time = 0.5f;
    private float minVertexDistance = 0.1f;

    /// <summary>Seconds a point lasts.</summary>
    public float Time
    {
        get => time;
        set
        {
            if (float.IsFinite(value) && value > 0f) time = value;
            else Log.Warn($"trail on '{GameObject.Name}': time {value} must be a positive number of seconds; kept {time}");
        }
    }

    public float MinVertexDistance
    {
        get => minVertexDistance;
        set
        {
            if (float.IsFinite(value) && value >= 0f) minVertexDistance = value;
            else Log.Warn($"trail on '{GameObject.Name}': minimum vertex distance {value} must be a non-negative number; kept {minVertexDistance}");
        }
    }

    public float StartWidth { get; set; } = 0.3f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Whether the object lays down new points; existing points fade out either way.</summary>
    public bool Emitting { get; set; } = true;

    public bool CastShadows { get; set; }

    /// <summary>The most points kept (at least 2).</summary>
    public int MaxPoints
    {
        get => ring.Length;
        set
        {
            int capacity = Math.Max(2, value);
            if (capacity == ring.Length) return;
            var resized = new TrailPoint[capacity];
            int kept = Math.Min(count, capacity);
            for (int i = 0; i < kept; i++) resized[i] = ring[(oldest + count - kept + i) % ring.Length];
            ring = resized;
            oldest = 0;
            count = kept;
        }
    }

    /// <summary>Points laid down and not yet expired.</summary>
    public int PointCount => count;

    /// <summary>Corners to draw: the head (while emitting and the trail has points) and then each point, newest first.</summary>
    public int VertexCount => count == 0 ? 0 : count + (HasHead ? 1 : 0);

    private bool HasHead => Emitting && IsActiveAndEnabled;

    /// <summary>Corner <paramref name="index"/>, counted from the head (0) back to the oldest point.</summary>
    public TrailVertex GetVertex(int index)
    {
        if ((uint)index >= (uint)VertexCount) throw new ArgumentOutOfRangeException(nameof(index));
        Vector3 position;
        double born;
        if (HasHead && index == 0)
        {
            position = Transform.Position;
            born = World.Clock.Time;
        }
        else
        {
            var point = ring[(oldest + count - 1 - (index - (HasHead ? 1 : 0))) % ring.Length];
            position = point.Position;
            born = point.Born;
        }
        float age = (float)Math.Clamp((World.Clock.Time - born) / time, 0.0, 1.0);
        return new TrailVertex(position, StartWidth + (EndWidth - StartWidth) * age, Color.LerpUnclamped(StartColor, EndColor, age));
    }

    /// <summary>Forgets every point, as after a teleport.</summary>
    public void Clear()
    {
        count = 0;
        oldest = 0;
    }

    protected internal override void LateUpdate()
    {
        double now = World.Clock.Time;
        while (count > 0 && now - ring[oldest].Born >= time)
        {
            oldest = (oldest + 1) % ring.Length;
            count--;
        }
        if (!Emitting) return;

        var position = Transform.Position;
        if (count > 0)
        {
            var newest = ring[(oldest + count - 1) % ring.Length];
            if (Vector3.DistanceSquared(newest.Position, position) < minVertexDistance * minVertexDistance) return;
        }
        if (count == ring.Length)
        {
            oldest = (oldest + 1) % ring.Length;
            count--;
        }
        ring[(oldest + count) % ring.Length] = new TrailPoint(position, now);
        count++;
    }

    private readonly record struct TrailPoint(Vector3 Position, double Born);
}
