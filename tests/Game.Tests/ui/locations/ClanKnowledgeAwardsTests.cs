using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.Clans.Progression;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Map;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Locations;

/// <summary>
/// The clan's perks are bought with the knowledge its members bring from play: a won settlement,
/// hive or caravan battle brings some to a clan member's wallet (which the clans then count), a lost one none.
/// A join wipes the knowledge won before it, so a player in no clan is neither given nor shown any.
/// </summary>
public sealed class ClanKnowledgeAwardsTests
{
    /// <summary>Location, member of a clan, won, least and most knowledge the battle brings (the container's range of each).</summary>
    public static TheoryData<string, bool, bool, int, int> Battles => new()
    {
        { "loc_brinkwell", true, true, 2, 2 },
        { "loc_mire_hive", true, true, 3, 5 },
        { "loc_ash_hive", true, true, 4, 6 },
        { "loc_dust_caravan", true, true, 4, 6 },
        // a defeat brings only a tenth of the gold
        { "loc_mire_hive", true, false, 0, 0 },
        // out of a clan: the next join would wipe it
        { "loc_brinkwell", false, true, 0, 0 },
        { "loc_dust_caravan", false, true, 0, 0 },
    };

    /// <summary>The clans as they stand: the player a member of clan c7, or in none.</summary>
    private static void Clans(Map.ShippedGame game, bool member)
    {
        var clans = new Tarnwick.Clans.State(null, new ClanModules(null));
        if (member)
        {
            clans.UserStatus = UserStatus.InClan;
            clans.User = new ClanUser(new JObject { ["player_id"] = "p1", ["clan_id"] = "c7", ["role"] = (int)ClanRole.Member });
            clans.Clan = new Clan("c7");
        }
        game.State.clanPerksState.ConnectClans(new PerksStorage(new State.ClanPerksFollowTests.NoServer(), () => 100, null, clans), null);
    }

    private static MapLocationInfo Select(Map.ShippedGame game, string locationId)
    {
        var map = game.State.mapState;
        map.SetGlobalLevel(20, true);
        // no new enemy's introduction stands before the battle
        foreach (var location in map.regions.SelectMany(r => r.locations))
            foreach (var enemy in location.GetAllUnits())
                if (!map.viewedEnemies.Contains(enemy.id)) map.viewedEnemies.Add(enemy.id);
        var region = map.regions.First(r => r.locations.Any(l => l.data?.Id == locationId));
        map.currentRegion = region;
        map.currentLocation.Value = region.locations.First(l => l.data?.Id == locationId);
        return map.currentLocation.Value;
    }

    [Theory]
    [MemberData(nameof(Battles))]
    public void A_battle_won_at_a_repeatable_location_brings_clan_knowledge_to_a_clan_member(string locationId, bool member, bool win, int least, int most)
    {
        using var game = new Map.ShippedGame();
        var play = game.Play;
        var state = game.State;
        Clans(game, member);
        Select(game, locationId);
        var wallet = game.Manager.World.ShopManager!;
        double before = wallet.GetCurrencyValue(CurrencyType.ClanPerkExp).Value;

        game.Manager.StartWaveBattle();
        play.StepUntil(() => game.Manager.World.BattleState?.started.Value == true && state.state.Value == GameState.State.Battle, 1200, "the battle to start");
        var battle = game.Manager.World.BattleState!.entity;
        if (win) game.Manager.World.GetPool<Tarnwick.Game.Battle.Win>().Add(battle);
        else game.Manager.World.GetPool<Tarnwick.Game.Battle.Defeat>().Add(battle);
        play.StepUntil(() => Hud.HudGame.TakesTaps(game.Router, RoutLink.awards), 600, "the awards screen");

        double gained = wallet.GetCurrencyValue(CurrencyType.ClanPerkExp).Value - before;
        Assert.InRange(gained, least, most);
        // the awards screen shows what was given, and no knowledge that was not
        var shown = SceneObject.FindObjectsOfType<AwardCard>().Where(c => c.SceneObject.ActiveInHierarchy).Select(c => c.Award).ToList();
        Assert.Equal(gained > 0, shown.Any(IsKnowledge));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_location_s_card_offers_clan_knowledge_only_to_a_clan_member(bool member)
    {
        using var game = new Map.ShippedGame();
        Clans(game, member);
        var location = Select(game, "loc_dust_caravan");
        var panel = game.Open<LocationPanel>(RoutLink.mapLocation, "LocationPanel/Card", location);
        game.Play.Step(5);

        var cards = panel.awardContainer!.SceneObject.GetComponentsInChildren<AwardCard>().Select(c => c.Award).ToList();
        Assert.NotEmpty(cards);
        Assert.Equal(member, cards.Any(IsKnowledge));
    }

    private static bool IsKnowledge(AwardData? award) => award is { type: AwardType.Experience, currencyType: CurrencyType.ClanPerkExp };
}
