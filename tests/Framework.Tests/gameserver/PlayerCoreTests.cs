/*
 * Checks the local player's core, the feature that builds it and the player profile cache, with a
 * fake game server behind the cache tests. Tests that need the server go through h, while the
 * purchase and registration tests drive the core with a NullGameAdapter and read back the updates
 * and spending it recorded. The feature tests work on the static ServerConnection and a parameters
 * document they write to the streaming assets folder, so they dispose that connection before and
 * after.
 */
using Framework.Tests.Kernel;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Kernel.Resources;

namespace Framework.Tests.GameServer;

public class PlayerCoreTests : IDisposable, IClassFixture<FakeGameServer>
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the harness lives for one test,
    /// while the fixture server behind it is shared by the whole class.
    /// </summary>
    private readonly GameServerHarness h;

    public PlayerCoreTests(FakeGameServer server) => h = new GameServerHarness(server);

    public void Dispose() => h.Dispose();

    /// <summary>
    /// The registration flag is set through SynchronizeRegistration, as the core starts without
    /// one. The default of 50 is the amount the paid row below expects to see spent.
    /// </summary>
    private static PlayerCore Core(NullGameAdapter game, bool registered = true, double cost = 50)
    {
        var core = new PlayerCore(new GameServerParams { UpdatePlayerCost = cost }) { Game = game };
        core.SynchronizeRegistration(registered);
        return core;
    }

    /// <summary>
    /// Rows in order: paid and accepted spends 50; refused by the server side was tried once but
    /// spends 0; unable to pay sends no update at all; free is sent and spends 0.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 1, 50d)]
    [InlineData(true, true, false, 1, 0d)]
    [InlineData(false, false, false, 0, 0d)]
    [InlineData(true, false, true, 1, 0d)]
    public void A_paid_profile_change_spends_its_cost_only_after_the_update_succeeded(bool canPay, bool refused, bool free, int updates, double spent)
    {
        var game = new NullGameAdapter { ConfirmsSpending = canPay, RefusesUpdate = refused };
        var outcome = new List<string>();
        Core(game).UpdatePlayerRequest("Nova", null, "de", free, () => outcome.Add("ok"), (c, _) => outcome.Add("fail " + c));
        Assert.Equal(updates, game.Updates.Count);
        // Summing only the UpdatePlayer place keeps other spending out, and the sum of no entries
        // is 0, which the unpaid rows rely on.
        Assert.Equal(spent, game.Spent.Where(s => s.Place == PlaceOfSpendResources.UpdatePlayer).Sum(s => s.Amount));
        // Only the first word is compared, so the failure code is not pinned. Single also proves
        // that exactly one of the two callbacks ran, and ran once.
        Assert.Equal(canPay && !refused ? "ok" : "fail", outcome.Single().Split(' ')[0]);
    }

    [Fact]
    public void Registration_happens_once_and_the_clans_flag_never_clears_it()
    {
        var game = new NullGameAdapter();
        var core = Core(game, registered: false);
        int registered = 0;
        core.UserRegistered += () => registered++;
        var failures = new List<long>();
        core.RegisterPlayer("Nova", null, "de", null, (c, _) => failures.Add(c));
        // The second call must fail with -1 and must not raise UserRegistered again.
        core.RegisterPlayer("Nova", null, "de", null, (c, _) => failures.Add(c));
        // A false flag arriving after registration is ignored; a true one would have set it, as
        // Core does by default.
        core.SynchronizeRegistration(false);
        Assert.True(core.Registered);
        Assert.Equal(1, registered);
        Assert.Equal(new[] { -1L }, failures);
        Assert.Equal(new JObject { ["registered"] = true }.ToString(), core.ToJson().ToString());
    }

    [Theory]
    [InlineData("{\"server\":\"http://127.0.0.1:1\"}", true)]
    [InlineData("{\"update_player_cost\":20}", false)]
    [InlineData("not json", false)]
    [InlineData("", false)]
    public void The_feature_opens_a_connection_only_when_the_parameters_name_a_server(string document, bool connected)
    {
        // The connection is static and a second Init gives null while one is held, so a leftover
        // from another test has to go first.
        ServerConnection.Dispose();
        try
        {
            Directory.CreateDirectory(Path.Combine(Engine.Platform.Folders.StreamingAssetsPath, "defaults"));
            File.WriteAllText(Path.Combine(Engine.Platform.Folders.StreamingAssetsPath, "defaults", "game_server_params.json"), document);
            var feature = new GameServerFeature(new GameServerFeatureConfig());
            // The registration comes from the save, not from the document, so it must survive even
            // the rows whose document is empty or cannot be parsed.
            feature.PrepareFromSave(JObject.Parse("{\"registered\":true}"));
            var storage = new FeatureStorage(new Feature[] { new KLOVFilesFeature(null), feature });
            feature.Initialize(new FeaturesInitOptions(), storage, null, null);
            Assert.Equal(connected, feature.Connection != null);
            Assert.True(feature.PlayerCore.Registered);
            Assert.Null(feature.PlayerCore.ProfileCache);
        }
        finally
        {
            ServerConnection.Dispose();
        }
    }

    /// <summary>
    /// The first document names no server and the second names another one; the host's address wins
    /// in both.
    /// </summary>
    [Theory]
    [InlineData("{\"update_player_cost\":20}")]
    [InlineData("{\"server\":\"http://elsewhere:1\"}")]
    public void A_server_the_host_names_stands_in_for_the_documents(string document)
    {
        ServerConnection.Dispose();
        try
        {
            Directory.CreateDirectory(Path.Combine(Engine.Platform.Folders.StreamingAssetsPath, "defaults"));
            File.WriteAllText(Path.Combine(Engine.Platform.Folders.StreamingAssetsPath, "defaults", "game_server_params.json"), document);
            var feature = new GameServerFeature(new GameServerFeatureConfig { ServerAddress = "http://127.0.0.1:5099/" });
            feature.Initialize(new FeaturesInitOptions(), new FeatureStorage(new Feature[] { new KLOVFilesFeature(null), feature }), null, null);
            // The trailing slash of the configured address is dropped.
            Assert.Equal("http://127.0.0.1:5099", feature.Connection?.Server);
        }
        finally
        {
            ServerConnection.Dispose();
        }
    }

    [Fact]
    public void A_profile_is_answered_from_the_cache_for_600_seconds_and_fetched_again_after()
    {
        // The cache reads its clock through a lambda over this local, so assigning to it moves
        // time without waiting.
        long now = 1_000;
        h.Server.Answer = _ => FakeGameServer.Ok("{\"players\":[{\"player_id\":\"other\",\"nick\":\"Ada\"}]}");
        var cache = new PlayerProfileCache(new NullGameAdapter(), () => h.Connection, () => now);
        IPlayerProfile? seen = null;
        void Ask() => h.Run(() => cache.GetPlayerAsync("other", p => seen = p, null));
        Ask();
        h.Wait(() => seen != null);
        // Fetched at 1000, the profile is 600 seconds old at 1600 and still served from the cache;
        // at 1601 it is 601 old and fetched again. That makes two requests for three questions.
        foreach (long later in new[] { 1_600L, 1_601L })
        {
            now = later;
            seen = null;
            Ask();
            h.Wait(() => seen != null);
        }
        Assert.Equal(2, h.Server.Count(ServerConnection.GetByIdsCommand));
        Assert.Equal("Ada", seen!.Nickname);
        var failures = new List<string?>();
        // An empty id fails within the call itself, so neither the harness nor a wait is needed.
        cache.GetPlayerAsync("", null, (_, m) => failures.Add(m));
        Assert.Equal(new[] { PlayerProfileCache.IncorrectPlayerId }, failures);
        // This id was never asked for above, yet the cache holds it and marks it as the local
        // player.
        Assert.True(cache.GetCachedPlayer("player-1")!.IsLocal);
    }
    /// <summary>A player fetched before picking a nickname (a top's row) is asked again within a minute, so the clan's lists name it.</summary>
    [Theory]
    [InlineData("", 1_031L, 2, "Birch")]
    [InlineData("", 1_020L, 1, "")]
    [InlineData("Ada", 1_031L, 1, "Ada")]
    public void A_nameless_profile_is_fresh_for_half_a_minute_only(string firstNick, long later, int fetches, string shown)
    {
        // Loaded at 1000, a nameless profile is 31 seconds old at 1031 and fetched again, but only
        // 20 old at 1020 and kept. A named one of 31 seconds is kept too.
        long now = 1_000;
        string nick = firstNick;
        h.Server.Answer = _ => FakeGameServer.Ok("{\"players\":[{\"player_id\":\"other\",\"nick\":\"" + nick + "\"}]}");
        var cache = new PlayerProfileCache(new NullGameAdapter(), () => h.Connection, () => now);
        bool loaded = false;
        void Load() => h.Run(() => cache.LoadPlayersAsync(new[] { "other" }, () => loaded = true, null));
        Load();
        h.Wait(() => loaded);
        // The server's answer changes between the loads, so the nickname shown at the end tells a
        // new fetch from a cached profile.
        nick = firstNick.Length == 0 ? "Birch" : firstNick;
        now = later;
        loaded = false;
        Load();
        h.Wait(() => loaded);
        Assert.Equal(fetches, h.Server.Count(ServerConnection.GetByIdsCommand));
        Assert.Equal(shown, ((Tarnwick.Clans.Core.IClansProfileCache)cache).GetCachedProfile("other")!.Nickname);
    }
}
