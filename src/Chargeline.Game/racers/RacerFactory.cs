using System.Numerics;
using Chargeline.Engine.Animation;
using Chargeline.Engine.Audio;
using Chargeline.Engine.Core;
using Chargeline.Engine.Navigation;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;
using Chargeline.Game.levels;
using Chargeline.Game.progress;
using Chargeline.Game.shop;

namespace Chargeline.Game.racers;

/// <summary>The parts of a racer's model that its controller and the machines reach.</summary>
internal sealed record RacerModel(
    GameObject Root,
    Animator Animator,
    RacerPose Pose,
    Transform Scaler,
    Transform Skin,
    Transform Neck,
    Transform Head,
    Transform Bag,
    Transform BackBattery,
    Transform PlayerBack)
{
    /// <summary>Shows the head set of <paramref name="character"/> alone; head set 0 (logged) for an id there is no head set for.</summary>
    public void Wear(int character)
    {
        int count = Head.ChildCount;
        if (count == 0) return;
        if (character < 0 || character >= count)
        {
            Log.Warn($"'{Root.Name}': there is no head set {character} of {count}; head 0 is worn");
            character = 0;
        }
        for (int i = 0; i < count; i++) Head.GetChild(i).GameObject.SetActive(i == character);
    }
}

/// <summary>
/// Builds the chunky low-poly racers. A racer stands on its origin facing +Z:
/// <code>
/// Racer (controller, kinematic body, capsule, navigation agent, animator, pose)
///   Scaler (stack levels)
///     Skin (grows with the charge; leans and lifts with the pose)
///       Bodies: Thin, Sturdy, Chubby, Round (one shown, by charge)
///         Torso, Belt, Arm L/R and Leg L/R (each turning at its joint), hands and feet
///       Neck, Bag
///     Back Battery / Player Back (the battery stack of a stack level)
///   Head (the rig: on the neck, or in a machine's socket): one plug head per character of the catalogue
///   Cable (neck to head), Full Charge and Plug Spark effects
/// </code>
/// One capsule is both the racer's growing capsule and the body collider that a knock-down turns
/// into a trigger: a second collider on the same body would report every battery, gate and stage
/// zone twice.
/// </summary>
internal static class RacerFactory
{
    public const float NeckHeight = 1.38f;
    public const float PlayerSpeed = 6f;
    public const float RivalSpeed = 5f;

    private const float CapsuleHeight = 1.7f;
    private const float EmptyRadius = 0.25f;

    private static readonly Color hands = Color.FromHex("#2E3240");
    private static readonly Color band = Color.FromHex("#F4F6FA");
    private static readonly Color cableColour = Color.FromHex("#23262E");
    private static readonly Color bagColour = Color.FromHex("#39404F");
    private static readonly WorldLocal<Mesh?[]?> laneMarks = new();

    /// <summary>The four body variants, emptiest first: thin, sturdy, chubby and round.</summary>
    private static readonly BodyShape[] bodyShapes =
    [
        new("Thin", Shape.Capsule, new Vector3(0.42f, 0.84f, 0.32f), 0.98f, 0.12f, 0.56f, 0.14f, 0.58f, 0.28f, 0.1f),
        new("Sturdy", Shape.Capsule, new Vector3(0.58f, 0.84f, 0.44f), 0.98f, 0.15f, 0.55f, 0.18f, 0.58f, 0.37f, 0.13f),
        new("Chubby", Shape.Capsule, new Vector3(0.78f, 0.86f, 0.62f), 0.97f, 0.19f, 0.54f, 0.22f, 0.56f, 0.47f, 0.17f),
        new("Round", Shape.Sphere, new Vector3(1.02f, 0.94f, 0.9f), 0.95f, 0.23f, 0.5f, 0.27f, 0.54f, 0.58f, 0.21f),
    ];

    /// <summary>The plain plug head a racer wears when the catalogue has no character.</summary>
    private static readonly HeadLook plainHead = new(HeadStyle.Classic, Color.FromHex("#F3F1EA"), Color.FromHex("#1E2029"));

