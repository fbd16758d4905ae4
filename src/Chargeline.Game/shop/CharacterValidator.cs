namespace Chargeline.Game.shop;

/// <summary>
/// The rules across the character file's entries: whole pages of <see cref="PlayerProfile.PerPage"/>
/// characters (at least one), a name and a head shape of its own for every character, so no two look
/// alike, and at least one advert for a character got by advert.
/// </summary>
internal static class CharacterValidator
{
    public static void Check(CharacterFile file, string fileName, List<CharacterProblem> problems)
    {
        var characters = file.Characters;
        int count = characters.Count;
        if (count < PlayerProfile.PerPage)
        {
            problems.Add(new CharacterProblem(fileName, "characters", $"holds {count} characters; the shop needs at least one page of {PlayerProfile.PerPage}", null));
        }
        else if (count % PlayerProfile.PerPage != 0)
        {
            problems.Add(new CharacterProblem(fileName, "characters",
                $"holds {count} characters, not whole pages of {PlayerProfile.PerPage}; the last {count % PlayerProfile.PerPage} are left out", null));
        }

        var names = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        var heads = new Dictionary<content.HeadStyle, int>();
        for (int id = 0; id < count; id++)
        {
            var character = characters[id];
            void Problem(string field, string message) => problems.Add(new CharacterProblem(fileName, $"{character.Path}.{field}", message, id));

            if (character.Name.Length > 0 && !names.TryAdd(character.Name, id)) Problem("name", $"\"{character.Name}\" is already the name of characters[{names[character.Name]}]");
            if (character.Look is { } look && !heads.TryAdd(look.Style, id)) Problem("model.head", $"\"{look.Style}\" is already the head of characters[{heads[look.Style]}]; every character has a head of its own");
            if (character.IsWatchUnlock && character.WatchAdUnlock < 1) Problem("watchAdUnlock", $"must be at least 1 for a character got by advert, not {character.WatchAdUnlock}");
        }
    }
}
