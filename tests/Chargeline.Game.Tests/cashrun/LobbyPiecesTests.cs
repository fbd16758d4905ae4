/*
 * Checks the town's moving parts one at a time, stepping a headless host by hand so that simulated
 * time passes only when a test asks for it. Tests of the pile, the walking character, the shop
 * wall and the banner open a small town through LobbyFixture. Those of the cash burst, the arrow
 * and the camera build bare objects, and CounterFixture does the same for a counter and one
 * customer. Objects must exist before the host is stepped, and results are read after the step
 * that should produce them.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Input;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Timing;
using Chargeline.Game.cashrun;
using Chargeline.Game.progress;

namespace Chargeline.Game.Tests.cashrun;

/// <summary>The character, its pile and arrow, the camera, the counters and the cash effects.</summary>
public sealed class LobbyPiecesTests
{
    /// <summary>
    /// One frame at 60 frames a second, added to waits that end right on a deadline so that
    /// rounding cannot leave them a frame short.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void Picked_up_stacks_pile_up_on_the_back_and_paying_takes_them_off_the_top()
    {
        // A reward of 700 is laid out as 7 stacks of 100, which gives the count expected below.
        using var lobby = new LobbyFixture(TestTown.Town(700, 300));
        lobby.Open();
        var pile = lobby.Pile;
        var animator = pile.animator!;
        Assert.False(animator.GetBool("HoldingMoney"));

        BuildingSiteTests.CollectStacks(lobby);

        Assert.Equal(7, pile.moneyStack.Count);
        Assert.True(animator.GetBool("HoldingMoney"));
        for (int i = 0; i < pile.moneyStack.Count; i++)
        {
            Assert.Same(pile.MoneyHolder, pile.moneyStack[i].Transform.Parent);
            // While stacks are being picked up, the first one lies a full offset above the holder:
            // stack 0 at 1 offset, stack 6 at 7.
            Assert.True(Vector3.Distance(pile.stackOffset * (i + 1), pile.moneyStack[i].Transform.LocalPosition) < 1e-5f);
        }
        Assert.Same(pile.moneyStack[^1], pile.currentMoneyObj);

        lobby.StandOn(lobby.Site(0));
        // Stops at the first 100 paid, which is one stack, so exactly 6 of the 7 should remain on
        // the back.
        lobby.Host.RunUntil(() => lobby.Site(0).moneyDropSlider.Value == 100, 10, "a payment");
        lobby.StandAside();

        Assert.Equal(6, pile.moneyStack.Count);
        // Paying lays the remaining stacks out again from the holder itself, so stack 0 now lies
        // at 0 offsets instead of 1.
        for (int i = 0; i < pile.moneyStack.Count; i++) Assert.True(Vector3.Distance(pile.stackOffset * i, pile.moneyStack[i].Transform.LocalPosition) < 1e-5f);
        Assert.Same(pile.moneyStack[^1], pile.currentMoneyObj);
        // The paid stack is switched off but stays in the spawner's pool; one inactive entry shows
        // that a single stack was spent.
        Assert.Equal(1, lobby.Lobby.moneySpawner!.pooledObjects.Count(s => !s.ActiveSelf));
    }

    [Fact]
    public void A_cash_bundle_adds_100_once_and_leaves_the_town()
    {
        // With no level reward there are no stacks to pick up, so any cash in the store can only
        // come from the bundle.
        using var lobby = new LobbyFixture(TestTown.Town(0, 300));
        lobby.Open();
        var bundle = lobby.World.FindWithTag("MoneyConsumable")!;

        lobby.Stand(bundle.Transform.Position);
        // The character stays on the bundle for several frames, so a bundle that paid again on a
        // later frame would push the total past 100.
        lobby.Host.Step(5);

        Assert.False(bundle.ActiveSelf);
        Assert.Equal(100, CashPrefs.GetCash());
        Assert.Equal("100", lobby.Lobby.cashText!.Content);
    }

    [Fact]
    public void A_counter_fills_its_free_spots_in_turn_and_skips_the_payment_when_every_spot_holds_money()
    {
        using var world = new CounterFixture(spots: 3);
        var counter = world.Counter;

        Assert.True(counter.SpawnObjectsAtSpecificPositions(0));
        Assert.True(counter.SpawnObjectsAtSpecificPositions(2));
        Assert.Equal([true, false, true], world.HeldMoney());
        // Spot 2 is already taken, so the payment moves on to spot 1, the only free one left.
        Assert.True(counter.SpawnObjectsAtSpecificPositions(2));
        Assert.Equal([true, true, true], world.HeldMoney());

        Assert.False(counter.SpawnObjectsAtSpecificPositions(0));
        Assert.False(counter.SpawnObjectsAtSpecificPositions(1));
        Assert.Equal([true, true, true], world.HeldMoney());
        // Two payments were refused above, yet the message may appear only once.
        Assert.Single(world.Lines, l => l.Contains("every spot holds money", StringComparison.Ordinal));

        var money = counter.spawnPositions[1].GetChild(0);
        Assert.Equal("MoneyConsumable", money.GameObject.Tag);
        Assert.Equal(new Vector3(2f), money.LocalScale);
        Assert.Equal(Vector3.Zero, money.LocalPosition);
        // Each spot's money is made once and laid out again.
        Assert.All(counter.spawnPositions, s => Assert.Equal(1, s.ChildCount));
    }

    [Fact]
    public void Money_taken_from_a_counter_lies_there_to_the_end_of_the_frame_and_the_next_payment_lays_it_out_again()
    {
        using var world = new CounterFixture(spots: 1);
        var counter = world.Counter;
        Assert.True(counter.SpawnObjectsAtSpecificPositions(0));
        var money = counter.spawnPositions[0].GetChild(0).GameObject;

        money.GetComponent<LooseCash>()!.Take();
        // Taking the money clears its tag at once, but the spot counts as occupied until the frame
        // ends. A payment in that same frame is therefore refused, and the step below frees the
        // spot.
        Assert.Equal(GameObject.Untagged, money.Tag);
        Assert.True(counter.HoldsMoney(0));
        Assert.False(counter.SpawnObjectsAtSpecificPositions(0));
        world.Host.Step();
        Assert.False(counter.HoldsMoney(0));

        Assert.True(counter.SpawnObjectsAtSpecificPositions(0));
        // The same object comes back with its tag restored, so a reference to a spot's money stays
        // valid across payments.
        Assert.Same(money, counter.spawnPositions[0].GetChild(0).GameObject);
        Assert.Equal(1, counter.spawnPositions[0].ChildCount);
        Assert.Equal("MoneyConsumable", money.Tag);
    }

    [Fact]
    public void A_counter_takes_one_payment_per_customer_visit_and_cools_down_for_five_seconds()
    {
        using var world = new CounterFixture(spots: 3);
        int Paid() => world.HeldMoney().Count(held => held);

        world.Visit();
        Assert.Equal(1, Paid());
        // A visit lasts six frames, about 0.1 s, so this second one falls well inside the
        // five-second cooldown and must add nothing.
        world.Visit();
        Assert.Equal(1, Paid());

        world.Host.RunFor(5f);
        world.Visit();
        Assert.Equal(2, Paid());
    }

    [Fact]
    public void A_cash_burst_shows_its_bills_a_tenth_of_a_second_apart_which_fly_to_their_target_and_it_hides_after_two_seconds_ready_to_show_again()
    {
        var host = new HeadlessHost();
        var target = new GameObject("site");
        target.Transform.Position = new Vector3(4f, 0f, 2f);
        var burst = LobbyProps.CashBurst(null);
        var bills = burst.GetComponent<CashInCheck>()!.cash;
        // Each bill needs its own target before the first step, because the first bill is already
        // showing after that step.
        foreach (var bill in bills) bill!.GetComponent<MoveCoins>()!.target = target.Transform;

        host.Step();
        Assert.True(bills[0]!.ActiveSelf);
        Assert.False(bills[1]!.ActiveSelf);
        // A tenth of a second brings out the second bill; the third is due only after 0.2 s, so
        // the extra frame does not reach it.
        host.RunFor(0.1f + Frame);
        Assert.True(bills[1]!.ActiveSelf);
        Assert.False(bills[2]!.ActiveSelf);

        // Brings the total to a little over 0.6 s: the first bill has arrived but is still
        // switched on. The next 0.1 s hides it while the burst itself stays up.
        host.RunFor(0.5f);
        Assert.Equal(target.Transform.LocalPosition, bills[0]!.Transform.LocalPosition);
        host.RunFor(0.6f - 0.5f);
        Assert.False(bills[0]!.ActiveSelf);
        Assert.True(burst.ActiveSelf);
        // The waits now add up to just over 2 s, the point at which the whole burst switches
        // itself off.
        host.RunFor(2f - 0.6f);
        Assert.False(burst.ActiveSelf);

        // The first bill is moved off the target by hand, so finding it there again at the end
        // proves a second flight and not a leftover position.
        bills[0]!.Transform.LocalPosition = Vector3.Zero;
        burst.SetActive(true);
        Assert.True(bills[0]!.ActiveSelf);
        Assert.False(bills[1]!.ActiveSelf);
        host.RunFor(0.6f);
        Assert.Equal(target.Transform.LocalPosition, bills[0]!.Transform.LocalPosition);
    }

    [Fact]
    public void The_character_walks_where_the_stick_points_runs_while_it_moves_and_holds_still_while_the_game_is_paused()
    {
        using var lobby = new LobbyFixture(TestTown.Town(700, 300));
        lobby.Open();
        var input = InputSystem.Get(lobby.World);
        var character = lobby.Pile.GetComponent<ThirdPersonCharacter>()!;
        var start = lobby.Character.Position;

        input.SetKey(Key.W, true);
        lobby.Host.RunFor(1f);
        var moved = lobby.Character.Position - start;

        // One second of walking should cover about moveSpeed units; the range allows for a slower
        // start and a small overshoot.
        Assert.InRange(moved.Z, character.moveSpeed * 0.9f, character.moveSpeed * 1.05f);
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.05f);
        Assert.InRange(lobby.Character.Position.Y, -0.01f, 0.1f);
        Assert.Equal(1, lobby.Pile.animator!.GetInteger(MyPlayerPrefs.State));
        Assert.True(Vector3.Dot(lobby.Character.Forward, Vector3.UnitZ) > 0.99f);

        // The key stays down during the pause, so the time scale alone has to hold the character
        // still, and the position must match exactly.
        Time.TimeScale = 0f;
        var paused = lobby.Character.Position;
        lobby.Host.Step(30);
        Assert.Equal(paused, lobby.Character.Position);
        Time.TimeScale = 1f;

        input.SetKey(Key.W, false);
        // After the key is released, two frames are enough for the animator to go back from state
        // 1 to state 0.
        lobby.Host.Step(2);
        Assert.Equal(0, lobby.Pile.animator.GetInteger(MyPlayerPrefs.State));
    }

    [Fact]
    public void A_built_shop_is_a_wall_the_character_cannot_walk_through()
    {
        using var lobby = new LobbyFixture(TestTown.Town(700, 300));
        // Stored before the town opens, so the shop of site 0 is already standing when the
        // character arrives.
        lobby.World.Preferences.SetInt("ShopObject0", 1);
        lobby.Open();
        var site = lobby.Site(0).Transform.Position;
        // The site faces the street to the south, so its shop's front wall runs east to west just north of the plot's centre.
        float wall = site.Z - (ShopPlot.BuildingCentre.Y + ShopPlot.BuildingSize.Y * 0.5f);
        // Places the character 1.2 south of the site's centre, so that walking north for two
        // seconds would carry it into the shop if nothing stopped it.
        lobby.Stand(site + new Vector3(0f, 0f, -1.2f));

        InputSystem.Get(lobby.World).SetKey(Key.W, true);
        lobby.Host.RunFor(2f);

        // The character's centre can come no nearer than its radius. The range accepts stopping up
        // to 0.15 short but only 0.01 of sinking in.
        float stopped = wall - LobbyCharacter.Radius;
        Assert.InRange(lobby.Character.Position.Z, stopped - 0.15f, stopped + 0.01f);
    }

    [Fact]
    public void The_arrow_turns_about_the_vertical_only_toward_its_target_and_hides_without_one()
    {
        var host = new HeadlessHost();
        var holder = new GameObject("arrow");
        var look = holder.AddComponent<ShapeRenderer>();
        var arrow = holder.AddComponent<DirectionalArrow>();
        var target = new GameObject("target").Transform;

        // The target is 3 along x and 5 up. A forward of exactly (1, 0, 0) shows that the height
        // is dropped before the arrow turns.
        target.Position = new Vector3(3f, 5f, 0f);
        arrow.target = target;
        host.Step();
        Assert.True(look.Visible);
        Assert.True(Vector3.Distance(Vector3.UnitX, holder.Transform.Forward) < 1e-4f);

        // Straight above: the heading is kept.
        target.Position = new Vector3(0f, 4f, 0f);
        host.Step();
        Assert.True(Vector3.Distance(Vector3.UnitX, holder.Transform.Forward) < 1e-4f);

        arrow.target = null;
        host.Step();
        Assert.False(look.Visible);
    }

    /// <summary>
    /// The share is the frame time multiplied by the speed, capped at 1. Speed 6 gives 6 / 60 =
    /// 0.1, while 1000 gives about 16.7 and is cut to 1, so the camera lands on its goal without
    /// overshooting.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 1f / 60f * 0.125f)]
    [InlineData(6f, 0.1f)]
    [InlineData(1000f, 1f)]
    public void The_camera_closes_a_share_of_the_way_each_frame_clamped_to_the_whole_way(float smoothSpeed, float share)
    {
        var host = new HeadlessHost();
        var target = new GameObject("target").Transform;
        target.Position = new Vector3(10f, 0f, 0f);
        var follow = new GameObject("camera").AddComponent<CameraFollowScript>();
        follow.target = target;
        follow.offsetPosition = new Vector3(0f, 12f, -10f);
        follow.offsetRotation = new Vector3(50f, 0f, 0f);
        follow.smoothSpeed = smoothSpeed;

        host.Step();

        // The camera starts at the origin without rotation, so after one step its position is the
        // goal times the share. For 0.1 the goal (10, 12, -10) gives (1, 1.2, -1), and the 50
        // degree tilt gives 5.
        var goal = target.Position + follow.offsetPosition;
        Assert.True(Vector3.Distance(goal * share, follow.Transform.Position) < 1e-3f);
        float turned = EngineMath.Angle(Quaternion.Identity, follow.Transform.Rotation);
        Assert.InRange(turned, 50f * share - 0.05f, 50f * share + 0.05f);
    }

    [Fact]
    public void The_welcome_banner_fills_its_bar_over_its_time_and_then_hides()
    {
        using var lobby = new LobbyFixture(TestTown.Town(700, 300));
        lobby.Open();
        var banner = lobby.World.FindObjectOfType<LoadingScript>()!;
        Assert.Equal(3f, banner.slider!.Max);

        lobby.Host.RunFor(1.5f);
        // Half of the 3 seconds should fill half of the bar; the range leaves room for a few
        // frames either way.
        Assert.InRange(banner.slider.NormalizedValue, 0.45f, 0.56f);
        Assert.True(banner.GameObject.ActiveSelf);

        lobby.Host.RunFor(1.5f + Frame);
        Assert.False(banner.GameObject.ActiveSelf);
        Assert.Equal(banner.assignedTime, banner.fillTime);
    }

    /// <summary>A counter with its trigger and spots, and a customer that can walk into it and out again.</summary>
    private sealed class CounterFixture : IDisposable
    {
        /// <summary>
        /// Keeps the log subscription so that Dispose can end it; otherwise this fixture would go
        /// on collecting lines after its test.
        /// </summary>
        private readonly IDisposable sink;
        private readonly GameObject customer;

        public CounterFixture(int spots)
        {
            // Lines is set by its property initialiser, which runs before this constructor body,
            // so the list exists when the first line is logged.
            sink = Log.AddThreadSink((_, line) => Lines.Add(line));
            Host = new HeadlessHost();
            var holder = new GameObject("Counter");
            var zone = holder.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            // The zone reaches 1.5 from the counter along x and z, so the customer's resting place
            // at x = 10 is well outside it.
            zone.Size = new Vector3(3f, 2f, 3f);
            zone.Center = new Vector3(0f, 1f, 0f);
            Counter = holder.AddComponent<EarningHandler>();
            Counter.moneyPrefab = LobbyProps.CounterMoney;
            for (int i = 0; i < spots; i++) Counter.spawnPositions.Add(new GameObject($"spot {i}", holder.Transform).Transform);

            customer = new GameObject("customer") { Tag = EarningHandler.NpcTag };
            customer.Transform.Position = new Vector3(10f, 0f, 0f);
            customer.AddComponent<Rigidbody>().IsKinematic = true;
            var body = customer.AddComponent<CapsuleCollider>();
            body.IsTrigger = true;
            body.Center = new Vector3(0f, 0.8f, 0f);
        }

        public HeadlessHost Host { get; }

        public EarningHandler Counter { get; }

        public List<string> Lines { get; } = [];

        /// <summary>Which spots hold money, in spot order.</summary>
        public bool[] HeldMoney() => [.. Enumerable.Range(0, Counter.spawnPositions.Count).Select(Counter.HoldsMoney)];

        /// <summary>The customer walks up to the counter and away again.</summary>
        public void Visit()
        {
            // The customer is moved by setting its position, then given three frames inside and
            // three outside, so that the counter can notice both the arrival and the departure.
            customer.Transform.Position = Vector3.Zero;
            Host.Step(3);
            customer.Transform.Position = new Vector3(10f, 0f, 0f);
            Host.Step(3);
        }

        public void Dispose() => sink.Dispose();
    }
}
