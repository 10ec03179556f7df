/*
 * Turns changes in the game into narrative events. Init subscribes to each source and hands its
 * values to RegisterAnEvent as event data, with the subscriptions collected in disp.
 * NarrativeController.Start calls Init before it starts the graph processes.
 */
using R3;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Narrative.Runtime;

/// <summary>The game's event bus: also the current tutorial, the global level, the screen loading and the current screen.</summary>
public sealed class CustomNarrativeEventManager : NarrativeEventManager
{
    private readonly GameState gameState;
    private readonly TutorialController? tutorialController;
    private readonly INarrativeScreens? screens;

    public CustomNarrativeEventManager(GameState gameState, TutorialController? tutorialController, INarrativeScreens? screens)
    {
        this.gameState = gameState;
        this.tutorialController = tutorialController;
        this.screens = screens;
    }

    public override void Init()
    {
        base.Init();
        tutorialController?.currentTutorial.Subscribe(this, static (t, bus) =>
        {
            // A change to no tutorial, or to one without an id, registers nothing.
            if (t?.data.Id is { } id) bus.RegisterAnEvent(new StartTutorialEventData(id));
        }).AddTo(disp);
        gameState.mapState.globalLevel.Subscribe(this, static (level, bus) => bus.RegisterAnEvent(new GlobalLevelTriggerData(level))).AddTo(disp);
        // Without screens the tutorial and level subscriptions above still stand.
        if (screens == null) return;
        screens.StartLoadPanel.Subscribe(this, static (name, bus) =>
        {
            if (!string.IsNullOrEmpty(name)) bus.RegisterAnEvent(new LoadUIPanelEventData(name));
        }).AddTo(disp);
        // The current screen is published on subscribing, so a screen already open is registered
        // during Init; null, meaning no screen, is passed over.
        screens.CurrentPanelChanged.Subscribe(this, static (panel, bus) =>
        {
            if (panel != null) bus.RegisterAnEvent(new UIPanelEventData(PanelTypeName(panel)));
        }).AddTo(disp);
    }

    /// <summary>How screens are named to narrative and tutorial content: the screen class's assembly-qualified name.</summary>
    public static string PanelTypeName(object panel) => panel.GetType().AssemblyQualifiedName ?? panel.GetType().FullName ?? string.Empty;
}
