using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.audio;
using Chargeline.Game.content;
using Chargeline.Game.levels;

namespace Chargeline.Game.gimmicks.obstacles;

/// <summary>
/// The obstacles on a lane's machinery path, each an object on the floor with a trigger across the
/// lane, the model it shows and its effects:
/// <code>
/// Obstacle ball / chestBox   Model, Puff
/// Obstacle wall              Brick 0..2 (kinematic bodies, switched off with their balls until the drill arrives), Dust
/// Obstacle door              Whole door, Pieces (Leaf 0..1, hidden until the blast), Blast, Smoke
/// Obstacle fireCrack         Crate, Blast, Smoke
/// Obstacle fireRocket        Rack, Rocket 0..2 with a Burst each
/// Obstacle grass             Tuft, Clippings
/// </code>
/// Each keeps the tag of the machinery that breaks it; the machine's kind records the ones it meets.
/// Each holder has a kinematic body, off until its machine's cutting edge runs.
/// A piece of debris knocks about on a ball of its own, the cheapest body the physics moves.
/// </summary>
internal static class ObstacleBuilder
{
    private const float TriggerHeight = 2.4f;
    private const float TriggerDepth = 0.8f;
    private const int Leaves = 2;

    private static readonly Vector3[] rocketTips = [new(-25f, 0f, 12f), new(0f, 0f, 0f), new(25f, 0f, -12f)];

    public static void Build(GameObject lane, BaseGimmick gimmick, GimmickData data)
    {
        float width = data.EndWallSize.X + TrackLayout.WallThickness - 1.2f;
        for (int i = 0; i < data.Obstacles.Count; i++)
        {
            var spot = data.Obstacles[i];
            var holder = new GameObject($"Obstacle {spot.Kind.Name} {i}", lane.Transform);
            holder.Transform.Position = spot.Position;
            var trigger = holder.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(width, TriggerHeight, TriggerDepth);
            trigger.Center = new Vector3(0f, TriggerHeight * 0.5f, 0f);
            // Switched on by the machine's cutter while it runs, so the obstacle feels the edge pass.
            var feeler = holder.AddComponent<Rigidbody>();
            feeler.IsKinematic = true;
            feeler.UseGravity = false;
            feeler.Enabled = false;
            data.Kind.Keep(gimmick, spot.Kind.Build(holder, width));
        }
    }

    /// <summary>A ball, or a chest: one model that vanishes in a puff.</summary>
    public static Obstacle Solid(GameObject holder, bool ball, string tag)
    {
        var model = ObjectKit.Part(holder, "Model", Vector3.Zero, ball ? ObstacleMeshes.Ball() : ObstacleMeshes.Chest());
        ObstacleBall obstacle = ball ? holder.AddComponent<ObstacleBall>() : holder.AddComponent<ObstacleChestBox>();
        obstacle._mesh = [model];
        obstacle._effect = Effects.Burst(holder.Transform, "Puff", new Vector3(0f, 0.7f, 0f), ball ? Color.FromHex("#FF9AA2") : Color.FromHex("#C98B4F"), 10, 0.7f, 4f, 0.36f);
        obstacle.drillTag = tag;
        return obstacle;
    }

    /// <summary>A little wall: two bricks side by side and a long one across them, each brick a body of its own.</summary>
    public static ObstacleWall Wall(GameObject holder, float width, string tag)
    {
        var obstacle = holder.AddComponent<ObstacleWall>();
        var low = new Vector3(width * 0.5f - 0.04f, 1f, 0.5f);
        var high = new Vector3(width * 0.7f, 1f, 0.5f);
        ReadOnlySpan<(Vector3 At, Vector3 Size, bool Light)> bricks =
        [
            (new Vector3(-width * 0.25f, 0.5f, 0f), low, false),
            (new Vector3(width * 0.25f, 0.5f, 0f), low, true),
            (new Vector3(width * 0.08f, 1.52f, 0f), high, false),
        ];
        obstacle._mesh = new Rigidbody[bricks.Length];
        for (int i = 0; i < bricks.Length; i++)
        {
            var (at, size, light) = bricks[i];
            var brick = ObjectKit.Part(holder, $"Brick {i}", at, ObstacleMeshes.Brick(size, light));
            var body = brick.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Mass = 0.5f;
            body.Enabled = false;
            var ball = brick.AddComponent<SphereCollider>();
            ball.Radius = size.Z * 0.5f;
            ball.Enabled = false;
            obstacle._mesh[i] = body;
        }
        obstacle.canPlaySound = true;
        obstacle._effect = Effects.Burst(holder.Transform, "Dust", new Vector3(0f, 1f, 0f), Color.FromHex("#D9B99B"), 10, 0.9f, 3.5f, 0.55f);
        obstacle.drillTag = tag;
        return obstacle;
    }

