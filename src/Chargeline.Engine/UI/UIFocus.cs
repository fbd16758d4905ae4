using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Input;

namespace Chargeline.Engine.UI;

/// <summary>The kind of device the player used last.</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
    Pointer,
}

/// <summary>
/// Where the painter draws the focus: the focused control's screen rectangle (Y down) and the shape
/// of its face, the device in use with the prompt of its key or button that presses the control, and
/// the panel's back choice with its own prompt when it is another control. Sizes are screen pixels; <see cref="Scale"/> is the pixels
/// per canvas unit of the control, for the ring's and prompts' own sizes. When <see cref="IsClipped"/>,
/// the ring shows only inside <see cref="Clip"/>.
/// </summary>
public readonly record struct FocusIndicator(
    Rect Rect,
    SpriteShape Shape,
    float CornerRadius,
    float Scale,
    InputDevice Device,
    string SubmitPrompt,
    Rect? BackRect,
    string BackPrompt,
    Rect Clip,
    bool IsClipped);

/// <summary>
/// The keyboard and gamepad focus of one world's UI: one focused control at a time, which Enter,
/// Space or the pad's south button (A) presses. The UI event system steps it at the start of every
/// frame, right after the pointer's routing, so a click and a key press on the same frame press a
/// control once (the click wins).
/// <para>
/// What can take the focus: an interactable control that can be submitted (<see cref="ISubmitHandler"/>)
/// and that a click on its middle would reach, so the topmost panel's backdrop keeps the focus among
/// its own controls, and a control hidden or covered is skipped. The controls on the pages of a
/// <see cref="SnapScrollView"/> count while the view can be reached; the view turns to the page of the
/// control that takes the focus.
/// </para>
/// <para>
/// While a panel is shown (<see cref="Panel.Topmost"/>) the arrows, the move keys, the pad's d-pad and
/// left stick move the focus (<see cref="FocusNavigation"/>), and the game reads no movement from them
/// (<see cref="InputSystem.MoveAxes"/> is zero). With no panel up they steer the game, and only Tab and
/// the d-pad move the focus; the first press of Enter, Space or A then shows the focus rather than
/// pressing something unseen. Tab and Shift+Tab step in reading order. A held direction steps again
/// after <see cref="RepeatDelay"/> seconds and then every <see cref="RepeatInterval"/>, on real time;
/// a direction already held when a panel takes the top waits for its release.
/// </para>
/// <para>
/// A panel that takes the top takes the focus on its default choice (as soon as that can be reached);
/// when it goes, the panel under it (or the screen with none) gets back the focus it had. Escape and
/// the pad's east button (B) press the top panel's back choice, and run <see cref="Pause"/> when it has
/// none or no panel is up; the pad's Start runs <see cref="Pause"/>. The pointer moving onto a control
/// focuses it. The keyboard, pad and pointer are read as they are, whoever holds the input
/// (<see cref="InputSystem.Hold"/>): the focus serves the topmost screen, which is the holder's.
/// </para>
/// </summary>
public sealed class UIFocus
{
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.1f;

    /// <summary>Stick travel that counts as a push in a direction, and below which the push ends.</summary>
    private const float StickPush = 0.5f, StickRest = 0.3f;

    private readonly World world;
    private readonly InputSystem input;
    private readonly UIEventSystem ui;
    private readonly List<FocusEntry> entries = [new(null)];
    private readonly List<Selectable> controls = [];
    private readonly List<Selectable> found = [];
    private readonly List<Selectable> reachable = [];
    private readonly List<Rect> rects = [];
    private Panel? top;
    private Selectable? lastHovered;
    private FocusStep held;
    private bool heldSwallowed;
    private bool swallowNext;
    private bool stickPushed;
    private double repeatAt;

    internal UIFocus(World world, InputSystem input, UIEventSystem ui)
    {
        this.world = world;
        this.input = input;
        this.ui = ui;
    }

    /// <summary>The focus of <paramref name="world"/>'s UI.</summary>
    public static UIFocus Get(World world) => UIEventSystem.Get(world).Focus;

    public Selectable? Focused { get; private set; }

    /// <summary>The device the player used last; the keyboard until the player touches anything.</summary>
    public InputDevice Device { get; private set; } = InputDevice.Keyboard;

    /// <summary>The focus is drawn: something has it and the last input was a key or the pad.</summary>
    public bool IsShown => Focused is not null && Device != InputDevice.Pointer;

