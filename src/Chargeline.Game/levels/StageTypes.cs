using Chargeline.Game.levelflow;

namespace Chargeline.Game.levels;

/// <summary>The kinds of stage a level file can name: the stair types, by name or number.</summary>
public static class StageTypes
{
    public static string List => string.Join(", ", Enum.GetValues<StairType>().Select(t => $"{(int)t} {t}"));

    public static bool IsDefined(int type) => Enum.IsDefined((StairType)type);

    public static bool TryParse(string name, out int type)
    {
        type = 0;
        if (int.TryParse(name, out _) || !Enum.TryParse(name, ignoreCase: true, out StairType stair) || !Enum.IsDefined(stair)) return false;
        type = (int)stair;
        return true;
    }
}
