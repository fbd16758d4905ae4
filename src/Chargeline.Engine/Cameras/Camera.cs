using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;

namespace Chargeline.Engine.Cameras;

/// <summary>
/// The lens the world is drawn through, placed by its object's transform: it looks along the
/// transform's forward (+Z) with its up (+Y), in the engine's left-handed space. Screen points are
/// in pixels from the top-left corner with y growing downward, as the window reports the pointer.
/// The projection maps view depth Near..Far to 0..1. A running <see cref="CameraShake"/> moves the
/// viewpoint by <see cref="ShakeOffset"/> without touching the transform.
/// <para>A camera sees the objects whose <see cref="GameObject.Layer"/> is in its
/// <see cref="CullingMask"/>. With a <see cref="TargetTexture"/> it draws into that picture, which UI
/// images show, instead of onto the screen; such a camera is never the main one.</para>
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;
    private float near = 0.3f;
    private float far = 1000f;
    private float orthographicSize = 5f;

    /// <summary>The enabled camera tagged "MainCamera" in the current world, else the first enabled one, else none.</summary>
    public static Camera? Main => World.HasCurrent ? World.Current.GetSystem<CameraSystem>()?.Main : null;

    /// <summary>Vertical field of view in degrees, within (0, 180).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Checked(value, 1f, 179f, nameof(FieldOfView));
    }

    public float Near
    {
        get => near;
        set => near = Checked(value, 1e-4f, far * 0.999f, nameof(Near));
    }

    public float Far
    {
        get => far;
        set => far = Checked(value, near * 1.001f, float.MaxValue, nameof(Far));
    }

    public Color ClearColor { get; set; } = new(0.55f, 0.78f, 0.95f);

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the orthographic view, in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = Checked(value, 1e-4f, float.MaxValue, nameof(OrthographicSize));
    }

    /// <summary>Cameras draw in increasing depth order; a later one draws over an earlier one.</summary>
    public float Depth { get; set; }

    /// <summary>One bit per layer the camera sees (bit n for layer n); every layer by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>The picture this camera draws into, or null to draw onto the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public Vector3 ShakeOffset { get; internal set; }

    /// <summary>Whether objects of <paramref name="layer"/> (0 to 31) are in the <see cref="CullingMask"/>.</summary>
    public bool Sees(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>Where the camera views from: its position plus any shake.</summary>
    public Vector3 ViewPosition => Transform.Position + ShakeOffset;

    /// <summary>World to view space (row vectors: <c>Vector3.Transform(world, ViewMatrix)</c>), ignoring scale.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-ViewPosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Left-handed projection for a view of width / height <paramref name="aspect"/>; clip w is the view depth.</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        float depthScale = far / (far - near);
        if (Orthographic)
        {
            return new Matrix4x4(
                1f / (orthographicSize * aspect), 0f, 0f, 0f,
                0f, 1f / orthographicSize, 0f, 0f,
                0f, 0f, 1f / (far - near), 0f,
                0f, 0f, -near / (far - near), 1f);
        }
        float yScale = 1f / MathF.Tan(fieldOfView * EngineMath.Deg2Rad * 0.5f);
        return new Matrix4x4(
            yScale / aspect, 0f, 0f, 0f,
            0f, yScale, 0f, 0f,
            0f, 0f, depthScale, 1f,
            0f, 0f, -near * depthScale, 0f);
    }

    /// <summary>
    /// Pixel position of a world point on a screen of <paramref name="screenSize"/>, with z the depth
    /// in front of the camera along its forward axis. A point behind the camera has z &lt;= 0 and its
    /// x and y mean nothing.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), GetProjectionMatrix(Aspect(screenSize)));
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W; // orthographic w is 1
        float ndcX = clip.X / w, ndcY = clip.Y / w;
        return new Vector3((ndcX * 0.5f + 0.5f) * screenSize.X, (0.5f - ndcY * 0.5f) * screenSize.Y, view.Z);
    }

    /// <summary>The ray from the near plane through a pixel of a screen of <paramref name="screenSize"/>.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        float aspect = Aspect(screenSize);
        float ndcX = screenSize.X > 0f ? screenPoint.X / screenSize.X * 2f - 1f : 0f;
        float ndcY = screenSize.Y > 0f ? 1f - screenPoint.Y / screenSize.Y * 2f : 0f;
        var rotation = Transform.Rotation;
        if (Orthographic)
        {
            var offset = new Vector3(ndcX * orthographicSize * aspect, ndcY * orthographicSize, near);
            return new Ray(ViewPosition + Vector3.Transform(offset, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }
        float tanHalf = MathF.Tan(fieldOfView * EngineMath.Deg2Rad * 0.5f);
        var direction = Vector3.Transform(new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, 1f), rotation);
        return new Ray(ViewPosition + direction * near, Vector3.Normalize(direction));
    }

    protected internal override void OnEnable() => World.GetOrAddSystem<CameraSystem>().Add(this);

    protected internal override void OnDisable()
    {
        ShakeOffset = Vector3.Zero;
        World.GetSystem<CameraSystem>()?.Remove(this);
    }

    private static float Aspect(Vector2 screenSize) => screenSize.Y > 0f && screenSize.X > 0f ? screenSize.X / screenSize.Y : 1f;

    private float Checked(float value, float min, float max, string what)
    {
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        float clamped = float.IsFinite(value) ? Math.Clamp(value, min, max) : min;
        Log.Warn($"camera '{GameObject.Name}': {what} {value} is out of range; using {clamped}");
        return clamped;
    }
}
