namespace Server.Tests.Clans;

/// <summary>Rules one client holds by sending the same command many times at once, over two instances.</summary>
public sealed class RacedClanRuleTests : ServerTestBase
{
    private static Task<Answer> Spend(ClanClient p, string perk) => p.PlayerSigned("clan/spend-perk", p.Id + perk, ("player_id", p.Id), ("perk_id", perk));

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_perk_raised_by_many_spends_at_once_stops_at_its_top_level_and_keeps_the_other_points(string kind)
    {
        var (servers, first) = await OpenAsync(kind);
        TestInstance second = await servers.StartAsync();
        GameClient player = await PlayerAsync(first, "raiser");
        var admin = new ClanClient(player);
        var twin = new ClanClient(new GameClient(second.Http, TestServers.Secret) { Id = player.Id, Privk = player.Privk });
        string clan = (string)(await admin.CreateAsync("Racers"))["id"]!;
        await admin.TokenAsync(clan);
        servers.Clock.Advance(10 * 3600);
        Assert.True((await admin.PlayerSigned("clan-user/update-score", admin.Id + clan + "1", ("player_id", admin.Id), ("clan_id", clan), ("score", "1"), ("spheres_count", "1000"))).Ok);

        Answer[] spends = await Task.WhenAll(Enumerable.Range(0, 16).Select(i => Spend(i % 2 == 0 ? admin : twin, "3")));

        Assert.Equal(3, spends.Count(a => a.Ok));
        Assert.All(spends.Where(a => !a.Ok), a => Assert.Equal(14, a.Code));
        Assert.Equal("[{\"perk_id\":3,\"level\":3}]", (await admin.ViewClanAsync(clan))["clan"]!["perks"]!.ToJsonString());
        Assert.Equal(17L, (await admin.PlayerSigned("clan/get-perks", admin.Id, ("player_id", admin.Id))).Long("available_perks"));
    }
}
