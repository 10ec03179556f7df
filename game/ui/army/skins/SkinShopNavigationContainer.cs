using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army.Hangar;

namespace Tarnwick.Game.Ui.Army.Skins;

/// <summary>The skin screen's arrows: the owned skins, then the skins on sale in their sale order. Choosing one only shows it.</summary>
public sealed class SkinShopNavigationContainer : BaseSkinNavigationContainer
{
    public readonly Subject<DefenseSkinInfo> onSelected = new();

    public override IEnumerable<DefenseSkinInfo> GetSkins()
    {
        var owned = base.GetSkins().Where(s => s.isAvailable.Value).ToList();
        var onSale = SkinSales.Order(SkinSales.Items(Services.ShopManager))
            .Select(i => SkinSales.SkinOf(i, armiesState))
            .Where(s => s != null && !s.isAvailable.Value)
            .Select(s => s!);
        return owned.Concat(onSale);
    }

    public override void SelectSkin(DefenseSkinInfo skin) => onSelected.OnNext(skin);

    public void SetActive(bool state)
    {
        if (SceneObject.ActiveSelf != state) SceneObject.SetActive(state);
    }

    protected override void OnDestroy()
    {
        onSelected.Dispose();
        base.OnDestroy();
    }
}
