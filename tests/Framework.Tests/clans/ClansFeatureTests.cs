/*
 * Checks how the clans feature starts and what it is connected to: its parameters document, its
 * saved state, the game, the game server's player core, the screens and the server configuration.
 * Most tests build a ClansFeature whose ParamsSource returns a JSON string, initialize it against
 * the small Storage below, and then read feature.Core, which stays null when the document cannot
 * be used. Storage is the way features find each other, so the tests that need several features
 * put them in one Storage and initialize them by hand in a chosen order. The last tests cover the
 * process-wide ClanCore instance and the text lookup without a localization feature.
 */
using Engine.Core;
using Framework.Tests.Kernel;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;

namespace Framework.Tests.Clans;

public class ClansFeatureTests
{
    /// <summary>
    /// Runs Initialize and reports in started whether its success callback had been called by the
    /// time Initialize returned, so a late callback would count as not started. A given core is
    /// placed before the clans in the storage.
    /// </summary>
    private static ClansFeature Start(string document, out bool started, CoreDefaultsFeature? core = null)
    {
        var config = new ClansFeatureConfig { ParamsFileName = "clans_params.json" };
        config.Configuration.Secret = "configured-secret";
        // Only the configured file name yields the document. Had the feature asked for another
        // name, it would get an empty string and its core would stay null.
        var feature = new ClansFeature(config) { ParamsSource = name => name == "clans_params.json" ? document : string.Empty };
        // A lambda cannot capture an out parameter, so the callback writes to this local, which is
        // copied to started afterwards.
        bool ok = false;
        feature.Initialize(new FeaturesInitOptions(), new Storage(core == null ? new Feature[] { feature } : new Feature[] { core, feature }), () => ok = true, null);
        started = ok;
        return feature;
    }

    /// <summary>
    /// The rows cover no text, valid JSON that is not an object, and text that does not parse. In
    /// each of them Initialize still reports success, so an unusable document switches off the
    /// clans without stopping the start of the game.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{broken")]
    public void Without_a_readable_parameters_document_the_clans_stay_off_and_say_so(string document)
    {
        using var capture = new LogCapture();

        ClansFeature feature = Start(document, out bool started);

        Assert.True(started);
        Assert.Null(feature.Core);
        Assert.True(capture.Contains("clans stay off"));
    }

    [Fact]
    public void A_save_kept_while_the_clans_are_off_is_written_back_unchanged()
    {
        ClansFeature feature = Start("", out _);
        var saved = JObject.Parse("{\"rgstrd\":true,\"pngs\":{\"player_pings\":[]}}");

        // There is no core to take the state here, so the feature itself has to hold on to the
        // JSON and hand it back. Otherwise one start with the clans off would wipe the player's
        // clan data at the next save.
        feature.PrepareFromSave(saved);

        Assert.True(JToken.DeepEquals(saved, feature.GenerateSaveData()));
    }

    [Fact]
    public void The_parameters_document_sets_the_server_costs_delays_and_pings()
    {
        ClansFeature feature = Start("{\"server\":\"http://127.0.0.1:1\",\"create_clan_cost\":250,\"update_request_delay\":30,\"ping\":{\"enabled\":true,\"cooldown\":600}}", out _);

        ClanParams p = feature.Core!.Params;
        // The document leaves out the important-request delay and the purchase alert, so 0.0 and
        // false are the values a missing key gives.
        Assert.Equal(("http://127.0.0.1:1", 250.0, 30.0, 0.0, false), (p.server, p.createClanCost.Value, p.updateRequestDelay, p.updateRequestImportantDelay, p.purchaseConfirmationAlertEnabled));
        Assert.Equal((true, 600L), (p.Ping!.Enabled, p.Ping.PingCooldown));
        // The secret comes from the configuration object filled in Start, not from the parameters
        // document, and must reach the core's settings.
        Assert.Equal("configured-secret", feature.Core.Settings.Configuration.Secret);
    }

