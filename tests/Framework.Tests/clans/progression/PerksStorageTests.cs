/*
 * Tests the storage of clan perks, points and spheres with a scripted server, a fake game and a
 * clock the test moves. The server keeps the callbacks it is given, and a test decides when and
 * how a request is answered by invoking one of them, which makes the moment between request and
 * answer visible. Make wires the storage to a clan and a user of a given role. The fields are
 * shared by all storages made within one test, so a second Make behaves like a restart with the
 * same game.
 */
using Framework.Tests.Kernel;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.Clans.Progression;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Perks;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Kernel.Resources;

namespace Framework.Tests.Clans.Progression;

/// <summary>
/// Requests are only recorded here; nothing is answered until a test invokes Ok or Fail. The load
/// of points and spheres keeps just a count, so its answer never comes and tests set points through
/// UpdatePerksAndSpheres.
/// </summary>
internal sealed class ScriptedPerksServer : IPerksServer
{
    public int Loads { get; private set; }
    public List<(Block? Ok, FailBlock? Fail)> Validations { get; } = new();
    public List<(long PerkId, Block<List<GamePerk>>? Ok, FailBlock? Fail)> LevelUps { get; } = new();
    public List<(Block? Ok, FailBlock? Fail)> Resets { get; } = new();
    public bool CanPay { get; set; } = true;

    public void GetPerksAndSpheres(Block<GetPerksAndSpheresAnswer>? onSuccess, FailBlock? onFail) => Loads++;
    public void LevelUpPerk(long perkId, Block<List<GamePerk>>? onSuccess, FailBlock? onFail) => LevelUps.Add((perkId, onSuccess, onFail));
    public void ResetPerks(Block? onSuccess, FailBlock? onFail) => Resets.Add((onSuccess, onFail));
    public void Validate(Block? onSuccess, FailBlock? onFail) => Validations.Add((onSuccess, onFail));

    /// <summary>
    /// Unlike the other calls this one answers at once, so by the time ResetPerks returns, the
    /// reset has either been sent or been given up.
    /// </summary>
    public void PrepareHardCurrencySpending(PDouble currency, bool preferConfirmation, Block? onSuccess, FailBlock? onFail)
    {
        if (CanPay) onSuccess.SafeInvoke();
        else onFail.SafeInvoke(-200, null);
    }
}

/// <summary>
/// Level n costs n points in total and gives n times 5 percent, so expected values can be worked
/// out in the head: level 3 gives 15%.
/// </summary>
internal sealed class OnePointPerLevel : IClanPerkLevelDataProvider, IClanPerkDescriptionProvider
{
    public string Description => "perk";
    public double GetLevelUpPrice(int targetLevel) => 1;
    public string GetLevelBonus(int level) => level * 5 + "%";
    public long GetTotalPointsToLevel(int targetLevel) => targetLevel;
}

public sealed class PerksStorageTests
{
    /// <summary>
    /// The storage reads this field through a closure, so raising it moves the storage's time.
    /// </summary>
    private long now = 2_000_000;
    private readonly ScriptedPerksServer server = new();
    private readonly NullGameAdapter game = new();
    private readonly State clans = new(null, new ClanModules(null));

    /// <summary>
    /// The default role may do everything, and the default config carries the reset price of 40 and
    /// the fallback of 50 spheres per point that later tests expect.
    /// </summary>
    private PerksStorage Make(string config = "{\"perks_reset_cost\":40,\"default_max_spheres\":50}", ClanRole role = ClanRole.Administrator)
    {
        var levels = new OnePointPerLevel();
        game.Perks.AddRange(new[] { new PerkData(1, levels, levels, null, null), new PerkData(2, levels, levels, null, null) });
        clans.Game = game;
        clans.UserStatus = UserStatus.InClan;
        clans.User = new ClanUser(new JObject { ["player_id"] = "p1", ["clan_id"] = "c7", ["role"] = (int)role });
        clans.Clan = new Clan("c7");
        var storage = new PerksStorage(server, () => now, PerksStorageConfig.FromJson(JObject.Parse(config)), clans);
        // Called last, once the game, the user and the clan are in place.
        storage.OnGameConnected();
        return storage;
    }

    [Fact]
    public void Without_a_perks_section_the_ticker_validates_at_most_once_a_minute()
    {
        // An empty config leaves the interval to the storage's own default.
        PerksStorage storage = Make("{}");
        for (int second = 0; second < 60 * 60; second++, now++)
        {
            storage.Tick();
            // A pending validation is answered within the same second, so an open request cannot
            // hold back the next one and only the interval limits the rate.
            if (server.Validations.Count > 0 && storage.IsValidating) server.Validations[^1].Ok!();
        }
        // An hour holds 60 intervals, plus one validation when the first tick fires at once.
        Assert.InRange(server.Validations.Count, 60, 61);
        // An answered validation is followed by one load of points and spheres.
        Assert.Equal(server.Validations.Count, server.Loads);
    }

