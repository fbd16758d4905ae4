using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;

namespace Chargeline.Game.cashrun;

/// <summary>A pooled piece that shows for <see cref="Lifetime"/> seconds each time it is shown, then hides itself.</summary>
public sealed class TimedPiece : Behaviour
{
    public float Lifetime = 1f;

    private float hideAt;

    protected override void OnEnable() => hideAt = Time.Elapsed + Lifetime;

    protected override void Update()
    {
        if (Time.Elapsed >= hideAt) GameObject.SetActive(false);
    }
}