    /// <summary>One head set per character of the catalogue, in id order: its name and its plug head.</summary>
    private static readonly Lazy<(string Name, Mesh Head)[]> headSets = new(() =>
    {
        var characters = PlayerProfile.Shipped.playerData;
        return characters.Length > 0 ? [.. characters.Select(c => (c.Name, c.playerPrefab))] : [("Plain", PlugHeads.Build(plainHead))];
    });

    public static int HeadSetCount => headSets.Value.Length;

    /// <summary>The player's racer: Blue, tag "Player", steered by the joystick, with a looping footstep when a mixer is given.</summary>
    public static PLayerController BuildPlayer(Transform? parent, AudioMixer? mixer)
    {
        var model = BuildModel("Player", RacerColours.PlayerColour, parent);
        model.Root.Tag = MyPlayerPrefs.playerTag;
        var player = model.Root.AddComponent<PLayerController>();
        Equip(player, model, RacerColours.PlayerColour);
        player.moveSpeed = PlayerSpeed;
        player.electricPar = Sparks(model.Bag, "Pickup Spark", Color.FromHex("#8FF6FF"), 14, 0.35f);
        if (mixer is not null)
        {
            var steps = mixer.CreateSource("footsteps");
            steps.Clip = RacerSounds.Footsteps;
            steps.Loop = true;
            player.footStep = steps;
        }
        return player;
    }

    /// <summary>Rival <paramref name="rival"/> (0 to 2): Green, Red, Purple, tag "Bot", walking by navigation.</summary>
    public static AIcontroller BuildRival(int rival, Transform? parent)
    {
        int colour = RacerColours.RivalColour(rival);
        var model = BuildModel($"Rival {RacerColours.NameOf(colour)}", colour, parent);
        model.Root.Tag = PLayerController.RivalTag;
        var ai = model.Root.AddComponent<AIcontroller>();
        Equip(ai, model, colour);
        return ai;
    }

    /// <summary>
    /// The racer's look alone, with no controller: its body variants all hidden but the first, its
    /// head sets all hidden but head set 0, and its pose running. A controller takes over the
    /// variants and heads when it starts; a model on its own (the title screen's) keeps them.
    /// </summary>
    public static RacerModel BuildModel(string name, int colour, Transform? parent)
    {
        var root = new GameObject(name, parent);
        var animator = root.AddComponent<Animator>();
        animator.SetInteger(MyPlayerPrefs.State, MyPlayerPrefs.idle);
        animator.SetFloat(MyPlayerPrefs.wg, 0.25f);

        // Shared by every racer of the colour in the world, so the lane looks repaint them at once.
        var body = LaneLooks.Material(colour);
        var limbs = LaneLooks.Material(colour, 0.78f);
        var scaler = Node(root.Transform, "Scaler", Vector3.Zero);
        var skin = Node(scaler, "Skin", Vector3.Zero);
        var variants = Node(skin, "Bodies", Vector3.Zero);
        var bodies = new RacerLimbs[bodyShapes.Length];
        for (int i = 0; i < bodyShapes.Length; i++)
        {
            bodies[i] = BuildBody(variants, bodyShapes[i], body, limbs);
            bodies[i].Root.GameObject.SetActive(i == 0);
        }
        var neck = Node(skin, "Neck", new Vector3(0f, NeckHeight, 0f));
        var bag = Node(skin, "Bag", new Vector3(0f, 1.02f, -0.42f));
        AddShape(bag, Shape.Cube, new Vector3(0.42f, 0.46f, 0.3f), bagColour);
        // The colour's symbol on the back of the bag, where the race camera sees it; empty outside colour-blind mode.
        var mark = Node(bag, "Lane Mark", new Vector3(0f, 0f, -0.151f));
        mark.GameObject.AddComponent<MeshRenderer>().Mesh = LaneMark(colour);
        var backBattery = Node(scaler, "Back Battery", new Vector3(0f, 0.7f, -0.62f));
        var playerBack = Node(backBattery, "Player Back", Vector3.Zero);

        var head = Node(root.Transform, "Head", neck.LocalPosition);
        var sets = headSets.Value;
        for (int i = 0; i < sets.Length; i++)
        {
            var set = Node(head, sets[i].Name, Vector3.Zero);
            set.GameObject.AddComponent<MeshRenderer>().Mesh = sets[i].Head;
            set.GameObject.SetActive(i == 0);
        }
        var cable = Node(root.Transform, "Cable", neck.LocalPosition);
        AddShape(cable, Shape.Cylinder, Vector3.One, cableColour);

        var pose = root.AddComponent<RacerPose>();
        pose.animator = animator;
        pose.bodies = bodies;
        pose.skin = skin;
        pose.scaler = scaler;
        pose.neck = neck;
        pose.head = head;
        pose.cable = cable;
        return new RacerModel(root, animator, pose, scaler, skin, neck, head, bag, backBattery, playerBack);
    }

