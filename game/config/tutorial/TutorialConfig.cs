using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Tutorial;

/// <summary>The document "TutorialConfig": the tutorials and the tutorial events.</summary>
public class TutorialConfig : BaseConfig
{
    public List<TutorialData> tutorials = new();
    public List<TutorialEventData> tutorialEvents = new();

    public TutorialData? GetTutorialData(string? id) => (tutorials ?? new()).FirstOrDefault(t => t != null && t.Id == id);

    public TutorialEventData? GetEventData(int typeId) => (tutorialEvents ?? new()).FirstOrDefault(e => e != null && e.typeId == typeId);
}
