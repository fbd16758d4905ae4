/*
 * Checks how the pads' words look and when they show. BuildEveryKind puts one pad of each kind on
 * the race's open floor, and the tests read the TextMesh labels beneath them. The first test
 * measures plates, sizes and colours without moving the racer, while the others place the player
 * on, before or past a pad and compare the labels afterwards. LowestPlateBottom and Contrast turn
 * the label properties into the numbers that are compared.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.gimmicks.pads;
using Chargeline.Game.levels;
using Chargeline.Game.Tests.rewards;

namespace Chargeline.Game.Tests.gimmicks.pads;

/// <summary>What the player reads of the track pads: their words stand out from any floor and never hide the racer.</summary>
public sealed class PadLookTests
{
    /// <summary>Where the first pad stands: the race's open floor after its first stage, at the left lane.</summary>
    private static Vector3 PadSpot => RaceFixture.OpenFloor + new Vector3(-6f, 0f, 0f);

    /// <summary>One pad of every kind, built as the level scene builds them, side by side.</summary>
    private static GameObject[] BuildEveryKind()
    {
        var layout = new GameObject("Layout");
        // The pads stand 4 units apart along X, in the order of PadKinds.All, and take the default
        // seconds of their kind.
        var pads = PadKinds.All.Select((kind, i) => new PadData(kind, 0, PadSpot + new Vector3(4f * i, 0f, 0f), kind.DefaultSeconds)).ToList();
        PadBuilder.Build(layout, pads);
        // The layout is new and empty, so its first child is the group the builder has just added,
        // and the children of that group are the pads.
        return [.. layout.Transform.GetChild(0).Children.Select(c => c.GameObject)];
    }

    [Fact]
    public void Every_pad_word_stands_on_a_dark_plate_with_strong_contrast_and_watch_ad_is_written_in_yellow()
    {
        using var race = RewardRace.WithoutAdverts();
        var labels = BuildEveryKind().SelectMany(pad => pad.GetComponentsInChildren<TextMesh>(includeInactive: true)).ToList();

        // The fixed count keeps the checks below from passing on an empty or shortened list.
        // Inactive labels are included, since a bar hides one of its two values.
        Assert.Equal(7, labels.Count);
        Assert.All(labels, label =>
        {
            Assert.True(label.BackColor.A >= 0.85f, $"'{label.Text}' has no solid plate");
            Assert.True(Contrast(label.Color, label.BackColor) >= 4.5, $"'{label.Text}' has a contrast of {Contrast(label.Color, label.BackColor):0.0}");
            Assert.True(label.CharacterSize >= 0.5f, $"'{label.Text}' is {label.CharacterSize} units tall");
            Assert.True(label.Billboard);
        });
        var badges = labels.Where(l => l.Text == "WATCH AD").ToList();
        Assert.Equal(3, badges.Count);
        Assert.All(badges, badge => Assert.True(badge.Color.R > 0.9f && badge.Color.G > 0.8f && badge.Color.B < 0.5f, "WATCH AD is yellow"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void A_pads_words_rise_over_the_players_head_while_it_stands_there_and_come_back_down_after(int charge)
    {
        using var race = RewardRace.WithoutAdverts();
        // The racer's size follows its charge, so the test runs once empty and once with 20
        // batteries, and the second that follows lets the size settle.
        race.Started(charge);
        race.Host.RunFor(1f);
        var slowDown = BuildEveryKind().Single(pad => pad.GetComponent<SlowDownEnemyAd>() is not null);
        float restBottom = LowestPlateBottom(slowDown);
        var player = race.Race.Player;

        // Sixty frames give the words a second to rise before they are measured.
        race.Race.Touch(player, slowDown.Transform.Position, frames: 60);

        // The top of the head is taken as 2.3 units at scale 1 and grows with the skin, so a scale
        // of 1.5 puts it 3.45 units above the player's feet.
        float top = player.Transform.Position.Y + 2.3f * player.skinRoot!.LocalScale.X;
        Assert.True(LowestPlateBottom(slowDown) > top, $"the words stand from {LowestPlateBottom(slowDown):0.00}, the head reaches {top:0.00}");

        // Six units before the pad the player is off it but has not passed it, so the words must
        // come down and still be visible.
        race.Race.Touch(player, slowDown.Transform.Position + new Vector3(0f, 0f, -6f), frames: 60);

        Assert.Equal(restBottom, LowestPlateBottom(slowDown), 2);
        Assert.All(slowDown.GetComponentsInChildren<TextMesh>(), t => Assert.True(t.IsVisible));
    }

    [Fact]
    public void A_pad_the_player_has_passed_hides_its_words_and_shows_them_again_when_it_comes_back()
    {
        using var race = RewardRace.WithoutAdverts();
        race.Started();
        var pad = BuildEveryKind()[0];
        var player = race.Race.Player;

        // Pads are passed in the direction of +Z: 3 units beyond the pad hides the words, and 3
        // units before it shows them.
        race.Race.Touch(player, pad.Transform.Position + new Vector3(0f, 0f, 3f));
        Assert.All(pad.GetComponentsInChildren<TextMesh>(), t => Assert.False(t.IsVisible));

        race.Race.Touch(player, pad.Transform.Position + new Vector3(0f, 0f, -3f));
        // One visible label is enough here, unlike the check above, which wants them all hidden.
        Assert.Contains(pad.GetComponentsInChildren<TextMesh>(), t => t.IsVisible);
    }

    /// <summary>
    /// Takes the lowest plate edge among the active labels: the centre, less half the text height,
    /// less the padding. Two lines of size 0.5 with spacing 0.2 and padding 0.1 are 0.5 * (2 * 1.2
    /// - 0.2) = 1.1 tall, so the plate ends 0.55 + 0.05 = 0.6 below the centre.
    /// </summary>
    private static float LowestPlateBottom(GameObject pad) => pad.GetComponentsInChildren<TextMesh>()
        .Min(t => t.Transform.Position.Y - t.CharacterSize * (t.Text.Split('\n').Length * (1f + t.LineSpacing) - t.LineSpacing) * 0.5f - t.BackPadding * t.CharacterSize);

    /// <summary>The contrast ratio of two colours as the web's accessibility guidelines define it: 1 (none) to 21.</summary>
    private static double Contrast(Color a, Color b)
    {
        // The brighter colour goes on top whichever argument it is, so the order of a and b does
        // not matter. White on black gives 1.05 / 0.05 = 21.
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        // Colour channels are stored gamma-encoded, so each is made linear before the weighted
        // sum. The weights add up to 1, which gives white a luminance of 1.
        static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }
}
