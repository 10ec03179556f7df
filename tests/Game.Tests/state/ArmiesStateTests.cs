/*
 * Checks how the army state is built from the save and the blueprint document, and how its changes
 * are written back. The constructor fills shared static state, namely the save, the clock and the
 * asset table, and Dispose clears it again so that no test sees another's data. Load makes a fresh
 * state over the same save, so a second call in a test stands for a restart of the game. Tests of
 * damaged data change the save between two loads, or before the first, and read the captured log.
 */
using Engine.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.State;

namespace Game.Tests.State;

/// <summary>
/// Holds the small game set that the tests share: three units in play, one that is not, one defense
/// with two skins, and one tower.
/// </summary>
public class ArmiesStateTests : IDisposable
{
    private readonly GameConfig config = new();

    /// <summary>
    /// All of this must be in place before Load, which reads the save, the config and the document.
    /// </summary>
    public ArmiesStateTests()
    {
        Saves.ResetInstance();
        Saves.Instance.Init();
        // The clock stands at 1000, so the expected craft ends can be worked out: 60 seconds end
        // at 1060 and 600 at 1600.
        GameTime.SetSource(() => 1000);
        // Two squads of three slots each; with two start units, the last slot of the first squad
        // stays empty.
        config.data.squadParams.maxCount = 2;
        config.data.squadParams.maxSize = 3;
        // Cards needed to leave levels 0, 1 and 2 of a rare unit; with three steps, level 3 is the
        // last.
        config.collections.upgradeUnitCards[Rarity.Rare] = new List<int> { 2, 4, 10 };
        var document = new BlueprintsConfig();
        JsonConvert.PopulateObject("""
            { "startPlayerUnitIds": ["knight", "archer"], "startPlayerDefenseId": "keep", "startPlayerDefenseSkinId": "stone",
              "defenseUpgradeLevels": [{ "level": 1 }, { "level": 2 }] }
            """, document);
        // The retired unit is in the document but not in the game, so the loaded lists must leave
        // it out.
        foreach (var id in new[] { "knight", "archer", "mage", "retired" })
            document.Add(Unit(id, inGame: id != "retired"));
        document.Add(Blueprint("keep", BlueprintType.PlayerDefense));
        document.Add(Blueprint("tower", BlueprintType.Tower, """[{"$type": "Tarnwick.Game.Blueprints.HealthBlueprint, Tarnwick.Game", "health": 300}]"""));
        document.Add(Skin("stone"));
        document.Add(Skin("gold"));
        // Lookups may still hold entries of an earlier test's document, so they are dropped before
        // this one is set.
        BlueprintsConfig.ResetLookups();
        BundleUtils.SetAsset(AssetKeys.blueprintsConfig, document);
    }

    /// <summary>
    /// Undoes the constructor's static changes, including the fixed clock.
    /// </summary>
    public void Dispose()
    {
        BundleUtils.Reset();
        Configs.Reset();
        BlueprintsConfig.ResetLookups();
        GameTime.SetSource(null);
        Saves.ResetInstance();
    }

    /// <summary>
    /// Mage is awarded from levels 4, 2 and 3 across two portals, and the lowest, 2, wins. Archer's
    /// 0 and -1 do not count as levels and leave it at 0, the same as knight, which no portal
    /// awards.
    /// </summary>
    [Fact]
    public void A_unit_a_portal_awards_from_a_level_shows_the_lowest_such_level_as_its_lock_level()
    {
        var portals = new Tarnwick.Game.Config.Portals.PortalConfig();
        portals.portalAwards.Add(Award(("mage", 4), ("mage", 2), ("archer", 0), ("archer", -1)));
        portals.portalAwards.Add(Award(("mage", 3), ("retired", 1)));
        BundleUtils.SetAsset(AssetKeys.portalConfig, portals);

        var units = UnitsLoader.Load(config);

        Assert.Equal(new[] { ("knight", 0), ("archer", 0), ("mage", 2) }, units.Select(u => (u.id, u.unlockLevel)));
    }

    private static Tarnwick.Game.Config.Portals.PortalAwardData Award(params (string id, int level)[] entries)
    {
        var award = new Tarnwick.Game.Config.Portals.PortalAwardData();
        foreach (var (id, level) in entries) award.units.Add(new Tarnwick.Game.Config.Awards.UnitAwardParams { blueprintId = id, level = level });
        return award;
    }

    private static Blueprint Unit(string id, bool inGame)
    {
        var b = Blueprint(id, BlueprintType.PlayerUnit);
        // Overwrites the fields that the Blueprint helper has just set, as that helper always
        // marks its result as in the game.
        b.SetFields(BlueprintType.PlayerUnit, inGame, Rarity.Rare, UnitType.Unit | UnitType.Walking);
        return b;
    }

