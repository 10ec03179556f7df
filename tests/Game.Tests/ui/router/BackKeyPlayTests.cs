using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Game.Tests.App;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.BackPress;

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
            // a pop-up no screen of the game opens by itself
            ShippedGame.Open(play, router, RoutLink.shopAdditionalInfo);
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
    public void Escape_pressed_through_a_whole_fade_does_nothing() => WithPopupOpen((play, router) =>
    {
        // the menu's screens opened again inside one full-screen fade, the back key pressed every frame of it
        play.WithinFrame = true;
        var reopen = router.GoToDefaultRouts(RouterType.Menu);
        var popup = router.CurrentRout!;
        int pressed = 0;
        for (int i = 0; i < 600 && !reopen.IsCompleted; i++, pressed++)
        {
            play.Escape();
            if (reopen.IsCompleted) break;
            // still fading: the pop-up was not closed under the cover and no quit question came
            Assert.Null(QJGC.Features!.Alerts()!.Current);
            Assert.True(popup.IsLoaded || !router.HistoryRouts.Contains(popup));
        }
        Assert.True(reopen.IsCompleted);
        Assert.True(pressed > 10, $"the fade took {pressed} frames");
        play.Step(2);
        Assert.Equal(RoutLink.menu, router.HistoryRouts[^1].Link);
        Assert.False(QJGC.Features!.BackPress()!.Behaviour!.IsLocked);
    });

    [Fact]
    public void A_screen_closed_before_its_opener_listened_still_tells_it_that_it_closed() => WithPopupOpen((play, router) =>
    {
        var popup = router.CurrentRout!;
        play.Escape().Step(2);
        Assert.False(popup.IsLoaded);
        int backs = 0, unloads = 0;
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(popup.OnBack, __ => backs++);
        using var __ = R3.ObservableSubscribeExtensions.Subscribe(popup.OnUnloaded, ___ => unloads++);
        Assert.Equal((1, 1), (backs, unloads));
    });

    [Fact]
    public void An_open_screen_reads_again_in_the_new_language() => WithPopupOpen((play, router) =>
    {
        var title = play.Find("ShopAdditionalInfoPanel/Window/Card/Title").GetComponent<TextInfo>()!;
        Assert.Equal("ABOUT PURCHASES", title.Value);

        var localization = QJGC.Features!.Localization()!;
        localization.CurrentLanguageCode = "ru";
        try
        {
            play.Step(2);
            Assert.Equal("О ПОКУПКАХ", title.Value);
        }
        finally
        {
            // The language outlives the host; later tests read English.
            localization.CurrentLanguageCode = "en";
        }
    });
}
