using Tarnwick.Game.Ui.Gallery;
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.AppUpdate;
using Tarnwick.GameCore.Services.Rate;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Arena;
using Tarnwick.GameCore.Ui.Alerts.Badges;
using static Tarnwick.Game.Ui.FrameworkPages.FrameworkPagesGallery;

namespace Tarnwick.Game.Ui.FrameworkPages;

/// <summary>
/// The alerts of the alert table that no feature of the offline game raises while the gallery
/// runs (an update, the rating steps after the first, the clan and arena badges, the season's
/// end), each over the main menu as it comes.
/// </summary>
internal sealed class AlertTableGallery : IGallerySamples
{
    private const string BadgePicture = "placeholder/badge/level-10";
    private const string ClanBadgePicture = "placeholder/badge/level-1-large";
    private const string ClanBadgeKey = "CLANS_BADGE_CLAN_TOP_1_DESC";
    private const int SampleSeason = 3, SampleLeague = 4;

    public void AddTo(GallerySamples g)
    {
        AddAlert(g, "app_update", () => AppUpdateAlert.Instance);
        AddAlert(g, "app_update_news", () => new AppUpdateNewsAlert(NewsHeaderKey, NewsDescriptionKey, NewsChangeKeys));
        AddAlert(g, "rate_bad", () => new BadRateAlert());
        AddAlert(g, "rate_review", () => new ReviewRateAlert());
        AddAlert(g, "rate_reward", () => new RewardRateAlert { RewardCount = 25 });
        // a clan's own badge (the clan top's first place), not the player's arena sample
        AddAlert(g, "clan_badge", () => new ClanBadgeAlert(new AddressableNamedSprite(ClanBadgePicture), Localized(ClanBadgeKey), newAward: true) { DescriptionInLanguage = () => Localized(ClanBadgeKey) }, settle: 110);
        AddAlert(g, "arena_badge", () => new PVPArenaBadgeAlert(SampleLeague, new AddressableNamedSprite(BadgePicture)), settle: 110);
        AddAlert(g, "arena_top_league_badge", () => new PVPArenaTopLeagueBadgeAlert(SampleLeague, new AddressableNamedSprite(BadgePicture)), settle: 110);
        AddAlert(g, "arena_season_badge", () => new PVPArenaSeasonEndedWithBadgeAlert(SampleSeason, SampleLeague) { Arena = SampleArena() });
        AddAlert(g, "arena_season", () => new PVPArenaSeasonEndedWithoutBadgeAlert(SampleSeason, SampleLeague) { Arena = SampleArena() });
        // one attacker more than the sheet lists, one of them without a nickname
        AddAlert(g, "arena_offline_battles", () => new PVPArenaOfflineBattlesAlert(SampleOfflineBattles()));
        AddAlert(g, "arena_battle_history", () => new PVPArenaBattleHistoryAlert(SampleBattleHistory()));
    }

    private static List<(PVPArenaBattleHistoryItem, IPlayer?)> SampleBattleHistory()
    {
        (string Id, string? Nick, bool Attack, int Change)[] rows = [("bot-0-2", "Mossback", true, 30), ("a2", "Skyhammer", false, -10), ("a3", null, true, 0)];
        return rows.Select(r => (new PVPArenaBattleHistoryItem { EnemyId = r.Id, AttackInitiator = r.Attack, ScoreChange = r.Change },
            r.Nick == null ? null : (IPlayer)new Managers.ServerPlayerInfo { Id = r.Id, Nick = r.Nick })).ToList();
    }

    private static List<PVPArenaOfflineBattleItem> SampleOfflineBattles()
    {
        (string Id, string? Nick, string Result, int Score)[] rows =
        [
            ("a1", "Ironbeard", "lose", -10), ("a2", "Skyhammer", "win", 12), ("a3", null, "win", 12),
            ("a4", "Valkyrie_77", "lose", -10), ("a5", "Stormcaller", "win", 12), ("a6", "Nightfall", "lose", -10),
        ];
        return rows.Select(r => new PVPArenaOfflineBattleItem(new PVPArenaOfflineBattle { EnemyId = r.Id, Result = r.Result, Score = r.Score },
            new Managers.ServerPlayerInfo { Id = "10" + r.Id, Nick = r.Nick })).ToList();
    }

    // the offline game runs no arena of its own: the season's alerts speak of one with the generated pictures
    private static PVPArenaFeature SampleArena()
    {
        var arena = new PVPArenaFeature(null);
        arena.InjectConfigurations(new SampleArenaLeagues(), new SampleArenaViews());
        return arena;
    }

    private const string NewsHeaderKey = "UI_version/TITLE";
    private const string NewsDescriptionKey = "UI_version/NEWS";
    private static readonly string[] NewsChangeKeys = ["QJGC_SAMPLE_UPDATE_CHANGE_1", "QJGC_SAMPLE_UPDATE_CHANGE_2", "QJGC_SAMPLE_UPDATE_CHANGE_3"];
}
