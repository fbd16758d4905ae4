using Chargeline.Game.content;

namespace Chargeline.Game.shop;

/// <summary>
/// One thing wrong with the character file: the file, the field as a JSON path (such as
/// <c>characters[3].price</c>, or <c>$</c> for the whole file), what is wrong, and the character it
/// belongs to (null for the file as a whole).
/// </summary>
internal sealed record CharacterProblem(string File, string Field, string Message, int? Character)
{
    public override string ToString() => $"{File}: {Field}: {Message}";
}

/// <summary>One character as the file writes it; <see cref="Look"/> is null when its model is missing or broken.</summary>
internal sealed record CharacterEntryFile(string Name, HeadLook? Look, int Price, int WatchAdUnlock, bool IsWatchUnlock, string Path);

/// <summary>The character file as written, in id order.</summary>
internal sealed record CharacterFile(IReadOnlyList<CharacterEntryFile> Characters);
