using Chargeline.Engine.Core;
using Chargeline.Game.ads;
using Chargeline.Game.boot;
using Chargeline.Game.levelflow;
using Chargeline.Game.racers;

namespace Chargeline.Game.sandbox.panels;

/// <summary>
/// The race's screens as the "GamePlay" scene builds them, over the plain sky of
/// <see cref="SandboxScenes.PlainSky"/>: the race interface (<see cref="GamePlayUi"/>) and the popup
/// controller with its popups and reward panels (<see cref="GamePlayScene"/>, <see cref="RewardPanels"/>).
/// They are wired to a level flow, a follow rig and a player racer that never wake, so no level loads
/// and no race runs, while every choice does what it does in a race (NEXT goes on to the lobby,
/// CLOSE closes). The advert choices are offered when the game runs with an advert service, as in a
/// race. Every panel starts hidden, as in the game; a panel scene shows one.
/// </summary>
internal sealed class RaceScreens
{
    private readonly Transform canvas;

    private RaceScreens(GamePlayManager flow, cameramovement rig)
    {
        Flow = flow;
        Rig = rig;
        canvas = flow.fadeImage!.Transform.Parent!;
    }

    public GamePlayManager Flow { get; }

    /// <summary>The follow rig, which holds the win and fail panels.</summary>
    public cameramovement Rig { get; }

    public static RaceScreens Build(GameSetup game)
    {
        SandboxScenes.PlainSky();
        var sleeping = new GameObject("Sleeping Race");
        sleeping.SetActive(false);
        var flow = new GameObject("Level Flow", sleeping.Transform).AddComponent<GamePlayManager>();
        var rig = new GameObject("Camera Rig", sleeping.Transform).AddComponent<cameramovement>();
        var player = RacerFactory.BuildPlayer(sleeping.Transform, null);
        bool adverts = MaxAdManager.Instance is not null;
        GamePlayUi.Build(flow, rig, player, adverts);
        RewardPanels.Build(flow, GamePlayScene.BuildPopupController(game.Catalog), adverts);
        return new RaceScreens(flow, rig);
    }

    /// <summary>Shows <paramref name="panel"/>, a part of the race canvas, alone: its other parts (the fade, the joystick, the top bar) are hidden.</summary>
    public void Show(GameObject panel)
    {
        foreach (var part in canvas.Children) part.GameObject.SetActive(part == panel.Transform);
    }

    /// <summary>
    /// Hides the race canvas and, once the scene has started, lets the popup controller in charge
    /// <paramref name="show"/> one of its popups: this scene's, or the one an earlier scene left, since
    /// the first copy keeps the role. With <paramref name="repeatSeconds"/> it shows it again after
    /// each such wait, for the popups that fade by themselves.
    /// </summary>
    public void ShowPopup(Action<GameManager> show, float repeatSeconds = 0f)
    {
        canvas.GameObject.SetActive(false);
        AtStart.Run(() =>
        {
            if (GameManager.instance is { } popups) show(popups);
        }, repeatSeconds);
    }
}
