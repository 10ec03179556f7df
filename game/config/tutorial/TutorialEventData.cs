namespace Tarnwick.Game.Config.Tutorial;

/// <summary>One tutorial event: its kind, its id in the save, and whether its happening is remembered.</summary>
public class TutorialEventData
{
    public bool saveOn;
    public TutorialEvent eventType;
    public TutorialEventKind type;
    public int typeId;
    public string? typeKey;
}