    /// <summary>What going back runs when the top panel has no back choice, and what the pad's Start runs: the game's pause.</summary>
    public Action? Pause { get; set; }

    /// <summary>Gives the focus to <paramref name="control"/> (null clears it), turning its scroll view to its page.</summary>
    public void Focus(Selectable? control)
    {
        Focused = control;
        if (control is not null && ScrollViewOf(control) is { } view) view.Reveal(control.Transform);
    }

    /// <summary>Where to draw the focus this frame; false when it is not drawn.</summary>
    public bool TryGetIndicator(out FocusIndicator indicator)
    {
        indicator = default;
        if (!IsShown || Focused is not { IsDestroyed: false } control) return false;
        var frame = control.RectTransform.ComputeFrame(input.ScreenSize);
        float scale = MathF.Min(frame.Scale.X, frame.Scale.Y);
        var sprite = (control.TargetGraphic as Image)?.Sprite;
        var shape = sprite?.Shape is SpriteShape.Circle or SpriteShape.RoundedRectangle ? sprite.Shape : SpriteShape.Rectangle;
        float radius = shape == SpriteShape.RoundedRectangle ? sprite!.CornerRadius * scale : 0f;
        bool gamepad = Device == InputDevice.Gamepad;
        Rect? back = top?.BackChoice is { } choice && choice != control && IsAvailable(choice) ? choice.RectTransform.GetScreenRect() : null;
        var (clip, clipped) = ClipOf(control);
        indicator = new FocusIndicator(frame.ScreenBounds(), shape, radius, scale, Device, gamepad ? "A" : "Enter", back, gamepad ? "B" : "Esc", clip, clipped);
        return true;
    }

    /// <summary>One frame of the focus, after the pointer's routing; <paramref name="clicked"/> when the pointer clicked a control this frame.</summary>
    internal void Step(bool clicked)
    {
        bool wasShown = IsShown;
        ReadDevice();
        var shown = ui.TopmostPanel();
        if (shown != top) TakeTop(shown);
        if (Focused is not null && !IsAvailable(Focused)) Focused = null;
        if (top is not null && Focused is null && top.DefaultChoice is { } choice && IsAvailable(choice)) Focus(choice);
        FollowPointer();
        bool panelUp = top is not null;
        input.DirectionsTakenByUI = panelUp;

        var step = ReadStep(panelUp);
        if (step != FocusStep.None) Move(step);
        if (SubmitPressed() && !clicked) Submit(panelUp, wasShown);
        if (BackPressed()) Back();
        else if (input.Gamepad.WasPressedUnheld(GamepadButton.Start)) Pause?.Invoke();
    }

    private void ReadDevice()
    {
        if (input.PointerDelta != Vector2.Zero || input.WheelDelta != 0f || input.WasPointerPressed() || input.WasPointerPressed(PointerButton.Right)) Device = InputDevice.Pointer;
        if (input.AnyKeyPressedUnheld()) Device = InputDevice.Keyboard;
        if (input.Gamepad.AnyButtonPressedUnheld() || input.Gamepad.LeftStickUnheld.Length() > StickPush) Device = InputDevice.Gamepad;
    }

    /// <summary>The panel that took the top gets its own focus back if it had the top before, else starts afresh on its default.</summary>
    private void TakeTop(Panel? shown)
    {
        entries[^1].Focus = Focused;
        int at = entries.FindIndex(e => e.Panel == shown);
        if (at >= 0)
        {
            entries.RemoveRange(at + 1, entries.Count - at - 1);
            Focused = entries[at].Focus;
        }
        else
        {
            entries.RemoveAll(e => e.Panel is { IsDestroyed: true });
            entries.Add(new FocusEntry(shown));
            Focused = null;
        }
        top = shown;
        swallowNext = true;
    }

    /// <summary>The pointer coming onto a control focuses it; a control that comes under a resting pointer does not.</summary>
    private void FollowPointer()
    {
        if (input.PointerDelta == Vector2.Zero && !input.WasPointerPressed()) return;
        var control = ui.HoveredObject is { } hit ? UIEventSystem.FindHandler<ISubmitHandler>(hit) as Selectable : null;
        if (control == lastHovered) return;
        lastHovered = control;
        // The control under the pointer is in view already: its scroll view stays where the pointer left it.
        if (control is not null && control.IsInteractable()) Focused = control;
    }

