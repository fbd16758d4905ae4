using System.Numerics;
using Chargeline.Engine.Animation;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Tweening;
using Chargeline.Game.content;
using Chargeline.Game.racers;

namespace Chargeline.Game.goldrush;

/// <summary>
/// Builds one path of the canyon in its own frame (the gate at its origin, the path running along
/// +Z): the path's controller with its trigger zone over the path, the gate with its planks and
/// wings, the buy point in the camp, what builds the path (its steps, or its machine with the entry
/// behind it), hidden until the gate opens, and the heap of gold its building uncovers.
/// <code>
/// Path N (GoldPathmanager, zone trigger)
///   Gate (GoldDoorBehaviour, passage trigger): Frame, Plank 1/2 (clip, solid), Wing L/R, Splinters
///   Buy Point N (BuyPoint, trigger): Pad, Fill, Battery, Amount, Arrow
///   Steps (PathGoldGimmick): Step i (tag "EmptyStep", trigger, hidden slab): Marker
///   | Mine Cart (GoldRushGimmick): Rails, Machinery: Cart, Wheel i, Socket, Entry (tag "Start"); End
///   | Drill (DrillGoldGimmick): Machinery: Rig, Bit, Socket, Entry; Rock; End
///   Gold (TweenAnimation)
/// </code>
/// </summary>
internal static class PathBuilder
{
    private const float PlankFlySeconds = 0.6f;
    private const float WingSwing = 100f;
    private const float WingSeconds = 0.45f;
    private const float HeapBack = 1.2f;

    private static readonly Color splinters = Color.FromHex("#C98B4F");

    public static GoldPathmanager Build(PathFile file, PathFrame frame)
    {
        var root = new GameObject($"Path {file.SrNo}");
        root.Transform.Position = frame.Gate;
        root.Transform.Rotation = frame.Rotation;
        var path = root.AddComponent<GoldPathmanager>();
        path.srNo = file.SrNo;
        path.isSteps = file.Kind == PathKind.Steps;
        var zone = root.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = new Vector3(0f, 1f, file.Length * 0.5f + 0.5f);
        zone.Size = new Vector3(file.Width, 2f, file.Length - 1f);

        path.door = Gate(root, path);
        path.buyPoint = BuyPoint(root, file.BuyPoint, path);
        path.gimmick = file.Kind switch
        {
            PathKind.Steps => Steps(root, file, path),
            PathKind.Vehicle => Cart(root, file),
            _ => Drill(root, file),
        };
        path.gimmick.pathmanager = path;
        path.gimmick.GameObject.SetActive(false);
        path.unlockObject = Heap(root, file.Length - HeapBack);
        return path;
    }

    private static GoldDoorBehaviour Gate(GameObject root, GoldPathmanager path)
    {
        var holder = ObjectKit.Child(root, "Gate", Vector3.Zero);
        var gate = holder.AddComponent<GoldDoorBehaviour>();
        gate.pathmanager = path;
        var passage = holder.AddComponent<BoxCollider>();
        passage.IsTrigger = true;
        passage.Center = new Vector3(0f, 1f, 0f);
        passage.Size = new Vector3(CanyonMeasures.GateWidth, 2f, 3f);
        gate.mainCollider = passage;
        ObjectKit.Part(holder, "Frame", Vector3.Zero, CanyonModels.GateFrame(CanyonMeasures.GateWidth));
        gate.wood1 = Plank(holder, "Plank 1", new Vector3(0f, 0.7f, -0.35f), 7f, -1f);
        gate.wood2 = Plank(holder, "Plank 2", new Vector3(0f, 1.45f, -0.35f), -6f, 1f);
        gate.door1 = Wing(holder, "Wing L", -1f);
        gate.door2 = Wing(holder, "Wing R", 1f);
        gate.destroy = Effects.Burst(holder.Transform, "Splinters", new Vector3(0f, 1.1f, -0.4f), splinters, 26, 0.9f, 5f, 0.2f);
        return gate;
    }

