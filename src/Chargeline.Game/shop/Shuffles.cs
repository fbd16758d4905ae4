using Chargeline.Engine.Core;

namespace Chargeline.Game.shop;

public static class Shuffles
{
    /// <summary>
    /// Shuffles <paramref name="list"/> in place with the world's random source: for each place from
    /// the first to the last but one, a uniform pick from that place to the end is swapped into it.
    /// </summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var random = World.Current.Random;
        for (int i = 0; i < list.Count - 1; i++)
        {
            int j = random.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
