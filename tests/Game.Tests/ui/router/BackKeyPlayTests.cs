using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Game.Tests.App;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;

namespace Game.Tests.Ui.Router;

/// <summary>The shipped game booted to its menu with a pop-up open; the back key and the language as a player uses them.</summary>
public class BackKeyPlayTests
{
    private static void WithPopupOpen(Action<PlayScript, Tarnwick.Game.Ui.Router.Router> steps)
    {
        using var log = new LogCapture();
        try
        {
            using var host = HeadlessHost.Start();
            var play = PlayScript.Headless(host);
            var router = ShippedGame.Boot(play).Router!;
            // a route no screen of the game opens itself, so it stays a "not built yet" card
            ShippedGame.Open(play, router, RoutLink.squadInfo);
            steps(play, router);
        }
        finally
        {
            BootReset.AfterBoot();
        }
    }

    [Fact]
    public void Escape_closes_the_screen_on_top_and_on_the_menu_asks_whether_to_quit() => WithPopupOpen((play, router) =>
    {
        play.Escape().Step(2);
        Assert.Equal(RoutLink.menu, router.CurrentRout?.Link);
        Assert.Null(QJGC.Features!.Alerts()!.Current);

        play.Escape().Step(2);
        Assert.Equal(RoutLink.menu, router.CurrentRout?.Link);
        Assert.NotNull(QJGC.Features!.Alerts()!.Current);
    });

    [Fact]
    public void An_open_screen_reads_again_in_the_new_language() => WithPopupOpen((play, router) =>
    {
        var title = play.Find("NotBuiltPanel/Card/Title").GetComponent<TextInfo>()!;
        Assert.Equal("SQUAD INFORMATION", title.Value);

        var localization = QJGC.Features!.Localization()!;
        localization.CurrentLanguageCode = "ru";
        try
        {
            play.Step(2);
            Assert.Equal("ОБ ОТРЯДЕ", title.Value);
        }
        finally
        {
            // The language outlives the host; later tests read English.
            localization.CurrentLanguageCode = "en";
        }
    });
}
