using Engine.Core;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;

namespace Game.Tests.Ui.Locations;

/// <summary>
/// The clan's perks are bought with the knowledge its members bring from play: a won settlement,
/// hive or caravan battle brings some to the player's wallet (which the clans then count), a lost one none.
/// </summary>
public sealed class ClanKnowledgeAwardsTests
{
    /// <summary>Location, won, least and most knowledge the battle brings (the container's range of each).</summary>
    public static TheoryData<string, bool, int, int> Battles => new()
    {
        { "loc_brinkwell", true, 2, 2 },
        { "loc_mire_hive", true, 3, 5 },
        { "loc_ash_hive", true, 4, 6 },
        { "loc_dust_caravan", true, 4, 6 },
        // a defeat brings only a tenth of the gold
        { "loc_mire_hive", false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Battles))]
    public void A_battle_won_at_a_repeatable_location_brings_clan_knowledge(string locationId, bool win, int least, int most)
    {
        using var game = new Map.ShippedGame();
        var play = game.Play;
        var state = game.State;
        var map = state.mapState;
        map.SetGlobalLevel(20, true);
        // no new enemy's introduction stands before the battle
        foreach (var location in map.regions.SelectMany(r => r.locations))
            foreach (var enemy in location.GetAllUnits())
                if (!map.viewedEnemies.Contains(enemy.id)) map.viewedEnemies.Add(enemy.id);
        var region = map.regions.First(r => r.locations.Any(l => l.data?.Id == locationId));
        map.currentRegion = region;
        map.currentLocation.Value = region.locations.First(l => l.data?.Id == locationId);
        var wallet = game.Manager.World.ShopManager!;
        double before = wallet.GetCurrencyValue(CurrencyType.ClanPerkExp).Value;

        game.Manager.StartWaveBattle();
        play.StepUntil(() => game.Manager.World.BattleState?.started.Value == true && state.state.Value == GameState.State.Battle, 1200, "the battle to start");
        var battle = game.Manager.World.BattleState!.entity;
        if (win) game.Manager.World.GetPool<Tarnwick.Game.Battle.Win>().Add(battle);
        else game.Manager.World.GetPool<Tarnwick.Game.Battle.Defeat>().Add(battle);
        play.StepUntil(() => Hud.HudGame.TakesTaps(game.Router, Tarnwick.Game.Ui.Router.RoutLink.awards), 600, "the awards screen");

        double gained = wallet.GetCurrencyValue(CurrencyType.ClanPerkExp).Value - before;
        Assert.InRange(gained, least, most);
    }
}
