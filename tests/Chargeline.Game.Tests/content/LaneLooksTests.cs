/*
 * Tests the colour-blind mode by numbers rather than by eye. For the palettes, ClosestPair sends
 * each lane colour through Simulate and Lab and keeps the smallest distance between any two, which
 * the tests hold against one threshold. For the symbols, FaceArea picks the marks' light triangles
 * out of a mesh and measures them, so that a shape is told by fill and aspect. The switch is
 * static state in LaneLooks: the race tests place a fresh RaceFixture and check the plain look
 * before they turn it on.
 */
using System.Numerics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;
using Chargeline.Game.levels;
using Chargeline.Game.progress;
using Chargeline.Game.racers;
using Chargeline.Game.shop;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.Tests.content;

/// <summary>The colour-blind mode: its palette under simulated colour-vision deficiencies, its stored switch, and its symbols on the race's models.</summary>
public sealed class LaneLooksTests
{
    /// <summary>The CIE76 distance under which two colours count as hard to tell apart.</summary>
    private const double Apart = 20.0;

    // Full-strength simulation matrices of the three dichromacies, on linear RGB (Machado, Oliveira and Fernandes, 2009).
    private static readonly Dictionary<string, double[,]> deficiencies = new()
    {
        ["protanopia"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["deuteranopia"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        ["tritanopia"] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    [Theory]
    [InlineData("protanopia")]
    [InlineData("deuteranopia")]
    [InlineData("tritanopia")]
    public void ColourBlindPaletteStaysApartUnderEachDeficiency(string deficiency)
    {
        // One matrix at a time is applied to the palette, so a failure names the deficiency and
        // how far apart the worst pair is.
        double closest = ClosestPair(c => LaneLooks.Of(c).ColourBlind, deficiencies[deficiency]);
        Assert.True(closest > Apart, $"two colour-blind paints are only {closest:F1} apart under {deficiency}");
    }

    [Fact]
    public void UsualPaletteRunsTogetherForGreenBlindEyes()
    {
        // The opposite check: the usual paints must fail the same threshold. A new usual palette
        // that passed it would break this test, and with it the proof that the threshold can tell
        // the palettes apart.
        double closest = ClosestPair(c => LaneLooks.Of(c).Usual, deficiencies["deuteranopia"]);
        Assert.True(closest < Apart, $"the usual paints stay {closest:F1} apart");
    }

    [Fact]
    public void SwitchIsStoredOnlyWhenChosenAndRepaintsTheRaceAtOnce()
    {
        var race = new RaceFixture().Placed();
        // Until the player chooses, no key is written at all; after switching back, the stored
        // value is 0 rather than absent.
        Assert.False(race.World.Preferences.HasKey("colourblind"));
        Assert.False(LaneLooks.ColourBlind);
        // The renderer is fetched once and read again after each toggle, so the repaint has to
        // reach the existing model.
        var body = race.Player.GetComponentsInChildren<ShapeRenderer>()[0];
        Assert.Equal(Color.FromHex("#3D8BFF"), body.Color);

        race.Flow.openSettingShop();
        var settings = SettingManager.instance!;
        settings.OnToggleColourBlind();
        Assert.Equal(1, MyPlayerPrefs.GetColourBlind());
        Assert.True(LaneLooks.ColourBlind);
        Assert.Equal(Color.FromHex("#0072B2"), body.Color);
        Assert.True(settings.colourBlindOnToggle!.GameObject.ActiveSelf);

        settings.OnToggleColourBlind();
        Assert.Equal(0, MyPlayerPrefs.GetColourBlind());
        Assert.Equal(Color.FromHex("#3D8BFF"), body.Color);
        Assert.True(settings.colourBlindOffToggle!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each colour's symbol, told by the light face of its mark: the share of its bounding rectangle
    /// it fills and its width over its height. A circle, a wide triangle, a square, a tall diamond.
    /// </summary>
    [Fact]
    public void EachColourCarriesItsOwnSymbolOnBatteryRacerMachineAndPad()
    {
        // Neither number is enough alone: triangle and diamond both fill half their rectangle and
        // differ in aspect, while circle and square share aspect 1 and differ in fill. A true
        // circle fills pi/4, about 0.785, which lies within the 0.03 tolerance of 0.77.
        var expected = new Dictionary<int, (double Fill, double Aspect)>
        {
            [RacerColours.Blue] = (0.77, 1.0),
            [RacerColours.Green] = (0.5, 1.15),
            [RacerColours.Red] = (1.0, 1.0),
            [RacerColours.Purple] = (0.5, 0.72),
        };
        var race = new RaceFixture().Placed();
        var walls = race.FindIncludingInactive("Walls").GetComponent<MeshRenderer>()!.Mesh!;
        // The mesh objects are gathered before the switch and measured again after it, so the
        // symbols must appear in these same meshes; a renderer given a new mesh would fail here.
        var places = new List<(string Place, int Colour, Mesh Mesh, Vector3 Facing, Vector3? Near)>();
        foreach (int colour in expected.Keys)
        {
            Actors racer = colour == RacerColours.PlayerColour ? race.Player : race.Rivals.First(r => r.batteryType == colour);
            // Looks the mapping up backwards, from colour to lane and from lane to start entry.
            // First throws if a colour has no lane or a lane has no start.
            int lane = Enumerable.Range(0, RacerColours.LaneCount).First(l => RacerColours.ColourOfLane(l) == colour);
            int entry = Enumerable.Range(0, RacerColours.StartCount).First(e => RacerColours.LaneOfStart(e) == lane);
            places.Add(("battery", colour, race.ShownBatteries(0, colour)[0].GetComponent<MeshRenderer>()!.Mesh!, -Vector3.UnitZ, null));
            places.Add(("racer", colour, racer.Bag!.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Mesh!, -Vector3.UnitZ, null));
            var machinery = race.Door(0, lane).GetComponentsInChildren<MeshRenderer>(includeInactive: true).First(r => r.GameObject.Name == "Machinery");
            places.Add(("machine", colour, machinery.Mesh!, Vector3.UnitY, null));
            // The pads are all measured in the one walls mesh, so the start position is needed to
            // single out this colour's pad.
            places.Add(("pad", colour, walls, Vector3.UnitY, RaceFixture.Track.StartPositions[entry]));
        }
        // Only the area is read here: with no matching triangle the extents stay at their starting
        // values and mean nothing.
        Assert.All(places, p => Assert.Equal(0, FaceArea(p.Mesh, p.Facing, p.Near).Area));

        LaneLooks.Switch(race.World, on: true);
        Assert.All(places, p =>
        {
            var (area, width, height) = FaceArea(p.Mesh, p.Facing, p.Near);
            // Checked before the ratios, which have no meaning without a face, so a missing symbol
            // is reported by colour and place.
            Assert.True(area > 0, $"no symbol on the {RacerColours.NameOf(p.Colour)} {p.Place}");
            Assert.Equal(expected[p.Colour].Fill, area / (width * height), 0.03);
            Assert.Equal(expected[p.Colour].Aspect, width / height, 0.03);
        });
    }

    /// <summary>The area and extents of the symbols' light faces looking along <paramref name="facing"/>, within a unit of <paramref name="near"/> when given.</summary>
    private static (double Area, double Width, double Height) FaceArea(Mesh mesh, Vector3 facing, Vector3? near)
    {
        // The face's own axes: x across, y up the symbol (+Z on a face looking up).
        var up = facing == Vector3.UnitY ? Vector3.UnitZ : Vector3.UnitY;
        // Gives +X for both facings in use: -Z with up +Y, and +Y with up +Z.
        var right = Vector3.Cross(facing, up);
        double area = 0;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            // The first corner's colour stands for the whole triangle, so a mark's face must not
            // share triangles with another colour.
            if (mesh.Colors[t[i]] != LaneMarks.Face) continue;
            // Left unnormalised because its length is twice the triangle's area, which the sum
            // below relies on.
            var normal = Vector3.Cross(b - a, c - a);
            // A cosine of 0.99 allows about 8 degrees of tilt, which drops the sides and back of a
            // mark.
            if (Vector3.Dot(Vector3.Normalize(normal), facing) < 0.99f) continue;
            // Distance is taken on the ground plane, from the first corner only; height is
            // ignored.
            if (near is { } centre && new Vector2(a.X - centre.X, a.Z - centre.Z).Length() > 1f) continue;
            area += normal.Length() * 0.5;
            foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
            {
                float x = Vector3.Dot(p, right), y = Vector3.Dot(p, up);
                (minX, maxX, minY, maxY) = (MathF.Min(minX, x), MathF.Max(maxX, x), MathF.Min(minY, y), MathF.Max(maxY, y));
            }
        }
        return (area, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// Returns the CIE76 distance of the most similar pair, as plain Euclidean distance in Lab. The
    /// paint function is asked for the colours 0 to LaneCount - 1.
    /// </summary>
    private static double ClosestPair(Func<int, Color> paint, double[,] matrix)
    {
        var seen = Enumerable.Range(0, RacerColours.LaneCount).Select(c => Lab(Simulate(paint(c), matrix))).ToArray();
        double closest = double.MaxValue;
        for (int i = 0; i < seen.Length; i++)
        {
            for (int j = i + 1; j < seen.Length; j++) closest = Math.Min(closest, Vector3.Distance(seen[i], seen[j]));
        }
        return closest;
    }

    /// <summary>
    /// The matrices hold for linear light, so the sRGB curve is undone first: a channel of 0.5
    /// becomes about 0.214.
    /// </summary>
    private static double[] Simulate(Color colour, double[,] m)
    {
        static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        double[] rgb = [Linear(colour.R), Linear(colour.G), Linear(colour.B)];
        // The rows have negative weights, so results can leave the range. Pure red under
        // protanopia gives a blue of -0.0039, which is clamped to 0.
        return [.. Enumerable.Range(0, 3).Select(row => Math.Clamp(m[row, 0] * rgb[0] + m[row, 1] * rgb[1] + m[row, 2] * rgb[2], 0, 1))];
    }

    /// <summary>CIELAB under D65 from linear RGB.</summary>
    private static Vector3 Lab(double[] rgb)
    {
        // Dividing by the white point brings white to about 1 on each axis, which gives L = 100
        // and a = b = 0.
        double x = (0.4124 * rgb[0] + 0.3576 * rgb[1] + 0.1805 * rgb[2]) / 0.95047;
        double y = 0.2126 * rgb[0] + 0.7152 * rgb[1] + 0.0722 * rgb[2];
        double z = (0.0193 * rgb[0] + 0.1192 * rgb[1] + 0.9505 * rgb[2]) / 1.08883;
        // The straight segment replaces the cube root near zero. Black gives F = 16/116, so L
        // comes out at exactly 0.
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116.0;
        return new Vector3((float)(116 * F(y) - 16), (float)(500 * (F(x) - F(y))), (float)(200 * (F(y) - F(z))));
    }
}
