using Engine.Core;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Narrative.Model;

namespace Tarnwick.Game.Narrative.Runtime;

/// <summary>
/// Plays the narrative graphs against the saved progress: one process per unfinished graph walks
/// it node by node, waits on the event bus for triggers and on the overlay for its elements, and
/// saves after every node. At most one graph is the current graph; the others wait before their
/// next node until it ends.
/// </summary>
public abstract class NarrativeController : IDisposable
{
    protected readonly NarrativeState state;
    protected readonly NarrativeConfig config;
    protected readonly NarrativeParams parameters;
    protected readonly INarrativeOverlay uiManager;
    protected readonly NarrativeEventManager eventManager;
    protected NarrativeGraphInfo? currentGraph;
    private readonly List<Task> processes = new();
    private bool disposed;

    protected NarrativeController(NarrativeConfig config, NarrativeParams parameters, NarrativeStateLoader stateLoader,
        INarrativeOverlay uiManager, NarrativeEventManager eventManager)
    {
        this.config = config;
        this.parameters = parameters;
        this.uiManager = uiManager;
        this.eventManager = eventManager;
        state = stateLoader.Load();
    }

    public virtual int Priority => 0;

    public NarrativeState State => state;

    public NarrativeGraphInfo? CurrentGraph => currentGraph;

    /// <summary>The graph processes started (each completes when its graph ends, or faults alone).</summary>
    public IReadOnlyList<Task> Processes => processes;

    /// <summary>Waits for the overlay, initializes the bus, then starts one process per unfinished graph.</summary>
    public virtual async Task Start()
    {
        await uiManager.Init();
        eventManager.Init();
        foreach (var graph in state.ActiveGraphs.ToList())
        {
            if (graph.currentNode == null) continue;
            processes.Add(StartGraphProcess(graph));
        }
    }

    private async Task StartGraphProcess(NarrativeGraphInfo graph)
    {
        try
        {
            while (!graph.completed.Value && !disposed)
            {
                var node = graph.currentNode;
                if (node == null) break;
                // checked again after every wait: two graphs released in one frame never both become current
                while (currentGraph != null && currentGraph != graph)
                {
                    await Frames.WaitUntil(() => disposed || currentGraph == null || currentGraph == graph);
                    if (disposed) return;
                }
                graph.ActivateCurrentNode();
                await StartNodeProcess(node, graph);
                if (disposed) return;
                graph.GetNextNode();
                state.Save();
                // a finished graph reaches the disk at once: cut off before the next save, it played again from its start
                if (graph.completed.Value) Tarnwick.Game.State.Saves.Instance.Save();
            }
        }
        catch (Exception e)
        {
            // one graph's failure ends its own process only
            Log.Error($"Narrative graph {graph.data.Id} stopped: {e.Message}");
        }
    }

    public virtual async Task StartNodeProcess(NarrativeNodeInfo nodeInfo, NarrativeGraphInfo graph)
    {
        switch (nodeInfo.data)
        {
            case StartNode:
                SetCurrentGraph(graph);
                break;
            case EndNode:
                SetCurrentGraph(null);
                break;
            case UserControlStateNode control:
                uiManager.SetControlState(control);
                break;
            case GamePauseNode pause:
                SetGamePause(pause);
                break;
            case BaseTriggerNode trigger:
                await eventManager.StartWaitToEvent(trigger);
                break;
            case UIElementNode element:
                await eventManager.StartWaitToEvent(element);
                await uiManager.ShowUIElement(element, nodeInfo);
                break;
            case UpdateUIElementNode update:
                await uiManager.UpdateUIElement(update, nodeInfo);
                break;
            case HideAllUIElementsNode:
                uiManager.HideAllUIElements();
                break;
            case StopSkipNode:
                uiManager.SkipOn = false;
                break;
        }
    }

    public void SetCurrentGraph(NarrativeGraphInfo? graph)
    {
        currentGraph = graph;
        if (graph == null) uiManager.SkipOn = false;
    }

    public abstract void SetGamePause(GamePauseNode gamePauseNode);

    public virtual void Tick(float deltaTime) => eventManager.Tick(deltaTime);

    /// <summary>A graph that is the current one when the game quits starts over next time; the section is rebuilt.</summary>
    public virtual void OnAppQuit()
    {
        if (currentGraph != null && !currentGraph.completed.Value) currentGraph.ResetProgress();
        state.Save();
    }

    public bool CheckCustomGameScript() => state.CurrentGraph?.data.CustomGameLoop ?? false;

    public virtual void Dispose()
    {
        disposed = true;
        uiManager.Dispose();
        eventManager.Dispose();
    }
}
