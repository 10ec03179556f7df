/*
 * Checks the older menu's room list at three levels: the scroll arithmetic alone, a whole list
 * built without the router, and a single card put together by hand. BuiltList builds the screen
 * and runs the list's Init before a test looks up cards by kind or scrolls to one. Each test has
 * its own headless host, stepped to let scrolls and tweens play out.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.Game.Ui.Menu.Legacy;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Menu;

/// <summary>The older menu's room list: cards by kind, scrolling a card into view for a tutorial, and its highlight.</summary>
public class LegacyMenuTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The target is the card's depth less the coefficient's share of the view, held between 0 and
    /// content less view: 900 − 0.5 × 800 = 500 stands, while 100 − 400 = −300 is held at 0.
    /// </summary>
    [Theory]
    [InlineData(-1200f, 800f, 1500f, 0.5f, 700f)] // 1200 − 400 = 800, held at 1500 − 800
    [InlineData(-100f, 800f, 1500f, 0.5f, 0f)] // near the top: no scroll
    [InlineData(-900f, 800f, 1500f, 0.5f, 500f)]
    [InlineData(-900f, 800f, 600f, 0.5f, 0f)] // a list shorter than the view never scrolls
    public void A_card_scrolls_to_its_share_of_the_view_within_the_list(float cardY, float visible, float content, float coefficient, float expected) =>
        Assert.Equal(expected, LegacyRoomsContainer.ScrollTarget(cardY, visible, content, coefficient), 3);

    private static LegacyRoomsContainer BuiltList()
    {
        var screen = LegacyMenuScreen.Build(null);
        var list = screen.GetComponentInChildren<LegacyRoomsContainer>()!;
        list.Init();
        return list;
    }

    [Fact]
    public void Every_card_with_a_room_kind_is_kept_by_that_kind_and_a_tutorial_scroll_highlights_it()
    {
        var list = BuiltList();
        // Sorted on both sides, so order does not matter; two cards sharing a kind would fail
        // here, since a key is held once.
        Assert.Equal(LegacyMenuScreen.Cards.Select(c => c.Kind).Order(), list.roomDict.Keys.Order());
        Assert.Same(list.roomDict[RoomCardType.Mine], list.MineRoom);
        Assert.NotNull(list.ClansRoom);

        var mine = list.MineRoom!;
        list.ScrollInit(RoomCardType.Mine, 0.5f);
        // Read before any frame runs, so ScrollInit itself must set the highlight.
        Assert.True(mine.selectView!.IsSelected);
        host.Step(30);
        // Worked out from the laid-out sizes, so the check follows the layout instead of fixed
        // numbers.
        float expected = LegacyRoomsContainer.ScrollTarget(RectTransform.Of(mine.SceneObject).AnchoredPosition.Y, list.mainPanel!.Rect.Height, list.contentPanel!.Rect.Height, 0.5f);
        Assert.Equal(expected, list.contentPanel.AnchoredPosition.Y, 2);
        list.DeselectRoomCard(RoomCardType.Mine);
        Assert.False(mine.selectView.IsSelected);
    }

    [Fact]
    public void A_tutorial_scroll_leaves_other_animations_running()
    {
        var list = BuiltList();
        float value = 0f;
        // Still under way when the scroll starts; if the scroll stopped it, value would end short
        // of 10.
        var other = Tween.To(() => value, v => value = v, 10f, 1f);
        host.Step(6);
        list.ScrollInit(RoomCardType.Portals, 0.3f);
        Assert.True(other.IsActive);
        Assert.True(value < 10f);
        host.Step(90);
        Assert.Equal(10f, value, 3);
    }

    /// <summary>
    /// Counts the calls instead of opening a route, so the card needs no router here.
    /// </summary>
    private sealed class CountingButton : RouterButton
    {
        public int opened;

        public override void GoToEvent() => opened++;
    }

    [Fact]
    public void Selecting_a_card_opens_its_route_and_deselecting_it_never_does()
    {
        var card = new SceneObject("Card").AddComponent<RoomCardItem>();
        var button = card.SceneObject.AddComponent<CountingButton>();
        card.Init();
        card.Select(false);
        Assert.Equal(0, button.opened);
        // The counter is not reset, so 1 here means only this call opened the route.
        card.Select(true);
        Assert.Equal(1, button.opened);
    }
}