    /// <summary>
    /// The type's full name is needed in the body because this method has the same name and would
    /// hide it.
    /// </summary>
    private static Blueprint Blueprint(string id, BlueprintType type, string components = "[]")
    {
        var b = Tarnwick.Game.Blueprints.Blueprint.Create<Blueprint>(id, type, UnitType.None);
        b.LoadComponentsJson(components);
        b.SetFields(type, true, Rarity.Rare, UnitType.None);
        return b;
    }

    private static DefenseSkinPreset Skin(string id)
    {
        var p = new DefenseSkinPreset();
        p.SetId(id);
        p.SetFields(BlueprintType.PlayerDefense, true);
        return p;
    }

    /// <summary>
    /// Each call builds a new state over the one shared save and config, so anything not saved by
    /// an earlier state is lost.
    /// </summary>
    private ArmiesState Load()
    {
        var state = new ArmiesState();
        state.Init(config);
        return state;
    }

    /// <summary>
    /// With an empty save everything comes from the document: the start ids give the first squad,
    /// the defense and its skin, while the other units stay locked.
    /// </summary>
    [Fact]
    public void A_new_player_starts_with_every_in_game_unit_the_start_squad_defense_skins_and_towers()
    {
        var s = Load();

        Assert.Equal(new[] { "knight", "archer", "mage" }, s.Units.Select(u => u.id));
        Assert.All(s.Units.Take(2), u => Assert.True(u.isAvailable.Value && u.isUnlocked.Value && u.isViewed.Value));
        Assert.False(s.Units[2].isUnlocked.Value);
        Assert.Equal(2, s.Units[0].maxCardCount.Value);
        Assert.Equal(new[] { "knight", "archer", null }, s.Squads[0].Select(u => u?.id));
        Assert.All(s.Squads[1], Assert.Null);
        // The default of -1 shows that squad 0 was really written and not just read back as a
        // default.
        Assert.Equal(0, Saves.Instance.GetInt(SaveKeys.currentSquadId, -1));
        Assert.Equal("keep", s.DefenseInfo!.id);
        Assert.Equal(0, s.DefenseInfo.level.Value);
        Assert.Equal("stone", s.DefenseSkin!.id);
        Assert.Equal(new[] { true, false }, s.DefenseSkins.Select(k => k.isAvailable.Value));
        var tower = Assert.Single(s.Towers);
        Assert.True(tower.isUnlocked.Value);
        Assert.False(tower.isAvailable.Value);
        Assert.Empty(s.TowersSet);
        // Loading a new player must not write the units section by itself.
        Assert.Null(Saves.Instance.Root[SaveKeys.units]);
    }

    [Fact]
    public void The_sections_round_trip_through_the_save_root()
    {
        var s = Load();
        // The current squad is still 0, so mage also takes its free third slot, which the reloaded
        // squad shows below.
        s.AddUnitToCollection("mage", 3);
        s.UpgradeUnit(s.Units[0]);
        // Switching squads first sends archer to the first slot of squad 1.
        s.CurrentSquadIdValue = 1;
        s.AddUnitToSquad(s.Units[1]);
        s.SetDefenseSkin(s.DefenseSkins[1]);
        s.UpgradeDefense(s.DefenseInfo!);
        s.AddTowerToCollection("tower");
        var built = new TowerInfo(4, s.Towers[0], 120f, false, 0);
        s.StartCreateTower(built, new Craft { time = 60 });
        // The root is live and the second load could change it, so a copy is kept to show that
        // loading leaves the save as it was.
        var saved = (JObject)Saves.Instance.Root.DeepClone();

        var again = Load();

        Assert.Equal(saved.ToString(), Saves.Instance.Root.ToString());
        Assert.Equal(s.Units.Select(Describe), again.Units.Select(Describe));
        Assert.Equal(1, again.CurrentSquadIdValue);
        Assert.Equal(new[] { "archer", null, null }, again.Squads[1].Select(u => u?.id));
        Assert.Equal(new[] { "knight", "archer", "mage" }, again.Squads[0].Select(u => u?.id));
        Assert.Equal("gold", again.DefenseSkin!.id);
        Assert.Equal(1, again.DefenseInfo!.level.Value);
        var tower = Assert.Single(again.TowersSet);
        // The saved time is the end of the craft, not its length: 1000 + 60 = 1060.
        Assert.Equal((4, 120f, 1060L), (tower.slotId, tower.currentHealth, tower.createTime));
        Assert.True(tower.IsCreate.Value);
    }

