/*
 * Checks that a racer's body follows its battery count and that its head stays where docking puts
 * it. The shape tests set currentBatteryCollect by hand, call increaseShape or decreaseShape, and
 * let the host run frames where the scale needs time to settle. The docking tests plug a racer
 * into a door built by Socketed, or into a bare rocket socket, then read back its parent, its
 * position and what headFollow points at. Body supplies the racers, already set up through
 * setPlayer.
 */
using System.Numerics;
using Chargeline.Engine.Audio;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Game.audio;
using Chargeline.Game.gimmicks.door;
using Chargeline.Game.gimmicks.ending;
using Chargeline.Game.racers;

namespace Chargeline.Game.Tests.racers;

public sealed class ActorsBodyTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with its
    /// own host, made before the test body builds a racer.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>The player's racer or rival 0's, as the game builds them.</summary>
    private static T Body<T>() where T : Actors
    {
        // Any T other than PLayerController gets a rival, so the cast on the next line throws for
        // a type that is neither of the two.
        Actors built = typeof(T) == typeof(PLayerController) ? RacerFactory.BuildPlayer(null, null) : RacerFactory.BuildRival(0, null);
        var racer = (T)built;
        racer.setPlayer();
        return racer;
    }

    /// <summary>
    /// Gives the index of the first active variant, or -1 when none is active. A second active
    /// variant would go unnoticed here, which is why the size test also asserts that a single one
    /// is shown.
    /// </summary>
    private static int ShownVariant(Actors racer) => Array.FindIndex(racer.charecters, c => c.GameObject.ActiveSelf);

    /// <summary>
    /// The rows sit on both edges of each variant: 0 to 4, 5 to 9, 10 to 14 and 15 to 20. The
    /// radius grows by 0.0225 per battery from 0.25, so 5 gives 0.25 + 0.1125 = 0.3625 and 20 gives
    /// 0.7.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.25f)]
    [InlineData(4, 0, 0.34f)]
    [InlineData(5, 1, 0.3625f)]
    [InlineData(9, 1, 0.4525f)]
    [InlineData(10, 2, 0.475f)]
    [InlineData(14, 2, 0.565f)]
    [InlineData(15, 3, 0.5875f)]
    [InlineData(20, 3, 0.7f)]
    public void The_body_shows_the_count_in_variant_size_capsule_and_blend(int count, int variant, float radius)
    {
        var racer = Body<AIcontroller>();
        racer.currentBatteryCollect = count;

        racer.increaseShape();
        // The scale is animated, so it is compared only after half a second, when it must have
        // landed exactly on its target.
        host.RunFor(0.5f);

        Assert.Equal(variant, racer.currentChar);
        Assert.Equal(variant, ShownVariant(racer));
        Assert.Single(racer.charecters, c => c.GameObject.ActiveSelf);
        Assert.Equal(radius, racer.thisCollider!.Radius, 4);
        // Dividing by 20f keeps the fraction: 5 batteries give 1.25, where integer division would
        // give 1. The blend is a quarter of that size, here 0.3125.
        float size = 1f + count / 20f;
        Assert.Equal(new Vector3(size), racer.skinRoot!.LocalScale);
        Assert.Equal(size / 2f * 0.5f, racer.animators!.GetFloat("wg"), 4);
    }

    /// <summary>
    /// These are the nearest counts on either side of the range 0 to 20.
    /// </summary>
    [Theory]
    [InlineData(21)]
    [InlineData(-1)]
    public void A_count_outside_the_capacity_shows_variant_0_and_the_growth_stops_at_full_size(int count)
    {
        var racer = Body<AIcontroller>();
        racer.currentBatteryCollect = count;

        racer.increaseShape();
        host.RunFor(0.5f);

        Assert.Equal(0, ShownVariant(racer));
        // The size formula would give 2.05 for 21 batteries, so the growth has to be held at
        // maxScale. An upper limit is enough here, as -1 asks for a size below 1.
        Assert.True(racer.skinRoot!.LocalScale.X <= racer.maxScale);
    }

    [Fact]
    public void The_growth_overshoots_but_never_past_full_size_and_the_shrink_goes_back_without_overshoot()
    {
        var racer = Body<AIcontroller>();
        racer.currentBatteryCollect = 20;
        racer.increaseShape();
        float largest = 0f;
        // The scale is sampled on every frame because an overshoot is over by the time the growth
        // has settled and the final value would hide it.
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            largest = MathF.Max(largest, racer.skinRoot!.LocalScale.X);
        }
        // For 20 batteries the target is 2 itself, so a maximum of exactly 2 shows that the swing
        // beyond the target is cut off there.
        Assert.Equal(2f, largest);

        racer.currentBatteryCollect = 10;
        racer.decreaseShape();
        // Starts at the full size and can only fall, so a dip below the target of 1 + 10 / 20 =
        // 1.5 would remain in it.
        float smallest = 2f;
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            smallest = MathF.Min(smallest, racer.skinRoot!.LocalScale.X);
        }
        Assert.Equal(1.5f, smallest, 4);
        Assert.Equal(2, racer.currentChar);
        // After a shrink the blend is taken from count / 20 without the added 1: 10 batteries give
        // 0.5 / 4 = 0.125, while a growth to the same count gives 1.5 / 4 = 0.375.
        Assert.Equal(0.5f / 2f * 0.5f, racer.animators!.GetFloat("wg"), 4);
    }

    /// <summary>
    /// No frame runs in this test, so the effect and the sound have to switch within the
    /// increaseShape and decreaseShape calls themselves.
    /// </summary>
    [Fact]
    public void Only_a_full_player_gets_the_full_charge_effect_and_any_loss_stops_it()
    {
        var mixer = new AudioMixer();
        var elec = new Sound { name = "elec", clip = AudioClip.FromSamples("elec", new float[1000], 1000) };
        new GameObject("audio").AddComponent(new AudioManager { soundMusicGroup = mixer, sounds = [elec] });
        var player = Body<PLayerController>();
        player.isPlayer = true;
        var rival = Body<AIcontroller>();

        player.currentBatteryCollect = 20;
        // The rival is just as full as the player, so the charge alone cannot be what starts the
        // effect.
        rival.currentBatteryCollect = 20;
        player.increaseShape();
        rival.increaseShape();

        Assert.True(player.fullBattry!.IsEmitting);
        Assert.Equal(player.headParent!.Position, player.fullBattry.Transform.Position);
        Assert.True(elec.audioSource!.IsPlaying);
        Assert.False(rival.fullBattry!.IsEmitting);

        // One battery below the capacity is the smallest possible loss, and it already has to stop
        // both the effect and the sound.
        player.currentBatteryCollect = 19;
        player.decreaseShape();
        Assert.False(player.fullBattry.IsEmitting);
        Assert.False(elec.audioSource.IsPlaying);
    }

    [Fact]
    public void On_a_stack_level_a_shrink_scales_the_back_and_leaves_the_body_alone()
    {
        var racer = Body<AIcontroller>();
        racer.isStack = true;
        racer.currentBatteryCollect = 8;
        // Size and variant are remembered because a stack level must leave them as they were,
        // whatever the count says.
        var bodyBefore = racer.skinRoot!.LocalScale;
        int variantBefore = racer.currentChar;

        racer.decreaseShape();
        host.RunFor(0.3f);

        // With 8 of 20 batteries the back is scaled to 1.4 in place of the body, and
        // moveToValueBat becomes 40, which equals 8 / 20 in percent.
        Assert.Equal(new Vector3(1f + 8f / 20f), racer.playerScaler!.LocalScale);
        Assert.Equal(bodyBefore, racer.skinRoot.LocalScale);
        Assert.Equal(variantBefore, racer.currentChar);
        Assert.Equal(40f, racer.moveToValueBat);
    }

    /// <summary>
    /// Builds a door whose plug stays at the origin while the socket goes to the given point. The
    /// socket is turned a quarter turn about the vertical, yet the docking test expects the body to
    /// be offset from it along world Z alone.
    /// </summary>
    private static DoorGimmick Socketed(Vector3 socketAt)
    {
        var door = new GameObject("door");
        var plug = new GameObject("plug", door.Transform);
        var socket = new GameObject("socket", door.Transform);
        socket.Transform.Position = socketAt;
        socket.Transform.Rotation = EngineMath.Euler(0f, 90f, 0f);
        return (DoorGimmick)door.AddComponent(new DoorGimmick { PlugSetTransform = plug.Transform, headEndPoint = socket.Transform });
    }

    [Fact]
    public void Docking_parks_the_body_behind_the_socket_and_hands_the_head_to_it()
    {
        var racer = Body<PLayerController>();
        var door = Socketed(new Vector3(3f, 2f, 10f));
        // Set to true first, so that the check below proves voltcap switched it off.
        racer.move = true;

        racer.voltcap(door, racer.Transform);

        Assert.True(racer.isHeadPlugged);
        Assert.False(racer.move);
        Assert.Equal(3, racer.animators!.GetInteger("State"));
        Assert.Same(door.headEndPoint, racer.headFollow);
        Assert.Same(door.PlugSetTransform, racer.Transform.Parent);
        // dist must match the real gap between the racer's root and its neck, because the body is
        // parked that far from the socket and the neck would otherwise miss it.
        Assert.Equal(racer.dist, Vector3.Distance(racer.Transform.Position, racer.neckRef!.Position), 4);
        Assert.Equal(new Vector3(3f, 2f, 10f - racer.dist), racer.Transform.Position);
    }

    [Fact]
    public void The_head_stays_in_the_socket_through_every_battery_step_until_the_racer_undocks()
    {
        var racer = Body<PLayerController>();
        var door = Socketed(new Vector3(0f, 2f, 10f));
        racer.currentBatteryCollect = 3;
        racer.voltcap(door, racer.Transform);

        // Each step lowers the count and refreshes the shape as a draining door does. Neither the
        // two losses nor the growth after them may point headFollow back at the neck or change the
        // racer's parent.
        racer.currentBatteryCollect = 2;
        door.updateShape(racer);
        racer.currentBatteryCollect = 1;
        door.updateShape(racer);
        racer.increaseShape();

        Assert.Same(door.headEndPoint, racer.headFollow);
        Assert.Same(door.PlugSetTransform, racer.Transform.Parent);
        racer.unvoltcap(racer.Transform);
        Assert.Same(racer.neckRef, racer.headFollow);
    }

    [Fact]
    public void The_head_stays_in_the_rockets_socket_while_the_flight_spends_batteries()
    {
        var racer = Body<PLayerController>();
        var socket = new GameObject("rocket socket").Transform;
        socket.Position = new Vector3(0f, 3f, 40f);
        racer.currentBatteryCollect = 2;
        // The rocket docks onto a plain transform instead of a door, and the shape is then
        // refreshed by EndingPointManager, so this covers a separate path from the door test.
        racer.voltcapRocket(socket, racer.Transform);

        racer.currentBatteryCollect = 1;
        new GameObject("ending").AddComponent<EndingPointManager>().updateShape(racer);

        Assert.Same(socket, racer.headFollow);
    }

    [Fact]
    public void Undocking_frees_the_racer_and_sends_only_a_rival_back_to_the_entry()
    {
        var player = Body<PLayerController>();
        var rival = Body<AIcontroller>();
        var door = Socketed(new Vector3(0f, 2f, 10f));
        // Both kinds of racer share these results of undocking. What differs between them is
        // checked after the loop.
        foreach (Actors racer in new Actors[] { player, rival })
        {
            racer.voltcap(door, racer.Transform);
            racer.unvoltcap(racer.Transform);
            Assert.False(racer.isHeadPlugged);
            Assert.True(racer.move);
            Assert.Null(racer.Transform.Parent);
            Assert.Equal(Quaternion.Identity, racer.Transform.Rotation);
            Assert.Same(racer.neckRef, racer.headFollow);
        }
        Assert.Equal(0, player.animators!.GetInteger("State"));
        Assert.True(rival.backdown);
        // The other trip flags must be clear, so that backdown alone tells the rival where to go.
        // Its State of 1 is the running one, while the player is left standing at 0.
        Assert.False(rival.collection || rival.placeing || rival.movetoplace || rival.isGoingPlace);
        Assert.Equal(1, rival.animators!.GetInteger("State"));
    }
}
