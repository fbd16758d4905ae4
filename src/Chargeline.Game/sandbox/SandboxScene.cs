using System.Numerics;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Timing;
using Chargeline.Engine.Tweening;
using Chargeline.Engine.UI;
using Chargeline.Game.content;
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
/// Nothing here needs a window: it runs headless as well.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    private static readonly Color tileLight = new(0.62f, 0.8f, 0.95f);
    private static readonly Color tileDark = new(0.42f, 0.62f, 0.86f);
    private static readonly Color ink = new(0.12f, 0.13f, 0.2f);
    private static readonly Color card = new(0.16f, 0.2f, 0.36f, 0.9f);
    private static readonly Color track = new(0.08f, 0.1f, 0.18f, 0.7f);

    private static readonly string[] iconNames =
        ["coin", "star", "battery", "lock", "gear", "sound", "mute", "vibrate", "play", "pause", "heart", "magnet", "video", "home", "restart", "check", "close", "gift", "calendar", "wheel", "cap"];

    public static void Build(Scene scene)
    {
        BuildWorld();
        BuildInterface();
    }

    private static void BuildWorld()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.ClearColor = new Color(0.7f, 0.86f, 0.97f);
        cameraObject.Transform.Position = new Vector3(0f, 7f, -9f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.5f, 3.5f));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = EngineMath.Euler(50f, 30f, 0f);

        var floor = new GameObject("Floor").Transform;
        for (int x = -7; x <= 7; x++)
        {
            for (int z = -3; z <= 12; z++)
            {
                var tile = Shape(floor, $"Tile {x},{z}", Engine.Rendering.Shape.Cube, new Vector3(x, -0.1f, z), new Vector3(0.96f, 0.2f, 0.96f), (x + z) % 2 == 0 ? tileLight : tileDark);
                tile.CastShadows = false;
            }
        }

        var spinner = Shape(null, "Spinning Cube", Engine.Rendering.Shape.Cube, new Vector3(0f, 1.1f, 3f), new Vector3(1.2f), new Color(1f, 0.6f, 0.15f));
        spinner.GameObject.AddComponent<Spin>().DegreesPerSecond = new Vector3(20f, 60f, 0f);

        Shape(null, "Coral Sphere", Engine.Rendering.Shape.Sphere, new Vector3(-2.2f, 0.5f, 1.8f), new Vector3(1f), new Color(1f, 0.6f, 0.4f));
        Shape(null, "Green Sphere", Engine.Rendering.Shape.Sphere, new Vector3(-3.4f, 0.4f, 3f), new Vector3(0.8f), new Color(0.3f, 0.82f, 0.4f));
        Shape(null, "Glass Sphere", Engine.Rendering.Shape.Sphere, new Vector3(-2.2f, 0.35f, 0.3f), new Vector3(0.7f), new Color(0.5f, 0.8f, 1f, 0.5f));
        Shape(null, "Cylinder", Engine.Rendering.Shape.Cylinder, new Vector3(2.2f, 0.75f, 1.8f), new Vector3(0.9f, 1.5f, 0.9f), new Color(0.95f, 0.85f, 0.3f));
        Shape(null, "Short Cylinder", Engine.Rendering.Shape.Cylinder, new Vector3(3.4f, 0.3f, 3f), new Vector3(1.1f, 0.6f, 1.1f), new Color(0.6f, 0.45f, 0.9f));
        Shape(null, "Cone", Engine.Rendering.Shape.Cone, new Vector3(2.2f, 0.6f, 0.3f), new Vector3(0.9f, 1.2f, 0.9f), new Color(1f, 0.45f, 0.7f));
        Shape(null, "Capsule", Engine.Rendering.Shape.Capsule, new Vector3(-1f, 0.9f, 5f), new Vector3(0.6f, 1.8f, 0.6f), new Color(0.3f, 0.85f, 0.85f));
        var torus = Shape(null, "Torus", Engine.Rendering.Shape.Torus, new Vector3(1.4f, 1f, 5.5f), new Vector3(1.6f), new Color(0.98f, 0.7f, 0.2f));
        torus.LocalRotation = EngineMath.Euler(70f, 0f, 0f);
        torus.GameObject.AddComponent<Spin>().DegreesPerSecond = new Vector3(0f, 45f, 0f);
        Shape(null, "Start Line", Engine.Rendering.Shape.Plane, new Vector3(0f, 0.01f, 0.3f), new Vector3(3f, 1f, 0.9f), new Color(1f, 0.95f, 0.75f));
        // Lying on the start line, reading along +Z, as painted on the road.
        var startText = new GameObject("Start Text").AddComponent<TextMesh>();
        startText.Text = "START 起点";
        startText.CharacterSize = 0.55f;
        startText.Color = ink;
        startText.Transform.Position = new Vector3(0f, 0.02f, 0.3f);
        startText.Transform.Rotation = EngineMath.Euler(90f, 0f, 0f);

        var battery = new GameObject("Battery").AddComponent<MeshRenderer>();
        battery.Mesh = PropMeshes.Battery(new Color(0.3f, 0.8f, 0.35f));
        battery.Transform.Position = new Vector3(-4f, 0f, 5.5f);
        var plug = new GameObject("Plug Head").AddComponent<MeshRenderer>();
        plug.Mesh = PropMeshes.PlugHead(new Color(0.95f, 0.4f, 0.3f));
        plug.Transform.Position = new Vector3(4f, 0f, 5.5f);
        plug.Transform.Rotation = EngineMath.Euler(0f, 180f, 0f);

        // The handedness check: with the camera looking along +Z, +X is on the right of the screen.
        Shape(null, "Plus X", Engine.Rendering.Shape.Cube, new Vector3(5.5f, 0.5f, 1f), new Vector3(1f), new Color(0.9f, 0.2f, 0.2f));
        Label("Plus X Label", "+X", new Vector3(5.5f, 1.6f, 1f), 0.7f, new Color(0.9f, 0.2f, 0.2f));
        Shape(null, "Minus X", Engine.Rendering.Shape.Cube, new Vector3(-5.5f, 0.5f, 1f), new Vector3(1f), new Color(0.2f, 0.35f, 0.95f));
        Label("Minus X Label", "-X", new Vector3(-5.5f, 1.6f, 1f), 0.7f, new Color(0.2f, 0.35f, 0.95f));
        Label("Title", "Chargeline 沙盒", new Vector3(0f, 3.4f, 6f), 0.8f, new Color(0.16f, 0.24f, 0.5f));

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
        sparks.StartColor = new Color(1f, 0.95f, 0.35f);
        sparks.EndColor = new Color(1f, 0.25f, 0.1f, 0f);
        sparks.EndSizeFactor = 0.4f;
        sparks.SimulationSpace = SimulationSpace.World;
        sparks.PlayOnAwake = true;

        var comet = Shape(null, "Comet", Engine.Rendering.Shape.Sphere, new Vector3(2.5f, 1.2f, 7f), new Vector3(0.35f), new Color(0.6f, 0.95f, 1f));
        comet.GameObject.AddComponent<Circle>();
        var trail = comet.GameObject.AddComponent<TrailRenderer>();
        trail.Time = 0.9f;
        trail.StartWidth = 0.5f;
        trail.EndWidth = 0.02f;
        trail.StartColor = new Color(0.5f, 0.95f, 1f);
        trail.EndColor = new Color(0.2f, 0.4f, 1f, 0f);
    }

    private static void BuildInterface()
    {
        var canvasObject = new GameObject("Sandbox Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        var root = canvas.RectTransform;

        var top = new Vector2(0f, 1f);
        Text(root, "Level", "关卡 1", 60f, top, new Vector2(24f, -12f), new Vector2(320f, 72f), Color.White, bold: true, TextAlignment.MiddleLeft);
        Text(root, "Reward", "你获得 120 金币", 34f, top, new Vector2(24f, -84f), new Vector2(420f, 44f), new Color(1f, 0.86f, 0.3f), bold: false, TextAlignment.MiddleLeft);
        Text(root, "Small", "金币 +5   Chargeline sandbox", 20f, top, new Vector2(24f, -130f), new Vector2(420f, 26f), ink, bold: false, TextAlignment.MiddleLeft);

        // The icons in rows of nine at the top right, each in its own colour.
        const int perRow = 9;
        for (int i = 0; i < iconNames.Length; i++)
        {
            var at = new Vector2(-20f - (perRow - 1 - i % perRow) * 46f, -20f - i / perRow * 46f);
            var icon = Element(root, $"Icon {iconNames[i]}", new Vector2(1f, 1f), at, new Vector2(40f));
            var image = Paint(icon, Hue(i / (float)iconNames.Length), Sprite.Icon(iconNames[i]));
            image.RaycastTarget = false;
        }

        var left = new Vector2(0f, 0.5f);
        var clicks = Text(root, "Clicks", "Clicks: 0", 24f, left, new Vector2(24f, 150f), new Vector2(220f, 32f), ink, bold: false, TextAlignment.MiddleLeft);
        int clickCount = 0;
        ButtonAt(root, "Play", "Play", new Color(0.2f, 0.78f, 0.36f), left, new Vector2(24f, 90f), () => clicks.Content = $"Clicks: {++clickCount}");
        ButtonAt(root, "Shop", "商店 Shop", new Color(1f, 0.62f, 0.15f), left, new Vector2(24f, 16f), () => clicks.Content = $"Clicks: {++clickCount}");
        ButtonAt(root, "Locked", "Locked", new Color(0.6f, 0.6f, 0.65f), left, new Vector2(24f, -58f), () => clicks.Content = "the locked button clicked").Interactable = false;

        BuildSlider(root);
        BuildFills(root);
        BuildFadingCard(root);
        BuildPages(root);
        BuildJoystick(root);
    }

    private static void BuildSlider(RectTransform root)
    {
        var element = Element(root, "Volume Slider", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(360f, 28f));
        Paint(element, track, Sprite.Rounded(14f));
        var slider = element.GameObject.AddComponent<Slider>();
        var fillArea = Stretch(element, "Fill Area", 4f);
        var fill = Stretch(fillArea, "Fill", 0f);
        Paint(fill, new Color(0.3f, 0.7f, 1f), Sprite.Rounded(10f)).RaycastTarget = false;
        var handleArea = Stretch(element, "Handle Area", 0f);
        var handle = handleArea.CreateChild("Handle");
        handle.SizeDelta = new Vector2(36f, 36f);
        Paint(handle, Color.White, Sprite.Circle);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Value = 0.6f;
        var value = Text(root, "Slider Value", "Volume 60%", 22f, new Vector2(0.5f, 0f), new Vector2(0f, 186f), new Vector2(360f, 30f), ink, bold: false, TextAlignment.MiddleCenter);
        slider.OnValueChanged.AddListener(v => value.Content = $"Volume {MathF.Round(v * 100f)}%");
    }

    private static void BuildFills(RectTransform root)
    {
        var right = new Vector2(1f, 0.5f);
        var barTrack = Element(root, "Bar Track", right, new Vector2(-24f, 120f), new Vector2(300f, 34f));
        Paint(barTrack, track, Sprite.Rounded(17f));
        var bar = Paint(Stretch(barTrack, "Bar", 4f), new Color(0.3f, 0.85f, 0.4f), Sprite.Rounded(13f));
        Fill(bar, FillMethod.Horizontal, Image.OriginLeft, 2.4f);

        var columnTrack = Element(root, "Column Track", right, new Vector2(-24f, -40f), new Vector2(44f, 220f));
        Paint(columnTrack, track, Sprite.Rounded(12f));
        var column = Paint(Stretch(columnTrack, "Column", 5f), new Color(1f, 0.55f, 0.2f), Sprite.Rounded(8f));
        Fill(column, FillMethod.Vertical, Image.OriginBottom, 3f);

        var dialBack = Element(root, "Dial Back", right, new Vector2(-110f, -40f), new Vector2(150f));
        Paint(dialBack, track, Sprite.Circle);
        var dial = Paint(Stretch(dialBack, "Dial", 8f), new Color(0.95f, 0.35f, 0.6f), Sprite.Circle);
        Fill(dial, FillMethod.Radial360, Image.RadialTop, 2f);
        Text(dialBack, "Dial Label", "充电", 30f, new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 40f), Color.White, bold: true, TextAlignment.MiddleCenter);

        var turned = Element(root, "Turned Card", right, new Vector2(-40f, -220f), new Vector2(200f, 60f));
        Paint(turned, new Color(0.36f, 0.5f, 0.95f), Sprite.Rounded(16f));
        turned.Rotation = 8f;
        Text(turned, "Turned Text", "Turned 8°", 26f, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 60f), Color.White, bold: false, TextAlignment.MiddleCenter);
    }

    private static void BuildFadingCard(RectTransform root)
    {
        var cardElement = Element(root, "Fading Card", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(300f, 90f));
        Paint(cardElement, card, Sprite.Rounded(20f));
        var group = cardElement.GameObject.AddComponent<CanvasGroup>();
        Text(cardElement, "Fading Text", "淡入淡出\nfades in and out", 26f, new Vector2(0.5f), Vector2.Zero, new Vector2(280f, 80f), Color.White, bold: false, TextAlignment.MiddleCenter);
        group.FadeTo(0.15f, 1.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    private static void BuildPages(RectTransform root)
    {
        var view = Element(root, "Pages", new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(420f, 110f));
        view.GameObject.AddComponent<SnapScrollView>();
        var pages = view.GameObject.AddComponent<Pages>();
        var indicator = Text(root, "Page Indicator", "Page 1 / 4 — drag to turn", 18f, new Vector2(0.5f, 0f), new Vector2(0f, 128f), new Vector2(420f, 22f), ink, bold: false, TextAlignment.MiddleCenter);
        pages.Indicator = indicator;
    }

    private static void BuildJoystick(RectTransform root)
    {
        var area = Element(root, "Joystick Area", new Vector2(0f, 0f), Vector2.Zero, new Vector2(380f, 300f));
        area.GameObject.AddComponent<DynamicJoystick>().DeadZone = 0.1f;
        Text(area, "Joystick Hint", "摇杆 joystick: press and drag here", 18f, new Vector2(0f, 0f), new Vector2(24f, 16f), new Vector2(340f, 24f), ink, bold: false, TextAlignment.MiddleLeft);
    }

    private static ShapeRenderer Shape(Transform? parent, string name, Shape shape, Vector3 position, Vector3 size, Color color)
    {
        var renderer = new GameObject(name, parent).AddComponent<ShapeRenderer>();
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

    private static RectTransform Element(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var element = parent.CreateChild(name);
        element.Anchor(anchor);
        element.SizeDelta = size;
        element.AnchoredPosition = position;
        return element;
    }

    private static RectTransform Stretch(RectTransform parent, string name, float inset)
    {
        var element = parent.CreateChild(name);
        element.Stretch(inset);
        return element;
    }

    private static Image Paint(RectTransform element, Color color, Sprite? sprite)
    {
        var image = element.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    private static Text Text(RectTransform parent, string name, string content, float size, Vector2 anchor, Vector2 position, Vector2 box, Color color, bool bold, TextAlignment alignment)
    {
        var text = Element(parent, name, anchor, position, box).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = alignment;
        text.OutlineColor = ink;
        text.OutlineWidth = bold ? 3f : 0f;
        return text;
    }

    private static Button ButtonAt(RectTransform root, string name, string caption, Color color, Vector2 anchor, Vector2 position, Action onClick)
    {
        var element = Element(root, name, anchor, position, new Vector2(220f, 62f));
        var button = element.GameObject.AddComponent<Button>();
        Paint(element, color, Sprite.Rounded(16f));
        Text(element, "Caption", caption, 32f, new Vector2(0.5f), Vector2.Zero, new Vector2(220f, 62f), Color.White, bold: true, TextAlignment.MiddleCenter);
        button.OnClick.AddListener(onClick);
        return button;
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
                var face = Stretch(scroll.Content.CreateChild($"Page {i + 1}"), "Face", 6f);
                Paint(face, Hue(0.15f + i * 0.2f), Sprite.Rounded(18f)).RaycastTarget = false;
                Text(face, "Title", titles[i], 30f, new Vector2(0.5f), Vector2.Zero, new Vector2(380f, 50f), Color.White, bold: true, TextAlignment.MiddleCenter);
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
