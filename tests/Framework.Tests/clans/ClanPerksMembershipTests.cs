using Tarnwick.Clans.Model;

namespace Framework.Tests.Clans;

/// <summary>What the clan's perks and the player's spheres do when the player joins, leaves or disbands.</summary>
public sealed class ClanPerksMembershipTests
{
    private const string Perks = "{\"last_entry\":40,\"unread\":0,\"perks\":[{\"perk_id\":3,\"level\":2}]}";

    [Theory]
    [InlineData(1, UserStatus.Left)]
    [InlineData(3, UserStatus.ClanDisbanded)]
    public async Task Leaving_or_disbanding_drops_the_clans_perks_at_once_and_asks_the_server_again(int role, UserStatus status)
    {
        using var harness = new ClanHarness(perks: true);
        // the perks were checked a moment ago: no check of their own runs beside the steps here
        harness.Core.PerksStorage!.FromJson(new Newtonsoft.Json.Linq.JObject { ["inv_tm"] = harness.Now + 600 });
        await harness.JoinedAs(role, null, ("clan-user/main-info", Perks));
        Assert.Single(harness.Core.PerksStorage.ActivePerks);
        // out of the clan the server tells of no clan any more
        harness.Server.Answer(("clan-user/view", "{\"state\":" + (status == UserStatus.Left ? 2 : 4) + "}"),
            ("clan-user/leave-clan", "{\"successful\":true}"), ("clan/delete", "{\"successful\":true}"));
        int views = harness.Server.Count("clan-user/view");

        Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) =>
        {
            if (status == UserStatus.Left) harness.Core.LeaveClan(ok, fail);
            else harness.Core.DeleteClan(ok, fail);
        }));

        Assert.Empty(harness.Core.PerksStorage.ActivePerks);
        await harness.Server.WhenReceived("clan-user/view", views + 1);
        Assert.Equal(status, harness.State.UserStatus);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public async Task A_player_who_left_or_disbanded_keeps_the_clans_name_for_the_hubs_line(int role)
    {
        using var harness = new ClanHarness();
        await harness.JoinedAs(role, null, ("clan-user/leave-clan", "{\"successful\":true}"));

        Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) => harness.Core.LeaveClan(ok, fail)));

        Assert.Equal((role == 3 ? UserStatus.ClanDisbanded : UserStatus.Left, "Wolves"), (harness.State.UserStatus, harness.State.ClanTitle));
    }

    [Fact]
    public async Task Joining_a_clan_resets_the_spheres_earned_before_and_draws_a_new_join_token()
    {
        using var harness = new ClanHarness(perks: true);
        harness.Server.Answer(("clan-user/view", "{\"state\":3}"));
        harness.ConnectQuietly();
        Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) => harness.Core.Validate(ok, fail)));
        int resets = harness.Game.SpheresResets;
        harness.Server.Answer(("clan-user/join-clan", "{\"successful\":false}"));

        await ClanHarness.Outcome((ok, fail) => harness.Core.JoinClan(new Clan("c8"), ok, fail));

        Assert.Equal(resets + 1, harness.Game.SpheresResets);
        Assert.StartsWith("c8", harness.Game.ClanJoinToken);
    }

    [Fact]
    public async Task A_member_whose_game_has_no_join_token_gets_one_and_the_score_is_validated_before_it_is_sent()
    {
        using var harness = new ClanHarness(perks: true);
        Assert.Null(harness.Game.ClanJoinToken);

        await harness.JoinedAs(1);

        Assert.StartsWith("c7", harness.Game.ClanJoinToken);
        // the new token is not the one last scored: the spheres of before are wiped once, then reported
        Assert.Equal(1, harness.Game.SpheresResets);
        Assert.True(harness.Core.PerksStorage!.IsScoreValidated);
        harness.Core.UpdateScore(null, null);
        await harness.Server.WhenReceived("clan-user/update-score", 2);
        Assert.Equal(1, harness.Game.SpheresResets);
    }
}
