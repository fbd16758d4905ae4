/*
 * Checks what carries over between visits to the canyon through the progress in MyPlayerPrefs.
 * Each Open builds the scene anew from that progress, so the tests either store a state first,
 * with Opened and Built, or play one visit and open a second. Bought points, open gates and built
 * paths are kept, while steps and machine travel on an unfinished path are not. Objects fetched
 * before a second Open belong to the old scene and must be fetched again.
 */
using Chargeline.Engine.Physics;
using Chargeline.Game.goldrush;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Game.Tests.goldrush;

/// <summary>What each visit finds: the first one a single buy point, later ones the gates, paths and payments the earlier ones left.</summary>
public sealed class GoldRushVisitTests
{
    [Fact]
    public void A_first_visit_shows_exactly_the_first_paths_buy_point_behind_closed_gates()
    {
        using var rush = new GoldRushFixture().Open();

        Assert.Equal([true, false, false], Enumerable.Range(0, 3).Select(i => rush.Point(i).GameObject.ActiveInHierarchy));
        // State 1 means offered and 0 not yet offered; buying turns a point's state to 2 and
        // offers the next one.
        Assert.Equal([1, 0, 0], Enumerable.Range(0, 3).Select(MyPlayerPrefs.getBuyPointState));
        for (int i = 0; i < 3; i++)
        {
            var gate = rush.Path(i).door!;
            // The main collider is off while the gate is closed, when the two wooden halves bar
            // the way. Once the gate is open it is an enabled trigger.
            Assert.False(gate.mainCollider!.Enabled);
            Assert.True(gate.wood1!.GameObject.ActiveInHierarchy && gate.wood2!.GameObject.ActiveInHierarchy);
            Assert.False(rush.Path(i).gimmick!.GameObject.ActiveSelf);
        }
        Assert.Equal("3", rush.Point(0).moneyAmountText!.Text);
        Assert.Equal(0f, rush.Point(0).Fill_Img!.FillAmount);
        Assert.True(GameManager.alreadyPlayedGoldRush);
        Assert.True(rush.Runner.canControll);
    }

