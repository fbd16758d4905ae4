using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.levels;

/// <summary>
/// The low-poly models of the machines, their moving parts, the obstacles and the after-gimmicks.
/// Each stands on y = 0 and faces +Z unless said; wheels have their axle along X so they turn about
/// their right axis; a turning part is centred on its axle. The machine's body takes its lane's colour.
/// </summary>
internal static class LevelSceneMachineMeshes
{
    private static readonly Color leaf = Color.FromHex("#4CC36B");
    private static readonly Color leafLight = Color.FromHex("#8EE07F");

    /// <summary>A wheel centred on the origin with its axle along X: a dark tyre, a metal hub and two spokes so it is seen to turn.</summary>
    public static Mesh Wheel(float radius, float width)
    {
        var builder = new MeshBuilder();
        MeshKit.AddAxle(builder, Vector3.Zero, radius, width, 10, Palette.Dark, Palette.Dark);
        MeshKit.AddAxle(builder, Vector3.Zero, radius * 0.5f, width * 1.08f, 8, Palette.Metal, Palette.Metal);
        MeshKit.AddBlock(builder, Vector3.Zero, new Vector3(width * 1.12f, radius * 1.5f, radius * 0.16f), Quaternion.Identity, Palette.Yellow);
        return builder.ToMesh("Wheel");
    }

    // ---- the carriages' cousins ----

