namespace Tarnwick.Game.Narrative.Model;

/// <summary>A dialogue element with its cast of characters (by id).</summary>
public sealed class DialogComponent : BaseUIComponent
{
    public List<string> characters = new();
}