    [Fact]
    public void A_bought_point_opens_its_gate_in_the_opening_sequence_and_the_next_visit_finds_it_open()
    {
        using var rush = new GoldRushFixture().Open();
        var gate = rush.Path(0).door!;
        // Calls the unlock directly, so no price has to be paid first.
        rush.Point(0).UnlockObject();
        Assert.False(rush.Point(0).GameObject.ActiveSelf);
        Assert.Equal(2, MyPlayerPrefs.getBuyPointState(0));
        Assert.Equal(1, MyPlayerPrefs.getBuyPointState(1));
        Assert.Equal(1, MyPlayerPrefs.getObjectState(0));

        // The checks bracket the opening sequence. At 0.35 seconds nothing has changed; at 0.45
        // control is gone and the first half's collider is off; at 0.75 the second is off; at 1.45
        // the main collider is on; at 1.65 the gimmick is there and control is back.
        rush.Host.RunFor(0.4f - 0.05f);
        Assert.True(rush.Runner.canControll);
        Assert.True(gate.wood1!.GetComponent<Collider>()!.Enabled);
        rush.Host.RunFor(0.1f);
        Assert.False(rush.Runner.canControll);
        Assert.False(gate.wood1.GetComponent<Collider>()!.Enabled);
        Assert.True(gate.wood2!.GetComponent<Collider>()!.Enabled);
        rush.Host.RunFor(0.3f);
        Assert.False(gate.wood2.GetComponent<Collider>()!.Enabled);
        Assert.False(gate.mainCollider!.Enabled);
        rush.Host.RunFor(0.7f);
        Assert.True(gate.mainCollider.Enabled);
        Assert.False(rush.Path(0).gimmick!.GameObject.ActiveSelf);
        rush.Host.RunFor(0.2f);
        Assert.True(rush.Path(0).gimmick!.GameObject.ActiveSelf);
        Assert.True(rush.Runner.canControll);
        Assert.Equal(1, MyPlayerPrefs.getPathVal(0));
        // The next point is offered, not shown, until the next visit.
        Assert.False(rush.Point(1).GameObject.ActiveSelf);

        rush.Open();
        gate = rush.Path(0).door!;
        Assert.False(gate.wood1!.GameObject.ActiveSelf);
        Assert.False(gate.wood2!.GameObject.ActiveSelf);
        Assert.True(gate.mainCollider!.Enabled && gate.mainCollider.IsTrigger);
        Assert.True(rush.Path(0).gimmick!.GameObject.ActiveInHierarchy);
        Assert.Equal([false, true, false], Enumerable.Range(0, 3).Select(i => rush.Point(i).GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_path_built_earlier_loads_built_plays_its_unlock_again_and_does_not_end_the_visit()
    {
        using var rush = new GoldRushFixture();
        Built(0);
        Built(1);
        // Built stores nothing for the following point, so the offer of point 2 is stored by hand,
        // as buying point 1 would have left it.
        MyPlayerPrefs.setBuyPointState(2, BuyPoint.Offered);
        rush.Open();

        var steps = rush.Path(0);
        Assert.All(steps.meshes, step => Assert.True(step.Enabled));
        Assert.All(steps.meshes, step => Assert.False(step.Transform.GetChild(0).GameObject.ActiveSelf));
        var cart = rush.Machine(1);
        Assert.True(cart.GameObject.ActiveInHierarchy);
        Assert.False(cart.PlugSetTransform!.GameObject.ActiveSelf);
        rush.Host.RunFor(1f);
        // The unlock object is back at full scale once its replayed animation has had a second to
        // finish.
        Assert.Equal(1f, steps.unlockObject!.Transform.LocalScale.X, 3);

        // Walking the laid steps lays nothing and builds nothing again.
        rush.Give(5);
        foreach (var step in steps.meshes) rush.Stand(step.Transform.Position, frames: 3);
        rush.Host.RunFor(2f);
        // All five batteries are still held, which shows that walking over laid steps spends none.
        Assert.Equal(5, rush.Runner.currentBatteryCollect);
        Assert.False(rush.Rush.levelComplete!.ActiveSelf);
        Assert.False(GameManager.instance!.characterFillerReward!.mainBG!.ActiveSelf);
        Assert.True(rush.Runner.canControll);
    }

    [Fact]
    public void Partial_building_is_not_kept_the_next_visit_starts_the_path_from_its_first_step_and_its_machine_from_its_start()
    {
        using var rush = new GoldRushFixture();
        Opened(0);
        Opened(1);
        rush.Open();
        var steps = rush.Path(0);
        var cart = rush.Machine(1);
        var start = cart.PlugSetTransform!.Position;
        // Six batteries cover both machines of progress: three go into steps and the other three
        // drive the cart until it runs dry.
        rush.Give(6);
        for (int i = 0; i < 3; i++) rush.Stand(steps.meshes[i].Transform.Position, frames: 3);
        Assert.Equal(3, steps.currentPath);
        rush.StandAside();
        // Starts the cart directly instead of docking the runner at it.
        cart.Init(rush.Runner);
        rush.Host.RunUntil(() => !cart.IsTravelling, 300, "the cart to run out of batteries");
        Assert.True(cart.PlugSetTransform.Position.Z > start.Z + 1f);

        rush.Open();
        steps = rush.Path(0);
        Assert.Equal(0, steps.currentPath);
        Assert.All(steps.meshes, step => Assert.False(step.Enabled));
        // The cart is back at its start although it had moved more than 1 unit, while both paths
        // are still stored as opened.
        Assert.Equal(start, rush.Machine(1).PlugSetTransform!.Position);
        Assert.Equal([1, 1], new[] { MyPlayerPrefs.getPathVal(0), MyPlayerPrefs.getPathVal(1) });
    }

    /// <summary>Stores path <paramref name="srNo"/> as opened: its point bought, its gate open, its gimmick there.</summary>
    internal static void Opened(int srNo)
    {
        // The three values belong together and match what buying a point and waiting for its gate
        // leaves behind. Call this before Open, because a visit that is already open was built
        // from the earlier values.
        MyPlayerPrefs.setBuyPointState(srNo, BuyPoint.Bought);
        MyPlayerPrefs.setObjectState(srNo, 1);
        MyPlayerPrefs.setPathVal(srNo, GoldPathmanager.Opened);
    }

    /// <summary>
    /// Opened has to run first, since it writes the path value that is then raised to built.
    /// </summary>
    internal static void Built(int srNo)
    {
        Opened(srNo);
        MyPlayerPrefs.setPathVal(srNo, GoldPathmanager.Built);
    }
}
