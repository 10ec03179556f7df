using Tarnwick.Server.Protocol;

namespace Server.Tests.Clans;

/// <summary>
/// A clan command's digest runs over its key parameter and the random key with nothing between them. One who holds a
/// request on its way moves the end of the key parameter's last field into the random key, or the key's first digits
/// into the field: the digest still matches, the field says something else and the random key was never spent.
/// Such a copy is refused as forged, on either store, and the request as sent still counts.
/// </summary>
public sealed class CopiedRequestTests : ServerTestBase
{
    /// <summary>Case name, the command, its fields with the last signed one at the end, the key parameter before that field, the random key sent.</summary>
    private static readonly (string Name, string Command, Func<ClanClient, string, (string, string)[]> Fields, Func<ClanClient, string, string> Before, string RandKey)[] Copies =
    [
        ("a score update", "clan-user/update-score",
            (p, clan) => [("player_id", p.Id), ("clan_id", clan), ("spheres_count", "0"), ("spheres_weekly_count", "0"), ("score", "15")], (p, clan) => p.Id + clan, "3a1b2c"),
        ("a world chat line", "chat/send", (p, _) => [("player_id", p.Id), ("message", "once"), ("country", "de")], (p, _) => p.Id, "ab12cd"),
        ("a room's page", "chat/read-region", (p, _) => [("player_id", p.Id), ("page", "1"), ("country", "de")], (p, _) => p.Id, "ef34ab"),
        ("a battle's prize", "clan-user/grab-battle-reward", (p, _) => [("player_id", p.Id), ("battle_id", "10")], (p, _) => p.Id, "7c8d9e"),
    ];

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_request_whose_field_and_random_key_trade_characters_is_refused_and_the_one_sent_counts(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var admin = new ClanClient(await PlayerAsync(server, "founder", "20"));
        var p = new ClanClient(await PlayerAsync(server, "sender", "20"));
        string clan = (string)(await admin.CreateAsync("Copied"))["id"]!;
        Assert.True((await p.JoinAsync(clan)).Ok);
        servers.Clock.Advance(11);

        foreach (var (name, command, fields, before, randKey) in Copies)
        {
            var sent = fields(p, clan);
            var (field, value) = sent[^1];
            var form = ClanClient.Form(sent, before(p, clan) + value, p.Privk, TestServers.Secret, randKey);
            Answer first = await p.PostAsync(command, GameClient.Encode(form));
            Assert.True(first.Ok, $"{name}: {first}");

            // (the field, the random key) of each copy: the key's first character taken into the field, the field's last into the key
            foreach (var (copiedValue, copiedKey) in new[] { (value + randKey[0], randKey[1..]), (value[..^1], value[^1] + randKey) })
            {
                servers.Clock.Advance(31);
                var copy = form.Select(f => f.Item1 == field ? (field, copiedValue) : f.Item1 == "rand_key" ? ("rand_key", copiedKey) : f);
                Answer answer = await p.PostAsync(command, GameClient.Encode(copy));
                Assert.True(answer.Code == (int)ServerError.BadSignature, $"{name} as {field} {copiedValue} with {copiedKey}: {answer}");
            }
        }

        // the score sent counts, no copy moved it
        Assert.Equal(15, (await p.ViewSelfAsync()).Long("clan_user.score"));
        // and the world chat holds the one line sent, in no other room
        var lines = (await p.PlayerSigned("chat/read-all", p.Id, ("player_id", p.Id), ("page", "1")))["messages"].AsArray();
        Assert.Equal(["once"], lines.Select(l => (string)l!["message"]!["message"]!).ToArray());
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task An_operators_notice_whose_text_and_random_key_trade_characters_is_refused_and_posts_once(string kind)
    {
        var (_, server) = await OpenAsync(kind, new Dictionary<string, string> { ["Clans:OperatorSecret"] = "op-secret-9" });
        var ann = new ClanClient(await PlayerAsync(server, "ann"));
        string clan = (string)(await ann.CreateAsync("Noticed"))["id"]!;
        const string text = "Maintenance at 03:00 UTC", randKey = "a1b2c3";
        var form = ClanClient.Form([("clan_id", clan), ("message", text)], clan + text, null, "op-secret-9", randKey);
        Assert.True((await ann.PostAsync("clan/admin-notice", GameClient.Encode(form))).Ok);

        // the key's first digit taken into the text, the text's last letter (a hexadecimal digit too) into the key
        foreach (var (copiedText, copiedKey) in new[] { (text + randKey[0], randKey[1..]), (text[..^1], text[^1] + randKey) })
        {
            var copy = form.Select(f => f.Item1 == "message" ? ("message", copiedText) : f.Item1 == "rand_key" ? ("rand_key", copiedKey) : f);
            Answer answer = await ann.PostAsync("clan/admin-notice", GameClient.Encode(copy));
            Assert.True(answer.Code == (int)ServerError.BadSignature, $"{copiedText} with {copiedKey}: {answer}");
        }

        var page = await ann.PlayerSigned("clan/get-timeline", ann.Id + clan, ("player_id", ann.Id), ("clan_id", clan), ("page", "1"));
        var notices = page["timeline"].AsArray().Where(i => i!["type"]!.GetValue<long>() == Tarnwick.Server.Clans.ChatCommands.ItemAdministration);
        Assert.Equal([text], notices.Select(i => (string)i!["info"]!["message"]!).ToArray());
    }
}
