using System.Numerics;
using Chargeline.Engine.Animation;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Tweening;
using Chargeline.Engine.UI;
using Chargeline.Game.content;
using Chargeline.Game.levels;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.gimmicks.pads;

/// <summary>
/// Builds a level's track pads under the layout, each by its kind:
/// <code>
/// Pads
///   Reward Bar     trigger, Plus and Minus strips, Labels > Value (its number), Ad Badge; Smoke
///   Full Battery   trigger, Glow, Battery (turning), Labels > Label; its countdown ring on the level's pad canvas
///   Slow Down      trigger, Base, Button (sinks when pressed), Labels > Label, Ad Badge
///   Charging Pad   trigger, Top (brightens as it charges), Battery, Labels > Label, Ad Badge; Sparks
/// </code>
/// Every pad is a glowing square on the floor, drawn unlit so it reads as a light, with its number or
/// icon floating over it and a slow pulse that invites the player on. Its words float over it on dark
/// plates (<see cref="Palette.LabelPlate"/>), so they read over any tile; "WATCH AD" always in the advert's
/// yellow. The countdown rings of the full-battery pads live on one screen canvas of the level scene,
/// right of the middle of the screen where the racer runs, and under the race's own screens, so a
/// panel over a paused race covers them.
/// </summary>
internal static class PadBuilder
{
    public static readonly Phrase AdvertCaption = new("pad.advert");
    private static readonly Phrase fullCharge = new("pad.fullCharge"), slowRivals = new("pad.slow"), chargingPad = new("pad.charging"), fullChargeIn = new("pad.fullChargeIn");

    private const float TriggerHeight = 2f;
    private const float LabelHeight = 1.9f;
    private const float CaptionSize = 0.5f;
    private const float ValueSize = 1.2f;
    private const float ValuePadding = 0.12f;
    private const float CaptionHeight = LabelHeight + 0.5f;
    // Over the caption, clear of the turning battery that stands on the pads with a badge.
    private const float BadgeHeight = CaptionHeight + 1.05f;
    private const float BarBadgeHeight = LabelHeight - 1.2f;
    private const float PulseSeconds = 0.9f;

    private static readonly Color plus = Color.FromHex("#39E27A");
    private static readonly Color minus = Color.FromHex("#FF5A5F");
    private static readonly Color charge = Color.FromHex("#FFD23F");
    private static readonly Color slow = Color.FromHex("#FF7A2F");
    private static readonly Color advert = Color.FromHex("#FFE14D");
    private static readonly Color plinth = Color.FromHex("#3A3F4C");
    private static readonly Color paper = Color.FromHex("#FFFFFF");

    public static void Build(GameObject layout, IReadOnlyList<PadData> pads)
    {
        if (pads.Count == 0) return;
        var site = new PadSite(new GameObject("Pads", layout.Transform));
        foreach (var pad in pads) pad.Kind.Build(site, pad);
    }

    public static void RewardBar(PadSite site, PadData pad)
    {
        var root = Root(site.Pads, "Reward Bar", pad, out var trigger);
        var bar = root.AddComponent<RewardVideoBar>();
        bar.mainCol = trigger;
        bar.positiveVal = Strip(root, "Plus", plus);
        bar.negVal = Strip(root, "Minus", minus);

        var labels = Labels(root, BottomOf(BarBadgeHeight, CaptionSize, 1));
        var value = ObjectKit.Child(labels, "Value", new Vector3(0f, LabelHeight, 0f));
        bar.TextMesh = Label(value, "", ValueSize, paper);
        bar.TextMesh.BackPadding = ValuePadding;
        bar.adImage = AdBadge(labels, BarBadgeHeight);
        bar.hitSmoke = Burst(root, "Smoke", Color.FromHex("#F2F2F2"), 30);

        // Paying: the number leaps up, swells and vanishes.
        var clip = new AnimationClip("Pay");
        clip.Track("Labels/Value", AnimatedProperty.LocalPosition)
            .Key(0f, new Vector3(0f, LabelHeight, 0f))
            .Key(0.5f, new Vector3(0f, LabelHeight + 1.6f, 0f));
        clip.Track("Labels/Value", AnimatedProperty.LocalScale)
            .Key(0f, Vector3.One)
            .Key(0.25f, new Vector3(1.6f))
            .Key(0.5f, Vector3.Zero);
        var animation = root.AddComponent<LegacyAnimation>();
        animation.AddClip(clip);
        bar.mainTween = animation;
    }

    public static void FullBattery(PadSite site, PadData pad)
    {
        var root = Root(site.Pads, "Full Battery", pad, out _);
        var manager = root.AddComponent<FullBatteryAdManager>();
        manager.timer = pad.Seconds;
        Glow(root, "Glow", charge);
        Spinning(root, RacerColours.PlayerColour);
        Caption(Labels(root, BottomOf(CaptionHeight, CaptionSize, 2)), fullCharge, charge);
        manager.mainCanvas = CountdownRing(site.Canvas, manager);
    }