    /// <summary>The references every racer's controller and the machines read, and its physical body.</summary>
    private static void Equip(Actors racer, RacerModel model, int colour)
    {
        racer.batteryType = colour;
        racer.playerScaler = model.Scaler;
        racer.skinRoot = model.Skin;
        racer.neckRef = model.Neck;
        racer.headParent = model.Head;
        racer.animators = model.Animator;
        racer.Bag = model.Bag.GameObject;
        racer.backBattery = model.BackBattery;
        racer.playerback = model.PlayerBack;

        var root = model.Root;
        // Kinematic: moved by its controller or its agent, never pushed, yet it raises every contact.
        // Without gravity, so a ride's throw that lets the body loose leaves it standing where it lands.
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Height = CapsuleHeight;
        capsule.Center = new Vector3(0f, CapsuleHeight * 0.5f, 0f);
        capsule.Radius = EmptyRadius;
        racer.thisCollider = capsule;
        racer.col = capsule;

        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = racer is PLayerController ? PlayerSpeed : RivalSpeed;
        agent.Acceleration = 20f;
        agent.Radius = 0.45f;
        // The controllers turn their racers themselves.
        agent.UpdateRotation = false;
        racer.agent = agent;

        racer.fullBattry = FullChargeGlow(root.Transform);
        // Not under the head rig, whose children are the head sets: the pose keeps it at the prongs.
        var spark = Sparks(root.Transform, "Plug Spark", Color.FromHex("#FFE14D"), 28, 0.5f);
        spark.SimulationSpace = SimulationSpace.Local;
        model.Pose.spark = spark.Transform;
        racer.voltcapParticle = spark;
    }

    private static RacerLimbs BuildBody(Transform parent, BodyShape shape, Material body, Material limbs)
    {
        var root = Node(parent, shape.Name, Vector3.Zero);
        var torso = Node(root, "Torso", new Vector3(0f, shape.TorsoY, 0f));
        AddShape(torso, shape.TorsoShape, shape.Torso, body);
        var belt = Node(torso, "Belt", new Vector3(0f, -shape.Torso.Y * 0.12f, 0f));
        AddShape(belt, Shape.Cylinder, new Vector3(shape.Torso.X * 1.04f, 0.1f, shape.Torso.Z * 1.04f), band);

        float shoulderY = shape.TorsoY + shape.Torso.Y * 0.28f;
        var armLeft = Limb(root, "Arm L", new Vector3(-shape.ShoulderX, shoulderY, 0f), shape.Arm, shape.ArmLength, limbs, hand: true);
        var armRight = Limb(root, "Arm R", new Vector3(shape.ShoulderX, shoulderY, 0f), shape.Arm, shape.ArmLength, limbs, hand: true);
        var legLeft = Limb(root, "Leg L", new Vector3(-shape.HipX, shape.LegLength, 0f), shape.Leg, shape.LegLength, limbs, hand: false);
        var legRight = Limb(root, "Leg R", new Vector3(shape.HipX, shape.LegLength, 0f), shape.Leg, shape.LegLength, limbs, hand: false);
        return new RacerLimbs(root, armLeft, armRight, legLeft, legRight);
    }

