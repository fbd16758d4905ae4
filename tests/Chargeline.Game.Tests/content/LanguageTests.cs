/*
 * Guards the translations and the choice of language. The phrases the game declares are collected
 * by reflection into usedKeys and compared with each shipped table, while Places compares the
 * format places of each text with the English one. Parsing and the system default are tested with
 * made-up input, so the machine's own locale plays no part. The last test drives a whole game and
 * hands its preference store to a second one. The current language is static state, so what a text
 * reads depends on the latest language set.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Chargeline.Engine.Core;
using Chargeline.Engine.Storage;
using Chargeline.Engine.UI;
using Chargeline.Game.boot;
using Chargeline.Game.content;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.rewards;
using Chargeline.Game.Tests.boot;

namespace Chargeline.Game.Tests.content;

public sealed partial class LanguageTests
{
    /// <summary>Every phrase the game declares: its static fields of type <see cref="Phrase"/> and arrays of them.</summary>
    private static readonly HashSet<string> usedKeys =
    [
        .. typeof(Phrase).Assembly.GetTypes()
            .Where(type => !type.ContainsGenericParameters)
            .SelectMany(type => type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(field => field.FieldType == typeof(Phrase) || field.FieldType == typeof(Phrase[]) || field.FieldType == typeof(Dictionary<int, (Phrase, Color)>))
            .SelectMany(field => field.GetValue(null) switch
            {
                Phrase phrase => [phrase.Key],
                Phrase[] phrases => phrases.Select(p => p.Key),
                IEnumerable<KeyValuePair<int, (Phrase Name, Color Colour)>> named => named.Select(p => p.Value.Name.Key),
                _ => [],
            }),
    ];

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Chinese)]
    public void Each_shipped_table_reads_cleanly_and_holds_exactly_the_games_phrases_with_their_places(Language language)
    {
        var result = LanguageTables.Parse("table", LanguageTables.ShippedText(language)!);
        Assert.Empty(result.Problems);
        var table = result.Table!;
        Assert.Equal(language, table.Language);

        // Checked in both directions: first phrases that lack a text, then texts no phrase uses.
        // Sorting keeps the failure list steady, since a set has no promised order.
        Assert.Equal([], usedKeys.Except(table.Texts.Keys).Order());
        Assert.Equal([], table.Texts.Keys.Except(usedKeys).Order());
        var english = LanguageTables.Shipped[Language.English].Texts;
        // A translation that loses or adds a place such as {0} would show a wrong message or fail
        // when formatted.
        Assert.All(table.Texts, text => Assert.Equal(Places(english[text.Key]), Places(text.Value)));
    }

    /// <summary>
    /// Each row has one defect and must yield exactly one problem. The rows with empty texts show
    /// that Parse does not report missing phrases; the shipped-table test covers those. Nor does it
    /// object to an "en" table under the name zh.json, which only labels the message.
    /// </summary>
    [Theory]
    [InlineData("""{"language": "fr", "name": "Français", "texts": {}}""", "language", "is \"fr\"; the languages are en, zh")]
    [InlineData("""{"language": "en", "name": "English", "texts": {"race.start": ""}}""", "texts.race.start", "is an empty text")]
    [InlineData("""{"language": "en", "name": "English", "texts": {"race.start": 3}}""", "texts.race.start", "must be a text")]
    [InlineData("""{"language": "en", "name": "English"}""", "texts", "is missing")]
    [InlineData("""{"language": "en", "name": "English", "texts": {}, "font": "x"}""", "font", "is not a field here; the fields are language, name, texts")]
    public void A_bad_table_is_reported_with_its_file_key_and_problem(string json, string field, string message)
    {
        var problem = Assert.Single(LanguageTables.Parse("zh.json", json).Problems);
        Assert.Equal($"zh.json: {field}: {message}", problem.ToString());
    }

    [Fact]
    public void The_games_own_texts_read_as_they_stand_in_Chinese_and_translated_in_English()
    {
        _ = new World();
        // A local function, so the texts are built afresh on each call; an array filled once would
        // keep the first language.
        string[] Shown() => [GamePlayManager.LevelLabel, FortuneWheelManager.PayoutText(200), WheelManager.CoinMessage(200), DailyRewards.ClaimMessage(100)];

        Texts.Use(Language.Chinese);
        Assert.Equal(["关卡 ", "获得 +200 金币", "你获得 200 金币!", "你获得 100 金币!"], Shown());
        Texts.Use(Language.English);
        Assert.Equal(["Level ", "Won +200 coins", "You got 200 coins!", "You got 100 coins!"], Shown());
    }

    /// <summary>
    /// A given LANG outranks the culture: en_GB with a zh-CN culture is English. The culture
    /// decides only in the rows where LANG is null.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", null, Language.Chinese)]
    [InlineData("zh_TW", null, Language.Chinese)]
    [InlineData("en_GB.UTF-8", "zh-CN", Language.English)]
    [InlineData("C.UTF-8", null, Language.English)]
    [InlineData("de_DE", null, Language.English)]
    [InlineData(null, "zh-Hans", Language.Chinese)]
    [InlineData(null, "fr-FR", Language.English)]
    public void The_system_language_is_Chinese_when_the_locale_starts_with_zh(string? lang, string? uiCulture, Language expected)
    {
        // Any other variable reads as unset, so LANGUAGE cannot interfere in these rows.
        string? Environment(string name) => name == "LANG" ? lang : null;
        Assert.Equal(expected, Languages.SystemDefault(Environment, new System.Globalization.CultureInfo(uiCulture ?? "en-US")));
    }

    [Fact]
    public void LANGUAGE_comes_before_LANG_and_its_first_entry_decides()
    {
        // The list is split at the colon, so zh_CN wins over en_US, and also over the English
        // LANG.
        string? Environment(string name) => name switch { "LANGUAGE" => "zh_CN:en_US", "LANG" => "en_US.UTF-8", _ => null };
        Assert.Equal(Language.Chinese, Languages.SystemDefault(Environment, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_settings_language_switch_changes_the_visible_labels_at_once_and_the_next_game_keeps_the_choice()
    {
        var preferences = PreferenceStore.InMemory();
        using (var run = new GameRun(new GameOptions { StartScene = MyPlayerPrefs.gameplay }, preferences).AtMenu())
        {
            // Nothing is stored while the player has not chosen, even though the switch already
            // shows English.
            Assert.Equal("", MyPlayerPrefs.GetLanguage());
            var canvas = run.Flow.menuPanel!.Transform.Parent!.GameObject;
            run.Tap(GameRun.ButtonCaptioned(canvas, "SETTINGS"));
            var panel = run.Flow.settingPanel!;
            // Found by its path, so renaming any object on the way breaks this test.
            var languageSwitch = panel.Transform.Find("Settings Card/Language/Switch")!.GameObject.GetComponent<Button>()!;
            Assert.Equal("English", languageSwitch.GetComponentInChildren<Text>()!.Content);

            run.Tap(languageSwitch);

            Assert.Equal("中文", languageSwitch.GetComponentInChildren<Text>()!.Content);
            Assert.Equal("关卡 1", run.Flow.tracksNumText!.Content);
            Assert.Equal("设置", canvas.Transform.Find("Settings")!.GameObject.GetComponentInChildren<Text>()!.Content);
            Assert.Equal("zh", MyPlayerPrefs.GetLanguage());
        }
        // The first run is disposed by now; the same store carries the choice into this start.
        GameSetup.Start(new GameOptions(), preferences);
        Assert.Equal(Language.Chinese, Texts.Current);
    }

    /// <summary>
    /// Sorted because word order differs between languages: "{1} of {0:N0}" and "{0:N0} / {1}" give
    /// the same list. Repeated places are kept and must match in number.
    /// </summary>
    private static string[] Places(string text) => [.. PlacePattern().Matches(text).Select(m => m.Value).Order()];

    /// <summary>
    /// Matches an index with an optional format, as in {0} or {0:N0}. A place with an alignment,
    /// such as {0,5}, is not matched.
    /// </summary>
    [GeneratedRegex(@"\{\d+(:[^}]*)?\}")]
    private static partial Regex PlacePattern();
}