    public static void SlowDown(PadSite site, PadData pad)
    {
        var root = Root(site.Pads, "Slow Down", pad, out _);
        var gate = root.AddComponent<SlowDownEnemyAd>();
        var stand = ObjectKit.Child(root, "Base", Vector3.Zero);
        var baseShape = stand.AddComponent<ShapeRenderer>();
        baseShape.Shape = Shape.Cylinder;
        baseShape.Size = new Vector3(PadKinds.Size, 0.15f, PadKinds.Size);
        baseShape.LocalOffset = new Vector3(0f, 0.075f, 0f);
        baseShape.Color = plinth;

        // The button's foot stays on the base while its height shrinks.
        var button = ObjectKit.Child(root, "Button", new Vector3(0f, 0.15f, 0f));
        var top = button.AddComponent<ShapeRenderer>();
        top.Shape = Shape.Cylinder;
        top.Size = new Vector3(PadKinds.Size * 0.7f, 0.35f, PadKinds.Size * 0.7f);
        top.LocalOffset = new Vector3(0f, 0.175f, 0f);
        top.Material = new Material(slow) { Unlit = true };
        gate.button = button.Transform;
        var labels = Labels(root, BottomOf(CaptionHeight, CaptionSize, 2));
        Caption(labels, slowRivals, slow);
        AdBadge(labels, BadgeHeight);
    }

    public static void ChargingPad(PadSite site, PadData pad)
    {
        var root = Root(site.Pads, "Charging Pad", pad, out _);
        var charger = root.AddComponent<ChargedBatteryReward>();
        charger.maxTime = pad.Seconds;
        var top = ObjectKit.Child(root, "Top", Vector3.Zero);
        var shape = top.AddComponent<ShapeRenderer>();
        shape.Shape = Shape.Cylinder;
        shape.Size = new Vector3(PadKinds.Size, 0.1f, PadKinds.Size);
        shape.LocalOffset = new Vector3(0f, 0.05f, 0f);
        shape.CastShadows = false;
        charger.mat = new Material(charger.dimColour) { Unlit = true };
        shape.Material = charger.mat;
        Spinning(root, RacerColours.PlayerColour);
        var labels = Labels(root, BottomOf(CaptionHeight, CaptionSize, 2));
        Caption(labels, chargingPad, charger.fullColour);
        AdBadge(labels, BadgeHeight);
        charger.fullChargePart = Burst(root, "Sparks", charger.fullColour, 40);
    }

    /// <summary>
    /// The countdown of a full-battery pad on the pad canvas: a bright ring emptying round a dark face
    /// with the whole seconds, and its caption on a plate below; beside the racer, never over it.
    /// </summary>
    private static GameObject CountdownRing(RectTransform canvas, FullBatteryAdManager manager)
    {
        var ring = UiKit.Element(canvas, "Full Battery Countdown", UiKit.Centre, new Vector2(300f, 40f), new Vector2(150f, 150f));
        UiKit.Paint(ring, paper, Sprite.Circle);
        UiKit.Paint(UiKit.Fill(ring, "Track", inset: 4f), UiKit.Ink, Sprite.Circle);
        manager.circelImage = UiKit.Paint(UiKit.Fill(ring, "Ring", inset: 8f), charge, Sprite.Circle);
        manager.circelImage.Type = ImageType.Filled;
        manager.circelImage.FillMethod = FillMethod.Radial360;
        manager.circelImage.FillOrigin = Image.RadialTop;
        UiKit.Paint(UiKit.Fill(ring, "Face", inset: 26f), UiKit.Ink, Sprite.Circle);
        manager.text = UiKit.Label(ring, "Seconds", "", 60f, UiKit.Centre, Vector2.Zero, new Vector2(100f, 80f), paper, bold: true);
        var caption = UiKit.Element(ring, "Caption", UiKit.Bottom, new Vector2(0f, -46f), new Vector2(230f, 38f));
        UiKit.Paint(caption, UiKit.Ink, Sprite.Rounded(12f));
        UiKit.Label(caption, "Text", fullChargeIn, 26f, UiKit.Centre, Vector2.Zero, new Vector2(230f, 38f), charge, bold: true);
        ring.GameObject.SetActive(false);
        return ring.GameObject;
    }

    /// <summary>The holder of a pad's labels, which rise over the player's head while it stands on the pad.</summary>
    private static GameObject Labels(GameObject root, float lowestLabel)
    {
        var labels = ObjectKit.Child(root, "Labels", Vector3.Zero);
        var keeper = root.AddComponent<PadLabels>();
        keeper.holder = labels.Transform;
        keeper.lowestLabel = lowestLabel;
        return labels;
    }

