using Chargeline.Engine.Core;

namespace Chargeline.Game.racers;

/// <summary>A tile group: the batteries of one stage, one per child, shown to each racer in its own colour.</summary>
public sealed class ColorPlacer : Behaviour
{
    public BatteryType[] tiles = [];

    /// <summary>At level load: records every battery's spot and hides it.</summary>
    public void setTiles()
    {
        var children = Transform.Children;
        var found = new List<BatteryType>(children.Count);
        foreach (var child in children)
        {
            if (child.GameObject.GetComponent<BatteryType>() is { } battery)
            {
                found.Add(battery);
                battery.setTiles();
            }
            else
            {
                Log.Warn($"'{GameObject.Name}': child '{child.GameObject.Name}' is not a battery");
            }
        }
        tiles = [.. found];
    }

    public void assigncolor(Actors actor) => assign(actor);

    /// <summary>Shows this group's batteries of the racer's colour and registers them with the racer.</summary>
    public void assign(Actors actor)
    {
        foreach (var tile in tiles)
        {
            if (tile.batteryType is < 0 or > 3 || tile.batteryType != actor.batteryType) continue;
            tile.startAnim();
            actor.MyTargets.Add(tile);
            if (!actor.isPlayer) actor.currentBatts.Add(tile.GameObject);
        }
    }
}