    /// <summary>The fire cracker: a low cart in the lane's colour with a rack of red crackers pointing forward and a lit fuse.</summary>
    public static Mesh FireCracker(Color colour, float width)
    {
        var builder = new MeshBuilder()
            .AddRoundedBox(new Vector3(0f, 0.7f, 0f), new Vector3(width, 0.7f, 1.9f), 0.15f, 2, colour)
            .AddBox(new Vector3(0f, 0.5f, -0.96f), new Vector3(0.8f, 0.5f, 0.08f), Palette.Dark);
        for (int row = 0; row < 2; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                var tube = new Vector3((column - 1) * 0.42f, 1.3f + row * 0.4f, 0.1f);
                MeshKit.AddAxleAlongZ(builder, tube, 0.17f, 1.5f, column % 2 == row % 2 ? Palette.Red : Palette.Orange, Palette.Yellow);
            }
        }
        builder.AddBox(new Vector3(0f, 1.55f, 0.95f), new Vector3(1.4f, 0.1f, 0.1f), Palette.Dark);
        builder.AddBox(new Vector3(0.55f, 2.05f, 0.9f), new Vector3(0.06f, 0.35f, 0.06f), Palette.Yellow);
        AddWheels(builder, width, 0.28f);
        return builder.ToMesh("Fire Cracker");
    }

    /// <summary>The mower: a squat body in the lane's colour with a grille and a push bar; its blade turns separately in front.</summary>
    public static Mesh Mower(Color colour, float width)
    {
        var builder = new MeshBuilder()
            .AddRoundedBox(new Vector3(0f, 0.6f, -0.1f), new Vector3(width, 0.8f, 1.6f), 0.25f, 2, colour)
            .AddBox(new Vector3(0f, 0.55f, 0.72f), new Vector3(width * 0.7f, 0.4f, 0.1f), Palette.Dark)
            .AddBox(new Vector3(0f, 1.15f, -0.3f), new Vector3(width * 0.5f, 0.3f, 0.6f), Palette.White)
            .AddBox(new Vector3(0f, 0.35f, 1.05f), new Vector3(width * 0.9f, 0.12f, 0.9f), Palette.Steel);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            builder.AddBox(new Vector3(side * width * 0.32f, 1.4f, -1.05f), new Vector3(0.1f, 1f, 0.1f), Palette.Dark);
        }
        builder.AddBox(new Vector3(0f, 1.9f, -1.05f), new Vector3(width * 0.7f, 0.1f, 0.1f), Palette.Dark);
        AddWheels(builder, width, 0.25f);
        return builder.ToMesh("Mower");
    }

    /// <summary>The mower's blade, a disc with two cutting bars, lying flat about its up axis.</summary>
    public static Mesh MowerBlade(float width)
    {
        float r = width * 0.42f;
        var builder = new MeshBuilder().AddCylinder(new Vector3(0f, -0.03f, 0f), r * 0.3f, 0.06f, 8, Palette.Metal, Palette.Metal);
        builder.AddBox(Vector3.Zero, new Vector3(r * 2f, 0.05f, 0.22f), Palette.Metal);
        builder.AddBox(Vector3.Zero, new Vector3(0.22f, 0.05f, r * 2f), Palette.Red);
        return builder.ToMesh("Mower Blade");
    }

    /// <summary>The slider's sled: a yellow seat on skids with a backrest, for the rail that climbs.</summary>
    public static Mesh Sled(Color colour, float width)
    {
        var builder = new MeshBuilder()
            .AddRoundedBox(new Vector3(0f, 0.45f, 0f), new Vector3(width * 0.8f, 0.4f, 1.8f), 0.12f, 2, colour)
            .AddBox(new Vector3(0f, 0.9f, -0.7f), new Vector3(width * 0.8f, 0.6f, 0.2f), Palette.White)
            .AddBox(new Vector3(0f, 0.5f, -0.95f), new Vector3(0.8f, 0.4f, 0.08f), Palette.Dark);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            builder.AddBox(new Vector3(side * width * 0.35f, 0.12f, 0f), new Vector3(0.12f, 0.14f, 2.1f), Palette.Steel);
        }
        return builder.ToMesh("Sled");
    }

    /// <summary>The slider's rail from <paramref name="from"/> up to <paramref name="to"/> (relative to its object), on posts down to the floor.</summary>
    public static Mesh SliderRail(Vector3 from, Vector3 to, float width)
    {
        var builder = new MeshBuilder();
        var along = to - from;
        float length = along.Length();
        if (length < 1e-3f) return builder.ToMesh("Slider Rail");
        var turn = MeshKit.Tilt(along);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var offset = new Vector3(side * width * 0.35f, -0.05f, 0f);
            MeshKit.AddBlock(builder, (from + to) * 0.5f + offset, new Vector3(0.16f, 0.12f, length + 2f), turn, Palette.Steel);
        }
        int posts = Math.Max(2, (int)(length / 2.5f) + 1);
        for (int i = 0; i < posts; i++)
        {
            var at = Vector3.Lerp(from, to, i / (float)(posts - 1));
            if (at.Y < 0.3f) continue;
            builder.AddBox(new Vector3(at.X, at.Y * 0.5f - 0.05f, at.Z), new Vector3(width * 0.8f, at.Y, 0.18f), Palette.Dark);
        }
        return builder.ToMesh("Slider Rail");
    }

    /// <summary>The striped barrier that closes a lane past a machine's end, <paramref name="size"/> across and centred on the origin.</summary>
    public static Mesh Barrier(Vector3 size)
    {
        var builder = new MeshBuilder();
        float post = 0.25f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            builder.AddBox(new Vector3(side * (size.X * 0.5f - post * 0.5f), 0f, 0f), new Vector3(post, size.Y, size.Z), Palette.Dark);
        }
        int stripes = Math.Max(3, (int)(size.X / 0.6f));
        float w = (size.X - post * 2f) / stripes;
        for (int band = 0; band < 3; band++)
        {
            float y = -size.Y * 0.3f + band * size.Y * 0.3f;
            for (int i = 0; i < stripes; i++)
            {
                float x = -size.X * 0.5f + post + (i + 0.5f) * w;
                builder.AddBox(new Vector3(x, y, 0f), new Vector3(w, size.Y * 0.18f, size.Z * 0.7f), (i + band) % 2 == 0 ? Palette.Yellow : Palette.Dark);
            }
        }
        return builder.ToMesh("Barrier");
    }

    // ---- vehicles: bodies without their wheels, which turn on their own ----

    /// <summary>A vehicle's body, and each part that turns while it runs (wheels, paddles, a propeller) with its mesh and its turn about Y.</summary>
    public sealed record VehicleModel(Mesh Body, IReadOnlyList<(Vector3 At, Mesh Mesh, float Yaw)> Spinning);

    public static VehicleModel Car(Color colour, float width)
    {
        var builder = new MeshBuilder()
            .AddRoundedBox(new Vector3(0f, 0.75f, 0f), new Vector3(width, 0.7f, 2.6f), 0.2f, 2, colour)
            .AddRoundedBox(new Vector3(0f, 1.35f, -0.25f), new Vector3(width * 0.8f, 0.6f, 1.4f), 0.18f, 2, colour)
            .AddBox(new Vector3(0f, 1.38f, 0.46f), new Vector3(width * 0.7f, 0.42f, 0.04f), Palette.Glass)
            .AddBox(new Vector3(0f, 1.38f, -0.96f), new Vector3(width * 0.7f, 0.42f, 0.04f), Palette.Glass);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            builder.AddBox(new Vector3(side * width * 0.3f, 0.8f, 1.31f), new Vector3(0.3f, 0.18f, 0.04f), Palette.Yellow);
            builder.AddBox(new Vector3(side * width * 0.3f, 0.8f, -1.31f), new Vector3(0.3f, 0.14f, 0.04f), Palette.Red);
        }
        return new VehicleModel(builder.ToMesh("Car"), FourWheels(width * 0.5f - 0.12f, 0.85f, 0.36f, 0.26f));
    }

    public static VehicleModel Ship(Color colour, float width)
    {
        var builder = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.75f, -0.2f), new Vector3(width * 0.7f, 0.7f, 2.6f), Palette.White)
            .AddBox(new Vector3(0f, 0.5f, -0.2f), new Vector3(width * 0.71f, 0.2f, 2.62f), Palette.Red);
        MeshKit.AddBlock(builder, new Vector3(0f, 0.75f, 1.1f), new Vector3(width * 0.5f, 0.7f, width * 0.5f), EngineMath.Euler(0f, 45f, 0f), Palette.White);
        builder.AddRoundedBox(new Vector3(0f, 1.4f, -0.6f), new Vector3(width * 0.5f, 0.6f, 1.1f), 0.12f, 2, colour)
            .AddBox(new Vector3(0f, 1.45f, -0.04f), new Vector3(width * 0.4f, 0.25f, 0.04f), Palette.Glass)
            .AddCylinder(new Vector3(0f, 1.7f, -0.9f), 0.22f, 0.8f, 8, colour, Palette.Dark)
            .AddCylinder(new Vector3(0f, 2.5f, -0.9f), 0.23f, 0.12f, 8, Palette.Dark, Palette.Dark);
        var paddle = Paddle(0.6f, 0.25f);
        float x = width * 0.35f + 0.15f;
        return new VehicleModel(builder.ToMesh("Ship"), [(new Vector3(-x, 0.7f, -0.3f), paddle, 0f), (new Vector3(x, 0.7f, -0.3f), paddle, 0f)]);
    }

    public static VehicleModel Motorbike(Color colour)
    {
        var builder = new MeshBuilder()
            .AddRoundedBox(new Vector3(0f, 0.85f, 0f), new Vector3(0.5f, 0.45f, 1.3f), 0.15f, 2, colour)
            .AddBox(new Vector3(0f, 1.15f, -0.35f), new Vector3(0.42f, 0.14f, 0.8f), Palette.Dark)
            .AddBox(new Vector3(0f, 0.55f, 0.05f), new Vector3(0.36f, 0.35f, 0.6f), Palette.Steel)
            .AddBox(new Vector3(0f, 1.2f, 0.62f), new Vector3(0.1f, 0.6f, 0.1f), Palette.Dark)
            .AddBox(new Vector3(0f, 1.5f, 0.62f), new Vector3(0.9f, 0.08f, 0.08f), Palette.Dark)
            .AddBox(new Vector3(0f, 1.2f, 0.72f), new Vector3(0.2f, 0.16f, 0.06f), Palette.Yellow);
        var wheel = Wheel(0.42f, 0.2f);
        return new VehicleModel(builder.ToMesh("Motorbike"), [(new Vector3(0f, 0.42f, 0.85f), wheel, 0f), (new Vector3(0f, 0.42f, -0.85f), wheel, 0f)]);
    }

    public static VehicleModel Aeroplane(Color colour, float width)
    {
        float span = width * 0.95f;
        var builder = new MeshBuilder();
        MeshKit.AddAxleAlongZ(builder, new Vector3(0f, 1f, 0f), 0.45f, 2.8f, colour, colour);
        MeshKit.AddCone(builder, new Vector3(0f, 1f, -1.4f), 0.45f, 0.9f, 10, colour, Matrix4x4.CreateRotationX(-MathF.PI / 2f));
        builder.AddBox(new Vector3(0f, 0.95f, 0.2f), new Vector3(span, 0.1f, 0.8f), Palette.White)
            .AddBox(new Vector3(0f, 1.1f, -1.9f), new Vector3(span * 0.45f, 0.08f, 0.45f), Palette.White)
            .AddBox(new Vector3(0f, 1.45f, -1.9f), new Vector3(0.08f, 0.6f, 0.45f), Palette.Red)
            .AddBox(new Vector3(0f, 1.42f, 0.4f), new Vector3(0.5f, 0.22f, 0.6f), Palette.Glass)
            .AddCylinder(new Vector3(0f, 0.2f, 0.5f), 0.05f, 0.5f, 6, Palette.Dark, Palette.Dark);
        var wheel = Wheel(0.22f, 0.14f);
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
        for (int rib = 0; rib < 6; rib++)
        {
            builder.AddBox(new Vector3(0f, 1.35f, -1.5f + rib * 0.38f), new Vector3(width * 0.97f, 1.52f, 0.06f), Color.Lerp(Palette.Orange, Palette.Dark, 0.25f));
        }
        float x = width * 0.45f - 0.1f;
        var wheel = Wheel(0.35f, 0.26f);
        var wheels = new List<(Vector3, Mesh, float)>();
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
        var builder = new MeshBuilder()
            .AddRoundedBox(new Vector3(0f, 0.95f, 0f), new Vector3(w, 1.3f, 1.4f), 0.1f, 2, Palette.White)
            .AddBox(new Vector3(0f, 0.85f, 0.71f), new Vector3(w * 0.75f, 0.7f, 0.04f), Palette.Dark)
            .AddBox(new Vector3(0f, 0.85f, 0.73f), new Vector3(w * 0.55f, 0.45f, 0.03f), Color.Lerp(Palette.Orange, Palette.Dark, 0.3f))
            .AddBox(new Vector3(0f, 1.45f, 0.71f), new Vector3(w * 0.9f, 0.22f, 0.05f), colour)
            .AddBox(new Vector3(0f, 2.2f, -0.6f), new Vector3(w, 0.8f, 0.12f), colour);
        for (int k = 0; k < 4; k++)
        {
            var at = new Vector3((k % 2 - 0.5f) * w * 0.5f, 1.6f, (k / 2 - 0.5f) * 0.6f);
            builder.AddCylinder(at, 0.22f, 0.04f, 10, Palette.Dark, Palette.Dark).AddCylinder(at + new Vector3(0f, 0.04f, 0f), 0.14f, 0.02f, 10, Palette.Red, Palette.Orange);
            builder.AddBox(new Vector3((k - 1.5f) * 0.25f, 1.45f, 0.75f), new Vector3(0.1f, 0.1f, 0.06f), Palette.Metal);
        }
        builder.AddCylinder(new Vector3(w * 0.25f, 1.64f, 0.3f), 0.24f, 0.35f, 10, Palette.Steel, Palette.Metal);
        return new VehicleModel(builder.ToMesh("Stove"), FourWheels(w * 0.5f - 0.05f, 0.5f, 0.2f, 0.14f));
    }

    /// <summary>A paddle wheel with its axle along X: a hub and eight red boards.</summary>
    private static Mesh Paddle(float radius, float width)
    {
        var builder = new MeshBuilder();
        MeshKit.AddAxle(builder, Vector3.Zero, 0.15f, width * 1.2f, 8, Palette.Dark, Palette.Dark);
        for (int k = 0; k < 8; k++)
        {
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
        builder.AddBox(Vector3.Zero, new Vector3(0.05f, radius * 2f, 0.16f), Palette.Dark);
        builder.AddBox(new Vector3(0f, radius * 0.95f, 0f), new Vector3(0.06f, radius * 0.12f, 0.17f), Palette.Yellow);
        builder.AddBox(new Vector3(0f, -radius * 0.95f, 0f), new Vector3(0.06f, radius * 0.12f, 0.17f), Palette.Yellow);
        return builder.ToMesh("Propeller");
    }

    // ---- the turning machines ----

    /// <summary>The sky wheel's rim, spokes and hub in the lane's colour, centred on the axle and lying across the track (in XY).</summary>
    public static Mesh SkyWheel(Color colour, float radius, int gondolas)
    {
        var builder = new MeshBuilder();
        int segments = Math.Max(12, gondolas * 3);
        for (int k = 0; k < segments; k++)
        {
            float a0 = MathF.Tau * k / segments, a1 = MathF.Tau * (k + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f) * radius;
            var p1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f) * radius;
            foreach (float z in (ReadOnlySpan<float>)[-0.25f, 0.25f]) MeshKit.AddBeam(builder, p0 + new Vector3(0f, 0f, z), p1 + new Vector3(0f, 0f, z), 0.12f, colour);
        }
        for (int k = 0; k < gondolas; k++)
        {
            float a = MathF.Tau * k / gondolas - MathF.PI / 2f;
            var rim = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius;
            foreach (float z in (ReadOnlySpan<float>)[-0.25f, 0.25f]) MeshKit.AddBeam(builder, new Vector3(0f, 0f, z), rim + new Vector3(0f, 0f, z), 0.07f, Palette.White);
            MeshKit.AddAxleAlongZ(builder, rim, 0.05f, 0.7f, Palette.Metal, Palette.Metal);
        }
        MeshKit.AddAxleAlongZ(builder, Vector3.Zero, 0.3f, 0.8f, Palette.Yellow, Palette.Metal);
        return builder.ToMesh("Sky Wheel");
    }

    /// <summary>The stand of a sky wheel whose axle is <paramref name="height"/> up: an A-frame either side of the wheel.</summary>
    public static Mesh SkyWheelStand(float height, float spread)
    {
        var builder = new MeshBuilder();
        foreach (float z in (ReadOnlySpan<float>)[-0.55f, 0.55f])
        {
            var top = new Vector3(0f, height, z);
            MeshKit.AddBeam(builder, top, new Vector3(-spread, 0f, z), 0.16f, Palette.Steel);
            MeshKit.AddBeam(builder, top, new Vector3(spread, 0f, z), 0.16f, Palette.Steel);
        }
        MeshKit.AddAxleAlongZ(builder, new Vector3(0f, height, 0f), 0.12f, 1.3f, Palette.Dark, Palette.Dark);
        return builder.ToMesh("Sky Wheel Stand");
    }

    /// <summary>A gondola hanging from its pivot at the origin: a cabin in the lane's colour with a roof and a floor <see cref="TrackLayout.GondolaDrop"/> below.</summary>
    public static Mesh Gondola(Color colour, float drop)
    {
        var builder = new MeshBuilder()
            .AddBox(new Vector3(0f, -drop + 0.05f, 0f), new Vector3(1.1f, 0.1f, 1.5f), Palette.Dark)
            .AddBox(new Vector3(0f, -0.12f, 0f), new Vector3(1.2f, 0.12f, 1.6f), colour)
            .AddBox(new Vector3(0f, -drop + 0.3f, 0.72f), new Vector3(1.1f, 0.4f, 0.06f), colour)
            .AddBox(new Vector3(0f, -drop + 0.3f, -0.72f), new Vector3(1.1f, 0.4f, 0.06f), colour);
        foreach (float x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
        {
            builder.AddBox(new Vector3(x, -drop * 0.5f, 0.72f), new Vector3(0.06f, drop, 0.06f), Palette.Metal);
            builder.AddBox(new Vector3(x, -drop * 0.5f, -0.72f), new Vector3(0.06f, drop, 0.06f), Palette.Metal);
        }
        return builder.ToMesh("Gondola");
    }

    /// <summary>A roller's drum centred on its axle, lying across the lane, with stripes and handles so its turn shows.</summary>
    public static Mesh Drum(Color colour, float radius, float length)
    {
        var builder = new MeshBuilder();
        MeshKit.AddAxle(builder, Vector3.Zero, radius, length, 12, colour, Palette.White);
        for (int k = 0; k < 4; k++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, k * MathF.PI / 2f);
            MeshKit.AddBlock(builder, Vector3.Transform(new Vector3(0f, radius, 0f), turn), new Vector3(length * 1.01f, 0.06f, 0.3f), turn, k % 2 == 0 ? Palette.Yellow : Palette.White);
        }
        MeshKit.AddAxle(builder, Vector3.Zero, 0.12f, length + 0.8f, 8, Palette.Dark, Palette.Dark);
        return builder.ToMesh("Drum");
    }

    /// <summary>The single roller: a narrow wheel with one arm reaching back past its rim to the grip.</summary>
    public static Mesh SingleRoller(Color colour, float radius, float arm)
    {
        var builder = new MeshBuilder();
        MeshKit.AddAxle(builder, Vector3.Zero, radius, 0.5f, 12, colour, Palette.White);
        MeshKit.AddBlock(builder, new Vector3(0f, 0f, -(radius + arm) * 0.5f), new Vector3(0.25f, 0.25f, radius + arm), Quaternion.Identity, Palette.Dark);
        MeshKit.AddAxle(builder, new Vector3(0f, 0f, -(radius + arm)), 0.16f, 0.6f, 8, Palette.Yellow, Palette.Yellow);
        MeshKit.AddAxle(builder, Vector3.Zero, 0.1f, 1.4f, 8, Palette.Dark, Palette.Dark);
        return builder.ToMesh("Single Roller");
    }

    /// <summary>The posts that hold a roller's axle at <paramref name="height"/>, <paramref name="apart"/> across.</summary>
    public static Mesh RollerPosts(float height, float apart)
    {
        var builder = new MeshBuilder();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            builder.AddBox(new Vector3(side * apart * 0.5f, height * 0.5f, 0f), new Vector3(0.25f, height + 0.2f, 0.4f), Palette.Steel);
            builder.AddBox(new Vector3(side * apart * 0.5f, 0.05f, 0f), new Vector3(0.6f, 0.1f, 0.9f), Palette.Dark);
        }
        return builder.ToMesh("Roller Posts");
    }

    // ---- obstacles ----

    /// <summary>A big striped ball standing on the floor, 1.3 across.</summary>
    public static Mesh Ball()
    {
        var builder = new MeshBuilder();
        MeshKit.Append(builder, MeshKit.Sphere(0.65f, Palette.Red), Matrix4x4.CreateTranslation(0f, 0.65f, 0f));
        MeshKit.AddAxle(builder, new Vector3(0f, 0.65f, 0f), 0.66f, 0.22f, 12, Palette.White, Palette.White);
        return builder.ToMesh("Ball");
    }

    /// <summary>A wooden chest with a domed lid, iron bands and a gold lock.</summary>
    public static Mesh Chest()
    {
        var builder = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.4f, 0f), new Vector3(1.4f, 0.8f, 0.9f), Palette.Wood)
            .AddRoundedBox(new Vector3(0f, 0.9f, 0f), new Vector3(1.42f, 0.36f, 0.92f), 0.16f, 2, Palette.WoodDark);
        foreach (float x in (ReadOnlySpan<float>)[-0.45f, 0.45f]) builder.AddBox(new Vector3(x, 0.55f, 0f), new Vector3(0.1f, 1.12f, 0.95f), Palette.Steel);
        builder.AddBox(new Vector3(0f, 0.72f, -0.47f), new Vector3(0.2f, 0.24f, 0.06f), Palette.Yellow);
        return builder.ToMesh("Chest");
    }

    public static Mesh Brick(Vector3 size, bool light) =>
        new MeshBuilder().AddBox(Vector3.Zero, size, light ? Color.FromHex("#E88A5A") : Color.FromHex("#D9643A")).ToMesh("Brick");

    /// <summary>A leaf of a broken door, centred on the origin: three planks side by side and a dark bar across.</summary>
    public static Mesh Leaf(Vector3 size, int index)
    {
        var builder = new MeshBuilder();
        float plank = size.X / 3f;
        for (int k = 0; k < 3; k++)
        {
            var shade = (k + index) % 2 == 0 ? Palette.Wood : Color.Lerp(Palette.Wood, Palette.WoodDark, 0.35f);
            builder.AddBox(new Vector3(-size.X * 0.5f + plank * (k + 0.5f), 0f, 0f), new Vector3(plank - 0.02f, size.Y, size.Z), shade);
        }
        builder.AddBox(new Vector3(0f, -size.Y * 0.15f, -size.Z * 0.5f), new Vector3(size.X, 0.14f, 0.06f), Palette.WoodDark);
        return builder.ToMesh("Leaf");
    }

    /// <summary>A crate of crackers: a red box with yellow bands and fuses sticking up.</summary>
    public static Mesh CrackerCrate()
    {
        var builder = new MeshBuilder().AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.9f, 0.9f), Palette.Red);
        builder.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(1.22f, 0.16f, 0.92f), Palette.Yellow);
        for (int k = 0; k < 4; k++) builder.AddCylinder(new Vector3((k - 1.5f) * 0.28f, 0.9f, 0f), 0.1f, 0.4f, 6, Palette.Orange, Palette.Yellow);
        return builder.ToMesh("Cracker Crate");
    }

    /// <summary>The rack the rockets stand in.</summary>
    public static Mesh RocketRack(float width) =>
        new MeshBuilder()
            .AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(width, 0.2f, 0.8f), Palette.WoodDark)
            .AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(width, 0.1f, 0.5f), Palette.Wood)
            .ToMesh("Rocket Rack");

    /// <summary>A firework rocket standing on its stick: a striped body and a red cone.</summary>
    public static Mesh SmallRocket()
    {
        var builder = new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0f, 0f), 0.03f, 0.5f, 5, Palette.WoodDark, Palette.WoodDark)
            .AddCylinder(new Vector3(0f, 0.45f, 0f), 0.16f, 0.7f, 8, Palette.Yellow, Palette.Yellow)
            .AddCylinder(new Vector3(0f, 0.7f, 0f), 0.165f, 0.15f, 8, Palette.Red, Palette.Red);
        MeshKit.AddCone(builder, new Vector3(0f, 1.15f, 0f), 0.16f, 0.35f, 8, Palette.Red, Matrix4x4.Identity);
        return builder.ToMesh("Small Rocket");
    }

    /// <summary>A tuft of tall grass, blades of two greens around a clump.</summary>
    public static Mesh GrassTuft(float width)
    {
        var builder = new MeshBuilder();
        int blades = 9;
        for (int k = 0; k < blades; k++)
        {
            float a = MathF.Tau * k / blades;
            float r = width * 0.32f * (k % 3 + 1) / 3f;
            var foot = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r * 0.6f);
            MeshKit.AddCone(builder, foot, 0.22f, 0.9f + (k % 4) * 0.2f, 5, k % 2 == 0 ? leaf : leafLight, Matrix4x4.Identity);
        }
        return builder.ToMesh("Grass Tuft");
    }

    // ---- after-gimmicks ----

    /// <summary>
    /// A lift's tower centred on the origin's floor, <paramref name="size"/> across: four corner posts,
    /// glass sides, a roof, the openings front and back, and the shaft's sill at the top of the exit.
    /// </summary>
    public static Mesh LiftTower(Vector3 size, float rise, Color colour)
    {
        var builder = new MeshBuilder();
        var half = size * 0.5f;
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-1f, 1f])
            {
                builder.AddBox(new Vector3(x * (half.X - 0.12f), half.Y, z * (half.Z - 0.12f)), new Vector3(0.24f, size.Y, 0.24f), colour);
            }
            builder.AddBox(new Vector3(x * (half.X - 0.05f), half.Y, 0f), new Vector3(0.06f, size.Y, size.Z - 0.3f), Palette.Glass with { A = 0.55f });
        }
        builder.AddBox(new Vector3(0f, size.Y - 0.12f, 0f), new Vector3(size.X + 0.1f, 0.24f, size.Z + 0.1f), colour)
            .AddBox(new Vector3(0f, size.Y + 0.25f, 0f), new Vector3(size.X * 0.4f, 0.5f, size.Z * 0.4f), Palette.Dark);
        foreach (float z in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float bottom = z < 0f ? TrackLayoutDoorHeight : rise + TrackLayoutDoorHeight;
            builder.AddBox(new Vector3(0f, (bottom + size.Y) * 0.5f, z * (half.Z - 0.05f)), new Vector3(size.X - 0.4f, size.Y - bottom, 0.1f), Color.Lerp(colour, Palette.White, 0.35f));
        }
        builder.AddBox(new Vector3(0f, rise * 0.5f, half.Z - 0.05f), new Vector3(size.X - 0.4f, rise, 0.1f), Color.Lerp(colour, Palette.White, 0.35f));
        return builder.ToMesh("Lift Tower");
    }

    private const float TrackLayoutDoorHeight = TrackLayout.LiftDoorHeight;

    /// <summary>The lift's car: a floor plate with rails, open at front and back.</summary>
    public static Mesh LiftCar(float width)
    {
        var builder = new MeshBuilder().AddBox(new Vector3(0f, -0.06f, 0f), new Vector3(width, 0.12f, 2f), Palette.Steel);
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            builder.AddBox(new Vector3(x * width * 0.5f, 0.5f, 0f), new Vector3(0.08f, 1f, 2f), Palette.Yellow);
        }
        return builder.ToMesh("Lift Car");
    }

    /// <summary>A sliding lift door centred on the origin: a metal panel with a window.</summary>
    public static Mesh LiftDoor(Vector3 size) =>
        new MeshBuilder()
            .AddBox(Vector3.Zero, size, Palette.Metal)
            .AddBox(new Vector3(0f, size.Y * 0.15f, 0f), new Vector3(size.X * 0.5f, size.Y * 0.3f, size.Z * 1.1f), Palette.Glass)
            .AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.04f, size.Y, size.Z * 1.2f), Palette.Dark)
            .ToMesh("Lift Door");

    /// <summary>The platform and the ramp down from it, as slabs with a rail either side (positions in the mesh's own space).</summary>
    public static void AddPlatformAndRamp(MeshBuilder builder, Vector3 platform, Vector2 platformSize, Vector3 ramp, Vector2 rampSize, float rise, Color colour)
    {
        const float thick = 0.3f;
        builder.AddBox(platform - new Vector3(0f, thick * 0.5f, 0f), new Vector3(platformSize.X, thick, platformSize.Y), colour);
        float slope = MathF.Atan2(rise, rampSize.Y);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slope);
        float length = MathF.Sqrt(rampSize.Y * rampSize.Y + rise * rise);
        MeshKit.AddBlock(builder, ramp - new Vector3(0f, thick * 0.5f, 0f), new Vector3(rampSize.X, thick, length), tilt, Color.Lerp(colour, Palette.White, 0.2f));
        for (int step = 0; step < (int)(length / 0.6f); step++)
        {
            var at = Vector3.Lerp(ramp - new Vector3(0f, -rise * 0.5f, rampSize.Y * 0.5f), ramp + new Vector3(0f, -rise * 0.5f, rampSize.Y * 0.5f), (step + 0.5f) / (int)(length / 0.6f));
            MeshKit.AddBlock(builder, at + new Vector3(0f, 0.01f, 0f), new Vector3(rampSize.X * 0.9f, 0.03f, 0.12f), tilt, Palette.Dark);
        }
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float side = x * (platformSize.X * 0.5f - 0.05f);
            builder.AddBox(new Vector3(side, platform.Y + 0.5f, platform.Z), new Vector3(0.08f, 0.08f, platformSize.Y), Palette.Yellow);
            MeshKit.AddBlock(builder, new Vector3(side, ramp.Y + 0.5f, ramp.Z), new Vector3(0.08f, 0.08f, length), tilt, Palette.Yellow);
            if (rise > 0.5f) builder.AddBox(new Vector3(side, rise * 0.5f - thick, platform.Z), new Vector3(0.25f, rise - thick, platformSize.Y * 0.9f), Palette.Steel);
        }
    }

    /// <summary>The ride's cart: a tub in the lane's colour on a chassis, with a seat and a bar.</summary>
    public static Mesh RideCart(Color colour, float width)
    {
        float w = width * 0.7f;
        var builder = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.2f, 0f), new Vector3(w * 0.9f, 0.2f, 1.8f), Palette.Dark)
            .AddRoundedBox(new Vector3(0f, 0.6f, 0f), new Vector3(w, 0.6f, 1.8f), 0.18f, 2, colour)
            .AddBox(new Vector3(0f, 1.1f, -0.75f), new Vector3(w * 0.9f, 0.6f, 0.18f), Palette.White)
            .AddBox(new Vector3(0f, 1.15f, 0.6f), new Vector3(w * 0.9f, 0.08f, 0.08f), Palette.Yellow);
        foreach (float z in (ReadOnlySpan<float>)[-0.6f, 0.6f])
        {
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f]) MeshKit.AddAxle(builder, new Vector3(x * w * 0.42f, 0.15f, z), 0.15f, 0.12f, 8, Palette.Metal, Palette.Metal);
        }
        return builder.ToMesh("Ride Cart");
    }

    /// <summary>A track along <paramref name="points"/> (samples of a spline): two rails, sleepers and posts down to the floor.</summary>
    public static Mesh RideTrack(IReadOnlyList<Vector3> points, float width)
    {
        var builder = new MeshBuilder();
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var turn = MeshKit.Tilt(b - a);
            float length = Vector3.Distance(a, b);
            var middle = (a + b) * 0.5f;
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            {
                MeshKit.AddBlock(builder, middle + Vector3.Transform(new Vector3(x * width * 0.3f, 0.02f, 0f), turn), new Vector3(0.1f, 0.1f, length + 0.05f), turn, Palette.Steel);
            }
            MeshKit.AddBlock(builder, middle - new Vector3(0f, 0.05f, 0f), new Vector3(width * 0.75f, 0.06f, 0.18f), turn, Palette.WoodDark);
            if (i % 3 == 0 && a.Y > 0.4f) builder.AddBox(new Vector3(a.X, a.Y * 0.5f - 0.05f, a.Z), new Vector3(0.18f, a.Y, 0.18f), Palette.Dark);
        }
        return builder.ToMesh("Ride Track");
    }

    /// <summary>A slide's chute along <paramref name="points"/>: a trough with raised sides, on posts down to the floor.</summary>
    public static Mesh Chute(IReadOnlyList<Vector3> points, float width, Color colour)
    {
        var builder = new MeshBuilder();
        var side = Color.Lerp(colour, Palette.White, 0.35f);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var turn = MeshKit.Tilt(b - a);
            float length = Vector3.Distance(a, b) + 0.05f;
            var middle = (a + b) * 0.5f;
            MeshKit.AddBlock(builder, middle - Vector3.Transform(new Vector3(0f, 0.06f, 0f), turn), new Vector3(width, 0.12f, length), turn, colour);
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            {
                MeshKit.AddBlock(builder, middle + Vector3.Transform(new Vector3(x * width * 0.5f, 0.2f, 0f), turn), new Vector3(0.12f, 0.45f, length), turn, side);
            }
            if (i % 4 == 0 && a.Y > 0.5f) builder.AddBox(new Vector3(a.X, a.Y * 0.5f - 0.1f, a.Z), new Vector3(0.2f, a.Y, 0.2f), Palette.Dark);
        }
        return builder.ToMesh("Chute");
    }

    private static void AddWheels(MeshBuilder builder, float width, float radius)
    {
        foreach (var (at, wheel, _) in FourWheels(width * 0.5f - 0.15f, 0.6f, radius, 0.22f)) MeshKit.Append(builder, wheel, Matrix4x4.CreateTranslation(at));
    }

    private static (Vector3 At, Mesh Mesh, float Yaw)[] FourWheels(float x, float z, float radius, float width)
    {
        var wheel = Wheel(radius, width);
        return [(new Vector3(-x, radius, z), wheel, 0f), (new Vector3(x, radius, z), wheel, 0f), (new Vector3(-x, radius, -z), wheel, 0f), (new Vector3(x, radius, -z), wheel, 0f)];
    }
}
