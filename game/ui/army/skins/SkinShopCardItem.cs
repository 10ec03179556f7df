using R3;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop;

namespace Tarnwick.Game.Ui.Army.Skins;

/// <summary>A skin on sale: its preview, title and price; the info button opens the skin's screen. A skin bought for real money counts as seen.</summary>
public sealed class SkinShopCardItem : ShopCardItemWithSkeleton<BlueprintSkinPreset>
{
    public PointerEvents? infoButton;
    public PaletteKey realKey = new(ShopPalettes.DefenseResource);
    public PaletteKey crystalKey = new(ShopPalettes.ChestLegend);

    private DefenseSkinInfo? skinInfo;

    public DefenseSkinInfo? SkinInfo => skinInfo;

    public override string AnalyticsSource => string.Empty;

    public override void Init(ShopItem item)
    {
        base.Init(item);
        skinInfo = SkinSales.SkinOf(item, Services.GameState?.armiesState);
        valueInfo?.SetLocalizeKey(awardData?.SkinPreset?.TitleKey, true);
        infoButton?.onClick.Subscribe(this, static (_, c) => c.GoToSkinInfo()).AddTo(initDisp);
        realPurchaseButton?.OnPurchased.Subscribe(this, static (_, c) => c.ViewedDefenseSkin()).AddTo(initDisp);
    }

    public void ViewedDefenseSkin()
    {
        if (skinInfo != null) Services.GameState?.armiesState.ViewedDefenseSkin(skinInfo);
    }

    public void GoToSkinInfo() => Services.Router?.GoTo(RoutLink.skinItemInfo, skinInfo);

    // the keys cross over as the palette document names them
    protected override PaletteKey? GetPaletteData() => shopItem?.data.realPurchaseOn == true ? crystalKey : realKey;

    protected override Task<BlueprintSkinPreset?> GetAsset() => Task.FromResult(awardData?.SkinPreset);
}