    [Fact]
    public void A_missing_spheres_per_point_saves_the_default_and_reads_it_back()
    {
        PerksStorage storage = Make();
        JToken json = storage.ToJson();
        // No spheres per point were received, so the 50 comes from default_max_spheres.
        Assert.Equal(50, (long)json["mxsphr"]!);
        Assert.Null(json["lst_scrd_tkn"]);
        // The second storage has no default in its config, so its 50 can only come from the saved
        // JSON.
        PerksStorage loaded = Make("{}");
        loaded.FromJson(json);
        Assert.Equal(50, loaded.MaxSpheres);
    }

    [Fact]
    public void Perks_at_levels_two_and_three_reset_for_five_points_and_an_unlisted_perk_adds_nothing()
    {
        PerksStorage storage = Make();
        storage.UpdateActivePerks(new[] { new GamePerk(1, 2), new GamePerk(2, 3), new GamePerk(99, 4) });
        // 2 points for perk 1 and 3 for perk 2; perk 99 is not among the game's perks and has no
        // price to add.
        Assert.Equal(5, storage.GetResetPointsCount());
    }

    [Theory]
    [InlineData(ClanRole.Member, 5, 0, false)]
    [InlineData(ClanRole.Moderator, 5, 0, true)]
    [InlineData(ClanRole.Administrator, 0, 0, false)]
    [InlineData(ClanRole.Administrator, 5, 3, false)]
    public void Only_a_moderator_or_above_with_points_below_the_top_level_may_raise(ClanRole role, long points, int level, bool allowed)
    {
        PerksStorage storage = Make(role: role);
        // The second argument is the top level, so the case at level 3 is already at the top.
        storage.UpdatePerksAndSpheres(points, 3, 0, 0);
        Assert.Equal(allowed, storage.CanSpendPerk(storage.FindById(1), new GamePerk(1, level), clans.Clan));
    }

    [Fact]
    public void A_level_up_raises_try_first_then_the_result_and_an_unknown_or_topped_perk_sends_nothing()
    {
        PerksStorage storage = Make();
        storage.UpdatePerksAndSpheres(5, 3, 0, 0);
        // Perk 2 stands at the top level of 3, while 99 is unknown to the game; both are turned
        // away before the try event.
        storage.UpdateActivePerks(new[] { new GamePerk(2, 3) });
        var events = new List<string>();
        storage.OnTryLevelUpPerk += () => events.Add("try");
        storage.OnLevelUpPerk += ok => events.Add(ok ? "up" : "failed");
        storage.LevelUpPerk(99);
        storage.LevelUpPerk(2);
        Assert.Empty(server.LevelUps);
        storage.LevelUpPerk(1);
        // The refusal still ends in a result event, so a listener that showed a loader on try can
        // take it down.
        server.LevelUps[0].Fail!(-1, null);
        Assert.Equal(new[] { "try", "failed" }, events);
    }

    [Theory]
    [InlineData(true, 0L, false)]
    [InlineData(false, 1L, true)]
    public void An_accepted_raise_spends_its_point_before_the_page_hears_of_the_new_level_and_a_refused_one_keeps_it(bool accepted, long pointsAfter, bool stillAllowed)
    {
        PerksStorage storage = Make();
        // With a single point, one accepted raise must also make further raising impossible.
        storage.UpdatePerksAndSpheres(1, 3, 0, 0);
        // Stays null when the update event is not raised, which is what a refusal must give.
        long? seenByPage = null;
        // Reads the points inside the event, because spending the point after raising it would
        // show the page a stale 1.
        storage.ActivePerksUpdated += () => seenByPage = storage.Perks;
        storage.LevelUpPerk(1);
        if (accepted) server.LevelUps[0].Ok!(new List<GamePerk> { new(1, 1) });
        else server.LevelUps[0].Fail!(-1, null);
        // the page redraws its points and raise buttons on the level's news, before the server's recount arrives
        Assert.Equal((pointsAfter, stillAllowed), (storage.Perks, storage.CanSpendAnyPerk(clans.Clan)));
        Assert.Equal(accepted ? pointsAfter : null, seenByPage);
    }

