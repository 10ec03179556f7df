/*
 * Runs two players through a clan perk's life against an in-process clan server. PlayerAsync
 * registers an account over HTTP and hands it to Connect, which builds the ClanCore that Outcome
 * then drives by turning its callbacks into awaitable text. One player creates the clan and raises
 * the perk; the other joins, and BattlePerks attaches a battle state to that member's storage.
 * SettledPerk reads the battle state while callbacks may still be changing it. The server field
 * must be set before PlayerAsync or Connect runs, since both take its URL.
 */
using Framework.Tests.Clans;
using Framework.Tests.Clans.Screens;
using Framework.Tests.Kernel;
using Newtonsoft.Json.Linq;
using Server.Tests;
using Tarnwick.Clans;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.Game.Config.Perks;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Perks;

namespace Desktop.Tests;

/// <summary>
/// The game's side of a clan perk, against our clan server in this process: a perk the clan's
/// administrator raised reaches the member's battle perks, and a restart from the save keeps it
/// before the server answers again; on each store.
/// </summary>
public sealed class ClanPerksBattleTests : IAsyncLifetime
{
    private const string Secret = "perks-battle-secret-29";
    private const int PerkId = 1;
    /// <summary>
    /// Set at the start of the test and still null if starting the server threw, which is why
    /// DisposeAsync checks it.
    /// </summary>
    private ClanFlowServer? server;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (server != null) await server.DisposeAsync();
    }

    /// <summary>
    /// Prices every level at one point, so the total to reach level n is n: the single point the
    /// test earns pays for exactly level 1.
    /// </summary>
    private sealed class OnePoint : IClanPerkLevelDataProvider, IClanPerkDescriptionProvider
    {
        public string Description => "perk";
        public double GetLevelUpPrice(int targetLevel) => 1;
        public string GetLevelBonus(int level) => level + "%";
        public long GetTotalPointsToLevel(int targetLevel) => targetLevel;
    }

    /// <summary>
    /// The account must exist on the server first, because the adapter and the local profile carry
    /// the id and key that its creation returned. The HTTP client serves only this setup and is
    /// disposed on return.
    /// </summary>
    private async Task<(ClanCore Core, NullGameAdapter Game, TestPlayerCore PlayerCore)> PlayerAsync(string nick, long spheres)
    {
        using var http = new HttpClient { BaseAddress = new Uri(server!.Url) };
        var player = new GameClient(http, Secret);
        Assert.True((await player.CreateAsync()).Ok);
        Assert.True((await player.UpdateAsync("50", ("Player[nick]", nick))).Ok);
        var game = new NullGameAdapter { PlayerId = player.Id, PlayerKey = player.Privk, Nickname = nick, Score = 50, ConfirmsSpending = true, Country = "de" };
        var one = new OnePoint();
        game.Perks.Add(new Tarnwick.GameCore.Kernel.Perks.PerkData(PerkId, one, one, null, null));
        var playerCore = new TestPlayerCore { IsRegistered = true };
        playerCore.Cache.LocalPlayer = new TestProfile(player.Id, nick, "de", 50, spheres);
        return (Connect(game, playerCore, null), game, playerCore);
    }

    /// <summary>
    /// Pass null as save for a fresh player, or the JSON of an earlier core to imitate a restart
    /// with the same game and player objects.
    /// </summary>
    private ClanCore Connect(NullGameAdapter game, TestPlayerCore playerCore, JToken? save)
    {
        var configuration = new ClansConfiguration { Secret = Secret };
        configuration.ModulesConfig.PerksModuleEnable = true;
        var parameters = new JObject { ["server"] = server!.Url, ["perks"] = JObject.Parse("{\"default_max_spheres\":50}") };
        var core = new ClanCore(new ClanFullSettings(configuration, new ClanParams(parameters)), playerCore,
            () => DateTimeOffset.UtcNow.ToUnixTimeSeconds(), () => DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        // The saved state goes in before the game is connected, so the core is already restored
        // when connecting starts.
        if (save != null) core.InitState(save);
        core.ConnectWithGame(game, null, playerCore.ProfileCache);
        return core;
    }

    /// <summary>
    /// Gives "ok" on success and the code with its message on failure, so a failed assertion shows
    /// the reason. Only the first callback counts, and silence for 60 seconds throws a timeout.
    /// </summary>
    private static Task<string> Outcome(Action<Block, FailBlock> start)
    {
        // Continuations run asynchronously so that the rest of the test does not execute inside
        // the core's own callback.
        var done = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        start(() => done.TrySetResult("ok"), (code, message) => done.TrySetResult($"{code} {message}".TrimEnd()));
        return done.Task.WaitAsync(TimeSpan.FromSeconds(60));
    }

    /// <summary>The game's clan perks as a battle takes them, following the member's clan storage.</summary>
    private static ClanPerksState BattlePerks(ClanCore core)
    {
        var config = new PerksConfig();
        // This config entry ties the numeric PerkId used by the clan to the id "clan_perk_1" that
        // the assertions expect from the battle.
        var data = new ClanPerkData { perkId = PerkId, unlockLevel = 0 };
        data.SetId("clan_perk_1");
        config.clanPerks.Add(data);
        var state = new ClanPerksState { config = config };
        state.ConnectClans(core.PerksStorage, null);
        state.Init(new R3.ReactiveProperty<int>(1), null);
        return state;
    }

    [Theory]
    [StoreCases(ClanFlowServer.Sqlite)]
    [StoreCases(StoreCasesAttribute.PostgresKind)]
    public async Task A_perk_the_administrator_raised_reaches_the_member_s_battle_and_a_restart_keeps_it(string kind)
    {
        server = await ClanFlowServer.StartAsync(kind, Secret, ("Server:Clans:ScoreSpacingSeconds", "0"));
        var a = await PlayerAsync("Aldric", spheres: 60);
        var b = await PlayerAsync("Bryn", spheres: 0);
        foreach (var p in new[] { a.Core, b.Core }) Assert.Equal("ok", await Outcome(p.Validate));
        Assert.Equal("ok", await Outcome((ok, fail) => a.Core.CreateClanRequest(new ClanEdit(a.Game.PlayerId) { Title = "Perkers", Country = "de" }, ok, fail)));
        Assert.Equal("ok", await Outcome((ok, fail) => b.Core.JoinClan(new Clan(a.Core.State.Clan!.Id), ok, fail)));
        ClanPerksState battle = BattlePerks(b.Core);
        // Being a member of the clan gives no battle perk by itself, so the one found later must
        // come from the raise.
        Assert.Empty(battle.Perks);

        // An hour of play made A's spheres one point; A spends it on the perk.
        server!.Clock.Advance(3600);
        Assert.Equal("ok", await Outcome((ok, fail) => a.Core.UpdateScore(_ => ok(), fail)));
        var perks = a.Core.PerksStorage!;
        var loaded = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Subscribed before the load is requested, otherwise a quick answer could fire the event
        // unheard and the wait would time out.
        perks.OnPerksAndSpheresLoaded += (_, _) => loaded.TrySetResult();
        perks.LoadPerksAndSpheres();
        await loaded.Task.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(1, perks.Perks);
        var raised = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        perks.OnLevelUpPerk += ok => raised.TrySetResult(ok);
        perks.LevelUpPerk(PerkId);
        // The awaited value is the event's own success flag, so a refused raise fails here and not
        // later in the member's battle.
        Assert.True(await raised.Task.WaitAsync(TimeSpan.FromSeconds(60)));

        // B's next validation brings the perk into B's battle.
        Assert.Equal("ok", await Outcome(b.Core.Validate));
        Assert.Equal(("clan_perk_1", 1), await SettledPerk(battle));

        // B restarts from the save: the battle has the perk before the server is asked again.
        ClanCore again = Connect(b.Game, b.PlayerCore, b.Core.ToJson());
        ClanPerksState restarted = BattlePerks(again);
        // Read before Validate is called on the new core, so the level has to come from what the
        // save restored.
        Assert.Equal(("clan_perk_1", 1), await SettledPerk(restarted));
        Assert.Equal("ok", await Outcome(again.Validate));
        // Read again after validation to show that the server's answer leaves the restored level
        // at 1.
        Assert.Equal(("clan_perk_1", 1), await SettledPerk(restarted));
    }

    // Without a frame loop the storage reports on the HTTP callbacks' threads, and one answer may rebuild the
    // list while it is read: read it once two looks apart agree.
    private static async Task<(string?, int)> SettledPerk(ClanPerksState state)
    {
        // Holds the perk object seen on the previous look, or null if that look did not find
        // exactly one.
        object? last = null;
        for (int i = 0; i < 250; i++)
        {
            // Works on a copy, so the length check and the element reads below agree even if the
            // list is rebuilt meanwhile.
            var now = state.Perks.ToArray();
            // Compares by reference: a rebuilt list holding a new object with the same id and
            // level still needs one more look.
            if (now.Length == 1 && ReferenceEquals(now[0], last)) return (now[0].Data.Id, now[0].Level.Value);
            last = now.Length == 1 ? now[0] : null;
            await Task.Delay(20);
        }
        // Reached after 250 looks 20 ms apart, about five seconds. With no single perk it returns
        // a null id and the count, so an empty list shows up in the failed assertion as (null, 0).
        return state.Perks.Count == 1 ? (state.Perks[0].Data.Id, state.Perks[0].Level.Value) : (null, state.Perks.Count);
    }
}
