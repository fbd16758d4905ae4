using Chargeline.Engine.Core;

namespace Chargeline.Engine.Cameras;

/// <summary>Shakes the current world's main camera: the desktop's stand-in for a phone's vibration.</summary>
public static class CameraShake
{
    /// <summary>Shakes for <paramref name="duration"/> real seconds by up to <paramref name="amplitude"/> world units, fading out.</summary>
    public static void Shake(float duration, float amplitude)
    {
        World.Current.GetOrAddSystem<CameraSystem>().Shake(duration, amplitude);
    }

    public static void Stop() => World.Current.GetSystem<CameraSystem>()?.StopShake();

    public static bool IsShaking => World.HasCurrent && World.Current.GetSystem<CameraSystem>() is { IsShaking: true };
}
