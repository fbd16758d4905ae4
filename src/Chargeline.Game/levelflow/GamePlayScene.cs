using System.Numerics;
using Chargeline.Engine.Audio;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.UI;
using Chargeline.Game.ads;
using Chargeline.Game.audio;
using Chargeline.Game.content;
using Chargeline.Game.extras;
using Chargeline.Game.levels;
using Chargeline.Game.racers;
using Chargeline.Game.rewards;
using Chargeline.Game.shop;

namespace Chargeline.Game.levelflow;

/// <summary>
/// The "GamePlay" scene: everything of a race but the track, which the level flow controller loads
/// on top. It holds the sun, a grass plane reaching past every level's track, the main camera (the
/// player's follow camera, starting at (0, 7, -10) from the racer and framed by the
/// <see cref="RaceCamera"/>) and beside it the follow rig with the win and fail panels, the player
/// racer (Blue, lane 2) with its "YOU" tag, and the three rivals (Green, Red, Purple on lanes 0, 1 and
/// 3), all four waiting inactive until the level is placed; the level flow controller with the whole
/// race interface, its reward screens (the wheels, the daily reward) and the character shop; and the
/// two controllers that outlive the scene, the popup controller with the level order and the
/// character catalogue, and the audio manager with every sound and track (a later scene's copies
/// remove themselves).
/// </summary>
internal static class GamePlayScene
{
    public static readonly Vector3 CameraOffset = new(0f, 7f, -10f);

    private const float GroundMargin = 400f;

    /// <summary>The scene for the levels of <paramref name="catalog"/>, its sounds played through <paramref name="mixer"/>.</summary>
    public static void Build(LevelCatalog catalog, AudioMixer mixer) => SceneWork.RunAll(Steps(catalog, mixer));

    /// <summary>The scene built in steps (the controllers, the racers, each group of screens), for a scene built over several frames.</summary>
    public static IEnumerable<SceneWork?> Steps(LevelCatalog catalog, AudioMixer mixer)
    {
        SceneKit.Sun();
        BuildGround(catalog);
        var popups = BuildPopupController(catalog);
        yield return null;
        // The sounds may still be synthesising on a worker; a build in slices waits for them without stopping its frames.
        yield return World.Current.Scenes.Offload(SoundLibrary.EnsureBuilt);
        BuildAudioManager(mixer);
        yield return null;

        var racers = new GameObject("Racers");
        var player = RacerFactory.BuildPlayer(racers.Transform, mixer);
        yield return null;
        var rivals = new GameObject[3];
        for (int k = 0; k < rivals.Length; k++)
        {
            rivals[k] = RacerFactory.BuildRival(k, racers.Transform).GameObject;
            yield return null;
        }
        // The race camera fades a rival that passes in front of it.
        foreach (var rival in rivals) rival.AddComponent<RenderFade>();
        // The level flow activates them once the level is placed, so they start on its track.
        player.GameObject.SetActive(false);
        foreach (var rival in rivals) rival.SetActive(false);
        PlayerTag.Build(player, Palette.BatteryColour(RacerColours.PlayerColour));

        var camera = SceneKit.MainCamera(CameraOffset, Vector3.Zero);
        var follow = camera.GameObject.AddComponent<FollowCamera>();
        follow.FollowOffset = CameraOffset;
        follow.Follow = player.Transform;
        follow.LookAt = player.Transform;
        follow.Damping = 0.12f;
        follow.LookAtDamping = 0.06f;
        var framing = camera.GameObject.AddComponent<RaceCamera>();
        framing.follow = follow;
        framing.lens = camera;
        BuildWind(camera.Transform);
        // The follow rig keeps its own distance to the player; on the camera it would fight the follow camera.
        var rig = new GameObject("Camera Rig").AddComponent<cameramovement>();
        rig.Transform.Position = CameraOffset;
        rig.player = player.GameObject;
        rig.allplayers = [player.GameObject, .. rivals];

        var flow = new GameObject("Level Flow").AddComponent<GamePlayManager>();
        flow.playerController = player;
        flow.ai = rivals;
        flow.playerVCam = follow;
        flow.mainCam = camera;
        flow.levelMarginScenes = LevelCatalog.FirstLevelBuildIndex;
        bool adverts = MaxAdManager.Instance is not null;
        GamePlayUi.Build(flow, rig, player, adverts);
        yield return null;
        RewardPanels.Build(flow, popups, adverts);
        yield return null;
        ShopScreen.Build(flow, popups, adverts);
        yield return null;
        RewardScreens.Build(flow, popups, mixer, adverts, DeveloperSwitches.On);
    }

    /// <summary>Grass under every level of the catalogue with room to spare, so the horizon is never bare.</summary>
    private static void BuildGround(LevelCatalog catalog)
    {
        float minX = 0f, maxX = 0f, minZ = 0f, maxZ = 0f;
        foreach (var level in catalog.Levels)
        {
            var b = level.Bounds;
            minX = MathF.Min(minX, b.MinX);
            maxX = MathF.Max(maxX, b.MaxX);
            minZ = MathF.Min(minZ, b.MinZ);
            maxZ = MathF.Max(maxZ, b.MaxZ);
        }
        var centre = new Vector3((minX + maxX) * 0.5f, -0.6f, (minZ + maxZ) * 0.5f);
        SceneKit.Ground(centre, new Vector2(maxX - minX + GroundMargin, maxZ - minZ + GroundMargin), SceneKit.Grass);
    }

