using System.Globalization;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;

namespace Chargeline.Game.racers;

/// <summary>
/// The race screen's charge display: how many batteries the player carries of how many it can, as a
/// bar and a count. The text changes only when the count does, from texts made once.
/// </summary>
internal sealed class ChargeMeter : Behaviour
{
    public PLayerController player = null!;
    public Image fill = null!;
    public Text count = null!;

    private string[] texts = [];
    private int shown = -1;

    protected override void Update()
    {
        int capacity = Math.Max(1, player.maxBatteryCollect);
        int charge = Math.Clamp(player.currentBatteryCollect, 0, capacity);
        fill.FillAmount = (float)charge / capacity;
        if (charge == shown) return;
        if (texts.Length != capacity + 1)
        {
            texts = new string[capacity + 1];
            for (int i = 0; i <= capacity; i++) texts[i] = string.Create(CultureInfo.InvariantCulture, $"{i} / {capacity}");
        }
        count.Content = texts[charge];
        shown = charge;
    }
}
