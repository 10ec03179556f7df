using Engine.Core;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army.Artefacts;

/// <summary>An artefact's two tags: its rarity (no icon) and its faction (its icon loaded after the row is filled).</summary>
public static class ArtefactTags
{
    public static void Fill(TagContainer? container, List<TagParams> tags, PropsConfig? props, EquipInfo equip)
    {
        tags.Clear();
        // a rarity the display document has no entry for still gets its tag, from the army's rarity texts and colours
        if (props?.GetUnitRarityTypeProp(equip.data.rarity) is { } rarity) Add(tags, rarity, false);
        else tags.Add(new TagParams(RarityContainer.KeyPrefix + equip.data.rarity.ToString().ToUpperInvariant(), AwardCard.RarityPalette(equip.data.rarity)));
        Add(tags, props?.GetEquipFactionProp(equip.data.faction), true);
        container?.Init(tags);
    }

    private static void Add(List<TagParams> tags, PropParams? prop, bool usePropIcon)
    {
        if (prop == null) return;
        var tag = new TagParams(prop);
        tags.Add(tag);
        if (usePropIcon) tag.LoadIcon().Forget();
    }
}
