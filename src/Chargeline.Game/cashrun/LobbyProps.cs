using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Tweening;

namespace Chargeline.Game.cashrun;

/// <summary>
/// The small pieces of the lobby town that are made again and again: money stacks (the pile on the
/// character's back is made of them), cash bundles on the ground and on the counters, the burst of
/// bills that flies into a site with each payment, the sparkle of a pickup, and the briefcase. Each
/// template stands on its origin; the meshes are made once and shared.
/// </summary>
internal static class LobbyProps
{
    /// <summary>How thick one money stack is: the pile's step.</summary>
    public const float StackThickness = 0.07f;

    private const int BurstBills = 5;

    private static readonly Color billGreen = Color.FromHex("#3BB273");
    private static readonly Color billDark = Color.FromHex("#237A4B");
    private static readonly Color band = Color.FromHex("#F6E7A1");
    private static readonly Color leather = Color.FromHex("#8B5A2B");
    private static readonly Color gold = Color.FromHex("#FFD447");

    private static readonly Lazy<Mesh> stackMesh = new(() => Bills(new Vector3(0.55f, StackThickness, 0.3f), "Money Stack"));
    private static readonly Lazy<Mesh> bundleMesh = new(() => Bills(new Vector3(0.5f, 0.22f, 0.28f), "Cash Bundle"));
    private static readonly Lazy<Mesh> counterMoneyMesh = new(() => Bills(new Vector3(0.26f, 0.06f, 0.15f), "Counter Money"));
    private static readonly Lazy<Mesh> briefcaseMesh = new(BriefcaseMesh);

    /// <summary>A money stack lying on the ground, tagged "Money" and picked up by touch.</summary>
    public static GameObject MoneyStack(Transform? parent)
    {
        var stack = new GameObject("Money Stack", parent) { Tag = MoneyStackHandler.MoneyTag };
        stack.AddComponent<MeshRenderer>().Mesh = stackMesh.Value;
        Trigger(stack, new Vector3(0.9f, 1f, 0.9f));
        return stack;
    }

    /// <summary>A cash bundle worth 100, tagged "MoneyConsumable", turning slowly on the spot so it catches the eye.</summary>
    public static GameObject CashBundle(Transform? parent)
    {
        var bundle = new GameObject("Cash Bundle", parent) { Tag = MoneyStackHandler.MoneyConsumableTag };
        var look = new GameObject("Look", bundle.Transform);
        look.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        look.AddComponent<MeshRenderer>().Mesh = bundleMesh.Value;
        look.Transform.TurnBy(new Vector3(0f, 360f, 0f), 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        Trigger(bundle, new Vector3(1f, 1.2f, 1f));
        bundle.AddComponent<LooseCash>();
        return bundle;
    }

    /// <summary>The money a customer leaves on a counter: a small bundle (the counter shows it at twice this size).</summary>
    public static GameObject CounterMoney(Transform? parent)
    {
        var money = new GameObject("Counter Money", parent) { Tag = MoneyStackHandler.MoneyConsumableTag };
        money.AddComponent<MeshRenderer>().Mesh = counterMoneyMesh.Value;
        // Reaches past the desk's edge, so the character standing at the counter touches it.
        Trigger(money, new Vector3(0.5f, 0.7f, 0.65f));
        money.AddComponent<LooseCash>();
        return money;
    }

    /// <summary>
    /// The bills that fly from the pile into a site with a payment: hidden bills, spread a little, each
    /// flying to the site on its own once the burst shows it.
    /// </summary>
    public static GameObject CashBurst(Transform? parent)
    {
        var burst = new GameObject("Cash Out", parent);
        var bills = new GameObject?[BurstBills];
        for (int i = 0; i < BurstBills; i++)
        {
            var bill = new GameObject($"Bill {i}", burst.Transform);
            float angle = MathF.Tau * i / BurstBills;
            bill.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 0.18f, 0.05f * i, MathF.Sin(angle) * 0.18f);
            bill.Transform.LocalRotation = EngineMath.Euler(0f, 40f * i, 0f);
            var paper = bill.AddComponent<ShapeRenderer>();
            paper.Shape = Shape.Cube;
            paper.Size = new Vector3(0.34f, 0.03f, 0.18f);
            paper.Color = i % 2 == 0 ? billGreen : band;
            paper.CastShadows = false;
            var coin = bill.AddComponent<MoveCoins>();
            coin.offset = bill.Transform.LocalPosition;
            coin.HoldFlight();
            bill.SetActive(false);
            bills[i] = bill;
        }
        burst.AddComponent<CashInCheck>().cash = bills;
        return burst;
    }

