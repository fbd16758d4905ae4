using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.racers;

namespace Chargeline.Game.content;

/// <summary>
/// The models that more than one feature shows: the battery (on the fields and over the track pads)
/// and the wooden door (closing the door machine's lane and standing on a fire cracker's path).
/// Each stands on y = 0 and faces +Z unless said.
/// </summary>
internal static class SharedModels
{
    /// <summary>A chunky battery 0.9 tall: a dark foot, a body in its colour, a white band, a metal cap and a lightning mark front and back (in colour-blind mode its colour's symbol front, back and on the cap).</summary>
    public static Mesh Battery(int colour)
    {
        const int sides = 8;
        const float radius = 0.3f;
        var body = Palette.BatteryColour(colour);
        // Only the ends that show: the foot's underside (a battery tumbles in flight), the band's top ring
        // and the cap's top; the others rest on one another. Fields hold hundreds of batteries.
        var cylinders = new MeshBuilder()
            .AddCylinder(Vector3.Zero, radius, 0.08f, sides, Palette.Dark, Palette.Dark, CylinderCaps.Bottom)
            .AddCylinder(new Vector3(0f, 0.08f, 0f), radius, 0.6f, sides, body, body, CylinderCaps.None)
            .AddCylinder(new Vector3(0f, 0.68f, 0f), radius * 1.02f, 0.08f, sides, Palette.PureWhite, Palette.PureWhite, CylinderCaps.Top)
            .AddCylinder(new Vector3(0f, 0.76f, 0f), radius * 0.55f, 0.14f, sides, Palette.Metal, Palette.Metal, CylinderCaps.Top);
        // Turned half a side, so one flat side faces -Z and one +Z for the marks.
        var builder = new MeshBuilder();
        MeshKit.Append(builder, cylinders.ToMesh("Body"), Matrix4x4.CreateRotationY(MathF.PI / sides));
        float face = radius * MathF.Cos(MathF.PI / sides) + 0.005f;
        if (LaneLooks.SymbolOf(colour) is null)
        {
            AddBolt(builder, new Vector3(0f, 0.38f, -face), -1f);
            AddBolt(builder, new Vector3(0f, 0.38f, face), 1f);
        }
        else
        {
            // The colour's symbol in place of the bolts, and on the cap for the camera above.
            LaneMarks.Add(builder, colour, new Vector3(0f, 0.38f, -face), -Vector3.UnitZ, Vector3.UnitY, 0.3f);
            LaneMarks.Add(builder, colour, new Vector3(0f, 0.38f, face), Vector3.UnitZ, Vector3.UnitY, 0.3f);
            LaneMarks.Add(builder, colour, new Vector3(0f, 0.9f, 0f), Vector3.UnitY, Vector3.UnitZ, 0.3f);
        }
        return builder.ToMesh($"Battery {(Battery)colour}");
    }

    /// <summary>A wooden door in a frame, centred on the origin, <paramref name="size"/> across.</summary>
    public static Mesh Door(Vector3 size)
    {
        var frame = Palette.WoodDark;
        var panel = Color.FromHex("#C98B4F");
        float bar = 0.2f;
        var builder = new MeshBuilder()
            .AddBox(new Vector3(0f, 0f, 0f), new Vector3(size.X - bar * 2f, size.Y - bar, size.Z * 0.8f), panel)
            .AddBox(new Vector3(-size.X * 0.5f + bar * 0.5f, 0f, 0f), new Vector3(bar, size.Y, size.Z), frame)
            .AddBox(new Vector3(size.X * 0.5f - bar * 0.5f, 0f, 0f), new Vector3(bar, size.Y, size.Z), frame)
            .AddBox(new Vector3(0f, size.Y * 0.5f - bar * 0.5f, 0f), new Vector3(size.X, bar, size.Z), frame)
            .AddBox(new Vector3(0f, -size.Y * 0.15f, 0f), new Vector3(size.X - bar * 2f, 0.12f, size.Z * 0.9f), frame)
            .AddBox(new Vector3(size.X * 0.28f, -0.1f, -size.Z * 0.5f), new Vector3(0.14f, 0.14f, 0.12f), Palette.Bolt);
        return builder.ToMesh("Door");
    }

    /// <summary>A lightning zigzag on a face whose outward normal is <paramref name="facing"/> along Z.</summary>
    private static void AddBolt(MeshBuilder builder, Vector3 centre, float facing)
    {
        // Two overlapping triangles as seen from outside the face; x is mirrored on the back so both read alike.
        ReadOnlySpan<Vector2> corners = [new(0.06f, 0.22f), new(-0.09f, -0.015f), new(0.035f, -0.015f), new(-0.035f, 0.015f), new(0.09f, 0.015f), new(-0.06f, -0.22f)];
        for (int t = 0; t < corners.Length; t += 3)
        {
            var a = centre + new Vector3(corners[t].X * -facing, corners[t].Y, 0f);
            var b = centre + new Vector3(corners[t + 1].X * -facing, corners[t + 1].Y, 0f);
            var c = centre + new Vector3(corners[t + 2].X * -facing, corners[t + 2].Y, 0f);
            // Wind outward along the face normal, whichever way the corners came.
            if (Vector3.Cross(b - a, c - a).Z * facing < 0f) (b, c) = (c, b);
            builder.AddFlatTriangle(a, b, c, Palette.Bolt);
        }
    }
}
