namespace Tarnwick.Game.Narrative;

/// <summary>The older marks of screen members for the tutorial's authoring tools; the steps resolve members by the narrative marks instead.</summary>
public abstract class TutorialAttribute : Attribute
{
}
