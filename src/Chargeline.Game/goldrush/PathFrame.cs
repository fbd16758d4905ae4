using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Game.goldrush;

/// <summary>
/// Where a path lies: its gate on the camp's edge, and the way it runs out of the camp from there.
/// A point of the path is written (across, along): <c>across</c> from its middle line, <c>along</c>
/// from the gate. The path's frame has the gate at its origin and +Z running out along the path.
/// </summary>
public readonly record struct PathFrame(Vector3 Gate, float Yaw)
{
    private const float OnEdge = 0.01f;

    public Quaternion Rotation => EngineMath.Euler(0f, Yaw, 0f);

    /// <summary>The way the path runs, a unit vector on the ground.</summary>
    public Vector3 Along => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 ToWorld(float across, float along) => Gate + Vector3.Transform(new Vector3(across, 0f, along), Rotation);

    /// <summary>The ground a path <paramref name="width"/> wide covers out to <paramref name="length"/> from its gate.</summary>
    public GroundRect Footprint(float width, float length)
    {
        var a = ToWorld(-width * 0.5f, 0f);
        var b = ToWorld(width * 0.5f, length);
        return new GroundRect(MathF.Min(a.X, b.X), MathF.Max(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.Z, b.Z));
    }

    /// <summary>The frame of a gate at <paramref name="gate"/>, running out of a camp of <paramref name="camp"/> (its size along X and Z) through the edge the gate stands on; null when it stands on no edge.</summary>
    public static PathFrame? Of(Vector2 camp, Vector3 gate)
    {
        float halfX = camp.X * 0.5f, halfZ = camp.Y * 0.5f;
        if (MathF.Abs(gate.Z - halfZ) <= OnEdge) return new PathFrame(gate, 0f);
        if (MathF.Abs(gate.X - halfX) <= OnEdge) return new PathFrame(gate, 90f);
        if (MathF.Abs(gate.Z + halfZ) <= OnEdge) return new PathFrame(gate, 180f);
        if (MathF.Abs(gate.X + halfX) <= OnEdge) return new PathFrame(gate, 270f);
        return null;
    }

    /// <summary>
    /// Where step <paramref name="index"/> of <paramref name="count"/> lies along a path of
    /// <paramref name="length"/>: the steps run evenly from <see cref="CanyonMeasures.FirstStep"/> to the start of the
    /// path's end room, each <see cref="CanyonMeasures.StepDepth"/> deep.
    /// </summary>
    public static float StepAlong(int index, int count, float length)
    {
        float first = CanyonMeasures.FirstStep + CanyonMeasures.StepDepth * 0.5f;
        float last = length - CanyonMeasures.EndRoom - CanyonMeasures.StepDepth * 0.5f;
        return count <= 1 ? first : first + (last - first) * index / (count - 1);
    }

    /// <summary>The most steps a path of <paramref name="length"/> holds side by side without overlapping.</summary>
    public static int MostSteps(float length) => Math.Max(0, (int)MathF.Floor((length - CanyonMeasures.EndRoom - CanyonMeasures.FirstStep) / CanyonMeasures.StepDepth + 1e-4f));
}

/// <summary>A rectangle on the ground, along the world axes.</summary>
public readonly record struct GroundRect(float MinX, float MaxX, float MinZ, float MaxZ)
{
    public static GroundRect Around(Vector3 centre, float halfX, float halfZ) => new(centre.X - halfX, centre.X + halfX, centre.Z - halfZ, centre.Z + halfZ);

    public bool Contains(Vector3 point) => point.X >= MinX && point.X <= MaxX && point.Z >= MinZ && point.Z <= MaxZ;

    /// <summary>The two share ground, not just an edge.</summary>
    public bool Overlaps(GroundRect other) => MinX < other.MaxX - 1e-3f && other.MinX < MaxX - 1e-3f && MinZ < other.MaxZ - 1e-3f && other.MinZ < MaxZ - 1e-3f;
}
