using Chargeline.Engine.Cameras;
using Chargeline.Engine.Input;

namespace Chargeline.Game.audio;

/// <summary>One vibration per call. A desktop has no buzzer, so the camera gives a short shake and a plugged-in gamepad a short rumble.</summary>
public static class Haptics
{
    private const float Seconds = 0.2f;
    private const float ShakeAmplitude = 0.12f;
    private const float RumbleStrength = 0.6f;

    public static void Vibrate()
    {
        CameraShake.Shake(Seconds, ShakeAmplitude);
        var pad = InputSystem.Current.Gamepad;
        if (pad.IsConnected) pad.Rumble(RumbleStrength, Seconds);
    }
}
