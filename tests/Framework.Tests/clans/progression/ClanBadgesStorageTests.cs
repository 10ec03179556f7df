/*
 * Checks which clan badges are announced as new. ClanBadgeStorageState keeps the clan id and the
 * badges already shown, and SaveNewBadges compares a fresh list with that record, updates it and
 * returns what should be announced. ClanBadgesStorage runs this on UpdateBadges and passes the
 * result to AlertSink, but only while IsClansShowed answers true. The alert tests drive it through
 * a whole clan core, including a restart from saved JSON.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Progression;
using Tarnwick.GameCore.Kernel.Badges;

namespace Framework.Tests.Clans.Progression;

public sealed class ClanBadgesStorageTests
{
    private static List<ClanBadge> Badges(params (string Id, int Level)[] badges) => badges.Select(b => new ClanBadge(b.Id, b.Level)).ToList();

    [Fact]
    public void A_joined_clan_with_three_badges_announces_none_and_a_fourth_once_even_after_a_restart()
    {
        var state = new ClanBadgeStorageState();
        // The first list for a clan becomes the baseline: it is recorded and an empty list comes
        // back, so joining does not announce badges earned earlier.
        Assert.Empty(state.SaveNewBadges(Badges(("a", 1), ("b", 2), ("c", 1)), "c7")!);
        var restored = new ClanBadgeStorageState();
        restored.FromJson(state.ToJson());
        Assert.Equal(new[] { "d" }, restored.SaveNewBadges(Badges(("a", 1), ("b", 2), ("c", 1), ("d", 1)), "c7")!.Select(b => b.Id));
        Assert.Empty(restored.SaveNewBadges(Badges(("a", 1), ("b", 2), ("c", 1), ("d", 1)), "c7")!);
        // b goes from level 2 down to 1 and is still returned: a level that differs from the
        // record counts as new, not only a higher one.
        Assert.Equal(new[] { ("b", 1) }, restored.SaveNewBadges(Badges(("a", 1), ("b", 1), ("c", 1), ("d", 1)), "c7")!.Select(b => (b.Id, b.Level)));
    }

    [Fact]
    public void Leaving_empties_the_record_and_rejoining_the_same_clan_announces_nothing()
    {
        var state = new ClanBadgeStorageState();
        state.SaveNewBadges(Badges(("a", 1)), "c7");
        // Null arguments mean no clan: the record is cleared and null comes back, where a clan
        // with nothing new gives an empty list. The next list is then a baseline again, so b is
        // not announced although it was never recorded.
        Assert.Null(state.SaveNewBadges(null, null));
        Assert.Empty(state.Shown);
        Assert.Empty(state.SaveNewBadges(Badges(("a", 1), ("b", 1)), "c7")!);
    }

    [Fact]
    public void A_saved_list_that_is_not_an_array_restores_only_the_clan_id()
    {
        var state = new ClanBadgeStorageState();
        // badges_list is an object here; it is skipped without an exception and the clan id is
        // still restored.
        state.FromJson(JObject.Parse("{\"clan_id\":\"c9\",\"badges_list\":{\"id\":\"a\"}}"));
        Assert.Equal(("c9", 0), (state.ClanId, state.Shown.Count));
    }
}

/// <summary>The clan's badges announced through the alerts while the clans are shown.</summary>
public sealed class ClanBadgeAlertsTests
{
    /// <summary>
    /// Ids count from zero, so three badges are b0 to b2 and the fourth is b3.
    /// </summary>
    private static string ClanView(int badges) =>
        "{\"clan\":{\"id\":\"c7\",\"title\":\"Wolves\",\"clan_members\":[" + ClanHarness.MemberRecord.Replace("ROLE", "1") + "]},\"badges\":[" +
        string.Join(",", Enumerable.Range(0, badges).Select(i => "{\"badge_id\":\"b" + i + "\",\"level\":1}")) + "]}";

    [Fact]
    public async Task A_fourth_badge_reaches_the_alerts_once_and_only_while_the_clans_are_shown()
    {
        using var clans = new ClanHarness(clanBadges: true);
        var alerts = new List<Tarnwick.GameCore.Ui.Alerts.Alert>();
        var storage = clans.Core.ClanBadgesStorage!;
        storage.AlertSink = alerts.Add;
        bool shown = true;
        storage.IsClansShowed = () => shown;

        await clans.JoinedAs(1, null, ("clan/view", ClanView(3)));
        // Records the three badges as the baseline; without this call the later list of four would
        // itself be the first and announce nothing.
        storage.UpdateBadges();
        Assert.Empty(alerts);

        clans.Server.Answer(("clan-user/view", "{\"state\":0,\"clan_user\":" + ClanHarness.MemberRecord.Replace("ROLE", "1") + "}"), ("clan/view", ClanView(4)));
        shown = false;
        Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) => clans.Core.Validate(ok, fail)));
        // The fourth badge has arrived but the clans are hidden. It must stay out of the record
        // here, or the calls after shown turns true would find nothing new.
        storage.UpdateBadges();
        Assert.Empty(alerts);

        shown = true;
        storage.UpdateBadges();
        storage.UpdateBadges();
        var alert = Assert.IsType<Tarnwick.GameCore.Ui.Alerts.Badges.ClanBadgeAlert>(Assert.Single(alerts));
        Assert.Equal("b3", alert.Description);
    }

    /// <summary>A badge's alert seen, then the game killed before any other save: the start after it announces nothing again.</summary>
    [Fact]
    public async Task A_badge_announced_before_a_kill_is_not_announced_again_after_the_start()
    {
        JToken? disk = null;
        using (var clans = new ClanHarness(clanBadges: true))
        {
            var alerts = new List<Tarnwick.GameCore.Ui.Alerts.Alert>();
            var storage = clans.Core.ClanBadgesStorage!;
            (storage.AlertSink, storage.IsClansShowed) = (alerts.Add, () => true);
            await clans.JoinedAs(1, null, ("clan/view", ClanView(3)));
            storage.UpdateBadges();
            // A copy of the record with three badges, as an earlier save would have left it.
            // SaveNow below replaces it when the fourth is announced; if it did not, the restart
            // would load three and announce b3 again.
            disk = storage.ToJson().DeepClone();
            storage.SaveNow = () => disk = storage.ToJson().DeepClone();
            clans.Server.Answer(("clan-user/view", "{\"state\":0,\"clan_user\":" + ClanHarness.MemberRecord.Replace("ROLE", "1") + "}"), ("clan/view", ClanView(4)));
            Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) => clans.Core.Validate(ok, fail)));
            storage.UpdateBadges();
            Assert.Single(alerts);
        }

        using var restarted = new ClanHarness(clanBadges: true);
        var again = new List<Tarnwick.GameCore.Ui.Alerts.Alert>();
        var restored = restarted.Core.ClanBadgesStorage!;
        // Restored before joining, so the first list after the start is compared with the saved
        // record.
        restored.FromJson(disk!);
        (restored.AlertSink, restored.IsClansShowed) = (again.Add, () => true);
        await restarted.JoinedAs(1, null, ("clan/view", ClanView(4)));
        restored.UpdateBadges();
        Assert.Empty(again);
    }
}
