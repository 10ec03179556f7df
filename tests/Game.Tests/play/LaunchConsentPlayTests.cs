using Engine.Platform;
using Tarnwick.Game.Ui.Play;
using Tarnwick.GameCore.Analytics;

namespace Game.Tests.Play;

/// <summary>A first start by clicks: in a consent country the consent card, then the tracking pre-alert, then the menu.</summary>
public sealed class LaunchConsentPlayTests : IDisposable
{
    private readonly PlayedGame game = new();

    [Theory]
    [InlineData("DE", new[] { FirstHourPlaythrough.ConsentSignUp, FirstHourPlaythrough.TrackingAllow })]
    [InlineData("US", new string[0])]
    public void AFirstStartAnswersItsCardsBeforeTheMenu(string country, string[] cards)
    {
        game.Country = country;
        var first = new FirstHourPlaythrough(game.Start());

        Assert.Equal(cards, first.AnswerLaunchAlerts());
        first.WaitForMenu();
        Assert.True(FirstHourPlaythrough.MenuReady || FirstHourPlaythrough.Shows(FirstHourPlaythrough.Line));
        game.AssertNoErrorLogged();
    }

    [Fact]
    public void TheNextStartAsksConsentAgainButNotTracking()
    {
        game.Country = "DE";
        var first = new FirstHourPlaythrough(game.Start());
        first.AnswerLaunchAlerts();
        first.WaitForMenu();
        Assert.Equal(1, Prefs.GetInt(AppTrackingFeature.SystemAlertShownKey, 0));
        game.Quit();

        // offline the consent is taken from the device's country and never stored; tracking was answered
        var again = new FirstHourPlaythrough(game.Start());
        Assert.Equal(new[] { FirstHourPlaythrough.ConsentSignUp }, again.AnswerLaunchAlerts());
        again.WaitForMenu();
        game.AssertNoErrorLogged();
    }

    public void Dispose() => game.Dispose();
}
