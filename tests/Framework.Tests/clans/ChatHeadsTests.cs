using Engine.Play;
using Framework.Tests.Ui.Pages;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Chat.Views;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Framework.Tests.Clans;

/// <summary>Which messages of one sender's run show the sender's name and time, by the orientation the application targets.</summary>
public sealed class ChatHeadsTests
{
    private const string Content = "ClanChatHost/Content/Chat/ClanChat/Body/Feed/Viewport/Content/";

    private sealed class ListedFeed(ClanCore core) : FeedController<ClanChatFeedItemType>(core)
    {
        public readonly List<FeedItem<ClanChatFeedItemType>> Items = new();

        protected override void RequestPage(int page, Action<List<FeedItem<ClanChatFeedItemType>>> onSuccess, FailBlock onFail) =>
            onSuccess(page == 1 ? new(Items) : new());

        protected override void SendRequest(ChatMessage message, Block<NetworkSuccessAnswer> onSuccess, FailBlock onFail)
        {
        }
    }

    private static ClanChatFeedItem Text(long id, string player, long date) =>
        new(new JObject { ["id"] = id, ["player_id"] = player, ["date"] = date, ["type"] = 311, ["info"] = new JObject { ["message"] = "m" + id, ["sender_nick"] = player } });

    /// <summary>
    /// Three texts of one member a few seconds apart form one run: a landscape application (the
    /// game) shows each with its name and time, a portrait one only the oldest (the landscape
    /// game showed the later ones without a name, as a phone held upright does).
    /// </summary>
    [Theory]
    [InlineData("LandscapeLeft", true)]
    [InlineData("Portrait", false)]
    public void A_run_of_one_member_s_texts_shows_every_head_in_landscape_and_only_the_oldest_in_portrait(string orientation, bool everyHead)
    {
        using var ui = new PagesHarness($"\"applicationSettings\": {{ \"screenSettings\": {{ \"targetOrientation\": \"{orientation}\" }} }}");
        var configuration = new ClansConfiguration { Chat = new ChatConfiguration { Emoji = ["1f600"] } };
        var core = new ClanCore(new ClanFullSettings(configuration, new ClanParams(new JObject())), null, () => 1000, () => 1000);
        core.State.Clan = new Clan(JObject.Parse("{\"id\":\"c1\",\"title\":\"T\",\"clan_members\":[{\"player_id\":\"me\",\"role\":1},{\"player_id\":\"oleg\",\"role\":1}]}"));
        core.State.User = core.State.Clan.GetUser("me");
        core.State.UserStatus = UserStatus.InClan;
        core.State.Validated = true;
        var feed = new ListedFeed(core);
        feed.Items.AddRange([Text(3, "oleg", 930), Text(2, "oleg", 920), Text(1, "oleg", 910)]);
        ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed);

        feed.ReloadFeed(false, true, false);
        ui.Settle();

        bool Head(int id) => ScenePath.Find(Content + "Message_" + id).GetComponent<MessageRowView>()!.shownAsHead;
        Assert.Equal([everyHead, everyHead, true], new[] { 3, 2, 1 }.Select(Head));
    }
}
