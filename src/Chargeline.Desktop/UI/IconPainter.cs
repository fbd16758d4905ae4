/*
 * Maps icon names to small drawing recipes and runs them on the shared UI brush. Draw fits a
 * square into the element, looks the name up in the table and hands the recipe an IconCanvas,
 * which scales fractions of that square (X right, Y down) to brush coordinates and sets a tone
 * before each shape. Later shapes cover earlier ones, so the order of calls inside a recipe is
 * part of the picture. The brush carries state between calls: its colour stays at the last tone
 * used, and its Points list is refilled for each polygon.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;

namespace Chargeline.Desktop.UI;

/// <summary>
/// The named icons an image can show (<see cref="Sprite.Icon"/>), drawn from plain shapes in the
/// image's colour with a darker and a lighter shade of it for detail, kept square in the middle of the
/// element: <see cref="Names"/> lists them. An unknown name is reported once and drawn as a plain block.
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// Lookups ignore case, so "Coin" finds "coin". The lambdas are static and capture nothing: all
    /// they need comes in through the canvas, so the same delegates serve every element.
    /// </summary>
    private static readonly Dictionary<string, Action<IconCanvas>> icons = new(StringComparer.OrdinalIgnoreCase)
    {
        ["coin"] = static c =>
        {
            c.Circle(0.5f, 0.5f, 0.48f, Tone.Base);
            c.Circle(0.5f, 0.5f, 0.36f, Tone.Dark);
            c.Rect(0.44f, 0.28f, 0.12f, 0.44f, Tone.Base);
        },
        ["star"] = static c => c.Star(0.5f, 0.54f, 0.48f, 0.2f, Tone.Base),
        // A racer's plug head: two prongs over a square face with two eyes.
        ["plug"] = static c =>
        {
            c.Rect(0.3f, 0.06f, 0.12f, 0.22f, Tone.Base);
            c.Rect(0.58f, 0.06f, 0.12f, 0.22f, Tone.Base);
            c.Rect(0.16f, 0.26f, 0.68f, 0.62f, Tone.Base);
            c.Circle(0.37f, 0.54f, 0.08f, Tone.Dark);
            c.Circle(0.63f, 0.54f, 0.08f, Tone.Dark);
            c.Rect(0.38f, 0.7f, 0.24f, 0.06f, Tone.Dark);
        },
        ["battery"] = static c =>
        {
            c.Rect(0.08f, 0.25f, 0.74f, 0.5f, Tone.Base);
            c.Rect(0.14f, 0.31f, 0.62f, 0.38f, Tone.Dark);
            // The charge: the dark well less a 0.04 margin each side leaves 0.54 of width, and
            // 0.36 of that shows the battery two thirds full.
            c.Rect(0.18f, 0.35f, 0.36f, 0.3f, Tone.Light);
            c.Rect(0.82f, 0.4f, 0.1f, 0.2f, Tone.Base);
        },
        ["lock"] = static c =>
        {
            // Angles run clockwise on screen from the right, so 180 plus a sweep of 180 is the
            // upper half. The two short bars below sit under the ring's ends (0.5 - 0.25 = 0.25 to
            // 0.5 - 0.15 = 0.35 on the left) and run into the body, leaving no gap.
            c.Arc(0.5f, 0.44f, 0.15f, 0.25f, 180f, 180f, Tone.Base);
            c.Rect(0.25f, 0.43f, 0.1f, 0.06f, Tone.Base);
            c.Rect(0.65f, 0.43f, 0.1f, 0.06f, Tone.Base);
            c.Rect(0.18f, 0.46f, 0.64f, 0.44f, Tone.Base);
            c.Circle(0.5f, 0.63f, 0.07f, Tone.Dark);
            c.Rect(0.47f, 0.63f, 0.06f, 0.14f, Tone.Dark);
        },
        ["play"] = static c => c.Polygon(Tone.Base, (0.26f, 0.16f), (0.84f, 0.5f), (0.26f, 0.84f)),
        ["pause"] = static c =>
        {
            c.Rect(0.22f, 0.16f, 0.2f, 0.68f, Tone.Base);
            c.Rect(0.58f, 0.16f, 0.2f, 0.68f, Tone.Base);
        },
        ["close"] = static c =>
        {
            c.Line(0.2f, 0.2f, 0.8f, 0.8f, 0.16f, Tone.Base);
            c.Line(0.8f, 0.2f, 0.2f, 0.8f, 0.16f, Tone.Base);
        },
        ["check"] = static c =>
        {
            c.Line(0.14f, 0.52f, 0.4f, 0.78f, 0.16f, Tone.Base);
            // Starts a little left of where the short stroke ends, so the two thick strokes
            // overlap at the corner.
            c.Line(0.34f, 0.78f, 0.88f, 0.24f, 0.16f, Tone.Base);
        },
        ["plus"] = static c =>
        {
            c.Rect(0.41f, 0.14f, 0.18f, 0.72f, Tone.Base);
            c.Rect(0.14f, 0.41f, 0.72f, 0.18f, Tone.Base);
        },
        ["gear"] = static c =>
        {
            for (int k = 0; k < 8; k++)
            {
                float angle = MathF.Tau * k / 8f;
                var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                // Each tooth starts at 0.26, inside the 0.33 disc drawn next, so its inner end is
                // hidden and 0.14 stands out. For k = 1 (45 degrees) it runs from about (0.68,
                // 0.68) to (0.83, 0.83).
                c.Line(0.5f + direction.X * 0.26f, 0.5f + direction.Y * 0.26f, 0.5f + direction.X * 0.47f, 0.5f + direction.Y * 0.47f, 0.15f, Tone.Base);
            }
            c.Circle(0.5f, 0.5f, 0.33f, Tone.Base);
            c.Circle(0.5f, 0.5f, 0.13f, Tone.Dark);
        },
        ["sound"] = static c =>
        {
            Speaker(c);
            c.Arc(0.5f, 0.5f, 0.14f, 0.21f, -45f, 90f, Tone.Base);
            c.Arc(0.5f, 0.5f, 0.28f, 0.35f, -45f, 90f, Tone.Base);
        },
        ["mute"] = static c =>
        {
            Speaker(c);
            c.Line(0.62f, 0.36f, 0.88f, 0.64f, 0.09f, Tone.Base);
            c.Line(0.88f, 0.36f, 0.62f, 0.64f, 0.09f, Tone.Base);
        },
        ["vibrate"] = static c =>
        {
            c.Rect(0.34f, 0.14f, 0.32f, 0.72f, Tone.Base);
            c.Rect(0.39f, 0.22f, 0.22f, 0.52f, Tone.Dark);
            foreach (float side in (ReadOnlySpan<float>)[0.2f, 0.8f])
            {
                // The right zigzag mirrors the left: both bend towards the phone in the middle.
                float inward = side < 0.5f ? 0.06f : -0.06f;
                for (int k = 0; k < 4; k++)
                {
                    float y = 0.3f + 0.1f * k;
                    // Even steps go inward and odd ones back out, so each piece starts where the
                    // last ended: on the left (0.2, 0.3) to (0.26, 0.4), then (0.26, 0.4) to (0.2,
                    // 0.5).
                    c.Line(side + (k % 2 == 0 ? 0f : inward), y, side + (k % 2 == 0 ? inward : 0f), y + 0.1f, 0.05f, Tone.Base);
                }
            }
        },
        ["arrow-left"] = static c =>
        {
            c.Polygon(Tone.Base, (0.12f, 0.5f), (0.48f, 0.16f), (0.48f, 0.84f));
            c.Rect(0.42f, 0.4f, 0.46f, 0.2f, Tone.Base);
        },
        ["arrow-right"] = static c =>
        {
            c.Polygon(Tone.Base, (0.88f, 0.5f), (0.52f, 0.84f), (0.52f, 0.16f));
            c.Rect(0.12f, 0.4f, 0.46f, 0.2f, Tone.Base);
        },
        ["home"] = static c =>
        {
            c.Polygon(Tone.Base, (0.5f, 0.1f), (0.92f, 0.5f), (0.08f, 0.5f));
            c.Rect(0.2f, 0.48f, 0.6f, 0.42f, Tone.Base);
            c.Rect(0.42f, 0.62f, 0.16f, 0.28f, Tone.Dark);
        },
        ["restart"] = static c =>
        {
            // Sweeps from -30 to 270 degrees, which leaves a 60 degree gap at the upper right for
            // the arrow head.
            c.Arc(0.5f, 0.5f, 0.24f, 0.36f, -30f, 300f, Tone.Base);
            // The arrow head at the start of the arc, pointing along it.
            c.Polygon(Tone.Base, (0.68f, 0.08f), (0.92f, 0.4f), (0.56f, 0.44f));
        },
        ["video"] = static c =>
        {
            c.Rect(0.08f, 0.24f, 0.58f, 0.52f, Tone.Base);
            c.Polygon(Tone.Base, (0.64f, 0.42f), (0.92f, 0.26f), (0.92f, 0.74f));
            c.Polygon(Tone.Light, (0.28f, 0.36f), (0.48f, 0.5f), (0.28f, 0.64f));
        },
        ["magnet"] = static c =>
        {
            c.Arc(0.5f, 0.5f, 0.14f, 0.36f, 0f, 180f, Tone.Base);
            // The legs are as wide as the ring is thick (0.36 - 0.14 = 0.22) and reach to 0.51,
            // just past the half ring's flat ends at 0.5, to hide the seam.
            c.Rect(0.14f, 0.24f, 0.22f, 0.27f, Tone.Base);
            c.Rect(0.64f, 0.24f, 0.22f, 0.27f, Tone.Base);
            c.Rect(0.14f, 0.12f, 0.22f, 0.12f, Tone.Light);
            c.Rect(0.64f, 0.12f, 0.22f, 0.12f, Tone.Light);
        },
        ["gift"] = static c =>
        {
            c.Rect(0.14f, 0.46f, 0.72f, 0.44f, Tone.Base);
            c.Rect(0.08f, 0.32f, 0.84f, 0.16f, Tone.Light);
            c.Rect(0.44f, 0.32f, 0.12f, 0.58f, Tone.Dark);
            c.Circle(0.37f, 0.24f, 0.1f, Tone.Dark);
            c.Circle(0.63f, 0.24f, 0.1f, Tone.Dark);
        },
        ["calendar"] = static c =>
        {
            c.Rect(0.12f, 0.2f, 0.76f, 0.7f, Tone.Base);
            c.Rect(0.12f, 0.2f, 0.76f, 0.18f, Tone.Dark);
            c.Rect(0.28f, 0.1f, 0.08f, 0.18f, Tone.Dark);
            c.Rect(0.64f, 0.1f, 0.08f, 0.18f, Tone.Dark);
            // Two rows of three days. The division k / 3 must stay a whole-number one to give the
            // row: k = 4 is column 1, row 1, at (0.42, 0.66).
            for (int k = 0; k < 6; k++) c.Rect(0.2f + k % 3 * 0.22f, 0.46f + k / 3 * 0.2f, 0.16f, 0.14f, Tone.Light);
        },
        ["wheel"] = static c =>
        {
            c.Circle(0.5f, 0.5f, 0.47f, Tone.Dark);
            c.Circle(0.5f, 0.5f, 0.41f, Tone.Base);
            // An inner radius of 0 makes full wedges; four of 45 degrees, 90 apart, leave the base
            // colour showing between them.
            for (int k = 0; k < 4; k++) c.Arc(0.5f, 0.5f, 0f, 0.41f, k * 90f, 45f, Tone.Light);
            c.Circle(0.5f, 0.5f, 0.1f, Tone.Dark);
        },
        ["cap"] = static c =>
        {
            c.Arc(0.46f, 0.66f, 0f, 0.34f, 180f, 180f, Tone.Base);
            c.Rect(0.36f, 0.62f, 0.58f, 0.1f, Tone.Dark);
            c.Rect(0.12f, 0.62f, 0.3f, 0.08f, Tone.Base);
            c.Circle(0.46f, 0.3f, 0.05f, Tone.Light);
        },
        ["heart"] = static c =>
        {
            c.Circle(0.31f, 0.38f, 0.21f, Tone.Base);
            c.Circle(0.69f, 0.38f, 0.21f, Tone.Base);
            // The top corners lie almost on the circles' outer edges at that height (about 0.112
            // and 0.888), so the sides run on from the lobes without a step.
            c.Polygon(Tone.Base, (0.11f, 0.45f), (0.89f, 0.45f), (0.5f, 0.9f));
        },
    };

    /// <summary>
    /// Names already warned about, kept for the life of the process, so that an element drawn every
    /// frame logs only once.
    /// </summary>
    private static readonly HashSet<string> reported = [];

    public static IEnumerable<string> Names => icons.Keys;

    public static bool Exists(string name) => icons.ContainsKey(name);

    /// <summary>Draws icon <paramref name="name"/> over <paramref name="rect"/> with the brush already placed for the element.</summary>
    public static void Draw(UIBrush brush, string name, Rect rect, Color color)
    {
        // The shorter side sets the scale: a 200 by 100 element at (0, 0) gets a square of side
        // 100 starting at (50, 0).
        float side = MathF.Min(rect.Width, rect.Height);
        var origin = rect.Center - new Vector2(side * 0.5f);
        if (icons.TryGetValue(name, out var draw))
        {
            draw(new IconCanvas(brush, origin, side, color));
            return;
        }
        if (reported.Add(name)) Log.Warn($"no icon is called '{name}'; it shows as a plain block. Icons: {string.Join(", ", Names)}");
        // Sets no colour of its own: the block takes the one the brush already has, and fills the
        // whole element, not just the square.
        brush.FillRect(rect.X, rect.Y, rect.Width, rect.Height);
    }

    /// <summary>
    /// Shared by "sound" and "mute"; it ends at x = 0.5, leaving the right half for the waves or
    /// the cross.
    /// </summary>
    private static void Speaker(IconCanvas c)
    {
        c.Rect(0.12f, 0.38f, 0.18f, 0.24f, Tone.Base);
        c.Polygon(Tone.Base, (0.28f, 0.38f), (0.5f, 0.18f), (0.5f, 0.82f), (0.28f, 0.62f));
    }

    private enum Tone
    {
        Base,
        Dark,
        Light,
    }

    /// <summary>An icon's unit square laid over the element, with its three tones.</summary>
    private readonly struct IconCanvas(UIBrush brush, Vector2 origin, float side, Color color)
    {
        public void Circle(float x, float y, float radius, Tone tone)
        {
            Use(tone);
            brush.FillCircle(At(x, y), radius * side);
        }

        public void Rect(float x, float y, float width, float height, Tone tone)
        {
            Use(tone);
            var at = At(x, y);
            brush.FillRect(at.X, at.Y, width * side, height * side);
        }

        public void Line(float x0, float y0, float x1, float y1, float width, Tone tone)
        {
            Use(tone);
            brush.Line(At(x0, y0), At(x1, y1), width * side);
        }

        public void Arc(float x, float y, float inner, float outer, float startDegrees, float sweepDegrees, Tone tone)
        {
            Use(tone);
            brush.FillArc(At(x, y), inner * side, outer * side, startDegrees, sweepDegrees);
        }

        /// <summary>
        /// Corners must outline a convex shape, since they are filled as a fan; the recipes list
        /// them clockwise on screen.
        /// </summary>
        public void Polygon(Tone tone, params ReadOnlySpan<(float X, float Y)> corners)
        {
            Use(tone);
            var points = brush.Points;
            // The list is the brush's own and may still hold an earlier shape's points.
            points.Clear();
            foreach (var (x, y) in corners) points.Add(At(x, y));
            brush.FillFan(points);
        }

        /// <summary>A five-pointed star: a pentagon with a triangle on each side.</summary>
        public void Star(float x, float y, float outer, float inner, Tone tone)
        {
            Span<(float X, float Y)> tips = stackalloc (float, float)[5];
            Span<(float X, float Y)> notches = stackalloc (float, float)[5];
            for (int k = 0; k < 5; k++)
            {
                // Tips start straight up (-90 degrees) and go clockwise every 72, each notch 36
                // further on. For the "star" icon the first tip is (0.5, 0.06) and the first notch
                // about (0.62, 0.38).
                float tip = (-90f + 72f * k) * MathF.PI / 180f;
                float notch = tip + 36f * MathF.PI / 180f;
                tips[k] = (x + outer * MathF.Cos(tip), y + outer * MathF.Sin(tip));
                notches[k] = (x + inner * MathF.Cos(notch), y + inner * MathF.Sin(notch));
            }
            // A star is not convex, so it is filled as convex pieces that share the notches as
            // corners.
            Polygon(tone, notches);
            // Adding 4 modulo 5 steps back one notch without going negative: tip 0 stands between
            // notches 4 and 0.
            for (int k = 0; k < 5; k++) Polygon(tone, notches[(k + 4) % 5], tips[k], notches[k]);
        }

        /// <summary>
        /// Only positions get the origin added; widths, heights and radii are scaled by side alone.
        /// </summary>
        private Vector2 At(float x, float y) => origin + new Vector2(x, y) * side;

        private void Use(Tone tone)
        {
            // Dark keeps 70% of each colour channel and Light goes halfway to white; both keep the
            // element's alpha, so a faded icon keeps its detail equally faded. A tone without an
            // arm here would come out as Base.
            var shade = tone switch
            {
                Tone.Dark => new Color(color.R * 0.7f, color.G * 0.7f, color.B * 0.7f, color.A),
                Tone.Light => Color.Lerp(color, Color.White, 0.5f).WithAlpha(color.A),
                _ => color,
            };
            brush.SetColor(Rendering.RaylibConvert.ToRaylib(shade));
        }
    }
}
