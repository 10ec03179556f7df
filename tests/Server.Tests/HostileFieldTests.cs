/*
 * Sends one form per command with plausible values, then one for each pairing of a field with a
 * hostile value, and checks that code 1 never comes back and that no log line starts with "Error".
 * The command table supplies each form and the string its signature covers; Body signs after the
 * value is swapped in, so the signature is computed over the hostile value itself. The commands
 * run in table order against one server and one scene of two players, a clan and a resource
 * request, so each meets the state the earlier ones left.
 */
using Server.Tests.Clans;

namespace Server.Tests;

/// <summary>
/// A modified client signs whatever it likes into any field of any command: out-of-range and fractional numbers,
/// numbers that are no numbers, broken and doubled JSON, JSON escaping half a UTF-16 pair, control characters, texts far past any length. Each is
/// answered (success or a refusal), never with an internal error, and nothing is logged as a fault.
/// </summary>
public sealed class HostileFieldTests : ServerTestBase
{
    /// <summary>
    /// Each value breaks a different assumption of a parser. -9223372036854775809 is one below the
    /// smallest long, twenty nines exceed even an unsigned 64-bit integer, and 1e309 is past the
    /// largest double (about 1.8e308). The 3000 nested brackets are well-formed JSON but far deeper
    /// than the 64 levels System.Text.Json reads by default. The later objects have the icon's
    /// member names with a wrong type, or a lone low surrogate as a member name.
    /// </summary>
    private static readonly string[] Values =
    [
        "", "-1", "0", "1.5", "-9223372036854775809", "99999999999999999999", "1e309", "NaN", "-Infinity", "abc",
        "{", "[]", "{\"t\":0,\"id\":1,\"id\":1}", "\0", "%", new string('7', 70), new string('x', 5000),
        new string('[', 3000) + new string(']', 3000), "{\"t\":\"0\",\"id\":{\"id\":1}}", "{\"t\":0,\"id\":1,\"\\udfff\":1}",
    ];

    /// <summary>The actors and the clan the forms name.</summary>
    private sealed record Scene(GameClient Admin, GameClient Member, string Clan, string Request);

    /// <summary>A command, how its key material is made from its fields (null: unsigned), its fields on the scene, and whether the clans' signature signs it.</summary>
    private sealed record Command(string Name, Func<Scene, Dictionary<string, string>, string>? Material, Func<Scene, (string, string)[]> Fields, bool Clans = true);

    /// <summary>
    /// An absent field counts as empty text, so building the material cannot throw on a missing
    /// key.
    /// </summary>
    private static string F(Dictionary<string, string> f, string name) => f.GetValueOrDefault(name, "");

