namespace Tarnwick.Game.Config;

/// <summary>The shop's tuning, parsed from the backend file "shop_config.json".</summary>
public class ShopConfig : BaseConfiguration
{
    public const string FileName = "shop_config.json";

    public UnitShopData unitShopData = new();
}
