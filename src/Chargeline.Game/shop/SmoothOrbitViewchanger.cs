using System.Numerics;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;

namespace Chargeline.Game.shop;

/// <summary>
/// Glides the shop's orbit camera to a preset view centred on this object. <see cref="TriggerViewChange"/>
/// takes the camera from the player: it circles a temporary target, made at this object's position and
/// named <see cref="TemporaryTargetName"/>, while each frame a fixed fraction
/// (<see cref="CamMovingSpeed"/>, 0.1 after <see cref="setVal"/>) of the gap to the preset rotation,
/// distance, pan, vertical limits and screen offsets is closed. After <see cref="GlideSeconds"/> the
/// camera is handed back to the player, circling this object, wherever the glide got to; the glide is
/// per frame, so it runs further on a faster machine. Only one temporary target exists at a time.
/// </summary>
internal sealed class SmoothOrbitViewchanger : Behaviour
{
    public const string TemporaryTargetName = "TemporarySmoothOrbitCamTarget";
    public const float GlideSeconds = 1.2f;

    /// <summary>Scene data: the preset rotation in Euler degrees (pitch, yaw, roll).</summary>
    public Vector3 CamRotation;

    /// <summary><see cref="CamRotation"/> as a rotation, worked out by <see cref="setVal"/>.</summary>
    public Quaternion RotaQuat = Quaternion.Identity;

    /// <summary>Scene data: the preset orbit distance.</summary>
    public float CamDistance = 5f;

    /// <summary>Scene data: the preset pan, the local x and y of the camera's pan anchor.</summary>
    public Vector2 CamPanValues;

    /// <summary>Scene data: the glide factor, divided by 10 in <see cref="setVal"/>.</summary>
    public float CamMovingSpeed = 1f;

    public OrbitCamera? smoothOrbitCam;

    /// <summary>A glide is running.</summary>
    public bool moving;

    /// <summary>Scene data: the preset vertical limits; the camera's lower limit glides to the second, its upper to the first.</summary>
    public Vector2 yLimits = new(15f, 40f);

    public float yOffset;
    public float xOffset;

    /// <summary>Scene data: the camera orbits by itself during and after the glide.</summary>
    public bool enableOrbit;

    public Transform? tempTarget;

    /// <summary>Seconds since the glide started; 0 while none runs.</summary>
    public float timer;

    public GameObject? go;

    /// <summary>Takes the camera to drive and works out the preset rotation; call once, before the first <see cref="TriggerViewChange"/>.</summary>
    public void setVal(OrbitCamera camera)
    {
        smoothOrbitCam = camera;
        RotaQuat = EngineMath.Euler(CamRotation);
        timer = 0f;
        CamMovingSpeed /= 10f;
    }

    /// <summary>Starts the glide.</summary>
    public void TriggerViewChange()
    {
        if (smoothOrbitCam is not { } camera) return;
        moving = false;
        camera.InputEnabled = false;
        camera.ReadSettings();
        camera.Target = Transform;
        timer = 0f;
        if (World.Find(TemporaryTargetName) is { } old) World.DestroyImmediate(old);
        go = new GameObject(TemporaryTargetName);
        tempTarget = go.Transform;
        tempTarget.Position = camera.Target.Position;
        camera.Target = tempTarget;
        camera.AutoOrbit = enableOrbit;
        moving = true;
    }

    protected override void Update()
    {
        if (!moving || smoothOrbitCam is not { } camera)
        {
            timer = 0f;
            return;
        }
        if (tempTarget is not { GameObject.IsDestroyed: false } target) return;
        float s = Math.Clamp(CamMovingSpeed, 0f, 1f);
        target.Position = Vector3.Lerp(target.Position, Transform.Position, s);
        timer += Time.DeltaTime;

        var turned = EngineMath.ToEuler(Quaternion.Slerp(camera.Transform.Rotation, RotaQuat, s));
        camera.Pitch = EngineMath.WrapDegrees(turned.X);
        camera.Yaw = EngineMath.WrapDegrees(turned.Y);
        camera.Distance = EngineMath.LerpUnclamped(camera.Distance, CamDistance, s);
        var pan = new Vector3(CamPanValues, 0f);
        if (camera.PanAnchor is { } anchor) anchor.LocalPosition = Vector3.Lerp(anchor.LocalPosition, pan, s);
        camera.MinPitch = EngineMath.LerpUnclamped(camera.MinPitch, yLimits.Y, s);
        camera.MaxPitch = EngineMath.LerpUnclamped(camera.MaxPitch, yLimits.X, s);
        camera.OffsetX = EngineMath.LerpUnclamped(camera.OffsetX, xOffset, s);
        camera.OffsetY = EngineMath.LerpUnclamped(camera.OffsetY, yOffset, s);

        if (timer <= GlideSeconds) return;
        camera.Target = Transform;
        moving = false;
        camera.InputEnabled = true;
        if (go is not null) World.DestroyImmediate(go);
        go = null;
        tempTarget = null;
        camera.PanPosition = pan;
        camera.ReadSettings();
    }
}