    /// <summary>A plank across the opening, solid, with a clip that knocks it spinning up and off toward <paramref name="side"/>, shrinking away.</summary>
    private static LegacyAnimation Plank(GameObject gate, string name, Vector3 at, float tilt, float side)
    {
        var plank = ObjectKit.Part(gate, name, at, CanyonModels.Plank(CanyonMeasures.GateWidth + 0.6f));
        plank.Transform.LocalRotation = EngineMath.Euler(0f, 0f, tilt);
        var solid = plank.AddComponent<BoxCollider>();
        solid.Size = new Vector3(CanyonMeasures.GateWidth + 0.4f, 0.5f, 0.5f);
        var clip = new AnimationClip("Knock Off");
        clip.Track("", AnimatedProperty.LocalPosition).Key(0f, at).Key(PlankFlySeconds * 0.5f, at + new Vector3(side * 1.2f, 1.6f, -1.5f)).Key(PlankFlySeconds, at + new Vector3(side * 2.4f, 0.6f, -3f));
        clip.Track("", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(0f, 0f, tilt)).Key(PlankFlySeconds, new Vector3(160f, side * 90f, tilt + side * 200f));
        clip.Track("", AnimatedProperty.LocalScale).Key(0f, Vector3.One).Key(PlankFlySeconds * 0.6f, Vector3.One).Key(PlankFlySeconds, Vector3.Zero);
        var animation = plank.AddComponent<LegacyAnimation>();
        animation.AddClip(clip);
        return animation;
    }

    /// <summary>A wing hinged at the post on <paramref name="side"/>, reaching to the middle; it swings into the path and back.</summary>
    private static TweenAnimation Wing(GameObject gate, string name, float side)
    {
        float half = CanyonMeasures.GateWidth * 0.5f;
        var wing = ObjectKit.Part(gate, name, new Vector3(side * half, 0f, 0.15f), CanyonModels.Wing(half, -side));
        var swing = wing.AddComponent<TweenAnimation>();
        swing.value = TweenedValue.LocalEulerAngles;
        swing.to = new Vector3(0f, side * WingSwing, 0f);
        swing.duration = WingSeconds;
        swing.loops = 2;
        swing.loopType = LoopType.Yoyo;
        return swing;
    }

    private static BuyPoint BuyPoint(GameObject root, BuyPointFile file, GoldPathmanager path)
    {
        float size = CanyonMeasures.BuyPointSize;
        var holder = ObjectKit.ChildAt(root, $"Buy Point {path.srNo}", file.At);
        var point = holder.AddComponent<BuyPoint>();
        point.pathmanager = path;
        point.purchaseAmount = file.Price;
        var trigger = holder.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.Size = new Vector3(size, 2f, size);
        ObjectKit.Part(holder, "Pad", Vector3.Zero, CanyonModels.Pad(size));

        var fillHolder = ObjectKit.Child(holder, "Fill", new Vector3(0f, 0.08f, 0f));
        var fill = fillHolder.AddComponent<ShapeRenderer>();
        fill.Shape = Shape.Cube;
        fill.Size = new Vector3(size - 0.4f, 0.03f, size - 0.4f);
        fill.Color = CanyonModels.Gold;
        fill.CastShadows = false;
        var ground = fillHolder.AddComponent<GroundFill>();
        ground.fill = fill;
        ground.depth = size - 0.4f;
        point.Fill_Img = ground;

        var logo = ObjectKit.Part(holder, "Battery", new Vector3(0f, 0.1f, 0f), CanyonModels.Battery.Value);
        logo.Transform.LocalScale = new Vector3(0.6f);
        var amount = ObjectKit.Child(holder, "Amount", new Vector3(0f, 1.5f, 0f)).AddComponent<TextMesh>();
        amount.CharacterSize = 1.3f;
        amount.FontSize = 96;
        amount.Billboard = true;
        amount.Color = Palette.PureWhite;
        point.moneyAmountText = amount;

        var arrow = ObjectKit.Part(holder, "Arrow", new Vector3(0f, 2.6f, 0f), CanyonModels.Arrow());
        var bob = arrow.AddComponent<TweenAnimation>();
        bob.value = TweenedValue.LocalPosition;
        bob.from = new Vector3(0f, 2.5f, 0f);
        bob.to = new Vector3(0f, 3f, 0f);
        bob.duration = 0.6f;
        bob.ease = Ease.InOutQuad;
        bob.loops = -1;
        bob.loopType = LoopType.Yoyo;
        bob.playOnStart = true;
        point.arrow = arrow;
        return point;
    }

    /// <summary>The steps, laid along the path's middle in build order, each an empty marker until laid.</summary>
    private static PathGoldGimmick Steps(GameObject root, PathFile file, GoldPathmanager path)
    {
        var holder = ObjectKit.Child(root, "Steps", Vector3.Zero);
        var steps = holder.AddComponent<PathGoldGimmick>();
        float width = MathF.Min(file.Width - 2f, 3.6f);
        var slab = CanyonModels.Step(width);
        var marker = CanyonModels.StepMarker(width);
        var laid = new MeshRenderer[file.StepCount];
        for (int i = 0; i < laid.Length; i++)
        {
            var step = ObjectKit.Child(holder, $"Step {i}", new Vector3(0f, 0f, PathFrame.StepAlong(i, laid.Length, file.Length)));
            step.Tag = stepmaker.EmptyStepTag;
            ObjectKit.Part(step, "Marker", Vector3.Zero, marker);
            var trigger = step.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Center = new Vector3(0f, 0.1f, 0f);
            trigger.Size = new Vector3(width, 0.4f, CanyonMeasures.StepDepth);
            laid[i] = step.AddComponent<MeshRenderer>();
            laid[i].Mesh = slab;
            laid[i].Enabled = false;
        }
        path.meshes = laid;
        return steps;
    }

