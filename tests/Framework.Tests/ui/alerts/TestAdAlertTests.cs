using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Ui.Alerts.Ads;
using Tarnwick.GameCore.Ui.Widgets;

namespace Framework.Tests.Ui.Alerts;

public sealed class TestAdAlertTests : IDisposable
{
    private readonly UiHarness ui = new();
    private readonly List<string> outcomes = new();
    private readonly AdsFeature ads = new(null, null);

    public TestAdAlertTests()
    {
        UiHarness.AddTexts("test_ad", [
            (TestAdViews.CountdownKey, "Your reward comes in {0} s.", "Награда через {0} с."),
            (TestAdViews.WatchedKey, "Watched.", "Просмотрено."),
            (TestAdViews.SkipKey, "Skip", "Пропустить"),
            (TestAdViews.CollectKey, "Collect", "Забрать"),
        ]);
        ads.Start("{\"applovin_max\": {}, \"rewarded_distribution\": {\"default\": {\"applovin_max\": 1}}}", "US", null);
        ads.TestNetwork!.Player = new AlertsTestAdPlayer(ui.Alerts, 1f);
        ui.BackPress.Enable();
    }

    public void Dispose() => ui.Dispose();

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
        Assert.Equal("SKIP", ui.TextOf("TestAdAlert/Content/Close/Label"));
        // giving the reward up is a way out, not a confirmation
        Assert.Equal(ButtonStyle.Neutral, view.closeButtonView!.Style);
        Assert.True(ui.Host.StepUntil(() => view.Finished, 600));
        ui.Host.Step(2);
        Assert.Equal("COLLECT", ui.TextOf("TestAdAlert/Content/Close/Label"));
        Assert.Equal(ButtonStyle.Positive, view.closeButtonView.Style);

        ui.Click("TestAdAlert/Content/Close");
        ui.Host.Step(2);
        view.closeAdButton!.OnClick.Invoke();
        ui.Settle();

        Assert.Equal(new[] { "granted applovin_max" }, outcomes);
        Assert.Null(ui.Alerts.Current);
        Assert.Equal(1, ads.Manager!.ViewCounter);
    }

    [Fact]
    public void Closing_the_test_ad_early_skips_and_grants_nothing()
    {
        Show();
        ui.Escape();
        ui.Settle();
        Assert.Equal(new[] { "skipped" }, outcomes);
        Assert.Equal(0, ads.Manager!.ViewCounter);
    }
}
