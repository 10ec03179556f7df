/*
 * Drives the chat's sticker sheet from click to server and back: row order, sending, the button's
 * size, the buy sheet and the scroll to the first locked sticker. Chat prepares a clan member and
 * a sticker storage, builds the panel and leaves the sheet open, so tests start from there. Clicks
 * go to scene paths, the loopback server scripts or holds the answers, and stepping the kernel or
 * host lets requests and animations move on. Results are read from the sheet's event, the
 * storage's counts and the server's calls.
 */
using System.Numerics;
using Engine.Core;
using Engine.Play;
using Engine.Ui;
using Framework.Tests.Ui.Pages;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Chat.Views;
using Tarnwick.Clans.Model;

namespace Framework.Tests.Clans;

/// <summary>The clan chat's sticker sheet over a loopback clan server, driven by clicks on the headless host.</summary>
public sealed class StickerPanelTests : IDisposable
{
    private const string Input = "ClanChatHost/Content/Chat/ClanChat/Input";
    /// <summary>
    /// Ends in a slash so that a button's name can follow, as in Row + "Sticker_once"; the name is
    /// built from the sticker's id.
    /// </summary>
    private const string Row = Input + "/StickerRow/Graphics/Scroll/Content/";
    private readonly PagesHarness ui = new();
    private readonly ClanHarness clans = new();
    /// <summary>
    /// Set by Chat, so it is null until a test has called that.
    /// </summary>
    private ListFeedController<ClanChatFeedItemType>? feed;

    public void Dispose()
    {
        // Disposed in reverse of the order in which the fields are created.
        clans.Dispose();
        ui.Dispose();
    }

