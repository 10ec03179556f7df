using Framework.Tests.Ui.Pages;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.GameServer;

namespace Framework.Tests.Clans.Screens;

/// <summary>The players top shows its players by the names their profiles give, loaded with the page.</summary>
public sealed class PlayersTopNamesTests : IDisposable
{
    private readonly PagesHarness ui = new();
    private readonly ClanHarness clans = new();

    public void Dispose()
    {
        clans.Dispose();
        ui.Dispose();
    }

    [Theory]
    [InlineData(false)]  // the page's profiles are loaded before the rows show
    [InlineData(true)]   // a profile the server does not give leaves its row, by the stand-in name
    public void The_players_top_loads_the_pages_profiles_and_shows_their_names(bool odoUnknown)
    {
        clans.AnswerInClan(1);
        clans.ConnectQuietly();
        clans.PlayerCore.Cache.Served["t1"] = new TestProfile("t1", "Mira");
        if (!odoUnknown) clans.PlayerCore.Cache.Served["t2"] = new TestProfile("t2", "Odo");
        clans.Core.UsersTopSource = (page, period, country, ok, fail) =>
        {
            var answer = new UserTopResponse();
            if (page == 1)
            {
                answer.PlayersList.Add(new UserTopInfo { PlayerId = "t1", Place = 1, Score = 40 });
                answer.PlayersList.Add(new UserTopInfo { PlayerId = "t2", Place = 2, Score = 30 });
            }
            ok(answer);
        };
        var top = ClanScreensTests.OpenHub(ui, clans).Pages!.ShowClanTop(TopTargetType.Players, TopType.World)!;
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 2, 40));
        ui.Settle();

        Assert.Equal(("Mira", !odoUnknown), (top.Rows[0].title!.Value, top.Rows[1].title!.Value == "Odo"));
    }
}
