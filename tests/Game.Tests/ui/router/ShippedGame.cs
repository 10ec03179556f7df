using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Game.Tests.Content;
using Tarnwick.Game.App;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Router;

/// <summary>The shipped game booted to its menu in the host of a play script; call <c>BootReset.AfterBoot()</c> when done.</summary>
internal static class ShippedGame
{
    public static CustomAppController Boot(PlayScript play)
    {
        Folders.StreamingAssetsPath = ShippedContent.ShippedRoot;
        Saves.ResetInstance();
        GameBoot.Register();
        SceneManager.LoadSceneAdditiveAsync(GameBoot.BootSceneName);
        // worker-thread parses of the start-up take real time while frames run
        play.StepUntil(() => SceneObject.FindObjectOfType<CustomAppController>()?.IsGameLaunched == true, 2_000_000, "the game to launch");
        return SceneObject.FindObjectOfType<CustomAppController>()!;
    }

    /// <summary>Opens a route as a button would and steps until it is open.</summary>
    public static void Open(PlayScript play, Tarnwick.Game.Ui.Router.Router router, RoutId route)
    {
        router.GoTo(route);
        play.StepUntil(() => router.CurrentRout?.Link == route && !router.IsLoading, 300, "the screen to open");
    }
}
