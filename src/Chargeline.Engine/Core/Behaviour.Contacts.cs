using Chargeline.Engine.Physics;

namespace Chargeline.Engine.Core;

/// <summary>
/// Contact hooks, called by the physics step after FixedUpdate on running behaviours of either
/// object of a contact (see <see cref="PhysicsWorld"/> for which pairs report and in what order).
/// </summary>
public abstract partial class Behaviour
{
    /// <summary>A trigger contact with <paramref name="other"/> began this step.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>A trigger contact with <paramref name="other"/> goes on (every step after the enter).</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>A trigger contact with <paramref name="other"/> ended, or one side was disabled, deactivated or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>This object's solid collider started touching another solid one.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }
}
