namespace Chargeline.Game.racers;

/// <summary>The four battery colours; every racer and every battery has one, stored as its index.</summary>
public enum Battery
{
    Green = 0,
    Red = 1,
    Purple = 2,
    Blue = 3,
}