    private static GoldRushGimmick Cart(GameObject root, PathFile file)
    {
        var holder = ObjectKit.Child(root, "Mine Cart", Vector3.Zero);
        var cart = holder.AddComponent<GoldRushGimmick>();
        ObjectKit.Part(holder, "Rails", new Vector3(0f, 0f, file.From - 1.4f), CanyonModels.Rails(file.To - file.From + 2.8f));
        var machinery = Machinery(holder, cart, file);
        ObjectKit.Part(machinery, "Cart", Vector3.Zero, CanyonModels.Cart());
        var wheel = CanyonModels.Wheel(0.36f, 0.2f);
        Vector3[] axles = [new(-0.95f, 0.36f, -0.6f), new(0.95f, 0.36f, -0.6f), new(-0.95f, 0.36f, 0.8f), new(0.95f, 0.36f, 0.8f)];
        cart.tires = [.. axles.Select((at, i) => ObjectKit.Part(machinery, $"Wheel {i}", at, wheel).Transform)];
        cart.objectToOffOnComplete = [machinery];
        return cart;
    }

    private static DrillGoldGimmick Drill(GameObject root, PathFile file)
    {
        var holder = ObjectKit.Child(root, "Drill", Vector3.Zero);
        var drill = holder.AddComponent<DrillGoldGimmick>();
        var machinery = Machinery(holder, drill, file);
        ObjectKit.Part(machinery, "Rig", Vector3.Zero, CanyonModels.DrillRig());
        drill.drill = ObjectKit.Part(machinery, "Bit", new Vector3(0f, 1.05f, 1.15f), CanyonModels.DrillBit(1f)).Transform;
        var rock = ObjectKit.Part(holder, "Rock", new Vector3(0f, 0f, file.To + 1.6f), CanyonModels.RockWall(file.Width));
        var solid = rock.AddComponent<BoxCollider>();
        solid.Size = new Vector3(file.Width, 2.4f, 1.2f);
        solid.Center = new Vector3(0f, 1.2f, 0f);
        drill.objectToOffOnComplete = [machinery, rock];
        return drill;
    }

    /// <summary>
    /// A machine's moving part at its start, with the socket at neck height behind it and the entry
    /// (tag "Start") behind that, and the machine's end; the model is the caller's.
    /// </summary>
    private static GameObject Machinery(GameObject holder, GoldTravelGimmick machine, PathFile file)
    {
        var machinery = ObjectKit.Child(holder, "Machinery", new Vector3(0f, 0f, file.From));
        machine.PlugSetTransform = machinery.Transform;
        machine.headEndPoint = ObjectKit.Child(machinery, "Socket", new Vector3(0f, RacerFactory.NeckHeight, -CanyonMeasures.SocketBehind)).Transform;
        var entry = ObjectKit.Child(machinery, "Entry", Vector3.Zero);
        entry.Tag = PlayerCont.EntryTag;
        var trigger = entry.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        float depth = CanyonMeasures.MachineRear - CanyonMeasures.SocketBehind;
        trigger.Center = new Vector3(0f, 0.9f, -CanyonMeasures.MachineRear + depth * 0.5f);
        trigger.Size = new Vector3(1.8f, 1.8f, depth);
        machine.EndTransform = ObjectKit.Child(holder, "End", new Vector3(0f, 0f, file.To)).Transform;
        return machinery;
    }

    /// <summary>The heap of gold at the path's end, hidden (at no size) until the path is built, when it pops up.</summary>
    private static TweenAnimation Heap(GameObject root, float along)
    {
        var heap = ObjectKit.Part(root, "Gold", new Vector3(0f, 0f, along), CanyonModels.GoldHeap());
        heap.Transform.LocalScale = Vector3.Zero;
        var pop = heap.AddComponent<TweenAnimation>();
        pop.value = TweenedValue.Scale;
        pop.from = Vector3.Zero;
        pop.to = Vector3.One;
        pop.duration = 0.6f;
        pop.ease = Ease.OutBack;
        return pop;
    }
}
