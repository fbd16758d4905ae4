using System.Numerics;
using Chargeline.Game.boot;
using Chargeline.Game.shop;

namespace Chargeline.Game.Tests.boot;

/// <summary>The title and credits screens: their racers stand clear of the words and controls drawn over them.</summary>
public sealed class TitleAndCreditsLayoutTests
{
    [Fact]
    public void The_title_racer_at_its_biggest_stands_between_the_tagline_and_the_loading_caption()
    {
        using var run = new GameRun(new GameOptions { StartScene = StarterScene.Name });
        run.Host.Step(2);
        var canvas = run.World.Scenes.ActiveScene.GetRootGameObjects().Single(r => r.Name == "Title Canvas");

        // The top of the pedestal's disc, 2.4 across, at the ground, and the racer in its biggest look:
        // a body 1.45 times its size under its plug head, 3 units in all.
        var pedestal = ScreenLayout.OfBox(new Vector3(-1.2f, 0f, -1.2f), new Vector3(1.2f, 0f, 1.2f));
        var racer = ScreenLayout.OfBox(new Vector3(-0.9f, 0f, -0.6f), new Vector3(0.9f, 3f, 0.6f));

        Assert.Equal(0f, ScreenLayout.Overlap(pedestal, ScreenLayout.OfElement(canvas, "Loading")));
        Assert.Equal(0f, ScreenLayout.Overlap(racer, ScreenLayout.OfElement(canvas, "Loading")));
        Assert.Equal(0f, ScreenLayout.Overlap(racer, ScreenLayout.OfElement(canvas, "Tagline")));
    }

    [Fact]
    public void The_dancing_racers_of_the_credits_keep_clear_of_back_and_of_the_lines()
    {
        using var run = new GameRun(new GameOptions { StartScene = CreditsScene.Name });
        run.Host.Step(2);
        var canvas = run.World.Scenes.ActiveScene.GetRootGameObjects().Single(r => r.Name == "Credits Canvas");

        // Four dancers 2 apart from x = -3, their plug heads 2.3 up and their hands up to 2.5.
        var dancers = ScreenLayout.OfBox(new Vector3(-3.9f, 0f, -0.6f), new Vector3(3.9f, 2.5f, 0.6f));

        Assert.Equal(0f, ScreenLayout.Overlap(dancers, ScreenLayout.OfElement(canvas, "Back")));
        Assert.Equal(0f, ScreenLayout.Overlap(dancers, ScreenLayout.OfElement(canvas, "Line 3")));
    }
}
