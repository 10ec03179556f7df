/*
 * Describes what one counter or flying icon stands for: an award type, the currency or chest kind
 * that narrows it, and the icon. Each factory sets only the kind its award type uses and leaves
 * the other at its default, so readers branch on awardType first. iconSprite stays null until
 * PreloadAssets has run.
 */
using Engine.Assets;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Kit;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Ui.Shop.Currency;

/// <summary>One counter of the currency bar: what it counts and its icon.</summary>
public sealed class CurrencyViewParams
{
    public CurrencyViewParams(AwardType awardType) => this.awardType = awardType;

    public AwardType awardType;
    public ChestType chestType = ChestType.Common;
    public CurrencyType currencyType = CurrencyType.Gold;
    public Sprite? iconSprite;
    public AssetReference? iconAsset;

    public static CurrencyViewParams ForCurrency(CurrencyType currency, AwardType type = AwardType.Currency) =>
        new(type) { currencyType = currency, iconAsset = new AssetReference(ArtKeys.Currency(currency)) };

    public static CurrencyViewParams ForChest(ChestType chest, string iconKey) =>
        new(AwardType.Chest) { chestType = chest, iconAsset = new AssetReference(iconKey) };

    /// <summary>Loads the icon once; the sprite stays with the parameters.</summary>
    public async Task PreloadAssets()
    {
        // Without a valid reference the sprite stays null, and CustomDropItemViewBuilder then
        // draws the drop transparent.
        if (iconSprite != null || iconAsset == null || !iconAsset.RuntimeKeyIsValid()) return;
        iconSprite = await Addressables.LoadAssetAsync<Sprite>(iconAsset.AssetGUID);
    }
}
