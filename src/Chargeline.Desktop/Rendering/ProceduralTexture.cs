using Chargeline.Engine.Core;

namespace Chargeline.Desktop.Rendering;

/// <summary>The textures the scene shader draws itself, by the name a material gives.</summary>
internal enum ProceduralTexture
{
    None,
    Water,
}

internal static class ProceduralTextures
{
    private static readonly HashSet<string> reported = [];

    /// <summary>The texture called <paramref name="name"/>; an unknown name is reported once and drawn plain.</summary>
    public static ProceduralTexture Named(string name)
    {
        if (string.Equals(name, "water", StringComparison.OrdinalIgnoreCase)) return ProceduralTexture.Water;
        if (reported.Add(name)) Log.Warn($"no texture is called '{name}'; the surface is drawn plain. Textures: water");
        return ProceduralTexture.None;
    }
}
