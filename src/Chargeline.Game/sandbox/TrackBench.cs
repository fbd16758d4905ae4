using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.content;
using Chargeline.Game.gimmicks;
using Chargeline.Game.levels;
using Chargeline.Game.racers;

namespace Chargeline.Game.sandbox;

/// <summary>
/// The stage of a track scene: a <see cref="TrackSample"/> built by the game's level builder on grass
/// under the sun, and the player racer set down at its lane's entry with a full charge, so it docks
/// at once and drives its machine; once let go it steers with the joystick as in a race. The camera
/// keeps behind the racer over the middle of the track, so the four lanes stay in view. A caption
/// names the feature and where the sample was cut from. Without a sample (no playable level shows
/// the feature) only the caption says so, and the missing sample is logged as an error.
/// </summary>
internal static class TrackBench
{
    private const float GroundMargin = 200f;

    public static void Build(string feature, TrackSample? sample)
    {
        SceneKit.Sun();
        var canvas = UiKit.Canvas("Track Bench Canvas", sortOrder: 0);
        if (sample is null)
        {
            SceneKit.MainCamera(new Vector3(0f, 8f, -12f), Vector3.Zero);
            Log.Error($"sandbox: no playable level shows {feature}, so its scene has no sample to build");
            Caption(canvas, $"{feature}: no playable level shows it");
            return;
        }

        var level = sample.Level;
        var bounds = level.Bounds;
        var centre = new Vector3((bounds.MinX + bounds.MaxX) * 0.5f, -0.6f, (bounds.MinZ + bounds.MaxZ) * 0.5f);
        SceneKit.Ground(centre, new Vector2(bounds.MaxX - bounds.MinX + GroundMargin, bounds.MaxZ - bounds.MinZ + GroundMargin), SceneKit.Grass);
        var root = LevelSceneBuilder.Build(level);
        var stage = level.Stages[0];

        var lane = root.GetComponentsInChildren<BaseGimmick>(includeInactive: true)[RacerColours.PlayerLane];
        var player = RacerFactory.BuildPlayer(null, null);
        player.joystick = UiKit.Fill(canvas, "Joystick").GameObject.AddComponent<DynamicJoystick>();
        player.assignedStairIndex = RacerColours.PlayerLane;
        player.assignGimmick = lane;
        // Standing in the entry trigger with charge, the racer docks on its first physics step.
        player.Transform.Position = stage.Gimmicks[RacerColours.PlayerLane].Entry;
        player.giveRewardBar(player.maxBatteryCollect);
        player.startPlayer();
        var camera = SceneKit.MainCamera(Vector3.Zero, Vector3.UnitZ, fieldOfView: 50f);
        camera.GameObject.AddComponent<TrackCamera>().Racer = player.Transform;

        Caption(canvas, $"{feature}   ({sample.Source})");
    }

    private static void Caption(RectTransform canvas, string text) =>
        UiKit.Label(canvas, "Caption", text, 30f, UiKit.Top, new Vector2(0f, -16f), new Vector2(1200f, 44f), bold: true);

    /// <summary>
    /// Keeps the camera behind and above the racer along the track but over the track's middle, so all
    /// four lanes stay in view wherever the machine and the after-gimmick carry the racer.
    /// </summary>
    private sealed class TrackCamera : Behaviour
    {
        private const float CatchUpPerSecond = 3f;
        private static readonly Vector3 offset = new(0f, 14f, -10f);
        private static readonly Vector3 lookAhead = new(0f, 0f, 3f);

        public Transform Racer { get; set; } = null!;

        protected override void Start() => Follow(1f);

        protected override void LateUpdate() => Follow(1f - MathF.Exp(-CatchUpPerSecond * Time.DeltaTime));

        /// <summary>Moves <paramref name="blend"/> of the way to the pose over the racer's place on the track.</summary>
        private void Follow(float blend)
        {
            var over = new Vector3(0f, MathF.Max(Racer.Position.Y, 0f), Racer.Position.Z);
            Transform.Position = Vector3.Lerp(Transform.Position, over + offset, blend);
            Transform.LookAt(Transform.Position - offset + lookAhead);
        }
    }
}
