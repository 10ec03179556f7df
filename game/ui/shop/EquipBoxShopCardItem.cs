using Engine.Assets;
using R3;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>An equipment box for sale: its title and picture, and its information screen.</summary>
public sealed class EquipBoxShopCardItem : ShopCardItemWithSprite
{
    public PointerEvents? infoButton;
    public PaletteKey paletteKey = ShopPalettes.EquipBox;

    private bool infoSubscribed;

    public EquipBoxData? Box => awardData?.EquipBoxData ?? awardItem?.EquipBoxData;

    public override string AnalyticsSource => string.Empty;

    public override void Init(ShopItem item)
    {
        base.Init(item);
        if (!infoSubscribed && infoButton != null)
        {
            infoButton.onClick.Subscribe(this, static (_, c) => c.GoToEquipBoxInfo()).AddTo(Disposables);
            infoSubscribed = true;
        }
    }

    protected override PaletteKey? GetPaletteData() => paletteKey;

    protected override Task<Sprite?> GetIconSprite() => LoadSprite(Box?.iconAsset);

    public override void UpdateView()
    {
        base.UpdateView();
        if (Box != null) valueInfo?.SetLocalizeKey(Box.titleKey.Key);
    }

    public void GoToEquipBoxInfo()
    {
        if (Box != null) Services.Router?.GoTo(RoutLink.equipBoxInfoAlert, Box);
    }
}
