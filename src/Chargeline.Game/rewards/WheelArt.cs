using System.Numerics;
using Chargeline.Engine.UI;
using Chargeline.Game.content;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.rewards;

/// <summary>One slice of a drawn wheel: its label, its colour and where its middle lies, in degrees clockwise from the top of the unturned wheel.</summary>
internal readonly record struct WheelSlice(string Label, Color Colour, float MiddleClockwise, string? Icon = null);

/// <summary>
/// The look of the prize wheels: a dark rim with pegs, equal slices of colour each with its label
/// (or picture) reading outward, a hub, and beside it the pointer at the top, which stays put while
/// the disc turns. The disc turns counter-clockwise as its rotation grows, so a slice whose middle is
/// drawn at a clockwise angle a comes under the pointer when the disc has turned by a.
/// </summary>
internal static class WheelArt
{
    public static readonly Color Rim = Color.FromHex("#1E2238");
    public static readonly Color Pointer = Color.FromHex("#E8364B");

    /// <summary>The disc (the element to turn) centred <paramref name="position"/> from <paramref name="anchor"/>, and the labels of its slices in order.</summary>
    public static (RectTransform Disc, Text[] Labels) Build(RectTransform parent, string name, Vector2 anchor, Vector2 position, float diameter, IReadOnlyList<WheelSlice> slices)
    {
        var frame = UiKit.Element(parent, name, anchor, position, new Vector2(diameter));
        UiKit.Paint(frame, Rim, Sprite.Circle);
        var disc = UiKit.Element(frame, "Disc", UiKit.Centre, Vector2.Zero, new Vector2(diameter * 0.92f));
        float sweep = 360f / slices.Count;
        var labels = new Text[slices.Count];
        for (int i = 0; i < slices.Count; i++)
        {
            var slice = slices[i];
            var piece = UiKit.Fill(disc, $"Slice {i}");
            var image = UiKit.Paint(piece, slice.Colour, Sprite.Circle);
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Radial360;
            image.FillOrigin = Image.RadialTop;
            image.FillAmount = 1f / slices.Count;
            // The pie starts at the top and sweeps clockwise: turned clockwise to start half a slice before the middle.
            piece.Rotation = -(slice.MiddleClockwise - sweep * 0.5f);

            var spoke = UiKit.Element(disc, $"Spoke {i}", UiKit.Centre, Vector2.Zero, Vector2.Zero);
            spoke.Rotation = -slice.MiddleClockwise;
            float radius = diameter * 0.46f;
            labels[i] = UiKit.Label(spoke, "Label", slice.Label, diameter * 0.07f, UiKit.Centre, new Vector2(0f, radius * 0.7f), new Vector2(radius * 0.6f, diameter * 0.09f), bold: true);
            if (slice.Icon is { } icon)
            {
                var picture = UiKit.Element(spoke, "Picture", UiKit.Centre, new Vector2(0f, radius * 0.42f), new Vector2(diameter * 0.1f));
                UiKit.Paint(picture, UiKit.Paper, Sprite.Icon(icon));
            }

            var peg = UiKit.Element(disc, $"Peg {i}", UiKit.Centre, Vector2.Zero, Vector2.Zero);
            peg.Rotation = -(slice.MiddleClockwise - sweep * 0.5f);
            UiKit.Paint(UiKit.Element(peg, "Dot", UiKit.Centre, new Vector2(0f, radius * 1.02f), new Vector2(diameter * 0.035f)), UiKit.Coin, Sprite.Circle);
        }
        UiKit.Paint(UiKit.Element(frame, "Hub", UiKit.Centre, Vector2.Zero, new Vector2(diameter * 0.2f)), Rim, Sprite.Circle);
        UiKit.Paint(UiKit.Element(frame, "Hub Cap", UiKit.Centre, Vector2.Zero, new Vector2(diameter * 0.13f)), UiKit.Coin, Sprite.Circle);

        // The pointer: a diamond on the rim's top, its lower point reaching into the slices.
        var pointer = UiKit.Element(frame, "Pointer", UiKit.Top, new Vector2(0f, -diameter * 0.02f), new Vector2(diameter * 0.11f));
        pointer.Pivot = UiKit.Centre;
        pointer.Rotation = 45f;
        UiKit.Paint(pointer, Pointer, Sprite.Rounded(4f));
        var knob = UiKit.Element(frame, "Pointer Knob", UiKit.Top, new Vector2(0f, -diameter * 0.02f), new Vector2(diameter * 0.05f));
        knob.Pivot = UiKit.Centre;
        UiKit.Paint(knob, UiKit.Paper, Sprite.Circle);
        return (disc, labels);
    }
}
