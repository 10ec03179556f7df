using Engine.Core;
using Engine.Reactive;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Narrative;

/// <summary>
/// The tutorial's controller in the core scene. It runs no tutorial steps: it records that it was
/// initialized and counts its ticks and resets.
/// </summary>
public sealed class TutorialController : Component
{
    public bool Initialized { get; private set; }

    public int Ticks { get; private set; }

    public int Resets { get; private set; }

    public void Init(AnalyticsManager? analyticsManager, GameState gameState) => Initialized = true;

    /// <summary>Shows or hides the current step's pointer for the current screen.</summary>
    public void Tick() => Ticks++;

    /// <summary>
    /// Raises a tutorial event from anywhere: publishes <see cref="TutorialMsg"/> on the process-wide
    /// broker, which reaches its subscribers at once; with nobody listening nothing happens.
    /// </summary>
    public static void CastEvent(TutorialEvent eventType) => MessageBroker.Default.Publish(TutorialMsg.Create(eventType, null, null));

    /// <summary>Resets the running tutorial's progress; nothing when none runs.</summary>
    public void ResetCurrentTutorial() => Resets++;
}
