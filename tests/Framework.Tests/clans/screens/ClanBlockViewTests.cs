/*
 * A single clan row is built on a headless host, with no page or server around it, and its view
 * controller is driven directly. SetData fills the row's texts and lock, while the mark controller
 * shows the Own and CanJoin marks and slides them by their anchored X. Slides advance only when
 * host.Step runs frames, so the tests can look at a mark before, during and after its move.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Screens;

namespace Framework.Tests.Clans.Screens;

/// <summary>The clan block of the leaderboards' clan rows: its fields and its two sliding marks.</summary>
public sealed class ClanBlockViewTests : IDisposable
{
    /// <summary>
    /// Started by the field initializer, so the host is running before the constructor body creates
    /// its first scene object.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly SceneObject row;
    private readonly ClanBlockViewController view;

    public ClanBlockViewTests()
    {
        var list = new SceneObject("List");
        // The list and the row get explicit sizes because no page lays them out here.
        RectTransform.Of(list).SizeDelta = new Vector2(900f, 400f);
        row = ClanTopViews.BuildClanRow(list);
        RectTransform.Of(row).SizeDelta = new Vector2(900f, 64f);
        view = row.GetComponent<ClanBlockViewController>()!;
    }

    public void Dispose() => host.Dispose();

    private string Text(string name) => row.FindChild(name)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// The title carries markup on purpose, to show that a clan's name is displayed as typed.
    /// </summary>
    private static Clan Sample(bool isPublic) =>
        new(JObject.Parse("{\"id\":\"c1\",\"title\":\"<b>Wolves</b>\",\"is_public\":" + (isPublic ? "true" : "false") + ",\"amount_users\":3,\"max_users\":30}"));

    [Theory]
    [InlineData(0L, true, "", false)]
    [InlineData(-4L, false, "", true)]
    [InlineData(7L, true, "#7", false)]
    public void The_block_shows_place_title_score_members_and_the_lock_of_a_private_clan(long place, bool isPublic, string shownPlace, bool locked)
    {
        view.SetData(Sample(isPublic), place, 1234.5);
        // A place of zero or below leaves the label empty, while 7 becomes "#7"; the score keeps
        // its fraction, and the members read as taken/offered, 3/30.
        Assert.Equal((shownPlace, "<b>Wolves</b>", "1234.5", "3/30"), (Text("Place"), Text("Name"), Text("Score"), Text("Members")));
        // With rich text off, the tags in the title appear as plain characters instead of making
        // it bold.
        Assert.False(row.FindChild("Name")!.GetComponent<Text>()!.SupportRichText);
        Assert.Equal(locked, row.FindChild("Private")!.ActiveSelf);
    }

    [Fact]
    public void A_block_without_a_clan_keeps_what_it_showed()
    {
        view.SetData(Sample(true), 2, 10);
        // A null clan makes the whole call a no-op: the place and score passed with it, 9 and 99,
        // are dropped too.
        view.SetData(null, 9, 99);
        Assert.Equal(("#2", "10"), (Text("Place"), Text("Score")));
    }

    private RectTransform Mark(string name) => RectTransform.Of(row.FindChild(name)!);

    [Fact]
    public void The_own_clan_mark_slides_in_for_a_further_page_and_a_refresh_hides_both_marks_at_once()
    {
        var marks = view.ClanBlockMarkController!;
        view.SetData(Sample(true), 1, 5);
        // The first argument switches on the Own mark and the second the CanJoin mark, as the
        // active states here and in the next test show.
        marks.SetData(true, false, true);
        Assert.True(row.FindChild("Own")!.ActiveSelf);
        Assert.False(row.FindChild("CanJoin")!.ActiveSelf);
        Assert.Equal(0f, Mark("CanJoin").AnchoredPosition.X);
        // An X of MarkWidth is the slid-out position and 0 the resting one, so the mark is already
        // active while still out of place.
        Assert.Equal(ClanTopViews.MarkWidth, Mark("Own").AnchoredPosition.X);
        // Six frames must land strictly between the two ends, which proves a gradual slide; after
        // ten more, 16 in all, it must have arrived. Changing the slide's duration means
        // revisiting both counts.
        host.Step(6);
        Assert.InRange(Mark("Own").AnchoredPosition.X, 0.01f, ClanTopViews.MarkWidth - 0.01f);
        host.Step(10);
        Assert.Equal(0f, Mark("Own").AnchoredPosition.X);

        // No frame is stepped before the check, so the refresh has to move both marks out
        // immediately, including the one that had just come to rest.
        view.UpdateViews();
        Assert.Equal((ClanTopViews.MarkWidth, ClanTopViews.MarkWidth), (Mark("Own").AnchoredPosition.X, Mark("CanJoin").AnchoredPosition.X));
    }

    [Fact]
    public void Another_clans_block_never_moves_the_own_mark_and_a_fixed_join_mark_never_moves()
    {
        var marks = view.ClanBlockMarkController!;
        // Turning movingMarker off is what fixes the CanJoin mark; the Own mark stays still for
        // another reason, the false passed for it below.
        marks.movingMarker = false;
        view.SetData(Sample(true), 1, 5);
        marks.SetData(false, true, true);
        // The marks are put at 5 and 3 by hand, off the 0 where a slide would end, so that any
        // movement shows.
        Mark("Own").AnchoredPosition = new Vector2(5f, 0f);
        Mark("CanJoin").AnchoredPosition = new Vector2(3f, 0f);
        marks.ShowUserClanMoveMark();
        marks.ShowUserCanJoinClanMark();
        // Twenty frames exceed the 16 within which the other test's slide finishes, so a slide
        // wrongly started would have run its course by now.
        host.Step(20);
        Assert.Equal((5f, 3f), (Mark("Own").AnchoredPosition.X, Mark("CanJoin").AnchoredPosition.X));
        Assert.Equal((false, true), (row.FindChild("Own")!.ActiveSelf, row.FindChild("CanJoin")!.ActiveSelf));
    }
}
