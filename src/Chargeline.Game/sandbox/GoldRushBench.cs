using System.Numerics;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Game.boot;
using Chargeline.Game.goldrush;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.sandbox.panels;

namespace Chargeline.Game.sandbox;

/// <summary>
/// The gold rush on the bench: "Sandbox/goldrush" is the shipped canyon as a visit from the race
/// finds it (the popup controller built beside it, for the unlock progress and the double reward), with
/// the stored progress; the moments under it store the progress they need (so open them on a data
/// directory of their own) and play from there: "gate" buys the first buy point, the runner on it,
/// "steps" stands the runner halfway along the first path's steps with batteries to lay them,
/// "drive" docks the runner into the cart of the second path with a full stack, and "result" shows
/// the result panel. "filler" is one showing of the character unlock progress over a plain sky, from
/// the stored fill; each opening stores its quarter, so the fourth opening on one data directory
/// reaches 100 % and offers the character.
/// </summary>
internal static class GoldRushBench
{
    public const string Name = SandboxScenes.Prefix + "goldrush";

    public static readonly IReadOnlyList<SandboxEntry> All =
    [
        new(Name, (_, game) => Visit(game)),
        new(Name + "/gate", (_, game) => Visit(game, Unlock)),
        new(Name + "/steps", (_, game) => Visit(game, LayHalf, opened: 1)),
        new(Name + "/drive", (_, game) => Visit(game, Drive, opened: 2)),
        new(Name + "/result", (_, game) => Visit(game, rush => rush.levelComplete!.SetActive(true))),
        new(Name + "/filler", (_, game) => Filler(game)),
    ];

    /// <summary>The visit, with the first <paramref name="opened"/> paths stored open (all before the last built), and <paramref name="moment"/> played once the scene has started.</summary>
    private static void Visit(GameSetup game, Action<GoldRushManager>? moment = null, int opened = 0)
    {
        var canyon = GoldRushLoader.Shipped.Canyon;
        if (canyon is null) return;
        for (int i = 0; i < opened; i++)
        {
            int srNo = canyon.Paths[i].SrNo;
            MyPlayerPrefs.setBuyPointState(srNo, BuyPoint.Bought);
            MyPlayerPrefs.setObjectState(srNo, 1);
            MyPlayerPrefs.setPathVal(srNo, i == opened - 1 ? GoldPathmanager.Opened : GoldPathmanager.Built);
        }
        GamePlayScene.BuildPopupController(game.Catalog);
        GoldRushScene.Build(canyon);
        if (moment is not null) AtStart.Run(() => moment(GoldRushManager.instance!));
    }

    private static void Filler(GameSetup game) => RaceScreens.Build(game).ShowPopup(popups =>
    {
        if (popups.characterFillerReward is not { } filler) return;
        filler.setPLayer();
        if (!filler.canUnlockPlayer) return;
        filler.mainBG?.SetActive(true);
        filler.startFill();
    });

    /// <summary>The runner on the first buy point, which is bought: its gate opens.</summary>
    private static void Unlock(GoldRushManager rush)
    {
        var point = rush.paths[0].buyPoint!;
        Place(rush.playerCont, point.Transform.Position);
        point.UnlockObject();
    }

    /// <summary>The runner halfway along the steps with batteries for them all: it lays the first half one a frame.</summary>
    private static void LayHalf(GoldRushManager rush)
    {
        var steps = rush.paths[0].meshes;
        Carry(rush.playerCont, steps.Length);
        Place(rush.playerCont, steps[steps.Length / 2 - 1].Transform.Position);
    }

    /// <summary>The runner docked into the second path's cart with a full stack, which carries it off at once.</summary>
    private static void Drive(GoldRushManager rush)
    {
        var cart = rush.paths[1].gimmick!;
        Carry(rush.playerCont, rush.playerCont.maxBatteryCollect);
        cart.Init(rush.playerCont);
        World.Current.FindObjectOfType<FollowCamera>()?.Snap();
    }

    private static void Carry(PlayerCont runner, int count)
    {
        var near = runner.Transform.Position;
        var lying = World.Current.FindObjectsOfType<GoldBattery>().Where(b => !b.isCollected).OrderBy(b => Vector3.DistanceSquared(b.Transform.Position, near));
        foreach (var battery in lying.Take(count)) runner.Collect(battery);
    }

    private static void Place(PlayerCont runner, Vector3 at)
    {
        runner.Transform.Position = at + new Vector3(0f, 0.05f, 0f);
        World.Current.FindObjectOfType<FollowCamera>()?.Snap();
    }
}
