using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Menu;
using Game.Tests.Ui.Menu;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Game.Tests.Narrative;

/// <summary>A tutorial step's view on its screen: it pauses as the step asks and gives everything back however it ends.</summary>
public class TutorialStepViewTests
{
    [Theory]
    [InlineData(false)] // the player taps its button
    [InlineData(true)] // the step's complete event happens
    public void An_alert_step_pauses_while_shown_keeps_the_back_key_off_and_its_end_gives_both_back(bool byEvent)
    {
        using var game = new MenuGame();
        var data = new TutorialStepData
        {
            entityId = "step_test",
            pauseOn = true,
            targetCanvasTypeName = typeof(MenuPanel).AssemblyQualifiedName!,
            tutorialAsset = new AssetReference("ui/tutorial/alert/UI_tutorial/UPGRADE_HINT"),
        };
        var completeEvent = new TutorialEventInfo(new TutorialEventData { eventType = TutorialEvent.MineOpen, typeId = 900 }, false);
        var step = new TutorialStepInfo(data, null, completeEvent, false);
        step.SetTargetCanvas(game.Menu);
        var create = step.CreateStep(0);
        game.Play.StepUntil(() => create.IsCompleted, 300, "the step's view").Step(3);

        Assert.NotNull(step.PanelGO);
        Assert.Equal(GameState.State.NarrativeIdle, game.State.state.Value);
        Assert.False(game.Router.BackPressFeatureOn);

        if (byEvent) completeEvent.Complete();
        else game.Play.Click("TutorialAlert/Container/Card/Buttons/Ok");
        game.Play.Step(3);

        Assert.True(step.completed.Value);
        Assert.Null(step.PanelGO);
        Assert.Equal(GameState.State.Menu, game.State.state.Value);
        Assert.True(game.Router.BackPressFeatureOn);
    }
}
