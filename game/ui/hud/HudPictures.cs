using Engine.Core;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>Pictures and colours of the deck's cards, some of which arrive later than the card changes.</summary>
public static class HudPictures
{
    /// <summary>
    /// The unit's damage kind on a card: its icon, loaded, and its colour on the icon and both
    /// backgrounds. A picture that arrives when <paramref name="stillCurrent"/> says the card moved on
    /// is dropped; the icon stays hidden until its picture is there. Without a property entry for
    /// the kind, the generated damage icon and the kind's palette item serve.
    /// </summary>
    public static void LoadDamageSprite(BaseContainer card, UnitInfo unit, IconViewParams? icon, IconViewParams? background1, IconViewParams? background2,
        Func<bool> stillCurrent)
    {
        var entry = card.PropsConfig?.GetDamageTypeProp(unit.unitType);
        string kind = UnitTypeUtils.GetDamageType(unit.unitType).ToString().ToUpperInvariant();
        string paletteKey = entry != null && !string.IsNullOrEmpty(entry.PaletteKey) ? entry.PaletteKey : "DAMAGE_" + kind;
        var iconAsset = entry?.IconAsset is { } asset && asset.RuntimeKeyIsValid() ? asset : new AssetReference("placeholder/icon/damage-" + kind.ToLowerInvariant());
        icon?.SetPaletteKey(paletteKey);
        background1?.SetPaletteKey(paletteKey);
        background2?.SetPaletteKey(paletteKey);
        if (icon == null) return;
        icon.SceneObject.SetActive(false);
        SpriteLoads.LoadFor(icon, iconAsset, sprite =>
        {
            if (!stillCurrent()) return;
            icon.SetIconSprite(sprite);
            icon.SceneObject.SetActive(true);
        }).Forget();
    }

    /// <summary>The palette item of a unit's rarity: its property entry's, else the kit's rarity item.</summary>
    public static string RarityPalette(PropsConfig? props, Rarity rarity)
    {
        var entry = props?.GetUnitRarityTypeProp(rarity);
        return entry != null && !string.IsNullOrEmpty(entry.PaletteKey) ? entry.PaletteKey : AwardCard.RarityPalette(rarity);
    }
}
