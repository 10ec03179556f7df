/*
 * Plays rewarded ads of the test network as alerts in the UI harness and checks what the caller
 * hears. ShowRewarded opens the alert, its countdown runs while the host is stepped, and closing
 * it ends in a grant after the countdown or a skip before it. The callbacks write to the outcomes
 * list, whose exact content shows that an ad reported once, and ViewCounter is compared with the
 * number of grants.
 */
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Ads;
using Tarnwick.GameCore.Ui.Widgets;

namespace Framework.Tests.Ui.Alerts;

public sealed class TestAdAlertTests : IDisposable
{
    private readonly UiHarness ui = new();
    private readonly List<string> outcomes = new();
    /// <summary>
    /// Built by the test itself rather than taken from the running features, so its network and
    /// counter start fresh for each test.
    /// </summary>
    private readonly AdsFeature ads = new(null, null);

    public TestAdAlertTests()
    {
        UiHarness.AddTexts("test_ad", [
            (TestAdViews.CountdownKey, "Your reward comes in {0} s.", "Награда через {0} с."),
            (TestAdViews.WatchedKey, "Watched.", "Просмотрено."),
            (TestAdViews.SkipKey, "Skip", "Пропустить"),
            (TestAdViews.CollectKey, "Collect", "Забрать"),
        ]);
        // The one network configured here is applovin_max, which is the key the grant callback
        // receives. Start comes before the next line, which uses TestNetwork.
        ads.Start("{\"applovin_max\": {}, \"rewarded_distribution\": {\"default\": {\"applovin_max\": 1}}}", "US", null);
        ads.TestNetwork!.Player = new AlertsTestAdPlayer(ui.Alerts, 1f);
        ui.BackPress.Enable();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Asks for a load and then shows the ad; the outcome arrives later, when a test closes the
    /// alert.
    /// </summary>
    private void Show()
    {
        ads.TestNetwork!.TryToLoadRewardedAds();
        ads.ShowRewarded(null, key => outcomes.Add("granted " + key), () => outcomes.Add("skipped"), null, (code, m) => outcomes.Add("failed " + code), "x2_chest");
        ui.Settle();
    }

    [Fact]
    public void A_rewarded_ad_plays_the_test_ad_and_grants_once_after_its_countdown()
    {
        Show();
        var view = (TestAdAlertController)ui.View!;
        // The text was added as "Skip"; the button shows it in capitals.
        Assert.Equal("SKIP", ui.TextOf("TestAdAlert/Content/Close/Label"));
        // giving the reward up is a way back, not a go-on
        Assert.Equal(ButtonStyle.Neutral, view.closeWidget!.Style);
        Assert.True(ui.Host.StepUntil(() => view.Finished, 600));
        // Two more steps after the countdown let the button change its label and style.
        ui.Host.Step(2);
        Assert.Equal("COLLECT", ui.TextOf("TestAdAlert/Content/Close/Label"));
        Assert.Equal(ButtonStyle.Positive, view.closeWidget.Style);

        ui.Click("TestAdAlert/Content/Close");
        ui.Host.Step(2);
        // A second close while the first is under way, sent straight to the button: the reward
        // must still be granted once.
        view.closeAdButton!.OnClick.Invoke();
        ui.Settle();

        Assert.Equal(new[] { "granted applovin_max" }, outcomes);
        Assert.Null(ui.Alerts.Current);
        Assert.Equal(1, ads.Manager!.ViewCounter);
    }

    [Fact]
    public void Five_rewarded_ads_in_a_row_each_play_and_grant_once_also_after_one_closed_early()
    {
        // no load asked between the shows: the network loads its next ad as each one closes
        for (int i = 0; i < 6; i++)
        {
            ads.ShowRewarded(null, key => outcomes.Add("granted"), () => outcomes.Add("skipped"), null, (code, m) => outcomes.Add("failed " + code), "x2_chest");
            ui.Settle();
            var view = (TestAdAlertController)ui.View!;
            if (i == 2)
            {
                ui.Escape();
                ui.Settle();
                continue;
            }
            Assert.True(ui.Host.StepUntil(() => view.Finished, 600));
            ui.Host.Step(2);
            ui.Click("TestAdAlert/Content/Close");
            ui.Settle();
        }
        Assert.Equal(new[] { "granted", "granted", "skipped", "granted", "granted", "granted" }, outcomes);
        Assert.Equal(5, ads.Manager!.ViewCounter);
    }

    /// <summary>
    /// An ad asked from an open sheet (the arena's energy restores wait on it) plays over the sheet at once, as an ad
    /// covers everything: queued behind it, the sheet's option spun until the player closed the sheet.
    /// </summary>
    [Fact]
    public void A_rewarded_ad_asked_from_an_open_alert_plays_over_it_and_leaves_it_open()
    {
        var sheet = new YesNoAlert(AlertType.Positive, "HEADER", "MESSAGE", "OK", "CANCEL", null, null);
        ui.Alerts.AddAlert(sheet);
        ui.Settle();

        Show();
        var view = Assert.IsType<TestAdAlertController>(ui.View);
        Assert.True(view.SceneObject.ActiveInHierarchy);
        Assert.True(ui.Host.StepUntil(() => view.Finished, 600));
        ui.Host.Step(2);
        // the key closes the ad (collecting it), not the sheet under it
        ui.Escape();
        ui.Settle();

        Assert.Equal(new[] { "granted applovin_max" }, outcomes);
        // The sheet is current again once the ad is gone, and it is the same object, so it was
        // covered rather than closed and reopened.
        Assert.Same(sheet, ui.Alerts.Current);
    }

    [Fact]
    public void Closing_the_test_ad_early_skips_and_grants_nothing()
    {
        Show();
        // Pressed before the countdown ends, so the key gives up the reward; after the end the
        // same key collects it.
        ui.Escape();
        ui.Settle();
        Assert.Equal(new[] { "skipped" }, outcomes);
        Assert.Equal(0, ads.Manager!.ViewCounter);
    }
}
