namespace Chargeline.Game.content;

/// <summary>One language's texts by key, and the language's own name for the language control.</summary>
public sealed record LanguageTable(Language Language, string Name, IReadOnlyDictionary<string, string> Texts);
