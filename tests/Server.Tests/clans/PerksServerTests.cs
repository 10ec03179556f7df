/*
 * Drives the clan perk commands over a running server and checks how spheres become points and
 * points become levels. A test founds a clan, takes a token for each claiming player, moves the
 * shared clock on and then claims spheres through Spheres; every 50 spheres of the whole clan make
 * one point. Spend and Reset change the levels, and Perks reads back what is left to spend. The
 * tests keep the order token, clock, claim, and work on exact sphere totals, so a changed claim
 * means working out the expected points again.
 */
namespace Server.Tests.Clans;

public sealed class PerksServerTests : ServerTestBase
{
    /// <summary>
    /// The spheres argument is the player's running total, not an addition: a later claim replaces
    /// the player's earlier one. The score of 1 stands both in the signed text and in its own
    /// field, so the two must be changed together.
    /// </summary>
    private static Task<Answer> Spheres(ClanClient p, string clan, string spheres) =>
        p.PlayerSigned("clan-user/update-score", p.Id + clan + "1", ("player_id", p.Id), ("clan_id", clan), ("score", "1"), ("spheres_count", spheres), ("spheres_weekly_count", "0"));

    private static Task<Answer> Perks(ClanClient p) => p.PlayerSigned("clan/get-perks", p.Id, ("player_id", p.Id));

    /// <summary>
    /// The signed text is the player's id followed by the perk's id, in that order.
    /// </summary>
    private static Task<Answer> Spend(ClanClient p, string perk) => p.PlayerSigned("clan/spend-perk", p.Id + perk, ("player_id", p.Id), ("perk_id", perk));

