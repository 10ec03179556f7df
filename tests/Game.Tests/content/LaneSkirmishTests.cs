using System.Numerics;
using Game.Tests.Battle;
using Newtonsoft.Json;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.State;

namespace Game.Tests.Content;

/// <summary>
/// The shipped cast fighting on the battle core with the shipped lane geometry: the start squad of
/// a new player (level 0, before the player's defense) against the first wave of a storyline level,
/// spawned where the enemy's wave comes in. It stands in for whole battles until the battle flow
/// (waves, summoning, autobattle) plays them.
/// </summary>
public class LaneSkirmishTests
{
    private static void Skirmish(string locationId, out int playerLeft, out int enemyLeft, int seed = 7)
    {
        using var content = ShippedContent.Load();
        var config = JsonConvert.DeserializeObject<GameConfig>(content.ReadFile(Path.Combine("defaults", GameConfig.FileName)))!;
        using var battle = new BattleTestWorld(config, seed);
        var data = config.data;
        var doc = Configs.Blueprints!;
        float Lane(int i) => data.tracksYPos + data.distanceBetweenTracks * (i % data.trackCount);

        battle.Defense(doc.GetBlueprintById(doc.StartPlayerDefenseId)!, false, data.defenseXPos);
        int spawned = 0;
        foreach (string id in doc.StartPlayerUnitIds)
        {
            var blueprint = doc.GetBlueprintById(id)!;
            int count = blueprint.Has<Squad>() ? blueprint.Get<Squad>().count : 1;
            for (int i = 0; i < count; i++, spawned++)
                battle.Unit(blueprint, false, data.defenseXPos + 40f + 10f * i, Lane(spawned), level: 0);
        }
        var wave = Configs.Map!.GetLocationById(locationId)!.GetLayer(0)!.stepContainer.GetWaveSetList()[0];
        spawned = 0;
        foreach (var item in wave.unitSets.SelectMany(s => s.items))
            for (int i = 0; i < item.count; i++, spawned++)
                battle.Unit(item.blueprint!, true, data.enemyDefenseXPos - 40f - 10f * i, Lane(spawned), item.level);

        battle.RunUntil(() => battle.Player.unitEntities.Count(u => u.EntityCheck()) == 0 || battle.Enemy.unitEntities.Count(u => u.EntityCheck()) == 0, 30 * 120);
        playerLeft = battle.Player.unitEntities.Count(u => u.EntityCheck());
        enemyLeft = battle.Enemy.unitEntities.Count(u => u.EntityCheck());
    }

    [Theory]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(12345)]
    public void The_start_squad_beats_the_first_wave_of_the_first_level(int seed)
    {
        Skirmish("loc_story_1", out int player, out int enemy, seed);

        Assert.Equal(0, enemy);
        Assert.True(player > 0);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(12345)]
    public void The_first_wave_of_the_sixth_level_beats_the_start_squad(int seed)
    {
        Skirmish("loc_story_6", out int player, out int enemy, seed);

        Assert.Equal(0, player);
        Assert.True(enemy > 0);
    }
}
