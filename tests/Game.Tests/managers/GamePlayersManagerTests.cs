/*
 * Checks how GamePlayersManager registers the local player with a server, keeps the record in the
 * save, and recovers when either side refuses or has lost it. Start builds a world around a
 * FakeServer and an optional save root, Validate runs the registration step, and PostInit then
 * sends the record and begins the automatic updates. The fake server calls back before it returns,
 * so results can be asserted straight after a call. Saves.Instance is shared by every world, so a
 * test that restarts the game clones the saved root first.
 */
using Engine.Core;
using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Game.Tests.Managers;

public class GamePlayersManagerTests : IDisposable
{
    private readonly List<GameTestWorld> games = new();
    private readonly List<string> lines = new();

    public GamePlayersManagerTests() => Log.Written += OnLog;

    /// <summary>
    /// The log event is static and would go on calling this instance after the test, so the handler
    /// is removed before the worlds are disposed.
    /// </summary>
    public void Dispose()
    {
        Log.Written -= OnLog;
        foreach (var game in games) game.Dispose();
    }

    private void OnLog(LogLevel level, string line) => lines.Add(line);

    /// <summary>A game server that answers as it is told and remembers what it was sent.</summary>
    private sealed class FakeServer : IServerConnection
    {
        /// <summary>
        /// Refuses creations and updates alike, and can be switched during a test to take the
        /// server down or bring it back.
        /// </summary>
        public bool Refuse;
        public string? IssuedId = "p42";
        public readonly List<double> UpdatedScores = new();
        /// <summary>When set, the ids this server has a record of: an update of any other is refused with <see cref="UnknownCode"/>.</summary>
        public HashSet<string>? Known;
        public long UnknownCode = 4;
        /// <summary>
        /// Refuses creations only, with this code, while updates are still judged by Known. Refuse
        /// alone answers a creation with 500.
        /// </summary>
        public long? CreateRefusal;
        public int Creations;
        public readonly List<(string? Id, string? Key, string? Nick)> Updates = new();

        public void CreatePlayer(LocalPlayer player, Block<LocalPlayer>? onSuccess, FailBlock? onFail)
        {
            // Counted before the refusal is decided, so Creations is the number of attempts and
            // not of players made.
            Creations++;
            if (Refuse || CreateRefusal != null)
            {
                onFail?.Invoke(CreateRefusal ?? 500, "busy");
                return;
            }
            // The id and key are written into the player before onSuccess runs, so the callback
            // already sees the new identity. An empty IssuedId still counts as a success here;
            // rejecting it is left to the manager.
            player.ParseServerData(new JObject { ["player_id"] = IssuedId, ["privk"] = "private-key-xyz" });
            Known?.Add(IssuedId!);
            onSuccess?.Invoke(player);
        }

        public void UpdatePlayer(LocalPlayer player, string? recalcId, string? updateId, Block<UpdatePlayerData>? onSuccess, FailBlock? onFail)
        {
            UpdatedScores.Add(player.Score);
            // Recorded before any refusal, so refused updates are listed too. The tuple copies the
            // strings, so an identity change made later does not alter the earlier entries.
            Updates.Add((player.Id, player.PrivateKey, player.Nick));
            if (Refuse) onFail?.Invoke(500, "busy");
            else if (Known != null && !Known.Contains(player.Id!)) onFail?.Invoke(UnknownCode, "bad signature");
            else onSuccess?.Invoke(new UpdatePlayerData());
        }
    }

    /// <summary>
    /// A null server also makes NoInternetConnection report true. The time and offline settings are
    /// given as delegates, so a test can replace them after the start.
    /// </summary>
    private (GameTestWorld game, GamePlayersManager players) Start(FakeServer? server, JObject? root = null, bool timeValid = true, bool offline = true)
    {
        var game = new GameTestWorld(null, m =>
        {
            // The root has to be in place before the manager is constructed, since the constructor
            // reads the player record from it.
            if (root != null) Saves.Instance.Init(root);
            // The manager was made with the world; it reads "plr" again from the root the test gave.
            m.World.GamePlayersManager = new GamePlayersManager(m.World);
        }, init: false);
        games.Add(game);
        var players = game.World.GamePlayersManager!;
        players.Connection = server;
        players.TimeValid = () => timeValid;
        players.WorkWithoutInternet = () => offline;
        players.NoInternetConnection = () => server == null;
        // Init runs only now, after the connection and the delegates are set, which is why the
        // world was created with init: false.
        game.Manager.Init();
        return (game, players);
    }

