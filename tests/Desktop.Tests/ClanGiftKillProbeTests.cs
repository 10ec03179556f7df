using System.Globalization;
using Framework.Tests.Clans.Screens;
using Newtonsoft.Json.Linq;
using Server.Tests;
using Tarnwick.Game.State;
using Tarnwick.Server.Clans;

namespace Desktop.Tests;

/// <summary>
/// The game in a clan on our server (in this process), killed while it gives cards to its mates'
/// requests and takes the cards they gave it, through the executable: after the next start the
/// probe unit's cards are where the server says, none lost and none made.
/// </summary>
public sealed class ClanGiftKillProbeTests(GameInstall install) : IClassFixture<GameInstall>
{
    private const string Secret = "clan-gift-probe-secret-61";
    private const int Cards = 100;
    private const int Mates = 3;
    private static readonly string Scrapper = ResourceCatalog.LegacyHash(Tarnwick.Desktop.KillProbe.UnitId).ToString(CultureInfo.InvariantCulture);

    /// <summary>A member's signed command, as the clans client signs it.</summary>
    private static Task<Answer> Signed(GameClient player, string command, string keyParam, params (string, string)[] fields)
    {
        string rand = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(3));
        var form = fields.Append(("rand_key", rand)).Append(("key", GameClient.Md5(keyParam + rand + player.Privk + Secret)))
            .Append(("os", "and")).Append(("app_version", "1.0.0")).Append(("rev", "1.0"));
        return player.PostRawAsync(command, GameClient.Encode(form));
    }

    private static async Task Ok(Task<Answer> call)
    {
        Answer answer = await call;
        Assert.True(answer.Ok, answer.ToString());
    }

    private static Task<Answer> Request(GameClient p) =>
        Signed(p, "clan-user/request-resource", p.Id, ("player_id", p.Id), ("resource_type", "0"), ("resource_id", Scrapper), ("value", "10"));

    /// <summary>
    /// A clan of the game's player and its mates: each mate asks for the probe unit's cards, the
    /// game's player asks too and two mates give to that request.
    /// </summary>
    private static async Task<string> ClanAsync(ClanFlowServer server, GameClient game)
    {
        using var http = new HttpClient { BaseAddress = new Uri(server.Url) };
        var mates = new List<GameClient>();
        for (int i = 0; i < Mates; i++)
        {
            var mate = new GameClient(http, Secret);
            Assert.True((await mate.CreateAsync()).Ok);
            Assert.True((await mate.UpdateAsync("1", ("Player[nick]", "mate" + i))).Ok);
            mates.Add(mate);
        }
        Answer created = await Signed(mates[0], "clan/create", mates[0].Id,
            ("player[score]", "1"), ("clan[player_id]", mates[0].Id), ("clan[title]", "Givers"), ("clan[description]", ""), ("clan[is_public]", "1"),
            ("clan[icon]", "{\"t\":0,\"id\":2}"), ("clan[country]", "de"), ("clan[join_requirement]", "0"));
        Assert.True(created.Ok, created.ToString());
        string clan = (string)created["id"]!;
        foreach (GameClient member in mates.Skip(1).Append(game))
            await Ok(Signed(member, "clan-user/join-clan", member.Id + clan, ("player_id", member.Id), ("clan_id", clan), ("score", "1")));
        foreach (GameClient member in mates.Append(game)) await Ok(Request(member));
        Answer check = await Signed(game, "clan-user/check-resource", game.Id, ("player_id", game.Id));
        string request = (string)check["requests"].AsObject().Single().Value!["request_id"]!;
        foreach (GameClient mate in mates.Take(2))
            await Ok(Signed(mate, "clan-user/give-resource", mate.Id + request, ("player_id", mate.Id), ("resource_type", "0"), ("resource_id", Scrapper), ("request_id", request), ("value", "5")));
        return clan;
    }

    private static double Sum(ClanFlowServer server, string sql, string player) =>
        server.Rows(sql, ("@player", player)).Select(r => Convert.ToDouble(r[0] ?? 0d, CultureInfo.InvariantCulture)).Sum();

    /// <summary>
    /// Kill points of the lane, counted from the launch: frames around the start, where the clans
    /// grab what the mates gave and the lane takes and gives (about frames 120 to 160 here), and
    /// each save write from the grab's to the last give's.
    /// </summary>
    public static TheoryData<string> KillPoints()
    {
        var points = new TheoryData<string>();
        var random = new Random(61);
        for (int i = 0; i < 3; i++) points.Add("f" + random.Next(110, 170));
        for (int w = 1; w <= 8; w++) points.Add("w" + w);
        return points;
    }

    [Theory]
    [MemberData(nameof(KillPoints))]
    public async Task A_kill_while_cards_are_given_and_taken_through_the_clan_leaves_the_cards_where_the_server_says(string killAt)
    {
        await using ClanFlowServer server = await ClanFlowServer.StartAsync(Secret);
        string[] online = ["--server", server.Url, "--server-secret", Secret];
        GameInstall.Run first = install.Start(data => install.EditSave(data, document =>
        {
            JObject game = GameInstall.GameRoot(document);
            var units = game[SaveKeys.units] as JArray ?? new JArray();
            foreach (var old in units.OfType<JObject>().Where(u => (string?)u[SaveKeys.idKey] == Tarnwick.Desktop.KillProbe.UnitId).ToList()) old.Remove();
            units.Add(new JObject
            {
                [SaveKeys.idKey] = Tarnwick.Desktop.KillProbe.UnitId,
                [SaveKeys.levelKey] = 0,
                [SaveKeys.currentCardCount] = Cards,
                [SaveKeys.unlockedKey] = true,
                [SaveKeys.availableKey] = true,
                [SaveKeys.viewedKey] = true,
            });
            game[SaveKeys.units] = units;
            var features = (JObject)(document["ftrs"] ??= new JObject());
            features["gs"] = new JObject { ["registered"] = true };
        }), ["--headless", "--until-started", .. online]);
        Assert.True(first.Started, first.ToString());
        var row = Assert.Single(server.Rows("SELECT id, privk FROM players WHERE is_bot = 0"));
        using var http = new HttpClient { BaseAddress = new Uri(server.Url) };
        var player = new GameClient(http, Secret) { Id = (string)row[0]!, Privk = (string)row[1]! };
        await ClanAsync(server, player);

        GameInstall.Run killed = install.Launch(first.DataDir, ["--headless", "--probe", "clan", "--kill-at", killAt, "--seed", "7", .. online], TimeSpan.FromMinutes(2));
        Assert.True(killed.Output.Contains("The probe kills the game at", StringComparison.Ordinal), killed.ToString());
        // the next start, settled: its warehouse check sends again what had no answer and grabs what waits; the gives
        // sent again are answered late, as a loaded machine answers them, and the start ends only once they came
        server.Slow.Hold("clan-user/give-resource", TimeSpan.FromSeconds(6));
        GameInstall.Run next = install.Launch(first.DataDir, ["--headless", "--until-started", .. online], TimeSpan.FromMinutes(2));
        Assert.True(next.Code == 0, next.ToString());

        JObject document = install.Decode(File.ReadAllBytes(next.File("main.state")));
        var unit = GameInstall.GameRoot(document)[SaveKeys.units]!.First(u => (string?)u[SaveKeys.idKey] == Tarnwick.Desktop.KillProbe.UnitId);
        JToken warehouse = document.SelectToken("$.." + Tarnwick.Clans.Progression.Warehouse.Key)!;
        Assert.NotNull(warehouse);
        Assert.Empty(warehouse["unc_dnts"]!);
        double held = warehouse["in_dnts"]!.Sum(d => (double)d["value"]!);
        double given = Sum(server, "SELECT value FROM clan_donations WHERE donor_id = @player", player.Id);
        double taken = Sum(server, "SELECT d.value FROM clan_donations d JOIN clan_resource_requests r ON r.id = d.request_id WHERE r.requester_id = @player AND d.grabbed_at > 0", player.Id);
        Assert.True(Cards - given + taken == (int)unit[SaveKeys.currentCardCount]! + held,
            $"{unit[SaveKeys.currentCardCount]} cards and {held} held, the server has {given} given and {taken} taken; the killed run said:\n{killed.Output}");
    }
}
