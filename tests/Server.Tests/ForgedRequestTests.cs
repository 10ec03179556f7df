using Microsoft.Extensions.DependencyInjection;
using Tarnwick.Server.Players;
using Tarnwick.Server.Protocol;

namespace Server.Tests;

/// <summary>
/// Requests a modified client signs with the app's secret and its own key: what they claim or send past what the
/// game's client ever does is refused or bounded by the server, on either store.
/// </summary>
public sealed class ForgedRequestTests : ServerTestBase
{
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_nickname_other_players_see_is_valid_UTF8_short_in_its_text_too_and_shows_as_written(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var a = await PlayerAsync(server, "steady");
        string marks = new('\u0301', 40);
        // (the nickname's field as encoded in the body, the nickname stored when accepted)
        var cases = new (string Encoded, string? Stored)[]
        {
            // three letters a reader sees, each carrying marks far past any nickname the game's input takes
            (Uri.EscapeDataString("a" + marks + "b" + marks + "c" + marks), null),
            // bytes that are no UTF-8 (stored, they would read as replacement characters)
            ("ab%FF%FEcd", null),
            ("ab%ED%A0%80cd", null),
            // a name turning the text after it around, and one that shows nothing
            (Uri.EscapeDataString("\u202Eabc"), null),
            (Uri.EscapeDataString("\u200B\u200B\u200B"), null),
            // marks and format characters past the basic plane show nothing either
            (Uri.EscapeDataString("\u200B\U000E0100\u200B\U0001D173\u200B"), null),
            (Uri.EscapeDataString("\uD55C\uAE00\uC774"), "\uD55C\uAE00\uC774"),
            // fifteen characters outside the basic plane take two units each and stay a nickname
            (Uri.EscapeDataString(string.Concat(Enumerable.Repeat("\U0001F600", 15))), string.Concat(Enumerable.Repeat("\U0001F600", 15))),
            (Uri.EscapeDataString("Zo\u00EB"), "Zo\u00EB"),
            (Uri.EscapeDataString("ab\U0001F468\u200D\U0001F469\u200D\U0001F467"), "ab\U0001F468\u200D\U0001F469\u200D\U0001F467"),
        };
        foreach (var ((encoded, stored), i) in cases.Select((c, i) => (c, i)))
        {
            // the nickname lies outside the signed material, so the body is changed after it is signed
            string body = GameClient.Encode(a.Sign(a.Id + "1" + a.Privk,
                [("Player[player_id]", a.Id), ("Player[score]", "1"), ("Player[nick]", "PLACEHOLDER"), ("update_id", "u" + i)]));
            var answer = await a.PostRawAsync("player/update", body.Replace("PLACEHOLDER", encoded, StringComparison.Ordinal));
            Assert.True((stored == null ? (int)ServerError.InvalidNick : 0) == answer.Code, $"{encoded}: {answer}");
            string nick = (string)(await a.GetByIdsAsync(a.Id))["players"].AsArray()[0]!["nick"]!;
            Assert.Equal(stored ?? "steady", nick);
            if (stored != null) Assert.True((await a.UpdateAsync("1", ("Player[nick]", "steady"))).Ok);
        }
    }