    /// <summary>The step asked for this frame: a new direction at once, a held one again after the repeat delay.</summary>
    private FocusStep ReadStep(bool panelUp)
    {
        var now = HeldStep(panelUp);
        double time = world.Clock.UnscaledTime;
        if (swallowNext)
        {
            // Whatever is held as a screen takes the top (a key steering the racer) waits for its release.
            swallowNext = false;
            held = now;
            heldSwallowed = now != FocusStep.None;
            return FocusStep.None;
        }
        if (now != held)
        {
            held = now;
            heldSwallowed = false;
            repeatAt = time + RepeatDelay;
            return now;
        }
        if (now == FocusStep.None || heldSwallowed || time < repeatAt) return FocusStep.None;
        repeatAt = time + RepeatInterval;
        return now;
    }

    private FocusStep HeldStep(bool panelUp)
    {
        if (input.IsKeyDownUnheld(Key.Tab))
            return input.IsKeyDownUnheld(Key.LeftShift) || input.IsKeyDownUnheld(Key.RightShift) ? FocusStep.Previous : FocusStep.Next;
        var pad = input.Gamepad;
        if (pad.IsDownUnheld(GamepadButton.DPadLeft)) return FocusStep.Left;
        if (pad.IsDownUnheld(GamepadButton.DPadRight)) return FocusStep.Right;
        if (pad.IsDownUnheld(GamepadButton.DPadUp)) return FocusStep.Up;
        if (pad.IsDownUnheld(GamepadButton.DPadDown)) return FocusStep.Down;
        if (!panelUp) return FocusStep.None;
        var keys = input.MoveKeys;
        for (int i = -1; i < keys.Count; i++)
        {
            var set = i < 0 ? DirectionKeys.Arrows : keys[i];
            if (input.IsKeyDownUnheld(set.Left)) return FocusStep.Left;
            if (input.IsKeyDownUnheld(set.Right)) return FocusStep.Right;
            if (input.IsKeyDownUnheld(set.Up)) return FocusStep.Up;
            if (input.IsKeyDownUnheld(set.Down)) return FocusStep.Down;
        }
        return StickStep(pad.LeftStickUnheld);
    }

