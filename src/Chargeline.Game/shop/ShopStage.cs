using System.Numerics;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.levels;
using Chargeline.Game.racers;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.shop;

/// <summary>What the shop's preview is made of: the stage's root, the preview models, the point to centre on and the camera.</summary>
internal sealed record ShopStageParts(GameObject Root, Transform Models, SmoothOrbitViewchanger Centre, OrbitCamera Orbit, RenderTexture Picture);

/// <summary>
/// The stage the shop's preview films, well away from every track and on a layer of its own that only
/// its camera sees (<see cref="PreviewLayer"/>; the scene's camera leaves it out): a round pedestal, one
/// racer model per character wearing that character's head (all hidden until previewed), and the orbit
/// camera drawing into a picture on a clear background, so the shop's card shows behind the model. The
/// view glides to three quarters from the model's left, a little from above, and then circles slowly.
/// </summary>
internal static class ShopStage
{
    /// <summary>The layer of every object of the stage.</summary>
    public const int PreviewLayer = 8;

    public static readonly Vector3 Position = new(0f, -400f, 0f);

    private static readonly Color pedestal = Color.FromHex("#3A4673");
    private static readonly Color pedestalTop = Color.FromHex("#5B6AA6");

    public static ShopStageParts Build(IReadOnlyList<PlayerData> characters, Vector2 pictureSize)
    {
        var root = new GameObject("Shop Stage");
        root.Transform.Position = Position;

        var stand = new GameObject("Pedestal", root.Transform);
        stand.Transform.LocalPosition = new Vector3(0f, -0.22f, 0f);
        stand.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .AddCylinder(Vector3.Zero, 0.85f, 0.16f, 32, pedestal, pedestalTop)
            .AddCylinder(new Vector3(0f, 0.16f, 0f), 0.76f, 0.06f, 32, pedestalTop, pedestalTop)
            .ToMesh("Pedestal");

        var models = new GameObject("Player Parent", root.Transform).Transform;
        for (int id = 0; id < characters.Count; id++)
        {
            var model = RacerFactory.BuildModel($"Preview {characters[id].Name}", RacerColours.PlayerColour, models);
            model.Wear(id);
            model.Pose.holdsHeadOnNeck = true;
        }

        var centre = new GameObject("Preview Point", root.Transform);
        centre.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var changer = centre.AddComponent<SmoothOrbitViewchanger>();
        changer.CamRotation = new Vector3(14f, 152f, 0f);
        changer.CamDistance = 5.2f;
        changer.CamPanValues = new Vector2(0f, 0.05f);
        changer.enableOrbit = true;

        var picture = new RenderTexture((int)pictureSize.X, (int)pictureSize.Y);
        var holder = new GameObject("Preview Camera", root.Transform);
        var lens = holder.AddComponent<Camera>();
        lens.TargetTexture = picture;
        lens.CullingMask = 1 << PreviewLayer;
        lens.ClearColor = Color.Clear;
        lens.FieldOfView = 32f;
        lens.Near = 0.1f;
        lens.Far = 60f;
        var orbit = holder.AddComponent<OrbitCamera>();
        orbit.Target = centre.Transform;
        orbit.Distance = 8f;
        orbit.MinDistance = 3.2f;
        orbit.MaxDistance = 9f;
        orbit.Yaw = 180f;
        orbit.Pitch = 30f;
        orbit.MinPitch = -5f;
        orbit.MaxPitch = 60f;
        orbit.AutoOrbitSpeed = 14f;
        orbit.PanAnchor = new GameObject("Pan Anchor", root.Transform).Transform;

        SetLayer(root.Transform, PreviewLayer);
        root.SetActive(false);
        return new ShopStageParts(root, models, changer, orbit, picture);
    }

    private static void SetLayer(Transform node, int layer)
    {
        node.GameObject.Layer = layer;
        for (int i = 0; i < node.ChildCount; i++) SetLayer(node.GetChild(i), layer);
    }
}
