using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Timing;
using Chargeline.Game.racers;

namespace Chargeline.Game.gimmicks.pads;

/// <summary>
/// Keeps a pad's words over the player rather than in front of it: while the player stands within
/// <see cref="Reach"/> of the pad, the labels' holder rises until the lowest label clears the
/// player's head, and it eases back down once the player has gone. Once the player is more than
/// <see cref="Behind"/> past the pad, its words are hidden: they would only stand between the camera
/// and the racer. Only looks change.
/// </summary>
public sealed class PadLabels : Behaviour
{
    public const float Reach = 2.2f;

    /// <summary>Room between the top of the player's head and the lowest label.</summary>
    public const float Clearance = 0.5f;

    public const float Behind = 2f;

    private const float EaseSeconds = 0.12f;

    /// <summary>Scene reference: the holder of the pad's labels, at the pad's centre.</summary>
    public Transform? holder;

    /// <summary>Scene data: the height of the bottom of the lowest label, above the pad.</summary>
    public float lowestLabel;

    /// <summary>How far the labels stand raised now.</summary>
    public float lift;

    private TextMesh[] words = [];

    protected override void Start() => words = holder?.GameObject.GetComponentsInChildren<TextMesh>(includeInactive: true) ?? [];

    protected override void LateUpdate()
    {
        if (holder is null) return;
        float wanted = 0f;
        bool passed = false;
        if (TrackPads.Player is { } player)
        {
            var offset = player.Transform.Position - Transform.Position;
            if (new Vector2(offset.X, offset.Z).Length() < Reach) wanted = MathF.Max(0f, RacerSize.Top(player) + Clearance - Transform.Position.Y - lowestLabel);
            passed = offset.Z > Behind;
        }
        foreach (var word in words) word.Visible = !passed;
        lift += (wanted - lift) * Math.Clamp(Time.DeltaTime / EaseSeconds, 0f, 1f);
        holder.LocalPosition = new Vector3(0f, lift, 0f);
    }
}
