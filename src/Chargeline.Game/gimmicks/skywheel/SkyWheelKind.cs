using System.Numerics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;
using Chargeline.Game.levels;

namespace Chargeline.Game.gimmicks.skywheel;

/// <summary>
/// The sky wheel ("skyWheel"): a wheel in the lane's colour turning half a turn across the lane
/// (about the track's forward axis), its gondolas hanging level. Its file gives the "wheel": its
/// radius, which must fit the lane with the gondolas, and its gondolas (6 unless said). The axle
/// stands above the machinery's start, high enough that the lowest gondola's floor clears the
/// track, and the socket is on that floor.
/// <code>
/// Stand, Wheel (Gondola 0..n-1, each level; the lowest holds the Socket)
/// </code>
/// </summary>
public sealed class SkyWheelKind : TurningMachineKind
{
    /// <summary>From a gondola's pivot on the rim down to its floor.</summary>
    public const float GondolaDrop = 1f;

    /// <summary>The lowest gondola's floor above the track.</summary>
    public const float GondolaClearance = 0.05f;

    /// <summary>Half a gondola's width: with the wheel's radius it must fit the lane.</summary>
    public const float GondolaHalfWidth = 0.6f;

    /// <summary>The socket sits this far forward of the gondola's middle.</summary>
    public const float GondolaSocket = 0.5f;

    private const int DefaultGondolas = 6;

    /// <summary>The "wheel": its radius (1 to 10; the validator holds it to its lane) and its gondolas (3 to 12).</summary>
    private static readonly TurningPart wheel = new("wheel", "the wheel (its radius and gondolas)", "a sky wheel has a wheel", (fields, node) =>
    {
        fields.Allow(node, "radius", "gondolas");
        return new TurningPartFile("wheel", fields.Float(node, "radius", 1f, required: true, minimum: 1f, maximum: 10f), 0f, fields.Int(node, "gondolas", DefaultGondolas, minimum: 3, maximum: 12), node.Path);
    });

    public static readonly SkyWheelKind SkyWheel = new();

    private SkyWheelKind()
        : base("skyWheel", GimmickType.SKYWHEEL)
    {
    }

    public override TurningPart Part => wheel;

    public override void Check(GimmickFile file, GimmickData data, float laneWidth, string path, Action<string, string> problem)
    {
        if (file.Turning is not { } part || part.Field != wheel.Field) return;
        float widest = (laneWidth - TrackLayout.WallThickness) * 0.5f - GondolaHalfWidth;
        if (part.Radius > widest + 1e-4f)
        {
            problem($"{part.Path}.radius", $"a wheel of radius {LevelValidator.Num(part.Radius)} does not fit its lane {LevelValidator.Num(laneWidth)} wide with its gondolas; at most {LevelValidator.Num(widest)}");
        }
    }

    protected override (TurningPartData Part, Vector3 Socket, Vector3 Plug) Place(TurningPartFile part, GimmickData data)
    {
        var start = data.MachineryStart;
        var axle = new Vector3(start.X, part.Radius + GondolaDrop + GondolaClearance, start.Z);
        var pivot = axle - new Vector3(0f, part.Radius, 0f);
        return (new TurningPartData(axle, part.Radius, part.Arms), new Vector3(start.X, GondolaClearance, start.Z + GondolaSocket), pivot);
    }

    internal override BaseGimmick Build(MachineLane lane)
    {
        var data = lane.Data;
        var gimmick = lane.Object.AddComponent<SkyWheelGimmick>();
        if (data.Turning is not { } part) return gimmick;
        var stand = ObjectKit.Child(lane.Object, "Stand", new Vector3(part.Axle.X, 0f, part.Axle.Z) - data.Origin);
        stand.AddComponent<MeshRenderer>().Mesh = SkyWheelMeshes.SkyWheelStand(part.Axle.Y, part.Radius * 0.75f);
        var wheelObject = ObjectKit.Child(lane.Object, "Wheel", part.Axle - data.Origin);
        wheelObject.AddComponent<MeshRenderer>().Mesh = lane.Painted(paint => SkyWheelMeshes.SkyWheel(paint, part.Radius, part.Arms), marked: false);
        gimmick.GrassMachineryTransform = wheelObject.Transform;
        var cabin = lane.Painted(paint => SkyWheelMeshes.Gondola(paint, GondolaDrop));
        for (int k = 0; k < part.Arms; k++)
        {
            float angle = MathF.Tau * k / part.Arms - MathF.PI / 2f;
            var gondola = ObjectKit.Child(wheelObject, $"Gondola {k}", new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * part.Radius);
            gondola.AddComponent<MeshRenderer>().Mesh = cabin;
            gondola.AddComponent<SkyWheelChild>();
            if (k != 0) continue;
            // The racer rides the lowest gondola, which hangs level, so it stays upright all the way.
            gimmick.PlugSetTransform = gondola.Transform;
            gimmick.headEndPoint = ObjectKit.ChildAt(gondola, "Socket", data.Socket).Transform;
        }
        return gimmick;
    }
}