    /// <summary>
    /// Turns the two callbacks into one value: (true, 0) for success and (false, code) for failure.
    /// If neither callback ran, the result would be (false, 0), which no test here expects.
    /// </summary>
    private static (bool ok, long code) Validate(GamePlayersManager players)
    {
        bool ok = false;
        long code = 0;
        players.ValidatePlayer(() => ok = true, (c, _) => code = c);
        return (ok, code);
    }

    [Fact]
    public void A_first_start_registers_the_player_and_saves_the_given_id()
    {
        var (_, players) = Start(new FakeServer());
        Assert.Equal((true, 0L), Validate(players));
        Assert.True(players.IsPlayerValidated);
        Assert.Equal("p42", players.PlayerId);
        Assert.Equal("p42", (string?)Saves.Instance.Root[SaveKeys.localPlayer]!["lp_pid"]);
    }

    [Fact]
    public void A_first_start_without_connection_plays_on_as_player_1_and_registers_next_time()
    {
        var (_, players) = Start(null);
        Assert.Equal((true, 0L), Validate(players));
        Assert.False(players.IsPlayerValidated);
        // "1" is only what PlayerId reports while there is no issued id. The save holds an empty
        // id instead, and that is what lets the second start register.
        Assert.Equal("1", players.PlayerId);
        Saves.Instance.Save();
        // Cloned because the next Start initialises the same Saves instance again with this root.
        var saved = (JObject)Saves.Instance.Root.DeepClone();
        Assert.Equal("", (string?)saved[SaveKeys.localPlayer]!["lp_pid"]);

        var server = new FakeServer();
        var (_, again) = Start(server, saved);
        Assert.Equal((true, 0L), Validate(again));
        Assert.Equal("p42", again.PlayerId);
    }

    [Fact]
    public void A_refused_registration_is_no_error_but_leaves_the_player_unvalidated()
    {
        var (_, players) = Start(new FakeServer { Refuse = true });
        // The refusal code 500 does not reach the caller: validation still succeeds and the player
        // goes on under the fallback id. IsPlayerValidated is the only sign that registration is
        // still owed.
        Assert.Equal((true, 0L), Validate(players));
        Assert.False(players.IsPlayerValidated);
        Assert.Equal("1", players.PlayerId);
    }

    [Fact]
    public void A_registration_that_gives_no_id_drops_the_record_and_fails()
    {
        var (_, players) = Start(new FakeServer { IssuedId = "" });
        // The server reported success, so the -1 comes from the manager finding no id in the
        // record.
        Assert.Equal((false, -1L), Validate(players));
        Assert.Null(players.Player);
    }

