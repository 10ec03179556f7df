using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>A row of stars: the first <c>rarityCount</c> lit in the palette item's enabled colour, the rest in its disabled one.</summary>
public sealed class RarityIndicator : BaseContainer
{
    public List<Image> icons = new();
    public const string StarsPalette = "RARITY_STARS";

    public string iconPaletteKey = StarsPalette;
    public ColorType enableType = ColorType.Icon_1;
    public ColorType disableType = ColorType.Icon_2;

    public void Init(int rarityCount)
    {
        InitContainer();
        var item = Palettes.Item(iconPaletteKey, Services.Palette ?? Palettes.Document);
        if (item == null) return;
        for (int i = 0; i < icons.Count; i++)
            if (icons[i] != null) icons[i].Color = item.GetColor(i < rarityCount ? enableType : disableType);
    }
}
