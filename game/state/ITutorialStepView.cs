namespace Tarnwick.Game.State;

/// <summary>The view of a tutorial step: its root component, started with the step right after it is built.</summary>
public interface ITutorialStepView
{
    void Init(TutorialStepInfo step);
}
