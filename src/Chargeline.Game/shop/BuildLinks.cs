using System.Reflection;

namespace Chargeline.Game.shop;

/// <summary>
/// The addresses the settings panel links to. They belong to a build, not to the code: the build
/// writes the MSBuild properties <c>StorePageAddress</c> and <c>PrivacyPolicyAddress</c> into the game
/// assembly's metadata (<c>dotnet build -p:StorePageAddress=https://...</c>); a build without them
/// carries empty addresses, and the panel's links stay off.
/// </summary>
internal static class BuildLinks
{
    public static string StorePage { get; } = Read("StorePageAddress");

    public static string PrivacyPolicy { get; } = Read("PrivacyPolicyAddress");

    private static string Read(string key) =>
        typeof(BuildLinks).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value ?? "";
}
