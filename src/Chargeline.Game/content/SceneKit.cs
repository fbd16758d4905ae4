using System.Numerics;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;

namespace Chargeline.Game.content;

/// <summary>What every 3D scene of the game stands in: the sun, the main camera and the ground.</summary>
internal static class SceneKit
{
    public static readonly Color Sky = Color.FromHex("#8FD3FF");
    public static readonly Color Grass = Color.FromHex("#7BCB6A");

    /// <summary>A warm sun from the front left and high up, so racers running along +Z are lit from behind the camera.</summary>
    public static Light Sun()
    {
        var sun = new GameObject("Directional Light");
        sun.Transform.Rotation = EngineMath.Euler(52f, 28f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        light.AmbientColor = new Color(0.5f, 0.55f, 0.66f);
        return light;
    }

    /// <summary>The camera the scene is drawn through, tagged "MainCamera".</summary>
    public static Camera MainCamera(Vector3 position, Vector3 lookAt, float fieldOfView = 55f)
    {
        var holder = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        holder.Transform.Position = position;
        holder.Transform.LookAt(lookAt);
        var camera = holder.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.ClearColor = Sky;
        camera.Far = 2000f;
        return camera;
    }

    /// <summary>A flat ground plane just under y = 0, centred on <paramref name="centre"/>.</summary>
    public static GameObject Ground(Vector3 centre, Vector2 size, Color color)
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = centre + new Vector3(0f, -0.02f, 0f);
        var plane = ground.AddComponent<ShapeRenderer>();
        plane.Shape = Shape.Plane;
        plane.Size = new Vector3(size.X, 1f, size.Y);
        plane.Color = color;
        plane.CastShadows = false;
        return ground;
    }
}
