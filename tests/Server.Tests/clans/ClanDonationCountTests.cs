/*
 * Tests the clan donations badge in two ways: how its count is read, and what it counts. The first
 * test builds a bare SQLite store from the game's and the clans' migrations alone and asks the
 * database for the plan of the badge's query. The second runs a server on each store kind with
 * levels lowered by LowDonationLevels, has two clans ask for and give resources in rounds, and
 * reads the level back from the clan view after each. Both work in temporary directories of their
 * own, deleted in a finally block.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Routing;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Tarnwick.Server;
using Tarnwick.Server.Clans;
using Tarnwick.Server.Store;

namespace Server.Tests.Clans;

/// <summary>A clan's donations badge counts the gifts its own requests took, read by the clan alone and not over every clan's gifts.</summary>
public sealed class ClanDonationCountTests : ServerTestBase
{
    /// <summary>
    /// Brings a module's name, migrations and dependencies to MigrateAsync with an empty Map, so
    /// the tables can be built without a server or its routes.
    /// </summary>
    private sealed class Tables(string name, IReadOnlyList<Migration> migrations, params string[] dependsOn) : IServerModule
    {
        public string Name => name;

        public IReadOnlyList<string> DependsOn => dependsOn;

        public IReadOnlyList<Migration> Migrations => migrations;

        public void Map(IEndpointRouteBuilder routes)
        {
        }
    }

    [Fact]
    public async Task The_views_donation_count_seeks_the_clans_own_row_and_scans_no_table()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-plan-" + Guid.NewGuid().ToString("N"));
        var store = new SqliteGameStore(dir, NullLogger<SqliteGameStore>.Instance);
        try
        {
            await store.MigrateAsync([new Tables(GameModule.ModuleName, GameSchema.Migrations), new Tables(ClanModule.ModuleName, ClanSchema.Migrations, GameModule.ModuleName)]);
            // SQLite only plans the statement here, so the clan c1 need not exist and no rows are
            // needed. Column 3 of each plan row is its detail text, the part that begins with SCAN
            // or SEARCH.
            var plan = await store.RunAsync(false, s => s.QueryAsync("EXPLAIN QUERY PLAN " + ClanBadgeRules.DonationsSql, new { clanId = "c1" }, r => r.GetString(3)));
            // SCAN CONSTANT ROW is a SELECT without a FROM table and reads nothing, so it is let
            // through. Any other SCAN walks a whole table or index.
            Assert.DoesNotContain(plan, d => d.StartsWith("SCAN", StringComparison.Ordinal) && d != "SCAN CONSTANT ROW");
            Assert.Contains(plan, d => d.StartsWith("SEARCH", StringComparison.Ordinal) && d.Contains("(clan_id=?)", StringComparison.Ordinal));
        }
        finally
        {
            // The order matters: a pooled connection keeps the database file open after the store
            // is done, and Windows will not delete an open file.
            await store.DisposeAsync();
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>The game's content with the donations badge's levels at 2 and 3 gifts.</summary>
    private static string LowDonationLevels()
    {
        // A copy under a fresh name, since the content beside the test binaries is shared by the
        // other tests. The caller deletes it.
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content")))
            File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        string path = Path.Combine(dir, ClanBadgeRules.FileName);
        var doc = JsonNode.Parse(File.ReadAllText(path))!;
        var levels = doc["badgesConfig"]!.AsArray().Single(b => (string)b!["id"]! == "clan_donations")!["levels"]!.AsArray();
        levels[0]!["upgradeValue"] = 2;
        levels[1]!["upgradeValue"] = 3;
        File.WriteAllText(path, doc.ToJsonString());
        return dir;
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Each_gift_counts_for_the_clan_whose_request_took_it(string kind)
    {
        string content = LowDonationLevels();
        var (_, server) = await OpenAsync(kind, new Dictionary<string, string> { ["ContentDir"] = content });
        var admin = new ClanClient(await PlayerAsync(server, "giftchief"));
        string clan = (string)(await admin.CreateAsync("Givers"))["id"]!;
        var members = new List<ClanClient>();
        foreach (string name in new[] { "giftone", "gifttwo" })
        {
            var member = new ClanClient(await PlayerAsync(server, name));
            Assert.True((await member.JoinAsync(clan)).Ok);
            members.Add(member);
        }
        var otherAdmin = new ClanClient(await PlayerAsync(server, "otherchief"));
        string other = (string)(await otherAdmin.CreateAsync("Others"))["id"]!;
        var otherMember = new ClanClient(await PlayerAsync(server, "othermember"));
        Assert.True((await otherMember.JoinAsync(other)).Ok);
        async Task GiveAsync(ClanClient asker, params ClanClient[] donors)
        {
            Assert.True((bool)(await asker.PlayerSigned("clan-user/request-resource", asker.Id, ("player_id", asker.Id), ("resource_type", "0"),
                ("resource_id", ResourceSharingTests.Scrapper), ("value", "10")))["requested"]);
            var requests = (await asker.PlayerSigned("clan-user/check-resource", asker.Id, ("player_id", asker.Id)))["requests"].AsObject();
            // Requests are keyed by their id, and Single fails unless exactly one of the asker's
            // is still open.
            string request = requests.Single(p => (long)p.Value!["expires_in"]! > 0).Key;
            foreach (ClanClient donor in donors)
                Assert.True((await donor.PlayerSigned("clan-user/give-resource", donor.Id + request, ("player_id", donor.Id), ("resource_type", "0"),
                    ("resource_id", ResourceSharingTests.Scrapper), ("request_id", request), ("value", "5"))).Ok);
        }
        // A clan without the badge has no entry in the list, and SingleOrDefault turns that into
        // level 0.
        async Task<long> LevelAsync(string clanId) =>
            (await admin.ViewClanAsync(clanId))["badges"]!.AsArray().Where(b => (string)b!["badge_id"]! == "clan_donations").Select(b => (long)b!["level"]!).SingleOrDefault();

        try
        {
            await GiveAsync(admin, members[0]);
            await GiveAsync(otherAdmin, otherMember);
            // One gift in each clan is below the first level of 2. A count over both clans would
            // give 2 and show level 1 here.
            Assert.Equal((0L, 0L), (await LevelAsync(clan), await LevelAsync(other)));
            await GiveAsync(members[0], members[1]);
            Assert.Equal((1L, 0L), (await LevelAsync(clan), await LevelAsync(other)));
            // Two donors to one request count as two gifts: the clan goes from 2 to 4, past the
            // second level's 3, while the other stays at 1.
            await GiveAsync(members[1], admin, members[0]);
            Assert.Equal((2L, 0L), (await LevelAsync(clan), await LevelAsync(other)));
        }
        finally
        {
            Directory.Delete(content, true);
        }
    }
}
