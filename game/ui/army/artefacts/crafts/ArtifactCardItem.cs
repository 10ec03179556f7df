using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army.Artefacts.Crafts;

/// <summary>A card of the forge's list: an icon, a value (nothing fills it yet) and the id it is known by.</summary>
public sealed class ArtifactCardItem : GridItem
{
    public IconViewParams? iconView;
    public TextInfo? value;

    public string Id { get; private set; } = "";

    public void Init(string id)
    {
        Init();
        // the id only names the card: a bare "0".."3" under each card would read as an amount
        Id = id;
    }
}
