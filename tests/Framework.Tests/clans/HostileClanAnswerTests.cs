/*
 * Sends the whole table of client commands to a fake server that answers them all with one
 * malformed body, and counts how often each command calls back. Every theory row supplies a status
 * and a body, and the commands of that row run at the same time over one connection. A command
 * passes with exactly one callback, success or failure, because a bad body may still be readable
 * enough to succeed. Exceptions inside a reader do not reach the test, so they are looked for in
 * the captured log.
 */
using Engine.Core;
using Framework.Tests.Util;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Networking;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Framework.Tests.Clans;

/// <summary>
/// A hostile clan server answers every reading command of the client with the same bad body: each
/// request still ends in exactly one of its two callbacks, and no reader throws on the way.
/// </summary>
public sealed class HostileClanAnswerTests : IDisposable
{
    /// <summary>
    /// The optional modules are switched on because the table includes perk, donation and chat
    /// commands. xUnit builds a new instance of the class for each row, so every row has its own
    /// harness and its own list of server calls.
    /// </summary>
    private readonly ClanHarness harness = new(warehouse: true, perks: true, clanBadges: true, globalChat: true);

    public HostileClanAnswerTests() => harness.Core.Connection.PlayerKeyAcquired("player-private-key-77");

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// The one shape that lets commands with different answer types share a table. Typed drops the
    /// answer, since only the number of callbacks matters here.
    /// </summary>
    private delegate void Send(ServerConnection c, Action ok, FailBlock fail);

    private static Send Typed<T>(Action<ServerConnection, Block<T>, FailBlock> send) => (c, ok, fail) => send(c, _ => ok(), fail);

    /// <summary>
    /// The position of an entry is also its index in the calls and done arrays of the test, while
    /// the name is used only in the failure message. A new reading command is covered once it has
    /// an entry here.
    /// </summary>
    private static readonly (string Name, Send Send)[] Commands =
    [
        ("clan", Typed<Clan>((c, ok, f) => c.GetClan("c7", ok, f))),
        ("clans by id", Typed<List<Clan>>((c, ok, f) => c.GetClans(["c7", "c8"], ok, f))),
        ("member", Typed<ClanUserAnswer>((c, ok, f) => c.GetClanUser("p1", "p1", ok, f))),
        ("incoming players", Typed<ClanUser[]>((c, ok, f) => c.GetIncomingPlayers("p1", new Clan("c7"), ok, f))),
        ("clans of players", Typed<PlayersClanDataUnion?>((c, ok, f) => c.GetClanShortDataByPlayerIds(["p2", "p3"], ok, f))),
        ("search", Typed<List<Clan>>((c, ok, f) => c.SearchClan(new ClanSearch("wolf", "de", false, true), 10, 1, ok, f))),
        ("recommended", Typed<TopResponse>((c, ok, f) => c.GetRecommendedClans("p1", null, "de", 10, ok, f))),
        ("top", Typed<TimeTopResponse>((c, ok, f) => c.GetTimeTop("c7", "weekly", "de", 1, ok, f))),
        ("clan chat", Typed<Tarnwick.Clans.Chat.ClanChatFeed>((c, ok, f) => c.GetTimeline("p1", "c7", null, 1, ok, f))),
        ("world chat", Typed<Tarnwick.Clans.Chat.GlobalChatFeed>((c, ok, f) => c.GetGlobalTimeline("p1", 1, ok, f))),
        ("region chat", Typed<Tarnwick.Clans.Chat.GlobalChatFeed>((c, ok, f) => c.GetRegionTimeline("p1", "ru", 1, ok, f))),
        ("perk raise", Typed<List<GamePerk>>((c, ok, f) => c.LevelUpPerk("p1", 3, ok, f))),
        ("perks and spheres", Typed<Tarnwick.Clans.Progression.GetPerksAndSpheresAnswer>((c, ok, f) => c.GetPerksAndSpheres("p1", ok, f))),
        ("donation", Typed<Tarnwick.Clans.Model.ResourceTransaction.ResourceTransition>((c, ok, f) => c.SendResource("p1", "r1", 1, 7, 5, ok, f))),
        ("requests", Typed<List<ClanResourceRequest>>((c, ok, f) => c.CheckResources("p1", ok, f))),
        ("main info", Typed<PlayerMainInfo>((c, ok, f) => c.GetUserMainInfo("p1", true, 0, ok, f))),
        ("score", Typed<UpdateScoreAnswer>((c, ok, f) => c.UpdateScore("p1", "c7", 10, 1, 1, null, ok, f))),
        ("battle members", Typed<List<ClanUser>>((c, ok, f) => c.GetBattleTopUsers(4, ok, f))),
        ("leave", Typed<NetworkSuccessAnswer>((c, ok, f) => c.LeaveClan("p1", "c7", ok, f))),
    ];

