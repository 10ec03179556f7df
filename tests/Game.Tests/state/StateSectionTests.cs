/*
 * Covers state sections that load from and write to Saves, and the arena's squad, lane counts and
 * awards. The constructor resets Saves and fixes the game clock, and leaves Init to the tests that
 * need it, so each can pass its own root. The round-trip tests copy the root, reset the instance,
 * start it from the copy and compare what is read. The award tests build location data in memory
 * and check that level ranges are applied without changing that data.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Config.Values;
using Tarnwick.Game.State;

namespace Game.Tests.State;

public class StateSectionTests : IDisposable
{
    public StateSectionTests()
    {
        Saves.ResetInstance();
        // The clock is pinned at 1000 for every test here; Dispose must undo it because the source
        // is static.
        GameTime.SetSource(() => 1000);
    }

    public void Dispose()
    {
        GameTime.SetSource(null);
        Saves.ResetInstance();
    }

    [Fact]
    public void A_debug_section_with_only_the_spawn_zone_loads_every_switch_at_its_initial_value()
    {
        // With nothing but "szt" stored, each switch has to fall back to its own initial value,
        // and these differ: three are true and two are false.
        Saves.Instance.Init(JObject.Parse("{\"debs\": {\"szt\": 2}}"));
        var debug = new DebugState();
        debug.Init();
        Assert.Equal(SpawnZoneType.Unit, debug.spawnZoneType);
        Assert.True(debug.showDamageInfo);
        Assert.False(debug.damageIndicatorDelayOn);
        Assert.True(debug.initShuffleSquiadOn);
        Assert.True(debug.upgradePickCountOn);
        Assert.False(debug.locationAutoFocusOn);
    }

    [Fact]
    public void Debug_and_arena_switches_are_written_at_once_and_read_back_equal()
    {
        Saves.Instance.Init();
        var debug = new DebugState();
        debug.Init();
        debug.SetDamageIndicatorDelayState(true);
        debug.SetLocationAutoFocusState(true);
        debug.SetSpawnZoneType(SpawnZoneType.Static);
        var arena = new ArenaState();
        arena.Init();
        Assert.False(arena.infoViewed.Value);
        arena.SetInfoViewState(true);

        // Save is not called, so the text below proves that the setters and Init write to the root
        // themselves. The comparison is by exact text and therefore also fixes the order of the
        // keys.
        var root = (JObject)Saves.Instance.Root.DeepClone();
        Assert.Equal("{\"sdi\":true,\"dido\":true,\"szt\":1,\"sss\":true,\"sscu\":true,\"lauf\":true}", root["debs"]!.ToString(Formatting.None));
        Saves.ResetInstance();
        Saves.Instance.Init(root);
        var debug2 = new DebugState();
        debug2.Init();
        var arena2 = new ArenaState();
        arena2.Init();
        // Comparing the serialised objects covers whatever DebugState serialises without naming
        // each field.
        Assert.Equal(JsonConvert.SerializeObject(debug), JsonConvert.SerializeObject(debug2));
        Assert.True(arena2.infoViewed.Value);
    }

    [Fact]
    public void The_first_start_time_is_stored_at_the_first_start_and_read_back_unchanged()
    {
        Saves.Instance.Init();
        long first = Saves.Instance.FirstStartTime;
        // The game clock is pinned at 1000 here, so a value this large cannot have come from it.
        Assert.True(first > 1_600_000_000, "a Unix time");
        var root = (JObject)Saves.Instance.Root.DeepClone();
        Assert.Equal(first, (long)root[SaveKeys.firstStartTime]!);
        Saves.ResetInstance();
        // Starting again from a root that already holds the time must keep it and not stamp a new
        // one.
        Saves.Instance.Init(root);
        Assert.Equal(first, Saves.Instance.FirstStartTime);
    }

    [Fact]
    public void An_arena_player_without_a_passive_module_gives_its_squad_the_defense_and_the_ultimate_module()
    {
        var b = Game.Tests.Battle.BattleTestWorld.DefenseBlueprint("keep", 10f);
        var unit = new UnitInfo(b, 0, 0, 0, true, true, true, false, 0);
        var ultimate = new UnitInfo(b, 0, 0, 0, true, true, true, false, 0);
        // The null is the passive module. GetUnits has to leave it out and not return an empty
        // place between the defense and the ultimate module.
        var defense = new DefenseInfo(b, null, ultimate, 0, true, true, true, false, 0);
        var player = new ArenaPlayer("p", null, 0, 0, 0, defense, new[] { unit }, null, null);
        Assert.Equal(new UnitInfo[] { unit, defense, ultimate }, player.GetUnits());
    }

    [Theory]
    [InlineData("{\"track_count\": 0, \"fly_track_count\": 2}", 1, 2)]
    [InlineData("{\"track_count\": 3, \"fly_track_count\": -1}", 3, 1)]
    [InlineData("{\"track_count\": 3, \"fly_track_count\": 2}", 3, 2)]
    public void A_lane_count_below_one_is_refused_when_the_configuration_is_read(string json, int ground, int flying)
    {
        // The capture must be open before the JSON is read, because the error is logged during
        // deserialisation.
        using var log = new Engine.Core.LogCapture();
        var data = JsonConvert.DeserializeObject<Data>(json)!;
        Assert.Equal(ground, data.trackCount);
        Assert.Equal(flying, data.flyTrackCount);
        // An error is expected exactly when one of the counts was raised to 1. The pair 3 and 2 is
        // accepted unchanged and must log none.
        Assert.Equal(ground != 3 || flying != 2, log.Lines.Any(l => l.Level == Engine.Core.LogLevel.Error));
    }

    [Fact]
    public void Arena_award_ranges_are_set_on_copies_for_the_level_and_leave_the_document_alone()
    {
        var data = new ArenaLocationData();
        data.layers[0].awardContainer.awards.Add(new AwardData { type = AwardType.Currency, currencyType = Tarnwick.Game.Config.Currency.CurrencyType.Gold, minValue = 1, maxValue = 2 });
        var rows = new CurrencyCountParams { currencyType = Tarnwick.Game.Config.Currency.CurrencyType.Gold };
        rows.values.Add(new RandomMinMax { level = 0, min = 10, max = 20 });
        rows.values.Add(new RandomMinMax { level = 5, min = 50, max = 80 });
        data.currencyCountParams.Add(rows);
        var arena = new ArenaInfo(new RegionLocationData(data));

        // Level 7 is past the row for level 5, so that row's 50 to 80 applies and not the 10 to 20
        // of level 0.
        var award = Assert.Single(arena.GenerateAwardList(7));
        Assert.Equal((50f, 80f), (award.minValue, award.maxValue));
        // The configured award must still say 1 to 2; otherwise one battle's level would leak into
        // the next through the shared data.
        var configured = data.layers[0].awardContainer.awards[0];
        Assert.Equal((1f, 2f), (configured.minValue, configured.maxValue));
    }

    /// <summary>
    /// A lost battle pays a tenth of the range: 50 to 80 becomes 5 to 8.
    /// </summary>
    [Theory]
    [InlineData(true, 50f, 80f)]
    [InlineData(false, 5f, 8f)]
    public void An_arena_battle_pays_from_the_ranges_its_start_set(bool win, float min, float max)
    {
        var data = new ArenaLocationData();
        data.layers[0].awardContainer.awards.Add(new AwardData { type = AwardType.Currency, currencyType = Tarnwick.Game.Config.Currency.CurrencyType.Gold, minValue = 1, maxValue = 2, dropRate = 1f });
        var rows = new CurrencyCountParams { currencyType = Tarnwick.Game.Config.Currency.CurrencyType.Gold };
        rows.values.Add(new RandomMinMax { level = 0, min = 50, max = 80 });
        data.currencyCountParams.Add(rows);
        var arena = new ArenaInfo(new RegionLocationData(data));
        // Called for its effect: it sets the level's ranges, which GenerateLocationAwards then
        // draws from. Without it the configured 1 to 2 would still stand.
        arena.GenerateAwardList(3);

        var award = Assert.Single(arena.GenerateLocationAwards(0, win));
        // The paid value is drawn from the range, so the test checks its bounds and not an exact
        // number.
        Assert.InRange(award.currentValue, min, max);
    }
}
