using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Cameras;

/// <summary>
/// Places the cameras once a frame after LateUpdate, when everything else has moved: orbit cameras
/// first, then follow (virtual) cameras, then brains, which copy or blend the pose of their live
/// virtual camera, and last the shake of the main camera. Components join in OnEnable and leave in
/// OnDisable; the system is added to the world by the first of them. All in scaled time except the
/// shake, which runs in real time so that it always dies away.
/// </summary>
public sealed class CameraSystem : ILateFrameSystem
{
    private readonly List<Camera> cameras = [];
    private readonly List<OrbitCamera> orbits = [];
    private readonly List<FollowCamera> followers = [];
    private readonly List<CameraBrain> brains = [];
    private readonly ShakeState shake = new();
    private Camera? shaken;
    private int enableCounter;

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one; a camera drawing into a picture never is.</summary>
    public Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in cameras)
            {
                if (c.TargetTexture is not null) continue;
                if (c.CompareTag(Camera.MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    public bool IsShaking => shake.Remaining > 0f;

    /// <summary>Fills <paramref name="results"/> with the enabled cameras in drawing order (increasing depth, stable).</summary>
    public void GetCamerasByDepth(List<Camera> results)
    {
        results.Clear();
        foreach (var c in cameras)
        {
            int i = results.Count;
            while (i > 0 && results[i - 1].Depth > c.Depth) i--;
            results.Insert(i, c);
        }
    }

    /// <summary>The enabled virtual camera of highest priority; among equals, the one enabled last.</summary>
    public FollowCamera? HighestPriority()
    {
        FollowCamera? best = null;
        foreach (var f in followers)
        {
            if (best is null || f.Priority > best.Priority || (f.Priority == best.Priority && f.EnableOrder > best.EnableOrder)) best = f;
        }
        return best;
    }

    /// <summary>Shakes the main camera for <paramref name="duration"/> real seconds by up to <paramref name="amplitude"/> world units, fading out.</summary>
    public void Shake(float duration, float amplitude)
    {
        if (!float.IsFinite(duration) || !float.IsFinite(amplitude) || duration <= 0f || amplitude <= 0f)
        {
            Log.Warn($"camera shake of {duration} s and amplitude {amplitude} ignored: both must be positive");
            return;
        }
        // A weaker shake does not cut a stronger one short.
        if (shake.Strength >= amplitude) return;
        shake.Start(duration, amplitude);
    }

    public void StopShake()
    {
        shake.Stop();
        ApplyShake(Vector3.Zero);
    }

    public void LateFrameUpdate(float deltaTime)
    {
        for (int i = 0; i < orbits.Count; i++) orbits[i].UpdatePose(deltaTime);
        for (int i = 0; i < followers.Count; i++) followers[i].UpdatePose(deltaTime);
        if (brains.Count > 0)
        {
            var live = HighestPriority();
            for (int i = 0; i < brains.Count; i++) brains[i].UpdatePose(live, deltaTime);
        }
        if (shake.Remaining > 0f || shaken is not null)
        {
            float realDelta = World.Current.Clock.UnscaledDeltaTime;
            ApplyShake(shake.Advance(realDelta));
        }
    }

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera)
    {
        cameras.Remove(camera);
        if (shaken == camera) shaken = null;
    }

    internal void Add(OrbitCamera orbit) => orbits.Add(orbit);

    internal void Remove(OrbitCamera orbit) => orbits.Remove(orbit);

    internal void Add(FollowCamera follower)
    {
        follower.EnableOrder = ++enableCounter;
        followers.Add(follower);
    }

    internal void Remove(FollowCamera follower) => followers.Remove(follower);

    internal void Add(CameraBrain brain) => brains.Add(brain);

    internal void Remove(CameraBrain brain) => brains.Remove(brain);

    private void ApplyShake(Vector3 offset)
    {
        var main = Main;
        if (shaken is not null && shaken != main) shaken.ShakeOffset = Vector3.Zero;
        shaken = offset == Vector3.Zero ? null : main;
        if (main is not null) main.ShakeOffset = offset;
    }

    /// <summary>
    /// A fading wobble: three sines of unrelated frequencies, which look random enough for a jolt
    /// without drawing on the world's random source (a shake must not change what the game draws).
    /// </summary>
    private sealed class ShakeState
    {
        private const float FrequencyX = 23f, FrequencyY = 29f, FrequencyZ = 17f;

        private float duration;
        private float amplitude;
        private float elapsed;

        public float Remaining => duration - elapsed;

        public float Strength => Remaining > 0f ? amplitude * Remaining / duration : 0f;

        public void Start(float seconds, float size)
        {
            duration = seconds;
            amplitude = size;
            elapsed = 0f;
        }

        public void Stop() => elapsed = duration;

        public Vector3 Advance(float deltaTime)
        {
            if (Remaining <= 0f) return Vector3.Zero;
            elapsed += deltaTime;
            float strength = Strength;
            if (strength <= 0f) return Vector3.Zero;
            return strength * new Vector3(
                MathF.Sin(elapsed * FrequencyX),
                MathF.Sin(elapsed * FrequencyY + 1.3f),
                0.5f * MathF.Sin(elapsed * FrequencyZ + 2.1f));
        }
    }
}