    /// <summary>A door across the lane and, hidden beside it, the two leaves of planks it bursts into.</summary>
    public static ObstacleDoor Door(GameObject holder, float width, string tag)
    {
        var obstacle = holder.AddComponent<ObstacleDoor>();
        var doorSize = new Vector3(width, 2.6f, 0.3f);
        obstacle._mesh = ObjectKit.Part(holder, "Whole door", new Vector3(0f, doorSize.Y * 0.5f, 0f), SharedModels.Door(doorSize));
        var pieces = new GameObject("Pieces", holder.Transform);
        pieces.Transform.LocalPosition = Vector3.Zero;
        var leaf = new Vector3(width / Leaves - 0.03f, doorSize.Y - 0.1f, 0.25f);
        for (int i = 0; i < Leaves; i++)
        {
            float x = (i - (Leaves - 1) * 0.5f) * (leaf.X + 0.03f);
            var piece = ObjectKit.Part(pieces, $"Leaf {i}", new Vector3(x, doorSize.Y * 0.5f, 0f), ObstacleMeshes.Leaf(leaf, i));
            var body = piece.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Mass = 0.6f;
            piece.AddComponent<SphereCollider>().Radius = leaf.X * 0.4f;
        }
        pieces.SetActive(false);
        obstacle.breakObj = pieces;
        obstacle.randoTor = new Vector3(1.5f, 2.5f, 1f);
        obstacle._effect = [Blast(holder.Transform), Smoke(holder.Transform)];
        obstacle.FireCrackTag = tag;
        return obstacle;
    }

    public static ObstacleFireCrack Crate(GameObject holder, string tag)
    {
        var obstacle = holder.AddComponent<ObstacleFireCrack>();
        obstacle._mesh = ObjectKit.Part(holder, "Crate", Vector3.Zero, ObstacleMeshes.CrackerCrate());
        obstacle._effect = [Blast(holder.Transform), Smoke(holder.Transform)];
        obstacle.FireCrackTag = tag;
        return obstacle;
    }

    /// <summary>Three rockets in a rack, each with its own burst, and the rack's whoosh and bang when the game's sound is there.</summary>
    public static ObstacleFireRocket Rockets(GameObject holder, float width, string tag)
    {
        var obstacle = holder.AddComponent<ObstacleFireRocket>();
        ObjectKit.Part(holder, "Rack", Vector3.Zero, ObstacleMeshes.RocketRack(width * 0.8f));
        var rocketMesh = ObstacleMeshes.SmallRocket();
        ReadOnlySpan<string> colours = ["#FF4F5E", "#FFE14D", "#3D8BFF"];
        obstacle._mesh = new Transform[rocketTips.Length];
        obstacle._effect = new ParticleSystem[rocketTips.Length];
        for (int i = 0; i < rocketTips.Length; i++)
        {
            var rocket = ObjectKit.Part(holder, $"Rocket {i}", new Vector3((i - 1) * width * 0.28f, 0.2f, 0f), rocketMesh);
            obstacle._mesh[i] = rocket.Transform;
            obstacle._effect[i] = Effects.Burst(holder.Transform, $"Burst {i}", rocket.Transform.LocalPosition, Color.FromHex(colours[i]), 12, 0.9f, 7f, 0.32f);
            obstacle._effect[i].GravityModifier = 0.4f;
        }
        obstacle.rot = [.. rocketTips];
        obstacle.FireCrackTag = tag;
        if (AudioManager.instance?.soundMusicGroup is { } mixer)
        {
            obstacle.firUp = mixer.CreateSource("rocket whoosh");
            obstacle.firUp.Clip = SoundLibrary.Get("rocketUp");
            obstacle.fireRock = mixer.CreateSource("rocket bang");
            obstacle.fireRock.Clip = SoundLibrary.Get(ObstacleFireCrack.Sound);
        }
        return obstacle;
    }

    public static ObstacleGrass Grass(GameObject holder, float width, string tag)
    {
        var obstacle = holder.AddComponent<ObstacleGrass>();
        var tuft = ObjectKit.Part(holder, "Tuft", Vector3.Zero, ObstacleMeshes.GrassTuft(width));
        obstacle._mesh = tuft.GetComponent<MeshRenderer>();
        obstacle._effect = [Effects.Burst(holder.Transform, "Clippings", new Vector3(0f, 0.4f, 0f), Color.FromHex("#6FD66B"), 8, 0.8f, 4f, 0.26f)];
        obstacle.grassCutTag = tag;
        return obstacle;
    }

    private static ParticleSystem Blast(Transform parent)
    {
        var blast = Effects.Burst(parent, "Blast", new Vector3(0f, 1f, 0f), Color.FromHex("#FF8A3D"), 12, 0.6f, 6f, 0.48f);
        blast.EndColor = Color.FromHex("#FFE14D").WithAlpha(0f);
        return blast;
    }

    private static ParticleSystem Smoke(Transform parent)
    {
        var smoke = Effects.Burst(parent, "Smoke", new Vector3(0f, 1f, 0f), Color.FromHex("#9AA0A8"), 6, 1.4f, 1.5f, 0.9f);
        smoke.EndSizeFactor = 2.5f;
        smoke.GravityModifier = -0.1f;
        return smoke;
    }
}
