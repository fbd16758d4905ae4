using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Input;

namespace Chargeline.Engine.UI;

/// <summary>
/// Routes the pointer to the UI of one world, at the start of every frame right after the input
/// system, against the layout the player saw drawn. The topmost raycast target under the pointer (in
/// the draw order of <see cref="UITraversal"/>; hidden, masked-out and non-blocking graphics do not
/// count) is the hit. From the hit upwards:
/// <list type="bullet">
/// <item>the pointer entering and leaving objects sends enter / exit to each object between the old
/// and the new hit;</item>
/// <item>a press goes to the nearest pointer-down handler (or else click handler) and marks the
/// nearest drag handler; a press that hits nothing is offered to the
/// <see cref="IUnclaimedPressHandler"/>s (the joystick);</item>
/// <item>once the pointer moves past the drag threshold the drag begins; if another element than the
/// pressed one takes the drag, the pressed one gets its pointer-up and will not click;</item>
/// <item>the release sends pointer-up, then a click if it came up over the same click handler it went
/// down on, then the end of the drag;</item>
/// <item>a turn of the wheel goes to the nearest scroll handler.</item>
/// </list>
/// Then the keyboard and gamepad <see cref="Focus"/> takes its turn. A handler that throws is logged
/// and the routing goes on.
/// </summary>
public sealed class UIEventSystem : IEarlyUpdateSystem
{
    private readonly InputSystem input;
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> sortedRoots = [];
    private readonly List<IUnclaimedPressHandler> unclaimedPressHandlers = [];
    private readonly List<Panel> panels = [];
    private readonly PointerEventData pointer = new();
    private GameObject? hovered;
    private Component? pressTarget;
    private Component? dragTarget;
    private bool pressActive;
    private bool pressTakenByUI;
    private bool eligibleForClick;
    private bool clicked;

    private UIEventSystem(World world, InputSystem input)
    {
        this.input = input;
        Focus = new UIFocus(world, input, this);
    }

    /// <summary>The UI system of <paramref name="world"/>, added (after its input system) on first request.</summary>
    public static UIEventSystem Get(World world) =>
        world.GetSystem<UIEventSystem>() ?? world.AddSystem(new UIEventSystem(world, InputSystem.Get(world)));

    /// <summary>The keyboard and gamepad focus of this UI.</summary>
    public UIFocus Focus { get; }

    /// <summary>How far, in logical pixels, a press must move before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// The pointer is over a UI raycast target, or the press being held (or released this frame) went
    /// down on one. False for presses the joystick took: the host and the game read this to leave such
    /// presses to the UI.
    /// </summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>The object whose graphic the pointer was over at the start of this frame.</summary>
    public GameObject? HoveredObject => hovered;

