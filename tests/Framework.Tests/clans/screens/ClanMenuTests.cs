using System.Numerics;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Screens;

namespace Framework.Tests.Clans.Screens;

/// <summary>The pop-up menu's builder, the member menu by role and where the box opens.</summary>
public sealed class ClanMenuTests
{
    private static readonly MenuBuilderPreferences Looks = new();

    private static string[] Names(Menu menu) =>
        menu.Items.Select(i => i is ProfileMenuItem p ? "header:" + p.playerId : ((IconTextMenuItem)i).Text).ToArray();

    [Fact]
    public void A_second_player_header_replaces_the_first_and_stands_first_and_a_built_menu_keeps_its_items()
    {
        var builder = new Menu.Builder(Looks);
        builder.AddKickItem(null).AddPlayerMenuItem("p1", null, false).AddPlayerMenuItem("p2", null, true);
        var menu = builder.Build();
        builder.Reset();
        builder.AddClanItem(null);

        Assert.Equal(new[] { "header:p2", "CLANS_MENU_KICK", "CLANS_MENU_PROFILE" }, Names(menu));
        Assert.Empty(new Menu().Items);
        Assert.True(builder.HasItems);
    }

    [Theory]
    [InlineData(ClanRole.Administrator, ClanRole.Member, "CLANS_MENU_PROFILE,CLANS_MENU_PROMOTE,CLANS_MENU_KICK")]
    [InlineData(ClanRole.Administrator, ClanRole.Moderator, "CLANS_MENU_PROFILE,CLANS_MENU_DEMOTE,CLANS_MENU_KICK")]
    [InlineData(ClanRole.Moderator, ClanRole.Member, "CLANS_MENU_PROFILE,CLANS_MENU_KICK")]
    [InlineData(ClanRole.Moderator, ClanRole.Moderator, "CLANS_MENU_PROFILE")]
    [InlineData(ClanRole.Moderator, ClanRole.Administrator, "CLANS_MENU_PROFILE")]
    [InlineData(ClanRole.Member, ClanRole.Member, "CLANS_MENU_PROFILE")]
    [InlineData(ClanRole.None, ClanRole.Member, "CLANS_MENU_PROFILE")]
    public void The_member_menu_offers_what_the_viewers_role_allows(ClanRole viewer, ClanRole member, string expected)
    {
        var builder = new Menu.Builder(Looks);
        builder.AddAnswerItem(null);
        var menu = ClanMemberMenu.Build(builder, viewer, member, "m1", null, null, null, null);

        Assert.Equal(new[] { "header:m1" }.Concat(expected.Split(',')), Names(menu));
        // promoting and removing wear the colours of the member rows' buttons (and the removal confirm's); the rest is neutral
        Assert.All(menu.Items.OfType<IconTextMenuItem>(), i => Assert.Equal(i.Text switch
        {
            "CLANS_MENU_KICK" => Tarnwick.GameCore.Ui.Widgets.ButtonStyle.Negative,
            "CLANS_MENU_PROMOTE" => Tarnwick.GameCore.Ui.Widgets.ButtonStyle.Positive,
            _ => Tarnwick.GameCore.Ui.Widgets.ButtonStyle.Neutral,
        }, i.Style));
    }

    [Theory]
    // A tap in the lower left grows up and right; in the upper right, down and left.
    [InlineData(100f, 100f, 0f, 0f, 100f, 100f)]
    [InlineData(900f, 500f, 1f, 1f, 900f, 500f)]
    // Near an edge the box is pushed back inside the overlay.
    [InlineData(450f, 10f, 0f, 0f, 300f, 10f)]
    [InlineData(550f, 590f, 1f, 1f, 700f, 590f)]
    [InlineData(520f, 20f, 1f, 0f, 700f, 20f)]
    public void The_box_grows_towards_the_middle_and_stays_inside(float x, float y, float px, float py, float ex, float ey)
    {
        var (pivot, position) = ContextController.Place(new Vector2(x, y), new Vector2(1000f, 600f), new Vector2(700f, 200f));

        Assert.Equal(new Vector2(px, py), pivot);
        Assert.Equal(new Vector2(ex, ey), position);
    }
}
