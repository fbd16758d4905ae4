/*
 * Checks pad data on its way from level JSON to a built scene. The first tests splice pads into a
 * valid level through LevelJson and parse it, looking at either the resulting PadData or the
 * reported problems. The later ones take the shipped levels, first as data and then as a scene
 * built by LevelSceneBuilder inside a headless host. Level index and pad order matter throughout,
 * because problems are named by index and the built pads are compared with the data by position.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Physics;
using Chargeline.Game.Tests.levels;
using Chargeline.Game.gimmicks.pads;
using Chargeline.Game.levels;

namespace Chargeline.Game.Tests.gimmicks.pads;

/// <summary>Track pads in the level files: how they read, what the validator refuses, and what the level scene builds of them.</summary>
public sealed class PadLevelTests
{
    /// <summary>
    /// The two numbers of "at" are offsets along X and Z from the origin of the stage's tile group,
    /// with Y left at 0. For example, [6, 10.5] on stage 0 becomes fields[0] + (6, 0, 10.5).
    /// </summary>
    [Fact]
    public void Pads_lie_on_their_stage_field_and_the_timed_kinds_take_their_seconds_or_a_default()
    {
        var result = LevelJson.Parse(LevelJson.With("pads", """
            [
              { "kind": "rewardBar", "stage": 0, "at": [2, 2] },
              { "kind": "fullBattery", "stage": 0, "at": [6, 10.5] },
              { "kind": "slowDown", "stage": 1, "at": [2, 1.5] },
              { "kind": "chargedBattery", "stage": 1, "at": [6, 10.5], "seconds": 7.5 }
            ]
            """));

        Assert.Empty(result.Problems);
        // The level may be dereferenced here because the assertion before it has shown that there
        // are no problems.
        var level = result.Level!;
        var fields = level.TileGroups.Select(g => g.Origin).ToArray();
        // The full battery gives no seconds and gets 5, the charged battery keeps its own 7.5, and
        // the two kinds that run on no time carry 0. The comparison also fixes the order, which
        // must be that of the file.
        Assert.Equal(
            [
                new PadData(PadKinds.RewardBar, 0, fields[0] + new Vector3(2f, 0f, 2f), 0f),
                new PadData(PadKinds.FullBattery, 0, fields[0] + new Vector3(6f, 0f, 10.5f), 5f),
                new PadData(PadKinds.SlowDown, 1, fields[1] + new Vector3(2f, 0f, 1.5f), 0f),
                new PadData(PadKinds.ChargedBattery, 1, fields[1] + new Vector3(6f, 0f, 10.5f), 7.5f),
            ],
            level.Pads);
    }

    /// <summary>
    /// Each case breaks one rule, so the field path names the culprit. The valid seconds run from
    /// 0.5 to 600, which puts 0.2 just below. The two field cases go over one edge each, 7.5 across
    /// and 11.5 along, while [2, 5] stays inside the field but meets the battery there.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "trampoline", "stage": 0, "at": [2, 2] }""", "pads[0].kind", "unknown pad kind \"trampoline\"")]
    [InlineData("""{ "kind": "slowDown", "stage": 0, "at": [2, 2], "seconds": 3 }""", "pads[0].seconds", "runs on no time")]
    [InlineData("""{ "kind": "fullBattery", "stage": 0, "at": [2, 2], "seconds": 0.2 }""", "pads[0].seconds", "must be from 0.5 to 600, not 0.2")]
    [InlineData("""{ "kind": "rewardBar", "stage": 2, "at": [2, 2] }""", "pads[0].stage", "stage 2 does not exist")]
    [InlineData("""{ "kind": "rewardBar", "stage": 0, "at": [7.5, 2] }""", "pads[0].at", "reaches out of its field")]
    [InlineData("""{ "kind": "rewardBar", "stage": 0, "at": [2, 11.5] }""", "pads[0].at", "reaches out of its field")]
    [InlineData("""{ "kind": "rewardBar", "stage": 0, "at": [2, 5] }""", "pads[0].at", "covers the battery")]
    [InlineData("""{ "kind": "rewardBar", "stage": 0 }""", "pads[0].at", "is missing")]
    [InlineData("""{ "kind": "rewardBar", "stage": 0, "at": [2, 2], "colour": "Blue" }""", "pads[0].colour", "is not a field here")]
    public void A_bad_pad_is_refused_with_its_field_and_reason(string pad, string field, string reason)
    {
        var result = LevelJson.Parse(LevelJson.With("pads", $"[{pad}]"));

        // One bad pad costs the whole level, not just that pad. The reason is matched as a part of
        // the message, so the wording around it may change.
        Assert.Null(result.Level);
        Assert.Contains(result.Problems, p => p.Field == field && p.Message.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void Two_pads_of_a_stage_may_not_overlap_nor_a_pad_stand_on_a_blocker()
    {
        var json = LevelJson.Valid();
        // Pads 1 and 2 share the same local spot on different stages. Pad 1 collides with pad 0 on
        // stage 0, whereas pad 2 has no pad beside it and meets the blocker of area 1 instead.
        LevelJson.Set(json, "pads", System.Text.Json.Nodes.JsonNode.Parse("""
            [
              { "kind": "rewardBar", "stage": 0, "at": [2, 2] },
              { "kind": "slowDown", "stage": 0, "at": [3.5, 2.5] },
              { "kind": "slowDown", "stage": 1, "at": [3.5, 2.5] }
            ]
            """));
        LevelJson.Set(json, "blockers", System.Text.Json.Nodes.JsonNode.Parse("""[ { "area": 1, "at": [4, 2], "size": [1, 1, 1] } ]"""));

        var problems = LevelJson.Parse(json.ToJsonString()).Problems;

        Assert.Contains(problems, p => p.Field == "pads[1].at" && p.Message.Contains("overlaps pads[0]", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Field == "pads[2].at" && p.Message.Contains("stands on blockers[0]", StringComparison.Ordinal));
        // The exact count shows that the checks keep to their own stage: pad 2 is not reported
        // against pad 0, nor pad 1 against the blocker.
        Assert.Equal(2, problems.Count);
    }

    [Fact]
    public void The_shipped_levels_hold_every_kind_of_pad_and_the_first_three_bring_each_one()
    {
        var levels = LevelLoader.LoadShipped().Levels.ToList();

        // FindIndex gives -1 for a kind that no level holds, and the range from 0 to 2 refuses
        // that as well as a first appearance in the fourth level or later.
        var firstOfKind = PadKinds.All.Select(kind => levels.FindIndex(l => l.Pads.Any(p => p.Kind == kind)));

        Assert.All(firstOfKind, index => Assert.InRange(index, 0, 2));
        Assert.All(levels, level => Assert.NotEmpty(level.Pads));
    }

    [Fact]
    public void The_level_scene_builds_each_pad_as_a_player_trigger_with_its_behaviour_and_looks()
    {
        // The chosen level needs a full battery and at least two kinds, so that the loop below
        // goes through more than one branch of its switch.
        var level = LevelLoader.LoadShipped().Levels.First(l => l.Pads.Select(p => p.Kind).Distinct().Count() >= 2 && l.Pads.Any(p => p.Kind == PadKinds.FullBattery));
        var host = new HeadlessHost();
        GameObject? root = null;
        // The scene's root is caught as the registered builder runs, which happens through
        // LoadScene, so root must not be read before the steps that follow.
        host.World.Scenes.Register("level", _ => root = LevelSceneBuilder.Build(level));
        host.World.Scenes.LoadScene("level");
        host.Step(2);

        var pads = root!.Transform.Find("Layout/Pads")!;
        Assert.Equal(level.Pads.Count, pads.ChildCount);
        // The built children are matched to the data by index, so the builder must keep the order
        // of level.Pads.
        for (int i = 0; i < level.Pads.Count; i++)
        {
            var data = level.Pads[i];
            var pad = pads.GetChild(i).GameObject;
            Assert.Equal(data.Position, pad.Transform.Position);
            Assert.True(pad.GetComponent<BoxCollider>()!.IsTrigger);
            switch (data.Kind.Name)
            {
                case "rewardBar":
                    var bar = pad.GetComponent<RewardVideoBar>()!;
                    // The bar's value is drawn at random, so the test asks only that it is not 0
                    // and that the first character of its text agrees with its sign.
                    Assert.NotEqual(0, bar.giveVal);
                    Assert.Equal(bar.giveVal > 0 ? "+" : "-", bar.TextMesh!.Text[..1]);
                    break;
                case "fullBattery":
                    var full = pad.GetComponent<FullBatteryAdManager>()!;
                    Assert.Equal((data.Seconds, data.Seconds), (full.timer, full.remainingTime));
                    Assert.False(full.mainCanvas!.ActiveSelf);
                    break;
                case "slowDown":
                    Assert.NotNull(pad.GetComponent<SlowDownEnemyAd>()!.button);
                    break;
                // The default branch stands for the charged battery, so a new kind of pad would
                // land here and fail on the component lookup until it gets a case of its own.
                default:
                    var charger = pad.GetComponent<ChargedBatteryReward>()!;
                    Assert.Equal(data.Seconds, charger.maxTime);
                    Assert.True(charger.mat!.Unlit);
                    break;
            }
        }
    }
}
