using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;

namespace Chargeline.Engine.Tests.Physics;

public sealed class AllocationTests
{
    private sealed class Listener : Behaviour
    {
        public int Heard { get; private set; }

        protected internal override void OnTriggerEnter(Collider other) => Heard++;

        protected internal override void OnTriggerStay(Collider other) => Heard++;

        protected internal override void OnTriggerExit(Collider other) => Heard++;

        protected internal override void OnCollisionEnter(Collision collision) => Heard++;
    }

    [Fact]
    public void SteadyStepsAllocateNothing()
    {
        var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var random = scene.Host.World.Random;
        for (int i = 0; i < 300; i++)
        {
            var zone = PhysicsScene.Box($"zone {i}", new Vector3(random.Range(-20f, 20f), 0.5f, random.Range(-20f, 20f)), Vector3.One, trigger: true);
            if (i % 10 == 0) zone.GameObject.AddComponent<Listener>();
        }
        for (int i = 0; i < 30; i++)
        {
            PhysicsScene.Box($"block {i}", new Vector3(random.Range(-20f, 20f), 1f, random.Range(-20f, 20f)), new Vector3(1f, 2f, 1f));
        }
        var agents = new List<Transform>();
        for (int i = 0; i < 30; i++)
        {
            var agent = PhysicsScene.KinematicSphere($"agent {i}", Vector3.Zero);
            agent.GameObject.AddComponent<Listener>();
            agents.Add(agent.Transform);
        }
        var runners = new List<CharacterController>();
        // Runners walk their circles on open floor, clear of each other, so nothing knocks them off their lap.
        for (int i = 0; i < 10; i++) runners.Add(PhysicsScene.Controller($"runner {i}", new Vector3(i * 5f - 25f, 0f, 40f)));
        for (int i = 0; i < 10; i++) PhysicsScene.Box($"crate {i}", new Vector3(i * 2f, 3f, 25f), new Vector3(0.5f, 0.5f, 0.5f)).GameObject.AddComponent<Rigidbody>();
        var physics = scene.Physics;

        // Everything goes round its circle in a whole number of steps, so the motion repeats exactly.
        const int lap = 200;
        void Step(int frame)
        {
            float turn = MathF.Tau * (frame % lap) / lap;
            for (int i = 0; i < agents.Count; i++)
            {
                float angle = turn + i;
                agents[i].Position = new Vector3(MathF.Cos(angle), 0.1f, MathF.Sin(angle)) * (5f + i * 0.4f);
            }
            for (int i = 0; i < runners.Count; i++)
            {
                float angle = 2f * turn + i;
                runners[i].Move(new Vector3(MathF.Cos(angle), -0.05f, MathF.Sin(angle)) * 0.1f);
            }
            physics.FixedStep(PhysicsScene.Step);
        }

        // Three laps to let the crates settle and every cell fill as full as it ever gets.
        for (int frame = 0; frame < 3 * lap; frame++) Step(frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 3 * lap; frame < 5 * lap; frame++) Step(frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.True(physics.ContactCount > 0);
    }

    /// <summary>
    /// What a level switches on mid-race after the physics laid it out: a crowd of triggers first shown in
    /// one cell (more than a bucket holds at first), and machine parts whose disabled bodies carry two
    /// colliders on one object, switched on and off as a mover passes.
    /// </summary>
    private sealed class SwitchedLevel
    {
        private readonly PhysicsScene scene = new();
        private readonly List<GameObject> crowd = [];
        private readonly List<Rigidbody> parts = [];
        private readonly Transform mover;

        public SwitchedLevel()
        {
            PhysicsScene.Floor();
            PhysicsScene.Box("wall", new Vector3(0f, 1f, 10f), new Vector3(20f, 2f, 1f));
            for (int i = 0; i < 40; i++)
            {
                var trigger = PhysicsScene.Box($"battery {i}", new Vector3(0.5f + i % 5 * 0.6f, 0.5f, 0.5f + i / 5 * 0.4f), new Vector3(0.3f, 0.3f, 0.3f), trigger: true);
                trigger.GameObject.SetActive(false);
                crowd.Add(trigger.GameObject);
            }
            for (int i = 0; i < 6; i++)
            {
                var part = PhysicsScene.Box($"part {i}", new Vector3(i * 2f - 5f, 0.5f, 4f), Vector3.One, trigger: true);
                part.GameObject.AddComponent<SphereCollider>().IsTrigger = true;
                var body = part.GameObject.AddComponent<Rigidbody>();
                body.IsKinematic = true;
                body.Enabled = false;
                parts.Add(body);
            }
            mover = PhysicsScene.KinematicSphere("mover", new Vector3(-8f, 0.5f, 2f)).Transform;
            scene.Physics.FixedStep(PhysicsScene.Step);
        }

        public PhysicsWorld Physics => scene.Physics;

        public void Play()
        {
            foreach (var battery in crowd) battery.SetActive(true);
            for (int frame = 0; frame < 200; frame++)
            {
                mover.Position = new Vector3(-8f + frame * 0.08f, 0.5f, 2f + MathF.Sin(frame * 0.1f) * 2f);
                bool cutting = frame / 25 % 2 == 0;
                foreach (var part in parts) part.Enabled = cutting;
                if (frame == 100)
                {
                    foreach (var battery in crowd) battery.SetActive(false);
                }
                if (frame == 150)
                {
                    foreach (var battery in crowd) battery.SetActive(true);
                }
                scene.Physics.FixedStep(PhysicsScene.Step);
            }
        }
    }

    [Fact]
    public void CollidersAndBodiesSwitchedOnAfterTheLevelIsLaidOutAllocateNothing()
    {
        // A first level plays the same once, so what the runtime makes on a first call is not counted.
        new SwitchedLevel().Play();
        var level = new SwitchedLevel();
        long before = GC.GetAllocatedBytesForCurrentThread();
        level.Play();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.True(level.Physics.ContactCount > 0);
    }
}
