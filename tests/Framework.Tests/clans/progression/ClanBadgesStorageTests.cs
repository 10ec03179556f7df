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
        Assert.Empty(state.SaveNewBadges(Badges(("a", 1), ("b", 2), ("c", 1)), "c7")!);
        var restored = new ClanBadgeStorageState();
        restored.FromJson(state.ToJson());
        Assert.Equal(new[] { "d" }, restored.SaveNewBadges(Badges(("a", 1), ("b", 2), ("c", 1), ("d", 1)), "c7")!.Select(b => b.Id));
        Assert.Empty(restored.SaveNewBadges(Badges(("a", 1), ("b", 2), ("c", 1), ("d", 1)), "c7")!);
        Assert.Equal(new[] { ("b", 1) }, restored.SaveNewBadges(Badges(("a", 1), ("b", 1), ("c", 1), ("d", 1)), "c7")!.Select(b => (b.Id, b.Level)));
    }

    [Fact]
    public void Leaving_empties_the_record_and_rejoining_the_same_clan_announces_nothing()
    {
        var state = new ClanBadgeStorageState();
        state.SaveNewBadges(Badges(("a", 1)), "c7");
        Assert.Null(state.SaveNewBadges(null, null));
        Assert.Empty(state.Shown);
        Assert.Empty(state.SaveNewBadges(Badges(("a", 1), ("b", 1)), "c7")!);
    }

    [Fact]
    public void A_saved_list_that_is_not_an_array_restores_only_the_clan_id()
    {
        var state = new ClanBadgeStorageState();
        state.FromJson(JObject.Parse("{\"clan_id\":\"c9\",\"badges_list\":{\"id\":\"a\"}}"));
        Assert.Equal(("c9", 0), (state.ClanId, state.Shown.Count));
    }
}
