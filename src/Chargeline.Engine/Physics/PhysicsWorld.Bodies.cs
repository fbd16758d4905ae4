using System.Numerics;

namespace Chargeline.Engine.Physics;

/// <summary>Rigid body motion: integration, and the response to solid contacts.</summary>
public sealed partial class PhysicsWorld
{
    private const float MaxLinearSpeed = 500f;
    private const float MaxAngularSpeed = 50f;
    private const int SolverIterations = 8;
    private const int MaxContactPoints = 8;

    // Bodies are left this deep in what they rest on, so the contact is still found next step.
    private const float PenetrationSlop = 0.005f;

    // Slower impacts do not bounce, so resting bodies settle instead of jittering.
    private const float BounceThreshold = 1f;

    // Overlaps are undone at most this fast, so bodies that start inside something ease out instead of flying off.
    private const float MaxDepenetrationSpeed = 10f;

    // A corner of a box (or an end of a capsule) this near the other shape takes part in the contact.
    private const float ManifoldTolerance = 0.02f;

    private void AdvanceBodies(float dt)
    {
        foreach (var body in bodies)
        {
            if (body.IsKinematic)
            {
                var position = body.Transform.Position;
                body.SetMotion(body.HasLastPosition ? (position - body.LastPosition) / dt : Vector3.Zero, Vector3.Zero);
                body.LastPosition = position;
                body.HasLastPosition = true;
                continue;
            }
            Integrate(body, dt);
        }
    }

    private void Integrate(Rigidbody body, float dt)
    {
        var velocity = body.Velocity + body.PendingForce * (dt / body.Mass);
        if (body.UseGravity) velocity += gravity * dt;
        var angular = body.AngularVelocity + BodyInertia.Of(body).Apply(body.PendingTorque) * dt;
        body.PendingForce = Vector3.Zero;
        body.PendingTorque = Vector3.Zero;
        velocity = ClampLength(velocity / (1f + body.Drag * dt), MaxLinearSpeed);
        angular = ClampLength(angular / (1f + body.AngularDrag * dt), MaxAngularSpeed);
        body.SetMotion(velocity, angular);

        var transform = body.Transform;
        var position = transform.Position;
        float speed = angular.Length();
        if (speed * dt > 1e-7f)
        {
            // Turn about the centre of mass, which may sit away from the object's origin.
            var centre = body.WorldCenterOfMass;
            var turn = Quaternion.CreateFromAxisAngle(angular / speed, speed * dt);
            transform.Rotation = turn * transform.Rotation;
            position = centre + Vector3.Transform(position - centre, turn);
        }
        transform.Position = position + velocity * dt;
    }

    private void ResolveBodyContacts(float dt)
    {
        foreach (var body in bodies)
        {
            if (body.IsKinematic) continue;
            foreach (var collider in body.Colliders)
            {
                if (collider.IsTrigger || !collider.HasShape) continue;
                candidates.Clear();
                grid.Query(collider.Shape.Bounds, ++queryStamp, candidates);
                foreach (var other in candidates)
                {
                    if (other == collider || other.IsTrigger || !other.HasShape || collider.SharesMoverWith(other)) continue;
                    if (!collider.Shape.Bounds.Intersects(other.Shape.Bounds)) continue;
                    bool otherDynamic = other.IsDynamic;
                    // Two dynamic bodies meet twice; the collider with the lower id settles it.
                    if (otherDynamic && other.Id < collider.Id) continue;
                    var contact = ShapeTests.Penetrate(collider.Shape, other.Shape);
                    if (contact.Depth <= 0f) continue;
                    if (otherDynamic)
                    {
                        SeparateBodies(body, other.AttachedRigidbody!, contact, dt);
                    }
                    else
                    {
                        PushOut(body, collider, other, contact, dt);
                    }
                }
            }
        }
        candidates.Clear();
        foreach (var body in bodies)
        {
            if (body.IsKinematic) continue;
            foreach (var collider in body.Colliders)
            {
                if (collider.GridStale) grid.Place(collider);
            }
        }
    }