    /// <summary>
    /// Order matters in two ways. Within an entry, the material joins values in the order they are
    /// signed, not the form's order: clan/update signs the clan's id and then admin_id, though the
    /// form lists admin_id first. Between entries, the state carries over, so kick-user and
    /// leave-clan stand after the commands that act on the member, and an entry put in between runs
    /// on whatever is left by then. Fields outside the material, such as join-clan's score, reach
    /// the server without being part of the signed text.
    /// </summary>
    private static readonly Command[] Commands =
    [
        new("player/update", (s, f) => F(f, "Player[player_id]") + F(f, "Player[score]"), s =>
            [("Player[player_id]", s.Admin.Id), ("Player[score]", "5"), ("Player[nick]", "nick"), ("Player[data]", "{}"), ("Player[icon]", "{}"), ("Player[country]", "de"),
             ("Player[and_token]", "t"), ("Player[soc][0][network]", "fb"), ("Player[soc][0][soc_id]", "1"), ("update_id", "u"), ("recalc_id", "r")], Clans: false),
        new("player/activate-leagues", (s, f) => F(f, "player_id") + F(f, "score"), s => [("player_id", s.Admin.Id), ("score", "5")], Clans: false),
        new("player/getByIds", null, s => [("player_ids[0]", s.Admin.Id), ("player_ids[1]", s.Member.Id)], Clans: false),
        new("player/getBySoc", null, s => [("network", "fb"), ("soc_id[0]", "1")], Clans: false),
        new("player/get-league", null, s => [("player_id", s.Admin.Id)], Clans: false),
        new("top/get-timed-top", (s, f) => F(f, "player_id"), s => [("player_id", s.Admin.Id), ("type", "daily"), ("country", "de"), ("page", "1")], Clans: false),
        new("pvp-arena/info", (s, f) => F(f, "player_id"), s => [("player_id", s.Admin.Id), ("is_cut", "1")], Clans: false),
        new("pvp-arena/start", (s, f) => F(f, "player_id"), s => [("player_id", s.Admin.Id)], Clans: false),
        new("pvp-arena/roll", (s, f) => F(f, "player_id"), s => [("player_id", s.Admin.Id)], Clans: false),
        new("pvp-arena/finish", (s, f) => F(f, "player_id"), s => [("player_id", s.Admin.Id), ("enemy_id", "bot-0-0"), ("result", "1")], Clans: false),
        new("pvp-arena/take-reward", (s, f) => F(f, "player_id"), s => [("player_id", s.Admin.Id)], Clans: false),
        new("pvp-arena/buy-energy", (s, f) => F(f, "player_id"), s => [("player_id", s.Admin.Id), ("energy_count", "1"), ("buy_type", "1")], Clans: false),
        new("clan/update", (s, f) => F(f, "clan[id]") + F(f, "admin_id"), s =>
            [("admin_id", s.Admin.Id), ("clan[id]", s.Clan), ("clan[title]", "Hosts"), ("clan[description]", "d"), ("clan[is_public]", "1"),
             ("clan[icon]", "{\"t\":0,\"id\":2}"), ("clan[country]", "de"), ("clan[join_requirement]", "0")]),
        new("clan/view", (s, f) => F(f, "id"), s => [("id", s.Clan)]),
        new("clan/get-clans", null, s => [("ids[0]", s.Clan)]),
        new("clan/search", null, s => [("search", "Ho"), ("country", "de"), ("public", "1"), ("score", "5"), ("page", "1")]),
        new("clan/search-recommend", null, s => [("country", "de"), ("curuser_id", s.Admin.Id), ("score", "5"), ("clan_id", s.Clan)]),
        new("clan/get-players-clans", null, s => [("ids[0]", s.Admin.Id)]),
        new("clan/incoming-players", (s, f) => F(f, "clan_id") + F(f, "admin_id"), s => [("admin_id", s.Admin.Id), ("clan_id", s.Clan)]),
        new("clan-user/view", (s, f) => F(f, "player_id"), s => [("player_id", s.Admin.Id), ("cur_player_id", s.Admin.Id)]),
        new("clan-user/main-info", (s, f) => F(f, "player_id"), s => [("player_id", s.Admin.Id), ("last_chat_id", "0")]),
        new("clan-user/join-clan", (s, f) => F(f, "player_id") + F(f, "clan_id"), s => [("player_id", s.Member.Id), ("clan_id", s.Clan), ("score", "1")]),
        new("clan-user/promote-user", (s, f) => F(f, "clan_id") + F(f, "admin_id"), s => [("player_id", s.Member.Id), ("admin_id", s.Admin.Id), ("clan_id", s.Clan)]),
        new("clan-user/demote-user", (s, f) => F(f, "clan_id") + F(f, "admin_id"), s => [("player_id", s.Member.Id), ("admin_id", s.Admin.Id), ("clan_id", s.Clan)]),
        new("clan-user/update-score", (s, f) => F(f, "player_id") + F(f, "clan_id") + F(f, "score"), s =>
            [("player_id", s.Admin.Id), ("clan_id", s.Clan), ("score", "5"), ("spheres_count", "3"), ("spheres_weekly_count", "0")]),
        new("clan-user/accept-pushes", (s, f) => F(f, "player_id"), s => [("player_id", s.Admin.Id), ("accept", "1")]),
        new("clan-user/ping", (s, f) => F(f, "player_id") + F(f, "receiver_id"), s => [("player_id", s.Admin.Id), ("receiver_id", s.Member.Id), ("clan_id", s.Clan)]),
        new("clan-user/request-resource", (s, f) => F(f, "player_id"), s =>
            [("player_id", s.Member.Id), ("resource_type", "0"), ("resource_id", ResourceSharingTests.Scrapper), ("value", "5")]),
        new("clan-user/give-resource", (s, f) => F(f, "player_id") + F(f, "request_id"), s =>
            [("player_id", s.Member.Id), ("request_id", s.Request), ("resource_type", "0"), ("resource_id", ResourceSharingTests.Scrapper), ("value", "5")]),
        new("clan-user/check-resource", (s, f) => F(f, "player_id"), s => [("player_id", s.Admin.Id)]),
        new("clan-user/grab-resources", (s, f) => F(f, "player_id"), s => [("player_id", s.Admin.Id), ("donations[0]", "d")]),
        new("clan/get-perks", (s, f) => F(f, "player_id"), s => [("player_id", s.Admin.Id)]),
        new("clan/spend-perk", (s, f) => F(f, "player_id") + F(f, "perk_id"), s => [("player_id", s.Admin.Id), ("perk_id", "1")]),
        new("clan-user/send-badge", (s, f) => F(f, "player_id"), s => [("player_id", s.Admin.Id), ("badge_id", "player_total_messages"), ("level", "1")]),
        new("clan-user/perk-list", null, s => [("player_ids[0]", s.Admin.Id)]),
        new("clan-user/battle-info", (s, f) => F(f, "battle_id"), s => [("battle_id", "1")]),
        new("clan-user/battle-top-users", (s, f) => F(f, "battle_id"), s => [("battle_id", "1")]),
        new("clan-user/grab-battle-reward", (s, f) => F(f, "player_id") + F(f, "battle_id"), s => [("player_id", s.Admin.Id), ("battle_id", "1")]),
        new("clan-user/send-message", (s, f) => F(f, "player_id"), s =>
            [("player_id", s.Admin.Id), ("sender_nick", "host"), ("message", "hi"), ("mentioned_player", s.Member.Id), ("mentioned_message_id", "1")]),
        new("clan-user/send-sticker", (s, f) => F(f, "player_id"), s => [("player_id", s.Admin.Id), ("sticker_id", "s1")]),
        new("clan/get-timeline", (s, f) => F(f, "player_id") + F(f, "clan_id"), s =>
            [("player_id", s.Admin.Id), ("clan_id", s.Clan), ("page", "1"), ("filter[0][type]", "311"), ("filter[0][state]", "1")]),
        new("clan/stick-timeline", (s, f) => F(f, "player_id"), s => [("player_id", s.Admin.Id), ("clan_id", s.Clan), ("timeline_id", "1")]),
        new("chat/send", (s, f) => F(f, "player_id") + F(f, "country"), s => [("player_id", s.Admin.Id), ("country", "de"), ("message", "hi")]),
        new("chat/send-clan", (s, f) => F(f, "player_id"), s => [("player_id", s.Admin.Id), ("country", "de"), ("message", "hi")]),
        new("chat/read-region", (s, f) => F(f, "player_id") + F(f, "country"), s => [("player_id", s.Admin.Id), ("country", "de"), ("page", "1")]),
        new("top/get-top", null, s => [("type", "weekly"), ("page", "1"), ("clan_id", s.Clan), ("country", "de")]),
        new("clan-user/kick-user", (s, f) => F(f, "clan_id") + F(f, "admin_id"), s => [("player_id", s.Member.Id), ("admin_id", s.Admin.Id), ("clan_id", s.Clan)]),
        new("clan-user/leave-clan", (s, f) => F(f, "player_id") + F(f, "clan_id"), s => [("player_id", s.Member.Id), ("clan_id", s.Clan)]),
        new("chat/read-all", (s, f) => F(f, "player_id"), s => [("player_id", s.Admin.Id), ("page", "1")]),
        new("clan/unstick-timeline", (s, f) => F(f, "player_id"), s => [("player_id", s.Admin.Id), ("clan_id", s.Clan)]),
        // last: the disbanding leaves the administrator free to found again
        new("clan/delete", (s, f) => F(f, "admin_id") + F(f, "clan_id"), s => [("clan_id", s.Clan), ("admin_id", s.Admin.Id)]),
        new("clan/create", (s, f) => F(f, "clan[player_id]"), s =>
            [("player[score]", "1"), ("clan[player_id]", s.Admin.Id), ("clan[title]", "Hosts"), ("clan[description]", ""), ("clan[is_public]", "1"),
             ("clan[icon]", "{\"t\":0,\"id\":2}"), ("clan[country]", "de"), ("clan[join_requirement]", "0")]),
    ];

