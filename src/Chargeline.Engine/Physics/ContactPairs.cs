using System.Numerics;

namespace Chargeline.Engine.Physics;

/// <summary>Two colliders by id, the lower first, so each pair has one key whichever side found it.</summary>
internal readonly struct ContactPairKey
{
    public ContactPairKey(int first, int second)
    {
        Low = Math.Min(first, second);
        High = Math.Max(first, second);
    }

    public int Low { get; }

    public int High { get; }
}

internal sealed class ContactPairKeyComparer : IEqualityComparer<ContactPairKey>
{
    public static readonly ContactPairKeyComparer Instance = new();

    public bool Equals(ContactPairKey a, ContactPairKey b) => a.Low == b.Low && a.High == b.High;

    public int GetHashCode(ContactPairKey key) => (int)((uint)key.Low * 2654435761u ^ (uint)key.High);
}

/// <summary>A contact that lasts across steps: its colliders in key order, its kind, and the last step it was seen.</summary>
internal struct ContactPair
{
    public Collider A;
    public Collider B;
    public bool IsTrigger;
    public int LastSeenStep;
}

internal enum ContactEventKind : byte
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
}

/// <summary>
/// A contact callback waiting for delivery. <see cref="Normal"/> points from B toward A and
/// <see cref="RelativeVelocity"/> is B's velocity minus A's; B's side sees both reversed.
/// </summary>
internal readonly record struct ContactEvent(
    ContactEventKind Kind,
    Collider A,
    Collider B,
    Vector3 Point,
    Vector3 Normal,
    Vector3 RelativeVelocity);
