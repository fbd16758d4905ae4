/*
 * Builds each vehicle from boxes, cylinders and cones whose widths mostly scale with the lane's
 * body width, while heights and lengths are fixed numbers. VehicleKind takes the body and the
 * turning parts from separate calls to the same method, so a method must place its parts alike
 * whatever the paint. It hangs each part on the machinery at its At, turned by Yaw, and
 * VehicleGimmick then spins it about its own X axis. A part's mesh must therefore be modelled
 * round its own origin, or it would swing instead of turning.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.gimmicks.vehicles;

/// <summary>
/// The six vehicles, each a body in the lane's colour standing on y = 0 and facing +Z, without the
/// parts that turn on their own while it runs (wheels, paddles, a propeller), which have their axle
/// along X.
/// </summary>
internal static class VehicleMeshes
{
    /// <summary>A vehicle's body, and each part that turns while it runs (wheels, paddles, a propeller) with its mesh and its turn about Y.</summary>
    public sealed record VehicleModel(Mesh Body, IReadOnlyList<(Vector3 At, Mesh Mesh, float Yaw)> Spinning);

    public static VehicleModel Car(Color colour, float width)
    {
        // The cabin is 1.4 long about z = -0.25, so its ends lie at 0.45 and -0.95. Each pane is
        // centred 0.01 beyond an end and shows 0.03 proud; a longer or shifted cabin would swallow
        // them.
        var builder = new MeshBuilder()
            .AddRoundedBox(new Vector3(0f, 0.75f, 0f), new Vector3(width, 0.7f, 2.6f), 0.2f, 2, colour)
            .AddRoundedBox(new Vector3(0f, 1.35f, -0.25f), new Vector3(width * 0.8f, 0.6f, 1.4f), 0.18f, 2, colour)
            .AddBox(new Vector3(0f, 1.38f, 0.46f), new Vector3(width * 0.7f, 0.42f, 0.04f), Palette.Glass)
            .AddBox(new Vector3(0f, 1.38f, -0.96f), new Vector3(width * 0.7f, 0.42f, 0.04f), Palette.Glass);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The body's ends are at z = 1.3 and -1.3, so lamps centred at 1.31 stand 0.03 out of
            // the paint.
            builder.AddBox(new Vector3(side * width * 0.3f, 0.8f, 1.31f), new Vector3(0.3f, 0.18f, 0.04f), Palette.Yellow);
            builder.AddBox(new Vector3(side * width * 0.3f, 0.8f, -1.31f), new Vector3(0.3f, 0.14f, 0.04f), Palette.Red);
        }
        return new VehicleModel(builder.ToMesh("Car"), MachineMeshes.FourWheels(width * 0.5f - 0.12f, 0.85f, 0.36f, 0.26f));
    }

    public static VehicleModel Ship(Color colour, float width)
    {
        // The red band is slightly wider and longer than the white hull, which keeps their faces
        // from lying in one plane and flickering.
        var builder = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.75f, -0.2f), new Vector3(width * 0.7f, 0.7f, 2.6f), Palette.White)
            .AddBox(new Vector3(0f, 0.5f, -0.2f), new Vector3(width * 0.71f, 0.2f, 2.62f), Palette.Red);
        // The bow is a square block turned 45 degrees and centred on the hull's front face at z =
        // 1.1. Half its diagonal is about 0.354 of the width, which matches the hull's half width
        // of 0.35, so the sides run into the point without a step.
        MeshKit.AddBlock(builder, new Vector3(0f, 0.75f, 1.1f), new Vector3(width * 0.5f, 0.7f, width * 0.5f), EngineMath.Euler(0f, 45f, 0f), Palette.White);
        builder.AddRoundedBox(new Vector3(0f, 1.4f, -0.6f), new Vector3(width * 0.5f, 0.6f, 1.1f), 0.12f, 2, colour)
            .AddBox(new Vector3(0f, 1.45f, -0.04f), new Vector3(width * 0.4f, 0.25f, 0.04f), Palette.Glass)
            .AddCylinder(new Vector3(0f, 1.7f, -0.9f), 0.22f, 0.8f, 8, colour, Palette.Dark)
            .AddCylinder(new Vector3(0f, 2.5f, -0.9f), 0.23f, 0.12f, 8, Palette.Dark, Palette.Dark);
        var paddle = Paddle(0.6f, 0.25f);
        // The hull's side is at 0.35 of the width; the extra 0.15 leaves a paddle 0.25 wide a gap
        // of 0.025 to it.
        float x = width * 0.35f + 0.15f;
        return new VehicleModel(builder.ToMesh("Ship"), [(new Vector3(-x, 0.7f, -0.3f), paddle, 0f), (new Vector3(x, 0.7f, -0.3f), paddle, 0f)]);
    }

    /// <summary>
    /// Takes no width, so a motorbike keeps its size in any lane; VehicleKind drops the width when
    /// it calls this.
    /// </summary>
    public static VehicleModel Motorbike(Color colour)
    {
        var builder = new MeshBuilder()
            .AddRoundedBox(new Vector3(0f, 0.85f, 0f), new Vector3(0.5f, 0.45f, 1.3f), 0.15f, 2, colour)
            .AddBox(new Vector3(0f, 1.15f, -0.35f), new Vector3(0.42f, 0.14f, 0.8f), Palette.Dark)
            .AddBox(new Vector3(0f, 0.55f, 0.05f), new Vector3(0.36f, 0.35f, 0.6f), Palette.Steel)
            .AddBox(new Vector3(0f, 1.2f, 0.62f), new Vector3(0.1f, 0.6f, 0.1f), Palette.Dark)
            .AddBox(new Vector3(0f, 1.5f, 0.62f), new Vector3(0.9f, 0.08f, 0.08f), Palette.Dark)
            .AddBox(new Vector3(0f, 1.2f, 0.72f), new Vector3(0.2f, 0.16f, 0.06f), Palette.Yellow);
        // The wheel centres sit at 0.42, the wheel's radius, so the tyres touch y = 0. Change both
        // together.
        var wheel = MachineMeshes.Wheel(0.42f, 0.2f);
        return new VehicleModel(builder.ToMesh("Motorbike"), [(new Vector3(0f, 0.42f, 0.85f), wheel, 0f), (new Vector3(0f, 0.42f, -0.85f), wheel, 0f)]);
    }

    public static VehicleModel Aeroplane(Color colour, float width)
    {
        float span = width * 0.95f;
        var builder = new MeshBuilder();
        MeshKit.AddAxleAlongZ(builder, new Vector3(0f, 1f, 0f), 0.45f, 2.8f, colour, colour);
        // The quarter turn about X carries +Y to -Z, so the cone tapers backwards from the
        // fuselage's rear end at z = -1.4.
        MeshKit.AddCone(builder, new Vector3(0f, 1f, -1.4f), 0.45f, 0.9f, 10, colour, Matrix4x4.CreateRotationX(-MathF.PI / 2f));
        builder.AddBox(new Vector3(0f, 0.95f, 0.2f), new Vector3(span, 0.1f, 0.8f), Palette.White)
            .AddBox(new Vector3(0f, 1.1f, -1.9f), new Vector3(span * 0.45f, 0.08f, 0.45f), Palette.White)
            .AddBox(new Vector3(0f, 1.45f, -1.9f), new Vector3(0.08f, 0.6f, 0.45f), Palette.Red)
            .AddBox(new Vector3(0f, 1.42f, 0.4f), new Vector3(0.5f, 0.22f, 0.6f), Palette.Glass)
            .AddCylinder(new Vector3(0f, 0.2f, 0.5f), 0.05f, 0.5f, 6, Palette.Dark, Palette.Dark);
        var wheel = MachineMeshes.Wheel(0.22f, 0.14f);
        // The propeller turns about the nose: its right axis is turned to point along the track.
        return new VehicleModel(builder.ToMesh("Aeroplane"),
        [
            (new Vector3(0f, 1f, 1.48f), Propeller(0.8f), 90f),
            (new Vector3(-0.5f, 0.22f, 0.5f), wheel, 0f),
            (new Vector3(0.5f, 0.22f, 0.5f), wheel, 0f),
        ]);
    }

    public static VehicleModel Container(Color colour, float width)
    {
        var builder = new MeshBuilder()
            .AddRoundedBox(new Vector3(0f, 1.05f, 1.1f), new Vector3(width * 0.9f, 1.3f, 1f), 0.15f, 2, colour)
            .AddBox(new Vector3(0f, 1.35f, 1.61f), new Vector3(width * 0.7f, 0.45f, 0.04f), Palette.Glass)
            .AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(width * 0.8f, 0.2f, 3.2f), Palette.Dark)
            .AddBox(new Vector3(0f, 1.35f, -0.55f), new Vector3(width * 0.95f, 1.5f, 2.1f), Palette.Orange);
        // Six ribs 0.38 apart run from z = -1.5 to 0.4, each end one 0.1 inside the load, which
        // spans -1.6 to 0.5. They are a little wider and taller than the load so that they show on
        // its sides and top.
        for (int rib = 0; rib < 6; rib++)
        {
            builder.AddBox(new Vector3(0f, 1.35f, -1.5f + rib * 0.38f), new Vector3(width * 0.97f, 1.52f, 0.06f), Color.Lerp(Palette.Orange, Palette.Dark, 0.25f));
        }
        float x = width * 0.45f - 0.1f;
        var wheel = MachineMeshes.Wheel(0.35f, 0.26f);
        var wheels = new List<(Vector3, Mesh, float)>();
        // One axle under the cab and two under the load; all six wheels share one mesh.
        foreach (float z in (ReadOnlySpan<float>)[1.1f, -0.4f, -1.2f])
        {
            wheels.Add((new Vector3(-x, 0.35f, z), wheel, 0f));
            wheels.Add((new Vector3(x, 0.35f, z), wheel, 0f));
        }
        return new VehicleModel(builder.ToMesh("Container"), wheels);
    }

    public static VehicleModel Stove(Color colour, float width)
    {
        float w = width * 0.75f;
        // The front is layered outwards from the body's face at z = 0.7: the door reaches 0.73 and
        // its window 0.745, so each shows over the one behind.
        var builder = new MeshBuilder()
            .AddRoundedBox(new Vector3(0f, 0.95f, 0f), new Vector3(w, 1.3f, 1.4f), 0.1f, 2, Palette.White)
            .AddBox(new Vector3(0f, 0.85f, 0.71f), new Vector3(w * 0.75f, 0.7f, 0.04f), Palette.Dark)
            .AddBox(new Vector3(0f, 0.85f, 0.73f), new Vector3(w * 0.55f, 0.45f, 0.03f), Color.Lerp(Palette.Orange, Palette.Dark, 0.3f))
            .AddBox(new Vector3(0f, 1.45f, 0.71f), new Vector3(w * 0.9f, 0.22f, 0.05f), colour)
            .AddBox(new Vector3(0f, 2.2f, -0.6f), new Vector3(w, 0.8f, 0.12f), colour);
        // The remainder picks the left or right burner and the whole-number division picks the
        // row: k = 1 gives x = 0.25w, z = -0.3, and k = 2 gives x = -0.25w, z = 0.3. The same k
        // places a knob, from x = -0.375 to 0.375 in steps that don't scale with w.
        for (int k = 0; k < 4; k++)
        {
            var at = new Vector3((k % 2 - 0.5f) * w * 0.5f, 1.6f, (k / 2 - 0.5f) * 0.6f);
            builder.AddCylinder(at, 0.22f, 0.04f, 10, Palette.Dark, Palette.Dark).AddCylinder(at + new Vector3(0f, 0.04f, 0f), 0.14f, 0.02f, 10, Palette.Red, Palette.Orange);
            builder.AddBox(new Vector3((k - 1.5f) * 0.25f, 1.45f, 0.75f), new Vector3(0.1f, 0.1f, 0.06f), Palette.Metal);
        }
        // The pot stands on the burner of k = 3, at the same x and z. Its base at 1.64 is the top
        // of the dark plate, and its wider radius hides the red ring.
        builder.AddCylinder(new Vector3(w * 0.25f, 1.64f, 0.3f), 0.24f, 0.35f, 10, Palette.Steel, Palette.Metal);
        return new VehicleModel(builder.ToMesh("Stove"), MachineMeshes.FourWheels(w * 0.5f - 0.05f, 0.5f, 0.2f, 0.14f));
    }

    /// <summary>A paddle wheel with its axle along X: a hub and eight red boards.</summary>
    private static Mesh Paddle(float radius, float width)
    {
        var builder = new MeshBuilder();
        MeshKit.AddAxle(builder, Vector3.Zero, 0.15f, width * 1.2f, 8, Palette.Dark, Palette.Dark);
        for (int k = 0; k < 8; k++)
        {
            // One turn both moves the board round the hub and tilts it, so it always points
            // outwards. Boards reach from 0.2 to 1 of the radius; at 0.6 the inner edge is at
            // 0.12, inside the hub's 0.15. Colours alternate red and white, which closes evenly
            // only for an even count.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, k * MathF.PI / 4f);
            MeshKit.AddBlock(builder, Vector3.Transform(new Vector3(0f, radius * 0.6f, 0f), turn), new Vector3(width, radius * 0.8f, 0.06f), turn, k % 2 == 0 ? Palette.Red : Palette.White);
        }
        return builder.ToMesh("Paddle");
    }

    /// <summary>A two-bladed propeller with its axle along X.</summary>
    private static Mesh Propeller(float radius)
    {
        var builder = new MeshBuilder();
        MeshKit.AddAxle(builder, Vector3.Zero, 0.14f, 0.25f, 8, Palette.Metal, Palette.Red);
        // A single box through the hub makes both blades. The yellow tips cover 0.89 to 1.01 of
        // the radius and are 0.01 thicker, so they enclose the blade's ends.
        builder.AddBox(Vector3.Zero, new Vector3(0.05f, radius * 2f, 0.16f), Palette.Dark);
        builder.AddBox(new Vector3(0f, radius * 0.95f, 0f), new Vector3(0.06f, radius * 0.12f, 0.17f), Palette.Yellow);
        builder.AddBox(new Vector3(0f, -radius * 0.95f, 0f), new Vector3(0.06f, radius * 0.12f, 0.17f), Palette.Yellow);
        return builder.ToMesh("Propeller");
    }
}
