/*
 * Runs a table of races against two server instances whose limits are set low enough to be
 * overrun. Each entry of Cases builds its own players and clans, fires its commands through
 * AtOnceAsync, checks the clan data left behind and returns a Race, which the test method then
 * judges by its answers. The cases run one after another on the same instances, so clans and
 * players of earlier cases are still there: a case must read only its own clans or search for a
 * title no other case uses.
 */
using System.Text.Json.Nodes;

namespace Server.Tests.Clans;

/// <summary>
/// A clan command sent many times at once by one player, by turns to two instances on one database, takes no more
/// than the same commands sent one by one would: one clan a player, one gift a donor, each gift grabbed once, a clan's
/// places, a player's joins in a window, the day's kicks.
/// </summary>
public sealed class RacedClanLimitTests : ServerTestBase
{
    /// <summary>
    /// It must stay above the nine places that Capacity leaves beside a founder, or the accepts
    /// would not run past the limit.
    /// </summary>
    private const int AtOnce = 12;

    /// <summary>
    /// Passing is the exact number of answers that must be Ok, not a ceiling, and Refused tells
    /// whether a failed answer failed for the expected reason.
    /// </summary>
    private sealed record Race(Answer[] Answers, int Passing, Func<Answer, bool> Refused);

    /// <summary>
    /// Even indexes go to the first instance and odd ones to the second. No command waits for the
    /// one before it, and the answers come back in index order whichever finished first.
    /// </summary>
    private static Task<Answer[]> AtOnceAsync((ClanClient OnFirst, ClanClient OnSecond) p, int count, Func<ClanClient, int, Task<Answer>> send) =>
        Task.WhenAll(Enumerable.Range(0, count).Select(i => send(i % 2 == 0 ? p.OnFirst : p.OnSecond, i)));

    /// <summary>
    /// The founder is a new player whose client is dropped, so this suits only clans that need
    /// nothing more from their administrator.
    /// </summary>
    private static async Task<string> FoundAsync(TestInstance server, string nick, string title) =>
        (string)(await new ClanClient(await PlayerAsync(server, nick)).CreateAsync(title))["id"]!;

    private static async Task<long> MembersAsync(ClanClient reader, string clan) => (await reader.ViewClanAsync(clan)).Long("clan.amount_users");

    // a clan's places, fewer than the applicants raced for them and more than the kicks' case fills
    private const int Capacity = 10;

    // a player's joins in the window, fewer than the applications raced
    private const int JoinsPerInterval = 3;

