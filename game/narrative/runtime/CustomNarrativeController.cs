/*
 * Adds the game's own steps to the graph walk of the base class, which calls StartNodeProcess for
 * each node and SetGamePause for pause nodes. HideTutorial keeps the view it switched off in
 * tutorialStepGO, and ShowTutorial reads that field to undo the change, so an end node with
 * nothing hidden leaves the tutorial alone.
 */
using Engine.Core;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Narrative.Runtime;

/// <summary>
/// The game's runner: its pause nodes pause the game (NarrativeIdle), and a graph that starts with
/// the current tutorial's trigger hides that tutorial's step view until its end node.
/// </summary>
public sealed class CustomNarrativeController : NarrativeController
{
    private readonly GameState gameState;
    private readonly TutorialController? tutorialController;
    private SceneObject? tutorialStepGO;
    private bool pauseState;

    public CustomNarrativeController(NarrativeConfig config, NarrativeParams parameters, GameState gameState, TutorialController? tutorialController,
        NarrativeStateLoader stateLoader, INarrativeOverlay uiManager, NarrativeEventManager eventManager)
        : base(config, parameters, stateLoader, uiManager, eventManager)
    {
        this.gameState = gameState;
        this.tutorialController = tutorialController;
    }

    public bool PauseState => pauseState;

    public override async Task StartNodeProcess(NarrativeNodeInfo nodeInfo, NarrativeGraphInfo graph)
    {
        // The base step completes first, so at an end node the current graph is already cleared
        // when the tutorial comes back.
        await base.StartNodeProcess(nodeInfo, graph);
        switch (nodeInfo.data)
        {
            case EndNode:
                ShowTutorial();
                break;
            case StartTutorialTriggerNode trigger:
                await HideTutorial(trigger);
                break;
        }
    }

    /// <summary>A node asking for the state the runner already set does nothing.</summary>
    public override void SetGamePause(GamePauseNode gamePauseNode)
    {
        // pauseState starts false, so a node that lifts the pause before any node has set it stops
        // here.
        if (gamePauseNode.pauseOn == pauseState) return;
        pauseState = gamePauseNode.pauseOn;
        gameState.state.SetPauseState(pauseState, GameState.State.NarrativeIdle);
    }

    private async Task HideTutorial(StartTutorialTriggerNode trigger)
    {
        if (tutorialController == null || tutorialController.currentTutorial.Value?.data.Id != trigger.tutorialId) return;
        // The step's panel may not exist yet. Destruction also ends the wait, or this graph's
        // process would hang here; with no panel the null test below then returns.
        await Frames.WaitUntil(() => tutorialController.IsDestroyed || tutorialController.currentStep.Value?.PanelGO != null);
        var view = tutorialController.currentStep.Value?.PanelGO;
        if (view == null) return;
        tutorialStepGO = view;
        view.SetActive(false);
        tutorialController.Enabled = false;
    }

    private void ShowTutorial()
    {
        if (tutorialStepGO == null) return;
        // View and controller can be destroyed independently while the graph runs, so each is
        // tested alone. The field is cleared either way, and a later end node does nothing.
        if (!tutorialStepGO.IsDestroyed) tutorialStepGO.SetActive(true);
        if (tutorialController != null && !tutorialController.IsDestroyed) tutorialController.Enabled = true;
        tutorialStepGO = null;
    }
}
