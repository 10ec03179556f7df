namespace Server.Tests.Clans;

/// <summary>The clan battle's cycle on the server: scores while it runs, its standings, and personal prizes grabbed once after it.</summary>
public sealed class BattleServerTests : ServerTestBase
{
    // battle 1 began 100 s before the test's start and runs two days
    private const long Epoch = TestServers.Start - 100;
    private const long End = Epoch + 2 * 86400;

    private static readonly Dictionary<string, string> Settings = new() { ["Clans:BattleEpoch"] = Epoch.ToString(System.Globalization.CultureInfo.InvariantCulture), ["Clans:BattlePersonalPrizes"] = "2" };

    /// <summary>A member whose recorded score rises to <paramref name="score"/> and who reports it to his clan.</summary>
    private static async Task Score(GameClient player, ClanClient member, string clan, string score)
    {
        Assert.True((await player.UpdateAsync(score)).Ok);
        Answer update = await member.UpdateScoreAsync(clan, score);
        Assert.True(update.Ok, update.ToString());
    }

    private static Task<Answer> Info(ClanClient p, string battle) => p.ServerSigned("clan-user/battle-info", battle, ("battle_id", battle));

    private static Task<Answer> Top(ClanClient p, string battle) => p.ServerSigned("clan-user/battle-top-users", battle, ("battle_id", battle));

    private static Task<Answer> Grab(ClanClient p, string battle) => p.PlayerSigned("clan-user/grab-battle-reward", p.Id + battle, ("player_id", p.Id), ("battle_id", battle));

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Score_risen_during_the_battle_orders_clans_and_players_and_only_the_best_grab_once_after_its_end(string kind)
    {
        var (servers, server) = await OpenAsync(kind, Settings);
        GameClient ga = await PlayerAsync(server, "ann"), gb = await PlayerAsync(server, "ben"), gc = await PlayerAsync(server, "cat");
        ClanClient a = new(ga), b = new(gb), c = new(gc);
        string red = (string)(await a.CreateAsync("Red"))["id"]!;
        Assert.True((await b.JoinAsync(red)).Ok);
        string blue = (string)(await c.CreateAsync("Blue"))["id"]!;

        // the member's record names the running battle, the main information its facts
        Assert.Equal(1L, (await a.ViewSelfAsync()).Long("clan_user.battle_id"));
        Answer info = await a.PlayerSigned("clan-user/main-info", a.Id, ("player_id", a.Id));
        Assert.Equal((Epoch + 7 * 86400, true), (info.Long("next_battle_time"), (bool)info["have_battle"]));

        servers.Clock.Advance(60);
        await Score(ga, a, red, "101");
        await Score(gb, b, red, "51");
        await Score(gc, c, blue, "121");
        servers.Clock.Advance(60);
        // a fall in score takes nothing back from the battle
        await Score(gc, c, blue, "21");

        Answer battle = await Info(a, "1");
        Assert.Equal((Epoch, End), (battle.Long("battle.start_date"), battle.Long("battle.end_date")));
        Assert.Equal(new[] { (red, 150.0), (blue, 120.0) }, battle["battle.clans"].AsArray().Select(n => ((string)n!["id"]!, (double)n["score"]!)));
        Assert.Equal(new[] { (c.Id, 120.0), (a.Id, 100.0), (b.Id, 50.0) },
            (await Top(b, "1"))["users"].AsArray().Select(n => ((string)n!["player_id"]!, (double)n["battle_score"]!)));

        // while the battle runs nobody grabs; another battle id has no battle
        Assert.False((bool)(await Grab(c, "1"))["success"]);
        Assert.Null((await Info(a, "2")).Response!["battle"]);

        servers.Clock.Now = End + 10;
        // a score after the end counts for nothing
        await Score(gb, b, red, "500");
        Assert.Equal(50.0, (double)(await Top(a, "1"))["users"][2]!["battle_score"]!);
        Assert.Equal(new[] { true, false }, new[] { (bool)(await Grab(c, "1"))["success"], (bool)(await Grab(c, "1"))["success"] });
        Assert.True((bool)(await Grab(a, "1"))["success"]);
        // third of the battle: outside the two prize places
        Assert.False((bool)(await Grab(b, "1"))["success"]);
    }

    [Fact]
    public async Task Raced_grabs_of_one_prize_grant_it_once()
    {
        var (servers, server) = await OpenAsync(TestServers.Sqlite, Settings);
        GameClient g = await PlayerAsync(server, "dan");
        ClanClient d = new(g);
        string clan = (string)(await d.CreateAsync("Racers"))["id"]!;
        servers.Clock.Advance(60);
        await Score(g, d, clan, "40");
        servers.Clock.Now = End + 1;

        Answer[] answers = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Grab(d, "1")));

        Assert.Equal(1, answers.Count(x => (bool)x["success"]));
    }

    [Fact]
    public async Task With_battles_off_a_member_has_none_and_no_battle_is_answered()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite, new Dictionary<string, string>(Settings) { ["Clans:BattlesEnabled"] = "false" });
        ClanClient e = new(await PlayerAsync(server, "eve"));
        await e.CreateAsync("Quiet");

        Answer info = await e.PlayerSigned("clan-user/main-info", e.Id, ("player_id", e.Id));
        Assert.Equal((-1L, false), (info.Long("next_battle_time"), (bool)info["have_battle"]));
        Assert.Null((await e.ViewSelfAsync())["clan_user"]!["battle_id"]);
        Assert.Null((await Info(e, "1")).Response!["battle"]);
    }
}
