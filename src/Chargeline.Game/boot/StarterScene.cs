using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Tweening;
using Chargeline.Engine.UI;
using Chargeline.Game.ads;
using Chargeline.Game.content;
using Chargeline.Game.levels;
using Chargeline.Game.progress;
using Chargeline.Game.racers;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.boot;

/// <summary>
/// The title screen the game opens on: the name, a plug-headed racer turning on a pedestal and
/// trying on its looks, and a bar that fills until the game moves on to "GamePlay" by itself after
/// 13 seconds. A tap anywhere goes there at once.
/// </summary>
internal static class StarterScene
{
    private static readonly Phrase tagline = new("title.tagline"), loading = new("title.loading"), tapToSkip = new("title.tapToSkip");

    public const string Name = "Starter";

    public static void Build(Scene scene)
    {
        SceneKit.Sun();
        // Far enough back, and aimed low enough, that the racer at its biggest stands between the tagline
        // and the loading caption, pedestal and all.
        SceneKit.MainCamera(new Vector3(0f, 2.4f, -11f), new Vector3(0f, 1.7f, 0f), fieldOfView: 38f);
        SceneKit.Ground(Vector3.Zero, new Vector2(60f, 60f), SceneKit.Grass);

        var pedestal = new GameObject("Pedestal");
        pedestal.Transform.Position = new Vector3(0f, -0.2f, 0f);
        var disc = pedestal.AddComponent<ShapeRenderer>();
        disc.Shape = Shape.Cylinder;
        disc.Size = new Vector3(2.4f, 0.4f, 2.4f);
        disc.Color = Color.FromHex("#FFE08A");

        var racer = RacerFactory.BuildModel("Title Racer", RacerColours.PlayerColour, null);
        racer.Pose.holdsHeadOnNeck = true;
        racer.Root.Transform.Rotation = EngineMath.Euler(0f, 200f, 0f);
        racer.Root.Transform.TurnBy(new Vector3(0f, 360f, 0f), 9f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        var starter = new GameObject("Max Starter").AddComponent<MaxStarter>();
        starter.nextSceneName = MyPlayerPrefs.gameplay;

        var canvas = UiKit.Canvas("Title Canvas", sortOrder: 0);
        var screen = canvas.GameObject.AddComponent<TitleScreen>();
        screen.starter = starter;
        screen.racer = racer;

        // The whole screen is the skip control, the title's one choice; everything else is drawn over it and lets presses through.
        var skip = UiKit.Fill(canvas, "Tap To Skip");
        UiKit.Paint(skip, Color.Clear, blocksPointer: true);
        var tap = skip.GameObject.AddComponent<Button>();
        tap.OnClick.AddListener(screen.Skip);
        UiKit.Panel(canvas, tap);

        UiKit.Label(canvas, "Title", "Chargeline", 120f, UiKit.Top, new Vector2(0f, -24f), new Vector2(1000f, 140f), UiKit.Coin, bold: true);
        UiKit.Label(canvas, "Tagline", tagline, 36f, UiKit.Top, new Vector2(0f, -154f), new Vector2(900f, 50f), bold: true);

        var bar = UiKit.Element(canvas, "Loading Bar", UiKit.Bottom, new Vector2(0f, 96f), new Vector2(560f, 28f));
        UiKit.Paint(bar, UiKit.Track, Sprite.Rounded(14f));
        var fill = UiKit.Fill(bar, "Fill", inset: 4f);
        screen.loadingFill = UiKit.Paint(fill, UiKit.Go, Sprite.Rounded(10f));
        screen.loadingFill.Type = ImageType.Filled;
        screen.loadingFill.FillMethod = FillMethod.Horizontal;
        screen.loadingFill.FillAmount = 0f;
        UiKit.Label(canvas, "Loading", loading, 28f, UiKit.Bottom, new Vector2(0f, 126f), new Vector2(400f, 40f), bold: true);

        var hint = UiKit.Label(canvas, "Skip Hint", tapToSkip, 30f, UiKit.Bottom, new Vector2(0f, 36f), new Vector2(600f, 44f), bold: true);
        hint.FadeTo(0.35f, 0.8f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }
}