    [Theory]
    // the clan's answer, asked for before, lists perk 1 at level 2
    [InlineData("none", 2)]     // nothing happened while it was on its way: its list stands
    [InlineData("raise", 1)]    // a raise to level 1 answered meanwhile: the older list would undo it
    [InlineData("reset", 0)]    // a reset answered meanwhile: the older list would bring the perk back
    [InlineData("refused", 2)]  // a refused raise changed nothing
    public void A_clan_answer_asked_for_before_a_raise_or_reset_does_not_undo_it(string meanwhile, int expected)
    {
        const long perkId = 1;
        PerksStorage storage = Make();
        storage.UpdatePerksAndSpheres(5, 3, 0, 0);
        // The revision is taken when the clan's answer would have been asked for, before anything
        // happens meanwhile.
        int asked = storage.Revision;
        if (meanwhile is "raise" or "refused")
        {
            storage.LevelUpPerk(perkId);
            if (meanwhile == "raise") server.LevelUps[0].Ok!(new List<GamePerk> { new(perkId, 1) });
            else server.LevelUps[0].Fail!(-1, null);
        }
        if (meanwhile == "reset")
        {
            storage.ResetPerks();
            server.Resets[0].Ok!();
        }

        // The storage compares the passed revision with its current one and drops the list if a
        // raise or reset was accepted in between.
        storage.UpdateActivePerks(new[] { new GamePerk(perkId, 2) }, asked);

        // A perk missing from the active list reads as level 0, which is the expected value after
        // a reset.
        Assert.Equal(expected, storage.ActivePerks.Where(p => p.PerkId == perkId).Select(p => p.Level).DefaultIfEmpty(0).Single());
        // the next answer, asked for after, is taken
        storage.UpdateActivePerks(new[] { new GamePerk(perkId, 3) }, storage.Revision);
        // A current revision is accepted again, so one dropped answer does not block later ones.
        Assert.Equal(3, storage.ActivePerks.Single().Level);
    }

    /// <summary>
    /// The price leaves the wallet with the server's reset, in the same call as the cleared perks:
    /// while the command is on its way (a kill then saves neither), after a refusal or with no
    /// answer at all, the wallet is as it was.
    /// </summary>
    [Theory]
    [InlineData("no answer", false)]
    [InlineData("refused", false)]
    [InlineData("reset", true)]
    public void A_reset_is_paid_only_when_the_server_has_reset(string answer, bool paid)
    {
        PerksStorage storage = Make();
        var warnings = new List<string>();
        storage.Warn = warnings.Add;
        storage.UpdateActivePerks(new[] { new GamePerk(1, 2) });
        int resets = 0;
        storage.OnReset += () => resets++;
        storage.ResetPerks();
        // The command is already out, yet nothing is spent: being able to pay is checked first,
        // and the price is taken only with the answer.
        Assert.Empty(game.Spent);
        Assert.Single(server.Resets);

        if (answer == "refused") server.Resets[0].Fail!(5, "not the administrator");
        if (answer == "reset") server.Resets[0].Ok!();

        Assert.Equal(paid ? new[] { (40d, PlaceOfSpendResources.PerksReset) } : [], game.Spent);
        // A refusal leads to no refund, since nothing was taken beforehand.
        Assert.Empty(game.HardCurrencyAdded);
        Assert.Equal(paid ? 0 : 1, storage.ActivePerks.Count);
        Assert.Equal(paid ? 1 : 0, resets);
        Assert.Equal(answer == "refused" ? new[] { PerksStorage.ResetErrorKey } : [], warnings);
    }

    [Fact]
    public void An_unpaid_reset_sends_nothing_and_says_so()
    {
        PerksStorage storage = Make();
        var warnings = new List<string>();
        storage.Warn = warnings.Add;
        storage.UpdateActivePerks(new[] { new GamePerk(1, 2) });
        // The payment check now fails at once, so the flow stops before the server is asked to
        // reset.
        server.CanPay = false;
        storage.ResetPerks();
        Assert.Empty(server.Resets);
        Assert.Empty(game.Spent);
        Assert.Single(storage.ActivePerks);
        // The warning uses the same key as a refusal by the server.
        Assert.Equal(new[] { PerksStorage.ResetErrorKey }, warnings);
    }

    [Fact]
    public void The_spheres_are_wiped_once_per_clan_join_token()
    {
        PerksStorage storage = Make();
        // Without a join token there is nothing to tie the wipe to, so the score stays unvalidated
        // and no spheres are reset.
        storage.ValidateScore(null);
        Assert.False(storage.IsScoreValidated);
        game.UpdateClanJoinToken("c7-token");
        storage.ValidateScore(null);
        // The repeated call finds the token already handled.
        storage.ValidateScore(null);
        Assert.Equal(1, game.SpheresResets);
        PerksStorage restarted = Make();
        // The handled token travels in the saved JSON. The fake game is shared, so a second wipe
        // after the restart would raise the count to 2.
        restarted.FromJson(storage.ToJson());
        restarted.ValidateScore(null);
        Assert.Equal(1, game.SpheresResets);
    }
}
