/*
 * Checks which contact hooks run, on which objects and in what order, while colliders enter, stay,
 * leave or change their kind. A test puts a ContactLog on one side or both, arranges an overlap,
 * steps the scene and compares the recorded lines. Hooks arrive during a step, so a log that is
 * cleared between steps shows just what the later steps delivered. Pairs report when one side has
 * a body or a controller; two static colliders stay silent.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;

namespace Chargeline.Engine.Tests.Physics;

public sealed class TriggerContactTests
{
    /// <summary>
    /// Fails on purpose in the enter hook, to show what one faulty listener does to the others on
    /// its object.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Ways for an overlap to end without anything moving apart. They differ in whether the object
    /// that carries the log survives, which decides who can still hear the exit.
    /// </summary>
    public enum Leaving
    {
        ZoneColliderDisabled,
        ZoneObjectDeactivated,
        ZoneObjectDestroyed,
        ZoneColliderDestroyed,
        MoverObjectDeactivated,
        /// <summary>
        /// The sphere itself stays where it is, but without a body it is static, and a pair of
        /// static colliders has no contact.
        /// </summary>
        MoverBodyRemoved,
        MoverColliderDisabled,
    }

    [Fact]
    public void AMoverCrossingAZoneEntersStaysEachStepThenExits()
    {
        var scene = new PhysicsScene();
        var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var mover = PhysicsScene.KinematicSphere("racer", new Vector3(-3f, 0f, 0f));
        var moverLog = mover.GameObject.AddComponent<ContactLog>();

        var perStep = new List<string>();
        // Steps of 0.5 are exact in binary, so the positions that just touch, at -1.5 and 1.5, are
        // hit exactly. The margin in the limit only keeps the last position, 3.0, in the loop.
        for (float x = -3f; x <= 3.01f; x += 0.5f)
        {
            mover.Transform.Position = new Vector3(x, 0f, 0f);
            // Only the zone's log is emptied each time; the mover's log gathers the whole crossing
            // for the check at the end.
            zoneLog.Clear();
            scene.Run();
            // A step without hooks leaves the position and a trailing space, which is why the
            // expected texts have one.
            perStep.Add($"{x:0.0} {string.Join(",", zoneLog.Lines)}");
        }

        // The sphere (radius 0.5) overlaps the box (half size 1) while |x| < 1.5; touching is not overlapping.
        Assert.Equal(
            [
                "-3.0 ", "-2.5 ", "-2.0 ", "-1.5 ", "-1.0 Enter:racer", "-0.5 Stay:racer", "0.0 Stay:racer",
                "0.5 Stay:racer", "1.0 Stay:racer", "1.5 Exit:racer", "2.0 ", "2.5 ", "3.0 ",
            ],
            perStep);
        // Keeps the part before the colon: one enter, four stays and one exit, the same sequence
        // the zone saw.
        Assert.Equal(["Enter", "Stay", "Stay", "Stay", "Stay", "Exit"], moverLog.Lines.Select(l => l.Split(':')[0]));
        Assert.All(moverLog.Lines, l => Assert.EndsWith(":zone", l));
    }

    [Fact]
    public void BothSidesSeeTheOtherSidesTag()
    {
        var scene = new PhysicsScene();
        var battery = PhysicsScene.Box("battery", Vector3.Zero, Vector3.One, trigger: true, tag: "cude");
        var batteryLog = battery.GameObject.AddComponent<ContactLog>();
        // At 0.5 from the centre of the unit box, the sphere of radius 0.5 overlaps it from the
        // first step.
        var racer = PhysicsScene.KinematicSphere("racer", new Vector3(0.5f, 0f, 0f), tag: "Player");
        var racerLog = racer.GameObject.AddComponent<ContactLog>();

        scene.Run();

        Assert.Equal(["Player"], batteryLog.OtherTags);
        Assert.Equal(["cude"], racerLog.OtherTags);
    }

    /// <summary>
    /// The flags tell who must hear the exit. An object that is deactivated or destroyed as a whole
    /// takes its log with it and hears nothing, while losing just a collider or a body leaves the
    /// log listening on both sides.
    /// </summary>
    [Theory]
    [InlineData(Leaving.ZoneColliderDisabled, true, true)]
    [InlineData(Leaving.ZoneObjectDeactivated, true, false)]
    [InlineData(Leaving.ZoneObjectDestroyed, true, false)]
    [InlineData(Leaving.ZoneColliderDestroyed, true, true)]
    [InlineData(Leaving.MoverObjectDeactivated, false, true)]
    [InlineData(Leaving.MoverBodyRemoved, true, true)]
    [InlineData(Leaving.MoverColliderDisabled, true, true)]
    public void LeavingWhileInsideStillDeliversTheExit(Leaving how, bool moverHears, bool zoneHears)
    {
        var scene = new PhysicsScene();
        var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var mover = PhysicsScene.KinematicSphere("racer", Vector3.Zero);
        var moverLog = mover.GameObject.AddComponent<ContactLog>();
        // Reaches the settled state first: an enter in one step and a stay in the next.
        scene.Run(2);
        Assert.Equal(["Enter:racer", "Stay:racer"], zoneLog.Lines);

        switch (how)
        {
            case Leaving.ZoneColliderDisabled:
                zone.Enabled = false;
                break;
            case Leaving.ZoneObjectDeactivated:
                zone.GameObject.SetActive(false);
                break;
            case Leaving.ZoneObjectDestroyed:
                GameObject.Destroy(zone.GameObject);
                break;
            case Leaving.ZoneColliderDestroyed:
                GameObject.Destroy(zone);
                break;
            case Leaving.MoverObjectDeactivated:
                mover.GameObject.SetActive(false);
                break;
            case Leaving.MoverBodyRemoved:
                GameObject.Destroy(mover.GetComponent<Rigidbody>()!);
                break;
            case Leaving.MoverColliderDisabled:
                mover.Enabled = false;
                break;
        }
        // Clearing after the change and before the steps means that the exit has to come from a
        // later step, not from within the call that made the change.
        zoneLog.Clear();
        moverLog.Clear();
        // Three steps leave time for a destroy to take effect and for its exit to arrive, and
        // would also show an exit delivered twice.
        scene.Run(3);

        // A destroy takes effect at the end of its frame, so that frame's step still sees a stay.
        Assert.Equal(moverHears ? ["Exit:zone"] : [], moverLog.Lines.Where(l => !l.StartsWith("Stay", StringComparison.Ordinal)));
        Assert.Equal(zoneHears ? ["Exit:racer"] : [], zoneLog.Lines.Where(l => !l.StartsWith("Stay", StringComparison.Ordinal)));
        // The pair must also be forgotten, or it would go on being counted for colliders that no
        // longer meet.
        Assert.Equal(0, scene.Physics.ContactCount);
    }

    [Fact]
    public void AZoneThatIsDeactivatedTellsTheMoverItLeft()
    {
        var scene = new PhysicsScene();
        var zone = PhysicsScene.Box("pad", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var mover = PhysicsScene.KinematicSphere("racer", Vector3.Zero);
        var moverLog = mover.GameObject.AddComponent<ContactLog>();
        scene.Run();

        zone.GameObject.SetActive(false);
        // The second step shows that the exit is not repeated.
        scene.Run(2);

        Assert.Equal(["Enter:pad", "Exit:pad"], moverLog.Lines);
    }

    /// <summary>
    /// A change from trigger to solid ends one kind of contact and begins the other. The listener
    /// has to get the exit of the old kind, or it would think itself still inside the zone.
    /// </summary>
    [Fact]
    public void ATriggerTurnedSolidEndsWithAnExitThenBlocksTheController()
    {
        var scene = new PhysicsScene();
        var wall = PhysicsScene.Box("wall", new Vector3(0f, 1f, 0f), new Vector3(0.4f, 3f, 3f), trigger: true);
        var racer = PhysicsScene.Controller("racer", Vector3.Zero);
        var racerLog = racer.GameObject.AddComponent<ContactLog>();
        scene.Run();
        Assert.Equal(["Enter:wall"], racerLog.Lines);

        // Changed while the racer stands in the middle of the wall, so the overlap itself goes on.
        wall.IsTrigger = false;
        racerLog.Clear();
        scene.Run();
        Assert.Equal(["Exit:wall", "Collision:wall"], racerLog.Lines);

        // Puts the racer clear of the wall again, with y = 1 as the centre height that keeps its
        // feet at 0.
        racer.Transform.Position = new Vector3(-2f, 1f, 0f);
        // Unhindered, 20 moves of 0.25 would carry it 5 units, to x = 3 and through the wall.
        for (int i = 0; i < 20; i++)
        {
            racer.Move(new Vector3(0.25f, 0f, 0f));
            scene.Run();
        }
        // The wall's face is at -0.2 and the controller's radius is 0.5, so it stops with its
        // centre at -0.7.
        Assert.Equal(-0.7f, racer.Transform.Position.X, 0.01f);
        Assert.Equal(CollisionFlags.Sides, racer.CollisionFlags);
    }

    [Fact]
    public void StaticCollidersNeverReportAgainstEachOther()
    {
        var scene = new PhysicsScene();
        // The two boxes overlap by 0.8 and one is a trigger, so only the lack of a body on both
        // sides keeps them quiet.
        var a = PhysicsScene.Box("a", Vector3.Zero, Vector3.One, trigger: true);
        var b = PhysicsScene.Box("b", new Vector3(0.2f, 0f, 0f), Vector3.One);
        var log = a.GameObject.AddComponent<ContactLog>();
        b.GameObject.AddComponent<ContactLog>();

        scene.Run(3);

        Assert.Empty(log.Lines);
        Assert.Equal(0, scene.Physics.ContactCount);
    }

    [Fact]
    public void AKinematicBodyRaisesContactsButIsNeverPushed()
    {
        var scene = new PhysicsScene();
        var wall = PhysicsScene.Box("wall", Vector3.Zero, new Vector3(1f, 2f, 2f));
        var wallLog = wall.GameObject.AddComponent<ContactLog>();
        // The wall's face is at 0.5 and the sphere reaches back to 0.1, an overlap of 0.4 that
        // would push a free body out.
        var agent = PhysicsScene.KinematicSphere("agent", new Vector3(0.6f, 0f, 0f), tag: "Bot");

        scene.Run(5);

        Assert.Equal(new Vector3(0.6f, 0f, 0f), agent.Transform.Position);
        // Five steps of lasting contact give one line: the hook marks the beginning of a
        // collision.
        Assert.Equal(["Collision:agent"], wallLog.Lines);
        Assert.Equal(["Bot"], wallLog.OtherTags);
    }

    [Fact]
    public void TwoKinematicRacersBumpingBothHearTheCollisionWithOpposedNormals()
    {
        var scene = new PhysicsScene();
        var player = PhysicsScene.KinematicSphere("player", new Vector3(-2f, 0f, 0f), tag: "Player");
        var rival = PhysicsScene.KinematicSphere("rival", new Vector3(2f, 0f, 0f), tag: "Bot");
        var playerLog = player.GameObject.AddComponent<ContactLog>();
        var rivalLog = rival.GameObject.AddComponent<ContactLog>();
        scene.Run();

        // Moves 0.2 units per step, which is 10 units/s. The rival stands at 2 and the radii add
        // up to 1, so the spheres begin to overlap once the player is past x = 1, and they stay in
        // contact until the loop ends.
        for (int i = 1; i <= 20; i++)
        {
            player.Transform.Position = new Vector3(-2f + 0.2f * i, 0f, 0f);
            scene.Run();
        }

        var hit = Assert.Single(playerLog.Collisions);
        Assert.Equal("Bot", hit.Collider.Tag);
        // For the player the normal points away from the rival, towards -x; the rival gets the
        // opposite one.
        Assert.Equal(-1f, hit.Normal.X, 0.01f);
        // The other's velocity minus one's own: 0 - 10 = -10.
        Assert.Equal(-10f, hit.RelativeVelocity.X, 0.1f); // the rival stands; the player comes at 10 units/s
        var seen = Assert.Single(rivalLog.Collisions);
        Assert.Equal("Player", seen.Collider.Tag);
        Assert.Equal(1f, seen.Normal.X, 0.01f);
    }

    [Fact]
    public void AColliderOnAChildOfABodyAlsoReportsToTheBodysObject()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var racer = new GameObject("racer");
        racer.AddComponent<Rigidbody>().IsKinematic = true;
        var racerLog = racer.AddComponent<ContactLog>();
        // The head has the collider and its parent has the body, so the contact concerns two
        // objects, and each of them must hear it exactly once.
        var head = new GameObject("head", racer.Transform);
        head.AddComponent<SphereCollider>();
        var headLog = head.AddComponent<ContactLog>();

        scene.Run();

        Assert.Equal(["Enter:zone"], headLog.Lines);
        Assert.Equal(["Enter:zone"], racerLog.Lines);
    }

    [Fact]
    public void CollidersOfOneBodyDoNotTouchEachOther()
    {
        var scene = new PhysicsScene();
        var racer = PhysicsScene.KinematicSphere("racer", Vector3.Zero);
        // This sphere of radius 2 encloses the racer's own sphere, but both hang on the racer's
        // body, and such a pair is left out. Otherwise a pickup range would report its owner.
        var pickup = new GameObject("pickup range", racer.Transform).AddComponent<SphereCollider>();
        pickup.IsTrigger = true;
        pickup.Radius = 2f;
        var log = racer.GameObject.AddComponent<ContactLog>();

        scene.Run(2);

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AThrowingHookIsLoggedAndTheOtherListenersStillHearTheContact()
    {
        var scene = new PhysicsScene();
        var zone = PhysicsScene.Box("faulty zone", Vector3.Zero, Vector3.One, trigger: true);
        // Added before the log, so the log can only be reached if the exception does not end the
        // delivery.
        zone.GameObject.AddComponent<Thrower>();
        var after = zone.GameObject.AddComponent<ContactLog>();
        var disabled = zone.GameObject.AddComponent<ContactLog>();
        // A disabled behaviour must be passed over, even though its object is active and the
        // contact real.
        disabled.Enabled = false;
        PhysicsScene.KinematicSphere("racer", Vector3.Zero);
        var errors = new List<string>();
        // The sink is removed when the block ends, so it hears this step alone, and the filter
        // keeps other objects' errors out of the count.
        using (Log.AddThreadSink((level, line) =>
        {
            if (level == LogLevel.Error && line.Contains("faulty zone", StringComparison.Ordinal)) errors.Add(line);
        }))
        {
            scene.Run();
        }

        Assert.Equal(["Enter:racer"], after.Lines);
        Assert.Empty(disabled.Lines);
        var error = Assert.Single(errors);
        // The message has to name both the hook and the failing type, which is what lets someone
        // find the faulty script.
        Assert.Contains("OnTriggerEnter of Thrower", error);
    }

    [Fact]
    public void AStaticZoneMovedOntoAMoverIsFoundThere()
    {
        var scene = new PhysicsScene();
        var zone = PhysicsScene.Box("moving zone", new Vector3(50f, 0f, 0f), Vector3.One, trigger: true);
        var mover = PhysicsScene.KinematicSphere("racer", Vector3.Zero);
        var log = mover.GameObject.AddComponent<ContactLog>();
        // Runs while the zone is 50 units away, so the world has already filed it as a static
        // collider at that place.
        scene.Run(2);
        Assert.Empty(log.Lines);

        // Nothing but the transform is told of the move; the next step has to find the zone at its
        // new place.
        zone.Transform.Position = Vector3.Zero;
        scene.Run();
        Assert.Equal(["Enter:moving zone"], log.Lines);

        // A new cell size forces the colliders to be sorted anew. The contact must survive this as
        // a stay, with no exit and second enter.
        scene.Physics.CellSize = 1.5f;
        scene.Run();
        Assert.Equal(["Enter:moving zone", "Stay:moving zone"], log.Lines);
    }

    [Fact]
    public void AStaticZoneIsFoundWhereItsParentMovedItAndWhereItStoodWhenItStoppedMoving()
    {
        var scene = new PhysicsScene();
        var holder = new GameObject("holder");
        var zone = PhysicsScene.Box("zone", new Vector3(50f, 0f, 0f), Vector3.One, trigger: true);
        // The holder is at the origin here, so the zone is still at x = 50 after it gets a parent.
        zone.Transform.SetParent(holder.Transform);
        var carried = PhysicsScene.KinematicSphere("carried zone", new Vector3(-50f, 0f, 0f));
        carried.IsTrigger = true;
        var mover = PhysicsScene.KinematicSphere("racer", Vector3.Zero);
        var log = mover.GameObject.AddComponent<ContactLog>();
        scene.Run(2);

        // Only the parent's transform is written. The zone's world position becomes 50 - 50 = 0,
        // and the physics must notice that through the hierarchy.
        holder.Transform.Position = new Vector3(-50f, 0f, 0f);
        scene.Run();
        Assert.Equal(["Enter:zone"], log.Lines);

        // Moved while its body is still there, then left static: it is met at its new spot.
        carried.Transform.Position = Vector3.Zero;
        // Disabling the body makes the collider static in the same frame as its move, with no step
        // in between. If the static side took over the last position seen, it would look for the
        // zone at -50.
        carried.GameObject.GetComponent<Rigidbody>()!.Enabled = false;
        scene.Run();
        // The older zone keeps its contact, so its stay is there beside the new enter.
        Assert.Equal(["Enter:zone", "Stay:zone", "Enter:carried zone"], log.Lines);
    }

    /// <summary>
    /// The order matters to a listener that remembers one current zone: if the enter came first,
    /// the late exit of the old zone would wipe out the new one.
    /// </summary>
    [Fact]
    public void ExitsAreDeliveredBeforeEntersOfTheSameStep()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Box("first", new Vector3(0f, 0f, 0f), Vector3.One, trigger: true);
        PhysicsScene.Box("second", new Vector3(3f, 0f, 0f), Vector3.One, trigger: true);
        var mover = PhysicsScene.KinematicSphere("racer", Vector3.Zero, 0.4f);
        var log = mover.GameObject.AddComponent<ContactLog>();
        scene.Run();

        // Jumps from one zone to the other within a single step. With a radius of 0.4 the sphere
        // reaches from 2.6 to 3.4, clear of the first box, which ends at 0.5, and inside the
        // second.
        mover.Transform.Position = new Vector3(3f, 0f, 0f);
        scene.Run();

        Assert.Equal(["Enter:first", "Exit:first", "Enter:second"], log.Lines);
    }
}