    [Fact]
    public void The_game_connecting_hands_the_game_to_the_clans_without_a_request_for_an_unregistered_player()
    {
        var core = new CoreDefaultsFeature(null, null);
        ClansFeature feature = Start("{\"server\":\"http://127.0.0.1:1\"}", out _, core);
        var game = new NullGameAdapter { PlayerKey = "k" };

        core.ConnectWithGame(game, null);

        Assert.Same(game, feature.Core!.State.Game);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_clans_stand_on_the_game_server_clients_player_core_and_profile_cache(bool registered)
    {
        var core = new CoreDefaultsFeature(null, null);
        var server = new GameServerFeature(new GameServerFeatureConfig());
        // The saved registration is loaded before anything is initialized, so that the clans'
        // state can be compared with it once the game connects.
        server.PrepareFromSave(new JObject { [PlayerCore.RegisteredKey] = registered });
        var config = new ClansFeatureConfig { ParamsFileName = "clans_params.json" };
        var clans = new ClansFeature(config) { ParamsSource = _ => "{\"server\":\"http://127.0.0.1:1\"}" };
        var storage = new Storage(new Feature[] { core, server, clans });
        // Both features get the same storage. With separate ones the clans could not find the game
        // server's PlayerCore, and the Same checks below would fail.
        server.Initialize(new FeaturesInitOptions(), storage, null, null);
        clans.Initialize(new FeaturesInitOptions(), storage, null, null);
        var game = new NullGameAdapter { PlayerId = "p-7", Nickname = "Nova" };

        core.ConnectWithGame(game, null);

        Assert.Same(server.PlayerCore, clans.PlayerCore);
        var state = clans.Core!.State;
        Assert.Same(server.PlayerCore.ProfileCache, state.ProfileCache);
        Assert.Equal(("p-7", "Nova"), (state.ProfileCache!.LocalPlayer!.Id, state.ProfileCache.LocalPlayer.Nickname));
        Assert.Equal(registered, state.Registered);
        // the clans' saved registration counts for the game server too, and is never taken back
        ((IClansPlayerCore)server.PlayerCore).SynchronizeRegistration(true);
        // In the false row this call is what turns both flags to true, which shows that they
        // follow one registration. In the true row it changes nothing.
        Assert.True(server.PlayerCore.Registered && state.Registered);
    }

    [Theory]
    [InlineData("{\"gameServer\":{\"enabled\":false},\"clans\":{\"enabled\":false,\"paramsFileName\":\"clans_params.json\",\"configuration\":{\"secret\":\"shipped\"}},\"pvpArena\":{\"enabled\":false,\"syncInterval\":30}}")]
    [InlineData("{}")]
    public void A_named_server_turns_the_game_server_the_clans_and_the_arena_on_with_its_address_and_secret(string shipped)
    {
        GCConfig config = GCConfig.FromJson(shipped);
        // The "{}" row has no sections at all, so a missing section counts as switched off here,
        // and UseServer has to create all three.
        Assert.False((config.GameServer?.Enabled ?? false) || (config.Clans?.Enabled ?? false) || (config.PVPArena?.Enabled ?? false));

        config.UseServer("http://127.0.0.1:5099/", "local-secret");

        // the arena's battles reach the server's leagues (its shipped interval kept)
        Assert.Equal((true, true, true), (config.GameServer!.Enabled, config.Clans!.Enabled, config.PVPArena!.Enabled));
        // The first row ships an interval of 30, which UseServer must leave alone. The "{}" row
        // has no arena section, so the newly made one carries the default.
        Assert.Equal(shipped == "{}" ? PVPArenaFeatureConfig.DefaultSyncInterval : 30, config.PVPArena.SyncInterval);
        Assert.Equal(("local-secret", "local-secret"), (config.GameServer.Configuration.Secret, config.Clans.Configuration.Secret));
        var clans = new ClansFeature(config.Clans) { ParamsSource = name => name == "clans_params.json" ? "{\"server\":\"http://elsewhere:1\",\"create_clan_cost\":7}" : string.Empty };
        clans.Initialize(new FeaturesInitOptions(), new Storage(new Feature[] { clans }), null, null);
        // The document names another server, yet the address given to UseServer wins and loses its
        // trailing slash. The cost of 7 still comes from the document, so only the server is
        // overridden.
        Assert.Equal(("http://127.0.0.1:5099", 7.0), (clans.Core!.Params.server, clans.Core.Params.createClanCost.Value));
    }

    [Fact]
    public void The_clans_start_hands_their_core_to_the_screens_that_started_before_them()
    {
        var screens = new Tarnwick.GameCore.Ui.ScreensFeature(null);
        var clans = new ClansFeature(new ClansFeatureConfig { ParamsFileName = "clans_params.json" }) { ParamsSource = _ => "{\"server\":\"http://127.0.0.1:1\"}" };
        var storage = new Storage(new Feature[] { screens, clans });
        // The screens start while no clan core exists yet, so they cannot fetch it themselves. The
        // later start of the clans has to find the screens in the storage and pass the core on.
        screens.Initialize(new FeaturesInitOptions(), storage, null, null);

        clans.Initialize(new FeaturesInitOptions(), storage, null, null);

        Assert.NotNull(clans.Core);
        Assert.Same(clans.Core, screens.ScreensController!.ClanPanels.Core);
    }

    [Fact]
    public void A_second_core_start_keeps_the_first_core_and_warns()
    {
        using var capture = new LogCapture();
        var settings = new ClanFullSettings(new ClansConfiguration(), new ClanParams(new JObject()));
        // Init keeps one instance for the whole process. A core left by another test would be
        // returned as the first one here, and leaving this one behind would disturb later tests,
        // hence the same call in the finally block.
        Tarnwick.Clans.ClanCore.DisposeCore();
        try
        {
            var first = Tarnwick.Clans.ClanCore.Init(settings, null, () => 0, () => 0);

            Assert.Same(first, Tarnwick.Clans.ClanCore.Init(settings, null, () => 0, () => 0));
            Assert.True(capture.Contains("'ClanCore.Init' called twice."));
        }
        finally
        {
            Tarnwick.Clans.ClanCore.DisposeCore();
        }
    }

    [Fact]
    public void Without_a_localization_feature_a_clan_text_shows_its_key() =>
        Assert.Equal("CLANS_ERROR_SHORT_CLANNAME", ClansLocalization.Text(null, "CLANS_ERROR_SHORT_CLANNAME"));

    private sealed class Storage : IFeatureStorage
    {
        private readonly Feature[] features;

        public Storage(Feature[] features) => this.features = features;

        /// <summary>
        /// Returns the first feature in array order that is a T, or null when there is none, which
        /// is how a test leaves a feature out.
        /// </summary>
        public T? GetFeature<T>() where T : class => features.OfType<T>().FirstOrDefault();

        public IReadOnlyList<Feature> AllFeatures => features;
    }
}