    private static Task<Answer> Reset(ClanClient p) => p.PlayerSigned("clan/reset-perks", p.Id, ("player_id", p.Id));

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Points_come_from_spheres_a_moderator_raises_and_only_the_administrator_resets(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var admin = new ClanClient(await PlayerAsync(server, "admin"));
        var mod = new ClanClient(await PlayerAsync(server, "mod"));
        var member = new ClanClient(await PlayerAsync(server, "member"));
        string clan = (string)(await admin.CreateAsync("Perkers"))["id"]!;
        Assert.True((await mod.JoinAsync(clan)).Ok);
        Assert.True((await member.JoinAsync(clan)).Ok);
        Assert.True((await admin.ModerateAsync("promote", mod.Id, clan)).Ok);
        await admin.TokenAsync(clan);
        await member.TokenAsync(clan);
        servers.Clock.Advance(3600);
        // Both members' spheres go into one pool: 60 + 45 = 105, which makes two points (100
        // spheres) and leaves 5 toward the third.
        Assert.True((await Spheres(admin, clan, "60")).Ok);
        Assert.True((await Spheres(member, clan, "45")).Ok);

        Answer perks = await Perks(member);
        Assert.Equal((2L, 5L, 50L, 3L), (perks.Long("available_perks"), perks.Long("spheres_count"), perks.Long("spheres_for_perk"), perks.Long("max_level")));

        // Code 14 answers a refused role here, and further down also a lack of points, a perk at
        // its top level and an unknown perk. The code alone does not tell these apart, so the
        // points read around it matter.
        Assert.Equal(14, (await Spend(member, "1")).Code);
        Assert.Equal(1L, (long)(await Spend(mod, "1"))["perks"]![0]!["level"]!);
        Answer second = await Spend(admin, "1");
        Assert.Equal(2L, (long)second["perks"]![0]!["level"]!);
        // The administrator may spend, but levels 1 and 2 of perk 1 took both points, so this
        // refusal is for want of points.
        Assert.Equal(14, (await Spend(admin, "2")).Code);
        Assert.Equal(0L, (await Perks(member)).Long("available_perks"));

        Assert.Equal(14, (await Reset(mod)).Code);
        Assert.True((bool)(await Reset(admin))["successful"]);
        // Both spent points are back, which shows too that the moderator's refused reset did not
        // stand in the way.
        Assert.Equal(2L, (await Perks(member)).Long("available_perks"));
        // Nothing after the first entry means that the list names no second perk.
        Assert.Empty((await Spend(admin, "1"))["perks"]!.AsArray().Skip(1));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task The_spheres_shown_against_a_point_s_need_are_the_way_to_the_next_point_whatever_was_spent(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var admin = new ClanClient(await PlayerAsync(server, "marker"));
        var member = new ClanClient(await PlayerAsync(server, "marked"));
        string clan = (string)(await admin.CreateAsync("Markers"))["id"]!;
        Assert.True((await member.JoinAsync(clan)).Ok);
        await admin.TokenAsync(clan);
        await member.TokenAsync(clan);
        servers.Clock.Advance(3 * 3600);

        // (whose claim, its total, then the clan's points and the spheres toward its next point)
        var steps = new (ClanClient Who, string Total, long Points, long Toward)[]
        {
            (admin, "49", 0, 49),
            (member, "1", 1, 0),
            (member, "76", 2, 25),
            (admin, "99", 3, 25),
        };
        // Worked through as clan sums: 49 gives no point; 49 + 1 = 50 gives one and leaves 0; 49 +
        // 76 = 125 gives two and leaves 25; 99 + 76 = 175 gives three and leaves 25.
        foreach (var (who, total, points, toward) in steps)
        {
            servers.Clock.Advance(11);
            Assert.True((await Spheres(who, clan, total)).Ok);
            Answer perks = await Perks(member);
            // The claimed total stands on both sides only so that a failure shows which step it
            // came from.
            Assert.Equal((total, points, toward, 50L), (total, perks.Long("available_perks"), perks.Long("spheres_count"), perks.Long("spheres_for_perk")));
        }

        // a spent point leaves the way to the next one as it was, and so does a reset
        Assert.True((await Spend(admin, "1")).Ok);
        Answer spent = await Perks(member);
        // One of three points is gone, yet 25 stays, because it is the rest of 175 spheres divided
        // by 50 and not of what is unspent.
        Assert.Equal((2L, 25L), (spent.Long("available_perks"), spent.Long("spheres_count")));
        Assert.True((bool)(await Reset(admin))["successful"]);
        Answer reset = await Perks(admin);
        Assert.Equal((3L, 25L), (reset.Long("available_perks"), reset.Long("spheres_count")));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_point_raises_only_a_perk_the_game_ships(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var admin = new ClanClient(await PlayerAsync(server, "raiser"));
        string clan = (string)(await admin.CreateAsync("Raisers"))["id"]!;
        await admin.TokenAsync(clan);
        servers.Clock.Advance(3600);
        Assert.True((await Spheres(admin, clan, "100")).Ok);

        // the game's perk document names perks 1 to 3; the others would raise levels no clan of the game can hold
        foreach (string unknown in new[] { "0", "4", "64" }) Assert.Equal(14, (await Spend(admin, unknown)).Code);
        // 100 spheres made two points, and the three refused spends took neither.
        Assert.Equal(2L, (await Perks(admin)).Long("available_perks"));
        Assert.Equal("[{\"perk_id\":2,\"level\":1}]", (await Spend(admin, "2"))["perks"]!.ToJsonString());
        Assert.Equal("[{\"perk_id\":2,\"level\":1}]", (await admin.ViewClanAsync(clan))["clan"]!["perks"]!.ToJsonString());
    }

    [Fact]
    public async Task A_perk_stops_at_its_top_level_and_the_clan_s_perks_reach_the_main_information()
    {
        var (servers, server) = await OpenAsync(TestServers.Sqlite);
        var admin = new ClanClient(await PlayerAsync(server, "topper"));
        string clan = (string)(await admin.CreateAsync("Toppers"))["id"]!;
        await admin.TokenAsync(clan);
        servers.Clock.Advance(10 * 3600);
        Assert.True((await Spheres(admin, clan, "1000")).Ok);
        for (int i = 0; i < 3; i++) Assert.True((await Spend(admin, "3")).Ok);
        // Twenty points came from 1000 spheres and three are spent, so this refusal comes from the
        // top level and not from missing points; the 17 read next shows that it cost nothing.
        Assert.Equal(14, (await Spend(admin, "3")).Code);
        Assert.Equal(17L, (await Perks(admin)).Long("available_perks"));
        Answer info = await admin.PlayerSigned("clan-user/main-info", admin.Id, ("player_id", admin.Id));
        Assert.Equal(3L, (long)info["perks"]![0]!["level"]!);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task The_perk_list_gives_each_player_the_perks_of_the_clan_the_player_is_in(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var admin = new ClanClient(await PlayerAsync(server, "lister"));
        var loner = new ClanClient(await PlayerAsync(server, "loner"));
        string clan = (string)(await admin.CreateAsync("Listers"))["id"]!;
        await admin.TokenAsync(clan);
        servers.Clock.Advance(3600);
        Assert.True((await Spheres(admin, clan, "200")).Ok);
        Assert.True((await Spend(admin, "3")).Ok);
        Assert.True((await Spend(admin, "3")).Ok);

        Answer list = await loner.Unsigned("clan-user/perk-list", ("player_ids[0]", loner.Id), ("player_ids[1]", admin.Id), ("player_ids[2]", loner.Id));

        var players = list["players"]!.AsArray();
        // The loner is asked for twice and listed once, at the place of the first mention, so the
        // answer keeps the order asked and drops repeats.
        Assert.Equal([loner.Id, admin.Id], players.Select(p => (string)p!["player_id"]!));
        Assert.Empty(players[0]!["perks"]!.AsArray());
        Assert.Equal("[{\"perk_id\":3,\"level\":2}]", players[1]!["perks"]!.ToJsonString());
    }
}
