using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Tutorial;

/// <summary>One tutorial: its steps in order and what it waits for.</summary>
public class TutorialData : BaseEntity
{
    public bool isOn = true;
    public string tutorialName = "";
    public List<TutorialStepData> steps = new();
    public TutorialData? awaitTutorial;
    public TutorialEventData? awaitEvent;
    public TutorialEventData? resetEvent;
    public bool skipStepIfNotFirst;
    public int skipStepCount;
}
