using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Game.content;
using Chargeline.Game.levelflow;
using Chargeline.Game.levels;
using Chargeline.Game.progress;
using Chargeline.Game.racers;

namespace Chargeline.Game.shop;

/// <summary>
/// The credits, opened from the settings panel: the four racers dance in a row under the names of
/// the game's makers, and BACK, the screen's default, returns to the race menu.
/// </summary>
internal static class CreditsScene
{
    public const string Name = "Credits";

    private static readonly string[] lines =
    [
        "A game by the Chargeline team",
        "Racers, machines and tracks built in code",
        "Every sound and tune synthesised in code",
        "Thanks for playing!",
    ];

    public static void Build(Scene scene)
    {
        SceneKit.Sun();
        // Looking over the dancers' heads from far enough back that they dance under the lines and
        // clear of BACK in the corner.
        SceneKit.MainCamera(new Vector3(0f, 2.6f, -10f), new Vector3(0f, 2.4f, 0f), fieldOfView: 45f);
        SceneKit.Ground(Vector3.Zero, new Vector2(60f, 60f), SceneKit.Grass);
        int[] colours = [RacerColours.Green, RacerColours.Red, RacerColours.PlayerColour, RacerColours.Purple];
        for (int i = 0; i < colours.Length; i++)
        {
            var racer = RacerFactory.BuildModel($"Dancer {RacerColours.NameOf(colours[i])}", colours[i], null);
            racer.Pose.holdsHeadOnNeck = true;
            racer.Root.Transform.Position = new Vector3(-3f + 2f * i, 0f, 0f);
            racer.Root.Transform.Rotation = EngineMath.Euler(0f, 180f, 0f);
            racer.Animator.SetInteger(MyPlayerPrefs.State, MyPlayerPrefs.dance);
        }

        var canvas = UiKit.Canvas("Credits Canvas", sortOrder: 0);
        UiKit.Label(canvas, "Title", "Chargeline", 96f, UiKit.Top, new Vector2(0f, -40f), new Vector2(900f, 120f), UiKit.Coin, bold: true);
        for (int i = 0; i < lines.Length; i++)
        {
            UiKit.Label(canvas, $"Line {i}", lines[i], 32f, UiKit.Top, new Vector2(0f, -158f - 44f * i), new Vector2(1000f, 44f), bold: true);
        }
        var back = UiKit.Button(canvas, "Back", "BACK", UiKit.Go, UiKit.BottomRight, new Vector2(-40f, 40f), new Vector2(260f, 90f),
            () => SceneLoader.Load(MyPlayerPrefs.gameplay));
        UiKit.Panel(canvas, back, back: back);
    }
}
