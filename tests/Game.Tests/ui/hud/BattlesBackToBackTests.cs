using Engine.Assets;
using Engine.Core;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Hud;

/// <summary>Storyline battles back to back, each left at once and its awards taken, as a long session plays them.</summary>
public class BattlesBackToBackTests
{
    private const string AwardsAccept = "AwardsPanel/Buttons/Accept";

    private static void OneBattle(HudGame hud)
    {
        hud.StartStoryline();
        hud.PassStart();
        hud.Manager.ExitBattle();
        hud.StepUntil(() => hud.State.state.Value == GameState.State.Awards, 60, "the end of the battle");
        hud.WaitForScreen(RoutLink.awards);
        // the buttons fade in 1.5 s after the screen opened
        hud.Play.Step(120);
        hud.Play.Click(AwardsAccept);
        hud.Game.WaitForMenu();
    }

    [Fact]
    public void A_hundred_battles_and_returns_to_the_town_leave_the_scene_objects_instances_and_temporary_entities_where_the_first_left_them()
    {
        using var hud = new HudGame();
        hud.SeeAllEnemies();
        OneBattle(hud);
        int objects = SceneManager.ObjectCount(), instances = Addressables.InstanceCount, temporary = hud.Manager.TempWorld.GetEntitiesCount();
        for (int battle = 1; battle < 100; battle++) OneBattle(hud);

        Assert.Equal(objects, SceneManager.ObjectCount());
        // the world scene's reload destroys each location background without releasing it
        Assert.Equal(instances, Addressables.InstanceCount);
        // the throwaway units each battle reads its pools from leave no timer behind
        Assert.Equal(temporary, hud.Manager.TempWorld.GetEntitiesCount());
    }
}