    /// <summary>
    /// The popup controller with its own canvas, both kept across loads: the loading covers around
    /// adverts, the not-enough-coins and advert-not-available popups, the power-up reward panel
    /// (the magnet's offer, declined by CLOSE) that drops in over a paused race, and the character
    /// unlock progress (<see cref="CharacterFillerPanel"/>) the gold rush shows. The covers and the
    /// popups ask nothing of the player, so they are no panels.
    /// </summary>
    private static readonly Phrase oneMoment = new("popup.oneMoment"), loadingReward = new("popup.loadingReward"), notEnoughCoins = new("popup.notEnoughCoins"),
        noAdvert = new("popup.noAdvert"), watch = new("popup.watch"), closeCaption = new("popup.close");

    internal static GameManager BuildPopupController(LevelCatalog catalog)
    {
        var holder = new GameObject("Game Manager");
        var popups = holder.AddComponent<GameManager>();
        popups.levelNumberManager = catalog.CreateLevelOrder();
        popups.playerProfile = PlayerProfile.Shipped;
        CharacterFillerPanel.Build(popups);
        var canvas = UiKit.Canvas("Popup Canvas", sortOrder: 90, holder.Transform);
        popups.adLoadingPanel = Cover(canvas, "Ad Loading", oneMoment);
        popups.watchAdLoadingPanel = Cover(canvas, "Watch Ad Loading", loadingReward);
        popups.notEnoughCoins = Popup(canvas, "Not Enough Coins", notEnoughCoins);
        popups.adNotAvailable = Popup(canvas, "Ad Not Available", noAdvert);

        var backdrop = UiKit.Backdrop(canvas, "Reward Ad Panel", UiKit.Shade);
        popups.rewardAdPanelParent = backdrop.GameObject.AddComponent<CanvasGroup>();
        var body = UiKit.CardAt(backdrop, "Body", UiKit.Centre, Vector2.Zero, new Vector2(640f, 360f));
        popups.rewardAdPanel = body.Transform;
        popups.rewardAdText = UiKit.Label(body, "Offer", "", 40f, UiKit.Top, new Vector2(0f, -60f), new Vector2(600f, 120f), bold: true);
        UiKit.Button(body, "Watch", watch, UiKit.Go, UiKit.Bottom, new Vector2(-150f, 36f), new Vector2(260f, 96f), popups.showPowerUpRewardAd, fontSize: 44f);
        var close = UiKit.Button(body, "Close", closeCaption, UiKit.Card with { A = 1f }, UiKit.Bottom, new Vector2(150f, 36f), new Vector2(260f, 96f), popups.closeRewardAdPanel, fontSize: 44f);
        UiKit.Panel(backdrop, close, back: close);
        backdrop.GameObject.SetActive(false);
        return popups;
    }

    /// <summary>A cover over the whole screen around an advert; the game waits under it as under the advert.</summary>
    private static GameObject Cover(RectTransform canvas, string name, Phrase caption)
    {
        var cover = UiKit.Backdrop(canvas, name, UiKit.Shade);
        cover.GameObject.AddComponent<PausesGameWhileShown>();
        UiKit.Label(cover, "Caption", caption, 44f, UiKit.Centre, Vector2.Zero, new Vector2(800f, 60f), bold: true);
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }

    /// <summary>A message card that pops in at the middle of the screen and fades; it never takes a press.</summary>
    private static CanvasGroup Popup(RectTransform canvas, string name, Phrase message)
    {
        var card = UiKit.Element(canvas, name, UiKit.Centre, new Vector2(0f, 60f), new Vector2(620f, 120f));
        UiKit.Paint(card, UiKit.Alert, Sprite.Rounded(24f));
        UiKit.Label(card, "Message", message, 44f, UiKit.Centre, Vector2.Zero, new Vector2(600f, 100f), bold: true);
        var group = card.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        card.GameObject.SetActive(false);
        return group;
    }

    /// <summary>Every sound effect the game plays by name and every music track, through the game's mixer.</summary>
    internal static AudioManager BuildAudioManager(AudioMixer mixer)
    {
        var audio = new GameObject("Audio Manager").AddComponent<AudioManager>();
        audio.soundMusicGroup = mixer;
        audio.sounds = [.. SoundLibrary.EffectNames.Select(name => new Sound { name = name, clip = SoundLibrary.Get(name), loop = SoundLibrary.Loops(name) })];
        audio.bg = [.. SoundLibrary.MusicNames.Select(name => new BG { name = name, clip = SoundLibrary.Get(name), loop = true, volume = 0.55f })];
        return audio;
    }

    /// <summary>The streaks that rush past the camera while the rocket climbs (the ending point plays the camera's first effect).</summary>
    private static void BuildWind(Transform camera)
    {
        var holder = new GameObject("Wind", camera);
        holder.Transform.LocalPosition = new Vector3(0f, 6f, 9f);
        // Its +Z points down, so the streaks fall past a camera that rises with the rocket.
        holder.Transform.LocalRotation = EngineMath.Euler(90f, 0f, 0f);
        var wind = holder.AddComponent<ParticleSystem>();
        wind.Looping = true;
        wind.Duration = 1f;
        wind.EmissionRate = 70f;
        wind.Shape = ParticleShapeType.Box;
        wind.ShapeBoxSize = new Vector3(14f, 8f, 1f);
        wind.StartLifetime = new FloatRange(0.4f, 0.7f);
        wind.StartSpeed = new FloatRange(18f, 26f);
        wind.StartSize = new FloatRange(0.05f, 0.1f);
        wind.StartColor = Color.White with { A = 0.75f };
        wind.EndColor = Color.White with { A = 0f };
        wind.SimulationSpace = SimulationSpace.World;
        wind.MaxParticles = 96;
    }
}
