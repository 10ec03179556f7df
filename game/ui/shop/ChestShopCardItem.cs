/*
 * Shows a shop item as a chest card and opens the screens that go with it. Init runs again
 * whenever the section re-uses the card, and the overrides give the base class the chest's
 * palette, picture and title. An info click leads to the chest's information, a completed purchase
 * to its award list.
 */
using Engine.Assets;
using Engine.Core;
using R3;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Loot;
using Tarnwick.Game.Ui.Router;
using Rarity = Tarnwick.Game.Config.Rarity;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>A chest for sale: its title, picture and rarity colours; bought, it shows what the chest held.</summary>
public sealed class ChestShopCardItem : ShopCardItemWithSprite
{
    public IconViewParams? gradient;
    public PointerEvents? infoButton;
    public SceneObject? legendShadow;
    public PaletteKey rareKey = ShopPalettes.ChestRare;
    public PaletteKey epicKey = ShopPalettes.ChestEpic;
    public PaletteKey legendKey = ShopPalettes.ChestLegend;

    private bool infoSubscribed;

    /// <summary>
    /// The chest of awardData wins over that of awardItem; with neither it is null, so readers
    /// check it first.
    /// </summary>
    public ChestData? Chest => awardData?.ChestData ?? awardItem?.ChestData;

    /// <summary>
    /// Lowercased without regard to the device's culture: the name "Rare" gives "buy_chest_rare".
    /// </summary>
    public override string AnalyticsSource => string.Format(System.Globalization.CultureInfo.InvariantCulture, "buy_chest_{0}", (shopItem?.data.name ?? string.Empty).ToLowerInvariant());

    public override void Init(ShopItem item)
    {
        base.Init(item);
        if (legendShadow != null) legendShadow.SetActive(Chest?.rarity == Rarity.Legend);
        // Init can run many times on one card; without the flag each run would add a subscription
        // and one click would open the information repeatedly.
        if (!infoSubscribed && infoButton != null)
        {
            infoButton.onClick.Subscribe(this, static (_, c) => c.GoToChestInfo()).AddTo(Disposables);
            infoSubscribed = true;
        }
    }

    protected override PaletteKey? GetPaletteData()
    {
        // Real-money sale is tested before rarity, so a Rare chest sold that way takes legendKey,
        // not rareKey.
        if (shopItem?.data.realPurchaseOn == true) return legendKey;
        return Chest?.rarity == Rarity.Rare ? rareKey : epicKey;
    }

    protected override void SetPalette(PaletteKey? palette)
    {
        base.SetPalette(palette);
        if (palette != null) gradient?.SetPaletteKey(palette.Key);
    }

    protected override Task<Sprite?> GetIconSprite() => LoadSprite(Chest?.iconAsset);

    public override void UpdateView()
    {
        base.UpdateView();
        if (Chest != null) valueInfo?.SetLocalizeKey(Chest.chestTitle.Key);
    }

    /// <summary>Opens the chest's information with the player's global level.</summary>
    public void GoToChestInfo()
    {
        if (Chest == null) return;
        Services.Router?.GoTo(RoutLink.chestInfo, Chest, Services.GameState?.mapState.GlobalLevel ?? 0);
    }

    protected override void PurchasedEvent()
    {
        base.PurchasedEvent();
        var chest = Chest;
        if (chest == null) return;
        Services.Router?.GoTo(RoutLink.awardList, AwardListInfo.OfChest(chest));
    }
}
