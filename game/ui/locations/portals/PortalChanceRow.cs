using Engine.Core;
using Tarnwick.Game.Config;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Util.Formats;
using CultureInfo = System.Globalization.CultureInfo;

namespace Tarnwick.Game.Ui.Locations.Portals;

/// <summary>One rarity's row of the portal information: its colour, its name and its share of the roll.</summary>
public sealed class PortalChanceRow : Component
{
    public SurfaceViewParams? swatch;
    public TextInfo? rarityName;
    public TextInfo? share;

    public void Show(Rarity rarity, float percent)
    {
        swatch?.SetPaletteKey(AwardCard.RarityPalette(rarity));
        rarityName?.SetLocalizeKey("UI_props/UNIT" + rarity.ToString().ToUpperInvariant() + "_VALUE");
        share?.SetValue(AmountUtils.Shown(percent, "0.#") + "%");
    }
}
