using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Tutorial;

/// <summary>The document "TutorialConfig": the tutorials and the tutorial events (and the authoring tools' screen records and state).</summary>
public class TutorialConfig : BaseConfig
{
    public List<TutorialData> tutorials = new();
    public List<TutorialEventData> tutorialEvents = new();
    public List<CanvasData> canvasDatas = new();
    public int lastEventKey;
    public bool eventsListOn = true;
    public bool builderParamsOn = true;

    public TutorialData? GetTutorialData(string? id) => (tutorials ?? new()).FirstOrDefault(t => t != null && t.Id == id);

    public TutorialEventData? GetEventData(int typeId) => (tutorialEvents ?? new()).FirstOrDefault(e => e != null && e.typeId == typeId);

    public TutorialEventData? GetEventData(TutorialEvent tutorialEvent) => (tutorialEvents ?? new()).FirstOrDefault(e => e != null && e.eventType == tutorialEvent);

    /// <summary>The screen record of the class with this assembly-qualified name (exact text), or none.</summary>
    public CanvasData? GetCanvasData(string? canvasTypeName) =>
        (canvasDatas ?? new()).FirstOrDefault(c => c != null && string.Equals(c.assemblyName, canvasTypeName, StringComparison.Ordinal));
}
