using Tarnwick.Game.Managers;
using Tarnwick.Game.Ui.Locations;

namespace Game.Tests.App;

/// <summary>
/// A game booted and torn down in a process that goes on (a test host, the bench's random player)
/// leaves none of its objects reachable: every boot kept alive grows the process by the whole game.
/// </summary>
public sealed class GameTeardownTests
{
    [Fact]
    public void A_game_torn_down_leaves_none_of_its_objects_reachable()
    {
        var held = BootPlayAndTearDown();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Empty(held.Where(h => h.Object.IsAlive).Select(h => h.Name));
    }

    // Not inlined, so no local of the test's own frame keeps the game alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<(string Name, WeakReference Object)> BootPlayAndTearDown()
    {
        using var game = new Ui.Map.ShippedGame();
        var world = game.Manager.World;
        // a tap leaves the pointer's press and hits (their canvases) in the event system
        game.WaitFor("MenuPanel/Quests").Click("MenuPanel/Quests").Step(40);
        var objects = new List<(string Name, object? Object)>
        {
            // each kept by a different holder: the broker, a static, the event system, a cache
            ("the app controller (the scale selectors)", Ui.Map.ShippedGame.App),
            ("the game world", world),
            ("the quests' update service (the broker)", world.QuestsManager?.QuestsUpdateService),
            ("the badge counters (their static)", world.NotificationManager),
            ("the players manager (the server connection)", world.GamePlayersManager),
            ("the skeletons' temporary world (their cache)", Tarnwick.Game.Ui.Kit.Skeleton.UISkeletonRenderer.TempWorld),
            ("the quests page's input (its static)", Engine.Core.SceneObject.FindObjectOfType<Tarnwick.GameCore.Quests.Pages.QuestsInputController>()),
            ("a canvas (the pointer's last hits)", Engine.Core.SceneObject.FindObjectOfType<Engine.Ui.Canvas>()),
            ("the battle views", Engine.Core.SceneObject.FindObjectOfType<Tarnwick.Game.Worldview.Views.BattleViewController>()),
        };
        Assert.Empty(objects.Where(o => o.Object == null).Select(o => o.Name));
        var held = objects.Select(o => (o.Name, new WeakReference(o.Object))).ToList();
        objects.Clear();
        return held;
    }
}
