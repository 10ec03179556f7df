using Engine.Play;
using Framework.Tests.Ui.Pages;
using Tarnwick.Clans;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Chat.Views;
using Tarnwick.Clans.Model;

namespace Framework.Tests.Clans;

/// <summary>Which messages of one sender's run show the sender's name and time, by the orientation the application targets.</summary>
public sealed class ChatHeadsTests
{
    private const string Content = "ClanChatHost/Content/Chat/ClanChat/Body/Feed/Viewport/Content/";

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
        var core = ChatPanelTests.Core();
        var feed = new ChatPanelTests.HeldFeed(core);
        feed.Items.AddRange([ChatPanelTests.Text(3, "oleg", "c"), ChatPanelTests.Text(2, "oleg", "b"), ChatPanelTests.Text(1, "oleg", "a")]);
        ClanChatHostPanel.Build(ui.Screens.CorePanels.Root!.SceneObject, core, feed);

        feed.ReloadFeed(false, true, false);
        ui.Settle();

        bool Head(int id) => ScenePath.Find(Content + "Message_" + id).GetComponent<MessageRowView>()!.shownAsHead;
        Assert.Equal([everyHead, everyHead, true], new[] { 3, 2, 1 }.Select(Head));
    }
}
