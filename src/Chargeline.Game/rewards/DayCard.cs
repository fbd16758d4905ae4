using Chargeline.Engine.Core;
using Chargeline.Engine.UI;
using Chargeline.Game.content;

namespace Chargeline.Game.rewards;

/// <summary>How a day of the calendar looks: taken, to take now, the next to come, or later.</summary>
public enum DayLook
{
    Claimed,
    Ready,
    Next,
    Later,
}

/// <summary>One day of the daily-reward calendar on screen: its card, its state line and the check of a claimed day.</summary>
public sealed class DayCard(Image face, Text state, GameObject check)
{
    public static readonly Color ReadyColour = new(0.2f, 0.78f, 0.36f);
    public static readonly Color ClaimedColour = new(0.1f, 0.12f, 0.22f);
    public static readonly Color WaitingColour = new(0.24f, 0.3f, 0.5f);

    public DayLook Look { get; private set; }

    public void Show(DayLook look)
    {
        Look = look;
        face.Color = look switch
        {
            DayLook.Ready => ReadyColour,
            DayLook.Claimed => ClaimedColour,
            _ => WaitingColour,
        };
        state.Content = look switch
        {
            DayLook.Ready => "TODAY",
            DayLook.Claimed => "CLAIMED",
            DayLook.Next => "TOMORROW",
            _ => "",
        };
        state.Color = look == DayLook.Claimed ? UiKit.Go : UiKit.Paper;
        check.SetActive(look == DayLook.Claimed);
    }
}
