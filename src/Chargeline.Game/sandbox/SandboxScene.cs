using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Timing;
using Chargeline.Engine.Tweening;
using Chargeline.Engine.UI;
using Chargeline.Game.content;
using Chargeline.Game.levelflow;
using Chargeline.Game.levels;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.sandbox;

/// <summary>
/// The test bench of the drawing and the controls, reached by name ("Sandbox") outside the build. A
/// tiled floor carries every primitive shape under a sun: a spinning cube, spheres, cylinders, a cone,
/// a capsule, a torus, a battery and a plug head, a red block on the +X side and a blue one on the -X
/// side (the camera looks along +Z, so red must show on the right; nothing else in that band of the
/// picture is as red or as blue, which the window test relies on), a looping spark fountain, a comet
/// with a trail and floating texts. Over it a canvas shows every UI element: buttons (one disabled),
/// a slider, bars and a dial that fill and empty, texts in several sizes with Chinese, a card fading in
/// and out, the named icons, a paged view that snaps, and the joystick's area at the bottom left.
/// It is put together from the game's own kits (the scene kit's camera and sun, the UI kit's pieces,
/// the palette's colours). Nothing here needs a window: it runs headless as well.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    // The handedness markers: pure enough that nothing else in their band of the picture passes for them.
    private static readonly Color plusXRed = new(0.9f, 0.2f, 0.2f);
    private static readonly Color minusXBlue = new(0.2f, 0.35f, 0.95f);

    private static readonly string[] iconNames =
        ["coin", "star", "battery", "lock", "gear", "sound", "mute", "vibrate", "play", "pause", "heart", "magnet", "video", "home", "restart", "check", "close", "gift", "calendar", "wheel", "cap"];

    public static void Build(Scene scene)
    {
        BuildWorld();
        BuildInterface();
    }

    private static void BuildWorld()
    {
        SceneKit.MainCamera(new Vector3(0f, 7f, -9f), new Vector3(0f, 0.5f, 3.5f));
        SceneKit.Sun();
        BuildFloor();

        var spinner = Shape("Spinning Cube", Engine.Rendering.Shape.Cube, new Vector3(0f, 1.1f, 3f), new Vector3(1.2f), Palette.Orange);
        spinner.GameObject.AddComponent<Spin>().DegreesPerSecond = new Vector3(20f, 60f, 0f);

        Shape("Wood Sphere", Engine.Rendering.Shape.Sphere, new Vector3(-2.2f, 0.5f, 1.8f), new Vector3(1f), Palette.Wood);
        Shape("Green Sphere", Engine.Rendering.Shape.Sphere, new Vector3(-3.4f, 0.4f, 3f), new Vector3(0.8f), Palette.BatteryColour(RacerColours.Green));
        Shape("Glass Sphere", Engine.Rendering.Shape.Sphere, new Vector3(-2.2f, 0.35f, 0.3f), new Vector3(0.7f), Palette.Glass with { A = 0.5f });
        Shape("Cylinder", Engine.Rendering.Shape.Cylinder, new Vector3(2.2f, 0.75f, 1.8f), new Vector3(0.9f, 1.5f, 0.9f), Palette.Yellow);
        Shape("Short Cylinder", Engine.Rendering.Shape.Cylinder, new Vector3(3.4f, 0.3f, 3f), new Vector3(1.1f, 0.6f, 1.1f), Palette.BatteryColour(RacerColours.Purple));
        Shape("Cone", Engine.Rendering.Shape.Cone, new Vector3(2.2f, 0.6f, 0.3f), new Vector3(0.9f, 1.2f, 0.9f), Palette.Steel);
        Shape("Capsule", Engine.Rendering.Shape.Capsule, new Vector3(-1f, 0.9f, 5f), new Vector3(0.6f, 1.8f, 0.6f), Palette.Glass);
        var torus = Shape("Torus", Engine.Rendering.Shape.Torus, new Vector3(1.4f, 1f, 5.5f), new Vector3(1.6f), Palette.Bolt);
        torus.LocalRotation = EngineMath.Euler(70f, 0f, 0f);
        torus.GameObject.AddComponent<Spin>().DegreesPerSecond = new Vector3(0f, 45f, 0f);
        Shape("Start Line", Engine.Rendering.Shape.Plane, new Vector3(0f, 0.01f, 0.3f), new Vector3(3f, 1f, 0.9f), Palette.White);
        // Lying on the start line, reading along +Z, as painted on the road.
        var startText = new GameObject("Start Text").AddComponent<TextMesh>();
        startText.Text = "START 起点";
        startText.CharacterSize = 0.55f;
        startText.Color = UiKit.Ink;
        startText.Transform.Position = new Vector3(0f, 0.02f, 0.3f);
        startText.Transform.Rotation = EngineMath.Euler(90f, 0f, 0f);

        var battery = new GameObject("Battery").AddComponent<MeshRenderer>();
        battery.Mesh = SharedModels.Battery(RacerColours.Green);
        battery.Transform.Position = new Vector3(-4f, 0f, 5.5f);
        var plug = new GameObject("Plug Head").AddComponent<MeshRenderer>();
        plug.Mesh = PropMeshes.PlugHead(Palette.Orange);
        plug.Transform.Position = new Vector3(4f, 0f, 5.5f);
        plug.Transform.Rotation = EngineMath.Euler(0f, 180f, 0f);

        // The handedness check: with the camera looking along +Z, +X is on the right of the screen.
        Shape("Plus X", Engine.Rendering.Shape.Cube, new Vector3(5.5f, 0.5f, 1f), new Vector3(1f), plusXRed);
        Label("Plus X Label", "+X", new Vector3(5.5f, 1.6f, 1f), 0.7f, plusXRed);
        Shape("Minus X", Engine.Rendering.Shape.Cube, new Vector3(-5.5f, 0.5f, 1f), new Vector3(1f), minusXBlue);
        Label("Minus X Label", "-X", new Vector3(-5.5f, 1.6f, 1f), 0.7f, minusXBlue);
        Label("Title", "Chargeline 沙盒", new Vector3(0f, 3.4f, 6f), 0.8f, UiKit.Ink);

        BuildSparks();
        var comet = Shape("Comet", Engine.Rendering.Shape.Sphere, new Vector3(2.5f, 1.2f, 7f), new Vector3(0.35f), Palette.Glass);
        comet.GameObject.AddComponent<Circle>();
        var trail = comet.GameObject.AddComponent<TrailRenderer>();
        trail.Time = 0.9f;
        trail.StartWidth = 0.5f;
        trail.EndWidth = 0.02f;
        trail.StartColor = Palette.Glass;
        trail.EndColor = Palette.BatteryColour(RacerColours.Blue) with { A = 0f };
    }

    /// <summary>A checker of the first field's tiles, each a little smaller than its square so the joints show.</summary>
    private static void BuildFloor()
    {
        var look = TrackLayout.FieldLook(0);
        var tiles = new MeshBuilder();
        for (int x = -7; x <= 7; x++)
        {
            for (int z = -3; z <= 12; z++)
            {
                MeshKit.AddTile(tiles, new Vector3(x - 0.48f, 0f, z - 0.48f), 0.96f, 0.96f, (x + z) % 2 == 0 ? look.First : look.Second);
            }
        }
        new GameObject("Floor").AddComponent<MeshRenderer>().Mesh = tiles.ToMesh("Floor");
    }

    private static void BuildSparks()
    {
        var fountain = new GameObject("Sparks");
        fountain.Transform.Position = new Vector3(-2.5f, 0.1f, 7f);
        fountain.Transform.Rotation = EngineMath.Euler(-90f, 0f, 0f);
        var sparks = fountain.AddComponent<ParticleSystem>();
        sparks.Looping = true;
        sparks.Duration = 1f;
        sparks.EmissionRate = 25f;
        sparks.Bursts.Add(new ParticleBurst(0f, 40));
        sparks.StartLifetime = new FloatRange(0.9f, 1.4f);
        sparks.StartSpeed = new FloatRange(4f, 6.5f);
        sparks.StartSize = new FloatRange(0.18f, 0.36f);
        sparks.ShapeAngle = 30f;
        sparks.ShapeRadius = 0.2f;
        sparks.GravityModifier = 0.8f;
        sparks.StartColor = Palette.Bolt;
        sparks.EndColor = Palette.Orange with { A = 0f };
        sparks.EndSizeFactor = 0.4f;
        sparks.SimulationSpace = SimulationSpace.World;
        sparks.PlayOnAwake = true;
    }

    private static void BuildInterface()
    {
        var root = UiKit.Canvas("Sandbox Canvas", sortOrder: 0);

        UiKit.Label(root, "Level", GamePlayManager.LevelLabel + "1", 60f, UiKit.TopLeft, new Vector2(24f, -12f), new Vector2(320f, 72f), bold: true, alignment: TextAlignment.MiddleLeft);
        UiKit.Label(root, "Reward", "你获得 120 金币", 34f, UiKit.TopLeft, new Vector2(24f, -84f), new Vector2(420f, 44f), UiKit.Coin, alignment: TextAlignment.MiddleLeft);
        UiKit.Label(root, "Small", "金币 +5   Chargeline sandbox", 20f, UiKit.TopLeft, new Vector2(24f, -130f), new Vector2(420f, 26f), UiKit.Ink, alignment: TextAlignment.MiddleLeft);

        // The icons in rows of nine at the top right, each in its own colour.
        const int perRow = 9;
        for (int i = 0; i < iconNames.Length; i++)
        {
            var at = new Vector2(-20f - (perRow - 1 - i % perRow) * 46f, -20f - i / perRow * 46f);
            var icon = UiKit.Element(root, $"Icon {iconNames[i]}", UiKit.TopRight, at, new Vector2(40f));
            UiKit.Paint(icon, Hue(i / (float)iconNames.Length), Sprite.Icon(iconNames[i]));
        }

        var left = new Vector2(0f, 0.5f);
        var clicks = UiKit.Label(root, "Clicks", "Clicks: 0", 24f, left, new Vector2(24f, 150f), new Vector2(220f, 32f), UiKit.Ink, alignment: TextAlignment.MiddleLeft);
        int clickCount = 0;
        var buttonSize = new Vector2(220f, 62f);
        UiKit.Button(root, "Play", "Play", UiKit.Go, left, new Vector2(24f, 90f), buttonSize, () => clicks.Content = $"Clicks: {++clickCount}", fontSize: 32f);
        UiKit.Button(root, "Shop", "商店 Shop", UiKit.Warm, left, new Vector2(24f, 16f), buttonSize, () => clicks.Content = $"Clicks: {++clickCount}", fontSize: 32f);
        UiKit.Button(root, "Locked", "Locked", Palette.Steel, left, new Vector2(24f, -58f), buttonSize, () => clicks.Content = "the locked button clicked", fontSize: 32f).Interactable = false;

        BuildSlider(root);
        BuildFills(root);
        BuildFadingCard(root);
        BuildPages(root);
        BuildJoystick(root);
    }

    private static void BuildSlider(RectTransform root)
    {
        var element = UiKit.Element(root, "Volume Slider", UiKit.Bottom, new Vector2(0f, 150f), new Vector2(360f, 28f));
        UiKit.Paint(element, UiKit.Track, Sprite.Rounded(14f), blocksPointer: true);
        var slider = element.GameObject.AddComponent<Slider>();
        var fill = UiKit.Fill(UiKit.Fill(element, "Fill Area", inset: 4f), "Fill");
        UiKit.Paint(fill, Palette.Glass, Sprite.Rounded(10f));
        var handle = UiKit.Fill(element, "Handle Area").CreateChild("Handle");
        handle.SizeDelta = new Vector2(36f, 36f);
        UiKit.Paint(handle, UiKit.Paper, Sprite.Circle, blocksPointer: true);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Value = 0.6f;
        var value = UiKit.Label(root, "Slider Value", "Volume 60%", 22f, UiKit.Bottom, new Vector2(0f, 186f), new Vector2(360f, 30f), UiKit.Ink);
        slider.OnValueChanged.AddListener(v => value.Content = $"Volume {MathF.Round(v * 100f)}%");
    }

    private static void BuildFills(RectTransform root)
    {
        var right = new Vector2(1f, 0.5f);
        var barTrack = UiKit.Element(root, "Bar Track", right, new Vector2(-24f, 120f), new Vector2(300f, 34f));
        UiKit.Paint(barTrack, UiKit.Track, Sprite.Rounded(17f));
        var bar = UiKit.Paint(UiKit.Fill(barTrack, "Bar", inset: 4f), UiKit.Go, Sprite.Rounded(13f));
        Fill(bar, FillMethod.Horizontal, Image.OriginLeft, 2.4f);

        var columnTrack = UiKit.Element(root, "Column Track", right, new Vector2(-24f, -40f), new Vector2(44f, 220f));
        UiKit.Paint(columnTrack, UiKit.Track, Sprite.Rounded(12f));
        var column = UiKit.Paint(UiKit.Fill(columnTrack, "Column", inset: 5f), UiKit.Warm, Sprite.Rounded(8f));
        Fill(column, FillMethod.Vertical, Image.OriginBottom, 3f);

        var dialBack = UiKit.Element(root, "Dial Back", right, new Vector2(-110f, -40f), new Vector2(150f));
        UiKit.Paint(dialBack, UiKit.Track, Sprite.Circle);
        var dial = UiKit.Paint(UiKit.Fill(dialBack, "Dial", inset: 8f), Palette.BatteryColour(RacerColours.Purple), Sprite.Circle);
        Fill(dial, FillMethod.Radial360, Image.RadialTop, 2f);
        UiKit.Label(dialBack, "Dial Label", "充电", 30f, UiKit.Centre, Vector2.Zero, new Vector2(120f, 40f), bold: true);

        var turned = UiKit.CardAt(root, "Turned Card", right, new Vector2(-40f, -220f), new Vector2(200f, 60f), Palette.BatteryColour(RacerColours.Blue));
        turned.Rotation = 8f;
        UiKit.Label(turned, "Turned Text", "Turned 8°", 26f, UiKit.Centre, Vector2.Zero, new Vector2(200f, 60f));
    }

    private static void BuildFadingCard(RectTransform root)
    {
        var card = UiKit.CardAt(root, "Fading Card", UiKit.Top, new Vector2(0f, -24f), new Vector2(300f, 90f));
        var group = card.GameObject.AddComponent<CanvasGroup>();
        UiKit.Label(card, "Fading Text", "淡入淡出\nfades in and out", 26f, UiKit.Centre, Vector2.Zero, new Vector2(280f, 80f));
        group.FadeTo(0.15f, 1.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    private static void BuildPages(RectTransform root)
    {
        var view = UiKit.Element(root, "Pages", UiKit.Bottom, new Vector2(0f, 16f), new Vector2(420f, 110f));
        view.GameObject.AddComponent<SnapScrollView>();
        var pages = view.GameObject.AddComponent<Pages>();
        pages.Indicator = UiKit.Label(root, "Page Indicator", "Page 1 / 4 — drag to turn", 18f, UiKit.Bottom, new Vector2(0f, 128f), new Vector2(420f, 22f), UiKit.Ink);
    }

    private static void BuildJoystick(RectTransform root)
    {
        var area = UiKit.Element(root, "Joystick Area", UiKit.BottomLeft, Vector2.Zero, new Vector2(380f, 300f));
        area.GameObject.AddComponent<DynamicJoystick>().DeadZone = 0.1f;
        UiKit.Label(area, "Joystick Hint", "摇杆 joystick: press and drag here", 18f, UiKit.BottomLeft, new Vector2(24f, 16f), new Vector2(340f, 24f), UiKit.Ink, alignment: TextAlignment.MiddleLeft);
    }

    private static ShapeRenderer Shape(string name, Shape shape, Vector3 position, Vector3 size, Color color)
    {
        var renderer = new GameObject(name).AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Color = color;
        renderer.Transform.Position = position;
        return renderer;
    }

    private static void Label(string name, string text, Vector3 position, float size, Color color)
    {
        var label = new GameObject(name).AddComponent<TextMesh>();
        label.Text = text;
        label.CharacterSize = size;
        label.Color = color;
        label.Billboard = true;
        label.Transform.Position = position;
    }

    /// <summary>Makes the image a fill that empties and fills again, forever, on real time so it moves even while paused.</summary>
    private static void Fill(Image image, FillMethod method, int origin, float seconds)
    {
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0f;
        image.FillTo(1f, seconds).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad).SetRealtime();
    }

    /// <summary>A bright colour round the colour wheel, 0 to 1.</summary>
    private static Color Hue(float turn)
    {
        float h = (turn % 1f) * 6f;
        float x = 1f - MathF.Abs(h % 2f - 1f);
        var (r, g, b) = (int)h switch
        {
            0 => (1f, x, 0f),
            1 => (x, 1f, 0f),
            2 => (0f, 1f, x),
            3 => (0f, x, 1f),
            4 => (x, 0f, 1f),
            _ => (1f, 0f, x),
        };
        return new Color(0.25f + 0.7f * r, 0.25f + 0.7f * g, 0.25f + 0.7f * b);
    }

    /// <summary>
    /// Fills the paged view once it has woken and made its content element: a coloured card per page,
    /// and the indicator under the view follows the page in the middle.
    /// </summary>
    private sealed class Pages : Behaviour
    {
        private static readonly string[] titles = ["第 1 页  Page 1", "第 2 页  Page 2", "第 3 页  Page 3", "第 4 页  Page 4"];

        public Text? Indicator { get; set; }

        protected override void Awake()
        {
            var scroll = GetComponent<SnapScrollView>()!;
            for (int i = 0; i < titles.Length; i++)
            {
                var face = UiKit.Fill(scroll.Content.CreateChild($"Page {i + 1}"), "Face", inset: 6f);
                UiKit.Paint(face, Hue(0.15f + i * 0.2f), Sprite.Rounded(18f));
                UiKit.Label(face, "Title", titles[i], 30f, UiKit.Centre, Vector2.Zero, new Vector2(380f, 50f), bold: true);
            }
            scroll.PageChanged.AddListener(page =>
            {
                if (Indicator is { } indicator) indicator.Content = $"Page {page + 1} / {titles.Length} — drag to turn";
            });
        }
    }

    /// <summary>Turns its object steadily, in scaled time, so it stops while the game is paused.</summary>
    private sealed class Spin : Behaviour
    {
        public Vector3 DegreesPerSecond { get; set; }

        protected override void Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
    }

    /// <summary>Carries its object round a horizontal circle about where it started.</summary>
    private sealed class Circle : Behaviour
    {
        private const float Radius = 2f;
        private const float TurnsPerSecond = 0.35f;
        private Vector3 centre;

        protected override void Start() => centre = Transform.Position - new Vector3(Radius, 0f, 0f);

        protected override void Update()
        {
            float angle = (float)(Time.Elapsed * TurnsPerSecond * MathF.Tau);
            Transform.Position = centre + new Vector3(MathF.Cos(angle) * Radius, 0.4f * MathF.Sin(angle * 2f), MathF.Sin(angle) * Radius);
        }
    }
}
