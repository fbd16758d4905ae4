using System.Numerics;
using BenchmarkDotNet.Attributes;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;

namespace Chargeline.Bench;

/// <summary>
/// One physics step of a walled level 40 wide and 2 units long per mover: 20 static trigger pads and 2
/// solid boxes per mover on a floor, and <see cref="Movers"/> capsules walking circles through them,
/// either as kinematic rigid bodies (moved by their transform, as navigation agents are) or as character
/// controllers (moved by <see cref="CharacterController.Move"/>, sliding along the boxes). Each operation
/// moves every mover one step along its circle, then steps the physics. The level grows with the movers,
/// so the density stays that of 100 movers on a 200 x 40 level: from 100 to 1,000 movers the cost should
/// grow ten times, with the moving colliders and what is near them rather than with all pairs.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    public enum MoverKind
    {
        KinematicBody,
        CharacterController,
    }

    private const float Step = 0.02f;

    // A lap takes a whole number of steps, so the scene repeats and the grid stops growing.
    private const int Lap = 300;

    private World world = null!;
    private PhysicsWorld physics = null!;
    private Transform[] bodies = [];
    private CharacterController[] controllers = [];
    private Vector3[] centres = [];
    private float[] radii = [];
    private int frame;

    // Per mover: the level's length, its trigger pads and its solid blocks.
    private const float LengthPerMover = 2f;
    private const int PadsPerMover = 20;
    private const int BlocksPerMover = 2;

    [Params(100, 300, 1000)]
    public int Movers { get; set; }

    [Params(MoverKind.KinematicBody, MoverKind.CharacterController)]
    public MoverKind Kind { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 1);
        var random = world.Random;
        float half = Movers * LengthPerMover * 0.5f;
        Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f * half, 1f, 40f), trigger: false);
        // Walls round the edge, so controllers jostled by the crowd stay on the floor.
        Box("north wall", new Vector3(0f, 1f, 20.5f), new Vector3(2f * half + 2f, 2f, 1f), trigger: false);
        Box("south wall", new Vector3(0f, 1f, -20.5f), new Vector3(2f * half + 2f, 2f, 1f), trigger: false);
        Box("east wall", new Vector3(half + 0.5f, 1f, 0f), new Vector3(1f, 2f, 40f), trigger: false);
        Box("west wall", new Vector3(-half - 0.5f, 1f, 0f), new Vector3(1f, 2f, 40f), trigger: false);
        for (int i = 0; i < PadsPerMover * Movers; i++)
        {
            Box("pad " + i, new Vector3(random.Range(-half, half), 0.5f, random.Range(-20f, 20f)), new Vector3(random.Range(0.5f, 1.5f), 1f, random.Range(0.5f, 1.5f)), trigger: true);
        }
        for (int i = 0; i < BlocksPerMover * Movers; i++)
        {
            Box("block " + i, new Vector3(random.Range(-half, half), 1f, random.Range(-20f, 20f)), new Vector3(2f, 2f, 2f), trigger: false);
        }

        physics = world.GetOrAddSystem<PhysicsWorld>();
        centres = new Vector3[Movers];
        radii = new float[Movers];
        bodies = Kind == MoverKind.KinematicBody ? new Transform[Movers] : [];
        controllers = Kind == MoverKind.CharacterController ? new CharacterController[Movers] : [];
        var touching = new List<Collider>();
        for (int i = 0; i < Movers; i++)
        {
            // Each mover starts clear of the blocks and walls.
            do
            {
                centres[i] = new Vector3(random.Range(5f - half, half - 5f), 0f, random.Range(-15f, 15f));
                radii[i] = random.Range(2f, 5f);
            }
            while (physics.OverlapSphere(PointOnCircle(i, 0) + new Vector3(0f, 1f, 0f), 0.9f, touching, includeTriggers: false) > 0);
            var go = new GameObject("mover " + i);
            go.Transform.Position = PointOnCircle(i, 0) + new Vector3(0f, 1f, 0f);
            if (Kind == MoverKind.KinematicBody)
            {
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.4f;
                capsule.Height = 1.8f;
                go.AddComponent<Rigidbody>().IsKinematic = true;
                bodies[i] = go.Transform;
            }
            else
            {
                var controller = go.AddComponent<CharacterController>();
                controller.Radius = 0.4f;
                controller.Height = 1.8f;
                controllers[i] = controller;
            }
        }
        // Warm up: every collider listed, every cell the movers visit allocated, the pair table at size.
        for (int i = 0; i < 3 * Lap; i++) StepOnce();
    }

    [Benchmark]
    public void PhysicsStep() => StepOnce();

    private void StepOnce()
    {
        frame++;
        if (Kind == MoverKind.KinematicBody)
        {
            for (int i = 0; i < bodies.Length; i++) bodies[i].Position = PointOnCircle(i, frame) + new Vector3(0f, 1f, 0f);
        }
        else
        {
            for (int i = 0; i < controllers.Length; i++)
            {
                var walk = PointOnCircle(i, frame) - PointOnCircle(i, frame - 1);
                controllers[i].Move(walk + new Vector3(0f, -0.02f, 0f));
            }
        }
        physics.FixedStep(Step);
    }

    private Vector3 PointOnCircle(int mover, int step)
    {
        float angle = MathF.Tau * (step % Lap) / Lap + mover;
        return centres[mover] + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radii[mover];
    }

    private static void Box(string name, Vector3 position, Vector3 size, bool trigger)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
    }
}
