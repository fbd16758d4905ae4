/*
 * Checks the racer model that RacerFactory builds: its parts, its heads, its body variants and the
 * poses it takes. Most tests build a bare model, set an animator state or a scale and step the
 * host so that the pose is applied, then measure the transforms. Full player and rival racers are
 * built where the parts their controllers rely on are checked, and where a head is plugged into a
 * socket. Pitch turns a leg's rotation into an angle.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.cashrun;
using Chargeline.Game.levels;
using Chargeline.Game.progress;
using Chargeline.Game.racers;
using Chargeline.Game.shop;

namespace Chargeline.Game.Tests.racers;

public sealed class RacerModelTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void A_racer_carries_everything_its_controller_and_the_machines_reach()
    {
        var player = RacerFactory.BuildPlayer(null, mixer: null);
        var rival = RacerFactory.BuildRival(1, null);
        host.Step();

        foreach (Actors racer in (Actors[])[player, rival])
        {
            // The four body variants are the children of the skin's first child, in the order that
            // a racer's variant index refers to.
            Assert.Equal(4, racer.skinRoot!.GetChild(0).ChildCount);
            // One head set per character of the shipped catalogue.
            Assert.Equal(15, racer.headParent!.ChildCount);
            Assert.All(racer.headParent.Children, head => Assert.NotNull(head.GameObject.GetComponent<MeshRenderer>()));
            // The neck has to hang below the skin root, so that it moves along when the body is
            // scaled.
            Assert.True(racer.neckRef!.IsChildOf(racer.skinRoot));
            Assert.NotNull(racer.Bag);
            Assert.NotNull(racer.playerback);
            // The collider is reachable under two names, and both must be the same object, or a
            // change made through one would not show in the other.
            Assert.Same(racer.thisCollider, racer.col);
            Assert.True(racer.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.NotNull(racer.agent);
            Assert.NotNull(racer.fullBattry);
            Assert.NotNull(racer.voltcapParticle);
        }
        Assert.Equal("Player", player.Tag);
        Assert.Equal("Bot", rival.Tag);
        Assert.Equal(1, rival.batteryType);
    }

    [Fact]
    public void Every_racer_has_one_head_set_per_character_and_a_model_wears_the_one_asked_for()
    {
        var characters = PlayerProfile.Shipped.playerData;
        var model = RacerFactory.BuildModel("model", RacerColours.PlayerColour, null);

        Assert.Equal(characters.Length, model.Head.ChildCount);
        // Heads must follow the order of the catalogue, because Wear takes a character's index and
        // shows the child at that index.
        Assert.Equal(characters.Select(c => c.playerPrefab), model.Head.Children.Select(h => h.GameObject.GetComponent<MeshRenderer>()!.Mesh));
        model.Wear(6);
        Assert.Equal([6], Enumerable.Range(0, characters.Length).Where(i => model.Head.GetChild(i).GameObject.ActiveSelf));
        // The length is the first index past the end. Wear then falls back to character 0, so the
        // model is never left without a head.
        model.Wear(characters.Length);
        Assert.Equal([0], Enumerable.Range(0, characters.Length).Where(i => model.Head.GetChild(i).GameObject.ActiveSelf));
    }

    [Fact]
    public void The_lobby_character_wears_the_selected_character()
    {
        // The choice must be stored before Build, as nothing tells the finished character about it
        // afterwards.
        MyPlayerPrefs.setSelectedPlayer(9);

        var character = LobbyCharacter.Build(Vector3.Zero, new GameObject("effects").Transform);
        var heads = character.GetComponent<RacerPose>()!.head;

        Assert.Equal([9], Enumerable.Range(0, heads.ChildCount).Where(i => heads.GetChild(i).GameObject.ActiveSelf));
    }

    [Fact]
    public void The_body_variants_fill_out_from_thin_to_round()
    {
        var racer = RacerFactory.BuildModel("racer", RacerColours.Blue, null);
        var variants = racer.Skin.GetChild(0);

        var torsos = Enumerable.Range(0, 4).Select(i => variants.GetChild(i).Find("Torso")!.GameObject.GetComponent<ShapeRenderer>()!.Size).ToArray();

        // Each variant is compared with the one before it, so two equal neighbours or a swapped
        // pair would fail, not just a wrong first or last.
        for (int i = 1; i < 4; i++) Assert.True(torsos[i].X > torsos[i - 1].X && torsos[i].Z > torsos[i - 1].Z, $"variant {i} is wider and deeper than {i - 1}");
        Assert.True(torsos[3].X > 2f * torsos[0].X);
    }

    /// <summary>
    /// Degrees from upright: positive values tip the body toward +Z, negative ones toward -Z, and
    /// -90 lays it flat on its back.
    /// </summary>
    [Theory]
    [InlineData(MyPlayerPrefs.idle, 0f)]
    [InlineData(MyPlayerPrefs.run, 12f)]
    [InlineData(MyPlayerPrefs.knock, -90f)]
    [InlineData(MyPlayerPrefs.Float, 22f)]
    [InlineData(MyPlayerPrefs.Slide, -35f)]
    public void The_body_leans_as_its_state_asks(int state, float lean)
    {
        var racer = RacerFactory.BuildModel("racer", RacerColours.Blue, null);
        racer.Animator.SetInteger(MyPlayerPrefs.State, state);

        // The body eases into its lean, so it gets a second to settle before it is measured to
        // within 1 degree.
        host.RunFor(1f);

        var up = racer.Skin.Up;
        // The angle is read from where the body's up axis points. A lean of 12 degrees gives Y =
        // 0.978 and Z = 0.208, and upright gives 0.
        float measured = MathF.Atan2(up.Z, up.Y) * EngineMath.Rad2Deg;
        Assert.Equal(lean, measured, 1f);
    }

    [Fact]
    public void Running_swings_the_legs_against_each_other()
    {
        var racer = RacerFactory.BuildModel("racer", RacerColours.Blue, null);
        racer.Animator.SetInteger(MyPlayerPrefs.State, MyPlayerPrefs.run);
        var legs = racer.Pose.bodies[0];
        float forward = 0f, back = 0f;

        for (int i = 0; i < 60; i++)
        {
            host.Step();
            // The legs must mirror each other on every frame and not just at the ends of the
            // swing. The float argument is a tolerance of half a degree, not a number of decimals.
            Assert.Equal(-Pitch(legs.LegLeft), Pitch(legs.LegRight), 0.5f);
            forward = MathF.Max(forward, Pitch(legs.LegLeft));
            back = MathF.Min(back, Pitch(legs.LegLeft));
        }

        // The swing has to pass 25 degrees both ways within the 60 frames, which rules out legs
        // that mirror each other only because both stand still.
        Assert.True(forward > 25f && back < -25f, $"the left leg swung from {back} to {forward} degrees");
    }

    [Fact]
    public void A_plugged_head_sits_in_the_socket_with_its_cable_stretched_from_the_neck()
    {
        var player = RacerFactory.BuildPlayer(null, mixer: null);
        var socket = new GameObject("socket").Transform;
        socket.Position = new Vector3(0f, 0f, 1.5f);
        host.Step();
        player.setPlayer();
        player.headFollow = socket;

        host.Step(2);

        Assert.Equal(socket.Position, player.headParent!.Position);
        var cable = player.Transform.Find("Cable")!;
        var neck = player.neckRef!.Position;
        // The cable is fixed to the back of the head, 0.12 above and 0.3 behind its centre in the
        // head's own space, so the point moves and turns with the head.
        var headBack = player.headParent.TransformPoint(new Vector3(0f, 0.12f, -0.3f));
        // The cable's Y scale is its length, so it must equal the distance from neck to head.
        // Centred halfway between the two, it then reaches both ends.
        Assert.Equal(Vector3.Distance(neck, headBack), cable.LocalScale.Y, 0.01f);
        Assert.True(Vector3.Distance((neck + headBack) * 0.5f, cable.Position) < 0.01f);
    }

    [Fact]
    public void The_head_grows_with_the_body()
    {
        var racer = RacerFactory.BuildModel("racer", RacerColours.Blue, null);
        // Only the skin is scaled here. The head takes the same size when the next frame runs.
        racer.Skin.LocalScale = new Vector3(1.6f);

        host.Step();

        Assert.Equal(new Vector3(1.6f), racer.Head.LocalScale);
    }

    /// <summary>
    /// The angle of a leg about its X axis, in degrees, read from where its down direction points.
    /// A hanging leg gives 0. Turned by 30 degrees, down becomes (0, -0.866, -0.5) and the result
    /// is 30, so positive means the foot is toward -Z.
    /// </summary>
    private static float Pitch(Transform t)
    {
        var down = Vector3.Transform(-Vector3.UnitY, t.LocalRotation);
        return MathF.Atan2(-down.Z, -down.Y) * EngineMath.Rad2Deg;
    }
}
