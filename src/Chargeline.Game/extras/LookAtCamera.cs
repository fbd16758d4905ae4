using Chargeline.Game.levelflow;

namespace Chargeline.Game.extras;

/// <summary>Keeps its object's forward axis on the race camera, after every frame's movement; without a race it does nothing.</summary>
public sealed class LookAtCamera : Engine.Core.Behaviour
{
    protected override void LateUpdate()
    {
        if (GamePlayManager.instance?.mainCam is { } cam) Transform.LookAt(cam.Transform.Position);
    }
}