    /// <summary>The height of the bottom of a label's plate: <paramref name="lines"/> lines of <paramref name="size"/> centred on <paramref name="height"/>.</summary>
    private static float BottomOf(float height, float size, int lines)
    {
        float block = size * (lines + TextMesh.DefaultLineSpacing * (lines - 1));
        return height - block * 0.5f - TextMesh.DefaultBackPadding * size;
    }

    private static void Caption(GameObject labels, Phrase text, Color colour) =>
        LocalizedText.Bind(Label(ObjectKit.Child(labels, "Label", new Vector3(0f, CaptionHeight, 0f)), "", CaptionSize, colour), text);

    /// <summary>"WATCH AD" on its plate by a pad's label: the pad pays through an advert.</summary>
    private static GameObject AdBadge(GameObject labels, float height)
    {
        var badge = ObjectKit.Child(labels, "Ad Badge", new Vector3(0f, height, 0f));
        LocalizedText.Bind(Label(badge, "", CaptionSize, advert), AdvertCaption);
        return badge;
    }

    /// <summary>The pad's object at its centre with its trigger, which only the player's contacts count.</summary>
    private static GameObject Root(GameObject parent, string name, PadData pad, out BoxCollider trigger)
    {
        var root = ObjectKit.Child(parent, $"{name} (stage {pad.Stage})", pad.Position);
        trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(PadKinds.Size, TriggerHeight, PadKinds.Size);
        trigger.Center = new Vector3(0f, TriggerHeight * 0.5f, 0f);
        return root;
    }

    /// <summary>A glowing square just above the floor that breathes in and out.</summary>
    private static GameObject Glow(GameObject parent, string name, Color colour)
    {
        var glow = ObjectKit.Child(parent, name, new Vector3(0f, 0.03f, 0f));
        var shape = glow.AddComponent<ShapeRenderer>();
        shape.Shape = Shape.Cube;
        shape.Size = new Vector3(PadKinds.Size, 0.06f, PadKinds.Size);
        shape.Material = new Material(colour) { Unlit = true };
        shape.CastShadows = false;
        glow.Transform.ScaleTo(new Vector3(0.85f, 1f, 0.85f), PulseSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return glow;
    }

    /// <summary>The bar's strip: a glowing band across the pad.</summary>
    private static GameObject Strip(GameObject parent, string name, Color colour)
    {
        var strip = Glow(parent, name, colour);
        strip.GetComponent<ShapeRenderer>()!.Size = new Vector3(PadKinds.Size * 1.4f, 0.06f, PadKinds.Size * 0.6f);
        return strip;
    }

    private static void Spinning(GameObject parent, int colour)
    {
        var battery = ObjectKit.Child(parent, "Battery", new Vector3(0f, 0.45f, 0f));
        battery.Transform.LocalScale = new Vector3(1.3f);
        battery.AddComponent<MeshRenderer>().Mesh = LaneLooks.Track(() => SharedModels.Battery(colour));
        battery.Transform.TurnBy(new Vector3(0f, 360f, 0f), 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    private static TextMesh Label(GameObject holder, string text, float size, Color colour)
    {
        var label = holder.AddComponent<TextMesh>();
        label.Text = text;
        label.CharacterSize = size;
        label.Color = colour;
        label.BackColor = Palette.LabelPlate;
        label.Billboard = true;
        return label;
    }

    private static ParticleSystem Burst(GameObject parent, string name, Color colour, int count)
    {
        var holder = ObjectKit.Child(parent, name, new Vector3(0f, 0.3f, 0f));
        var burst = holder.AddComponent<ParticleSystem>();
        burst.Duration = 0.1f;
        burst.EmissionRate = 0f;
        burst.Bursts.Add(new ParticleBurst(0f, count));
        burst.Shape = ParticleShapeType.Sphere;
        burst.ShapeRadius = 0.5f;
        burst.StartLifetime = new FloatRange(0.4f, 0.8f);
        burst.StartSpeed = new FloatRange(1.5f, 3.5f);
        burst.StartSize = new FloatRange(0.12f, 0.25f);
        burst.StartColor = colour;
        burst.EndColor = colour with { A = 0f };
        burst.SimulationSpace = SimulationSpace.World;
        burst.MaxParticles = count;
        return burst;
    }
}

/// <summary>Where a level's pads are built: their parent and, made when the first pad needs it, the level's pad canvas for the countdown rings.</summary>
internal sealed class PadSite(GameObject pads)
{
    public GameObject Pads { get; } = pads;

    public RectTransform Canvas { get => field ??= UiKit.Canvas("Pad Canvas", sortOrder: -1); }
}
