using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;

namespace Chargeline.Game.content;

/// <summary>
/// A piece of scenery that may be looked through: a box (<see cref="Centre"/>, <see cref="Size"/>, in
/// the object's own space) and the <see cref="Fade"/> that draws it see-through. The race camera fades
/// it while it stands between the camera and the racer. Every enabled one of a world is listed in
/// <see cref="All"/>.
/// </summary>
public sealed class SeeThrough : Behaviour
{
    private static readonly WorldLocal<List<SeeThrough>?> enabled = new();

    public Vector3 Centre;
    public Vector3 Size = Vector3.One;

    public RenderFade Fade { get; private set; } = null!;

    /// <summary>The enabled see-through pieces of the current world.</summary>
    public static IReadOnlyList<SeeThrough> All => enabled.Value ?? [];

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> (world points) passes through the box.</summary>
    public bool Crosses(Vector3 from, Vector3 to)
    {
        var a = Transform.InverseTransformPoint(from) - Centre;
        var b = Transform.InverseTransformPoint(to) - Centre;
        var half = Size * 0.5f;
        float enter = 0f, leave = 1f;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = a[axis], step = d[axis], extent = half[axis];
            if (MathF.Abs(step) < 1e-6f)
            {
                if (MathF.Abs(start) > extent) return false;
                continue;
            }
            float t0 = (-extent - start) / step, t1 = (extent - start) / step;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }

    protected override void Awake() => Fade = GameObject.GetComponent<RenderFade>() ?? GameObject.AddComponent<RenderFade>();

    protected override void OnEnable() => (enabled.Value ??= []).Add(this);

    protected override void OnDisable()
    {
        enabled.Value?.Remove(this);
        Fade.Opacity = 1f;
    }
}
