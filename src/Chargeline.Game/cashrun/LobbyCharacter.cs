using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.levels;
using Chargeline.Game.progress;
using Chargeline.Game.racers;

namespace Chargeline.Game.cashrun;

/// <summary>
/// The character of the lobby town: the game's plug-headed racer figure (tag "Player") wearing the
/// selected character's head, walking on a character controller, with the money holder on its back
/// for the pile and the direction arrow circling its feet.
/// </summary>
internal static class LobbyCharacter
{
    public const float Radius = 0.35f;
    public const float Height = 1.7f;

    private static readonly Color arrowColour = Color.FromHex("#FFD447");

    /// <summary>The character standing on <paramref name="start"/>, facing along the street (+X); effects spawn under <paramref name="effects"/>.</summary>
    public static MoneyStackHandler Build(Vector3 start, Transform effects)
    {
        var model = RacerFactory.BuildModel("Lobby Player", RacerColours.PlayerColour, null);
        model.Wear(MyPlayerPrefs.getSelectedPlayer());
        model.Pose.holdsHeadOnNeck = true;
        var root = model.Root;
        root.Tag = MyPlayerPrefs.playerTag;
        root.Transform.Position = start + new Vector3(0f, 0.05f, 0f);
        root.Transform.Rotation = EngineMath.Euler(0f, 90f, 0f);

        var controller = root.AddComponent<CharacterController>();
        controller.Radius = Radius;
        controller.Height = Height;
        controller.Center = new Vector3(0f, Height * 0.5f, 0f);
        controller.StepOffset = 0.3f;
        var walker = root.AddComponent<ThirdPersonCharacter>();
        walker.controller = controller;
        walker.animator = model.Animator;

        // On the skin, behind the bag, so the pile leans and bobs with the body.
        var holder = new GameObject("Money Holder", model.Skin);
        holder.Transform.LocalPosition = new Vector3(0f, 0.72f, -0.74f);
        var pile = root.AddComponent<MoneyStackHandler>();
        pile.MoneyHolder = holder.Transform;
        pile.cashInParticles = LobbyProps.PickupSparkle;
        pile.parentObject = effects;
        pile.animator = model.Animator;

        var arrow = new GameObject("Direction Arrow", root.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        var look = arrow.AddComponent<MeshRenderer>();
        look.Mesh = ArrowMesh();
        look.CastShadows = false;
        pile.directionalArrow = arrow.AddComponent<DirectionalArrow>();
        return pile;
    }

    /// <summary>A flat arrow on the ground pointing along +Z, a little way out from the character's feet.</summary>
    private static Mesh ArrowMesh()
    {
        var up = new Vector3(0f, 0.02f, 0f);
        return new MeshBuilder()
            .AddBox(new Vector3(0f, 0.01f, 1.05f), new Vector3(0.26f, 0.02f, 0.6f), arrowColour)
            .AddFlatTriangle(new Vector3(0f, 0f, 1.85f) + up, new Vector3(0.42f, 0f, 1.3f) + up, new Vector3(-0.42f, 0f, 1.3f) + up, arrowColour)
            .ToMesh("Direction Arrow");
    }
}