    [Fact]
    public void Without_valid_time_and_without_working_offline_validation_fails()
    {
        // The server is up and would answer; the missing time alone makes validation fail when
        // offline play is not allowed.
        var (_, players) = Start(new FakeServer(), timeValid: false, offline: false);
        Assert.Equal((false, -1L), Validate(players));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void A_registration_is_sent_with_server_time_or_where_the_game_may_work_without_it(bool timeValid, bool offline, bool sent)
    {
        var server = new FakeServer();
        // The start always runs with both conditions met, so the player is validated and only the
        // later UpdatePlayer call meets the row's settings.
        var (_, players) = Start(server, timeValid: true, offline: true);
        Validate(players);
        players.TimeValid = () => timeValid;
        players.WorkWithoutInternet = () => offline;
        server.UpdatedScores.Clear();
        bool ok = false;
        long code = 0;
        int saves = 0;
        using var counting = Saves.Instance.OnSave.Subscribe(_ => saves++);

        players.UpdatePlayer("abc", null, "AT", () => ok = true, (c, _) => code = c);

        // a taken registration reaches the disk at once
        Assert.Equal((sent, sent ? 0L : -1L, sent ? 1 : 0, sent ? 1 : 0), (ok, code, server.UpdatedScores.Count, saves));
        // a refused one takes the typed name back
        Assert.Equal(sent, players.Player?.Nick == "abc");
    }

    [Fact]
    public void Each_rise_of_the_global_level_sends_one_update_with_that_score()
    {
        var server = new FakeServer();
        var (game, players) = Start(server);
        Validate(players);
        // PostInit comes after validation and sends an update of its own, so the list is cleared
        // before the level changes are counted.
        players.PostInit();
        server.UpdatedScores.Clear();
        game.GameState.mapState.globalLevel.Value = 4;
        game.GameState.mapState.globalLevel.Value = 5;
        Assert.Equal(new[] { 4d, 5d }, server.UpdatedScores);
    }

    [Fact]
    public void Spending_the_last_clan_perk_experience_sends_one_update()
    {
        var server = new FakeServer();
        var (game, players) = Start(server);
        Validate(players);
        players.PostInit();
        var wallet = game.World.ShopManager!;
        wallet.AddCurrency(CurrencyType.ClanPerkExp, 10, false);
        wallet.TakeCurrency(CurrencyType.ClanPerkExp, 4, false, null);
        // Taking 4 of the 10 leaves 6, and clearing here discards whatever that sent. Only the
        // step from 6 to 0 is counted.
        server.UpdatedScores.Clear();
        wallet.TakeCurrency(CurrencyType.ClanPerkExp, 6, false, null);
        Assert.Single(server.UpdatedScores);
    }

    /// <summary>A game that may work without internet has no server time to wait for: its registration reaches the server on the device's time.</summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void A_registration_is_sent_with_a_valid_time_or_when_the_game_may_work_without_one(bool timeValid, bool offline, bool sent)
    {
        var server = new FakeServer();
        var (_, players) = Start(server);
        Validate(players);
        players.TimeValid = () => timeValid;
        players.WorkWithoutInternet = () => offline;
        string outcome = "";
        // Unlike the test of the typed name above, this one passes a full profile with icon and
        // country, and checks the outcome seen by the callbacks.
        players.UpdatePlayer("Rook", "{}", "de", () => outcome = "ok", (c, _) => outcome = "failed " + c);
        Assert.Equal((sent ? 1 : 0, sent ? "ok" : "failed -1"), (server.UpdatedScores.Count, outcome));
    }

    /// <summary>
    /// The start found no server, so the record is not validated: a registration then asks the server
    /// to create the record again before it sends the change, and fails (it said nothing and the
    /// registration panel waited for good) when the server still refuses.
    /// </summary>
    [Theory]
    [InlineData(false, "ok", 1)]
    [InlineData(true, "failed -1", 0)]
    public void A_profile_change_before_validation_validates_again_first_and_fails_when_the_server_still_refuses(bool refuse, string outcome, int sent)
    {
        var server = new FakeServer { Refuse = true };
        var (_, players) = Start(server);
        Validate(players);
        Assert.False(players.IsPlayerValidated);
        server.Refuse = refuse;
        string got = "";
        int calls = 0;
        players.UpdatePlayer("Rook", "{}", "de", () => { got = "ok"; calls++; }, (c, _) => { got = "failed " + c; calls++; });
        // The call counter proves that exactly one callback runs, once. With the server back, one
        // creation and one update give "ok"; with it still down, no update is sent and the caller
        // gets -1.
        Assert.Equal((outcome, 1, sent), (got, calls, server.UpdatedScores.Count));
        Assert.Equal(refuse ? "1" : "p42", players.PlayerId);
        Assert.Equal(refuse ? null : "Rook", players.Player?.Nick);
    }

    [Fact]
    public void A_refused_profile_change_restores_the_old_profile_and_tells_twice()
    {
        var server = new FakeServer();
        var (_, players) = Start(server);
        Validate(players);
        players.UpdatePlayer("Rook", "{}", "de", null, null);
        server.Refuse = true;
        int told = 0;
        long code = 0;
        // Subscribed after the Rook profile was accepted, so the two notifications counted both
        // belong to the refused Bishop change.
        using var _ = players.OnPlayerUpdated.Subscribe(__ => told++);

        players.UpdatePlayer("Bishop", "{\"i\":1}", "fr", null, (c, __) => code = c);

        Assert.Equal(("Rook", "{}", "de"), (players.Player!.Nick, players.Player.Icon, players.Player.Country));
        Assert.Equal(2, told);
        // The caller gets the manager's own -1, not the 500 the server answered with.
        Assert.Equal(-1, code);
    }

    [Fact]
    public void The_private_key_and_tokens_reach_the_save_and_never_a_log_line()
    {
        var (_, players) = Start(new FakeServer());
        Validate(players);
        // The token is set after validation, so the log check covers both the key from the server
        // and a value the game passes in.
        players.UpdateClanJoinToken("join-token-abc");
        Saves.Instance.Save();
        var saved = Saves.Instance.Root[SaveKeys.localPlayer]!;
        Assert.Equal("private-key-xyz", (string?)saved["lp_privk"]);
        Assert.Equal("join-token-abc", (string?)saved["lp_clan_join_token"]);
        Assert.DoesNotContain(lines, l => l.Contains("private-key-xyz") || l.Contains("join-token-abc"));
    }

    /// <summary>The save the framework collects on the way out (no game save asked for) holds the badges reached since, and the next start reads them.</summary>
    [Fact]
    public void Badges_reached_since_the_last_game_save_are_in_the_collected_save_and_back_at_the_next_start()
    {
        var (_, players) = Start(new FakeServer());
        Validate(players);
        Saves.Instance.Save();
        players.UpdateUnlockedBadges([new PlayerBadge("storyline_complete") { Level = 2, CurrentProgressValue = 15 }]);

        // ToSaveData is called without Save, so the badge must reach the root through collection
        // alone. It was added after the last Save and would otherwise be lost.
        Saves.Instance.ToSaveData();
        var saved = (JObject)Saves.Instance.Root.DeepClone();

        var (_, again) = Start(new FakeServer(), saved);
        var badge = Assert.Single(again.Player!.UnlockedBadges);
        Assert.Equal(("storyline_complete", 2, 15.0), (badge.Id, badge.Level, badge.CurrentProgressValue));
    }

    /// <summary>A record the server once issued, with a registered name, as the save holds it.</summary>
    private static JObject SavedRecord() => new()
    {
        [SaveKeys.localPlayer] = new JObject { ["lp_pid"] = "old-id", ["lp_privk"] = "old-key", ["lp_nick"] = "Rook", ["lp_country"] = "de" },
    };

    /// <summary>
    /// The server started on a fresh store and refuses the saved record (as a bad signature, or as an unknown player):
    /// the player is created again and the record, name included, sent under the new id; the new identity is saved.
    /// </summary>
    [Theory]
    [InlineData(4L)]
    [InlineData(6L)]
    public void A_record_the_server_does_not_know_is_registered_again_and_keeps_what_it_holds(long refusal)
    {
        // An empty Known set means the server has no record of "old-id". Creating a player adds
        // the issued id, so the repeated update under "p42" is accepted.
        var server = new FakeServer { Known = new HashSet<string>(), UnknownCode = refusal };
        var (_, players) = Start(server, SavedRecord());
        Assert.Equal((true, 0L), Validate(players));
        int recreated = 0;
        using var _ = players.OnPlayerRecreated.Subscribe(__ => recreated++);

        players.PostInit();

        Assert.Equal(1, server.Creations);
        Assert.Equal(1, recreated);
        Assert.Equal(("p42", "private-key-xyz"), (players.PlayerId, players.Player!.PrivateKey));
        // The order shows the recovery: the update under the old identity is refused, a player is
        // created, and the same record goes out again with the new id and key but the old name.
        Assert.Equal(new (string?, string?, string?)[] { ("old-id", "old-key", "Rook"), ("p42", "private-key-xyz", "Rook") }, server.Updates);
        var saved = Saves.Instance.Root[SaveKeys.localPlayer]!;
        Assert.Equal(("p42", "private-key-xyz", "Rook"), ((string?)saved["lp_pid"], (string?)saved["lp_privk"], (string?)saved["lp_nick"]));
    }

    /// <summary>
    /// No new identity: a creation the server refuses (a wrong secret refuses everything alike) keeps the old record
    /// for a later try; a server that refuses even the id it has just issued is not asked for one after another.
    /// </summary>
    [Theory]
    [InlineData(4L, false, 3, "old-id")]
    [InlineData(null, true, 1, "p42")]
    public void A_new_identity_that_does_not_come_leaves_the_record_and_is_asked_for_once(long? createRefusal, bool forgetsNewIds, int creations, string id)
    {
        var server = new FakeServer { Known = new HashSet<string>(), CreateRefusal = createRefusal };
        var (_, players) = Start(server, SavedRecord());
        Validate(players);
        players.PostInit();
        if (forgetsNewIds) server.Known.Clear();
        // With creation refused, PostInit and these two updates each try once, making 3 creations
        // with "old-id" kept. With new ids forgotten, PostInit creates "p42" and the refusals that
        // follow create nothing more, so the count stays 1.
        players.UpdatePlayer(null, null);
        players.UpdatePlayer(null, null);

        Assert.Equal(creations, server.Creations);
        Assert.Equal(id, players.PlayerId);
        Assert.True(players.IsPlayerValidated);
    }

    [Fact]
    public void An_update_that_failed_otherwise_keeps_the_identity()
    {
        var server = new FakeServer();
        var (_, players) = Start(server, SavedRecord());
        Validate(players);
        server.Refuse = true;
        players.PostInit();
        // Code 500 does not say that the player is unknown, unlike 4 and 6 above, so no creation
        // is attempted and the old id stays.
        Assert.Equal((0, "old-id"), (server.Creations, players.PlayerId));
    }
    [Theory]
    [InlineData(false, 2, "p42", true)]
    [InlineData(true, 2, "1", false)]
    public void A_player_the_start_could_not_register_is_registered_when_the_arena_opens_and_the_season_asked_under_the_new_id(bool stillDown, int creations, string id, bool seasonKnown)
    {
        var server = new FakeServer { Refuse = true };
        var (game, players) = Start(server);
        Validate(players);
        Assert.False(players.IsPlayerValidated);

        server.Refuse = stillDown;
        var asked = new List<string>();
        // The command returns a finished task, so the season is known as soon as OpenArenaFragment
        // returns. Each request notes the id in use at that moment.
        var arena = new PVPArenaFeature(null)
        {
            // the server knows only the id it issued: any other is refused, as a bad signature
            SynchronizeCommand = (_, _) =>
            {
                asked.Add(players.PlayerId);
                return Task.FromResult(players.PlayerId == "p42"
                    ? new AsyncResult<PVPArenaState>(new PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue })
                    : new AsyncResult<PVPArenaState>(4, "bad signature"));
            },
        };
        var manager = (PVPArenaManager)game.World.ArenaManager!;
        manager.Arena = arena;
        manager.OpenArenaFragment!();

        // The first creation is the refused one at the start, the second comes from opening the
        // arena, so both rows count 2.
        Assert.Equal(creations, server.Creations);
        Assert.Equal(id, players.PlayerId);
        Assert.Equal(!stillDown, players.IsPlayerValidated);
        Assert.Equal(seasonKnown, arena.ActualState != null);
        // The season must never be requested under the fallback id. While the server is down this
        // means no request goes out with it.
        Assert.DoesNotContain("1", asked);
    }
    /// <summary>The clans sign with the key the start gave them: a record registered later in the run must hand them its new one.</summary>
    [Theory]
    [InlineData(false, "p42", 1)]
    [InlineData(true, "p42", 0)]
    public void A_record_registered_after_a_start_without_server_tells_the_clans_its_new_key_before_the_name_is_taken(bool upAtStart, string id, int told)
    {
        var server = new FakeServer { Refuse = !upAtStart };
        var (_, players) = Start(server);
        var keys = new List<string?>();
        // Subscribed before validation, so the second row also proves that an ordinary
        // registration at the start raises no recreation event.
        using var _ = players.OnPlayerRecreated.Subscribe(__ => keys.Add(players.Player?.PrivateKey));
        Validate(players);

        server.Refuse = false;
        bool named = false;
        // The count is compared inside the success callback, so the test fails if the new key is
        // announced only after the name has been accepted.
        players.UpdatePlayer("Pell", null, null, () => named = keys.Count == told, null);

        Assert.True(named);
        Assert.Equal(id, players.PlayerId);
        Assert.Equal(Enumerable.Repeat("private-key-xyz", told), keys);
    }
}