    /// <summary>A member of a clan with the stickers, those named owned (with their sends), and the chat open.</summary>
    private (ChatInputView Input, StickersStorage Storage) Chat(IEnumerable<StickerData> stickers, params (string Id, int Sent)[] owned)
    {
        // The connection, the clan, the user and the storage are all in place before the panel is
        // built over the same core.
        clans.ConnectQuietly();
        clans.State.Clan = new Clan(JObject.Parse("{\"id\":\"c7\",\"title\":\"T\",\"clan_members\":[{\"player_id\":\"p1\",\"role\":1}]}"));
        clans.State.User = clans.State.Clan.GetUser("p1");
        clans.State.UserStatus = UserStatus.InClan;
        clans.State.Validated = true;
        var storage = new StickersStorage(clans.Core);
        storage.SetPacks([new StickerPack("p", stickers.ToList())]);
        foreach (var (id, sent) in owned)
        {
            // Bought first, then used: the sends are counted on an owned sticker. A count of 0
            // leaves it owned but never sent.
            storage.SetStickerBought(id);
            for (int i = 0; i < sent; i++) storage.AddStickerUsage(id);
        }
        clans.State.StickersStorage = storage;
        feed = new ListFeedController<ClanChatFeedItemType>(clans.Core, []);
        var chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, clans.Core, feed).Chat!;
        ui.Settle();
        // This click opens the sheet. A test that clicks the same button next therefore closes it.
        ui.Click(Input + "/Stickers");
        ui.Settle();
        return (chat.Input!, storage);
    }

    /// <summary>
    /// Costs 25 whatever its id, which the purchase test relies on.
    /// </summary>
    private static StickerData Sticker(string id, StickerType type = StickerType.Buyable) => new(id, "placeholder/icon/ui-star", 25, type);

    private static string[] Order(ChatInputView input) => input.stickerSheet!.stickersController!.StickerButtons.Select(b => b.Data!.Id).ToArray();

    [Fact]
    public void The_row_puts_the_most_sent_first_owned_before_locked_hides_a_hidden_locked_one_and_sends_an_owned_one()
    {
        clans.Server.Answer(("clan-user/send-sticker", "{\"successful\":true}"));
        var (input, storage) = Chat(
            [Sticker("locked1"), Sticker("never"), Sticker("hidden", StickerType.Hided), Sticker("thrice"), Sticker("once"), Sticker("locked2"), Sticker("hidden_owned", StickerType.Hided)],
            ("never", 0), ("thrice", 3), ("once", 1), ("hidden_owned", 0));
        var sent = new List<bool>();
        input.stickerSheet!.OnStickerMessageSent += a => sent.Add(a.IsSuccess);

        // Sends decide first: thrice has 3, once has 1. The two owned with 0 keep their pack
        // order, then the locked ones keep theirs. A hidden sticker shows only when owned, so
        // hidden_owned stays and hidden is dropped.
        Assert.Equal(["thrice", "once", "never", "hidden_owned", "locked1", "locked2"], Order(input));
        Assert.Null(ScenePath.TryFind(Row + "Sticker_hidden", out _));
        // the row stands in its order, left to right, and only the locked ones carry the mark
        var buttons = input.stickerSheet.stickersController!.StickerButtons;
        // Pairs each button with its right neighbour; a button standing level with or left of the
        // one before it fails the check.
        Assert.True(buttons.Zip(buttons.Skip(1)).All(p => p.First.Rect.AnchoredPosition.X < p.Second.Rect.AnchoredPosition.X));
        Assert.Equal([false, false, false, false, true, true], buttons.Select(b => b.stickerAddGraphics!.ActiveSelf));
        Assert.Equal(GraphicLook.Greyscale, buttons[^1].stickerImage!.Image.Look);
        // the stickers give way while a text is being written and come back once it is gone
        var graphics = input.stickerSheet.graphicsFade!;
        input.field!.Text = "hi";
        // No frame is stepped between setting the text and reading the alpha, so the change has to
        // take effect at once.
        Assert.Equal(0f, graphics.Alpha);
        input.field.Text = string.Empty;
        Assert.Equal(1f, graphics.Alpha);

        ui.Click(Row + "Sticker_once");
        // The answer arrives asynchronously, so the kernel is stepped until the event has fired
        // before anything is checked.
        Assert.True(ui.Kernel.StepUntil(() => sent.Count == 1, 20));
        ui.Settle();

        Assert.Equal([true], sent);
        Assert.Equal(1, clans.Server.Count("clan-user/send-sticker"));
        // One send seeded by Chat plus the one just made.
        Assert.Equal(2, storage.GetOwnedSticker("once")!.UsageCount);
        Assert.False(input.stickerSheet.PanelIsOpen);
        Assert.Equal((ChatInputView.StickersButtonClosed, ChatInputView.StickersButtonClosed), ButtonSize(input));
    }

    /// <summary>A sticker the server did not take, or that never reached it, says so: the feed alone shows nothing new.</summary>
    [Theory]
    [InlineData(200, "{\"error_code\":0,\"response\":{\"successful\":false}}")]
    [InlineData(200, "{\"error_code\":3,\"response\":{}}")]
    [InlineData(500, "down")]
    public void A_sticker_that_is_not_sent_tells_the_player(int status, string answer)
    {
        var (input, _) = Chat([Sticker("once")], ("once", 1));
        // Only the sticker command gets the failing answer: refused in a valid response, an error
        // code, or a failed HTTP status. Other commands succeed, so a warning can come only from
        // the send.
        clans.Server.Reply = call => call.Command == "clan-user/send-sticker" ? (status, answer) : (200, "{\"error_code\":0,\"response\":{}}");
        var sent = new List<bool>();
        input.stickerSheet!.OnStickerMessageSent += a => sent.Add(a.IsSuccess);
        var warnings = Tarnwick.GameCore.Kernel.QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Banners.NotificationsFeature>()!.Shown;
        // Warnings shown before the click are skipped below, leaving exactly the one this send
        // must raise.
        int warned = warnings.Count;

        ui.Click(Row + "Sticker_once");
        Assert.True(ui.Kernel.StepUntil(() => sent.Count == 1, 60));
        ui.Settle();

        Assert.Equal([false], sent);
        Assert.Equal(new[] { Tarnwick.Clans.Core.ClansLocalization.Get(FeedController<ClanChatFeedItemType>.SendErrorKey) }, warnings.Skip(warned).Select(n => n.Message).ToArray());
    }

    private static (float Width, float Height) ButtonSize(ChatInputView input)
    {
        var size = RectTransform.Of(input.stickers!.SceneObject).SizeDelta;
        // Rounded to whole units so that the sizes can be compared exactly with the constants.
        return (MathF.Round(size.X), MathF.Round(size.Y));
    }

    [Fact]
    public void The_sticker_button_grows_up_to_the_open_sheet_and_shrinks_when_it_closes_keeping_its_width()
    {
        var (input, _) = Chat([Sticker("mine")], ("mine", 0));
        var button = RectTransform.Of(input.stickers!.SceneObject);
        var sheet = RectTransform.Of(input.stickerRow!);
        Assert.True(input.stickerSheet!.PanelIsOpen);
        Assert.Equal((ChatInputView.StickersButtonClosed, ChatInputView.StickersButtonOpened), ButtonSize(input));
        // the open button's top meets the sheet's foot: a tab that joins the two
        Assert.Equal(sheet.GetWorldCorners()[0].Y, button.GetWorldCorners()[1].Y, 1f);

        ui.Click(Input + "/Stickers");
        // Few enough steps to catch the animation under way. The half-unit margins below rule out
        // both end sizes, so a button that jumps to its new height fails.
        ui.Host.Step(3);
        float midway = RectTransform.Of(input.stickers.SceneObject).SizeDelta.Y;
        Assert.InRange(midway, ChatInputView.StickersButtonClosed + 0.5f, ChatInputView.StickersButtonOpened - 0.5f);
        ui.Settle();
        Assert.False(input.stickerSheet.PanelIsOpen);
        Assert.Equal((ChatInputView.StickersButtonClosed, ChatInputView.StickersButtonClosed), ButtonSize(input));

        ui.Click(Input + "/Stickers");
        ui.Settle();
        Assert.Equal((ChatInputView.StickersButtonClosed, ChatInputView.StickersButtonOpened), ButtonSize(input));
    }

    /// <summary>The sheet stays open until the answer: a tap on the sticker again meanwhile posts it once, and the next send goes after the answer.</summary>
    [Fact]
    public void A_second_tap_while_the_sticker_is_on_its_way_sends_nothing_more()
    {
        clans.Server.Answer(("clan-user/send-sticker", "{\"successful\":true}"));
        var (input, storage) = Chat([Sticker("once")], ("once", 0));
        var sent = new List<bool>();
        input.stickerSheet!.OnStickerMessageSent += a => sent.Add(a.IsSuccess);
        // Held before the click, so the answer cannot slip through; it waits until Release is
        // called.
        clans.Server.Hold("clan-user/send-sticker");

        ui.Click(Row + "Sticker_once");
        // Waits until the request has reached the server, which puts the second tap between
        // request and answer.
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("clan-user/send-sticker") == 1, 20));
        Assert.True(input.stickerSheet.PanelIsOpen);
        ui.Click(Row + "Sticker_once");
        ui.Settle();
        clans.Server.Release("clan-user/send-sticker");
        Assert.True(ui.Kernel.StepUntil(() => sent.Count == 1, 20));
        ui.Settle();

        Assert.Equal([true], sent);
        Assert.Equal(1, clans.Server.Count("clan-user/send-sticker"));
        // Starts at 0, so 1 shows that the ignored tap did not count as a use either.
        Assert.Equal(1, storage.GetOwnedSticker("once")!.UsageCount);
        Assert.False(input.stickerSheet.PanelIsOpen);

        // the answer freed the sheet: the sticker goes again
        ui.Click(Input + "/Stickers");
        ui.Settle();
        ui.Click(Row + "Sticker_once");
        Assert.True(ui.Kernel.StepUntil(() => sent.Count == 2, 20));
        Assert.Equal(2, clans.Server.Count("clan-user/send-sticker"));
    }

    /// <summary>A quick answer frees the send while the sheet is still sliding away: a tap on it then posts nothing more.</summary>
    [Fact]
    public void A_second_tap_after_a_quick_answer_while_the_sheet_closes_sends_nothing_more()
    {
        clans.Server.Answer(("clan-user/send-sticker", "{\"successful\":true}"));
        var (input, storage) = Chat([Sticker("once")], ("once", 0));
        var sent = new List<bool>();
        input.stickerSheet!.OnStickerMessageSent += a => sent.Add(a.IsSuccess);

        ui.Click(Row + "Sticker_once");
        Assert.True(ui.Kernel.StepUntil(() => sent.Count == 1, 20));
        // There is no Settle before this point, since that would let the sheet finish closing. The
        // check proves the button is still there to receive the second tap.
        Assert.True(ScenePath.Find(Row + "Sticker_once").ActiveInHierarchy);
        ui.Click(Row + "Sticker_once");
        ui.Settle();

        Assert.Equal([true], sent);
        Assert.Equal(1, clans.Server.Count("clan-user/send-sticker"));
        Assert.Equal(1, storage.GetOwnedSticker("once")!.UsageCount);
        Assert.False(input.stickerSheet.PanelIsOpen);
    }

    /// <summary>A sent text leaves the field empty without telling it: the stickers it hid must come back with it.</summary>
    [Fact]
    public void After_a_text_is_sent_the_sheet_opens_with_its_stickers_shown()
    {
        var (input, _) = Chat([Sticker("mine")], ("mine", 0));
        // The local hides the field of the same name and must be read after Chat, which assigns
        // it.
        var feed = this.feed!;
        feed.SendAnswer = NetworkSuccessAnswer.Success;
        // Closes the sheet that Chat left open, so that the last click in this test opens it
        // again.
        ui.Click(Input + "/Stickers");
        ui.Settle();

        ui.Click(Input + "/Field");
        // The click before this gives the field the focus that typing needs.
        ui.Play.Type("hi").Step();
        ui.Click(Input + "/Send");
        ui.Settle();
        Assert.Equal("hi", Assert.Single(feed.Sent).Message);
        Assert.Equal(string.Empty, input.field!.Text);

        ui.Click(Input + "/Stickers");
        ui.Settle();
        Assert.True(input.stickerSheet!.PanelIsOpen);
        Assert.Equal(1f, input.stickerSheet.graphicsFade!.Alpha);
    }

    [Fact]
    public void A_failed_send_leaves_the_sheet_open_and_reports_it_not_successful()
    {
        clans.Server.Reply = _ => (200, "{\"error_code\":5,\"response\":{}}");
        var (input, storage) = Chat([Sticker("mine")], ("mine", 0));
        var sent = new List<bool>();
        input.stickerSheet!.OnStickerMessageSent += a => sent.Add(a.IsSuccess);

        ui.Click(Row + "Sticker_mine");
        Assert.True(ui.Kernel.StepUntil(() => sent.Count == 1, 20));
        ui.Settle();

        Assert.Equal([false], sent);
        Assert.True(input.stickerSheet.PanelIsOpen);
        // A use is counted only for a send that succeeded, so the failed one leaves the seeded 0.
        Assert.Equal(0, storage.GetOwnedSticker("mine")!.UsageCount);
    }

    [Fact]
    public void The_arrow_leads_to_the_first_locked_sticker_whose_buy_sheet_sells_it_and_goes_once_all_are_owned()
    {
        clans.Game.ConfirmsSpending = true;
        // Twelve owned stickers come before the locked ones and push the first locked one out of
        // view, so the arrow has somewhere to lead.
        var owned = Enumerable.Range(1, 12).Select(i => "own" + i).ToArray();
        var (input, storage) = Chat(owned.Select(id => Sticker(id)).Append(Sticker("first_locked")).Append(Sticker("last_locked")), owned.Select(id => (id, 0)).ToArray());
        var sheet = input.stickerSheet!;
        var content = sheet.scroll!.Content!;
        var arrow = sheet.newStickerController!;
        Assert.Equal(0f, content.AnchoredPosition.X, 0.5f);
        Assert.True(arrow.Opened);
        Assert.Equal(1f, arrow.fade!.Alpha, 0.01f);

        ui.Click(Input + "/StickerRow/Graphics/NewSticker");
        // A fixed run of frames for the scroll to play out before the position is read.
        ui.Host.Step(90);

        // the locked sticker stands at the view's right edge with the offset beside it
        var locked = sheet.FirstLockedSticker!;
        Assert.Equal("first_locked", locked.Data!.Id);
        float viewport = sheet.scroll.Viewport!.Size.X;
        // The content's offset plus the button's left edge and width gives its right edge as seen
        // in the view. That must fall autoScrollOffset short of the view's width.
        Assert.Equal(viewport - sheet.autoScrollOffset, content.AnchoredPosition.X + locked.Rect.AnchoredPosition.X + locked.Rect.SizeDelta.X, 1f);
        Assert.False(arrow.Opened);
        // Once the move has ended, the row can be dragged and the arrow's button pressed again.
        Assert.True(sheet.scroll.Enabled);
        Assert.True(arrow.scrollToStickerButton!.Interactable);

        ui.Click(Row + "Sticker_first_locked");
        ui.Settle();
        var buy = input.stickerBuy!;
        Assert.True(buy.PanelIsOpen);
        Assert.Equal("first_locked", buy.StickerId);
        Assert.Equal("25", buy.priceText!.Value);

        ui.Click(Input + "/StickerBuy/Sheet/Buy");
        ui.Settle();
        Assert.True(storage.CheckStickerOwned("first_locked"));
        Assert.Contains(clans.Game.Spent, s => s.Item1 == 25);
        Assert.False(buy.PanelIsOpen);
        // The bought sticker has moved in among the owned ones without the sheet being reopened,
        // which leaves last_locked as the only locked one.
        Assert.Equal("last_locked", Order(input)[^1]);
        Assert.False(Assert.Single(sheet.stickersController!.StickerButtons, b => b.Data!.Id == "first_locked").stickerAddGraphics!.ActiveSelf);

        // a sticker owned meanwhile is not offered; with every sticker owned the arrow stays away and does nothing
        storage.SetStickerBought("last_locked");
        buy.TryOpenBuyPanel("last_locked");
        ui.Settle();
        Assert.False(buy.PanelIsOpen);
        // Kept to show that the scroll request below moves nothing when no locked sticker is left.
        Vector2 at = content.AnchoredPosition;
        sheet.ScrollToFirstLocked();
        ui.Host.Step(90);
        Assert.False(arrow.Opened);
        Assert.Equal(at, content.AnchoredPosition);
    }

    /// <summary>
    /// The target is viewport - offset - rightEdge, held between viewport - content and 0. The
    /// first case gives 1000 - 24 - 1672 = -696. The second would give -964 but stops at the row's
    /// end, 1000 - 1950 = -950. The third gives 476 and is held at 0, since the sticker is already
    /// in view. In the fourth the content is narrower than the view, so the row stays at its start.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1672f, 24f, 2000f, -696f)]
    [InlineData(1000f, 1940f, 24f, 1950f, -950f)]
    [InlineData(1000f, 500f, 24f, 2000f, 0f)]
    [InlineData(1000f, 600f, 24f, 700f, 0f)]
    public void The_row_scrolls_no_further_than_its_start_and_its_end(float viewport, float rightEdge, float offset, float content, float target) =>
        Assert.Equal(target, StickerPanelController.ScrollTarget(viewport, rightEdge, offset, content), 3);
}
