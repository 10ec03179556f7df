using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Game.Tests.App;
using Game.Tests.Content;
using Tarnwick.Game.App;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;

namespace Game.Tests.Ui.Router;

/// <summary>The shipped game booted to its menu; the back key and the language as a player uses them.</summary>
public class BackKeyPlayTests
{
    private static Tarnwick.Game.Ui.Router.Router Boot(PlayScript play)
    {
        Folders.StreamingAssetsPath = ShippedContent.ShippedRoot;
        Saves.ResetInstance();
        GameBoot.Register();
        SceneManager.LoadSceneAdditiveAsync(GameBoot.BootSceneName);
        play.StepUntil(() => SceneObject.FindObjectOfType<CustomAppController>()?.IsGameLaunched == true, 2_000_000, "the game to launch");
        return SceneObject.FindObjectOfType<CustomAppController>()!.Router!;
    }

    [Fact]
    public void Escape_closes_the_screen_on_top_and_on_the_menu_asks_whether_to_quit()
    {
        using var log = new LogCapture();
        try
        {
            using var host = HeadlessHost.Start();
            var play = PlayScript.Headless(host);
            var router = Boot(play);
            router.GoTo(RoutLink.shop);
            play.StepUntil(() => router.CurrentRout?.Link == RoutLink.shop && !router.IsLoading, 300, "the shop to open");

            play.Escape().Step(2);
            Assert.Equal(RoutLink.menu, router.CurrentRout?.Link);
            Assert.Null(QJGC.Features!.Alerts()!.Current);

            play.Escape().Step(2);
            Assert.Equal(RoutLink.menu, router.CurrentRout?.Link);
            Assert.NotNull(QJGC.Features!.Alerts()!.Current);
        }
        finally
        {
            BootReset.AfterBoot();
        }
    }

    [Fact]
    public void An_open_screen_reads_again_in_the_new_language()
    {
        using var log = new LogCapture();
        try
        {
            using var host = HeadlessHost.Start();
            var play = PlayScript.Headless(host);
            var router = Boot(play);
            router.GoTo(RoutLink.shop);
            play.StepUntil(() => router.CurrentRout?.Link == RoutLink.shop && !router.IsLoading, 300, "the shop to open");
            var title = play.Find("NotBuiltPanel/Card/Title").GetComponent<TextInfo>()!;
            Assert.Equal("SHOP", title.Value);

            QJGC.Features!.Localization()!.CurrentLanguageCode = "ru";
            play.Step(2);

            Assert.Equal("МАГАЗИН", title.Value);
        }
        finally
        {
            BootReset.AfterBoot();
        }
    }
}
