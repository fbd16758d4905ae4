/*
 * Checks how the character catalogue is read: the shipped data must be complete, and faulty data
 * must yield one precise problem while the pages before the fault stay usable. Catalogue builds a
 * good JSON file in memory, Break puts one named fault into it, and CharacterLoader.Parse or Load
 * reads the resulting text. Characters come in pages of five, and a fault costs its whole page and
 * the pages after it. The fault texts in the theory data are the keys of the switch in Break, so
 * the two must change together.
 */
using System.Text.Json.Nodes;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;
using Chargeline.Game.content;
using Chargeline.Game.shop;

namespace Chargeline.Game.Tests.shop;

public sealed class CharacterCatalogueTests
{
    private const string FileName = "characters.json";

    [Fact]
    public void The_shipped_catalogue_has_three_whole_pages_of_characters_each_with_a_head_of_its_own()
    {
        var result = CharacterLoader.Shipped;

        Assert.Empty(result.Problems);
        var characters = result.Profile.playerData;
        Assert.True(characters.Length >= 15, $"{characters.Length} characters");
        Assert.Equal(0, characters.Length % 5);
        // As many distinct styles as characters means that no head is used twice; the next line
        // asks the same of names.
        Assert.Equal(characters.Length, characters.Select(c => c.Look.Style).Distinct().Count());
        Assert.Equal(characters.Length, characters.Select(c => c.Name).Distinct().Count());
        // Both ways of getting a character, by watching adverts and by paying, must occur at least
        // once in the shipped data.
        Assert.Contains(characters, c => c.isWatchUnlock && c.watchAdUnlock >= 1);
        Assert.Contains(characters, c => !c.isWatchUnlock && c.playerPrice > 0);
        Assert.All(characters, c =>
        {
            Assert.Equal(SpriteShape.Portrait, c.playerSpriteUnlock.Shape);
            Assert.False(c.playerSpriteUnlock.Silhouette);
            Assert.True(c.playerSpritelocked.Silhouette);
            // The locked and unlocked pictures share one model object and differ in the silhouette
            // flag, so a locked character shows the outline of the same figure.
            Assert.Same(c.playerSpriteUnlock.Model, c.playerSpritelocked.Model);
            Assert.Contains(c.Portrait.Parts, part => part.Mesh == c.playerPrefab);
        });
    }

    /// <summary>
    /// The number kept is the faulty index rounded down to a multiple of 5: index 12 keeps 10,
    /// index 7 keeps 5 and index 3 keeps none. Faults of the file as a whole follow its count, so
    /// 14 characters keep 10 and 4 keep none.
    /// </summary>
    [Theory]
    // what is wrong, the field named, part of the message, characters kept
    [InlineData("a missing picture source", "characters[7].model", "is missing", 5)]
    [InlineData("a negative price", "characters[12].price", "must be from 0 to 10000000, not -50", 10)]
    [InlineData("fourteen characters", "characters", "holds 14 characters, not whole pages of 5; the last 4 are left out", 10)]
    [InlineData("four characters", "characters", "at least one page of 5", 0)]
    [InlineData("an unknown head", "characters[3].model.head", "\"Hat\" is not a head", 0)]
    [InlineData("a head worn twice", "characters[11].model.head", "is already the head of characters[1]", 10)]
    [InlineData("a name given twice", "characters[14].name", "is already the name of characters[0]", 10)]
    [InlineData("an advert character with no advert", "characters[9].watchAdUnlock", "must be at least 1 for a character got by advert", 5)]
    [InlineData("a colour that is not one", "characters[5].model.trim", "must be a colour", 5)]
    [InlineData("a misspelt field", "characters[6].prise", "is not a field here", 5)]
    [InlineData("not JSON", "$", "is not valid JSON", 0)]
    public void Bad_data_is_refused_with_the_file_and_the_field_and_the_characters_before_it_are_kept(string fault, string field, string message, int kept)
    {
        var result = CharacterLoader.Parse(FileName, Break(fault));

        // Exactly one problem is allowed, so a fault must not set off further reports about the
        // characters after it.
        var problem = Assert.Single(result.Problems);
        Assert.Equal(FileName, problem.File);
        Assert.Equal(field, problem.Field);
        Assert.Contains(message, problem.Message);
        Assert.Equal(kept, result.Profile.playerData.Length);
        // Comparing names in order shows that the characters kept are the leading ones, not just
        // the right number of them.
        Assert.Equal(Names(kept), result.Profile.playerData.Select(c => c.Name));
    }

