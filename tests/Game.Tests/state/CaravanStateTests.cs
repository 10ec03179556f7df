/*
 * Checks how the map's caravan comes and goes with time, and how an arriving caravan gets its
 * enemies. The constructor builds one caravan location in a single map region and points GameTime
 * at the now field; Load then writes a saved caravan state dated some seconds back and runs Init
 * over it. From there the tests call CheckOfflineTime or UpdateCurrentCaravan and look at the
 * resulting caravan. Saves, the clock source and the random generator are shared statics, so they
 * are set up before each test, and Dispose releases the first two.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Caravans;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Config.Values;
using Tarnwick.Game.State;
using Battle = Game.Tests.Battle;

namespace Game.Tests.State;

public class CaravanStateTests : IDisposable
{
    private long now = 1_000_000;
    /// <summary>
    /// One full cycle is 600 seconds of recharge followed by 300 of viewing, 900 in all; the
    /// expected times below derive from that.
    /// </summary>
    private readonly CaravanParams caravanParams = new() { viewTime = 300, rechargeTime = 600, caravanEmptyTime = 60 };
    private readonly CaravanLocationData data;
    private readonly MapState map = new();

    public CaravanStateTests()
    {
        // A fixed seed makes the enemy rolls repeat from run to run.
        Engine.Core.EngineRandom.SetShared(5);
        Saves.ResetInstance();
        Saves.Instance.Init();
        GameTime.SetSource(() => now);
        data = new CaravanLocationData { minEnemyCount = 2, maxEnemyCount = 4 };
        data.SetId("caravan");
        data.layers[0].accessLevel = 0;
        data.layers[0].stepContainer.steps[0].components.AddRange(new[]
        {
            Battle.FlowTestWorld.Units(Battle.FlowTestWorld.Grunt, 1), Battle.FlowTestWorld.Units(Battle.FlowTestWorld.Grunt, 1),
            Battle.FlowTestWorld.Delay(2f), Battle.FlowTestWorld.Units(Battle.FlowTestWorld.Grunt, 1),
        });
        // Every test unit counts as the drawn race.
        for (int i = 0; i < data.raceTypes.Length; i++) data.raceTypes[i] = Tarnwick.Game.Battle.Components.UnitType.Unit;
        // The upper bound is exclusive: 3 to 5 yields levels 3 and 4, which is the range asserted
        // below.
        data.enemyLevelParams.Add(new RandomMinMax { level = 0, min = 3, max = 5 });
        for (int i = 0; i < 3; i++)
        {
            var b = Battle.BattleTestWorld.UnitBlueprint("raider" + i, "MeleeOnOneTargetBlueprint", 60f);
            data.enemyList.Add(new EnemyLocationParams(b) { level = 0, weight = 1, minCount = 1, maxCount = 3 });
        }
        var region = new RegionData { accessLevel = 0, type = RegionType.Global };
        region.SetId("r");
        var slot = new RegionLocationData(data);
        slot.SetId("slot");
        region.locations.Add(slot);
        // The saved "sub" value is matched to this slot's id, so the region has to be on the map
        // before Load runs.
        map.regions.Add(new RegionInfo(region, new List<MapLocationInfo> { LocationFactory.CreateNewLocation(slot) }));
    }

    public void Dispose()
    {
        GameTime.SetSource(null);
        Saves.ResetInstance();
    }

    /// <summary>
    /// Stores a state last checked the given number of seconds before now, then reads it in. An
    /// empty sub means that no caravan is present.
    /// </summary>
    private CaravanState Load(bool rechargeOn, long back, string sub)
    {
        Saves.Instance.PutObject(SaveKeys.mapState, new JObject
        {
            [SaveKeys.caravanState] = new JObject { ["sub"] = sub, ["rchk"] = rechargeOn, ["t"] = now - back },
        });
        var state = map.caravanState;
        state.Init(map);
        return state;
    }

    [Fact]
    public void A_recharge_that_ended_while_away_brings_a_caravan_with_the_rest_of_its_view_time()
    {
        // The time away is 2 * 900 + 700 = 2500 seconds. Two whole cycles drop out, the recharge
        // uses 600 of the remaining 700, and 100 of the 300 viewing seconds are gone, which leaves
        // 200, or 900 - 700.
        long period = 900, r = 700;
        var state = Load(rechargeOn: true, back: 2 * period + r, sub: "");
        Assert.Null(state.currentCaravan.Value);
        long left = state.CheckOfflineTime(0, caravanParams);
        Assert.Equal(period - r, left);
        Assert.NotNull(state.currentCaravan.Value);
        Assert.False(state.rechargeOn);
        // The check time moves up to now, so the same absence is not counted again.
        Assert.Equal(now, state.lastCheckTime);
    }

    [Fact]
    public void A_caravan_whose_view_time_passed_while_away_leaves_and_is_no_longer_completed()
    {
        // Of 400 seconds away, 300 end the viewing and 100 go into the recharge, so 500 of its 600
        // remain.
        var state = Load(rechargeOn: false, back: 400, sub: "slot");
        var caravan = state.currentCaravan.Value!;
        caravan.isCompleted.Value = true;
        Assert.Equal(500, state.CheckOfflineTime(0, caravanParams));
        Assert.Null(state.currentCaravan.Value);
        Assert.True(state.rechargeOn);
        Assert.False(caravan.isCompleted.Value);
        // Only 100 of the 300 viewing seconds have passed here, so the caravan stays for 200 more.
        var again = Load(rechargeOn: false, back: 100, sub: "slot");
        Assert.Equal(200, again.CheckOfflineTime(0, caravanParams));
    }

    [Fact]
    public void An_arrival_rolls_its_enemies_into_the_caravans_own_layer_and_leaves_the_document_alone()
    {
        // Copies the configured values as tuples before any roll, so that a roll written into the
        // shared document would show up in the last comparison.
        var configured = data.layers[0].stepContainer.steps[0].components.Select(c => (c.unitBlueprintId, c.unitCount, c.unitLvl)).ToList();
        var counts = new HashSet<int>();
        for (int i = 0; i < 30; i++)
        {
            var state = Load(rechargeOn: true, back: 0, sub: "");
            Assert.True(state.UpdateCurrentCaravan(0));
            var caravan = state.currentCaravan.Value!;
            var units = caravan.currentLayer!.Steps.Steps[0].Components.Where(c => c.type == StepType.UnitInfo).ToList();
            // Counts the different raiders in the two unit entries ahead of the delay. Collecting
            // the counts of all 30 arrivals in a set exposes a single deviating roll.
            var before = units.Take(2).Select(c => c.UnitBlueprint?.Id).Where(id => id != null && id.StartsWith("raider")).Distinct().Count();
            counts.Add(before);
            Assert.All(units.Where(c => c.UnitBlueprint?.Id?.StartsWith("raider") == true), c => Assert.InRange(c.unitLvl, 3, 4));
            Assert.Equal(0, caravan.level);
        }
        // Two or three enemies are chosen (never four), so the two entries before the delay always get two different ones.
        Assert.Equal(new HashSet<int> { 2 }, counts);
        Assert.Equal(configured, data.layers[0].stepContainer.steps[0].components.Select(c => (c.unitBlueprintId, c.unitCount, c.unitLvl)).ToList());
    }
}
