namespace Chargeline.Game.levels;

/// <summary>The kinds of stage a level file can name, by their stair type names or numbers.</summary>
public static class StageTypes
{
    private static readonly string[] names = ["Bricks", "Grass", "FireCracker", "Boat", "Bike", "FireRocket", "Car", "FillerUp", "TukTuk", "SkyWheel"];

    public static string List => string.Join(", ", names.Select((n, i) => $"{i} {n}"));

    public static bool IsDefined(int type) => type >= 0 && type < names.Length;

    public static bool TryParse(string name, out int type)
    {
        type = Array.FindIndex(names, n => n.Equals(name, StringComparison.OrdinalIgnoreCase));
        return type >= 0;
    }
}
