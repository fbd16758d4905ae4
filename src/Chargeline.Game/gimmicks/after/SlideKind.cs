using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.gimmicks.after;

/// <summary>
/// The slide ("slide"): a chute in the lane's colour along its spline, run at 10 units a second; the
/// racer takes its sliding pose at the file's "triggers" (fractions of the spline; without any it
/// slides upright). It starts where its machine leaves the racer, so the racer is set down at its top.
/// <code>
/// Slide (SlideManager)  Spline (its sliding marks in its first trigger group), Chute, Top, Landing
/// </code>
/// </summary>
public sealed class SlideKind : SplineAfterKind
{
    public static readonly SlideKind Slide = new();

    private SlideKind()
        : base("slide")
    {
    }

    public override bool StartsWhereTheMachineEnds => true;

    public override bool TakesTriggers => true;

    protected override float SpeedOf(AfterGimmickFile after) => SlideManager.SlideSpeed;

    protected override BaseAfterGimmick BuildOn(GameObject lane, Stairs stairs, AfterGimmickData after, Color colour, float laneWidth)
    {
        var root = ObjectKit.ChildAt(lane, "Slide", after.Exit);
        var slide = root.AddComponent<SlideManager>();
        slide.AfterGimmickType = (int)AfterGimmickType.SlopeJump;
        var spline = SplineOf(root, after);
        if (after.Triggers.Count > 0)
        {
            var marks = spline.AddTriggerGroup("Sliding");
            foreach (double fraction in after.Triggers) marks.Add(fraction, "Slide");
        }
        slide.splineComputer = spline;
        var chute = ObjectKit.ChildAt(root, "Chute", Vector3.Zero);
        chute.AddComponent<MeshRenderer>().Mesh = SlideMeshes.Chute(Samples(spline), MathF.Min(laneWidth - 1.4f, 2.2f), colour);
        slide.playerStopPos = ObjectKit.ChildAt(root, "Top", after.Spline[0]).Transform;
        slide.playerEndPos = ObjectKit.ChildAt(root, "Landing", after.End).Transform;
        slide.EndTransform = slide.playerEndPos;

        stairs.isEndSlide = true;
        stairs.slideManager = slide;
        return slide;
    }
}
