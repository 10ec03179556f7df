using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Util.Reflection;

namespace Tarnwick.Game.Config.Tutorial;

/// <summary>One step of a tutorial: its target screen, the marked members it starts, completes and points at, and its view.</summary>
public class TutorialStepData
{
    public string entityId = "";
    public string stepName = "";
    public bool saveOn;
    public bool resetOn = true;
    public bool ignoreCompleteState;
    public bool goToLastCompleteStep;
    public TutorialEventData? awaitEvent;
    public TutorialEventData? completeEvent;

    /// <summary>The assembly-qualified name of the target screen's class, compared by exact text.</summary>
    public string targetCanvasTypeName = "";
    public MemberData? initMember;
    public MemberData? completeMember;
    public MemberData? targetMember;
    public bool worldToScreenConvert;
    public AssetReference? tutorialAsset;
    public bool startTimerOn;

    /// <summary>Milliseconds before the view shows; -1 means a second.</summary>
    public int startTime = -1;
    public bool pauseOn;

    public int StartDelay => startTime < 0 ? 1000 : startTime;
}
