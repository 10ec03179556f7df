using Engine.Core;
using Engine.Ecs;
using Game.Tests.Ui.Hud;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Worldview;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Views;

namespace Game.Tests.Worldview;

/// <summary>A battle with its views on the lane, left for the town: nothing of it may stay in the world the menu shows.</summary>
public class BattleLeaveTests
{
    public enum Way
    {
        /// <summary>The player's way: the pause screen's exit, the awards screen, its accept button.</summary>
        PauseExitAndAwards,

        /// <summary>The gallery's way: its battle picture's clean-up, then its reset to the menu's screens.</summary>
        GalleryReset,
    }

    [Theory]
    [InlineData(Way.PauseExitAndAwards)]
    [InlineData(Way.GalleryReset)]
    public void Leaving_a_battle_returns_every_view_and_leaves_nothing_on_the_lane(Way way)
    {
        using var hud = new HudGame();
        hud.SeeAllEnemies();
        hud.State.mapState.SetGlobalLevel(3, true);
        hud.StartStoryline();
        hud.PassStart();
        var world = hud.Manager.World;
        world.BattleState!.AutobattleOn(world.CreateEntity(Tarnwick.Game.App.World.EntityType.Battle), false);
        var units = world.GetFilter<EcsFilter<Inc<RoadUnitView>>>();
        var defenses = world.GetFilter<EcsFilter<Inc<DefenseView>>>();
        hud.StepUntil(() => units.GetEntitiesCount() >= 4 && defenses.GetEntitiesCount() >= 1, 60 * 20, "both armies on the lane");
        // fighting, so that deaths, shots and effects are under way when the battle is left
        hud.Play.Step(60 * 8);
        var lane = SceneObject.FindObjectOfType<WorldSceneController>()!.WorldRoot;
        Assert.NotEmpty(SceneObject.FindObjectsOfType<BaseUnitController>());

        if (way == Way.PauseExitAndAwards)
        {
            hud.Play.Click("BattlePanel/Top/Pause");
            hud.WaitForScreen(RoutLink.battleSettings);
            hud.Play.Click("BattleSettingsPanel/Card/Buttons/Exit");
            hud.Play.WaitForClickable(Game.Tests.Ui.Hud.BattleSettingsTests.LeaveQuestion + "Ok").Step(30).Click(Game.Tests.Ui.Hud.BattleSettingsTests.LeaveQuestion + "Ok");
            hud.WaitForScreen(RoutLink.awards);
            hud.Play.Step(120).Click("AwardsPanel/Buttons/Accept");
        }
        else
        {
            var catalog = new GameScreenCatalog();
            catalog.EntryFor(RoutLink.battle + "-battle-5s")!.Cleanup!();
            var reset = catalog.Reset();
            hud.StepUntil(() => reset.IsCompleted, 1200, "the gallery's reset");
        }
        hud.StepUntil(() => hud.Router.FindRout(RoutLink.menu)?.panel is { panelInited.Value: true } && hud.State.state.Value == GameState.State.Menu, 1200, "the menu");
        hud.Play.Step(3);

        Assert.Equal(0, units.GetEntitiesCount());
        Assert.Equal(0, defenses.GetEntitiesCount());
        Assert.Equal(0, world.GetFilter<EcsFilter<Inc<ProjectileView>>>().GetEntitiesCount());
        Assert.Equal(0, world.GetFilter<EcsFilter<Inc<RenderComponent>>>().GetEntitiesCount());
        Assert.Equal(0, lane.Transform.ChildCount);
        Assert.Empty(SceneObject.FindObjectsOfType<BaseUnitController>(includeInactive: true));
        Assert.Empty(SceneObject.FindObjectsOfType<ProjectileController>(includeInactive: true));
        Assert.Empty(SceneObject.FindObjectOfType<ViewController>()!.PoolManager.Pools);
    }
}
