using System.Numerics;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Navigation;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.ads;
using Chargeline.Game.content;
using Chargeline.Game.levelflow;
using Chargeline.Game.levels;
using Chargeline.Game.progress;
using Chargeline.Game.racers;

namespace Chargeline.Game.goldrush;

/// <summary>
/// The "GoldRush" scene, built from the canyon file shipped with the game: the canyon
/// (<see cref="CanyonGround"/>) with its walkable surface, the gold batteries on their spots, the
/// gold runner, every path (<see cref="PathBuilder"/>) with its buy point offering the next, the
/// monster on its walk, the visit's controller and screens (<see cref="GoldRushUi"/>), and the
/// camera that follows the runner from behind and above, rising and pulling back as its stack grows.
/// It leans on the popup controller the race scene leaves behind (for the character unlock
/// progress and the double reward's advert); opened without one, those are skipped. A canyon file
/// that cannot be used is logged and the scene hands straight back to "GamePlay".
/// </summary>
internal static class GoldRushScene
{
    public const string Name = MyPlayerPrefs.GoldRush;

    public static readonly Vector3 CameraOffset = new(0f, 8f, -11f);

    /// <summary>The scene built in steps, for a scene built over several frames.</summary>
    public static IEnumerable<SceneWork?> Steps(Scene scene)
    {
        if (GoldRushLoader.Shipped.Canyon is { } canyon) return Steps(canyon);
        SceneKit.MainCamera(CameraOffset, Vector3.Zero);
        World.Current.Delay(0f, () => SceneLoader.Load(MyPlayerPrefs.gameplay));
        return [];
    }

    /// <summary>Builds the canyon of <paramref name="canyon"/> into the scene being built.</summary>
    public static void Build(GoldRushFile canyon) => SceneWork.RunAll(Steps(canyon));

    /// <summary>The canyon in steps: the ground and its surface, the batteries and the runner, each path, the rest.</summary>
    private static IEnumerable<SceneWork?> Steps(GoldRushFile canyon)
    {
        // The surface bakes while the canyon is built.
        var surface = World.Current.Scenes.Offload(() => CanyonGround.Bake(canyon));
        SceneKit.Sun();
        CanyonGround.Build(canyon);
        yield return null;
        BuildBatteries(canyon.Batteries);
        var runner = BuildRunner(canyon.Runner);
        yield return surface;
        World.Current.GetOrAddSystem<NavigationSystem>().Surface = surface.Result;

        var paths = new GoldPathmanager[canyon.Paths.Count];
        for (int i = 0; i < paths.Length; i++)
        {
            paths[i] = PathBuilder.Build(canyon.Paths[i], CanyonGround.Frame(canyon, canyon.Paths[i]));
            yield return null;
        }
        var bySrNo = paths.ToDictionary(p => p.srNo);
        for (int i = 0; i < paths.Length; i++)
        {
            var point = paths[i].buyPoint!;
            point.objectToUnlock = [paths[i].door!];
            point.NextBuyPointToUnlock = [.. canyon.Paths[i].BuyPoint.Next.Select(n => bySrNo[n].buyPoint!)];
        }
        BuildMonster(canyon.Monster);

        var rush = new GameObject("Gold Rush Manager").AddComponent<GoldRushManager>();
        rush.playerCont = runner;
        rush.paths = paths;
        GoldRushUi.Build(rush, MaxAdManager.Instance is not null);

        var camera = SceneKit.MainCamera(runner.Transform.Position + CameraOffset, runner.Transform.Position);
        var follow = camera.GameObject.AddComponent<FollowCamera>();
        follow.FollowOffset = CameraOffset;
        follow.Follow = runner.Transform;
        follow.LookAt = runner.Transform;
        follow.Damping = 0.12f;
        follow.LookAtDamping = 0.06f;
        camera.GameObject.AddComponent<GoldRushCameraManager>().player = runner;
    }

    private static void BuildBatteries(IReadOnlyList<Vector3> spots)
    {
        var holder = new GameObject("Gold Batteries");
        var mesh = CanyonModels.Battery.Value;
        for (int i = 0; i < spots.Count; i++)
        {
            var spot = ObjectKit.Part(holder, $"Gold Battery {i}", spots[i], mesh);
            spot.Transform.Rotation = EngineMath.Euler(0f, i * 37f % 90f, 0f);
            spot.Tag = GoldBattery.GoldBatteryTag;
            var trigger = spot.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.45f;
            trigger.Center = new Vector3(0f, 0.45f, 0f);
            var trail = spot.AddComponent<TrailRenderer>();
            trail.Time = 0.25f;
            trail.StartWidth = 0.25f;
            trail.StartColor = CanyonModels.Gold;
            trail.EndColor = CanyonModels.Gold with { A = 0f };
            var battery = spot.AddComponent<GoldBattery>();
            battery.collider = trigger;
            battery.trailRenderer = trail;
        }
    }

    /// <summary>The game's plug-headed figure (tag "Player") with a head per character, on a character controller, its step maker under it.</summary>
    private static PlayerCont BuildRunner(RunnerFile file)
    {
        var model = RacerFactory.BuildModel("Gold Runner", RacerColours.PlayerColour, null);
        var root = model.Root;
        root.Tag = MyPlayerPrefs.playerTag;
        root.Transform.Position = file.Start + new Vector3(0f, 0.05f, 0f);
        var controller = root.AddComponent<CharacterController>();
        controller.Radius = 0.35f;
        controller.Height = 1.7f;
        controller.Center = new Vector3(0f, 0.85f, 0f);
        controller.StepOffset = 0.3f;

        var runner = root.AddComponent<PlayerCont>();
        runner.controller = controller;
        runner.anim = model.Animator;
        runner.headParent = model.Head;
        runner.headPoint = model.Neck;
        runner.backBattery = model.BackBattery;
        runner.playerback = model.PlayerBack;
        runner.speed = file.Speed;
        runner.maxBatteryCollect = file.MaxBatteryCollect;
        var maker = ObjectKit.Child(root, "Step Maker", new Vector3(0f, 0.6f, 0f)).AddComponent<stepmaker>();
        maker.player = runner;
        runner.stepmaker = maker;
        return runner;
    }

    private static void BuildMonster(MonsterFile file)
    {
        var walk = new GameObject("Monster Walk");
        var monster = ObjectKit.Part(walk, "Monster", file.Start, CanyonModels.Monster());
        var agent = monster.AddComponent<NavMeshAgent>();
        agent.Speed = file.Speed;
        agent.Acceleration = 4f;
        agent.Radius = CanyonGround.NavSettings.AgentRadius;
        agent.StoppingDistance = 0.3f;
        agent.UpdateRotation = false;
        var walker = monster.AddComponent<GoldRushMonster>();
        walker.agent = agent;
        walker.destination = ObjectKit.Child(walk, "Monster Target", file.Target).Transform;
    }
}
