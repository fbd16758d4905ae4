using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Physics;

/// <summary>What one side of a solid contact learns about the other when they start touching.</summary>
public readonly struct Collision
{
    internal Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A world point where the two touch.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit direction from the other collider toward this one: the way this side is pushed.</summary>
    public Vector3 Normal { get; }

    /// <summary>The other side's velocity minus this side's, at the contact point.</summary>
    public Vector3 RelativeVelocity { get; }
}
