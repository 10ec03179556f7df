using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>
/// A narrative character: its name, its plate colour and the animation or picture it shows while
/// others speak. Its record type (sprite or skeleton) chooses the view that draws it.
/// </summary>
public abstract class CharacterData : BaseScriptableEntity
{
    public NTextParams titleKey = new();
    public NTextParams descKey = new();
    public string backgroundColor = "#FFFFFFFF";
    public string color = "#FFFFFFFF";
    public string defaultAniKey = "idle";
}