    /// <summary>A quick sparkle of green and gold where money is picked up; it hides itself once it has shown.</summary>
    public static GameObject PickupSparkle(Transform? parent)
    {
        var holder = new GameObject("Cash In", parent);
        var sparkle = holder.AddComponent<ParticleSystem>();
        sparkle.Duration = 0.1f;
        sparkle.EmissionRate = 0f;
        sparkle.Bursts.Add(new ParticleBurst(0f, 18));
        sparkle.Shape = ParticleShapeType.Sphere;
        sparkle.ShapeRadius = 0.25f;
        sparkle.StartLifetime = new FloatRange(0.3f, 0.6f);
        sparkle.StartSpeed = new FloatRange(1.5f, 3.5f);
        sparkle.StartSize = new FloatRange(0.08f, 0.16f);
        sparkle.StartColor = gold;
        sparkle.EndColor = billGreen with { A = 0f };
        sparkle.GravityModifier = 0.5f;
        sparkle.SimulationSpace = SimulationSpace.World;
        sparkle.MaxParticles = 18;
        sparkle.PlayOnAwake = true;
        holder.AddComponent<TimedPiece>().Lifetime = MoneyStackHandler.PickupEffectSeconds;
        return holder;
    }

    /// <summary>The briefcase hovering over a gold ring, with its trigger.</summary>
    public static BriefCaseHandler Briefcase(Vector3 at)
    {
        var holder = new GameObject("Briefcase");
        holder.Transform.Position = at;
        var ring = new GameObject("Ring", holder.Transform).AddComponent<ShapeRenderer>();
        ring.Shape = Shape.Torus;
        ring.Size = new Vector3(1.6f, 0.3f, 1.6f);
        ring.Color = gold;
        ring.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var look = new GameObject("Case", holder.Transform);
        look.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        look.AddComponent<MeshRenderer>().Mesh = briefcaseMesh.Value;
        look.Transform.TurnBy(new Vector3(0f, 360f, 0f), 4f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        look.Transform.LocalMoveYTo(1.15f, 0.8f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        Trigger(holder, new Vector3(1.4f, 1.8f, 1.4f));
        return holder.AddComponent<BriefCaseHandler>();
    }

    private static void Trigger(GameObject on, Vector3 size)
    {
        var box = on.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
    }

    /// <summary>A brick of bills standing on its origin, with a paper band round its middle.</summary>
    private static Mesh Bills(Vector3 size, string name) => new MeshBuilder()
        .AddBox(new Vector3(0f, size.Y * 0.5f, 0f), size, billGreen)
        .AddBox(new Vector3(0f, size.Y * 0.5f, 0f), new Vector3(size.X * 0.22f, size.Y * 1.04f, size.Z * 1.04f), band)
        .AddBox(new Vector3(-size.X * 0.3f, size.Y * 1.01f, 0f), new Vector3(size.X * 0.12f, 0.004f, size.Z * 0.5f), billDark)
        .AddBox(new Vector3(size.X * 0.3f, size.Y * 1.01f, 0f), new Vector3(size.X * 0.12f, 0.004f, size.Z * 0.5f), billDark)
        .ToMesh(name);

    private static Mesh BriefcaseMesh()
    {
        var dark = Color.FromHex("#5A3A1C");
        var builder = new MeshBuilder()
            .AddBox(Vector3.Zero, new Vector3(0.9f, 0.62f, 0.26f), leather)
            .AddBox(new Vector3(0f, -0.27f, 0f), new Vector3(0.92f, 0.08f, 0.28f), dark)
            .AddBox(new Vector3(0f, 0.42f, 0f), new Vector3(0.34f, 0.06f, 0.08f), dark)
            .AddBox(new Vector3(-0.15f, 0.36f, 0f), new Vector3(0.06f, 0.12f, 0.08f), dark)
            .AddBox(new Vector3(0.15f, 0.36f, 0f), new Vector3(0.06f, 0.12f, 0.08f), dark);
        foreach (float side in (ReadOnlySpan<float>)[-0.25f, 0.25f])
        {
            builder.AddBox(new Vector3(side, 0.2f, 0.14f), new Vector3(0.1f, 0.08f, 0.03f), gold);
            builder.AddBox(new Vector3(side, 0.2f, -0.14f), new Vector3(0.1f, 0.08f, 0.03f), gold);
        }
        return builder.ToMesh("Briefcase");
    }
}