    /// <summary>Case name and the race it sends, with what the clan's data must show after it.</summary>
    private static readonly (string Name, Func<TestInstance, TestInstance, Task<Race>> Run)[] Cases =
    [
        ("joins to several public clans", async (first, second) =>
        {
            var clans = new List<string>();
            for (int i = 0; i < 6; i++) clans.Add(await FoundAsync(first, "founder" + i, "Open" + i));
            var p = await RacedClanRuleTests.PlayerOnBothAsync(first, second, "joiner");
            var answers = await AtOnceAsync(p, clans.Count, (c, i) => c.JoinAsync(clans[i]));
            long members = 0;
            foreach (string clan in clans) members += await MembersAsync(p.OnFirst, clan);
            // Six founders and the joiner in one clan make 7. Summing over all clans finds a
            // second membership wherever it landed, since any of the joins may win.
            Assert.Equal(clans.Count + 1, members);
            return new Race(answers, 1, a => a.Code == 10);
        }),
        ("foundings of several clans", async (first, second) =>
        {
            var p = await RacedClanRuleTests.PlayerOnBothAsync(first, second, "founder");
            var answers = await AtOnceAsync(p, AtOnce, (c, i) => c.CreateAsync("Mine" + i));
            // The search matches every title from Mine0 to Mine11, so a second founding would show
            // even if its answer had been a refusal.
            Assert.Single((await p.OnFirst.Unsigned("clan/search", ("search", "Mine")))["clans"].AsArray());
            return new Race(answers, 1, a => a.Code == 10);
        }),
        ("one donor's gifts to one request", async (first, second) =>
        {
            var asker = new ClanClient(await PlayerAsync(first, "asker"));
            var donor = await RacedClanRuleTests.PlayerOnBothAsync(first, second, "donor");
            string clan = (string)(await asker.CreateAsync("Givers"))["id"]!;
            Assert.True((await donor.OnFirst.JoinAsync(clan)).Ok);
            string request = await RequestAsync(asker);
            var answers = await AtOnceAsync(donor, AtOnce, (c, _) => c.PlayerSigned("clan-user/give-resource", c.Id + request,
                ("player_id", c.Id), ("request_id", request), ("resource_type", "0"), ("resource_id", ResourceSharingTests.Scrapper), ("value", "5")));
            // Two gifts of 5 would still fit the 10 asked for, so a single donation shows the
            // donor's own limit and not a filled request.
            Assert.Single(Donations(await CheckAsync(asker), request));
            return new Race(answers, 1, a => a.Code == 13);
        }),
        ("grabs of one gift", async (first, second) =>
        {
            var asker = await RacedClanRuleTests.PlayerOnBothAsync(first, second, "grabber");
            var donor = new ClanClient(await PlayerAsync(first, "giver"));
            string clan = (string)(await asker.OnFirst.CreateAsync("Grabbers"))["id"]!;
            Assert.True((await donor.JoinAsync(clan)).Ok);
            string request = await RequestAsync(asker.OnFirst);
            Assert.True((await donor.PlayerSigned("clan-user/give-resource", donor.Id + request, ("player_id", donor.Id), ("request_id", request),
                ("resource_type", "0"), ("resource_id", ResourceSharingTests.Scrapper), ("value", "5"))).Ok);
            string gift = (string)Donations(await CheckAsync(asker.OnFirst), request)[0]!["donation_id"]!;
            var answers = await AtOnceAsync(asker, AtOnce, (c, _) => c.PlayerSigned("clan-user/grab-resources", c.Id, ("player_id", c.Id), ("donations[0]", gift)));
            Assert.Empty(Donations(await CheckAsync(asker.OnFirst), request));
            // A grab that comes too late is answered Ok with grabbed false, so those answers are
            // dropped before the count. Failed ones are kept, and as no refusal is accepted here,
            // any of them fails the case. The code is tested first so that grabbed is read only
            // from an Ok answer.
            return new Race([.. answers.Where(a => a.Code != 0 || (bool)a["grabbed"])], 1, _ => false);
        }),
        ("accepts past the clan's places", async (first, second) =>
        {
            var admin = await RacedClanRuleTests.PlayerOnBothAsync(first, second, "acceptor");
            // In a private clan a join only leaves an application, which gives the administrator
            // something to accept.
            string clan = (string)(await admin.OnFirst.CreateAsync("Closed", isPublic: false))["id"]!;
            var applicants = new List<ClanClient>();
            for (int i = 0; i < AtOnce; i++)
            {
                var applicant = new ClanClient(await PlayerAsync(first, "applicant" + i));
                Assert.True((await applicant.JoinAsync(clan)).Ok);
                applicants.Add(applicant);
            }
            var answers = await AtOnceAsync(admin, applicants.Count, (c, i) => c.ModerateAsync("promote", applicants[i].Id, clan));
            Answer view = await admin.OnFirst.ViewClanAsync(clan);
            // The clan's count and its member list are checked separately; only roles above 0 are
            // counted, as role 0 is an applicant still waiting.
            Assert.Equal((Capacity, Capacity), (view.Long("clan.amount_users"), view["clan"]!["clan_members"]!.AsArray().Count(m => (long)m!["role"]! > 0)));
            // The founder holds one of the ten places, so nine of the twelve accepts pass and
            // three are refused.
            return new Race(answers, Capacity - 1, a => a.Code == 10);
        }),
        ("applications past the window's joins", async (first, second) =>
        {
            var clans = new List<string>();
            for (int i = 0; i < 6; i++) clans.Add((string)(await new ClanClient(await PlayerAsync(first, "keeper" + i)).CreateAsync("Shut" + i, isPublic: false))["id"]!);
            var p = await RacedClanRuleTests.PlayerOnBothAsync(first, second, "asker");
            var answers = await AtOnceAsync(p, clans.Count, (c, i) => c.JoinAsync(clans[i]));
            // each application withdraws the one before: one waits
            Assert.Equal(0L, (await p.OnFirst.ViewSelfAsync()).Long("clan_user.role"));
            // Six applications fall in one window, as the clock is not moved, so three pass and
            // three are refused with 9.
            return new Race(answers, JoinsPerInterval, a => a.Code == 9);
        }),
        ("kicks past the day's", async (first, second) =>
        {
            var admin = await RacedClanRuleTests.PlayerOnBothAsync(first, second, "remover");
            string clan = (string)(await admin.OnFirst.CreateAsync("Removers"))["id"]!;
            var members = new List<ClanClient>();
            for (int i = 0; i < 8; i++)
            {
                var member = new ClanClient(await PlayerAsync(first, "member" + i));
                Assert.True((await member.JoinAsync(clan)).Ok);
                members.Add(member);
            }
            var answers = await AtOnceAsync(admin, members.Count, (c, i) => c.ModerateAsync("kick", members[i].Id, clan));
            // The administrator and eight members, less three kicks, leave 6. The 3 repeats the
            // KicksPerDay setting of the test method, so both change together.
            Assert.Equal(1 + members.Count - 3, await MembersAsync(admin.OnFirst, clan));
            return new Race(answers, 3, a => a.Code == 9);
        }),
    ];

