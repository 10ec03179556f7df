/*
 * Checks how library perks and clan perks are loaded, levelled and exposed to the game. Library
 * perks live in the shared Saves under their own key, so their tests reset that singleton before
 * and after each run, and reload by initialising a second state over the same save. Clan perks are
 * not read from the save here: their active list is pushed in, either directly or through a
 * connected perks storage, and is then filtered by configuration and unlock level.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config.Perks;
using Tarnwick.Game.State;

namespace Game.Tests.State;

public class LibraryPerksTests : IDisposable
{
    public LibraryPerksTests()
    {
        Saves.ResetInstance();
        Saves.Instance.Init();
    }

    public void Dispose() => Saves.ResetInstance();

    /// <summary>
    /// Each id gets three steps worth 0.1, 0.2 and 0.3, so level 3 is the maximum and a level's
    /// expected value is a tenth of it.
    /// </summary>
    private static PerksConfig Config(params string[] ids)
    {
        var config = new PerksConfig();
        foreach (string id in ids)
        {
            var p = new LibraryPerkData { target = PerkTarget.Unit };
            p.SetId(id);
            for (int l = 1; l <= 3; l++) p.perkSteps.Add(new PerkStep { level = l, value = 0.1f * l });
            config.libPerks.Add(p);
        }
        return config;
    }

    [Fact]
    public void A_first_launch_writes_every_library_perk_at_level_0()
    {
        var state = new LibraryPerksState { config = Config("a", "b") };
        state.Init();
        // Perks missing from an empty save are written out at once by Init, without a separate
        // save call.
        Assert.Equal("[{\"i\":\"a\",\"l\":0},{\"i\":\"b\",\"l\":0}]", Saves.Instance.GetObject<JArray>(SaveKeys.libPerks, null)!.ToString(Formatting.None));
        Assert.All(state.Perks, p => Assert.Equal(0, p.Level.Value));
    }

    [Fact]
    public void Upgrades_are_written_and_read_back_with_the_values_of_their_exact_level()
    {
        var state = new LibraryPerksState { config = Config("a", "b") };
        state.Init();
        state.IncreaseLevel(state.Perks[1]);
        state.IncreaseLevel(state.Perks[1]);
        // Cloned because the later IncreaseLevel writes the section again. The final comparison
        // must still see level 2, not 3.
        var saved = Saves.Instance.GetObject<JArray>(SaveKeys.libPerks, null)!.DeepClone();
        var again = new LibraryPerksState { config = state.config };
        again.Init();
        Assert.Equal(2, again.Perks[1].Level.Value);
        // Level 2 maps to the step whose level is 2, worth 0.2, and the next value comes from step
        // 3, worth 0.3. An off-by-one lookup would show here.
        Assert.Equal(0.2f, again.Perks[1].GetCurrentValue(), 4);
        Assert.Equal(0.3f, again.Perks[1].GetNextValue(), 4);
        again.IncreaseLevel(again.Perks[1]);
        Assert.True(again.Perks[1].IsMaxLevel);
        Assert.Equal("[{\"i\":\"a\",\"l\":0},{\"i\":\"b\",\"l\":2}]", saved.ToString(Formatting.None));
    }

    /// <summary>
    /// With three steps, a saved 4 is read as 3 and a saved -2 as 0. Level 0 has no step, so its
    /// value is 0, and only level 3 counts as the top.
    /// </summary>
    [Theory]
    // a save from a longer step list: the top level, with its bonus shown
    [InlineData(4, 3, 0.3f, true)]
    [InlineData(3, 3, 0.3f, true)]
    [InlineData(2, 2, 0.2f, false)]
    [InlineData(-2, 0, 0f, false)]
    public void A_saved_level_reads_within_the_perk_s_steps(int saved, int level, float shown, bool top)
    {
        Saves.Instance.PutObject(SaveKeys.libPerks, JArray.Parse($"[{{\"i\": \"a\", \"l\": {saved}}}]"));
        var state = new LibraryPerksState { config = Config("a") };
        state.Init();
        var perk = state.Perks.Single();
        Assert.Equal((level, top), (perk.Level.Value, perk.IsMaxLevel));
        Assert.Equal(shown, perk.GetCurrentValue(), 4);
    }

    [Fact]
    public void A_saved_perk_the_configuration_lost_is_dropped()
    {
        // The lost perk stands first in the save, so the test also shows that dropping it doesn't
        // shift its level 3 onto "a", which keeps its own level 1. The perks absent from the save
        // are added.
        Saves.Instance.PutObject(SaveKeys.libPerks, JArray.Parse("[{\"i\": \"gone\", \"l\": 3}, {\"i\": \"a\", \"l\": 1}]"));
        var state = new LibraryPerksState { config = Config("a", "b", "c") };
        state.Init();
        Assert.Equal(new[] { "a", "b", "c" }, state.Perks.Select(p => p.Data.Id));
        Assert.Equal(1, state.Perks[0].Level.Value);
    }
}

/// <summary>
/// Covers the filter between the perks a clan has active and the ones applied: a perk needs a
/// configuration entry with its id and an unlock level that the given level has reached.
/// </summary>
public class ClanPerksTests
{
    [Fact]
    public void Only_the_clans_active_perks_that_the_level_unlocks_are_applied()
    {
        var config = new PerksConfig();
        foreach (var (id, unlock) in new[] { (7, 0), (8, 5) })
        {
            var p = new ClanPerkData { perkId = id, unlockLevel = unlock, target = PerkTarget.Unit };
            p.SetId("c" + id);
            config.clanPerks.Add(p);
        }
        var level = new R3.ReactiveProperty<int>(3);
        var state = new ClanPerksState { config = config };
        state.Init(level, null);
        // The pairs are perk id and level. At level 3 only perk 7 passes: perk 8 unlocks at 5, and
        // 99 has no configuration entry, so it is left out rather than failing.
        state.SetActivePerks(new[] { (7L, 2), (8L, 1), (99L, 4) });
        Assert.Equal(new[] { "c7" }, state.Perks.Select(p => p.Data.Id));
        Assert.Equal(2, state.Perks[0].Level.Value);
        level.Value = 5;
        Assert.True(state.IsClanPerkAvailable(8));
        // Rebuilds the applied list from the active perks given earlier, without sending them
        // again. Perk 8 now qualifies because level 5 equals its unlock level, so the bound is
        // inclusive.
        state.UpdateActivePerks();
        Assert.Equal(new[] { "c7", "c8" }, state.Perks.Select(p => p.Data.Id));
    }
}

public class ClanPerksFollowTests
{
    /// <summary>
    /// Ignores each request and never invokes a callback, so no server answer can change the
    /// storage. Perks get there only through the test's own UpdateActivePerks call.
    /// </summary>
    internal sealed class NoServer : Tarnwick.Clans.Progression.IPerksServer
    {
        public void GetPerksAndSpheres(Tarnwick.GameCore.Kernel.Callbacks.Block<Tarnwick.Clans.Progression.GetPerksAndSpheresAnswer>? onSuccess, Tarnwick.GameCore.Kernel.Callbacks.FailBlock? onFail) { }
        public void LevelUpPerk(long perkId, Tarnwick.GameCore.Kernel.Callbacks.Block<List<Tarnwick.Clans.Model.GamePerk>>? onSuccess, Tarnwick.GameCore.Kernel.Callbacks.FailBlock? onFail) { }
        public void ResetPerks(Tarnwick.GameCore.Kernel.Callbacks.Block? onSuccess, Tarnwick.GameCore.Kernel.Callbacks.FailBlock? onFail) { }
        public void Validate(Tarnwick.GameCore.Kernel.Callbacks.Block? onSuccess, Tarnwick.GameCore.Kernel.Callbacks.FailBlock? onFail) { }
        public void PrepareHardCurrencySpending(Tarnwick.GameCore.Kernel.ProtectedNumbers.PDouble currency, bool preferConfirmation, Tarnwick.GameCore.Kernel.Callbacks.Block? onSuccess, Tarnwick.GameCore.Kernel.Callbacks.FailBlock? onFail) { }
    }

    [Fact]
    public void The_clan_storage_s_perks_reach_the_battle_list_and_only_sphere_gains_update_the_score()
    {
        var config = new PerksConfig();
        var data = new ClanPerkData { perkId = 7, unlockLevel = 0, target = PerkTarget.Unit };
        data.SetId("c7");
        config.clanPerks.Add(data);
        var storage = new Tarnwick.Clans.Progression.PerksStorage(new NoServer(), () => 100, null);
        int scoreUpdates = 0;
        var state = new ClanPerksState { config = config };
        // Connecting before Init must work too: the list is empty until the storage reports perks,
        // and then it follows by itself with no call on the state.
        state.ConnectClans(storage, () => scoreUpdates++);
        state.Init(new R3.ReactiveProperty<int>(1), null);
        Assert.Empty(state.Perks);
        storage.UpdateActivePerks(new[] { new Tarnwick.Clans.Model.GamePerk(7, 2) });
        Assert.Equal((2, "c7"), (state.Perks.Single().Level.Value, state.Perks.Single().Data.Id));

        // Losing 5 spheres or gaining none must not trigger the score callback. Only the later
        // positive amount does, and exactly once.
        state.AddSpheres(-5);
        state.AddSpheres(0);
        Assert.Equal(0, scoreUpdates);
        state.AddSpheres(5);
        Assert.Equal(1, scoreUpdates);
    }
}