    // The members the readers look for, each given the same wrong value.
    private static readonly string[] Members =
    [
        "clan", "clans", "clan_user", "clan_members", "users", "players", "timeline", "sticked", "messages", "message", "perks", "requests",
        "donations", "top", "state", "score", "clan_score", "score_updated", "id", "title", "nick", "icon", "player_id", "clan_id", "role",
        "resource_collected", "request_id", "value", "cur_value", "available_perks", "spheres_count", "max_level", "successful", "badges",
        "unread", "last_entry", "events", "list", "local", "place", "date", "type", "info", "filtered_count",
    ];

    public static TheoryData<string, int, string> Bodies() => HostileBodies.For(Members, "clans", "timeline", "messages", "users", "requests", "perks", "clan_members");

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task Every_command_ends_in_one_callback_and_no_reader_throws(string what, int status, string body)
    {
        harness.Server.Reply = _ => (status, body);
        using var log = new LogCapture();
        var calls = new int[Commands.Length];
        var done = Commands.Select(_ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).ToArray();

        for (int i = 0; i < Commands.Length; i++)
        {
            // A for loop has a single i shared by all closures. Without this copy a late callback
            // would read i after the loop, where it equals Commands.Length and is out of range.
            int at = i;
            void End()
            {
                // Callbacks may arrive on different threads, so the count is raised atomically.
                // TrySetResult accepts a second call quietly, which lets a double callback show up
                // as a count of 2 instead of as an exception.
                Interlocked.Increment(ref calls[at]);
                done[at].TrySetResult();
            }
            Commands[i].Send(harness.Core.Connection, End, (_, _) => End());
        }
        var all = Task.WhenAll(done.Select(d => d.Task));
        // Waiting for either the commands or the time limit keeps a command that never calls back
        // from hanging the test. Its count stays 0 and it is named in the assertion below.
        await Task.WhenAny(all, Task.Delay(TimeSpan.FromSeconds(60)));
        // All commands may have ended once by now. The short pause gives a wrong second callback
        // time to be counted.
        await Task.Delay(50);

        var wrong = Commands.Select((c, i) => (c.Name, Calls: calls[i])).Where(p => p.Calls != 1).ToList();
        Assert.True(wrong.Count == 0, $"{what}: callbacks other than one: {string.Join(", ", wrong)}");
        // This log text is the only trace a throwing reader leaves, so the check depends on its
        // exact wording and would pass without testing anything if the message were changed.
        var thrown = log.Lines.Where(l => l.Message.Contains("could not read the answer", StringComparison.Ordinal)).Select(l => l.Message).Distinct().ToList();
        Assert.True(thrown.Count == 0, $"{what}: a reader threw: {string.Join("; ", thrown)}");
        // Only bodies that cannot be read at all must log an error for each command. A readable
        // body with wrong values may be accepted without one.
        if (HostileBodies.IsUnreadable(status, body)) HostileBodies.AssertOneErrorLinePerCommand(log.Lines, harness.Server.Calls.Select(c => c.Command), what);
    }
}
