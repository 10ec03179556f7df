using Tarnwick.Clans.Progression;
using Tarnwick.Clans.Progression.Pages;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Badges;
using Tarnwick.Game.Ui.Art;
using Tarnwick.GameCore.Kernel.Badges;

namespace Game.Tests.Content;

/// <summary>The game's badge list as shipped: the framework's badges, the storyline badge and the store's, each level drawn in three sizes and described in both languages.</summary>
public sealed class ShippedBadgesTests
{
    private static readonly string[] Ids =
    [
        "player_life_time", "player_total_messages", "player_became_moderator", "player_clan_created", "player_warehouse_resource_request",
        "player_warehouse_resource_request_answer", "player_perks_xp_gain", "player_events_enter", "player_events_top_1", "arena_top_league", "arena_season_{0}",
        "storyline_complete",
        "store_crown", "store_banner",
    ];

    private static readonly string[] ClanIds = ["clan_members", "clan_score", "clan_perks", "clan_donations", "clan_top_1"];

    [Fact]
    public void Every_badge_ships_with_rising_thresholds_three_drawn_icon_sizes_and_its_texts()
    {
        using var content = ShippedContent.Load();
        var config = BundleUtils.GetAsset<PlayerBadgeViewConfig>(AssetKeys.playerBadgesConfig);

        Assert.NotNull(config);
        Assert.Equal(Ids, config!.badgesConfig.Select(b => b.id));
        Check(content, config.badgesConfig);
    }

    [Fact]
    public void The_clan_badges_ship_the_same_way()
    {
        using var content = ShippedContent.Load();
        var config = BundleUtils.GetAsset<ClanBadgeViewConfig>(AssetKeys.clanBadgesConfig);

        Assert.NotNull(config);
        Assert.Equal(ClanIds, config!.badgesConfig.Select(b => b.id));
        Check(content, config.badgesConfig);
    }

