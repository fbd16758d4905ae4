using Chargeline.Engine.Input;
using Chargeline.Engine.UI;
using Chargeline.Game.boot;
using Chargeline.Game.progress;
using Chargeline.Game.Tests.boot;

namespace Chargeline.Game.Tests.levelflow;

/// <summary>The race's menu and race with the keyboard alone: the keys move the focus while the menu is up and steer once START is pressed.</summary>
public sealed class RaceMenuKeysTests
{
    [Fact]
    public void On_the_menu_the_arrows_move_the_focus_and_once_START_is_pressed_they_steer()
    {
        using var run = new GameRun(new GameOptions { StartScene = MyPlayerPrefs.gameplay, Level = 0, Seed = 1 });
        run.AtMenu().Host.Step();
        var input = InputSystem.Get(run.World);
        var focus = UIFocus.Get(run.World);
        var start = GameRun.ButtonCaptioned(run.Flow.menuPanel!, "START");
        var shop = GameRun.ButtonCaptioned(run.Flow.menuPanel!, "SHOP");
        var daily = GameRun.ButtonCaptioned(run.Flow.menuPanel!, "DAILY");
        Assert.Same(start, focus.Focused);

        void Press(Key key)
        {
            input.SetKey(key, true);
            run.Host.Step();
            input.SetKey(key, false);
            run.Host.Step();
        }

        // Left of START stands the row of rewards, and above it the shop.
        Press(Key.LeftArrow);
        Assert.Same(daily, focus.Focused);
        Press(Key.UpArrow);
        Assert.Same(shop, focus.Focused);
        // The shop's way back gives the menu its focus back where it was.
        Press(Key.Enter);
        Assert.True(run.Flow.shopPanel!.ActiveSelf);
        Press(Key.Escape);
        run.Host.Step();
        Assert.True(run.Flow.menuPanel!.ActiveSelf);
        Assert.Same(shop, focus.Focused);

        // Down to the first of the rewards, then along their row to START.
        Press(Key.DownArrow);
        Press(Key.RightArrow);
        Press(Key.RightArrow);
        Assert.Same(daily, focus.Focused);
        Press(Key.RightArrow);
        Assert.Same(start, focus.Focused);
        var player = run.Flow.playerController!;
        var before = player.Transform.Position;
        Press(Key.Space);
        Assert.True(run.Flow.isGameStart);
        input.SetKey(Key.UpArrow, true);
        run.Host.RunFor(1f);
        input.SetKey(Key.UpArrow, false);

        Assert.True(player.Transform.Position.Z > before.Z + 2f, "the arrow ran the racer forward");
        Assert.Null(focus.Focused);
    }
}
