using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;
using Chargeline.Game.levels;

namespace Chargeline.Game.shop;

/// <summary>
/// A character's picture: its own plug head on the player racer's shoulders (a rounded torso in the
/// player's colour, the white band and the short cable), seen a little from its left and from above,
/// so its outline reads as well in colour as in silhouette.
/// </summary>
internal static class CharacterPortraits
{
    private static readonly Lazy<Mesh> shoulders = new(() =>
    {
        var blue = Palette.BatteryColour(RacerColours.PlayerColour);
        return new MeshBuilder()
            .AddRoundedBox(new Vector3(0f, -0.34f, -0.02f), new Vector3(0.74f, 0.5f, 0.5f), 0.2f, 3, blue)
            .AddCylinder(new Vector3(0f, -0.24f, -0.02f), 0.39f, 0.08f, 16, Palette.White, Palette.White)
            .AddCylinder(new Vector3(0f, -0.1f, -0.05f), 0.07f, 0.12f, 8, Palette.Dark, Palette.Dark)
            .ToMesh("Portrait Shoulders");
    });

    public static ModelPortrait Of(string name, Mesh head) =>
        new(name, [new PortraitPart(shoulders.Value, Matrix4x4.Identity, Color.White), new PortraitPart(head, Matrix4x4.Identity, Color.White)])
        {
            ViewYaw = 28f,
            ViewPitch = 10f,
        };
}