    private static string Describe(UnitInfo u) =>
        $"{u.id} l{u.level.Value} c{u.currentCardCount.Value}/{u.maxCardCount.Value} {u.isUnlocked.Value}{u.isAvailable.Value}{u.isViewed.Value}";

    /// <summary>
    /// The number wanted is min(available, size). With 6 available and size 5 it is 5, so 4 placed
    /// fail; with 2 available it is 2, and with none an empty squad passes.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 5, true)]
    [InlineData(6, 4, 5, false)]
    [InlineData(6, 5, 5, true)]
    [InlineData(0, 0, 5, true)]
    public void The_squad_check_wants_the_smaller_of_the_available_units_and_the_squad_size_placed(int available, int placed, int size, bool passes)
    {
        // The size must be set before Init, which lays out the squads from the config.
        config.data.squadParams.maxSize = size;
        var s = new ArmiesState();
        s.Init(config);
        s.Units.Clear();
        // Slots are emptied in place and not removed, as a squad keeps its length and
        // AddUnitToSquad needs free slots to fill.
        foreach (var slot in s.Squads.Values)
            for (int i = 0; i < slot.Count; i++) slot[i] = null;
        for (int i = 0; i < available; i++)
        {
            var u = new UnitInfo { id = "u" + i };
            u.isAvailable.Value = true;
            s.Units.Add(u);
            if (i < placed) s.AddUnitToSquad(u);
        }

        Assert.Equal(passes, s.SquadCheck());
    }

    /// <summary>
    /// Leaving level 0 costs 2 of the 5 cards, so 3 remain and the next step asks for 4. The step
    /// into the last level takes nothing: 12 cards stay 12 and the count asked for stays 10.
    /// </summary>
    [Fact]
    public void An_upgrade_spends_the_finished_step_and_the_last_level_keeps_its_cards()
    {
        var s = Load();
        var unit = s.Units[0];
        unit.currentCardCount.Value = 5;
        var upgraded = new List<int>();
        using var _ = s.onUnitUpgraded.Subscribe(u => upgraded.Add(u.level.Value));

        s.UpgradeUnit(unit);
        Assert.Equal((1, 3, 4), (unit.level.Value, unit.currentCardCount.Value, unit.maxCardCount.Value));

        // Jumps to the level before the last, with the step count that belongs to it, to skip the
        // upgrades between.
        unit.level.Value = 2;
        unit.maxCardCount.Value = 10;
        unit.currentCardCount.Value = 12;
        Assert.True(unit.UpgdareReadyCheck());
        s.UpgradeUnit(unit);

        Assert.Equal((3, 12, 10), (unit.level.Value, unit.currentCardCount.Value, unit.maxCardCount.Value));
        Assert.True(unit.IsMaximum);
        // The 12 cards still cover the 10 asked for, so it is the maximum level that must refuse
        // here.
        Assert.False(unit.UpgdareReadyCheck());
        // The event comes after the level has changed, so a listener reads the new level.
        Assert.Equal(new[] { 1, 3 }, upgraded);
    }

    [Fact]
    public void Cards_for_a_unit_outside_the_squad_place_it_in_the_first_empty_slot()
    {
        var s = Load();
        var added = new List<string>();
        using var _ = s.onUnitAdded.Subscribe(u => added.Add(u.id));

        // Even a count of zero unlocks the unit and makes it available.
        s.AddUnitToCollection("mage", 0);

        Assert.True(s.Units[2].isUnlocked.Value && s.Units[2].isAvailable.Value);
        Assert.Equal("mage", s.Squads[0][2]?.id);
        Assert.Equal(new[] { "mage" }, added);
    }

