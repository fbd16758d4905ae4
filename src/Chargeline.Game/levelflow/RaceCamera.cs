using System.Numerics;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Timing;
using Chargeline.Game.content;
using Chargeline.Game.racers;

namespace Chargeline.Game.levelflow;

/// <summary>
/// Frames the race on the player's follow camera. While the camera follows the player racer and the
/// race is not decided, every frame it:
/// <list type="bullet">
/// <item>pulls back and looks down more steeply as the racer grows, so a full racer hides only the
/// floor just in front of it, not its lane;</item>
/// <item>looks at the middle of the racer's height a little ahead of it, toward the next machine of
/// its lane (the one it is docked in, its exit; otherwise its stage's machine, or past the last one
/// the finish), and pulls back further when that is what keeps the machine in view with the racer,
/// up to <see cref="FarthestDistance"/>; a machine more than <see cref="MachineReach"/> ahead does not
/// count yet.</item>
/// </list>
/// Whatever it follows, it fades the rivals that come much nearer the camera than the followed racer
/// (from <see cref="SolidShare"/> of its distance down to <see cref="FadedShare"/>), so none passes in
/// front at a huge size, and the <see cref="SeeThrough"/> scenery (lift towers) that
/// stands between the camera and the racer. Once the race is decided, or the camera follows someone
/// else, it leaves the follow offset to whoever sets it (the rocket's launch) and lets its look-ahead
/// ease away. It moves only the camera and the fades; it runs in LateUpdate, before the camera system
/// places the camera.
/// </summary>
public sealed class RaceCamera : Behaviour
{
    /// <summary>Distance from the look point to the camera for a racer of scale 1.</summary>
    public const float NearestDistance = 12.5f;

    /// <summary>How much farther the camera stands per unit of body scale above 1, as a share of <see cref="NearestDistance"/>.</summary>
    public const float GrowthPull = 0.6f;

    public const float FarthestDistance = 26f;

    /// <summary>The camera's pitch (degrees below level) for a racer of scale 1 and for one of scale 2.</summary>
    public const float SmallPitch = 36f;
    public const float FullPitch = 46f;

    public const float MachineReach = 16f;

    /// <summary>The look point's height, as a share of the racer's height.</summary>
    public const float LookHeight = 0.45f;

    /// <summary>The look point runs ahead of the racer by this share of the way to the next machine, within the two bounds.</summary>
    public const float LookAheadShare = 0.35f;
    public const float ShortestLookAhead = 1.5f;
    public const float LongestLookAhead = 3.5f;

    /// <summary>
    /// How far from the middle of the view, as a share of half the field of view, the racer and the
    /// machine are kept: the racer in the middle band, so it never runs along the bottom edge, and the
    /// machine anywhere on the screen but its edges.
    /// </summary>
    public const float RacerMargin = 0.55f;
    public const float MachineMargin = 0.8f;

    /// <summary>A rival's distance to the camera, as a share of the followed racer's, at which it starts to fade and is faded fully.</summary>
    public const float SolidShare = 0.9f;
    public const float FadedShare = 0.6f;
    public const float RivalOpacity = 0.3f;
    public const float SceneryOpacity = 0.25f;

    /// <summary>How tall a machine stands over its entry, and how far past it, for keeping it in view.</summary>
    private static readonly Vector3 machineTop = new(0f, 2.5f, 2f);

    private const float EaseSeconds = 0.35f;
    private const float FadeSeconds = 0.2f;

    public FollowCamera follow = null!;
    public Camera lens = null!;

    private Vector3 look;
    private float distance;
    private float pitch;
    private bool framed;

    protected override void LateUpdate()
    {
        if (GamePlayManager.instance is not { } flow || flow.playerController is not { } player || !player.GameObject.ActiveInHierarchy) return;
        float dt = Time.DeltaTime;
        float ease = framed ? Math.Clamp(dt / EaseSeconds, 0f, 1f) : 1f;
        if (follow.Follow == player.Transform && !flow.isPLayerReachEnd && !flow.isAiReachEnd)
        {
            var (wantedLook, wantedDistance, wantedPitch) = Framing(flow, player);
            look = Vector3.Lerp(look, wantedLook, ease);
            distance += (wantedDistance - distance) * ease;
            pitch += (wantedPitch - pitch) * ease;
            framed = true;
            follow.LookAtOffset = look;
            follow.FollowOffset = look + Back(pitch) * distance;
        }
        else
        {
            follow.LookAtOffset = Vector3.Lerp(follow.LookAtOffset, Vector3.Zero, ease);
        }
        if (follow.Follow is { } target) Fade(flow, target, Math.Clamp(dt / FadeSeconds, 0f, 1f));
    }

