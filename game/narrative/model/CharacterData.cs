using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>A narrative character: its name, its plate colour, and the skeleton that shows it with the animation it plays while others speak.</summary>
public sealed class CharacterData : BaseScriptableEntity
{
    public NTextParams titleKey = new();
    public string color = "#FFFFFFFF";
    public string defaultAniKey = "idle";
    public string skeleton = string.Empty;
}