    /// <summary>
    /// An id without a unit must stop before anything is announced or placed: one error names the
    /// id, no listener is told, and the free slot stays empty.
    /// </summary>
    [Fact]
    public void Cards_for_an_unknown_unit_are_refused_with_an_error_and_no_empty_record_reaches_a_squad()
    {
        var s = Load();
        using var log = new LogCapture();
        int told = 0;
        using var _ = s.onNewUnitCards.Subscribe(_ => told++);

        s.AddUnitToCollection("ghost", 5);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == ArmiesState.UnknownUnitError + "ghost");
        Assert.Equal(0, told);
        Assert.Null(s.Squads[0][2]);
        Assert.DoesNotContain(s.Squads.Values.SelectMany(q => q), u => u != null && u.id == "");
    }

    [Fact]
    public void A_saved_creation_time_that_fails_its_check_is_reported_and_read_as_none()
    {
        var s = Load();
        s.StartCreateTower(new TowerInfo(1, s.Towers[0], 50f, false, 0), new Craft { time = 30 });
        var entry = (JObject)Saves.Instance.GetObject<JArray>(SaveKeys.towersSet, null)![0];
        var fields = ((string)entry[SaveKeys.timeKey]!).Split('|');
        // The saved time has three parts split by a bar. Flipping the lowest bit of the middle one
        // leaves it a readable number that no longer agrees with the rest, so the check fails.
        entry[SaveKeys.timeKey] = $"{fields[0]}|{long.Parse(fields[1]) ^ 1}|{fields[2]}";
        // Capture starts after the first load, so the error found below comes from reading the
        // changed entry.
        using var log = new LogCapture();

        var again = Load();

        // The tower itself is kept; only its time falls back to 0, which also means that no craft
        // is running.
        Assert.Equal(0, Assert.Single(again.TowersSet).createTime);
        Assert.False(again.TowersSet[0].IsCreate.Value);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("tower"));
    }

    [Theory]
    // a save written before the defense kept its craft: not built, nothing running
    [InlineData("""{ "i": "keep", "l": 1 }""", false, 0L, false)]
    [InlineData("""{ "i": "keep", "l": 1, "abl": true, "t": "" }""", true, 0L, false)]
    [InlineData("""{ "i": "keep", "l": 1, "abl": false, "t": "CRAFT" }""", false, 1600L, false)]
    [InlineData("""{ "i": "keep", "l": 1, "abl": false, "t": "TAMPERED" }""", false, 0L, true)]
    public void The_defense_reads_back_whether_it_is_built_and_when_its_craft_ends(string saved, bool built, long craftEnd, bool reported)
    {
        // The protected text is made at run time and attributes take only constants, so the rows
        // carry the words CRAFT and TAMPERED to be replaced. The end, 1600, lies after the clock's
        // 1000, so the craft is still running.
        var craft = new Tarnwick.GameCore.Kernel.ProtectedNumbers.PLong(1600).ToString();
        var fields = craft.Split('|');
        var tampered = $"{fields[0]}|{long.Parse(fields[1]) ^ 1}|{fields[2]}";
        Saves.Instance.PutObject(SaveKeys.defense, JObject.Parse(saved.Replace("CRAFT", craft).Replace("TAMPERED", tampered)));
        using var log = new LogCapture();

        var d = Load().DefenseInfo!;

        // A craft counts as running exactly when its end is not 0, so the last value follows from
        // craftEnd.
        Assert.Equal((1, built, craftEnd, craftEnd != 0), (d.level.Value, d.isAvailable.Value, d.createTime, d.IsCreate.Value));
        Assert.Equal(reported, log.Lines.Any(l => l.Level == LogLevel.Error && l.Message.Contains("defense 'keep'")));
    }

    /// <summary>
    /// Saves the defense twice, once during its craft and once built, and loads it after each, so
    /// both forms must survive a restart.
    /// </summary>
    [Fact]
    public void A_defense_saved_mid_craft_loads_with_the_same_craft_and_once_built_stays_built()
    {
        var s = Load();
        // Takes a length in seconds and keeps the end: 1000 + 600 = 1600.
        s.DefenseInfo!.StartCreateTimer(600);
        s.SaveDefense();
        var again = Load().DefenseInfo!;
        Assert.Equal((true, 1600L, false), (again.IsCreate.Value, again.createTime, again.isAvailable.Value));

        again.StopCreateTimer();
        again.isAvailable.Value = true;
        // SaveDefense writes the defense held by its own state, so the reloaded one is handed to s
        // before saving.
        s.DefenseInfo = again;
        s.SaveDefense();
        var built = Load().DefenseInfo!;
        Assert.Equal((false, 0L, true), (built.IsCreate.Value, built.createTime, built.isAvailable.Value));
    }

    /// <summary>
    /// An unknown id is logged, yet both sections must still be written to the save.
    /// </summary>
    [Fact]
    public void Unknown_skins_and_towers_are_reported_and_still_saved()
    {
        var s = Load();
        using var log = new LogCapture();

        s.AddDefenseSkinToCollection("nothing");
        s.AddTowerToCollection("nowhere");

        Assert.Contains(log.Lines, l => l.Message == ArmiesState.UnknownSkinError + "nothing");
        Assert.Contains(log.Lines, l => l.Message == ArmiesState.UnknownTowerError + "nowhere");
        Assert.NotNull(Saves.Instance.Root[SaveKeys.defenseSkins]);
        Assert.NotNull(Saves.Instance.Root[SaveKeys.towers]);
    }
}
