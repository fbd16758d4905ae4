using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Cameras;

/// <summary>
/// Circles <see cref="Target"/> at <see cref="Distance"/>, turned by <see cref="Yaw"/> (about world up,
/// positive turns right) and <see cref="Pitch"/> (positive looks down), and moves its own object there
/// each frame. The object's rotation is exactly (Pitch, Yaw, 0) in Euler degrees, so reading the
/// transform back gives the orbit angles. The point circled is the target's position plus the pan
/// offset (the local position of <see cref="PanAnchor"/> when there is one, else
/// <see cref="PanPosition"/>) taken along the camera's right and up; the screen offsets then slide the
/// camera so the target appears that many world units right of and above the centre.
/// <para>
/// Settings (angles, distance) change at once or, with <see cref="Smoothing"/> (a time constant in
/// seconds), the view eases toward them; <see cref="ReadSettings"/> drops the easing and poses the
/// camera from its current settings immediately. Pitch is held within the vertical limits (given in
/// either order) and the distance within its limits. Player input arrives through <see cref="Orbit"/>,
/// <see cref="Zoom"/> and <see cref="Pan"/> and is ignored while <see cref="InputEnabled"/> is off;
/// automatic orbiting turns the yaw at <see cref="AutoOrbitSpeed"/> degrees per second either way.
/// </para>
/// </summary>
public sealed class OrbitCamera : Component
{
    private float distance = 5f;
    private float minDistance = 1f;
    private float maxDistance = 20f;
    private float yaw;
    private float pitch = 20f;
    private Vector3 panPosition;

    // The view actually shown, easing toward the settings.
    private float shownYaw;
    private float shownPitch;
    private float shownDistance;
    private bool hasPose;

    public Transform? Target { get; set; }

    public float Distance
    {
        get => distance;
        set => distance = Finite(value, distance, nameof(Distance));
    }

    public float MinDistance
    {
        get => minDistance;
        set => minDistance = MathF.Max(0f, Finite(value, minDistance, nameof(MinDistance)));
    }

    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = MathF.Max(0f, Finite(value, maxDistance, nameof(MaxDistance)));
    }

    /// <summary>Degrees about world up; kept in [0, 360).</summary>
    public float Yaw
    {
        get => yaw;
        set => yaw = EngineMath.WrapDegrees(Finite(value, yaw, nameof(Yaw)));
    }

    /// <summary>Degrees, positive looking down; read back in (-180, 180].</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = SignedDegrees(Finite(value, pitch, nameof(Pitch)));
    }

    /// <summary>Lower vertical limit of the pitch, in degrees.</summary>
    public float MinPitch { get; set; } = -10f;

    /// <summary>Upper vertical limit of the pitch, in degrees.</summary>
    public float MaxPitch { get; set; } = 80f;

    /// <summary>An object whose local position is the live pan offset; optional.</summary>
    public Transform? PanAnchor { get; set; }

    /// <summary>The stored pan offset (x right, y up), copied to the pan anchor by <see cref="ReadSettings"/> and by panning.</summary>
    public Vector3 PanPosition
    {
        get => panPosition;
        set
        {
            if (EngineMath.IsFinite(value)) panPosition = value;
            else Log.Warn($"orbit camera '{GameObject.Name}': ignored the non-finite pan {value}");
        }
    }

    /// <summary>How far right of the screen centre the target appears, in world units at its distance.</summary>
    public float OffsetX { get; set; }

    /// <summary>How far above the screen centre the target appears, in world units at its distance.</summary>
    public float OffsetY { get; set; }

    public bool AutoOrbit { get; set; }

    /// <summary>Degrees of yaw per second while orbiting by itself.</summary>
    public float AutoOrbitSpeed { get; set; } = 10f;

    public bool InputEnabled { get; set; } = true;

    /// <summary>Time constant in seconds with which the view follows its settings; 0 follows at once.</summary>
    public float Smoothing { get; set; }

    /// <summary>Turns the orbit by player input (degrees).</summary>
    public void Orbit(float deltaYaw, float deltaPitch)
    {
        if (!InputEnabled) return;
        Yaw = yaw + deltaYaw;
        Pitch = ClampPitch(pitch + deltaPitch);
    }

    /// <summary>Moves closer by <paramref name="delta"/> world units (negative moves away), within the distance limits.</summary>
    public void Zoom(float delta)
    {
        if (!InputEnabled) return;
        Distance = ClampDistance(distance - delta);
    }

    /// <summary>Slides the point circled by <paramref name="delta"/> (x right, y up, world units).</summary>
    public void Pan(Vector2 delta)
    {
        if (!InputEnabled) return;
        PanPosition = panPosition + new Vector3(delta, 0f);
        if (PanAnchor is not null) PanAnchor.LocalPosition = panPosition;
    }

    /// <summary>Re-reads every setting: limits applied, the pan anchor set to the stored pan, and the camera posed there now.</summary>
    public void ReadSettings()
    {
        if (PanAnchor is not null) PanAnchor.LocalPosition = panPosition;
        hasPose = false;
        UpdatePose(0f);
    }

    internal void UpdatePose(float deltaTime)
    {
        if (AutoOrbit) Yaw = yaw + AutoOrbitSpeed * deltaTime;
        pitch = ClampPitch(pitch);
        distance = ClampDistance(distance);
        if (!hasPose)
        {
            hasPose = true;
            shownYaw = yaw;
            shownPitch = pitch;
            shownDistance = distance;
        }
        else
        {
            float step = CameraPose.DampingStep(Smoothing, deltaTime);
            shownYaw += EngineMath.DeltaAngle(shownYaw, yaw) * step;
            shownPitch += (pitch - shownPitch) * step;
            shownDistance += (distance - shownDistance) * step;
        }
        if (Target is null) return;

        var rotation = EngineMath.Euler(shownPitch, shownYaw, 0f);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var pan = PanAnchor?.LocalPosition ?? panPosition;
        var pivot = Target.Position + right * pan.X + up * pan.Y;
        Transform.Position = pivot - forward * shownDistance - right * OffsetX - up * OffsetY;
        Transform.Rotation = rotation;
    }

    protected internal override void OnEnable()
    {
        hasPose = false;
        World.GetOrAddSystem<CameraSystem>().Add(this);
    }

    protected internal override void OnDisable() => World.GetSystem<CameraSystem>()?.Remove(this);

    private float ClampPitch(float value) => Math.Clamp(value, MathF.Min(MinPitch, MaxPitch), MathF.Max(MinPitch, MaxPitch));

    private float ClampDistance(float value) => Math.Clamp(value, MathF.Min(minDistance, maxDistance), MathF.Max(minDistance, maxDistance));

    private static float SignedDegrees(float degrees)
    {
        float wrapped = EngineMath.WrapDegrees(degrees);
        return wrapped > 180f ? wrapped - 360f : wrapped;
    }

    private float Finite(float value, float current, string what)
    {
        if (float.IsFinite(value)) return value;
        Log.Warn($"orbit camera '{GameObject.Name}': ignored the non-finite {what} {value}");
        return current;
    }
}
