using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Config.Tutorial;

/// <summary>One step of a tutorial.</summary>
public class TutorialStepData
{
    public string entityId = "";
    public bool saveOn;
    public bool resetOn;
    public bool ignoreCompleteState;
    public bool goToLastCompleteStep;
    public TutorialEventData? awaitEvent;
    public TutorialEventData? completeEvent;
    public string? initMember;
    public string? completeMember;
    public string? targetMember;
    public AssetReference? tutorialAsset;
}
