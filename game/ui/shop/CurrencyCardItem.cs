using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Ui.DropItems;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>A pack of a currency: its amount with the currency's icon and the pack's picture; bought, the amount flies from the card to its counter.</summary>
public sealed class CurrencyCardItem : ShopCardItemWithSprite
{
    public PaletteKey crystalKey = ShopPalettes.Crystal;
    public PaletteKey goldKey = ShopPalettes.Gold;
    public PaletteKey resourceKey = ShopPalettes.Resource;
    /// <summary>Plating packs wear the scrap packs' colours: both buy the towers' materials, side by side in one shortfall.</summary>
    public PaletteKey defenseResourceKey = ShopPalettes.Resource;

    private DropItemSystemFeature? dropItemFeature;

    /// <summary>The currency of the item's first configured award.</summary>
    public CurrencyType Currency { get; set; }

    public override string AnalyticsSource => string.Format(System.Globalization.CultureInfo.InvariantCulture, "buy_{0}", (shopItem?.data.name ?? string.Empty).ToLowerInvariant());

    public override void Init(ShopItem item)
    {
        Currency = item.data.awards is { Count: > 0 } configured && configured[0] != null ? configured[0].currencyType : CurrencyType.Gold;
        dropItemFeature = GameCore.Kernel.QJGC.IsInternalInitiated ? GameCore.Kernel.QJGC.Features?.GetFeature<DropItemSystemFeature>() : null;
        base.Init(item);
    }

    protected override PaletteKey? GetPaletteData() => awardData?.currencyType switch
    {
        CurrencyType.Gold => goldKey,
        CurrencyType.Crystal => crystalKey,
        CurrencyType.Resource => resourceKey,
        CurrencyType.DefenseResource => defenseResourceKey,
        _ => null,
    };

    protected override void LoadIcons()
    {
        base.LoadIcons();
        var view = valueInfo?.ViewParams;
        var prop = awardData != null ? Services.PropsConfig?.GetCurrencyTypeProp(awardData.currencyType) : null;
        if (view != null && prop != null) SpriteLoads.LoadFor(this, prop.IconAsset, s => view.SetLeftIconSprite(s)).Forget();
    }

    protected override Task<Sprite?> GetIconSprite() => LoadSprite(awardItem?.ViewAsset);

    public override void UpdateView()
    {
        base.UpdateView();
        if (awardData is { } shown) valueInfo?.SetFormatted(() => AmountText(shown.currentValue));
    }

    /// <summary>An amount as the card shows it: whole, with thousands in the short form.</summary>
    public static string AmountText(float value) => GameCore.Util.Formats.AmountUtils.ToPrettyString(Math.Floor(value), false, PurchaseButton.ShortFormat);

    /// <summary>Every award of the pack flies from the card's picture to its counter.</summary>
    protected override void CastPurchaseEffect()
    {
        if (shopItem == null) return;
        var from = icon != null ? icon.Transform.Position : Transform.Position;
        var system = dropItemFeature?.System ?? DropItemSystemExtensions.CurrentSystem;
        system.DropAwardDataList(shopItem.awards.Select(a => (a, new Vector3(from.X, from.Y, 0f))).ToList());
    }
}
