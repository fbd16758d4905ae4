using Chargeline.Engine.Core;
using Chargeline.Game.content;
using Node = Chargeline.Game.content.JsonFieldReader.Node;

namespace Chargeline.Game.shop;

/// <summary>
/// Reads the character file's JSON into a <see cref="CharacterFile"/>, checking each value on its own:
/// its type, that counts and prices are not negative, that the model names a head and two colours and
/// that no field is misspelt. Every problem is recorded with its JSON path and the character it belongs
/// to, and reading goes on, so one pass reports them all; rules across characters are the validator's.
/// </summary>
internal sealed class CharacterJsonReader
{
    private static readonly string[] headNames = Enum.GetNames<HeadStyle>();

    private readonly JsonFieldReader fields;
    private int? reading;

    private CharacterJsonReader(string file, List<CharacterProblem> problems) =>
        fields = new JsonFieldReader((path, message) => problems.Add(new CharacterProblem(file, path, message, reading)), refuseNonFiniteTexts: false);

    /// <summary>The file's contents, or null when it is not JSON at all or its top is not an object.</summary>
    public static CharacterFile? Read(string file, string json, List<CharacterProblem> problems)
    {
        using var document = JsonFile.Open(json, "holding the characters", (path, message) => problems.Add(new CharacterProblem(file, JsonFile.Printable(path), JsonFile.Printable(message), null)));
        return document is null ? null : new CharacterJsonReader(file, problems).Characters(new Node(document.RootElement, ""));
    }

    // Bounds that keep a hand-written file from asking for absurd numbers: forty pages of characters,
    // a price of ten million coins, a hundred adverts.
    private const int MaximumCharacters = 200;
    private const int MaximumPrice = 10_000_000;
    private const int MaximumAdverts = 100;

    private CharacterFile Characters(Node root)
    {
        fields.Allow(root, "characters");
        var characters = new List<CharacterEntryFile>();
        foreach (var node in fields.Items(root, "characters", most: MaximumCharacters, required: true))
        {
            reading = characters.Count;
            characters.Add(Character(node));
        }
        reading = null;
        return new CharacterFile(characters);
    }

    private CharacterEntryFile Character(Node node)
    {
        if (!fields.IsObject(node)) return new CharacterEntryFile("", null, 0, 0, false, node.Path);
        fields.Allow(node, "name", "model", "price", "isWatchUnlock", "watchAdUnlock");
        string name = fields.String(node, "name", required: true) ?? "";
        if (name.Length == 0 && node.Has("name")) fields.Problem(node.PathOf("name"), "must not be empty");
        var look = Model(node);
        int price = fields.Int(node, "price", 0, required: true, minimum: 0, maximum: MaximumPrice);
        bool advert = fields.Bool(node, "isWatchUnlock", false);
        int adverts = fields.Int(node, "watchAdUnlock", 0, minimum: 0, maximum: MaximumAdverts);
        return new CharacterEntryFile(name, look, price, adverts, advert, node.Path);
    }

    /// <summary>The head the character wears and its pictures are taken of: a head shape, its body colour and its trim colour.</summary>
    private HeadLook? Model(Node character)
    {
        if (!character.TryGet("model", out var node))
        {
            fields.Problem(character.PathOf("model"), "is missing: it is the head the character wears, and its pictures are taken of it");
            return null;
        }
        if (!fields.IsObject(node)) return null;
        fields.Allow(node, "head", "body", "trim");
        HeadStyle? style = null;
        if (fields.String(node, "head", required: true) is { } head)
        {
            if (Array.IndexOf(headNames, head) >= 0) style = Enum.Parse<HeadStyle>(head);
            else fields.Problem(node.PathOf("head"), $"\"{head}\" is not a head; the heads are {string.Join(", ", headNames)}");
        }
        var body = Colour(node, "body");
        var trim = Colour(node, "trim");
        return style is { } s && body is { } b && trim is { } t ? new HeadLook(s, b, t) : null;
    }

    private Color? Colour(Node parent, string name) => fields.Field(parent, name, required: true) is { } node ? fields.Colour(node) : null;
}
