using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>, shown by stretching the
/// <see cref="FillRect"/> from the start edge and placing the <see cref="HandleRect"/> at the value
/// (both through their anchors along the slider's axis, so they follow any size). While interactable
/// the player can press and drag anywhere along it to set the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float min;
    private float max = 1f;
    private float value;
    private bool wholeNumbers;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public Slider() => OnValueChanged = new UIEvent<float>(this, nameof(OnValueChanged));

    /// <summary>Runs with the new value whenever it changes.</summary>
    public UIEvent<float> OnValueChanged { get; }

    public SliderDirection Direction { get; set; }

    public float Min
    {
        get => min;
        set
        {
            if (!float.IsFinite(value)) return;
            min = value;
            Set(this.value, notify: true);
        }
    }

    public float Max
    {
        get => max;
        set
        {
            if (!float.IsFinite(value)) return;
            max = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Only whole values: anything set is rounded to the nearest.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Clamped to the range (and rounded with <see cref="WholeNumbers"/>); a change notifies the listeners.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at <see cref="Min"/>.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : (value - min) / (max - min);
        set
        {
            if (float.IsFinite(value)) Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
        }
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            ShowValue();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            ShowValue();
        }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        eventData.UseDragThreshold = false;
        FollowPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsPointerDown && IsInteractable()) FollowPointer(eventData.Position);
    }

    private void Set(float newValue, bool notify)
    {
        if (!float.IsFinite(newValue))
        {
            Log.Warn($"'{GameObject?.Name}': slider value {newValue} ignored");
            return;
        }
        float clamped = Math.Clamp(newValue, Math.Min(min, max), Math.Max(min, max));
        if (wholeNumbers) clamped = MathF.Round(clamped);
        if (clamped == value) return;
        value = clamped;
        ShowValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void FollowPointer(Vector2 screenPosition)
    {
        // Along the rectangle the fill or the handle moves in, or the slider's own.
        var track = handleRect?.Parent ?? fillRect?.Parent ?? RectTransform;
        if (!track.ScreenToLocalPoint(screenPosition, out var local)) return;
        var rect = track.Rect;
        float t = IsVertical
            ? (rect.Height > 0f ? (local.Y - rect.Y) / rect.Height : 0f)
            : (rect.Width > 0f ? (local.X - rect.X) / rect.Width : 0f);
        NormalizedValue = IsReversed ? 1f - t : t;
    }

    private bool IsVertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool IsReversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void ShowValue()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        int axis = IsVertical ? 1 : 0;
        if (fillRect is not null)
        {
            float from = IsReversed ? 1f - t : 0f;
            float to = IsReversed ? 1f : t;
            fillRect.AnchorMin = WithAxis(fillRect.AnchorMin, axis, from);
            fillRect.AnchorMax = WithAxis(fillRect.AnchorMax, axis, to);
        }
        if (handleRect is not null)
        {
            float at = IsReversed ? 1f - t : t;
            handleRect.AnchorMin = WithAxis(handleRect.AnchorMin, axis, at);
            handleRect.AnchorMax = WithAxis(handleRect.AnchorMax, axis, at);
        }
    }

    private static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
