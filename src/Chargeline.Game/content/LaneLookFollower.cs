using Chargeline.Engine.Core;
using Chargeline.Engine.UI;

namespace Chargeline.Game.content;

/// <summary>
/// Repaints what its object shows in a battery colour (an image, a bar) when it wakes and whenever
/// the <see cref="LaneLooks"/> switch, for as long as the object lives.
/// </summary>
internal sealed class LaneLookFollower : Behaviour
{
    private Action? apply;

    /// <summary>Runs <paramref name="apply"/> now and on every switch of the lane looks while <paramref name="on"/> lives.</summary>
    public static void Follow(GameObject on, Action apply)
    {
        apply();
        on.AddComponent<LaneLookFollower>().apply = apply;
    }

    /// <summary>A badge in the colour of <paramref name="colour"/>: round, or its symbol's outline in colour-blind mode.</summary>
    public static void PaintBadge(Image badge, int colour)
    {
        badge.Color = Palette.BatteryColour(colour);
        badge.Sprite = LaneLooks.SymbolOf(colour) is { } symbol ? Sprite.Icon(LaneLooks.IconOf(symbol)) : Sprite.Circle;
    }

    protected override void Awake()
    {
        LaneLooks.Changed += Repaint;
        // A follower woken late (its object was inactive) may have missed a switch.
        Repaint();
    }

    protected override void OnDestroy() => LaneLooks.Changed -= Repaint;

    private void Repaint() => apply?.Invoke();
}
