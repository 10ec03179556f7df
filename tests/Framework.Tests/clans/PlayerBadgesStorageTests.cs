/*
 * Exercises PlayerBadgesStorage: how progress, purchases and the periodic check raise badge
 * levels, and what follows from a new level. A test first calls Connect with a clan core and
 * parameters, then sets AlertSink and SaveNow, and then calls OnGameConnected with the badge
 * definitions, which already runs a first check. After that, UpdateBadgeProgress and BuyBadge
 * drive the levels, while the tests watch the alerts list, the calls to the fake clan server and
 * the money spent in the fake game. Further tests cover the level tables in the parameters and the
 * publications kept in the save.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Progression;
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Kernel.Resources;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Badges;

namespace Framework.Tests.Clans;

/// <summary>The player's badges: levels from progress and purchases, their announcement and publication, and the parameters' level tables.</summary>
public sealed class PlayerBadgesStorageTests : IDisposable
{
    private readonly ClanHarness clans = new(registered: true);
    private readonly PlayerBadgesStorage storage = new();
    private readonly List<Alert> alerts = new();

    public void Dispose() => clans.Dispose();

    /// <summary>
    /// The test badges give a level either a threshold with price 0, reached by progress, or a
    /// price with threshold 0, reached by buying.
    /// </summary>
    private sealed record Level(double UpgradeValue, int Price) : IBadgeLevelConfiguration
    {
        public AddressableSprite? LargeIcon => null;
        public AddressableSprite? MediumIcon => null;
        public AddressableSprite? SmallIcon => null;
        public string? ValueUnitKey => null;
        public void ApplyJson(JObject data) { }
    }

    private record Badge(string Id, bool HasSynchronization, params Level[] Records) : IBadgeConfiguration
    {
        public string? Description => null;
        public BadgeType BadgeType => BadgeType.Achievable;
        /// <summary>
        /// Virtual so that a badge can claim more levels than it has records, as Unpriced does.
        /// </summary>
        public virtual int MaxLevel => Records.Length;
        public bool ShouldSplitLevels => false;
        public IReadOnlyList<IBadgeLevelConfiguration> Levels => Records;
        public IGameBadgeConfiguration AsGameBadge => new CoreBadge(Id, false, HasSynchronization, Records, MaxLevel, BadgeType);
    }

    private sealed class Repository(params IBadgeConfiguration[] badges) : IBadgeConfigurationRepository
    {
        public IReadOnlyList<IBadgeConfiguration> BadgeConfigurations => badges;
    }

    /// <summary>
    /// Progress levels at 10, 20 and 50, so 25 means level 2. The true flag asks for
    /// synchronization, and this is the badge whose level the tests expect on the server. Shop
    /// costs 30 and then 60 and has the flag off.
    /// </summary>
    private static readonly Badge Messages = new("player_total_messages", true, new Level(10, 0), new Level(20, 0), new Level(50, 0));
    private static readonly Badge Shop = new("shop_badge", false, new Level(0, 30), new Level(0, 60));

    /// <summary>Configured for three levels with only the first one priced.</summary>
    private sealed record Unpriced() : Badge("unpriced", false, new Level(0, 10))
    {
        /// <summary>
        /// With one record and three levels, the second level is allowed but has no price, which is
        /// the only way to tell "no price" apart from "maximum level".
        /// </summary>
        public override int MaxLevel => 3;
    }

    /// <summary>
    /// Prepares the shared storage, in a clan by default with the server accepting published
    /// badges, or merely connected. The sinks are set before OnGameConnected because the check it
    /// runs can already raise a level, which saves and shows an alert.
    /// </summary>
    private async Task Connect(string? parameters = null, bool inClan = true)
    {
        if (inClan) await clans.JoinedAs(1, null, ("clan-user/send-badge", "{\"successful\":true}"));
        else clans.ConnectQuietly();
        storage.Connect(clans.Core, new BadgeParams(parameters == null ? null : JObject.Parse(parameters)));
        storage.AlertSink = alerts.Add;
        storage.SaveNow = () => { };
        storage.OnGameConnected(Array.Empty<PlayerBadge>(), new Repository(Messages, Shop, new Unpriced()), null);
    }

    private static readonly Badge LifeTime = new("player_life_time", false, new Level(1, 0), new Level(3, 0), new Level(7, 0));

    [Theory]
    [InlineData(0.0, 0.0, 0)]     // first started today: no whole day yet
    [InlineData(3.5, 3.0, 2)]     // three whole days, the fraction dropped
    [InlineData(null, -1.0, 0)]   // the game does not know its first start: no record
    public void The_check_sets_the_life_time_badge_to_the_whole_days_since_the_first_start(double? daysAgo, double progress, int level)
    {
        // A fixed current time in Unix seconds makes the number of days exact. The clock source is
        // static, so the finally block has to reset it for the other tests.
        const long now = 1_900_000_000;
        Tarnwick.GameCore.Kernel.Chronometer.DeviceClock.UtcNowSource = () => now;
        try
        {
            clans.ConnectQuietly();
            // For 3.5 days this is now minus 302,400 seconds, which counts as 3 whole days and
            // reaches the thresholds 1 and 3 but not 7, hence level 2. A start date of 0 stands
            // for unknown.
            clans.Game.StartGameDate = daysAgo is { } d ? now - (long)(d * 86_400) : 0;
            storage.Connect(clans.Core, new BadgeParams(null));
            storage.AlertSink = alerts.Add;
            storage.SaveNow = () => { };

            storage.OnGameConnected(Array.Empty<PlayerBadge>(), new Repository(LifeTime), null);

            var record = storage.FindBadgeById("player_life_time");
            // A progress of -1 means here that no record exists, which differs from the record
            // with progress 0 in the first row.
            Assert.Equal((progress, level), record == null ? (-1.0, 0) : (record.CurrentProgressValue, record.Level));
        }
        finally
        {
            Tarnwick.GameCore.Kernel.Chronometer.DeviceClock.Reset();
        }
    }

    private static readonly Badge Moderator = new("player_became_moderator", false, new Level(1, 0));
    private static readonly Badge Founder = new("player_clan_created", false, new Level(1, 0));

    /// <summary>
    /// Role 1 earns neither badge, role 2 the moderator badge, and role 3 both, so the higher role
    /// also counts for the lower badge.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(2, 1, 0)]
    [InlineData(3, 1, 1)]
    public async Task The_core_counts_answered_texts_and_the_check_grants_the_role_badges_of_the_role_held(int role, int moderatorLevel, int founderLevel)
    {
        await clans.JoinedAs(role, null, ("clan-user/send-badge", "{\"successful\":true}"), ("clan-user/send-message", "{\"sent_successful\":true}"));
        storage.Connect(clans.Core, new BadgeParams(null));
        storage.AlertSink = alerts.Add;
        storage.SaveNow = () => { };
        // Links the core's answered messages to the badge progress. The sending loop below calls
        // only the core and never the storage, so without this link the progress would stay at
        // nothing.
        Tarnwick.Clans.Core.ClansFeature.ConnectBadgeProgress(clans.Core, storage);
        storage.OnGameConnected(Array.Empty<PlayerBadge>(), new Repository(Messages, Moderator, Founder), null);

        for (int i = 0; i < 3; i++) Assert.Equal("ok", await ClanHarness.Outcome<Tarnwick.Clans.Model.NetworkSuccessAnswer>((ok, fail) => clans.Core.SendMessage(new Tarnwick.Clans.Chat.ChatMessage("hi"), ok, fail)));

        // Three answered texts give a progress of 3, still below the first threshold of 10. The
        // role badges come from the check instead and need no messages.
        Assert.Equal(3, storage.FindBadgeById(Messages.Id)!.CurrentProgressValue);
        Assert.Equal((moderatorLevel, founderLevel), (storage.FindBadgeById(Moderator.Id)?.Level ?? 0, storage.FindBadgeById(Founder.Id)?.Level ?? 0));
    }

    private static readonly Badge PerksXp = new("player_perks_xp_gain", false, new Level(100, 0), new Level(500, 0));

    [Theory]
    [InlineData(true, true, 250, false, 250.0)]    // spheres gained before the badges: counted once
    [InlineData(true, false, 250, false, -1.0)]    // not in a clan: nothing
    [InlineData(false, true, 250, false, -1.0)]    // no perks module: nothing
    [InlineData(true, true, 0, false, -1.0)]       // nothing gained yet: no record
    [InlineData(true, true, 250, true, -1.0)]      // an earlier start already counted them
    public async Task The_first_start_counts_the_profiles_spheres_towards_the_perks_badge_once(bool perks, bool inClan, long spheres, bool processedBefore, double progress)
    {
        // The perks module is chosen when a harness is built, so this test uses its own harness
        // and storage instead of the shared fields.
        using var harness = new ClanHarness(registered: true, perks: perks);
        if (inClan) await harness.JoinedAs(1);
        else harness.ConnectQuietly();
        // Must be set before OnGameConnected, since the first start reads the spheres there.
        harness.Game.Spheres = spheres;
        var first = new PlayerBadgesStorage();
        // Loading the flag from a save stands for an earlier start that already counted the
        // spheres.
        if (processedBefore) first.FromJson(new JObject { [PlayerBadgesStorage.FirstLaunchProcessedKey] = true });
        first.Connect(harness.Core, new BadgeParams(null));
        first.AlertSink = alerts.Add;
        first.SaveNow = () => { };
        first.OnGameConnected(Array.Empty<PlayerBadge>(), new Repository(PerksXp), null);
        // A second check must not add the spheres again, or the progress would be 500 instead of
        // 250.
        first.CheckBadges();

        Assert.Equal(progress, first.FindBadgeById(PerksXp.Id)?.CurrentProgressValue ?? -1);
        // The flag is set and saved in every row, also where nothing was counted. Spheres gained
        // later are therefore not taken for old ones at the next start.
        Assert.True(first.FirstLaunchProcessed);
        Assert.True((bool)first.ToJson()[PlayerBadgesStorage.FirstLaunchProcessedKey]!);
    }

    [Fact]
    public async Task A_delta_crossing_two_thresholds_gains_two_levels_publishes_once_and_queues_one_alert()
    {
        await Connect();
        int updates = 0;
        storage.OnBadgesUpdate += () => updates++;

        // A delta of 25 from 0 passes 10 and 20 but not 50. Both levels are gained in one step, so
        // there is one update, one alert for level 2 and one publication.
        storage.UpdateBadgeProgress(Messages.Id, 25, true);
        // The publication travels over HTTP, so the server's calls can be read only after it has
        // arrived.
        await clans.Server.WhenReceived("clan-user/send-badge");

        var record = storage.FindBadgeById(Messages.Id)!;
        Assert.Equal((2, BadgeType.Achievable), (record.Level, record.Type));
        var alert = Assert.IsType<NewPlayerBadgeAlert>(Assert.Single(alerts));
        Assert.Equal((Messages.Id, 2), (alert.BadgeId, alert.BadgeLevel));
        Assert.Equal(1, updates);
        // Only "2" may appear. A storage that published each level on its own would also have sent
        // "1".
        Assert.Equal(new[] { "2" }, clans.Server.Calls.Where(c => c.Command.Contains("badge")).Select(c => c["badge_level"] ?? c["level"]));
    }

    /// <summary>
    /// The threshold beyond the last level is positive infinity, as the level table test shows. An
    /// infinite progress would reach that one too, so a loop that raises levels while the threshold
    /// is met would not stop.
    /// </summary>
    [Theory]
    [InlineData(double.PositiveInfinity, true)]
    [InlineData(double.PositiveInfinity, false)]
    [InlineData(double.NaN, true)]
    public async Task A_progress_that_would_be_infinite_or_no_number_is_refused_instead_of_raising_levels_without_end(double progress, bool delta)
    {
        await Connect();
        storage.UpdateBadgeProgress(Messages.Id, 5, true);
        (int level, double before) = (0, 5);
        int updates = 0;
        storage.OnBadgesUpdate += () => updates++;

        // Runs on another thread so that an endless loop fails the assertion after the time limit
        // instead of hanging the test run.
        var update = Task.Run(() => storage.UpdateBadgeProgress(Messages.Id, progress, delta));

        Assert.True(await Task.WhenAny(update, Task.Delay(Patience.Limit)) == update, "the levels were raised without end");
        // The refused value leaves the earlier progress of 5 and level 0 untouched, and no update
        // is announced.
        Assert.Equal((level, before), (storage.FindBadgeById(Messages.Id)!.Level, storage.FindBadgeById(Messages.Id)!.CurrentProgressValue));
        Assert.Equal(0, updates);
    }

    [Fact]
    public async Task An_absolute_update_equal_to_the_progress_raises_nothing()
    {
        await Connect();
        // With delta false the value replaces the progress. This first update comes before the
        // subscription, so only a reaction to the repeated value would be counted.
        storage.UpdateBadgeProgress(Messages.Id, 5, false);
        int updates = 0;
        storage.OnBadgesUpdate += () => updates++;

        storage.UpdateBadgeProgress(Messages.Id, 5, false);

        Assert.Equal(0, updates);
        Assert.Empty(alerts);
    }

    /// <summary>
    /// The codes follow the order of the checks: id, success handler, known badge, maximum level,
    /// price. A mode of null passes a null id, and "no handler" passes no success callback.
    /// </summary>
    [Theory]
    [InlineData(null, "shop_badge", 1, "Badge id is null!")]
    [InlineData("no handler", "shop_badge", 2, "OnSuccess is null!")]
    [InlineData("", "unknown_badge", 3, "Game badge was not found!")]
    [InlineData("", "maxed", 4, "Badge have maximum level!")]
    [InlineData("", "no_price", 5, "Price is null!")]
    public async Task Buying_is_refused_with_its_code(string? mode, string id, long code, string message)
    {
        await Connect(parameters: "{\"badges\":{}}");
        if (id == "maxed")
        {
            // 1000 passes all three thresholds at once and brings the badge to its highest level,
            // 3.
            storage.UpdateBadgeProgress(Messages.Id, 1000, true);
            id = Messages.Id;
        }
        if (id == "no_price")
        {
            // Buys the only priced level. The next one is still within MaxLevel but has no price,
            // so the answer is 5 and not 4.
            storage.BuyBadge("unpriced", () => { }, null);
            id = "unpriced";
        }
        (long, string?)? refused = null;

        storage.BuyBadge(mode == null ? null : id, mode == "no handler" ? null : () => { }, (c, m) => refused = (c, m));

        Assert.Equal((code, message), refused);
    }

    [Theory]
    [InlineData("progress", 1)]
    [InlineData("buy", 1)]
    [InlineData("short of a level", 0)]
    public async Task A_level_reached_or_bought_is_on_the_disk_with_the_game_before_its_alert_shows(string how, int level)
    {
        await clans.JoinedAs(1, null, ("clan-user/send-badge", "{\"successful\":true}"));
        storage.Connect(clans.Core, new BadgeParams(null));
        // game stands for the list the game holds in memory, and disk for what the last save
        // wrote. Connect is not used here because this test needs its own save and its own badge
        // list callback.
        List<(string, int)> game = new(), disk = new();
        List<(string, int)>? onDiskAtAlert = null;
        storage.SaveNow = () => disk = game.ToList();
        storage.AlertSink = alert =>
        {
            alerts.Add(alert);
            // Copies the disk at the moment the alert is shown, so a save made only afterwards
            // would not be seen.
            onDiskAtAlert = disk.ToList();
        };
        storage.OnGameConnected(Array.Empty<PlayerBadge>(), new Repository(Messages, Shop), list => game = list.Select(b => (b.Id, b.Level)).ToList());
        string id = how == "buy" ? Shop.Id : Messages.Id;

        // 10 is exactly the first threshold and already counts as reached, while 9 falls one
        // short.
        if (how == "buy") storage.BuyBadge(id, () => { }, null);
        else storage.UpdateBadgeProgress(id, how == "progress" ? 10 : 9, true);

        // a kill right after the alert starts from the disk: the level is there, so nothing is announced again
        if (level == 0)
        {
            Assert.Empty(alerts);
            Assert.Empty(disk);
            return;
        }
        Assert.Single(alerts);
        // This holds only if the storage passes the list to the game first, then saves, and then
        // shows the alert. With the last two swapped, a kill in between would announce the level
        // again.
        Assert.Equal(new[] { (id, level) }, onDiskAtAlert);
    }

    [Fact]
    public async Task A_purchase_grants_the_level_only_after_the_game_took_the_price_and_the_last_level_reached_meanwhile_answers_four()
    {
        await Connect();
        // The fake game now keeps each spending request in Held until the test confirms it, which
        // makes the time between asking and paying visible.
        clans.Game.HoldsSpending = true;
        bool bought = false;
        (long, string?)? refused = null;

        storage.BuyBadge(Shop.Id, () => bought = true, (c, m) => refused = (c, m));
        // Until the price is confirmed there must be no record at all, not even one at level 0.
        Assert.Null(storage.FindBadgeById(Shop.Id));
        clans.Game.Held!.Value.Confirm!.Invoke();

        Assert.True(bought);
        Assert.Equal((1, BadgeType.Purchasable), (storage.FindBadgeById(Shop.Id)!.Level, storage.FindBadgeById(Shop.Id)!.Type));
        Assert.Equal(new[] { (30.0, PlaceOfSpendResources.BuyPlayerBadge) }, clans.Game.Spent);

        storage.BuyBadge(Shop.Id, () => { }, (c, m) => refused = (c, m));
        // Both purchases are for level 2. Held has only the newest request, so the first one is
        // kept here. The later one is confirmed first and takes the last level, which leaves the
        // kept one with nothing to buy.
        var second = clans.Game.Held!.Value.Confirm!;
        storage.BuyBadge(Shop.Id, () => { }, null);
        clans.Game.Held!.Value.Confirm!.Invoke();
        second.Invoke();

        Assert.Equal((4L, "Badge have maximum level!"), refused);
        Assert.Equal(2, storage.FindBadgeById(Shop.Id)!.Level);
        // The payments for level 1 and level 2 are the only ones. The purchase that came too late
        // was refused before any money was taken.
        Assert.Equal(2, clans.Game.Spent.Count);
    }

    /// <summary>Declined when asked, or confirmed and then refused when taken (the balance moved meanwhile).</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_declined_or_refused_payment_grants_nothing_and_answers_minus_one(bool refusedWhenTaken)
    {
        await Connect();
        // One flag drives both settings. When false, the player declines the question. When true,
        // the question is confirmed but the game then refuses to take the price.
        clans.Game.ConfirmsSpending = refusedWhenTaken;
        clans.Game.RefusesSpending = refusedWhenTaken;
        (long, string?)? refused = null;

        // The success handler throws, so a badge granted without payment could not pass unnoticed.
        storage.BuyBadge(Shop.Id, () => throw new InvalidOperationException("granted"), (c, m) => refused = (c, m));

        Assert.Equal((-1L, (string?)null), refused);
        Assert.Null(storage.FindBadgeById(Shop.Id));
        Assert.Empty(clans.Game.Spent);
    }

    /// <summary>
    /// The keys are level indexes counted from 0. "0" and "1" replace a record, and "3" comes right
    /// after the last index 2 and adds one. "5" would leave a gap and is dropped, as are "x1",
    /// "0x1" and "-1", which are not plain decimal indexes.
    /// </summary>
    [Theory]
    [InlineData("{\"0\":{\"upgrade_value\":5}}", new[] { 5.0, 20, 50 })]
    [InlineData("{\"1\":{\"upgrade_value\":30,\"price\":7}}", new[] { 10.0, 30, 50 })]
    [InlineData("{\"3\":{\"upgrade_value\":90}}", new[] { 10.0, 20, 50, 90 })]
    [InlineData("{\"5\":{\"upgrade_value\":90}}", new[] { 10.0, 20, 50 })]
    [InlineData("{\"x1\":{\"upgrade_value\":90},\"0x1\":{\"upgrade_value\":1}}", new[] { 10.0, 20, 50 })]
    [InlineData("{\"-1\":{\"upgrade_value\":1}}", new[] { 10.0, 20, 50 })]
    public async Task Level_tables_replace_or_append_records_and_refuse_gaps_and_non_decimal_keys(string table, double[] thresholds)
    {
        await Connect(parameters: "{\"badges\":{\"player_total_messages\":" + table + "}}");

        var badge = storage.FindCoreBadge(Messages.Id)!;

        Assert.Equal(thresholds, Enumerable.Range(0, thresholds.Length).Select(badge.GetUpgradeValue));
        // Past the last record the threshold is infinite and the price null, so no finite progress
        // reaches such a level and it cannot be bought.
        Assert.Equal(double.PositiveInfinity, badge.GetUpgradeValue(thresholds.Length));
        Assert.Null(badge.GetPrice(thresholds.Length));
    }

    /// <summary>
    /// Zero, negative and missing intervals all become 1 second, while 30 is kept as given.
    /// </summary>
    [Theory]
    [InlineData("{\"update_interval\":0}", 1f)]
    [InlineData("{\"update_interval\":-5}", 1f)]
    [InlineData("{}", 1f)]
    [InlineData("{\"update_interval\":30}", 30f)]
    public void The_periodic_check_never_waits_less_than_a_second(string parameters, float interval) =>
        Assert.Equal(interval, new BadgeParams(JObject.Parse(parameters)).UpdateInterval);

    /// <summary>
    /// Code 99 is the refusal for good, so the publication is dropped. The codes -1 and 500 keep it
    /// so that it can be sent again later.
    /// </summary>
    [Theory]
    [InlineData(99L, false)]
    [InlineData(-1L, true)]
    [InlineData(500L, true)]
    public async Task A_failed_publication_waits_in_the_save_unless_the_server_refused_it_for_good(long code, bool kept)
    {
        await Connect();

        // Calls the failure handler directly, so the code can be chosen without making the server
        // fail.
        storage.OnSendBadgeFail(code, Messages.Id, 2);

        Assert.Equal(kept, storage.ToJson()["badges_list"] is JArray { Count: 1 });
        var again = new PlayerBadgesStorage();
        // Loading the save into a new storage shows that a kept publication survives a restart and
        // not only that it was written.
        again.FromJson(storage.ToJson());
        Assert.Equal(kept ? 1 : 0, again.PendingPublications.Count);
    }
}
