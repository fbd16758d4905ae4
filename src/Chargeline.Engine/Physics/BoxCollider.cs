/*
 * Keeps a box's unscaled size and derives its world shape from it; setting the size only marks the
 * shape dirty, and BuildShape makes the new one.
 */
using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            float x = value.X, y = value.Y, z = value.Z;
            // One refused component leaves the whole old size in place.
            if (!AcceptLength(ref x, "size x") || !AcceptLength(ref y, "size y") || !AcceptLength(ref z, "size z")) return;
            size = new Vector3(x, y, z);
            MarkShapeDirty();
        }
    }

    private protected override WorldShape BuildShape(Transform transform, Vector3 worldCenter, Vector3 lossyScale)
    {
        // Abs keeps a mirrored scale positive: size 2 at scale -3 gives half extent 3. The floor
        // keeps a zero scale from flattening the box.
        var half = Vector3.Max(Vector3.Abs(size * lossyScale) * 0.5f, new Vector3(MinimumSize * 0.5f));
        return WorldShape.Box(worldCenter, transform.Rotation, half);
    }
}