    /// <summary>The topmost graphic that takes hits at <paramref name="screenPoint"/>, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var visitor = new RaycastVisitor(screenPoint);
        UITraversal.Walk(this, input.ScreenSize, ref visitor);
        return visitor.Hit;
    }

    public void EarlyUpdate()
    {
        clicked = false;
        RoutePointer();
        Focus.Step(clicked);
    }

    private void RoutePointer()
    {
        var position = input.PointerPosition;
        pointer.Position = position;
        pointer.Delta = input.PointerDelta;
        var hit = canvases.Count == 0 ? null : Raycast(position)?.GameObject;
        pointer.HoveredObject = hit;
        UpdateHover(hit);
        if (input.WasPointerPressed()) Press(hit);
        if (input.WheelDelta != 0f && hit is not null) Scroll(hit, input.WheelDelta);
        IsPointerOverUI = pressActive ? pressTakenByUI : hit is not null;
        if (!pressActive) return;
        if (input.IsPointerDown())
        {
            Move();
        }
        else
        {
            Release(hit);
        }
    }

    /// <summary>
    /// Lets go of the press under way, as if the pointer had come up over nothing: the pressed element
    /// gets its pointer-up and no click, and a drag ends. Nothing is pressed again until the pointer
    /// comes up and goes down anew. For a screen that opens over the game mid-press.
    /// </summary>
    public void CancelPress()
    {
        if (pressActive) Release(hit: null);
    }

    /// <summary>The shown panel drawn over every other, or null; the UI is walked only while some panel is active.</summary>
    internal Panel? TopmostPanel()
    {
        if (panels.Count == 0) return null;
        var visitor = new TopmostPanelVisitor();
        UITraversal.Walk(this, input.ScreenSize, ref visitor);
        return visitor.Found;
    }

    internal void AddPanel(Panel panel) => panels.Add(panel);

    internal void RemovePanel(Panel panel) => panels.Remove(panel);

    internal void AddCanvas(Canvas canvas) => canvases.Add(canvas);

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddUnclaimedPressHandler(IUnclaimedPressHandler handler) => unclaimedPressHandlers.Add(handler);

    internal void RemoveUnclaimedPressHandler(IUnclaimedPressHandler handler) => unclaimedPressHandlers.Remove(handler);

    /// <summary>The canvases that draw on their own, by sort order; equal orders stay in the order they were enabled.</summary>
    internal List<Canvas> SortedCanvases()
    {
        sortedRoots.Clear();
        foreach (var canvas in canvases)
        {
            if (!canvas.IsSortingRoot) continue;
            int at = sortedRoots.Count;
            while (at > 0 && sortedRoots[at - 1].SortOrder > canvas.SortOrder) at--;
            sortedRoots.Insert(at, canvas);
        }
        return sortedRoots;
    }

    private void Press(GameObject? hit)
    {
        pressActive = true;
        eligibleForClick = true;
        pointer.PressPosition = pointer.Position;
        pointer.IsDragging = false;
        pointer.UseDragThreshold = true;
        if (hit is not null)
        {
            pressTakenByUI = true;
            pressTarget = FindHandler<IPointerDownHandler>(hit);
            if (pressTarget is not null) Send(pressTarget, "OnPointerDown", static (c, e) => ((IPointerDownHandler)c).OnPointerDown(e));
            pressTarget ??= FindHandler<IPointerClickHandler>(hit);
            dragTarget = FindHandler<IDragHandler>(hit);
            return;
        }
        pressTakenByUI = false;
        var claimer = FindUnclaimedPressHandler(pointer.Position);
        pressTarget = claimer;
        dragTarget = claimer;
        if (claimer is not null) Send(claimer, "OnPointerDown", static (c, e) => ((IPointerDownHandler)c).OnPointerDown(e));
    }

    private void Scroll(GameObject hit, float amount)
    {
        if (FindHandler<IScrollHandler>(hit) is not { } target) return;
        pointer.ScrollDelta = amount;
        Send(target, "OnScroll", static (c, e) => ((IScrollHandler)c).OnScroll(e));
        pointer.ScrollDelta = 0f;
    }

    private void Move()
    {
        if (dragTarget is not { IsActiveAndEnabled: true } target || pointer.Delta == Vector2.Zero) return;
        if (!pointer.IsDragging)
        {
            float threshold = DragThreshold * input.DpiScale;
            if (pointer.UseDragThreshold && Vector2.DistanceSquared(pointer.Position, pointer.PressPosition) < threshold * threshold) return;
            pointer.IsDragging = true;
            if (pressTarget is not null && pressTarget != target)
            {
                SendPointerUp(pressTarget);
                pressTarget = null;
                eligibleForClick = false;
            }
            if (target is IBeginDragHandler) Send(target, "OnBeginDrag", static (c, e) => ((IBeginDragHandler)c).OnBeginDrag(e));
        }
        Send(target, "OnDrag", static (c, e) => ((IDragHandler)c).OnDrag(e));
    }

    private void Release(GameObject? hit)
    {
        pressActive = false;
        if (pressTarget is not null)
        {
            SendPointerUp(pressTarget);
            if (eligibleForClick && hit is not null && FindHandler<IPointerClickHandler>(hit) == pressTarget)
            {
                Send(pressTarget, "OnPointerClick", static (c, e) => ((IPointerClickHandler)c).OnPointerClick(e));
                clicked = true;
            }
        }
        if (pointer.IsDragging && dragTarget is IEndDragHandler) Send(dragTarget, "OnEndDrag", static (c, e) => ((IEndDragHandler)c).OnEndDrag(e));
        pressTarget = null;
        dragTarget = null;
        pointer.IsDragging = false;
    }

    private void SendPointerUp(Component target)
    {
        if (target is IPointerUpHandler) Send(target, "OnPointerUp", static (c, e) => ((IPointerUpHandler)c).OnPointerUp(e));
    }

    /// <summary>Exit for each object from the old hit up to the first one shared with the new hit, then enter likewise for the new.</summary>
    private void UpdateHover(GameObject? hit)
    {
        if (hit == hovered) return;
        var shared = SharedAncestor(hovered?.Transform, hit?.Transform);
        for (var t = hovered?.Transform; t is not null && t != shared; t = t.Parent)
        {
            SendToAll<IPointerExitHandler>(t.GameObject, "OnPointerExit", static (c, e) => ((IPointerExitHandler)c).OnPointerExit(e));
        }
        hovered = hit;
        for (var t = hit?.Transform; t is not null && t != shared; t = t.Parent)
        {
            SendToAll<IPointerEnterHandler>(t.GameObject, "OnPointerEnter", static (c, e) => ((IPointerEnterHandler)c).OnPointerEnter(e));
        }
    }

    private static Transform? SharedAncestor(Transform? a, Transform? b)
    {
        for (var x = a; x is not null; x = x.Parent)
        {
            for (var y = b; y is not null; y = y.Parent)
            {
                if (x == y) return x;
            }
        }
        return null;
    }

    private Component? FindUnclaimedPressHandler(Vector2 position)
    {
        for (int i = unclaimedPressHandlers.Count - 1; i >= 0; i--)
        {
            var handler = unclaimedPressHandlers[i];
            if (handler is Component { IsActiveAndEnabled: true } component && handler.WantsPress(position)) return component;
        }
        return null;
    }

    /// <summary>The first active, enabled component of type <typeparamref name="T"/> on <paramref name="start"/> or its nearest ancestor that has one.</summary>
    internal static Component? FindHandler<T>(GameObject start) where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled) return components[i];
            }
        }
        return null;
    }

    private void SendToAll<T>(GameObject target, string what, Action<Component, PointerEventData> call) where T : class
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T) Send(components[i], what, call);
        }
    }

    private void Send(Component target, string what, Action<Component, PointerEventData> call)
    {
        if (!target.IsActiveAndEnabled) return;
        try
        {
            call(target, pointer);
        }
        catch (Exception e)
        {
            Log.Exception($"{what} of {target.GetType().Name} on '{target.GameObject.Name}'", e);
        }
    }

    private struct TopmostPanelVisitor : IUIVisitor
    {
        public Panel? Found { get; private set; }

        public void Visit(RectTransform element, in UIFrame frame, in UIState state)
        {
            if (state.Alpha <= 0f || !state.Interactable || !state.BlocksRaycasts) return;
            if (element.GameObject.GetComponent<Panel>() is { IsActiveAndEnabled: true } panel && !panel.IsBeingDestroyed) Found = panel;
        }
    }

    private struct RaycastVisitor(Vector2 point) : IUIVisitor
    {
        public Graphic? Hit { get; private set; }

        public void Visit(RectTransform element, in UIFrame frame, in UIState state)
        {
            if (!state.BlocksRaycasts || !state.ClipContains(point)) return;
            var components = element.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } graphic && frame.ContainsScreenPoint(point)) Hit = graphic;
            }
        }
    }
}
