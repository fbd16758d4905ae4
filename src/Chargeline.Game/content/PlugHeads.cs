/*
 * Builds one mesh per plug-head look by laying simple overlapping solids into a single
 * MeshBuilder. Build picks a case by style; the case calls Head for the block, cable plate, prongs
 * and usual eyes, then adds its own trim with builder calls, MeshKit pieces or the Eye and Ball
 * helpers. Sizes are literal and share one frame: y = 0 is the neck, +Z the face, x mirrored
 * through Sides. Nothing is cut or joined, so each added piece has to sink into or stand clear of
 * its neighbour, and resizing a head means moving its trim too.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;

namespace Chargeline.Game.content;

/// <summary>The shapes a racer's plug head comes in; each has an outline of its own.</summary>
internal enum HeadStyle
{
    Classic,
    Bubble,
    Earthing,
    Horns,
    Bunny,
    Cap,
    Crown,
    Antenna,
    Mohawk,
    TopHat,
    Cyclops,
    Robot,
    Chef,
    Cat,
    Propeller,
}

/// <summary>A plug head: its shape, the colour of its body and the colour of its trim (horns, hat, ears, crown).</summary>
internal sealed record HeadLook(HeadStyle Style, Color Body, Color Trim);

/// <summary>
/// The racers' plug heads, one low-poly mesh per look. A head stands on the neck (its origin) and faces
/// +Z: a block with eyes, metal prongs pushing forward from 0.2 up (their tips near z = 0.7, the part
/// that goes into a socket) and a dark plate at the back where the cable goes in; each shape adds what
/// makes its outline (horns, ears, a hat, a crown, a crest, an antenna, bolts, a propeller). The
/// racers, the shop's preview and the characters' pictures all show these meshes.
/// </summary>
internal static class PlugHeads
{
    /// <summary>
    /// Height of the prongs' centre line, the same for each style whatever the head's size, so
    /// changing a block's height leaves the plug where it was. The cable plate and the third prong
    /// are placed from it as well.
    /// </summary>
    private const float ProngHeight = 0.2f;

    /// <summary>
    /// Holds the same value as Palette.Metal but is separate from it, so changing one leaves the
    /// other as it is.
    /// </summary>
    private static readonly Color metal = Color.FromHex("#C9CED6");
    private static readonly Color ink = Color.FromHex("#1E2029");
    private static readonly Color white = Color.White;

    /// <summary>
    /// Makes a new mesh on each call, so a caller that wants to share one has to keep it. The
    /// switch has no default: a style without a case comes out as a mesh with no geometry. Classic
    /// is the one shape that ignores Trim.
    /// </summary>
    public static Mesh Build(HeadLook look)
    {
        var b = new MeshBuilder();
        var body = look.Body;
        var trim = look.Trim;
        switch (look.Style)
        {
            case HeadStyle.Classic:
                Head(b, new Vector3(0.8f, 0.64f, 0.72f), 0.15f, body);
                break;
            case HeadStyle.Bubble:
                Head(b, new Vector3(0.78f, 0.74f, 0.72f), 0.34f, body, ProngKind.Round);
                b.AddBox(new Vector3(0f, 0.7f, 0.34f), new Vector3(0.26f, 0.06f, 0.03f), trim);
                break;
            case HeadStyle.Earthing:
                Head(b, new Vector3(0.68f, 0.88f, 0.64f), 0.12f, body, ProngKind.Three);
                b.AddBox(new Vector3(0f, 0.84f, 0f), new Vector3(0.7f, 0.08f, 0.66f), trim);
                break;
            case HeadStyle.Horns:
                Head(b, new Vector3(0.8f, 0.64f, 0.72f), 0.15f, body);
                // Bull's horns: out of the sides, sweeping outward and up.
                foreach (float side in Sides)
                {
                    // The lean is mirrored by side. For side 1 this cone's tip lands near (0.65,
                    // 0.53), just where the next cone starts at (0.62, 0.52), so the two read as
                    // one bent horn; move or turn one and the other must follow.
                    MeshKit.AddCone(b, new Vector3(side * 0.36f, 0.46f, 0f), 0.1f, 0.3f, 8, trim, Matrix4x4.CreateRotationZ(-side * 1.35f));
                    MeshKit.AddCone(b, new Vector3(side * 0.62f, 0.52f, 0f), 0.075f, 0.34f, 8, trim, Matrix4x4.CreateRotationZ(-side * 0.35f));
                }
                break;
            case HeadStyle.Bunny:
                Head(b, new Vector3(0.74f, 0.66f, 0.68f), 0.25f, body);
                foreach (float side in Sides)
                {
                    var tilt = EngineMath.Euler(0f, 0f, side * -10f);
                    MeshKit.AddBlock(b, new Vector3(side * 0.2f, 0.9f, -0.04f), new Vector3(0.17f, 0.56f, 0.09f), tilt, body);
                    // The inner ear shares the outer ear's centre and tilt, differing only in z.
                    // Its front is at 0.015 against the outer ear's 0.005, so 0.01 of it shows.
                    MeshKit.AddBlock(b, new Vector3(side * 0.2f, 0.9f, 0.005f), new Vector3(0.09f, 0.44f, 0.02f), tilt, trim);
                }
                break;
            case HeadStyle.Cap:
                Head(b, new Vector3(0.8f, 0.62f, 0.72f), 0.15f, body);
                b.AddRoundedBox(new Vector3(0f, 0.68f, -0.02f), new Vector3(0.84f, 0.22f, 0.78f), 0.1f, 2, trim);
                b.AddBox(new Vector3(0f, 0.6f, 0.5f), new Vector3(0.66f, 0.04f, 0.36f), trim);
                b.AddCylinder(new Vector3(0f, 0.78f, -0.02f), 0.06f, 0.05f, 8, body, body);
                break;
            case HeadStyle.Crown:
                Head(b, new Vector3(0.8f, 0.64f, 0.72f), 0.15f, body);
                b.AddBox(new Vector3(0f, 0.7f, 0f), new Vector3(0.6f, 0.14f, 0.54f), trim);
                for (int k = 0; k < 8; k++)
                {
                    float angle = MathF.Tau * k / 8f;
                    // Points stand every 45 degrees on an ellipse, since the band is wider than it
                    // is deep. Their bases at 0.76 sit just under the band's top at 0.77, which
                    // leaves no gap.
                    var at = new Vector3(MathF.Cos(angle) * 0.27f, 0.76f, MathF.Sin(angle) * 0.24f);
                    MeshKit.AddCone(b, at, 0.07f, 0.2f, 5, trim, Matrix4x4.Identity);
                }
                b.AddBox(new Vector3(0f, 0.7f, 0.28f), new Vector3(0.1f, 0.08f, 0.02f), Color.FromHex("#E8505B"));
                break;
            case HeadStyle.Antenna:
                Head(b, new Vector3(0.76f, 0.7f, 0.7f), 0.3f, body, ProngKind.Round);
                b.AddCylinder(new Vector3(0f, 0.66f, 0f), 0.03f, 0.38f, 6, metal, metal);
                // The ball's underside at 0.98 swallows the rod's end at 1.04.
                Ball(b, new Vector3(0f, 1.08f, 0f), 0.1f, trim);
                break;
            case HeadStyle.Mohawk:
                Head(b, new Vector3(0.78f, 0.62f, 0.72f), 0.14f, body);
                for (int k = 0; k < 5; k++)
                {
                    float z = 0.24f - k * 0.12f;
                    // The crest peaks between the second and third spikes: heights run 0.276,
                    // 0.332, 0.332, 0.276 and 0.22 from front to back. The divisor 2.5 is the last
                    // spike's distance from the peak, so with more spikes the rear ones would drop
                    // below 0.22.
                    float height = 0.22f + 0.14f * (1f - MathF.Abs(k - 1.5f) / 2.5f);
                    MeshKit.AddCone(b, new Vector3(0f, 0.58f, z), 0.09f, height, 4, trim, Matrix4x4.CreateRotationX(-0.35f));
                }
                break;
            case HeadStyle.TopHat:
                Head(b, new Vector3(0.84f, 0.56f, 0.72f), 0.14f, body);
                b.AddCylinder(new Vector3(0f, 0.55f, 0f), 0.46f, 0.04f, 16, trim, trim);
                b.AddCylinder(new Vector3(0f, 0.59f, 0f), 0.28f, 0.46f, 16, trim, trim);
                // The ribbon is 0.005 wider in radius than the hat's tube; at an equal radius the
                // two surfaces would coincide.
                b.AddCylinder(new Vector3(0f, 0.62f, 0f), 0.285f, 0.08f, 16, Color.FromHex("#E8505B"), Color.FromHex("#E8505B"));
                break;
            case HeadStyle.Cyclops:
                Head(b, new Vector3(0.92f, 0.62f, 0.7f), 0.28f, body, eyes: false);
                // Head's own pair is switched off for this single eye. Its z of 0.35 is half the
                // block's depth of 0.7 and must change with it.
                Eye(b, new Vector3(0f, 0.38f, 0.35f), 0.32f);
                b.AddBox(new Vector3(0f, 0.6f, 0.33f), new Vector3(0.7f, 0.08f, 0.06f), trim);
                break;
            case HeadStyle.Robot:
                Head(b, new Vector3(0.78f, 0.7f, 0.7f), 0.04f, body, eyes: false);
                foreach (float side in Sides)
                {
                    MeshKit.AddAxle(b, new Vector3(side * 0.44f, 0.38f, 0f), 0.13f, 0.12f, 10, trim, trim);
                    b.AddBox(new Vector3(side * 0.17f, 0.47f, 0.36f), new Vector3(0.16f, 0.12f, 0.03f), trim);
                }
                for (int k = 0; k < 3; k++) b.AddBox(new Vector3(0f, 0.58f + k * 0.045f, 0.355f), new Vector3(0.5f, 0.02f, 0.02f), ink);
                b.AddCylinder(new Vector3(0.2f, 0.7f, 0f), 0.025f, 0.2f, 6, metal, metal);
                Ball(b, new Vector3(0.2f, 0.92f, 0f), 0.05f, trim);
                break;
            case HeadStyle.Chef:
                Head(b, new Vector3(0.76f, 0.6f, 0.7f), 0.18f, body);
                b.AddCylinder(new Vector3(0f, 0.56f, 0f), 0.32f, 0.2f, 14, trim, trim);
                Ball(b, new Vector3(0f, 0.92f, 0f), 0.26f, trim);
                Ball(b, new Vector3(-0.2f, 0.84f, 0.02f), 0.2f, trim);
                Ball(b, new Vector3(0.2f, 0.84f, 0.02f), 0.2f, trim);
                break;
            case HeadStyle.Cat:
                Head(b, new Vector3(0.8f, 0.62f, 0.7f), 0.2f, body);
                foreach (float side in Sides)
                {
                    // A four-sided cone has its base corners on the axes, so the quarter-pi turn
                    // comes first to set its sides parallel to the head's. The outward lean
                    // follows; swapping the two would swing the lean round as well.
                    var turn = Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateRotationZ(-side * 0.25f);
                    MeshKit.AddCone(b, new Vector3(side * 0.25f, 0.56f, 0f), 0.2f, 0.3f, 4, body, turn);
                    // Set 0.07 forward so that the smaller cone breaks through the front of the
                    // ear instead of being buried in it.
                    MeshKit.AddCone(b, new Vector3(side * 0.25f, 0.58f, 0.07f), 0.1f, 0.18f, 4, trim, turn);
                    for (int w = 0; w < 2; w++) b.AddBox(new Vector3(side * 0.46f, 0.3f + w * 0.06f, 0.3f), new Vector3(0.22f, 0.015f, 0.015f), ink);
                }
                break;
            case HeadStyle.Propeller:
                Head(b, new Vector3(0.78f, 0.62f, 0.72f), 0.2f, body);
                b.AddRoundedBox(new Vector3(0f, 0.62f, 0f), new Vector3(0.74f, 0.22f, 0.7f), 0.11f, 2, trim);
                b.AddCylinder(new Vector3(0f, 0.72f, 0f), 0.03f, 0.14f, 6, metal, metal);
                // One block through the shaft's centre makes both blades; the ball below hides
                // where they meet the shaft.
                MeshKit.AddBlock(b, new Vector3(0f, 0.88f, 0f), new Vector3(0.9f, 0.03f, 0.13f), EngineMath.Euler(0f, 30f, 8f), Color.FromHex("#E8505B"));
                Ball(b, new Vector3(0f, 0.88f, 0f), 0.05f, Palette.Yellow);
                break;
        }
        return b.ToMesh($"Plug Head {look.Style}");
    }

    /// <summary>
    /// Multiplying an x offset or a lean by these signs mirrors a part across the head's middle.
    /// </summary>
    private static ReadOnlySpan<float> Sides => [-1f, 1f];

    /// <summary>
    /// Three keeps the flat pair and adds a third prong above it; only Round changes the pair's
    /// shape.
    /// </summary>
    private enum ProngKind
    {
        Flat,
        Round,
        Three,
    }

    /// <summary>The head's block on the neck, the cable plate at its back, its prongs and (unless told otherwise) its pair of eyes.</summary>
    private static void Head(MeshBuilder b, Vector3 size, float radius, Color body, ProngKind prongs = ProngKind.Flat, bool eyes = true)
    {
        float front = size.Z * 0.5f;
        b.AddRoundedBox(new Vector3(0f, size.Y * 0.5f, 0f), size, radius, 3, body);
        // Centred on the back face, so half of its 0.08 thickness stands out behind the head.
        b.AddBox(new Vector3(0f, ProngHeight + 0.08f, -front), new Vector3(size.X * 0.55f, 0.3f, 0.08f), ink);
        if (eyes)
        {
            foreach (float side in Sides) Eye(b, new Vector3(side * size.X * 0.22f, size.Y * 0.68f, front), 0.17f);
        }
        foreach (float side in Sides)
        {
            // The prongs are 0.34 long, running from 0.01 inside the face to 0.33 in front of it.
            // A block 0.72 deep has its face at 0.36 and so its tips at 0.69.
            var at = new Vector3(side * 0.16f, ProngHeight, front + 0.16f);
            if (prongs == ProngKind.Round) MeshKit.AddAxleAlongZ(b, at, 0.05f, 0.34f, metal, metal);
            else b.AddBox(at, new Vector3(0.08f, 0.13f, 0.34f), metal);
        }
        // Starts at the same depth as the pair but ends 0.06 short of their tips.
        if (prongs == ProngKind.Three) b.AddBox(new Vector3(0f, ProngHeight + 0.2f, front + 0.13f), new Vector3(0.13f, 0.07f, 0.28f), metal);
    }

    /// <summary>A square eye <paramref name="size"/> across on a face at z = <c>at.Z</c>, its pupil looking a little down.</summary>
    private static void Eye(MeshBuilder b, Vector3 at, float size)
    {
        b.AddBox(at, new Vector3(size, size, 0.03f), white);
        // Pushed 0.02 forward so the pupil stands in front of the white. It drops by 0.12 of the
        // size and reaches 0.42 below the centre, still inside the white's half height of 0.5.
        b.AddBox(at + new Vector3(0f, -size * 0.12f, 0.02f), new Vector3(size * 0.47f, size * 0.6f, 0.03f), ink);
    }

    /// <summary>
    /// Sphere builds around the origin, so a translation alone places it. Each ball adds 32
    /// triangles to the head.
    /// </summary>
    private static void Ball(MeshBuilder b, Vector3 centre, float radius, Color colour) =>
        MeshKit.Append(b, MeshKit.Sphere(radius, colour), Matrix4x4.CreateTranslation(centre));
}