    /// <summary>
    /// Returns the key of the asker's only request, which is its id. Single throws if there is none
    /// or more than one, so the asker must have no other request listed.
    /// </summary>
    private static async Task<string> RequestAsync(ClanClient asker)
    {
        Assert.True((await asker.PlayerSigned("clan-user/request-resource", asker.Id, ("player_id", asker.Id), ("resource_type", "0"),
            ("resource_id", ResourceSharingTests.Scrapper), ("value", "10"))).Ok);
        return ((JsonObject)(await CheckAsync(asker))["requests"]).Single().Key;
    }

    private static Task<Answer> CheckAsync(ClanClient asker) => asker.PlayerSigned("clan-user/check-resource", asker.Id, ("player_id", asker.Id));

    /// <summary>
    /// Expects the request to be listed still; a request with its gifts taken gives an empty array.
    /// </summary>
    private static JsonArray Donations(Answer check, string request) => check["requests"][request]!["donations"]!.AsArray();

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Each_limit_holds_against_one_command_sent_many_times_at_once_over_two_instances(string kind)
    {
        // These settings hold for all cases together, so lowering one for the sake of one case can
        // upset the setup of another.
        var (servers, first) = await OpenAsync(kind, new Dictionary<string, string>
        {
            ["Clans:KicksPerDay"] = "3",
            ["Clans:Capacity"] = Capacity.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["Clans:JoinIntervalSeconds"] = "600",
            ["Clans:JoinsPerInterval"] = JoinsPerInterval.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        var second = await servers.StartAsync();
        foreach (var (name, run) in Cases)
        {
            Race race = await run(first, second);
            // Checked before the refusals, with every answer in the message, so a limit that let
            // too many or too few through shows the whole race.
            Assert.True(race.Answers.Count(a => a.Ok) == race.Passing, $"{name}: {string.Join(", ", race.Answers)}");
            // A right number of passes is not enough: a loser that failed with some other error
            // than the limit's own fails the case.
            Assert.All(race.Answers.Where(a => !a.Ok), a => Assert.True(race.Refused(a), $"{name}: {a}"));
        }
    }
}
