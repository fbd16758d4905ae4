using System.Numerics;
using Chargeline.Desktop.Rendering;
using Chargeline.Desktop.Text;
using Chargeline.Engine.UI;
using Raylib_cs;
using Rect = Chargeline.Engine.UI.Rect;

namespace Chargeline.Desktop.UI;

/// <summary>
/// Paints the UI focus over everything else: a bright ring with a dark rim just outside the focused
/// control, following the shape of its face (round for a round control, rounded for a rounded one),
/// and on its lower right corner the prompt of the key or pad button that presses it (a key cap
/// reading "Enter", or the pad's button with its green "A"); the panel's back choice gets the back
/// prompt ("Esc", or the red "B"). Sizes follow the control's canvas scale. The ring is cut by the masks around the
/// control, so a page gliding out of its view takes the ring with it.
/// </summary>
internal sealed class FocusPainter(DrawStats stats)
{
    private const int CornerSteps = 8;
    private const int CircleSteps = 48;

    private static readonly Raylib_cs.Color ring = new(255, 212, 71, 255);
    private static readonly Raylib_cs.Color rim = new(20, 22, 36, 230);
    private static readonly Raylib_cs.Color keyCap = new(242, 244, 248, 255);
    private static readonly Raylib_cs.Color keyEdge = new(150, 156, 172, 255);
    private static readonly Raylib_cs.Color keyInk = new(30, 33, 50, 255);
    private static readonly Raylib_cs.Color padSubmit = new(90, 220, 110, 255);
    private static readonly Raylib_cs.Color padBack = new(255, 95, 95, 255);
    private static readonly Raylib_cs.Color paper = new(255, 255, 255, 255);

    private readonly List<Vector2> outer = [];
    private readonly List<Vector2> inner = [];

    /// <summary>The texts a painting of <paramref name="focus"/> needs from the font.</summary>
    public static void Require(in FocusIndicator focus, Typesetter typesetter)
    {
        typesetter.Require(focus.SubmitPrompt);
        typesetter.Require(focus.BackPrompt);
    }

    public void Paint(UIBrush brush, GlyphAtlas atlas, in FocusIndicator focus, Vector2 screen)
    {
        float unit = MathF.Max(0.5f, focus.Scale);
        float gap = 3f * unit, width = MathF.Max(2f, 5f * unit), rimWidth = MathF.Max(1f, 2f * unit);
        var hug = Grow(focus.Rect, gap);
        float radius = focus.CornerRadius > 0f ? focus.CornerRadius + gap : 0f;
        if (focus.IsClipped) UIPainter.BeginScissor(Grow(focus.Clip, gap + width + rimWidth));
        brush.Place(Vector2.Zero, 0f, rim);
        Band(brush, focus.Shape, Grow(hug, width), radius + width, rimWidth);
        brush.SetColor(ring);
        Band(brush, focus.Shape, hug, radius, width);
        if (focus.IsClipped)
        {
            // The scissor's end sends the batch itself; counting it first keeps the tally.
            stats.Flush();
            Raylib.EndScissorMode();
        }

        bool pad = focus.Device == InputDevice.Gamepad;
        Prompt(brush, atlas, focus.SubmitPrompt, pad, Corner(focus.Rect, unit), unit, pad ? padSubmit : keyInk, screen);
        if (focus.BackRect is { } back) Prompt(brush, atlas, focus.BackPrompt, pad, Corner(back, unit), unit, pad ? padBack : keyInk, screen);
        stats.Flush();
    }

    /// <summary>Where a prompt sits: over the lower right corner of the control, a little inside it.</summary>
    private static Vector2 Corner(Rect control, float unit) => new(control.X + control.Width - 10f * unit, control.Y + control.Height - 4f * unit);

    /// <summary>
    /// A light key cap, or a pad button as a dark disc with a light rim, centred on <paramref name="at"/>
    /// (kept on screen), its caption in <paramref name="ink"/> (the pad's letters in the colours pads give them).
    /// </summary>
    private static void Prompt(UIBrush brush, GlyphAtlas atlas, string caption, bool disc, Vector2 at, float unit, Raylib_cs.Color ink, Vector2 screen)
    {
        float height = MathF.Max(20f, (disc ? 38f : 34f) * unit);
        float lineHeight = height * (disc ? 0.85f : 0.6f);
        float width = disc ? height : atlas.MeasureLine(caption, lineHeight) + height * 0.7f;
        var size = new Vector2(width, height);
        var margin = new Vector2(MathF.Max(4f, 6f * unit));
        var min = Vector2.Clamp(at - size * 0.5f, margin, Vector2.Max(margin, screen - size - margin));
        var box = new Rect(min.X, min.Y, width, height);
        var shadow = Grow(box, MathF.Max(1f, 2f * unit));
        if (disc)
        {
            brush.Place(Vector2.Zero, 0f, paper);
            brush.FillEllipse(shadow.Center, shadow.Size * 0.5f);
            brush.SetColor(rim);
            brush.FillEllipse(box.Center, box.Size * 0.5f);
            // Twice, a hair apart: a bold letter.
            UITextPainter.DrawCentred(brush, atlas, caption, box, lineHeight, ink);
            UITextPainter.DrawCentred(brush, atlas, caption, new Rect(box.X + MathF.Max(1f, unit), box.Y, box.Width, box.Height), lineHeight, ink);
            return;
        }
        brush.Place(Vector2.Zero, 0f, rim);
        Fill(brush, shadow, height * 0.3f);
        brush.SetColor(keyEdge);
        Fill(brush, box, height * 0.25f);
        brush.SetColor(keyCap);
        var top = new Rect(box.X, box.Y, box.Width, box.Height - MathF.Max(2f, 4f * unit));
        Fill(brush, top, height * 0.25f);
        UITextPainter.DrawCentred(brush, atlas, caption, top, lineHeight, ink);
    }

    private static void Fill(UIBrush brush, Rect rect, float radius)
    {
        var points = brush.Points;
        points.Clear();
        UIShapes.RoundedRectangle(rect, radius, points);
        brush.FillFan(points);
    }

    /// <summary>A band <paramref name="width"/> wide just outside <paramref name="rect"/>, following its shape.</summary>
    private void Band(UIBrush brush, SpriteShape shape, Rect rect, float radius, float width)
    {
        Outline(shape, Grow(rect, width), radius > 0f ? radius + width : width, outer);
        Outline(shape, rect, radius, inner);
        brush.FillBand(outer, inner);
    }

    /// <summary>An outline with the same number of points whatever its size, so two of them pair up into a band.</summary>
    private static void Outline(SpriteShape shape, Rect rect, float radius, List<Vector2> points)
    {
        points.Clear();
        if (shape == SpriteShape.Circle) UIShapes.Ellipse(rect, points, CircleSteps);
        else UIShapes.RoundedRectangle(rect, radius, points, CornerSteps);
    }

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);
}