    /// <summary>
    /// A dynamic body against a static or kinematic solid (or a controller): impulses at the contact
    /// points stop the approach (bouncing back a little after a hard hit) and friction resists sliding;
    /// then the body is moved out along the contact normal.
    /// </summary>
    private void PushOut(Rigidbody body, Collider collider, Collider other, in ShapeContact contact, float dt)
    {
        var normal = contact.Normal;
        Span<Vector3> points = stackalloc Vector3[MaxContactPoints];
        Span<Vector3> otherVelocity = stackalloc Vector3[MaxContactPoints];
        Span<Vector3> frictionImpulse = stackalloc Vector3[MaxContactPoints];
        Span<float> normalImpulse = stackalloc float[MaxContactPoints];
        Span<float> targetSpeed = stackalloc float[MaxContactPoints];
        int count = ContactPoints(collider.Shape, other.Shape, contact, points);

        var inertia = BodyInertia.Of(body);
        var centre = body.WorldCenterOfMass;
        float inverseMass = 1f / body.Mass;
        var velocity = body.Velocity;
        var angular = body.AngularVelocity;
        for (int i = 0; i < count; i++)
        {
            otherVelocity[i] = other.VelocityAt(points[i]);
            var r = points[i] - centre;
            float approach = Vector3.Dot(velocity + Vector3.Cross(angular, r) - otherVelocity[i], normal);
            targetSpeed[i] = approach < -BounceThreshold ? -restitution * approach : 0f;
            normalImpulse[i] = 0f;
            frictionImpulse[i] = Vector3.Zero;
        }

        for (int iteration = 0; iteration < SolverIterations; iteration++)
        {
            for (int i = 0; i < count; i++)
            {
                var r = points[i] - centre;
                var relative = velocity + Vector3.Cross(angular, r) - otherVelocity[i];
                float along = Vector3.Dot(relative, normal);
                float impulse = (targetSpeed[i] - along) / EffectiveInverseMass(inverseMass, inertia, r, normal);
                float accumulated = MathF.Max(normalImpulse[i] + impulse, 0f);
                impulse = accumulated - normalImpulse[i];
                normalImpulse[i] = accumulated;
                ApplyImpulse(normal * impulse, r, inverseMass, inertia, ref velocity, ref angular);

                relative = velocity + Vector3.Cross(angular, r) - otherVelocity[i];
                var sliding = relative - normal * Vector3.Dot(relative, normal);
                float slidingSpeed = sliding.Length();
                if (slidingSpeed < 1e-6f) continue;
                var tangent = sliding / slidingSpeed;
                var previous = frictionImpulse[i];
                var total = previous - tangent * (slidingSpeed / EffectiveInverseMass(inverseMass, inertia, r, tangent));
                float limit = friction * normalImpulse[i];
                float totalLength = total.Length();
                if (totalLength > limit) total *= limit / totalLength;
                frictionImpulse[i] = total;
                ApplyImpulse(total - previous, r, inverseMass, inertia, ref velocity, ref angular);
            }
        }
        body.SetMotion(velocity, angular);

        float correction = MathF.Min(contact.Depth - PenetrationSlop, MaxDepenetrationSpeed * dt);
        if (correction > 0f) MoveBody(body, normal * correction);
    }

    /// <summary>Two dynamic bodies: moved apart in inverse proportion to their mass, and their approach along the normal stopped.</summary>
    private void SeparateBodies(Rigidbody a, Rigidbody b, in ShapeContact contact, float dt)
    {
        var normal = contact.Normal;
        float inverseA = 1f / a.Mass, inverseB = 1f / b.Mass, inverseTotal = inverseA + inverseB;
        float correction = MathF.Min(contact.Depth - PenetrationSlop, MaxDepenetrationSpeed * dt);
        if (correction > 0f)
        {
            MoveBody(a, normal * (correction * inverseA / inverseTotal));
            MoveBody(b, -normal * (correction * inverseB / inverseTotal));
        }
        float approach = Vector3.Dot(a.Velocity - b.Velocity, normal);
        if (approach >= 0f) return;
        float bounce = approach < -BounceThreshold ? restitution : 0f;
        float impulse = -(1f + bounce) * approach / inverseTotal;
        a.SetMotion(a.Velocity + normal * (impulse * inverseA), a.AngularVelocity);
        b.SetMotion(b.Velocity - normal * (impulse * inverseB), b.AngularVelocity);
    }

    /// <summary>
    /// Where a body's shape presses into another: the corners of a box, or the ends of a capsule, that
    /// lie in or next to the other shape; otherwise (spheres, edge contacts) the single contact point.
    /// </summary>
    private static int ContactPoints(in WorldShape shape, in WorldShape other, in ShapeContact contact, Span<Vector3> points)
    {
        int count = 0;
        if (shape.Kind == ShapeKind.Box)
        {
            Span<Vector3> corners = stackalloc Vector3[8];
            shape.Corners(corners);
            foreach (var corner in corners)
            {
                if (ShapeTests.SignedDistance(other, corner, out _) <= ManifoldTolerance) points[count++] = corner;
            }
        }
        else if (shape.Kind == ShapeKind.Capsule)
        {
            var reach = contact.Normal * shape.Radius;
            if (ShapeTests.SignedDistance(other, shape.SegmentA - reach, out _) <= ManifoldTolerance) points[count++] = shape.SegmentA - reach;
            if (ShapeTests.SignedDistance(other, shape.SegmentB - reach, out _) <= ManifoldTolerance) points[count++] = shape.SegmentB - reach;
        }
        if (count == 0) points[count++] = contact.Point;
        return count;
    }

    private static float EffectiveInverseMass(float inverseMass, in BodyInertia inertia, Vector3 r, Vector3 direction) =>
        inverseMass + Vector3.Dot(Vector3.Cross(inertia.Apply(Vector3.Cross(r, direction)), r), direction);

    private static void ApplyImpulse(Vector3 impulse, Vector3 r, float inverseMass, in BodyInertia inertia, ref Vector3 velocity, ref Vector3 angular)
    {
        velocity += impulse * inverseMass;
        angular += inertia.Apply(Vector3.Cross(r, impulse));
    }

    private static void MoveBody(Rigidbody body, Vector3 delta)
    {
        body.Transform.Position += delta;
        foreach (var collider in body.Colliders) collider.MoveShape(delta);
    }

    private static Vector3 ClampLength(Vector3 v, float max)
    {
        float length = v.Length();
        return length > max ? v * (max / length) : v;
    }
}