    /// <summary>The left stick pushed along its stronger axis, held until it comes back near the middle.</summary>
    private FocusStep StickStep(Vector2 stick)
    {
        float travel = stick.Length();
        stickPushed = travel > (stickPushed ? StickRest : StickPush);
        if (!stickPushed) return FocusStep.None;
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y)) return stick.X < 0f ? FocusStep.Left : FocusStep.Right;
        // Stick Y is up; the screen's is down.
        return stick.Y > 0f ? FocusStep.Up : FocusStep.Down;
    }

    private void Move(FocusStep step)
    {
        CollectReachable();
        if (reachable.Count == 0) return;
        if (Focused is null || step is FocusStep.Next or FocusStep.Previous)
        {
            var order = FocusNavigation.ReadingOrder(rects);
            int at = Focused is null ? -1 : Array.IndexOf(order, reachable.IndexOf(Focused));
            int next = step == FocusStep.Previous
                ? (at < 0 ? order.Length - 1 : (at + order.Length - 1) % order.Length)
                : (at + 1) % order.Length;
            Focus(reachable[order[next]]);
            return;
        }
        var from = Focused.RectTransform.GetScreenRect();
        // Along a scroll view's pages first, so that a step off the page in view turns the page.
        var view = step is FocusStep.Left or FocusStep.Right ? ScrollViewOf(Focused) : null;
        if (view is not null && Pick(from, step, c => ScrollViewOf(c) == view, controls) is { } onPages)
        {
            Focus(onPages);
            return;
        }
        if (Pick(from, step, static _ => true, reachable) is { } ahead) Focus(ahead);
    }

    /// <summary>Where <paramref name="step"/> leads from the focused control among the <paramref name="pool"/> controls that <paramref name="take"/> lets in.</summary>
    private Selectable? Pick(Rect from, FocusStep step, Func<Selectable, bool> take, List<Selectable> pool)
    {
        found.Clear();
        rects.Clear();
        foreach (var control in pool)
        {
            if (control == Focused || !take(control) || !IsAvailable(control)) continue;
            found.Add(control);
            rects.Add(control.RectTransform.GetScreenRect());
        }
        int pick = FocusNavigation.Pick(from, rects, step);
        return pick >= 0 ? found[pick] : null;
    }

    private void Submit(bool panelUp, bool wasShown)
    {
        // With no panel up the keys steer the game, so the first press shows where the focus is rather than pressing something unseen.
        bool showOnly = !panelUp && !wasShown;
        if (Focused is null) Move(FocusStep.Next);
        else if (!showOnly && Focused is ISubmitHandler control) control.Submit();
    }

    private void Back()
    {
        if (top?.BackChoice is { } back)
        {
            // A back choice that cannot be pressed yet (an advert's close) keeps the player on the panel.
            if (IsAvailable(back)) back.Submit();
            return;
        }
        Pause?.Invoke();
    }

    private bool SubmitPressed() =>
        input.WasKeyPressedUnheld(Key.Enter) || input.WasKeyPressedUnheld(Key.KeypadEnter) || input.WasKeyPressedUnheld(Key.Space) || input.Gamepad.WasPressedUnheld(GamepadButton.A);

    private bool BackPressed() => input.WasKeyPressedUnheld(Key.Escape) || input.Gamepad.WasPressedUnheld(GamepadButton.B);

    /// <summary>The controls that can take the focus and are in view, into <see cref="reachable"/> with their rectangles in <see cref="rects"/>; every control into <see cref="controls"/>.</summary>
    private void CollectReachable()
    {
        controls.Clear();
        var visitor = new ControlVisitor(controls);
        UITraversal.Walk(ui, input.ScreenSize, ref visitor);
        reachable.Clear();
        rects.Clear();
        foreach (var control in controls)
        {
            if (!IsAvailable(control)) continue;
            var rect = control.RectTransform.GetScreenRect();
            // A control on a page scrolled out of view is reached along its view's pages (see Move).
            if (ScrollViewOf(control) is { } view && !view.RectTransform.GetScreenRect().Contains(rect.Center)) continue;
            reachable.Add(control);
            rects.Add(rect);
        }
    }

    /// <summary>The control can take the focus now: interactable, and a click on its middle (or its view's) would reach it.</summary>
    private bool IsAvailable(Selectable control)
    {
        if (control.IsDestroyed || control is not ISubmitHandler || !control.IsInteractable()) return false;
        var view = ScrollViewOf(control);
        var probe = view?.RectTransform ?? control.RectTransform;
        if (ui.Raycast(probe.GetScreenRect().Center) is not { } hit) return false;
        if (view is not null) return hit.Transform.IsChildOf(view.Transform);
        return UIEventSystem.FindHandler<IPointerClickHandler>(hit.GameObject)?.GameObject == control.GameObject;
    }

    /// <summary>The scroll view whose pages hold <paramref name="control"/>, or null.</summary>
    private static SnapScrollView? ScrollViewOf(Selectable control)
    {
        for (var t = control.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<SnapScrollView>() is { } view) return view.PageOf(control.Transform) >= 0 ? view : null;
        }
        return null;
    }

    /// <summary>The screen rectangle the masks above <paramref name="control"/> leave it.</summary>
    private static (Rect Clip, bool Clipped) ClipOf(Selectable control)
    {
        var clip = default(Rect);
        bool clipped = false;
        for (var t = control.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask>() is not { IsActiveAndEnabled: true } || t.GameObject.GetComponent<RectTransform>() is not { } element) continue;
            var bounds = element.GetScreenRect();
            clip = clipped ? Rect.Intersect(clip, bounds) : bounds;
            clipped = true;
        }
        return (clip, clipped);
    }

    /// <summary>A panel that has had the top, and the focus it had when it lost it; the first entry is the screen with no panel up.</summary>
    private sealed class FocusEntry(Panel? panel)
    {
        public Panel? Panel { get; } = panel;

        public Selectable? Focus { get; set; }
    }

    private readonly struct ControlVisitor(List<Selectable> controls) : IUIVisitor
    {
        public List<Selectable> Controls => controls;

        public void Visit(RectTransform element, in UIFrame frame, in UIState state)
        {
            if (state.Alpha <= 0f || !state.Interactable || !state.BlocksRaycasts) return;
            var components = element.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable { IsActiveAndEnabled: true } control and ISubmitHandler) controls.Add(control);
            }
        }
    }
}
