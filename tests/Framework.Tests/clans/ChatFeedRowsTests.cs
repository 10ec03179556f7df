/*
 * Checks that a resource request the game cannot resolve loses its own row while its neighbours
 * still show. The test builds the clan chat over four items, hands its list a warehouse and only
 * then reloads, so the rows are made with the warehouse in place. The outcome is read twice, from
 * the feed's placed items and from the scene objects.
 */
using Engine.Core;
using Engine.Play;
using Framework.Tests.Ui.Pages;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Chat.Views;

namespace Framework.Tests.Clans;

/// <summary>A feed item that cannot be drawn costs its own row only.</summary>
public sealed class ChatFeedRowsTests : IDisposable
{
    private const string Content = "ClanChatHost/Content/Chat/ClanChat/Body/Feed/Viewport/Content/";
    private readonly PagesHarness ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The id also sets the date and the request id, so a higher id is a newer item. Each request
    /// asks for 10 and has received 2.
    /// </summary>
    private static ClanChatFeedItem Request(long id, int type, long resource) =>
        new(new JObject { ["id"] = id, ["player_id"] = "oleg", ["date"] = 900 + id, ["type"] = 305, ["info"] = new JObject { ["request_id"] = "r" + id, ["resource_type"] = type, ["resource_id"] = resource, ["value"] = 10, ["cur_value"] = 2 } });

    [Theory]
    [InlineData(3, 7)]    // a kind of resource the game does not share
    [InlineData(0, 999)]  // a unit the game does not know
    public void A_request_the_game_cannot_read_is_left_out_and_the_older_messages_still_show(int type, long resource)
    {
        ClanCore core = ChatPanelTests.Core();
        var game = new Kernel.NullGameAdapter { PlayerId = "me", GivableCards = true, ThrowsOnUnknownResource = true };
        // Stocks kind 0, id 7 alone. Request 7 stays readable, while (3, 7) and (0, 999) make the
        // adapter throw during drawing.
        game.Cards[(0, 7)] = 50;
        core.State.Game = game;
        var warehouse = new Tarnwick.Clans.Progression.Warehouse(new Progression.ScriptedWarehouseServer(), () => 1000,
            Tarnwick.Clans.Progression.WarehouseConfig.FromJson(new JObject { ["resource_request_common_multiplier"] = 1, ["resource_donation_max_count"] = 3 }));
        warehouse.Connect(game, null);
        var feed = new ListFeedController<ClanChatFeedItemType>(core, [ChatPanelTests.Text(9, "oleg", "newer"), Request(8, type, resource), Request(7, 0, 7), ChatPanelTests.Text(6, "oleg", "older")]);
        ClanChatPanel chat = ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed).Chat!;
        chat.List!.Warehouse = warehouse;

        feed.ReloadFeed(false, true, false);
        ui.Settle();

        Assert.Equal(new long[] { 9, 7, 6 }, feed.Placed.Select(p => p.Item.Id));
        // Find throws for a path that is not in the scene, which proves that no empty row was left
        // behind for item 8.
        Assert.Throws<InvalidOperationException>(() => ScenePath.Find(Content + "Message_8"));
        Assert.NotNull(ScenePath.Find(Content + "Message_6"));
        Assert.True(ScenePath.Find(Content + "Message_7").Find("Content/Give")!.ActiveSelf, "the readable request still offers its share");
    }
}
