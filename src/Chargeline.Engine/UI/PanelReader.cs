using Chargeline.Engine.Core;

namespace Chargeline.Engine.UI;

/// <summary>What one look at the screen found.</summary>
public enum PanelReading
{
    /// <summary>No panel is shown: the screen asks for no answer.</summary>
    NoPanel,

    /// <summary>The topmost panel's choice may not be taken yet.</summary>
    ChoiceClosed,

    /// <summary>The topmost panel is being read.</summary>
    Reading,

    /// <summary>The topmost panel has been read: its default choice is due.</summary>
    ChoiceDue,
}

/// <summary>
/// Reads a world's screen the way a person does, one look a frame: it follows the
/// <see cref="UI.Panel.Topmost"/> panel, waits while that panel's choice may not be taken yet, and
/// once it may, counts the panel as read after its <see cref="UI.Panel.ReadingSeconds"/>. A panel
/// that takes the top is read from the start, and so is one whose choice was closed meanwhile.
/// </summary>
public sealed class PanelReader
{
    /// <summary>The panel the last look found on top, or null.</summary>
    public Panel? Panel { get; private set; }

    /// <summary>Seconds <see cref="Panel"/> has been read with its choice open.</summary>
    public float ReadFor { get; private set; }

    /// <summary>Looks at the screen of <paramref name="world"/> after <paramref name="deltaTime"/> seconds more of reading.</summary>
    public PanelReading Look(World world, float deltaTime)
    {
        var top = UI.Panel.Topmost(world);
        if (top != Panel)
        {
            Panel = top;
            ReadFor = 0f;
        }
        if (top is null) return PanelReading.NoPanel;
        if (!top.IsChoiceOpen)
        {
            ReadFor = 0f;
            return PanelReading.ChoiceClosed;
        }
        ReadFor += deltaTime;
        return ReadFor >= top.ReadingSeconds ? PanelReading.ChoiceDue : PanelReading.Reading;
    }
}
