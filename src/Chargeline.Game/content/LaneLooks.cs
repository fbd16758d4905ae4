using System.Numerics;
using System.Runtime.CompilerServices;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.levels;

namespace Chargeline.Game.content;

/// <summary>The symbol a battery colour carries in colour-blind mode, told apart by its outline alone.</summary>
public enum LaneSymbol
{
    Circle,
    Triangle,
    Square,
    Diamond,
}

/// <summary>One battery colour's look: its usual paint, its paint in colour-blind mode and the symbol it carries there.</summary>
public readonly record struct LaneLook(Color Usual, Color ColourBlind, LaneSymbol Symbol);

/// <summary>
/// The one home of the four battery colours' looks, which paint the batteries, the racer of each
/// colour, its lane's machines, its start pad and its row of the race progress. The colour-blind mode
/// belongs to a world and is off until the game switches it: it paints every colour in a palette that
/// stays apart under the common colour-vision deficiencies and marks it with its symbol. Meshes made
/// through <see cref="Track"/> are made again in place, materials from <see cref="Material"/>
/// recoloured and <see cref="Changed"/> raised the moment the mode switches, so a running race changes at once.
/// </summary>
public static class LaneLooks
{
    // By battery colour. The colour-blind paints are four of the Okabe-Ito colours, chosen so that each
    // pair stays apart for red-blind, green-blind and blue-blind eyes alike.
    private static readonly LaneLook[] looks =
    [
        new(Color.FromHex("#35D07F"), Color.FromHex("#F0E442"), LaneSymbol.Triangle),
        new(Color.FromHex("#FF4F5E"), Color.FromHex("#D55E00"), LaneSymbol.Square),
        new(Color.FromHex("#A86BFF"), Color.FromHex("#CC79A7"), LaneSymbol.Diamond),
        new(Color.FromHex("#3D8BFF"), Color.FromHex("#0072B2"), LaneSymbol.Circle),
    ];

    private const int CircleSides = 20;

    // Made once: the screens draw the symbols' icons from them every frame.
    private static readonly Vector2[] circleOutline =
        [.. Enumerable.Range(0, CircleSides).Select(k => new Vector2(MathF.Cos(MathF.Tau * k / CircleSides), MathF.Sin(MathF.Tau * k / CircleSides)) * 0.5f)];
    private static readonly Vector2[] triangleOutline = [new(0f, 0.433f), new(-0.5f, -0.433f), new(0.5f, -0.433f)];
    private static readonly Vector2[] squareOutline = [new(-0.42f, 0.42f), new(-0.42f, -0.42f), new(0.42f, -0.42f), new(0.42f, 0.42f)];
    private static readonly Vector2[] diamondOutline = [new(0f, 0.5f), new(-0.36f, 0f), new(0f, -0.5f), new(0.36f, 0f)];

    private static readonly WorldLocal<Mode?> mode = new();
    private static readonly WorldEvent<Action> changed = new();

    /// <summary>Raised in a world after its mode switched and its tracked meshes and materials were repainted.</summary>
    public static event Action? Changed
    {
        add => changed.Add(value);
        remove => changed.Remove(value);
    }

    /// <summary>Whether the current world shows the colour-blind looks; off where there is no world.</summary>
    public static bool ColourBlind => World.HasCurrent && mode.Value is { On: true };

    /// <summary>The look of <paramref name="colour"/>; any index that is no battery colour looks Blue.</summary>
    public static LaneLook Of(int colour) => looks[RacerColours.IsColour(colour) ? colour : RacerColours.Blue];

    /// <summary>What <paramref name="colour"/> is painted in now.</summary>
    public static Color ColourOf(int colour) => ColourBlind ? Of(colour).ColourBlind : Of(colour).Usual;

    /// <summary>The symbol <paramref name="colour"/> carries now: none outside colour-blind mode.</summary>
    public static LaneSymbol? SymbolOf(int colour) => ColourBlind ? Of(colour).Symbol : null;

    /// <summary>
    /// The outline of <paramref name="symbol"/> about its centre, one unit across at most, counter-clockwise
    /// with y up: a round circle, a wide triangle pointing up, a square and a narrow, tall diamond, so no
    /// two share their outline or their proportions.
    /// </summary>
    public static ReadOnlySpan<Vector2> Outline(LaneSymbol symbol) => symbol switch
    {
        LaneSymbol.Circle => circleOutline,
        LaneSymbol.Triangle => triangleOutline,
        LaneSymbol.Square => squareOutline,
        _ => diamondOutline,
    };

    /// <summary>The name of the icon that draws <paramref name="symbol"/> ("symbol-circle" and so on) for the screens.</summary>
    public static string IconOf(LaneSymbol symbol) => "symbol-" + symbol.ToString().ToLowerInvariant();

    /// <summary>Switches the mode of <paramref name="world"/> and repaints what it tracks; switching to the mode it has does nothing.</summary>
    public static void Switch(World world, bool on)
    {
        ref var current = ref mode.In(world);
        current ??= new Mode();
        if (current.On == on) return;
        current.On = on;
        world.MakeCurrent();
        foreach (var (mesh, make) in current.Meshes.ToList())
        {
            var fresh = make();
            mesh.Set(fresh.Vertices, fresh.Triangles, fresh.Normals, fresh.Colors);
        }
        foreach (var ((colour, shade), material) in current.Materials) material.Color = Shaded(colour, shade);
        changed.Handlers?.Invoke();
    }

    /// <summary>
    /// The mesh <paramref name="make"/> makes, made again in place whenever the mode switches, so
    /// <paramref name="make"/> reads the looks afresh each time (and tracks nothing itself).
    /// </summary>
    public static Mesh Track(Func<Mesh> make)
    {
        var mesh = make();
        if (World.HasCurrent) Current().Meshes.AddOrUpdate(mesh, make);
        return mesh;
    }

    /// <summary>A material in the current paint of <paramref name="colour"/> darkened by <paramref name="shade"/>, shared by the world and recoloured with the mode.</summary>
    public static Material Material(int colour, float shade = 1f)
    {
        if (!World.HasCurrent) return new Material(Shaded(colour, shade));
        var materials = Current().Materials;
        if (!materials.TryGetValue((colour, shade), out var material)) materials.Add((colour, shade), material = new Material(Shaded(colour, shade)));
        return material;
    }

    private static Color Shaded(int colour, float shade)
    {
        var c = ColourOf(colour);
        return new Color(c.R * shade, c.G * shade, c.B * shade, c.A);
    }

    private static Mode Current() => mode.Value ??= new Mode();

    /// <summary>A world's mode and what it repaints; the meshes are held weakly, so those of an unloaded scene go.</summary>
    private sealed class Mode
    {
        public bool On;
        public readonly ConditionalWeakTable<Mesh, Func<Mesh>> Meshes = new();
        public readonly Dictionary<(int Colour, float Shade), Material> Materials = [];
    }
}
