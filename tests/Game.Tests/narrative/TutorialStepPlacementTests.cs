/*
 * Creates a tutorial step over the menu of a running game and compares the sorting order of its
 * canvas with the place passed to CreateStep.
 */
using Engine.Ui;
using Game.Tests.Ui.Menu;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Menu;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Game.Tests.Narrative;

/// <summary>A step's view draws above the screens at its step's place, whichever place that is.</summary>
public class TutorialStepPlacementTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_step_view_sorts_above_the_screens_by_its_steps_place(int place)
    {
        using var game = new MenuGame();
        var data = new TutorialStepData
        {
            entityId = "step_place",
            targetCanvasTypeName = typeof(MenuPanel).AssemblyQualifiedName!,
            tutorialAsset = new AssetReference("ui/tutorial/alert/UI_tutorial/UPGRADE_HINT"),
        };
        var step = new TutorialStepInfo(data, null, null, false);
        step.SetTargetCanvas(game.Menu);
        // The view is made asynchronously and advances only as the game is stepped, so PanelGO is
        // read after completion.
        var create = step.CreateStep(place);
        game.Play.StepUntil(() => create.IsCompleted, 300, "the step's view").Step(1);

        var canvas = step.PanelGO!.GetComponent<Canvas>();
        Assert.NotNull(canvas);
        // The order is the place added to a fixed offset: place 3 sorts three above place 0, so a
        // step with a higher place draws over one with a lower.
        Assert.Equal(place + TutorialStepInfo.SortOffset, canvas.SortingOrder);
        step.InvokeCompleteMethod();
    }
}
