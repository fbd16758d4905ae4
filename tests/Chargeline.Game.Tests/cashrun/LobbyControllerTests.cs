/*
 * Checks a lobby visit from its reward to the return to the race, along with the pool that lays
 * out the money stacks. Tests of a visit open a LobbyFixture and act through the character or the
 * controller's methods, while tests of the pool use the small MoneySpawnerFixture, which needs no
 * scene. Both end in the same static ShopManager and LevelRewardHandlerScript instances, so a
 * reward handler has to exist before the controller wakes.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Timing;
using Chargeline.Game.cashrun;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.Tests.cashrun;

/// <summary>The lobby controller: the visit's reward, the money stacks it lays out, the interstitials, the briefcase and the run button.</summary>
public sealed class LobbyControllerTests
{
    /// <summary>
    /// One frame of the host, the unit of tolerance for the interstitial timings.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void Each_visit_credits_the_level_reward_once_and_shows_the_cash()
    {
        using var lobby = new LobbyFixture(TestTown.Town(700, 300));
        CashPrefs.SetCash(150);

        lobby.Open();
        // Thirty more frames show that the reward is credited per visit and not per frame: 150 +
        // 700 = 850, and 1550 after the second visit.
        lobby.Host.Step(30);
        Assert.Equal(850, CashPrefs.GetCash());
        Assert.Equal("850", lobby.Lobby.cashText!.Content);

        lobby.Leave();
        lobby.Open();
        Assert.Equal(1550, CashPrefs.GetCash());
    }

    [Fact]
    public void A_negative_stored_cash_reads_and_shows_as_none()
    {
        using var lobby = new LobbyFixture(TestTown.Town(0, 300));
        // Written straight to the preference, past CashPrefs, so that a negative amount really is
        // in store. The town's reward of 0 then hides nothing, and the stored value itself must
        // have become 0, not just the reading of it.
        lobby.World.Preferences.SetInt("Cash", -250);

        lobby.Open();

        Assert.Equal(0, lobby.World.Preferences.GetInt("Cash"));
        Assert.Equal("0", lobby.Lobby.cashText!.Content);
    }

    /// <summary>
    /// The remainder is dropped, so 250 gives 2 stacks. A reward of 0 gives none, while null means
    /// there is no reward handler at all and gives 6. Eight positions are enough for the largest
    /// case.
    /// </summary>
    [Theory]
    [InlineData(700, 7)]
    [InlineData(250, 2)]
    [InlineData(0, 0)]
    [InlineData(null, 6)]
    public void The_reward_lays_out_one_money_stack_per_100_cash_and_six_without_a_reward(int? reward, int stacks)
    {
        var fixture = new MoneySpawnerFixture(spawnPositions: 8, reward);

        fixture.Host.Step(2);

        Assert.Equal(stacks, fixture.Spawner.poolSize);
        Assert.Equal(stacks, fixture.Spawner.pooledObjects.Count(s => s.ActiveSelf));
        // Laid on the first positions, in order.
        for (int i = 0; i < stacks; i++) Assert.Equal(fixture.Spawner.spawnPositions[i].Position, fixture.Spawner.pooledObjects[i].Transform.Position);
    }

    [Fact]
    public void The_shipped_lobby_lays_out_seven_stacks_for_its_reward_of_700()
    {
        using var lobby = new LobbyFixture();
        lobby.Open();

        Assert.Equal(700, LevelRewardHandlerScript.instance!.thisLevelReward);
        Assert.Equal(7, lobby.Lobby.moneySpawner!.pooledObjects.Count(s => s.ActiveSelf));
        // Counting by tag across the world would also catch a stack laid outside the pool.
        Assert.Equal(7, lobby.World.FindAllWithTag("Money").Length);
    }

    [Fact]
    public void The_pool_never_grows_past_its_size_and_hands_out_its_hidden_stacks_first()
    {
        // A reward of 300 makes a pool of 3, but only two positions exist, so the third stack
        // stays hidden and is the first to be handed out.
        var fixture = new MoneySpawnerFixture(spawnPositions: 2, reward: 300);
        fixture.Host.Step(2);
        var spawner = fixture.Spawner;
        Assert.Equal(3, spawner.pooledObjects.Count);

        var third = spawner.GetPooledObject(new Vector3(5f, 0f, 5f), Quaternion.Identity);
        Assert.Same(spawner.pooledObjects[2], third);
        Assert.Equal(new Vector3(5f, 0f, 5f), third!.Transform.Position);
        // All three stacks are now in use, so the request gets null and the pool stays at 3.
        // Hiding the first one below makes it the next to be handed out.
        Assert.Null(spawner.GetPooledObject(Vector3.Zero, Quaternion.Identity));
        Assert.Equal(3, spawner.pooledObjects.Count);

        spawner.pooledObjects[0].SetActive(false);
        Assert.Same(spawner.pooledObjects[0], spawner.GetPooledObject(Vector3.One, Quaternion.Identity));
        Assert.Equal(3, spawner.pooledObjects.Count);
    }

    [Fact]
    public void A_pool_of_size_0_grows_with_every_request()
    {
        // A reward of 0 makes the pool size 0, and at that size a request creates a stack where a
        // full pool of 3 returned null.
        var fixture = new MoneySpawnerFixture(spawnPositions: 2, reward: 0);
        fixture.Host.Step(2);
        var turned = EngineMath.Euler(0f, 30f, 0f);

        var made = fixture.Spawner.GetPooledObject(Vector3.UnitX, turned);

        Assert.NotNull(made);
        Assert.Single(fixture.Spawner.pooledObjects);
        // Compared by angle, as rotation components need not match exactly after passing through
        // the transform.
        Assert.True(EngineMath.Angle(turned, made!.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Interstitials_come_every_adTime_plus_0_7_seconds_while_the_lobby_stays_open()
    {
        using var lobby = new LobbyFixture(TestTown.Town(700, 300));
        lobby.Open();
        float started = Time.Elapsed;
        var shown = new List<float>();
        bool wasShown = false;

        // The limit is 140 s of frames, a little more than the 136.9 s at which the third
        // interstitial is due (45.5 + 2 * 45.7).
        lobby.Host.RunUntil(() =>
        {
            bool now = lobby.InterstitialCover.ActiveSelf;
            // The cover stays up for more than one frame, so only the change from hidden to shown
            // counts as a new interstitial.
            if (now && !wasShown) shown.Add(Time.Elapsed);
            wasShown = now;
            return shown.Count == 3;
        }, 60 * 140, "three interstitials");

        float period = lobby.Lobby.adTime + 0.5f + 0.2f;
        Assert.Equal(45.7f, period, 3);
        // The first wait lacks the 0.2 s and is 45.5 s; the later ones take the whole 45.7 s.
        Assert.InRange(shown[0] - started, period - 0.2f, period - 0.2f + 4f * Frame);
        Assert.InRange(shown[1] - shown[0], period - 2f * Frame, period + 4f * Frame);
        Assert.InRange(shown[2] - shown[1], period - 2f * Frame, period + 4f * Frame);
    }

    [Fact]
    public void A_briefcase_touched_twice_within_a_second_opens_its_panel_once()
    {
        using var lobby = new LobbyFixture(TestTown.Town(700, 300));
        lobby.Open();
        var briefcase = lobby.World.FindObjectOfType<BriefCaseHandler>()!;
        var panel = lobby.Lobby.RewardPanel!;

        lobby.Stand(briefcase.Transform.Position);
        Assert.True(panel.ActiveSelf);
        Assert.Same(briefcase, panel.GetComponent<RewardPanelScript>()!.currentBriefCase);
        Assert.False(lobby.Lobby.PlayerCanvas!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        panel.GetComponent<RewardPanelScript>()!.OnPressBackBtn();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(lobby.Lobby.PlayerCanvas.ActiveSelf);
        // Walking off and back takes four frames, far less than a second, so this second touch
        // must open nothing.
        lobby.StandAside();
        lobby.Stand(briefcase.Transform.Position);
        Assert.False(panel.ActiveSelf);

        // A second later it opens again.
        lobby.StandAside();
        lobby.Host.RunFor(1f);
        lobby.Stand(briefcase.Transform.Position);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void The_reward_panel_pauses_the_game_and_lets_go_of_the_stick_and_pays_its_reward_once_the_advert_has_paid()
    {
        using var lobby = new LobbyFixture(TestTown.Town(0, 300));
        lobby.Open();
        var panel = lobby.Lobby.RewardPanel!.GetComponent<RewardPanelScript>()!;
        var character = lobby.Pile.GetComponent<ThirdPersonCharacter>()!;
        lobby.Lobby.RewardPanel.SetActive(true);
        // Noted with the panel already open, so any movement during the next 30 frames would mean
        // that the pause did not hold.
        var before = lobby.Character.Position;

        lobby.Host.Step(30);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(character.joystick!.IsDragging);
        Assert.Equal(before, lobby.Character.Position);

        // An advert that never pays leaves the panel as it is.
        panel.OnPressGetRewardBtn();
        lobby.Host.Step(90);
        Assert.Equal(0, CashPrefs.GetCash());
        Assert.True(panel.watchVideoAdBtn!.ActiveSelf);

        // Called directly, as the step that follows a paid advert. The town's reward is 0, so the
        // 500 comes from the panel alone.
        panel.AfterWatchVideo();
        Assert.Equal(500, CashPrefs.GetCash());
        Assert.False(panel.watchVideoAdBtn.ActiveSelf);
        Assert.True(panel.ClaimBtn!.ActiveSelf);

        // Hidden by any way, the game runs again.
        lobby.Lobby.RewardPanel.SetActive(false);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_run_button_asks_for_an_interstitial_and_loads_gameplay()
    {
        using var lobby = new LobbyFixture(TestTown.Town(700, 300));
        lobby.Open();
        // Set beforehand, so that finding it false shows RestartLobby cleared it.
        GameManager.alreadyPlayedGoldRush = true;

        lobby.Lobby.RestartLobby();
        // The second press falls while the first load is running and must not ask for another one;
        // the log check at the end would show it.
        lobby.Lobby.RestartLobby();

        Assert.False(GameManager.alreadyPlayedGoldRush);
        Assert.True(SceneLoader.IsLoading);
        lobby.Host.Step(2);
        Assert.True(lobby.InterstitialCover.ActiveSelf);
        lobby.Host.RunUntil(() => lobby.World.Scenes.ActiveScene.Name == "GamePlay", 120, "the gameplay scene");
        // Once the race scene is active, the lobby's controller no longer answers through its
        // static instance.
        Assert.Null(ShopManager.instance);
        Assert.DoesNotContain(lobby.Lines, l => l.Contains("already loading", StringComparison.Ordinal));
    }

    /// <summary>A money spawner with <c>spawnPositions</c> places, and a lobby controller with or without a reward handler.</summary>
    private sealed class MoneySpawnerFixture
    {
        public MoneySpawnerFixture(int spawnPositions, int? reward)
        {
            Host = new HeadlessHost();
            // The pattern fails only for null: a reward of 0 still creates a handler, which is
            // what separates no stacks from the default six.
            if (reward is { } cash) new GameObject("reward").AddComponent<LevelRewardHandlerScript>().thisLevelReward = cash;
            Spawner = new GameObject("spawner").AddComponent<MoneyToSpawn>();
            Spawner.prefabToPool = parent => new GameObject("stack", parent) { Tag = MoneyStackHandler.MoneyTag };
            for (int i = 0; i < spawnPositions; i++)
            {
                var spot = new GameObject("spot", Spawner.Transform);
                // Each spot has its own x, so a stack laid out of order would be found at the
                // wrong position.
                spot.Transform.Position = new Vector3(i, 0f, 0f);
                Spawner.spawnPositions.Add(spot.Transform);
            }
            // Wired before it wakes, as a scene's builder wires it.
            var holder = new GameObject("lobby");
            // An inactive holder keeps the controller asleep until its spawner is set;
            // SetActive(true) then wakes it with both the spawner and any reward handler in place.
            holder.SetActive(false);
            holder.AddComponent<ShopManager>().moneySpawner = Spawner;
            holder.SetActive(true);
        }

        public HeadlessHost Host { get; }

        public MoneyToSpawn Spawner { get; }
    }
}
