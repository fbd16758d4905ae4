namespace Chargeline.Game.racers;

/// <summary>
/// How big a racer stands, for what is drawn and framed around it: its body grows with the charge
/// from 1 to <see cref="Actors.maxScale"/> times, and at 1 it stands <see cref="HeightAtScaleOne"/>
/// units tall from its feet to the top of its plug head.
/// </summary>
internal static class RacerSize
{
    public const float HeightAtScaleOne = 2.3f;

    public static float Scale(Actors racer) => racer.skinRoot?.LocalScale.X ?? 1f;

    public static float Height(Actors racer) => HeightAtScaleOne * Scale(racer);

    /// <summary>The height of the top of the racer's head.</summary>
    public static float Top(Actors racer) => racer.Transform.Position.Y + Height(racer);
}
