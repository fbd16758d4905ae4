using System.Numerics;
using Chargeline.Game.content;
using Chargeline.Game.levels;
using Node = Chargeline.Game.content.JsonFieldReader.Node;

namespace Chargeline.Game.gimmicks;

/// <summary>
/// The part a turning kind turns, under a field of its own in the gimmick's entry of the level file:
/// the sky wheel's "wheel", the rollers' "roller". Every part's field is read on every gimmick, so
/// the validator can tell a file that gave a kind the wrong part, or a part to a kind that turns
/// nothing.
/// </summary>
public sealed class TurningPart
{
    private readonly Func<JsonFieldReader, Node, TurningPartFile> read;

    internal TurningPart(string field, string contents, string holders, Func<JsonFieldReader, Node, TurningPartFile> read)
    {
        Field = field;
        Contents = contents;
        Holders = holders;
        this.read = read;
    }

    public string Field { get; }

    /// <summary>What the part is, named when a file leaves it out: "the wheel (its radius and gondolas)".</summary>
    public string Contents { get; }

    /// <summary>Which kinds have it: "a sky wheel has a wheel".</summary>
    public string Holders { get; }

    /// <summary>The part under its field of <paramref name="gimmick"/>, or null when the field is not there.</summary>
    internal TurningPartFile? Read(JsonFieldReader fields, Node gimmick) =>
        fields.Object(gimmick, Field, required: false) is { } node ? read(fields, node) : null;

    /// <summary>The rule for every gimmick: a turning kind has its own part, and no other kind has one.</summary>
    public static void Check(GimmickFile gimmick, string path, Action<string, string> problem)
    {
        string kind = gimmick.Kind.Name;
        var own = gimmick.Kind.Part;
        var part = gimmick.Turning;
        if (own is not null && part is null)
        {
            problem($"{path}.{own.Field}", $"is missing: a {kind} needs its turning part, {own.Contents}");
            return;
        }
        if (part is null) return;
        if (own is null)
        {
            problem(part.Path, $"a {kind} does not turn; only {string.Join(" and only ", MachineKinds.Parts.Select(p => p.Holders))}");
            return;
        }
        if (part.Field != own.Field) problem(part.Path, $"a {kind} turns on a {own.Field}, not a {part.Field}");
    }
}

/// <summary>
/// The part a turning machine turns as its file gives it, under the field <see cref="Field"/>: the
/// sky wheel's "wheel" (<see cref="Radius"/> and <see cref="Arms"/>, its gondolas) or a roller's
/// "roller" (its drum's <see cref="Radius"/> and the <see cref="Height"/> of its axle).
/// </summary>
public sealed record TurningPartFile(string Field, float Radius, float Height, int Arms, string Path);

/// <summary>A turning part laid out: the middle of its axle, its radius and, for the sky wheel, its gondolas.</summary>
public sealed record TurningPartData(Vector3 Axle, float Radius, int Arms);
