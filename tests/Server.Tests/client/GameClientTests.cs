/*
 * Drives the game's ServerConnection through a player's first session against a real server, once
 * for each store. The test creates the server, the kernel and the connection, then passes each
 * request to Caller, which turns the callback style into a plain return value by stepping the
 * kernel's frames. The requests build on each other: the id and private key from CreatePlayer go
 * into the later calls, and the battle start supplies the enemies that the player lookup asks for.
 */
using Framework.Tests.Kernel;
using Tarnwick.GameCore.GameServer;

namespace Server.Tests.Client;

/// <summary>The game's own server client, on a headless host, against the server on a loopback port.</summary>
[Collection("headless host")]
public sealed class GameClientTests
{
    private sealed class Players : PlayersManager
    {
        public override ServerPlayer CreateInstance() => new();
    }

    private sealed class Record : LocalPlayer
    {
    }

    /// <summary>Starts a request on the host's main thread and steps frames until its callback came.</summary>
    private sealed class Caller(KernelHarness kernel, SynchronizationContext? host)
    {
        /// <summary>
        /// Either callback ends the wait, so a refused request is reported with its code and
        /// message instead of running into the frame limit. Only a success returns a value.
        /// </summary>
        public T Call<T>(Action<Action<T>, Action<long, string?>> send)
        {
            bool done = false;
            T result = default!;
            string? failure = null;
            var previous = SynchronizationContext.Current;
            // The request has to start under the host's context, so that awaits begun inside it
            // resume there while frames are stepped. The finally block puts the caller's context
            // back even when an assertion throws.
            SynchronizationContext.SetSynchronizationContext(host);
            try
            {
                send(r => { result = r; done = true; }, (code, message) => { failure = $"{code} {message}"; done = true; });
                Assert.True(kernel.StepUntil(() => done), "no answer came");
            }
            finally
            {
                SynchronizationContext.SetSynchronizationContext(previous);
            }
            Assert.True(failure == null, failure);
            return result;
        }

        /// <summary>
        /// The mirror of Call: only the failure callback is passed, so a request that is not
        /// refused leaves failure null and ends in the "no failure came" assertion. The result
        /// reads as code, space, message.
        /// </summary>
        public string Fails(Action<Action<long, string?>> send)
        {
            string? failure = null;
            var previous = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(host);
            try
            {
                send((code, message) => failure = $"{code} {message}");
                Assert.True(kernel.StepUntil(() => failure != null), "no failure came");
            }
            finally
            {
                SynchronizationContext.SetSynchronizationContext(previous);
            }
            return failure!;
        }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task The_games_client_registers_battles_and_reads_its_arena_state_from_the_server(string kind)
    {
        var servers = await TestServers.CreateAsync(kind);
        await using var _ = servers;
        var (_, url) = await servers.StartOnLoopbackAsync();
        using var kernel = new KernelHarness();
        var host = SynchronizationContext.Current;
        // The host's context is kept in a local and cleared here, so that it is current only
        // inside Caller's methods. The finally block restores it before the kernel is disposed,
        // since the using declaration outlives the try.
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            var connection = new ServerConnection(new GameServerConfiguration { Secret = TestServers.Secret }, new GameServerParams { Server = url })
            {
                VersionSource = () => "1.0.0",
            };
            connection.Inject(new Players());
            var call = new Caller(kernel, host);

            var player = call.Call<LocalPlayer>((ok, fail) => connection.CreatePlayer(new Record(), p => ok(p), (c, m) => fail(c, m)));
            Assert.False(string.IsNullOrEmpty(player.Id));
            Assert.NotEqual("1", player.Id);
            Assert.False(string.IsNullOrEmpty(player.PrivateKey));

            player.Nick = "client";
            player.Score = 7;
            // The player's own id is passed twice, and the score of 7 set above must come back in
            // the answer.
            var updated = call.Call<UpdatePlayerData>((ok, fail) => connection.UpdatePlayer(player, player.Id, player.Id, u => ok(u), (c, m) => fail(c, m)));
            Assert.Equal(7, updated.Score);

            var state = call.Call<PVPArenaState>((ok, fail) => connection.GetPVPArenaInfo(player.Id, player.PrivateKey, false, s => ok(s), (c, m) => fail(c, m)));
            Assert.Equal(52, state.Season);
            Assert.Equal(5, state.EnergyState!.CurrentEnergy);
            Assert.NotNull(state.Top);
            Assert.Equal(3, state.Top!.Leagues.Count);

            var enemies = call.Call<PVPArenaEnemyCollection>((ok, fail) => connection.PVPArenaBattleStart(player.Id, player.PrivateKey, e => ok(e), (c, m) => fail(c, m)));
            Assert.Equal(3, enemies.Players.Count);
            // The 30 sent is the total a new player ends with after one battle, and that battle is
            // the single history entry.
            var after = call.Call<PVPArenaState>((ok, fail) => connection.PVPArenaInfiniteEnergyBattleFinish(player.Id, player.PrivateKey, 30, s => ok(s), (c, m) => fail(c, m)));
            Assert.Equal(30, after.PlayerPoints);
            Assert.Single(after.BattlesHistory);

            // Asks for the player first and an enemy second; the checks below expect the answer in
            // that order.
            var found = call.Call<List<IPlayer>>((ok, fail) => connection.GetPlayersByIds([player.Id, enemies.Players[0].PlayerId!], l => ok(l), (c, m) => fail(c, m)));
            Assert.Equal(2, found.Count);
            Assert.Equal("client", found[0].Nick);
            Assert.False(string.IsNullOrEmpty(found[1].Nick)); // a league bot, named from the arena document

            // nothing to take: a success envelope with got_reward false, the client's "not success"
            var none = call.Call<NetworkSuccessAnswer>((ok, fail) => connection.PVPArenaTakeReward(player.Id, player.PrivateKey, a => ok(a), (c, m) => fail(c, m)));
            // Compares by reference: the client has to hand back the shared NotSuccess instance,
            // through the success callback, as Call would fail on the other one.
            Assert.Same(NetworkSuccessAnswer.NotSuccess, none);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(host);
        }
    }
}