    /// <summary>The form signed as its command's client would sign it: the game's material, or the clans' key parameter (with the player's key unless the command is the app's).</summary>
    private static string Body(Scene scene, Command command, (string Name, string Value)[] fields)
    {
        // The last of several fields with one name wins; without the grouping, ToDictionary would
        // throw on a repeated name.
        var named = fields.GroupBy(f => f.Name).ToDictionary(g => g.Key, g => g.Last().Value);
        // Without material there is no actor or key to choose, so this returns first, whatever the
        // Clans flag says.
        if (command.Material == null) return GameClient.Encode(ClanClient.Form(fields, null, null, TestServers.Secret));
        // Computed from the fields as passed in, after any replacement: with score set to "abc",
        // player/update signs the player's id followed by "abc".
        string material = command.Material(scene, named);
        // the actor whose key signs: the one named as acting in the form
        string actor = named.GetValueOrDefault("admin_id") ?? named.GetValueOrDefault("player_id") ?? named.GetValueOrDefault("Player[player_id]") ?? scene.Admin.Id;
        // Only the member's exact id selects the member's key. A hostile id such as "abc" or an
        // empty one falls to the administrator's, so a form always has some key to sign with.
        string privk = actor == scene.Member.Id ? scene.Member.Privk : scene.Admin.Privk;
        // These three are signed with no player's key; the null passed for them below leaves it
        // out.
        bool appSigned = command.Name is "clan/view" or "clan-user/battle-info" or "clan-user/battle-top-users";
        if (!command.Clans)
        {
            // The same value must go into the form and into the hash, so it is drawn once and held
            // here.
            string rand = GameClient.FreshRandKey();
            // The hash covers rand_key, material, private key and secret in exactly this order;
            // the fields themselves stay as they are, with rand_key and key added at the end.
            return GameClient.Encode(fields.Append(("rand_key", rand)).Append(("key", GameClient.Md5(rand + material + privk + TestServers.Secret))));
        }
        return GameClient.Encode(ClanClient.Form(fields, material, appSigned ? null : privk, TestServers.Secret));
    }