    /// <summary>
    /// A name the game's input takes (three 16-bit units at least, once trimmed) is stored whatever its script: a vowel
    /// sign or a tone mark joins its letter into one character a reader counts, an emoji is two units or more.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_real_name_the_games_input_takes_is_stored_in_any_script(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var a = await PlayerAsync(server, "steady");
        foreach (string nick in new[]
        {
            "\u0930\u093E\u092E", "\u0E01\u0E34\u0E48\u0E07", "\u0639\u0644\u064A", "\uAE40\uBBFC\uC218", "\u1100\u1161\u11A8\u1109\u1165\u11BC",
            "\U0001F98A\U0001F98A", "\U0001F468\u200D\U0001F469\u200D\U0001F467", "\u0646\u06CC\u200C\u0645\u0627",
        })
        {
            Answer answer = await a.UpdateAsync("1", ("Player[nick]", nick));
            Assert.True(answer.Ok, $"{nick}: {answer}");
            Assert.Equal(nick, (string)(await a.GetByIdsAsync(a.Id))["players"].AsArray()[0]!["nick"]!);
        }
        // what the input refuses, the server does too
        Assert.Equal((int)ServerError.InvalidNick, (await a.UpdateAsync("1", ("Player[nick]", "\U0001F98A"))).Code);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_nickname_of_blank_fillers_is_refused_and_one_stored_before_still_goes_with_every_update(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var a = await PlayerAsync(server, "steady");
        string stored = "steady";
        // (the nickname sent, whether it is taken)
        foreach (var (nick, taken) in new[]
        {
            ("\u3164\u3164\u3164", false), ("\uFFA0\uFFA0\uFFA0", false), ("\u115F\u1160\u115F", false), ("\u2800\u2800\u2800", false),
            ("\u3164\u200B\u3164", false), ("\u3164a\u3164", true), ("\uD55C\u3164\uAE00", true),
        })
        {
            var answer = await a.UpdateAsync("1", ("Player[nick]", nick));
            Assert.True((taken ? 0 : (int)ServerError.InvalidNick) == answer.Code, $"{nick}: {answer}");
            if (taken) stored = nick;
            Assert.Equal(stored, (string)(await a.GetByIdsAsync(a.Id))["players"].AsArray()[0]!["nick"]!);
        }

        // the game sends its nickname with every update: one stored before the fillers were refused is not changed by it
        var store = server.App.Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>();
        await store.RunAsync(true, s => s.ExecuteAsync("UPDATE players SET nick = @nick WHERE id = @id", new { nick = "\u3164\u3164\u3164", id = a.Id }));
        Assert.True((await a.UpdateAsync("2", ("Player[nick]", "\u3164\u3164\u3164"))).Ok);
        Assert.Equal((int)ServerError.InvalidNick, (await a.UpdateAsync("3", ("Player[nick]", "\u3164\u3164\u3164\u3164"))).Code);
        Assert.True((await a.UpdateAsync("3", ("Player[nick]", "steady"))).Ok);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task The_creation_cap_counts_an_IPv6_client_by_its_network_and_a_mapped_IPv4_one_by_its_address(string kind)
    {
        var servers = await TestServers.CreateAsync(kind, new Dictionary<string, string> { ["CreationsPerHour"] = "1", ["TrustedProxies"] = "127.0.0.1" });
        await using var _ = servers;
        var (_, url) = await servers.StartOnLoopbackAsync();
        // (the client's address as the proxy forwards it, whether a creation from it passes a cap of one)
        var cases = new (string Address, bool Created)[]
        {
            ("2001:db8:0:1::1", true),
            ("2001:db8:0:1::2", false),
            ("2001:db8:0:1:ffff:ffff:ffff:ffff", false),
            ("2001:db8:0:2::1", true),
            ("198.51.100.7", true),
            ("::ffff:198.51.100.7", false),
            ("198.51.100.8", true),
        };
        foreach (var (address, created) in cases)
        {
            using var http = new HttpClient { BaseAddress = new Uri(url) };
            http.DefaultRequestHeaders.Add("X-Forwarded-For", address);
            var answer = await new GameClient(http, TestServers.Secret).CreateAsync();
            Assert.True(created == answer.Ok, $"{address}: {answer}");
        }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Battles_against_a_player_away_are_handed_over_as_the_newest_few_and_once(string kind)
    {
        var (servers, server) = await OpenAsync(kind, new Dictionary<string, string> { ["EnemiesOffered"] = "1", ["HistoryLength"] = "3" });
        var defender = await PlayerAsync(server, "defender");
        var attacker = await PlayerAsync(server, "attacker");
        Assert.True((await defender.StartAsync()).Ok);
        Assert.True((await defender.FinishInfiniteAsync(30)).Ok);

        // two battles the attacker loses, then three it wins: a pile past what the hand-over gives
        foreach (bool won in new[] { false, false, true, true, true })
        {
            servers.Clock.Advance(5);
            var offered = await attacker.StartAsync();
            Assert.Equal(defender.Id, (string)offered["enemy_player_ids"].AsArray()[0]!["player_id"]!);
            Assert.True((await attacker.FinishAsync(defender.Id, won)).Ok);
        }

        var seen = await defender.InfoAsync();
        var offline = seen["offline"].AsArray().Select(o => ((string)o!["enemy_id"]!, (string)o["result"]!, (int)o["score"]!)).ToList();
        // one attacker's first battle of the day alone moves the defender's points (it gained 15 by the first)
        Assert.Equal([(attacker.Id, "lose", 0), (attacker.Id, "lose", 0), (attacker.Id, "lose", 0)], offline);
        Assert.Equal(45, seen.Long("player_points"));
        servers.Clock.Advance(5);
        Assert.False((await defender.InfoAsync()).Response!.ContainsKey("offline"));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Updates_each_under_a_new_id_leave_a_bounded_trail_and_a_recent_one_repeated_is_still_applied_once(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var store = server.App.Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>();
        var a = await PlayerAsync(server, "chatty");
        Task<Answer> Update(int n) => a.PostAsync("player/update", a.Sign(a.Id + Score(n) + a.Privk,
            [("Player[player_id]", a.Id), ("Player[score]", Score(n)), ("update_id", "u" + n)]));
        const int sent = 150;
        for (int n = 0; n < sent; n++)
        {
            // a few a minute: the replay window holds the last sixty
            servers.Clock.Advance(10);
            var answer = await Update(n);
            Assert.True(answer.Ok, $"{n}: {answer}");
        }

        long kept = await store.RunAsync(false, s => s.ScalarAsync<long>("SELECT COUNT(*) FROM player_updates WHERE player_id = @id", new { id = a.Id }));
        // pruned now and then to the newest few and those of the replay window
        Assert.InRange(kept, PlayerCommands.KeptUpdates, sent - 50);
        // the answer to the one before the last was lost: the repeat changes nothing
        servers.Clock.Advance(10);
        var repeat = await Update(sent - 2);
        Assert.True(repeat.Ok, repeat.ToString());
        Assert.Equal(double.Parse(Score(sent - 1), System.Globalization.CultureInfo.InvariantCulture), (double)repeat["score"]);

        static string Score(int n) => (n % 97 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task One_attackers_word_moves_a_defenders_points_once_a_day(string kind)
    {
        var (servers, server) = await OpenAsync(kind, new Dictionary<string, string> { ["EnemiesOffered"] = "2" });
        var defender = await PlayerAsync(server, "defender");
        GameClient first = await PlayerAsync(server, "first"), second = await PlayerAsync(server, "second");
        foreach (int points in new[] { 30, 60 })
        {
            Assert.True((await defender.StartAsync()).Ok);
            Assert.True((await defender.FinishInfiniteAsync(points)).Ok);
        }

        // (attacker, seconds before its battle, the defender's points after it)
        var battles = new (GameClient Attacker, long Wait, long Points)[]
        {
            (first, 5, 50), (first, 5, 50), (second, 5, 40), (first, 86400 - 10, 30), (first, 11, 30),
        };
        foreach (var (attacker, wait, points) in battles)
        {
            servers.Clock.Advance(wait);
            var offered = (await attacker.StartAsync())["enemy_player_ids"].AsArray().Select(o => (string)o!["player_id"]!);
            Assert.Contains(defender.Id, offered);
            Assert.True((await attacker.FinishAsync(defender.Id, true)).Ok);
            Assert.Equal(points, (await defender.InfoAsync(cut: true)).Long("player_points"));
        }
        // the attackers' own points move by each battle they report
        Assert.Equal(120, (await first.InfoAsync(cut: true)).Long("player_points"));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_players_icon_is_kept_in_the_games_form_and_anything_else_is_refused(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var a = await PlayerAsync(server, "pictured");
        Assert.True((await a.UpdateAsync("1", ("Player[icon]", "{\"t\":0,\"id\":2}"))).Ok);
        // (the icon sent, the icon stored after it; none: refused, the one before stays)
        var cases = new (string Sent, string? Stored)[]
        {
            ("{\"t\":0,\"id\":7,\"note\":\"" + new string('x', 500) + "\"}", "{\"t\":0,\"id\":7}"),
            ("{\"id\":3,\"t\":0}", "{\"t\":0,\"id\":3}"),
            // the default icon the game keeps for a record without one
            ("{\"t\":0,\"id\":-1}", "{\"t\":0,\"id\":-1}"),
            ("{\"t\":1,\"id\":3}", null),
            ("{\"t\":0,\"id\":99999999999}", null),
            ("{\"t\":0,\"id\":\"3\"}", null),
            ("{\"t\":0,\"id\":1.5}", null),
            ("{\"id\":3}", null),
            ("{\"t\":0}", null),
        };
        string before = "{\"t\":0,\"id\":2}";
        foreach (var (sent, stored) in cases)
        {
            var answer = await a.UpdateAsync("1", ("Player[icon]", sent));
            Assert.True((stored == null ? (int)ServerError.InvalidField : 0) == answer.Code, $"{sent}: {answer}");
            before = stored ?? before;
            Assert.Equal(before, (string)(await a.GetByIdsAsync(a.Id))["players"].AsArray()[0]!["icon"]!);
        }
    }
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_shown_field_of_bytes_that_are_no_UTF8_is_refused_whether_they_come_escaped_or_raw(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var a = await PlayerAsync(server, "steady");
        var clans = new Server.Tests.Clans.ClanClient(a);
        string clan = (string)(await clans.CreateAsync("Hosts"))["id"]!;
        Assert.True((await a.UpdateAsync("1", ("Player[data]", "{\"n\":1}"))).Ok);
        byte[] Raw(string text) => System.Text.Encoding.UTF8.GetBytes(text);
        // (the command, its field's bytes as the body carries them, the code answered; 0: taken)
        var cases = new (string Command, byte[] Field, int Code)[]
        {
            ("player/update", [.. Raw("Player[nick]=ab"), 0xFF, .. Raw("cd")], (int)ServerError.InvalidNick),
            ("player/update", [.. Raw("Player[nick]=ab"), 0xED, 0xA0, 0x80, .. Raw("cd")], (int)ServerError.InvalidNick),
            ("player/update", [.. Raw("Player[data]={\"n\":\""), 0xC0, 0xAF, .. Raw("\"}")], (int)ServerError.InvalidField),
            ("player/update", Raw("Player[data]=%7B%22n%22%3A%22%FF%22%7D"), (int)ServerError.InvalidField),
            ("clan-user/send-message", [.. Raw("message=hi"), 0xFE], (int)ServerError.Malformed),
            // raw bytes that are UTF-8 are the text they spell
            ("player/update", [.. Raw("Player[nick]=Zo"), 0xC3, 0xAB], 0),
            ("clan-user/send-message", [.. Raw("message="), 0xD0, 0x9F, 0xD1, 0x80, 0xD0, 0xB8], 0),
        };
        foreach (var ((command, field, code), i) in cases.Select((c, i) => (c, i)))
        {
            var signed = command == "player/update"
                ? a.Sign(a.Id + "1" + a.Privk, [("Player[player_id]", a.Id), ("Player[score]", "1"), ("update_id", "u" + i)])
                : Server.Tests.Clans.ClanClient.Form([("player_id", a.Id)], a.Id, a.Privk, TestServers.Secret);
            byte[] body = [.. Raw(GameClient.Encode(signed) + "&"), .. field];
            var answer = await a.PostBytesAsync(command, body);
            Assert.True(code == answer.Code, $"{command} {i}: {answer}");
        }
        var record = (await a.GetByIdsAsync(a.Id))["players"].AsArray()[0]!;
        Assert.Equal("Zo\u00EB", (string)record["nick"]!);
        Assert.Equal("{\"n\":1}", record["data"]!.ToJsonString());
        var lines = (await clans.TimelineAsync(clan))["timeline"].AsArray().Where(t => (long)t!["type"]! == 311).Select(t => (string)t!["info"]!["message"]!);
        Assert.Equal(["\u041F\u0440\u0438"], lines);
    }
}
