using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;
using Chargeline.Game.racers;

namespace Chargeline.Game.extras;

/// <summary>
/// The player's name tag in the race: a "YOU" sign with a pointer under it that follows the player
/// racer's neck (<see cref="SmoothFollow"/>), which rises as the racer grows, and turns to the race
/// camera (<see cref="LookAtCamera"/>).
/// </summary>
public static class PlayerTag
{
    public const string Caption = "YOU";

    /// <summary>Above the neck: clear of the head at the racer's biggest.</summary>
    public const float Height = 2f;

    public static GameObject Build(Actors player, Color colour)
    {
        var root = new GameObject("Player Tag");
        root.AddComponent<SmoothFollow>().target = player.neckRef ?? player.Transform;
        var tag = ObjectKit.Child(root, "Tag", new Vector3(0f, Height, 0f));
        tag.AddComponent<LookAtCamera>();
        var look = new MeshBuilder().AddRoundedBox(Vector3.Zero, new Vector3(1.5f, 0.7f, 0.12f), 0.2f, 2, colour);
        MeshKit.AddCone(look, new Vector3(0f, -0.35f, 0f), 0.22f, 0.4f, 10, colour, Matrix4x4.CreateRotationX(MathF.PI));
        tag.AddComponent<MeshRenderer>().Mesh = look.ToMesh("Player Tag");
        // A text reads along its object's forward; the tag's forward looks at the camera, so the text looks back.
        var label = ObjectKit.Child(tag, "Name", new Vector3(0f, 0f, 0.08f));
        label.Transform.LocalRotation = EngineMath.Euler(0f, 180f, 0f);
        var text = label.AddComponent<TextMesh>();
        text.Text = Caption;
        text.CharacterSize = 0.5f;
        text.FontSize = 64;
        text.Color = UiKit.Paper;
        return root;
    }
}
