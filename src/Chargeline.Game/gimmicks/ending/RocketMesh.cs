using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.gimmicks.ending;

/// <summary>The model of the rocket the winner rides from the finish.</summary>
internal static class RocketMesh
{
    /// <summary>The rocket on its foot at the origin: body, window, nose and four fins.</summary>
    public static Mesh Rocket()
    {
        var body = Color.FromHex("#F4F6FA");
        var red = Color.FromHex("#FF4F5E");
        var glass = Color.FromHex("#6EC6FF");
        var builder = new MeshBuilder().AddCylinder(new Vector3(0f, 0.3f, 0f), 1f, 4.2f, 12, body, body);
        MeshKit.AddCone(builder, new Vector3(0f, 4.5f, 0f), 1f, 1.8f, 12, red, Matrix4x4.Identity);
        builder.AddCylinder(new Vector3(0f, 0f, 0f), 0.7f, 0.3f, 12, Palette.Dark, Palette.Dark);
        MeshKit.Append(builder, MeshKit.Sphere(0.42f, glass), Matrix4x4.CreateTranslation(0f, 3.3f, -0.9f));
        for (int k = 0; k < 4; k++)
        {
            var fin = new MeshBuilder().AddBox(new Vector3(1.1f, 0.9f, 0f), new Vector3(0.7f, 1.4f, 0.14f), red).ToMesh("Fin");
            MeshKit.Append(builder, fin, Matrix4x4.CreateRotationY(MathF.PI / 4f + k * MathF.PI / 2f));
        }
        return builder.ToMesh("Rocket");
    }
}
