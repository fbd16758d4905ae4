using System.Numerics;
using Chargeline.Game.content;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.cashrun;

/// <summary>
/// The lobby town as its JSON file states it. The town lies on the XZ plane around the origin, the
/// camera looking toward +Z. Positions are written [x, z] (on the ground) in town units, except
/// inside a building site, whose counter and customers are placed in the site's own frame: the
/// site's centre at its origin and its front (toward the street) along +Z, turned by the site's yaw.
/// </summary>
public sealed record TownFile(
    string Name,
    int LevelReward,
    int BriefcaseReward,
    float AdTime,
    Vector2 GroundSize,
    Vector3 Start,
    Vector3? Briefcase,
    IReadOnlyList<StreetFile> Streets,
    IReadOnlyList<Vector3> MoneySpawns,
    IReadOnlyList<Vector3> CashBundles,
    IReadOnlyList<HouseFile> Houses,
    IReadOnlyList<SceneryFile> Scenery,
    IReadOnlyList<AreaFile> Areas);

/// <summary>A strip of road: its centre, its size along X and Z, and its turn about Y in degrees.</summary>
public sealed record StreetFile(Vector3 At, Vector2 Size, float Yaw, string Path);

/// <summary>A house of the town that is not for sale: a solid block with a roof.</summary>
public sealed record HouseFile(Vector3 At, Vector3 Size, float Yaw, Color Walls, Color Roof, string Path);

/// <summary>A solid piece of scenery (tree, rock, bush...) standing on <see cref="At"/>.</summary>
public sealed record SceneryFile(DecorationShape Shape, Vector3 At, Vector3 Size, Color Colour, float Yaw, string Path);

/// <summary>A shop area: its building sites, written in build order.</summary>
public sealed record AreaFile(IReadOnlyList<SiteFile> Sites, string Path);

/// <summary>
/// A building site: its index in the build order, its price, where its plot lies and which way it
/// faces, the shop that stands there once it is paid, the shop's counter and its customers.
/// </summary>
public sealed record SiteFile(int Index, int Price, Vector3 At, float Yaw, ShopLook Shop, CounterFile Counter, IReadOnlyList<PatrolFile> Patrols, string Path);

/// <summary>How a shop looks: the name on its sign and its colours.</summary>
public sealed record ShopLook(string Sign, Color Walls, Color Roof, Color Awning);

/// <summary>A shop's counter and the spots on it where customers leave their money, relative to the counter.</summary>
public sealed record CounterFile(Vector3 At, IReadOnlyList<Vector3> SpawnPositions, string Path);

/// <summary>A customer walking from <see cref="From"/> (by the shop) to <see cref="To"/> (the counter) and back.</summary>
public sealed record PatrolFile(Vector3 From, Vector3 To, Color Shirt, string Path);