    [Theory]
    [InlineData("English", "leader")]
    [InlineData("Russian", "глав")]
    public void The_officer_badge_a_founder_earns_too_names_the_leader_in_its_description(string language, string leaderStem)
    {
        using var content = ShippedContent.Load();
        var config = BundleUtils.GetAsset<PlayerBadgeViewConfig>(AssetKeys.playerBadgesConfig)!;
        string key = config.badgesConfig.Single(b => b.id == Tarnwick.Clans.ClanCore.BecameModeratorBadge).description!;

        // the clans award it to every moderator and above, so the founder holds it from the first day
        Assert.Contains(leaderStem, content.Localization.ByLanguage[language][key], StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("arena_season_52", 52, 1)]
    [InlineData("arena_season_1", 1, 1)]
    [InlineData("arena_season_0", 52, 0)]
    [InlineData("arena_season_052", 52, 0)]
    [InlineData("arena_season_-3", 52, 0)]
    [InlineData("arena_season_x", 52, 0)]
    [InlineData("arena_season_", 52, 0)]
    [InlineData("arena_season_{0}", 52, 0)]
    [InlineData("arena_season_52", 51, 0)]
    public void A_season_badge_of_any_season_reaches_the_players_badges_and_shows_its_number(string id, double progress, int level)
    {
        using var content = ShippedContent.Load();
        var config = BundleUtils.GetAsset<PlayerBadgeViewConfig>(AssetKeys.playerBadgesConfig)!;
        var handed = new List<PlayerBadge>();
        var badges = new PlayerBadgesStorage { AlertSink = _ => { }, SaveNow = () => { } };
        badges.OnGameConnected(Array.Empty<PlayerBadge>(), config, list => handed = list.ToList());

        badges.UpdateBadgeProgress(id, progress, false);

        Assert.Equal(level, handed.FirstOrDefault(b => b.Id == id)?.Level ?? 0);
        Assert.Equal(level > 0, PlayerBadgesFragment.Slots(PlayerBadgesTab.Badges, badges).Any(s => s.Badge.Id == id && s.Level == 1));
        Assert.DoesNotContain(badges.GameBadges, b => b.Id.StartsWith("arena_season_", StringComparison.Ordinal) && b.Id != id);
        if (level == 0) return;
        // the description's value is the season's number; another player's season badge is drawn without being listed here
        Assert.Equal(progress, badges.FindCoreBadge(id)!.GetUpgradeValue(0));
        Assert.NotNull(badges.BadgeDataContainer.FindLevelData(id, 1, BadgeOffsetType.CurrentIcon)?.LargeIcon);
        Assert.NotNull(badges.BadgeDataContainer.FindLevelData("arena_season_53", 1, BadgeOffsetType.CurrentIcon)?.LargeIcon);
        // shown by the name, its name is the family's with the season's number
        Assert.Equal(("CLANS_BADGE_ARENA_SEASON_{0}_NAME", id["arena_season_".Length..]), BadgeFamily.NameKey(id, badges.BadgeDataContainer));
        Assert.Equal(("CLANS_BADGE_ARENA_TOP_LEAGUE_NAME", (string?)null), BadgeFamily.NameKey("arena_top_league", badges.BadgeDataContainer));
        Assert.Contains("{0}", content.Localization.ByLanguage["English"]["CLANS_BADGE_ARENA_SEASON_{0}_NAME"]);

        var next = new PlayerBadgesStorage { AlertSink = _ => { }, SaveNow = () => { } };
        next.OnGameConnected(handed, config, null);
        Assert.Equal([id], PlayerBadgesFragment.Slots(PlayerBadgesTab.Badges, next).Select(s => s.Badge.Id));
    }

    private static void Check(ShippedContent content, IEnumerable<BundledBadgeConfiguration> badges)
    {
        foreach (var badge in badges)
        {
            var thresholds = badge.levels.Select(l => l.upgradeValue).ToList();
            Assert.Equal(thresholds.OrderBy(v => v), thresholds);
            foreach (var level in badge.levels)
                foreach (string? key in new[] { level.largeIcon, level.mediumIcon, level.smallIcon })
                    Assert.True(key != null && GameArt.Knows(key), badge.id + ": " + key);
            foreach (string language in new[] { "English", "Russian" })
                foreach (string key in new[] { badge.description!, "CLANS_BADGE_" + badge.id.ToUpperInvariant() + "_NAME" })
                    Assert.False(string.IsNullOrEmpty(content.Localization.ByLanguage[language].GetValueOrDefault(key)), language + " " + key);
            // A one-time award ("became an officer") and a bought badge read as phrases; only an earned badge with steps, or a family (its number), shows its threshold.
            foreach (string language in new[] { "English", "Russian" })
                Assert.True(content.Localization.ByLanguage[language][badge.description!].Contains("{0}") == (BadgeFamily.IsFamily(badge.id) || (badge.levels.Count > 1 && badge.badgeType != BadgeType.Purchasable)), language + " " + badge.description);
            // A badge of the store is sold at every level, dearer level by level; an earned one is never sold.
            var prices = badge.levels.Select(l => l.price).ToList();
            if (badge.badgeType == BadgeType.Purchasable)
                Assert.True(prices[0] > 0 && prices.Zip(prices.Skip(1)).All(p => p.First < p.Second), badge.id + ": " + string.Join(" ", prices));
            else Assert.All(prices, p => Assert.Equal(0, p));
            // A threshold of one counts through plural forms ("1 day", not "1 days"), in both languages.
            foreach (var level in badge.levels.Where(l => badge.levels.Count > 1 && l.upgradeValue == 1))
            {
                Assert.False(string.IsNullOrEmpty(level.valueUnitKey), badge.id + ": a count of one needs its plural forms");
                foreach (string language in new[] { "English", "Russian" })
                    Assert.Contains("|", content.Localization.ByLanguage[language].GetValueOrDefault(level.valueUnitKey!) ?? "");
            }
        }
    }
}
