using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Input;
using Chargeline.Engine.UI;

namespace Chargeline.Engine.Tests.UI;

/// <summary>
/// A world with one canvas whose reference resolution is the screen (1280x720, one pixel per unit),
/// a pointer the test drives, and shortcuts that place elements by their screen rectangle.
/// </summary>
internal sealed class UITestBed
{
    public UITestBed(float screenWidth = 1280f, float screenHeight = 720f)
    {
        Host = new HeadlessHost();
        Input = InputSystem.Get(Host.World);
        Input.SetScreen(new Vector2(screenWidth, screenHeight));
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Ui = UIEventSystem.Get(Host.World);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public InputSystem Input { get; }

    public UIEventSystem Ui { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>An element at screen rectangle (x, y, w, h) of a parent that starts at the screen's top-left.</summary>
    public static RectTransform Place(RectTransform element, float x, float y, float w, float h)
    {
        element.Anchor(new Vector2(0f, 1f));
        element.AnchoredPosition = new Vector2(x, -y);
        element.SizeDelta = new Vector2(w, h);
        return element;
    }

    public RectTransform Panel(string name, float x, float y, float w, float h, RectTransform? parent = null)
    {
        var panel = Place((parent ?? Root).CreateChild(name), x, y, w, h);
        panel.GameObject.AddComponent<Image>();
        return panel;
    }

    /// <summary>A button whose clicks are counted in <paramref name="clicks"/> under its name.</summary>
    public Button Button(string name, float x, float y, float w, float h, List<string> clicks, RectTransform? parent = null)
    {
        var button = Panel(name, x, y, w, h, parent).GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void MoveTo(Vector2 position)
    {
        Input.SetPointerPosition(position);
        Host.Step();
    }

    public void Press(Vector2 position)
    {
        Input.SetPointerPosition(position);
        Input.SetPointerButton(PointerButton.Left, true);
        Host.Step();
    }

    public void Release()
    {
        Input.SetPointerButton(PointerButton.Left, false);
        Host.Step();
    }

    public void Tap(Vector2 position)
    {
        Press(position);
        Release();
    }

    /// <summary>Presses at <paramref name="from"/> and moves evenly to <paramref name="to"/> over <paramref name="frames"/> frames, still held.</summary>
    public void DragHeld(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        for (int i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, to, (float)i / frames));
    }

    public List<UIDrawItem> Draw()
    {
        var items = new List<UIDrawItem>();
        UIDrawList.Build(World, items);
        return items;
    }
}