    /// <summary>
    /// Both stores are run because they take values differently: PostgreSQL text, for one, cannot
    /// hold the "\0" character, while SQLite is loose about column types.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task No_hostile_value_in_any_field_of_any_command_is_answered_with_an_internal_error(string kind)
    {
        // Puts the battle epoch 100 before TestServers.Start; the invariant culture keeps the
        // number's text the same on every machine.
        var (servers, server) = await OpenAsync(kind, new Dictionary<string, string> { ["Clans:BattleEpoch"] = (TestServers.Start - 100).ToString(System.Globalization.CultureInfo.InvariantCulture) });
        GameClient admin = await PlayerAsync(server, "host"), member = await PlayerAsync(server, "guest");
        var adminClans = new ClanClient(admin);
        var memberClans = new ClanClient(member);
        string clan = (string)(await adminClans.CreateAsync("Hosts"))["id"]!;
        // The member has to be in the clan before the resource request below can be made there.
        Assert.True((await memberClans.JoinAsync(clan)).Ok);
        Assert.True((bool)(await memberClans.PlayerSigned("clan-user/request-resource", member.Id, ("player_id", member.Id), ("resource_type", "0"),
            ("resource_id", ResourceSharingTests.Scrapper), ("value", "5")))["requested"]);
        // Single also checks that exactly one request is open; its id is what give-resource names
        // later.
        string request = (string)(await memberClans.PlayerSigned("clan-user/check-resource", member.Id, ("player_id", member.Id)))["requests"].AsObject().Single().Value!["request_id"]!;
        var scene = new Scene(admin, member, clan, request);

        // Collected rather than asserted at once, so one run names every failing field and value.
        var faults = new List<string>();
        foreach (Command command in Commands)
        {
            // Built once per command from the unchanging scene, so clan and request ids stay those
            // of the setup even after a command has changed the clan.
            var fields = command.Fields(scene);
            // the form as the client sends it reaches the command: its signature holds
            servers.Clock.Advance(11);
            // The administrator's client posts the member's forms too; who acts is decided by the
            // form's ids and the key chosen in Body.
            Answer plain = await admin.PostRawAsync(command.Name, Body(scene, command, fields));
            // Success is not required, since earlier commands may have made the action impossible.
            // Codes 1, 2 and 4 fail, because then the hostile variants below would prove little
            // about the command.
            Assert.True(plain.Code is not (1 or 2 or 4), $"{command.Name}: {plain}");
            // One field changes at a time while the others stay plausible, so a bad neighbour
            // cannot hide it. player/update has 11 fields, which with 20 values makes 220 posts.
            for (int i = 0; i < fields.Length; i++)
                foreach (string value in Values)
                {
                    // A copy, or the hostile values would pile up in the shared array from one
                    // round to the next.
                    var changed = fields.ToArray();
                    changed[i] = (changed[i].Item1, value);
                    // The test clock moves only by hand; the same step as before the plain form
                    // keeps any two posts from falling on the same moment.
                    servers.Clock.Advance(11);
                    Answer answer = await admin.PostRawAsync(command.Name, Body(scene, command, changed));
                    // Any other code passes, success and refusal alike. Long values are cut to 20
                    // characters, so the text of 5000 does not flood the failure message.
                    if (answer.Code == 1) faults.Add($"{command.Name} {changed[i].Item1}={(value.Length > 20 ? value[..20] + "…" : value)}");
                }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Catches faults that were logged though the answer carried another code, those of the
        // setup and the plain forms included.
        Assert.DoesNotContain(servers.Logs.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }
}
