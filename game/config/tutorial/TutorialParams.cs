namespace Tarnwick.Game.Config.Tutorial;

/// <summary>Tutorial settings of the authoring tools; the running game reads none of them.</summary>
public sealed class TutorialParams
{
    public bool tutorialOn;
    public int defaultStartTime;
    public bool autoCompleteOn;
    public int autoCompleteTime;
}
