/*
 * Colours a unit's rarity label and its background surfaces with one palette, taking palette and
 * text from the display entry where it has them and otherwise deriving them from the rarity.
 */
using Engine.Core;
using Tarnwick.Game.Config;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>A unit's rarity as a coloured label.</summary>
public sealed class RarityContainer : Component
{
    // Not a constant: a prefix of keys named per rarity.
    public static readonly string KeyPrefix = "UI_army/RARITY_";

    public TextInfo? rarityInfo;
    public List<SurfaceViewParams> backgroung = new();

    public void Init(Rarity rarity, PropsConfig? viewConfig)
    {
        var entry = viewConfig?.GetUnitRarityTypeProp(rarity);
        string palette = entry?.PaletteKey is { Length: > 0 } key ? key : AwardCard.RarityPalette(rarity);
        if (rarityInfo != null)
        {
            // The suffix is written directly as the label's value; without one the label gets a
            // localization key, the prefix plus the upper-cased rarity name.
            if (!string.IsNullOrEmpty(entry?.UpgradeTextSuffix)) rarityInfo.SetValue(entry.UpgradeTextSuffix);
            else rarityInfo.SetLocalizeKey(KeyPrefix + rarity.ToString().ToUpperInvariant());
            rarityInfo.ViewParams?.SetPaletteKey(palette);
        }
        foreach (var surface in backgroung) surface.SetPaletteKey(palette);
    }
}