    /// <summary>The direction from the look point back up to the camera, for <paramref name="degrees"/> of pitch.</summary>
    public static Vector3 Back(float degrees)
    {
        float radians = degrees * EngineMath.Deg2Rad;
        return new Vector3(0f, MathF.Sin(radians), -MathF.Cos(radians));
    }

    /// <summary>The look point (from the racer), the camera's distance from it and its pitch, for the racer as it stands now.</summary>
    private (Vector3 Look, float Distance, float Pitch) Framing(GamePlayManager flow, PLayerController player)
    {
        var feet = player.Transform.Position;
        float height = RacerSize.Height(player);
        float grown = Math.Clamp(RacerSize.Scale(player) - 1f, 0f, 1f);
        float wantedPitch = SmallPitch + (FullPitch - SmallPitch) * grown;
        var machine = NextMachine(flow, player);
        float ahead = machine is { } m ? Math.Clamp(LookAheadShare * (m.Z - feet.Z), ShortestLookAhead, LongestLookAhead) : ShortestLookAhead;
        var lookOffset = new Vector3(0f, LookHeight * height, ahead);

        var centre = feet + lookOffset;
        var back = Back(wantedPitch);
        float halfView = MathF.Tan(lens.FieldOfView * 0.5f * EngineMath.Deg2Rad);
        float wanted = NearestDistance * (1f + GrowthPull * grown);
        wanted = MathF.Max(wanted, Needed(centre, feet, back, halfView * RacerMargin));
        wanted = MathF.Max(wanted, Needed(centre, feet + new Vector3(0f, height, 0f), back, halfView * RacerMargin));
        if (machine is { } point)
        {
            wanted = MathF.Max(wanted, Needed(centre, point, back, halfView * MachineMargin));
            wanted = MathF.Max(wanted, Needed(centre, point + machineTop, back, halfView * MachineMargin));
        }
        return (lookOffset, MathF.Min(wanted, FarthestDistance), wantedPitch);
    }

    /// <summary>How far back along <paramref name="back"/> from <paramref name="centre"/> the camera must stand to see <paramref name="point"/> within <paramref name="reach"/> (a tangent).</summary>
    private static float Needed(Vector3 centre, Vector3 point, Vector3 back, float reach)
    {
        var v = point - centre;
        float along = Vector3.Dot(v, back);
        float across = (v - along * back).Length();
        return along + across / reach;
    }

    /// <summary>Where the racer is headed next, when that lies ahead of it within <see cref="MachineReach"/>.</summary>
    private static Vector3? NextMachine(GamePlayManager flow, PLayerController player)
    {
        var gimmick = player.assignGimmick;
        Vector3? next = gimmick is null
            ? flow.endPoint
            : player.isHeadPlugged ? gimmick.EndTransform?.Position : gimmick.StartTransform?.Position;
        if (next is not { } point) return null;
        float ahead = point.Z - player.Transform.Position.Z;
        return ahead > -1f && ahead <= MachineReach ? point : null;
    }

    /// <summary>Fades the rivals nearer the camera than <paramref name="target"/>, and the scenery between the camera and it.</summary>
    private void Fade(GamePlayManager flow, Transform target, float step)
    {
        var eye = Transform.Position;
        float height = target.GameObject.GetComponent<Actors>() is { } racer ? RacerSize.Height(racer) : RacerSize.HeightAtScaleOne;
        var chest = target.Position + new Vector3(0f, height * 0.5f, 0f);
        var head = target.Position + new Vector3(0f, height, 0f);
        float targetDistance = Vector3.Distance(eye, chest);
        foreach (var rival in flow.aiController)
        {
            if (rival?.GetComponent<RenderFade>() is not { } fade) continue;
            float share = rival.Transform == target ? 1f
                : Vector3.Distance(eye, rival.Transform.Position + new Vector3(0f, RacerSize.Height(rival) * 0.5f, 0f)) / targetDistance;
            float solid = Math.Clamp((share - FadedShare) / (SolidShare - FadedShare), 0f, 1f);
            fade.Opacity = Eased(fade.Opacity, RivalOpacity + (1f - RivalOpacity) * solid, step);
        }
        var scenery = SeeThrough.All;
        for (int i = 0; i < scenery.Count; i++)
        {
            var piece = scenery[i];
            bool between = piece.Crosses(eye, chest) || piece.Crosses(eye, head);
            piece.Fade.Opacity = Eased(piece.Fade.Opacity, between ? SceneryOpacity : 1f, step);
        }
    }

    /// <summary>A fade eased a <paramref name="step"/> of the way to <paramref name="wanted"/>, landing on it once close.</summary>
    private static float Eased(float opacity, float wanted, float step)
    {
        float next = opacity + (wanted - opacity) * step;
        return MathF.Abs(wanted - next) < 0.01f ? wanted : next;
    }
}
