using Bench;
using Newtonsoft.Json;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.State;

namespace Game.Tests.Content;

/// <summary>
/// A few seeds of every battle the shipped content offers (each storyline level, each layer of each
/// hive, settlement and caravan, and the arena against the enemy's automatic player), played to the
/// end with the automatic player on the player's side.
/// </summary>
public class BattleSweepTests
{
    private const float CapSeconds = 20 * 60f;

    [Fact]
    public void Every_shipped_battle_ends_with_its_bookkeeping_in_step()
    {
        using var content = ShippedContent.Load();
        var config = JsonConvert.DeserializeObject<GameConfig>(content.ReadFile(Path.Combine("defaults", GameConfig.FileName)))!;
        var shop = JsonConvert.DeserializeObject<ShopConfig>(content.ReadFile(Path.Combine("defaults", ShopConfig.FileName)))!;
        var outcomes = new List<BattleSweep.Outcome>();
        try
        {
            var catalogue = BattleSweep.Survey(config, shop);
            Saves.ResetInstance();
            Assert.True(catalogue.StorylineLevels >= 6, "the storyline levels are found");
            Assert.NotEmpty(catalogue.Hives);
            Assert.NotEmpty(catalogue.Settlements);
            Assert.NotEmpty(catalogue.Caravans);
            // A ranged squad too: its shots at a standing defense once circled their aim for ever. Melee-only
            // squads once stood at their idle line under shooters they could not see or were shoved out of
            // reach of, and the summoner's squad once grew without end.
            var squads = new[]
            {
                BattleSweep.Squad.Start(), BattleSweep.Squad.Start(5), BattleSweep.Squad.OfUnit("pu_boltcaster"),
                BattleSweep.Squad.OfUnit("pu_gloomling"), BattleSweep.Squad.OfUnit("pu_thunder_ram"), BattleSweep.Squad.OfUnit("pu_voidseer"),
            };
            foreach (var c in BattleSweep.Cases(catalogue, squads, new[] { 1, 2 }))
            {
                outcomes.Add(BattleSweep.Play(config, shop, c, CapSeconds));
                Saves.ResetInstance();
            }
        }
        finally
        {
            Saves.ResetInstance();
        }

        Assert.Empty(outcomes.Where(o => !o.Ended).Select(o => o.ToString()));
        Assert.Contains(outcomes, o => o.Finish == BattleFinishState.Win);
        Assert.All(outcomes, o => Assert.NotEqual(BattleFinishState.None, o.Finish));
        Assert.All(outcomes, o => Assert.InRange(o.MaxEntities, 1, BattleSweep.EntityLimit));
    }
}