    /// <summary>A limb hanging from its joint, ending in a hand or a foot.</summary>
    private static Transform Limb(Transform parent, string name, Vector3 joint, float thickness, float length, Material material, bool hand)
    {
        var pivot = Node(parent, name, joint);
        AddShape(pivot, Shape.Capsule, new Vector3(thickness, length, thickness), material).LocalOffset = new Vector3(0f, -length * 0.5f, 0f);
        var end = Node(pivot, hand ? "Hand" : "Foot", new Vector3(0f, -length + (hand ? 0f : 0.05f), hand ? 0f : 0.05f));
        var size = hand ? new Vector3(thickness * 1.35f) : new Vector3(thickness * 1.3f, 0.1f, thickness * 2f);
        AddShape(end, hand ? Shape.Sphere : Shape.Cube, size, hands);
        return pivot;
    }

    /// <summary>The sparks that crackle round a full racer for as long as it stays full.</summary>
    private static ParticleSystem FullChargeGlow(Transform parent)
    {
        var holder = Node(parent, "Full Charge", new Vector3(0f, NeckHeight, 0f));
        var glow = holder.GameObject.AddComponent<ParticleSystem>();
        glow.Looping = true;
        glow.Duration = 1f;
        glow.EmissionRate = 36f;
        glow.Shape = ParticleShapeType.Sphere;
        glow.ShapeRadius = 0.55f;
        glow.StartLifetime = new FloatRange(0.25f, 0.5f);
        glow.StartSpeed = new FloatRange(0.6f, 1.6f);
        glow.StartSize = new FloatRange(0.07f, 0.14f);
        glow.StartColor = Color.FromHex("#FFF27A");
        glow.EndColor = Color.FromHex("#4FD8FF") with { A = 0f };
        glow.MaxParticles = 64;
        return glow;
    }

    /// <summary>A one-shot burst of sparks under <paramref name="parent"/>.</summary>
    private static ParticleSystem Sparks(Transform parent, string name, Color color, int count, float lifetime)
    {
        var holder = Node(parent, name, Vector3.Zero);
        var sparks = holder.GameObject.AddComponent<ParticleSystem>();
        sparks.Duration = 0.1f;
        sparks.EmissionRate = 0f;
        sparks.Bursts.Add(new ParticleBurst(0f, count));
        sparks.Shape = ParticleShapeType.Sphere;
        sparks.ShapeRadius = 0.2f;
        sparks.StartLifetime = new FloatRange(lifetime * 0.5f, lifetime);
        sparks.StartSpeed = new FloatRange(2f, 4.5f);
        sparks.StartSize = new FloatRange(0.06f, 0.12f);
        sparks.StartColor = color;
        sparks.EndColor = color with { A = 0f };
        sparks.EndSizeFactor = 0.3f;
        sparks.GravityModifier = 0.6f;
        sparks.SimulationSpace = SimulationSpace.World;
        sparks.MaxParticles = count;
        return sparks;
    }

    private static Transform Node(Transform parent, string name, Vector3 localPosition)
    {
        var node = new GameObject(name, parent).Transform;
        node.LocalPosition = localPosition;
        return node;
    }

    private static ShapeRenderer AddShape(Transform on, Shape shape, Vector3 size, Color color)
    {
        var renderer = on.GameObject.AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Color = color;
        return renderer;
    }

    private static ShapeRenderer AddShape(Transform on, Shape shape, Vector3 size, Material material)
    {
        var renderer = AddShape(on, shape, size, material.Color);
        renderer.Material = material;
        return renderer;
    }

    /// <summary>The bag's symbol of <paramref name="colour"/>, one mesh per colour in the world, made again when the lane looks switch.</summary>
    private static Mesh LaneMark(int colour)
    {
        var marks = laneMarks.Value ??= new Mesh?[RacerColours.LaneCount];
        int index = RacerColours.IsColour(colour) ? colour : RacerColours.Blue;
        return marks[index] ??= LaneLooks.Track(() => LaneMarks.Plate(index, 0.34f));
    }

    /// <summary>
    /// One body variant: the torso's shape, size and height of its centre, the arms' and legs'
    /// thickness and length (the legs' length is the hip height), and how far out the shoulders and
    /// hips sit.
    /// </summary>
    private readonly record struct BodyShape(
        string Name,
        Shape TorsoShape,
        Vector3 Torso,
        float TorsoY,
        float Arm,
        float ArmLength,
        float Leg,
        float LegLength,
        float ShoulderX,
        float HipX);
}
