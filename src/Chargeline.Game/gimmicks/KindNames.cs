namespace Chargeline.Game.gimmicks;

/// <summary>How the level files name a kind of machine, obstacle or after-gimmick: by its name in any case, spaces around it ignored.</summary>
internal static class KindNames
{
    /// <summary>The kind of <paramref name="kinds"/> that <paramref name="written"/> names, or null for none.</summary>
    public static T? Find<T>(IEnumerable<T> kinds, Func<T, string> nameOf, string written) where T : class
    {
        string name = written.Trim();
        return kinds.FirstOrDefault(kind => string.Equals(nameOf(kind), name, StringComparison.OrdinalIgnoreCase));
    }
}
