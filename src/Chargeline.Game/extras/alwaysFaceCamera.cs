using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;

namespace Chargeline.Game.extras;

/// <summary>Keeps its object's forward axis on a camera (the scene's main camera unless one is given), after every frame's movement.</summary>
public sealed class alwaysFaceCamera : Behaviour
{
    /// <summary>The camera to face; the main camera's when none is given at start.</summary>
    public Transform? mainCam;

    protected override void Start() => mainCam ??= Camera.Main?.Transform;

    protected override void LateUpdate()
    {
        if (mainCam is { } cam) Transform.LookAt(cam.Position);
    }
}
