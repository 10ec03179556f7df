namespace Tarnwick.Game.Config;

public class NarrativeParams
{
    /// <summary>Narrative and tutorial on.</summary>
    public bool isOn;
}