    [Fact]
    public void Loading_a_bad_file_logs_one_error_naming_the_file_the_field_and_what_the_game_keeps()
    {
        var errors = new List<string>();
        using var sink = Log.AddThreadSink((level, line) =>
        {
            // Lines of other levels are ignored, so the single entry expected below counts errors
            // alone.
            if (level == LogLevel.Error) errors.Add(line);
        });

        var result = CharacterLoader.Load(FileName, Break("a negative price"));

        Assert.Equal(10, result.Profile.playerData.Length);
        var error = Assert.Single(errors);
        Assert.Contains("the shop offers the first 10 characters", error);
        Assert.Contains("characters.json: characters[12].price: must be from 0 to 10000000, not -50", error);
    }

    [Fact]
    public void The_lowest_locked_character_is_the_first_not_owned()
    {
        var profile = CharacterLoader.Parse(FileName, Catalogue(10).ToJsonString()).Profile;

        // Ids 0, 1 and 3 are owned, so the gap at 2 is the answer even though a higher id is
        // owned. With every id owned the result is -1.
        Assert.Equal(2, profile.LowestLocked(id => id is 0 or 1 or 3));
        Assert.Equal(-1, profile.LowestLocked(_ => true));
    }

    /// <summary>A catalogue of <paramref name="count"/> good characters, each with a head shape of its own.</summary>
    internal static JsonObject Catalogue(int count)
    {
        // Heads are dealt out in enum order and start over once the styles run out. A head may be
        // worn only once, so a good catalogue can hold no more characters than there are styles.
        var styles = Enum.GetNames<HeadStyle>();
        var characters = new JsonArray();
        for (int i = 0; i < count; i++)
        {
            characters.Add(new JsonObject
            {
                ["name"] = $"Character {i}",
                ["model"] = new JsonObject { ["head"] = styles[i % styles.Length], ["body"] = "#FF8040", ["trim"] = "#203040" },
                ["price"] = 100 * i,
            });
        }
        return new JsonObject { ["characters"] = characters };
    }

    private static IEnumerable<string> Names(int count) => Enumerable.Range(0, count).Select(i => $"Character {i}");

    private static string Break(string fault)
    {
        var file = Catalogue(15);
        var characters = file["characters"]!.AsArray();
        // Returns the live node inside file, so a change made through it appears in the text
        // written at the end.
        JsonObject At(int i) => characters[i]!.AsObject();
        switch (fault)
        {
            case "a missing picture source":
                At(7).Remove("model");
                break;
            case "a negative price":
                At(12)["price"] = -50;
                break;
            case "fourteen characters":
                file = Catalogue(14);
                break;
            case "four characters":
                file = Catalogue(4);
                break;
            case "an unknown head":
                At(3)["model"]!["head"] = "Hat";
                break;
            case "a head worn twice":
                // The value is read out as a string because a JSON node can have only one parent;
                // assigning the node itself would throw.
                At(11)["model"]!["head"] = At(1)["model"]!["head"]!.GetValue<string>();
                break;
            case "a name given twice":
                // The lower-case c is deliberate: the clash with "Character 0" must be found even
                // though the case differs.
                At(14)["name"] = "character 0";
                break;
            case "an advert character with no advert":
                // Only the advert flag is set and no watchAdUnlock is given, so the count of
                // adverts falls short of the required 1.
                At(9)["isWatchUnlock"] = true;
                break;
            case "a colour that is not one":
                At(5)["model"]!["trim"] = "blue";
                break;
            case "a misspelt field":
                At(6)["prise"] = 10;
                break;
            case "not JSON":
                // Cut-off text cannot be held in a JsonObject, so this case returns its string
                // directly.
                return "{ \"characters\": [ ";
        }
        return file.ToJsonString();
    }
}
