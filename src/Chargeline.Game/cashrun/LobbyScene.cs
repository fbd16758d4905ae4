using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Navigation;
using Chargeline.Game.content;
using Chargeline.Game.extras;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Game.cashrun;

/// <summary>
/// The "Lobby" scene between two levels, built from the town file shipped with the game: the town
/// (<see cref="LobbyTown"/>) with its walkable surface and its park (<see cref="TownExtras"/>), the
/// level reward and the lobby controller, the character with its pile and arrow, the money spawner with a spot per money spawn position,
/// the loose cash bundles, the briefcase, the shop areas with their building sites
/// (<see cref="LobbyShops"/>), the screens (<see cref="LobbyUi"/>) and the camera that follows the
/// character from behind and above. A town file that cannot be used is logged and the lobby hands
/// straight over to "GamePlay".
/// </summary>
internal static class LobbyScene
{
    public const string Name = MyPlayerPrefs.Lobby;

    public static readonly Vector3 CameraOffset = new(0f, 10.5f, -8.5f);
    public static readonly Vector3 CameraTilt = new(50f, 0f, 0f);
    public const float CameraSmoothing = 5f;

    /// <summary>The lobby built in steps, for a scene built over several frames.</summary>
    public static IEnumerable<SceneWork?> Steps(Scene scene)
    {
        if (TownLoader.Shipped.Town is { } town) return Steps(town);
        SceneKit.MainCamera(CameraOffset, Vector3.Zero);
        World.Current.Delay(0f, () => SceneLoader.Load(MyPlayerPrefs.gameplay));
        return [];
    }

    /// <summary>Builds the lobby of <paramref name="town"/> into the scene being built.</summary>
    public static void Build(TownFile town) => SceneWork.RunAll(Steps(town));

    /// <summary>The lobby of <paramref name="town"/> in steps: the town, its surface, each shop area, the screens.</summary>
    private static IEnumerable<SceneWork?> Steps(TownFile town)
    {
        var world = World.Current;
        // The surface bakes while the town is built.
        var surface = world.Scenes.Offload(() => LobbyTown.Bake(town));
        SceneKit.Sun();
        foreach (var part in LobbyTown.Build(town)) yield return part;
        TownExtras.Build();
        yield return surface;
        world.GetOrAddSystem<NavigationSystem>().Surface = surface.Result;
        // Effects and flying bills live under a root at the town's origin, where local places are town places.
        var effects = new GameObject("Cash Effects");

        // The reward handler first: the lobby controller reads it when it wakes.
        new GameObject("Level Reward").AddComponent<LevelRewardHandlerScript>().thisLevelReward = town.LevelReward;
        var lobby = new GameObject("Shop Manager").AddComponent<ShopManager>();
        lobby.adTime = town.AdTime;
        lobby.cashOutObj = LobbyProps.CashBurst;
        int counterSpots = town.Areas.Sum(area => area.Sites.Sum(site => site.Counter.SpawnPositions.Count));
        lobby.looseCash = MoneyStackHandler.BundleCash * (town.CashBundles.Count + counterSpots);

        var pile = LobbyCharacter.Build(town.Start, effects.Transform);
        lobby.moneyStackHandler = pile;
        yield return null;
        lobby.moneySpawner = BuildSpawner(town);
        pile.stackHome = lobby.moneySpawner.Transform;
        foreach (var at in town.CashBundles) LobbyProps.CashBundle(null).Transform.Position = at;
        if (town.Briefcase is { } briefcase) LobbyProps.Briefcase(briefcase);
        yield return null;
        var areas = new GameObject[town.Areas.Count];
        for (int i = 0; i < areas.Length; i++)
        {
            var (area, handler) = BuildArea(i);
            areas[i] = area;
            var sites = new List<GameObject>();
            foreach (var site in town.Areas[i].Sites)
            {
                sites.Add(LobbyShops.BuildSite(site, area.Transform).GameObject);
                yield return null;
            }
            handler.shops = [.. sites];
        }
        lobby.totalShops = areas;

        pile.GetComponent<ThirdPersonCharacter>()!.joystick = LobbyUi.Build(lobby, town.LevelReward, town.BriefcaseReward);

        var camera = SceneKit.MainCamera(town.Start + CameraOffset, town.Start);
        var follow = camera.GameObject.AddComponent<CameraFollowScript>();
        follow.target = pile.Transform;
        follow.offsetPosition = CameraOffset;
        follow.offsetRotation = CameraTilt;
        follow.smoothSpeed = CameraSmoothing;
        follow.SnapToTarget();
    }

    private static MoneyToSpawn BuildSpawner(TownFile town)
    {
        var spawner = new GameObject("Money Spawner").AddComponent<MoneyToSpawn>();
        spawner.prefabToPool = LobbyProps.MoneyStack;
        for (int i = 0; i < town.MoneySpawns.Count; i++)
        {
            var spot = new GameObject($"Money Spot {i}", spawner.Transform);
            spot.Transform.Position = town.MoneySpawns[i];
            // Every other stack a little turned, as if dropped there.
            spot.Transform.Rotation = EngineMath.Euler(0f, i % 2 == 0 ? 0f : 18f, 0f);
            spawner.spawnPositions.Add(spot.Transform);
        }
        return spawner;
    }

    /// <summary>A shop area at the town's origin, which its sites join in build order, all hidden until the area opens them.</summary>
    private static (GameObject Area, PlayerShopHandler Handler) BuildArea(int index)
    {
        var area = new GameObject($"Shop Area {index}");
        return (area, area.AddComponent<PlayerShopHandler>());
    }
}
