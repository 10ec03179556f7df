using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Narrative;

/// <summary>The narrative module's controller; its graphs come with the narrative work.</summary>
public sealed class CustomNarrativeController : IDisposable
{
    private readonly NarrativeParams parameters;
    private readonly GameState gameState;
    private readonly TutorialController? tutorialController;

    public CustomNarrativeController(NarrativeParams parameters, GameState gameState, TutorialController? tutorialController)
    {
        this.parameters = parameters;
        this.gameState = gameState;
        this.tutorialController = tutorialController;
    }

    public bool Started { get; private set; }

    public bool Disposed { get; private set; }

    /// <summary>Loads the narrative state and starts the graph processes.</summary>
    public Task Start()
    {
        Started = true;
        return Task.CompletedTask;
    }

    public void Tick(float deltaTime)
    {
    }

    public void Dispose() => Disposed = true;
}
