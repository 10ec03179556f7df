using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>
/// A narrative character: its name, its plate colour, and the skeleton that shows it with the
/// animation it plays while others speak (a sprite character shows still pictures instead).
/// </summary>
public class CharacterData : BaseScriptableEntity
{
    public NTextParams titleKey = new();
    public NTextParams descKey = new();
    public string backgroundColor = "#FFFFFFFF";
    public string color = "#FFFFFFFF";
    public string defaultAniKey = "idle";
    public string skeleton = string.Empty;
}
